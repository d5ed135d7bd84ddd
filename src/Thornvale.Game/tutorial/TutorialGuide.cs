using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// Between the lines, the next thing to do is always shown: the marker over where to go, the hand on what to
/// tap, and a short caption beside the hand. Worked out every frame from what is on the screen, so a player who
/// opens the wrong panel or walks off is led back.
/// </summary>
internal sealed class TutorialGuide
{
    public const string PickUpHint = "Tap Pick up", BagHint = "Open the bag", CloseBagHint = "Close the bag",
        MalletHint = "Tap the mallet", UseHint = "Tap Use", SpikesHint = "Tap the spikes",
        PlaceHint = "Now tap the marked ground", BuildHint = "Tap Build", FightHint = "Tap to get ready to fight",
        StrikeHint = "Tap the undead to strike", StonesHint = "Tap the stones", ThrowHint = "Tap Use to hold them";
    /// <summary>How near the spikes' spot the player stands before building (the mallet reaches 1 unit).</summary>
    public const float BuildReach = 0.95f;

    private readonly ConvoMgr _m;

    private readonly CastDefence _defence;

    public TutorialGuide(ConvoMgr m)
    {
        _m = m;
        _defence = new CastDefence(m);
    }

    private Game_Ctrl Gc => _m.Gc;
    private TutorialProps Props => _m.Props;

    /// <summary>Set when the bag was closed holding a weapon: the fight is coming.</summary>
    public bool armed;

    public void Frame()
    {
        var gc = Gc;
        var pc = gc.pCtrl;
        if (pc == null || gc.curLocation != -1 || gc.tutorialEneded) return;
        if (_m.Ui.gObj_ui[HudRole.Conversation]?.activeSelf == true) return; // the line shows its own
        switch (gc.questStage)
        {
            case 1: Gather(pc); break;
            case 2 when !armed: Arm(pc); break;
            case 2: case 3: case 4: Fight(pc); break;
        }
    }

    private void Gather(Player_Ctrl pc)
    {
        if (!Props.SpikesSpotShown)
        {
            Collect(pc, ItemId.Wood);
            return;
        }
        var spot = Props.SpikesSpot;
        Props.ShowMarker(spot, "spikeSpot");
        var ui = _m.Ui;
        if (pc.building) Props.PointHand(ui.Element("buildConfirm"), BuildHint);
        else if (ui.gObj_ui[HudRole.BlueprintStrip]?.activeSelf == true)
        {
            if (pc.selectedDecoID == DecoId.Spikes) Props.PointHandAtWorld(spot, PlaceHint);
            else Props.PointHand(Props.SpikesBlueprint(), SpikesHint);
        }
        else if (Vector2.Distance(pc.transform.position2, spot) > BuildReach) Props.HideHand();
        else if (!pc.bagOpened) Props.PointHand(ui.gObj_ui[HudRole.BagButton], BagHint);
        else
        {
            int mallet = SlotOf(pc, ItemId.Mallet);
            var use = ui.gObj_ui[HudRole.FirstActionButton];
            if (mallet >= 0 && pc.selectedSlot == mallet && use is { activeInHierarchy: true }) Props.PointHand(use, UseHint);
            else if (mallet >= 0) Props.PointHand(ui.bagSlots[mallet]?.gameObject, MalletHint);
        }
    }

    private void Arm(Player_Ctrl pc)
    {
        if (SlotOf(pc, ItemId.Stone) < 0)
        {
            Collect(pc, ItemId.Stone);
            return;
        }
        Props.HideMarker();
        var ui = _m.Ui;
        int stones = SlotOf(pc, ItemId.Stone);
        // The stones go in the hand, to be thrown over the spikes; then the bag is closed and the evening comes.
        if (!pc.bagOpened) Props.PointHand(ui.gObj_ui[HudRole.BagButton], pc.equippedSlot == stones ? CloseBagHint : BagHint);
        else if (pc.equippedSlot == stones) Props.PointHand(ui.gObj_ui[HudRole.BagButton], CloseBagHint);
        else
        {
            var use = ui.gObj_ui[HudRole.FirstActionButton];
            if (pc.selectedSlot == stones && use is { activeInHierarchy: true }) Props.PointHand(use, ThrowHint);
            else Props.PointHand(ui.bagSlots[stones]?.gameObject, StonesHint);
        }
    }

