using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>
/// Piles on the ground and items the game hands over, on their way into the bag: a pick-up settles the pile's
/// count, tops up the bag's stacks and takes a free slot; the pick-up button names one pile in reach.
/// </summary>
public sealed partial class Player_Ctrl
{
    /// <summary>Piles in pick-up reach, and the one the pick-up button names.</summary>
    public readonly List<Loot_Mgr> nearbyLoot = new();
    public Loot_Mgr? inspectedItem { get; private set; }
    public Loot_Mgr? tempLoot { get; private set; }

    /// <summary>Puts the inspected pile into the bag; the pick-up button passes true.</summary>
    [Callable]
    public void ObtainItem(bool pickedUp)
    {
        if (pickedUp && nearbyLoot.Count == 0)
            Log.Info("debug: nothing to pick up (empty nearbyLoot)");
        else
        {
            // The hand-over pile is never in reach: a press always takes a pile that is.
            if (pickedUp && (inspectedItem == null || !nearbyLoot.Contains(inspectedItem))) inspectedItem = nearbyLoot[0];
            if (inspectedItem != null) Obtain(inspectedItem, pickedUp);
            Bag.NoteTotal();
            // Picking up puts things into bag slots too: the tutorial counts the wood gathered this way.
            if (gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1) gCtrl.QuestCheck("woods", bag_info.Snapshot());
        }
        if (nearbyLoot.Count == 0) TogglePickUpBtn(false);
    }

    private void Obtain(Loot_Mgr loot, bool pickedUp)
    {
        // Another peer's pile is asked for; it arrives in the bag if this player is first.
        if (pickedUp && loot.ClaimFromOriginal()) return;
        if (!loot.stackable && GetEmptySlot() < 0)
        {
            if (GetTotalBagItemCount() == prevItemsQtty) BagIsFull();
            return;
        }
        var info = ItemInfo(loot.ID);
        if (info == null)
        {
            Log.Warning($"Can't take item ID:{loot.ID}: it is not in the catalogue.");
            return;
        }
        var kind = new ContainedItem();
        kind.FillFromInfo(info);
        int limit = ItemSlots.StackLimit(kind.kg);
        SettleCount(loot, kind, pickedUp ? limit : loot.Count);

        if (loot.stackable)
        {
            if (splitItem) Bag.SetSplit(false);
            else if (MergeIntoStacks(loot, limit, pickedUp)) return;
        }
        if (loot.Count <= 0) return;

        if (GetEmptySlot() < 0)
        {
            if (GetTotalBagItemCount() == prevItemsQtty) BagIsFull();
            return;
        }
        var slot = new ContainedItem();
        slot.FillFromInfo(info);
        slot.ID = loot.ID;
        slot.quantity = loot.Count;
        slot.hp = loot.hp;
        if (slot.ID == ItemId.Dna) slot.dna = CleanSampleDna(loot.dnaData);
        if (!string.IsNullOrEmpty(loot.nckName)) slot.nickname = loot.nckName;
        Bag.Fill(slot);
        loot.Count -= slot.quantity;
        RefreshAmmoCounterFor(slot.ID);
        if (pickedUp) loot.Decay();
        // A handed-over heap larger than one record can hold goes to the ground rather than vanishing.
        else if (loot.Count > 0) p_info?.CreateLoot(false, loot.ID, loot.Count, loot.hp, loot.dnaData, loot.nckName);
        // A pile that went away already handed the button on to the next one.
        if (nearbyLoot.Contains(loot)) ChooseLoot(false);
        PlayBagSound("Audio/sfx_bag");
        if (slot.ID == ItemId.Flamer) host.Prefs.SetInt(SaveKeys.HadFlamer, 1);
        if (slot.ID == ItemId.Katana) host.Prefs.SetInt(SaveKeys.HadKatana, 1);
    }

    /// <summary>Cuts or rolls the pile's count before it goes in.</summary>
    private void SettleCount(Loot_Mgr loot, ContainedItem kind, int cap)
    {
        if (loot.Count > 1)
        {
            if (!loot.stackable && loot.ID != ItemId.Dna) loot.Count = 1;
            else if (loot.Count > cap) loot.Count = cap;
        }
        else if (loot.Count == 0)
        {
            loot.Count = LootAmount.Roll(Random, loot.ID, kind, loot.stackable, cap);
        }
    }

    /// <summary>Tops up stacks of the same item; true when the whole pile went in.</summary>
    private bool MergeIntoStacks(Loot_Mgr loot, int limit, bool pickedUp)
    {
        loot.Count = Bag.Stack(loot.ID, loot.Count, limit, out bool heldTopped);
        if (heldTopped) SetAmmoText(ammoCount);
        if (loot.Count > 0) return false;
        RefreshAmmoCounterFor(loot.ID);
        if (pickedUp) loot.Decay();
        return true;
    }

    /// <summary>Ammunition for the weapon in hand shows its new total at once.</summary>
    private void RefreshAmmoCounterFor(int itemId)
    {
        if (equippedSlot < 0 || equippedSlot > 8) return;
        var eq = bag_info[equippedSlot];
        if (eq.ID + 1 == itemId && !eq.isStackable)
        {
            var found = ScanAmmo(itemId);
            Bag.SetAmmo(found[0] >= 0 ? found[0] : ammoSlot, found[1]);
            SetAmmoText(ammoCount);
        }
    }

    private void BagIsFull()
    {
        ChooseLoot(false);
        _ui?.gObj_ui[HudRole.BagFullNotice]?.SetActive(true);
        PlayBagSound("Audio/sfx_denied");
    }

