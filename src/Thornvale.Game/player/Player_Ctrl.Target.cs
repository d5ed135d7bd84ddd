using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>
/// A tap on the world: what lies under the pointer becomes the target and the target panel shows it; a tap on
/// nothing (or while the game runs at another speed) clears it. What the panel shows is the panel's own
/// (<see cref="UI.TargetPanel"/>); the player only says what it is about.
/// </summary>
public sealed partial class Player_Ctrl
{
    private const float TapProbe = 0.001f;
    // perf: one list for every tap's overlap query
    private readonly List<Collider2D> _tapHits = new();
    private readonly List<Loot.PickUpArea> _tapPiles = new();
    /// <summary>Loot on the ground the panel shows (apart from the loot the pick-up button names).</summary>
    public Loot_Mgr? tappedLoot;
    private bool _showingTappedLoot;

    /// <summary>Picks the target under the pointer; called from the end of a press that was a tap on the world.</summary>
    private void TapWorld(Vector2 screen)
    {
        if (cam == null) return;
        Vector2 world = cam.ScreenToWorldPoint(screen);
        var picked = Time.timeScale == 1f ? PickAt(world) : null;
        if (picked == null) { ClearTarget(); Orders.ClearSelection(); return; }
        T_target = picked.transform;
        var tapped = picked.GetComponent<Entity_Mgr>();
        if (tapped?.alyMgr != null && tapped.alyMgr.enabled && gCtrl?.curLocation != -1) Orders.TapAlly(tapped);
        else Orders.ClearSelection();
        if (picked.GetComponent<Entity_Mgr>() is { } em) TapEntity(em);
        else if (picked.GetComponent<Loot_Mgr>() is { } loot) TapLoot(loot);
    }

    /// <summary>A tap on the world puts away the map, the blueprint strip, the vendor and an idle mallet.</summary>
    private void TapClosesPanels()
    {
        if (scrolling || building) return;
        if (showMap) HideMap();
        _ui?.gObj_ui[HudRole.BlueprintStrip]?.SetActive(false);
        _ui?.gObj_ui[HudRole.Vendor]?.SetActive(false);
        if (equippedSlot >= 0 && EquippedItemId() == Data.ItemId.Mallet) Unequip();
    }

    /// <summary>The tapped thing: an entity (other than a hidden one) before loot; among equals the one whose centre is nearest.</summary>
    private Component? PickAt(Vector2 world)
    {
        var physics = host.Physics;
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = true; // a light's area, a bed's outline
        try { physics.OverlapCircleAll(world, TapProbe, _tapHits); }
        finally { physics.queriesHitTriggers = triggers; }
        Component? best = null;
        int bestRank = int.MaxValue;
        float bestDis = float.MaxValue;
        foreach (var c in _tapHits)
        {
            if (c == null || !c.gameObject.activeInHierarchy) continue;
            Component? what = EntityOf(c);
            int rank = 0;
            if (what == null) { what = c.GetComponent<Loot_Mgr>(); rank = 1; }
            if (what == null) continue;
            if (what is Entity_Mgr em && (em.isHidden || em.ID < 0)) continue;
            if (c.isTrigger) rank += 2; // a light's area should not hide the deco under it
            float d = Vector2.DistanceSquared(what.transform.position2, world);
            if (rank < bestRank || (rank == bestRank && d < bestDis)) { best = what; bestRank = rank; bestDis = d; }
        }
        _tapHits.Clear();
        // Piles are not in the physics; a pile ranks as a trigger did, under anything solid.
        Loot.LootGrid.Of(host).Overlapping(world, TapProbe, _tapPiles);
        foreach (var a in _tapPiles)
        {
            if (a.pile is not { } pile || !a.gameObject.activeInHierarchy) continue;
            float d = Vector2.DistanceSquared(pile.transform.position2, world);
            if (3 < bestRank || (bestRank == 3 && d < bestDis)) { best = pile; bestRank = 3; bestDis = d; }
        }
        _tapPiles.Clear();
        return best;
    }

    /// <summary>The collider's entity or, for a gate's leaf (one child carrying the gate behaviour), the gate's.</summary>
    private static Entity_Mgr? EntityOf(Collider2D c)
    {
        var em = c.GetComponent<Entity_Mgr>() ?? c.GetComponent<GateEnMgr>()?.gateEm;
        if (em != null) return em;
        var t = c.transform;
        if (t.childCount != 1) return null;
        return t.GetChild(0).gameObject.GetComponent<GateEnMgr>()?.gateEm;
    }

