using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>
/// The bag: nine slots (0–8) that stack by weight. Slots 10 and up address the open chest, so one set of
/// slot numbers serves both panels; 9 is never a slot.
/// </summary>
public sealed partial class Player_Ctrl
{
    public const int ChestSlotBase = 10;
    public const int MaxStack = 99;

    /// <summary>The nine bag slots; an empty slot holds an item with ID 0.</summary>
    public ContainedItem[] bag_info = NewBag();
    /// <summary>The open chest's slots (entries 10 and up); empty while no chest is open.</summary>
    public ContainedItem[] box_info = [];
    /// <summary>The selected slot's item, as the action panel shows it.</summary>
    public ContainedItem curSlot = new();
    /// <summary>Piles in pick-up reach, and the one the pick-up button names.</summary>
    public readonly List<Loot_Mgr> nearbyLoot = new();
    public Loot_Mgr? inspectedItem, tempLoot;
    /// <summary>The map's campfire markers, while the map is open.</summary>
    public readonly List<RectTransform> uiCampfrs = new();

    private static ContainedItem[] NewBag()
    {
        var b = new ContainedItem[UI.UiMgr.BagSlots];
        for (int i = 0; i < b.Length; i++) b[i] = new ContainedItem();
        return b;
    }

    /// <summary>How many units of an item share a slot: 10 / kg in single precision, at most 99.</summary>
    public static int StackLimit(float kg)
    {
        float per = 10f / kg;
        if (float.IsNaN(per) || per >= MaxStack) return MaxStack;
        return per <= 0 ? 0 : (int)MathF.Floor(per);
    }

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
            prevItemsQtty = GetTotalBagItemCount();
            // Picking up puts things into bag slots too: the tutorial counts the wood gathered this way.
            if (gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1) gCtrl.QuestCheck("woods", bag_info);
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
        int limit = StackLimit(kind.kg);
        SettleCount(loot, kind, pickedUp ? limit : loot.Count);

        if (loot.stackable)
        {
            if (splitItem) splitItem = false;
            else if (MergeIntoStacks(loot, limit, pickedUp)) return;
        }
        if (loot.Count <= 0) return;

        int e = GetEmptySlot();
        if (e < 0)
        {
            if (GetTotalBagItemCount() == prevItemsQtty) BagIsFull();
            return;
        }
        var slot = new ContainedItem();
        slot.FillFromInfo(info);
        slot.ID = loot.ID;
        slot.quantity = Math.Min(loot.Count, MaxStack);
        slot.hp = loot.hp;
        if (slot.ID == ItemId.Dna) slot.dna = CleanSampleDna(loot.dnaData);
        if (!string.IsNullOrEmpty(loot.nckName)) slot.nickname = loot.nckName;
        bag_info[e] = slot;
        loot.Count -= slot.quantity;
        RefreshAmmoCounterFor(slot.ID);
        DrawSlot(e);
        if (pickedUp) loot.Decay();
        // A handed-over heap larger than one record can hold goes to the ground rather than vanishing.
        else if (loot.Count > 0) p_info?.CreateLoot(false, loot.ID, loot.Count, loot.hp, loot.dnaData, loot.nckName);
        // A pile that went away already handed the button on to the next one.
        if (nearbyLoot.Contains(loot)) ChooseLoot(false);
        PlayBagSound("Audio/sfx_bag");
        if (slot.ID == ItemId.Flamer) host.Prefs.SetInt("pFlamer", 1);
        if (slot.ID == ItemId.Katana) host.Prefs.SetInt("pKatana", 1);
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
            if (!loot.stackable) { loot.Count = 1; return; }
            int e;
            if (kind.type == ItemType.Ammo)
            {
                int r = Random.Range(2, Math.Max(3, 8 - Math.Min(4, (int)(kind.kg * 4))));
                e = Div(cap, r);
                if (loot.ID >= 10) e = Div(e, kind.value);
            }
            else if (kind.type == ItemType.Food) e = Div(cap, kind.value * Random.Range(3, 6));
            else e = cap;
            loot.Count = Random.Range(1, Math.Max(2, e + 1));
        }
    }

    private static int Div(int a, int b) => b == 0 ? 0 : a / b;

    /// <summary>Tops up stacks of the same item; true when the whole pile went in.</summary>
    private bool MergeIntoStacks(Loot_Mgr loot, int limit, bool pickedUp)
    {
        for (int i = 0; i < bag_info.Length && loot.Count > 0; i++)
        {
            var s = bag_info[i];
            if (s.ID != loot.ID) continue;
            int total = s.quantity + loot.Count;
            // A stack is filled up to the limit and never shrunk to make room.
            int kept = Math.Max(s.quantity, Math.Min(total, limit));
            s.quantity = kept;
            loot.Count = total - kept;
            DrawSlot(i);
            if (s.equipped) { ammoCount = s.quantity; SetAmmoText(ammoCount); }
        }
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
            ammoSlot = found[0] >= 0 ? found[0] : ammoSlot;
            ammoCount = found[1];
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
            dna = dna[..30] + human.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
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
            splitItem = false;
            p_info?.CreateLoot(false, id, qtty, h, dna, nckN);
            return;
        }
        var carrier = TempLoot();
        carrier.ID = id;
        carrier.Count = qtty;
        carrier.hp = h;
        carrier.stackable = info[4] != InfoText.False;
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

    /// <summary>The item's catalogue row, or null for an ID the catalogue does not have.</summary>
    private string[]? ItemInfo(int id)
    {
        var list = gCtrl?.itemL ?? host.Scene.FindObjectOfType<Item_List>();
        if (list == null || id < 0 || id >= list.list_item.Items.Length) return null;
        return list.GetItemInfo(id);
    }

    private void PlayBagSound(string path)
    {
        var clip = host.Assets.Clip(path);
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