    /// <summary>
    /// A sample picked from a body loses its "zom"/"new" mark; a zombie's oversized body is brought back
    /// to human size so a clone of it fits the colony.
    /// </summary>
    private string CleanSampleDna(string? dna)
    {
        dna ??= "";
        if (!Loot_Mgr.IsCorpseSample(dna)) return dna;
        bool zombie = dna.StartsWith("zom", StringComparison.Ordinal);
        dna = dna[3..];
        if (zombie && dna.Length == 33 && int.TryParse(dna.AsSpan(30, 3), out int g) && g > 100)
        {
            int human = (g - 100) / 2 + 100;
            Log.Info($"converted zombie dna size({g:D3}) to human size({human:D3})");
            dna = dna[..30] + human.ToString("D3", CultureInfo.InvariantCulture);
        }
        return dna;
    }

    /// <summary>Hands an item to the player: into the bag, or onto the ground when no slot is free.</summary>
    public void AddItem(int id, int qtty, int h, string dna, string nckN)
    {
        var info = ItemInfo(id);
        if (info == null || id <= 0)
        {
            Log.Warning($"Can't hand over item ID:{id}: it is not in the catalogue.");
            return;
        }
        if (GetEmptySlot() < 0)
        {
            Bag.SetSplit(false);
            p_info?.CreateLoot(false, id, qtty, h, dna, nckN);
            return;
        }
        var carrier = TempLoot();
        carrier.ID = id;
        carrier.Count = qtty;
        carrier.hp = h;
        carrier.stackable = info.stackable;
        carrier.dnaData = dna ?? "";
        carrier.nckName = nckN ?? "";
        var before = inspectedItem;
        inspectedItem = carrier;
        ObtainItem(false);
        // What the pick-up button named stays named, as long as it is still in reach.
        if (inspectedItem == carrier) inspectedItem = before != null && nearbyLoot.Contains(before) ? before : null;
    }

    private Loot_Mgr TempLoot()
    {
        if (tempLoot != null) return tempLoot;
        var o = new SceneObject(host, "tempLoot", transform);
        o.SetActive(false);
        tempLoot = o.AddComponent<Loot_Mgr>();
        tempLoot.tempMode = true;
        return tempLoot;
    }

    private void PlayBagSound(string path)
    {
        var clip = host.Assets.Clip(path);
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    /// <summary>A pile came into reach (add) or left it.</summary>
    public void InspectItem(Loot_Mgr loot, bool add)
    {
        if (add)
        {
            if (!nearbyLoot.Contains(loot)) nearbyLoot.Add(loot);
        }
        else
        {
            if (nearbyLoot.Count > 1 && inspectedItem == loot) ChooseLoot(false);
            nearbyLoot.Remove(loot);
            if (inspectedItem == loot) inspectedItem = null;
        }
        if (nearbyLoot.Count == 1)
        {
            inspectedItem = nearbyLoot[0];
            LabelPickUp(inspectedItem);
            ShowLootArrows(false);
        }
        else
        {
            ShowLootArrows(nearbyLoot.Count > 1);
            // What the tutorial asks for is offered first, before whatever else lies there.
            int wanted = gCtrl?.TutorialWants ?? 0;
            var first = wanted > 0 ? nearbyLoot.Find(l => l.ID == wanted) : null;
            if (nearbyLoot.Count > 1 && (first != null ? inspectedItem != first : inspectedItem == null || !nearbyLoot.Contains(inspectedItem)))
            {
                inspectedItem = first ?? nearbyLoot[0];
                LabelPickUp(inspectedItem);
            }
        }
    }

    /// <summary>Steps the pick-up button to the next (or previous) pile in reach.</summary>
    [Callable]
    public void ChooseLoot(bool previous)
    {
        int n = nearbyLoot.Count;
        if (n == 0) return;
        if (n == 1) ShowLootArrows(false);
        int at = inspectedItem == null ? -1 : nearbyLoot.IndexOf(inspectedItem);
        int next = ((at + (previous ? -1 : 1)) % n + n) % n;
        inspectedItem = nearbyLoot[next];
        LabelPickUp(inspectedItem);
    }

    [Callable] public void ChooseNextLoot() => ChooseLoot(false);
    [Callable] public void ChoosePreviousLoot() => ChooseLoot(true);

    /// <summary>Shows or hides the pick-up button (and drops the bag-full notice).</summary>
    public void TogglePickUpBtn(bool show)
    {
        _ui?.gObj_ui[HudRole.BagFullNotice]?.SetActive(false);
        PickUpButton()?.gameObject.SetActive(show);
    }

    /// <summary>"Name (xCount)"; an unrolled stack reads "??" and an unrolled single "1".</summary>
    public static string PickUpLabel(Loot_Mgr loot)
    {
        string count = loot.Count == 0 ? (loot.stackable ? "??" : "1") : loot.Count.ToString(CultureInfo.InvariantCulture);
        return loot.lootName + " (x" + count + ")";
    }

    private void LabelPickUp(Loot_Mgr loot)
    {
        var t = PickUpButton()?.gameObject.GetComponentInChildren<Text>(true);
        if (t != null) t.text = PickUpLabel(loot);
    }

    private Button? PickUpButton() => btn_pickUp ??= _ui?.btn_pickUp;

    private void ShowLootArrows(bool show)
    {
        _ui?.gObj_ui[HudRole.PreviousLootArrow]?.SetActive(show);
        _ui?.gObj_ui[HudRole.NextLootArrow]?.SetActive(show);
    }
}
