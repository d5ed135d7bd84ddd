using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>
/// The bag strip and the open chest's slots on the heads-up display: each slot's picture, count, durability bar
/// and equipped mark, redrawn whenever its row reports a change. Bag slots are 0–8, chest slots 10 and up.
/// </summary>
public sealed class SlotStrip
{
    private readonly GameHost _host;
    private readonly Func<UiMgr?> _ui;
    private readonly ItemSlots _bag;
    private readonly Action<int> _draw;
    private ItemSlots? _chest;

    /// <summary>Listens to the bag from now on; the display is looked up on each draw (it may come later).</summary>
    public SlotStrip(GameHost host, ItemSlots bag, Func<UiMgr?> ui)
    {
        _host = host;
        _bag = bag;
        _ui = ui;
        _draw = Draw;
        _bag.Changed += _draw;
    }

    /// <summary>The chest whose slots the panel shows (null: none); only that one is listened to.</summary>
    public void ShowChest(ItemSlots? chest)
    {
        if (_chest == chest) return;
        if (_chest != null) _chest.Changed -= _draw;
        _chest = chest;
        if (chest != null) chest.Changed += _draw;
    }

    public SlotView? ViewOf(int slot)
    {
        var ui = _ui();
        if (ui == null) return null;
        if (slot >= 0 && slot < UiMgr.BagSlots) return ui.bagSlots[slot];
        int c = slot - Player_Ctrl.ChestSlotBase;
        return c >= 0 && c < ui.chestSlots.Count ? ui.chestSlots[c] : null;
    }

    private ContainedItem? ItemAt(int slot)
    {
        if (slot >= 0 && slot < _bag.Length) return _bag[slot];
        return _chest != null && slot >= Player_Ctrl.ChestSlotBase && _chest.IsSlot(slot) ? _chest[slot] : null;
    }

    /// <summary>Redraws one slot from its item; a slot that was emptied also loses its selection mark.</summary>
    private void Draw(int slot)
    {
        Redraw(slot);
        var it = ItemAt(slot);
        if (it != null && it.isEmpty) ViewOf(slot)?.selectedMark.SetActive(false);
    }

    /// <summary>Draws one slot from its item as it is now.</summary>
    public void Redraw(int slot)
    {
        var v = ViewOf(slot);
        var it = ItemAt(slot);
        if (v == null || it == null) return;
        if (it.isEmpty)
        {
            v.picture.sprite = null;
            v.picture.enabled = false;
            v.count.text = "";
            v.equippedMark.SetActive(false);
            ToggleItemHp(it, v);
            return;
        }
        v.picture.sprite = _host.Assets.Sprite("Sprites/img_item_" + it.name);
        v.picture.color = Color.white;
        v.picture.enabled = true;
        v.count.text = CountText(it);
        v.equippedMark.SetActive(slot <= 8 && it.equipped);
        ToggleItemHp(it, v);
    }

    /// <summary>Stacks show their count; a single tool or weapon shows none.</summary>
    private static string CountText(ContainedItem it) =>
        it.quantity < 1 || (it.quantity == 1 && !it.isStackable) ? "" : it.quantity.ToString(CultureInfo.InvariantCulture);

    /// <summary>The durability bar: weapons that do not stack, and the map, mallet and fuel.</summary>
    public static void ToggleItemHp(ContainedItem curItem, SlotView? curUiSlot)
    {
        if (curUiSlot == null) return;
        var bar = curUiSlot.durability.transform.parent?.gameObject;
        bool show = !curItem.isEmpty &&
                    ((curItem.type <= ItemType.Ranged && curItem.stackable == InfoText.False)
                     || curItem.name is "Map" or "Mallet" or "Fuel");
        bar?.SetActive(show);
        if (!show) return;
        int pct = curItem.hp_base == 0 ? 0 : Math.Min(curItem.hp, curItem.hp_base) * 100 / curItem.hp_base;
        curUiSlot.durability.fillAmount = Math.Max(pct, 0) / 100f;
    }
}