    /// <summary>The marker over the pile asked for until the player stands on it, then the hand on Pick up.</summary>
    private void Collect(Player_Ctrl pc, int id)
    {
        var button = _m.Ui.btn_pickUp;
        if (button != null && button.gameObject.activeInHierarchy && pc.inspectedItem?.ID == id)
        {
            Props.HideMarker();
            Props.PointHand(button.gameObject, PickUpHint);
            return;
        }
        Props.HideHand();
        // Over the pile asked for: the stones lie beside the wood, and one standing by the wood may not reach them.
        Props.ShowMarker(Props.PileOf(id), "woodpile");
    }

    private void Fight(Player_Ctrl pc)
    {
        _defence.Frame(Foes());
        var foe = NearestFoe(pc.transform.position2);
        if (!pc.hostile)
        {
            Props.PointHand(_m.Ui.gObj_ui[HudRole.CombatModeButton], FightHint);
            if (foe == null) Props.HideMarker();
            return;
        }
        Props.HideHand();
        // Close by, the undead to strike; otherwise the place beside Dion and Fiona behind the spikes, where
        // the three hold the line together instead of the newcomer running out alone.
        float reach = HoldsThrown(pc) ? ThrowReach : StrikeReach;
        if (foe != null && Vector2.Distance(foe.transform.position2, pc.transform.position2) < reach) Props.ShowMarker(foe.transform.position2, "foe");
        else Props.ShowMarker(HoldAt, "hold");
    }

    /// <summary>Where the player stands in the fight: between Dion and Fiona (not behind them, in their line of fire), behind the spikes.</summary>
    public static readonly Vector2 HoldAt = new(0, 3.8f);
    public const float StrikeReach = 1.8f, ThrowReach = 5f;

    private static bool HoldsThrown(Player_Ctrl pc) =>
        pc.equippedSlot >= 0 && pc.equippedSlot < pc.bag_info.Length && !pc.bag_info[pc.equippedSlot].isEmpty
        && pc.bag_info[pc.equippedSlot].type == ItemType.Ranged;

    /// <summary>What the stage asks the player to pick up (0: nothing), so the pick-up names it first.</summary>
    public int WantedItem()
    {
        var gc = Gc;
        if (gc.curLocation != -1 || gc.tutorialEneded) return 0;
        if (gc.questStage == 1 && !Props.SpikesSpotShown) return ItemId.Wood;
        if (gc.questStage == 2 && !armed) return ItemId.Stone;
        return 0;
    }

    private readonly List<Entity_Mgr> _foes = new();

    /// <summary>The living undead and snatchers of the tutorial map.</summary>
    private List<Entity_Mgr> Foes()
    {
        _foes.Clear();
        var group = Gc.t_mobGroup;
        if (group == null) return _foes;
        for (int i = 0; i < group.childCount; i++)
        {
            var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em == null || em.isHidden || em.dying || em.hp <= 0 || !em.gameObject.activeInHierarchy) continue;
            if (em.ID == MobId.Zombie || em.ID == MobId.Snatcher) _foes.Add(em);
        }
        return _foes;
    }

    private Entity_Mgr? NearestFoe(Vector2 from)
    {
        Entity_Mgr? best = null;
        float bestD = float.MaxValue;
        foreach (var em in Foes())
        {
            float d = Vector2.Distance(from, em.transform.position2);
            if (d < bestD) { bestD = d; best = em; }
        }
        return best;
    }

    private static int SlotOf(Player_Ctrl pc, int id)
    {
        for (int i = 0; i < UI.UiMgr.BagSlots && i < pc.bag_info.Length; i++)
            if (!pc.bag_info[i].isEmpty && pc.bag_info[i].ID == id) return i;
        return -1;
    }
}
