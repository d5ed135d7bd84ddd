using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>Opening the bag and drawing its slots: picture, count, durability, equipped and selection marks.</summary>
public sealed partial class Player_Ctrl
{
    private bool _actionPanelForBag;

    /// <summary>Opens or closes the bag (the bag button, the Tab key, and other systems).</summary>
    [Callable]
    public void ToggleInventory()
    {
        if (stunned) return;
        bagOpened = !bagOpened;
        if (bagOpened && gCtrl != null && gCtrl.MenuOpened) gCtrl.ToggleMenu();
        _ui?.gObj_ui[HudRole.BagPanel]?.SetActive(bagOpened);
        if (!hostile) _ui?.gObj_ui[HudRole.EquippedItemButton]?.SetActive(bagOpened);
        if (bagOpened)
        {
            for (int i = 0; i < bag_info.Length; i++) DrawSlot(i);
            if (equippedSlot >= 0 && bag_info[equippedSlot].name == "Mallet") Unequip();
            _ui?.gObj_ui[HudRole.Vendor]?.SetActive(false);
            PlayBagSound("Audio/sfx_bagOpen");
        }
        else
        {
            if (_ui != null)
                foreach (var v in _ui.bagSlots) v?.selectedMark.SetActive(false);
            ShowActionButtons(false);
            _ui?.gObj_ui[HudRole.BlueprintStrip]?.SetActive(false);
            ShowTargetInfo(false, 0);
            if (showMap) HideMap();
            PlayBagSound("Audio/sfx_bagClose");
            CloseChestOnly();
            _ui?.gObj_ui[HudRole.Cloner]?.SetActive(false);
            if (draggedSlot >= 0 && draggedSlot <= 8) DragItemEnded();
        }
        if (gCtrl != null && !gCtrl.joined && gCtrl.curLocation == -1)
        {
            if (bagOpened && gCtrl.questStage == 1) gCtrl.QuestCheck("mallet", bag_info);
            else if (!bagOpened && gCtrl.questStage == 2) gCtrl.QuestCheck("weapon", bag_info);
        }
    }

    /// <summary>The item in a slot number: 0–8 the bag, 10 and up the open chest; null for no slot.</summary>
    public ContainedItem? ItemAt(int slot)
    {
        if (slot >= 0 && slot < bag_info.Length) return bag_info[slot];
        if (slot >= ChestSlotBase && slot < box_info.Length) return box_info[slot];
        return null;
    }

    private void SetItemAt(int slot, ContainedItem it)
    {
        if (slot >= 0 && slot < bag_info.Length) bag_info[slot] = it;
        else if (slot >= ChestSlotBase && slot < box_info.Length) box_info[slot] = it;
    }

    internal SlotView? ViewOf(int slot)
    {
        if (_ui == null) return null;
        if (slot >= 0 && slot < UiMgr.BagSlots) return _ui.bagSlots[slot];
        int c = slot - ChestSlotBase;
        return c >= 0 && c < _ui.chestSlots.Count ? _ui.chestSlots[c] : null;
    }

    /// <summary>Redraws one slot from its item.</summary>
    public void DrawSlot(int slot)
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
        v.picture.sprite = host.Assets.Sprite("Sprites/img_item_" + it.name);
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
    public void ToggleItemHp(ContainedItem curItem, SlotView? curUiSlot)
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

    private void SetAmmoText(int n)
    {
        if (_ui?.tmps[0] != null) _ui.tmps[0]!.text = n.ToString(CultureInfo.InvariantCulture);
    }

    private void ClearAmmoText()
    {
        if (_ui?.tmps[0] != null) _ui.tmps[0]!.text = "";
    }

    /// <summary>
    /// The two action buttons sit in the action panel; a bag slot borrows the panel with only its picture
    /// and the buttons showing, and gives it back when the buttons go.
    /// </summary>
    private void ShowActionButtons(bool show)
    {
        if (_ui == null) return;
        _ui.gObj_ui[HudRole.FirstActionButton]?.SetActive(show);
        _ui.gObj_ui[HudRole.SecondActionButton]?.SetActive(show);
        var panel = _ui.gObj_ui[HudRole.ActionPanel];
        if (panel == null) return;
        if (show && !panel.activeSelf)
        {
            _ui.gObj_ui.SetActive(false, HudRole.FullNotice, HudRole.ProductSlot, HudRole.FuelBar, HudRole.ActionButton, HudRole.AllyViews);
            if (_ui.imgs[6] != null) _ui.imgs[6]!.transform.parent?.gameObject.SetActive(false);
            panel.SetActive(true);
            _actionPanelForBag = true;
        }
        else if (!show && _actionPanelForBag)
        {
            panel.SetActive(false);
            if (_ui.imgs[6] != null) _ui.imgs[6]!.transform.parent?.gameObject.SetActive(true);
            _actionPanelForBag = false;
        }
        if (show && _ui.imgs[1] != null)
        {
            _ui.imgs[1]!.sprite = curSlot.isEmpty ? null : host.Assets.Sprite("Sprites/img_item_" + curSlot.name);
            _ui.imgs[1]!.enabled = !curSlot.isEmpty;
        }
    }

    private static void SetLabel(SceneObject? button, string text)
    {
        var t = button?.GetComponentInChildren<Text>(true);
        if (t != null) t.text = text;
    }
}