    private void TapEntity(Entity_Mgr em)
    {
        if (repairing && t_info != null && t_info != em) FinishRepair();
        t_info = em;
        T_target = em.transform;
        tappedLoot = null;
        _ui?.gObj_ui[HudRole.ProductSlot]?.SetActive(false);
        if (decoPanel?.target != em) decoPanel?.Close(); // the action panel follows the tapped deco
        if (em.deco && p_info != null && em.decoType == 0 && InReach(em))
        {
            if (Decos.FuelLight.Opens(em)) ShowFuelDuration(em);
            if (_ui?.rt_ui[HudRect.RepairPanel] == null || !_ui.rt_ui[HudRect.RepairPanel]!.gameObject.activeSelf) em.RepairOrUpgrade(p_info);
        }
        ShowTargetInfo(true, 0);
    }

    public bool InReach(Entity_Mgr em) =>
        Vector2.Distance(em.transform.position2, transform.position2) <= (em.decoType == 2 ? ChestReach : Math.Max(em.reachDis, ChestReach));

    /// <summary>Loot on the ground shows as an item; its nickname can be read but not changed from afar.</summary>
    private void TapLoot(Loot_Mgr loot)
    {
        t_info = null;
        tappedLoot = loot;
        _showingTappedLoot = true;
        try { ShowTargetInfo(true, 1); }
        finally { _showingTappedLoot = false; }
    }

    /// <summary>The answer "noFetch": the target colonist's fetch slot is emptied and its record says so.</summary>
    [Callable]
    public void ClearFetchSlot()
    {
        var ally = t_info;
        if (ally?.alyMgr == null || ally.inventory.Length == 0) return;
        ally.inventory[0] = new Data.ContainedItem();
        ally.SaveInventory();
    }

    /// <summary>Forgets the target and hides the panel (also the clear button's action).</summary>
    [Callable]
    public void ClearTarget()
    {
        T_target = null;
        t_info = null;
        tappedLoot = null;
        ShowTargetInfo(false, 0);
        _ui?.rt_ui[HudRect.OwnershipPrompt]?.gameObject.SetActive(false);
        decoPanel?.Close();
    }

    // ---- the target panel (it owns what it shows) ----

    private UI.TargetPanel? _targetPanel;
    private UI.TargetPanel? targetPanel => _targetPanel ??= _ui?.GetComponent<UI.TargetPanel>();

    /// <summary>What the target panel shows: 0 entity, 1 item, 2 blueprint.</summary>
    public int infoType => targetPanel?.infoType ?? UI.TargetPanel.InfoEntity;

    /// <summary>Shows (and fills) or hides the target panel.</summary>
    public void ShowTargetInfo(bool showInfo, int type)
    {
        // Any other call for an item panel is about a bag or chest slot.
        if (type == UI.TargetPanel.InfoItem && !_showingTappedLoot) tappedLoot = null;
        targetPanel?.Show(this, showInfo, type);
    }

    private void TargetPanelFrame() => targetPanel?.Refresh(this);

    /// <summary>The name field's end of editing (it also ends a stun).</summary>
    [Callable]
    public void RenameTargetInfo()
    {
        stunned = false;
        targetPanel?.Rename(this);
    }

    /// <summary>An item in the bag or an open chest takes a nickname (empty: loses it), stored at once.</summary>
    internal void SetNickname(Data.ContainedItem item, string nick)
    {
        // The item is the selected slot's (ItemAt(selectedSlot)): its row renames it and redraws it.
        RowOf(selectedSlot)?.SetNickname(selectedSlot, nick.Length == 0 ? null : nick);
        if (selectedSlot >= 0 && selectedSlot <= 8) SaveBag();
        // A chest slot's nickname is stored as it is given, like every other change to the chest.
        else if (selectedSlot >= ChestSlotBase) StoreOpenChest(selectedSlot, selectedSlot);
        Log.Info(nick.Length == 0 ? $"The {item.name} lost its nickname." : $"The {item.name} is now called {nick}.");
    }

    // ---- the action panel on a deco, and the cloner's slots (their owners do the work) ----

    private DecoFeeder? _feeder;
    private DecoFeeder feeder => _feeder ??= new DecoFeeder(this);
    private UI.DecoActionPanel? decoPanel => _ui?.GetComponent<UI.DecoActionPanel>();

    /// <summary>Opens the action panel on a lit fire, smelter or cloner.</summary>
    public void ShowFuelDuration(Entity_Mgr tInfo) => decoPanel?.ShowFuelDuration(tInfo);

    /// <summary>The dragged bag slot was dropped on the action panel's drop slot.</summary>
    public void Refuel() { if (decoPanel?.target is { } em) feeder.Refuel(em, draggedSlot); }

    /// <summary>The product slot was tapped.</summary>
    public void CompleteSmelt() { if (decoPanel?.target is { } em) feeder.CompleteSmelt(em); }

    /// <summary>"noSmelt": the smelter that asked drops its unfinished product.</summary>
    [Callable] public void ClearSmelt() => feeder.ClearSmelt();

    public void ClonerStoreSample(int slot) => gCtrl?.ClonerItemIn(slot);
    public void ClonerExtractSample(int slot) => gCtrl?.ClonerItemOut(slot);
}
