using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>
/// The bag as the controller names it: every value here lives in <see cref="Bag"/> (the slots, selection, hand,
/// ammunition and saved record) and is only read through; slot numbers 0–8 address the bag and 10 and up the
/// open chest, so one set of numbers serves both panels (9 is never a slot).
/// </summary>
public sealed partial class Player_Ctrl
{
    public const int ChestSlotBase = 10;

    private Bag? _bag;
    private SlotStrip? _strip;
    private ItemSlots? _chest;

    /// <summary>The player's bag: the one writer of its slots and flags.</summary>
    public Bag Bag
    {
        get
        {
            if (_bag == null) CreateBag();
            return _bag!;
        }
    }

    /// <summary>The bag strip and chest slots of the display; they redraw themselves when a slot changes.</summary>
    public SlotStrip Strip
    {
        get
        {
            if (_bag == null) CreateBag();
            return _strip!;
        }
    }

    // The strip listens from the bag's first moment, so no change goes undrawn.
    private void CreateBag()
    {
        _bag = new Bag(host.Log);
        _strip = new SlotStrip(host, _bag.Slots, () => _ui);
    }

    /// <summary>The nine bag slots; an empty slot holds an item with ID 0.</summary>
    public ItemSlots bag_info => Bag.Slots;
    /// <summary>The open chest's slots (entries 10 and up); empty while no chest is open.</summary>
    public IReadOnlyList<ContainedItem> box_info => _chest ?? (IReadOnlyList<ContainedItem>)Array.Empty<ContainedItem>();
    public ContainedItem curSlot => Bag.curSlot;
    public int selectedSlot => Bag.selectedSlot;
    public int equippedSlot => Bag.equippedSlot;
    public int ammoSlot => Bag.ammoSlot;
    public int ammoCount => Bag.ammoCount;
    public int draggedSlot => Bag.draggedSlot;
    public int prevItemsQtty => Bag.prevItemsQtty;
    public bool bagOpened => Bag.bagOpened;
    public bool splitItem => Bag.splitItem;
    public bool loadingSlots => Bag.loadingSlots;

    public int GetEmptySlot() => Bag.GetEmptySlot();
    public int GetTotalBagItemCount() => Bag.GetTotalBagItemCount();
    public bool RemoveItem(int itemID, int amount, bool checkOnly) => Bag.RemoveItem(itemID, amount, checkOnly);

    /// <summary>Shows a row of chest slots in the chest panel (null: none); <see cref="OpenContainer"/> passes its chest's.</summary>
    public void ShowChestSlots(ItemSlots? chest)
    {
        _chest = chest;
        Strip.ShowChest(chest);
    }

    /// <summary>The item in a slot number: 0–8 the bag, 10 and up the open chest; null for no slot.</summary>
    public ContainedItem? ItemAt(int slot) => RowOf(slot)?[slot];

    /// <summary>The row that holds a slot number (both rows keep the panels' numbers); null for no slot.</summary>
    private ItemSlots? RowOf(int slot)
    {
        if (slot >= 0 && slot < Bag.Slots.Length) return Bag.Slots;
        return _chest != null && slot >= ChestSlotBase && _chest.IsSlot(slot) ? _chest : null;
    }

    internal SlotView? ViewOf(int slot) => Strip.ViewOf(slot);

    /// <summary>Redraws one slot from its item.</summary>
    public void DrawSlot(int slot) => Strip.Redraw(slot);

    /// <summary>The durability bar: weapons that do not stack, and the map, mallet and fuel.</summary>
    public void ToggleItemHp(ContainedItem curItem, SlotView? curUiSlot) => SlotStrip.ToggleItemHp(curItem, curUiSlot);

    /// <summary>Empties a bag slot (unequipping it first) or a slot of the open chest.</summary>
    public void ClearSlot(int slotNum)
    {
        var row = RowOf(slotNum);
        if (row == null) return;
        if (row == Bag.Slots && (Bag.Slots[slotNum].equipped || equippedSlot == slotNum)) Unequip();
        row.Clear(slotNum);
        StoreOpenChest(slotNum, slotNum);
    }

    /// <summary>Takes units off a slot of the bag or the open chest; an emptied slot is cleared.</summary>
    public void TakeFromSlot(int slot, int units)
    {
        var row = RowOf(slot);
        if (row != null && row.Take(slot, units) <= 0) ClearSlot(slot);
    }

    /// <summary>Clears every bag slot (the tutorial takes the bag away).</summary>
    public void ClearBag()
    {
        for (int i = 0; i < Bag.Slots.Length; i++) ClearSlot(i);
    }

    /// <summary>Hands the bag to the session (the tutorial's parent carries it).</summary>
    public void ShareBag()
    {
        if (gCtrl != null) gCtrl.tempBag = Bag.Slots;
    }

    /// <summary>Writes the bag and its per-slot nickname and DNA keys to the store.</summary>
    public void SaveBag()
    {
        string saved = Bag.Save(host.Prefs);
        if (gCtrl != null) gCtrl.pSlots = saved;
    }

    /// <summary>Fills the bag from a saved string and re-equips the saved slot quietly (docs/bag.md).</summary>
    public void LoadBag(string? slots)
    {
        Bag.SetLoading(true);
        int held = Bag.Load(host.Prefs, slots, ItemInfo);
        if (held >= 0)
        {
            SelectSlot(held);
            UseItem();
        }
        Bag.SetLoading(false);
    }

    /// <summary>The item's catalogue row, or null for an ID the catalogue does not have.</summary>
    private string[]? ItemInfo(int id)
    {
        var list = gCtrl?.itemL ?? host.Scene.FindObjectOfType<Item_List>();
        if (list == null || id < 0 || id >= list.list_item.Items.Length) return null;
        return list.GetItemInfo(id);
    }
}
