/*
 * Toggles the bag panel and keeps the rest of the HUD in step with it. ToggleInventory flips the
 * opened state first, and its later steps branch on the new value: opening redraws the slots,
 * while closing takes down what depends on the bag, such as the buttons, map, chest and a running
 * drag. SelectSlot sets the labels and then calls ShowActionButtons, which may borrow the shared
 * action panel; a flag records the loan until the buttons are hidden.
 */
using System.Globalization;
using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>Opening and closing the bag, the ammunition counter and the two action buttons under a selected slot.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>
    /// True only while ShowActionButtons itself opened the action panel, so hiding the buttons
    /// never closes a panel that was already open for something else.
    /// </summary>
    private bool _actionPanelForBag;

    /// <summary>Opens or closes the bag (the bag button, the Tab key, and other systems).</summary>
    [Callable]
    public void ToggleInventory()
    {
        if (stunned) return;
        Bag.SetOpened(!bagOpened);
        if (bagOpened && gCtrl != null && gCtrl.MenuOpened) gCtrl.ToggleMenu();
        _ui?.gObj_ui[HudRole.BagPanel]?.SetActive(bagOpened);
        if (!hostile) _ui?.gObj_ui[HudRole.EquippedItemButton]?.SetActive(bagOpened);
        if (bagOpened)
        {
            for (int i = 0; i < bag_info.Length; i++) DrawSlot(i);
            // Using the Mallet from the bag equips it and shows the blueprints; opening the bag
            // again takes it out of the hand.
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
            // Slots 0 to 8 belong to the bag, so a drag begun there ends with it; a chest slot's
            // drag is not ended by this line.
            if (draggedSlot >= 0 && draggedSlot <= 8) DragItemEnded();
        }
        if (gCtrl != null && !gCtrl.joined && gCtrl.curLocation == -1)
        {
            if (bagOpened && gCtrl.questStage == 1) gCtrl.QuestCheck("mallet", bag_info.Snapshot());
            else if (!bagOpened && gCtrl.questStage == 2) gCtrl.QuestCheck("weapon", bag_info.Snapshot());
        }
    }

    private void SetAmmoText(int n)
    {
        if (_ui?.tmps[HudText.Ammo] != null) _ui.tmps[HudText.Ammo]!.text = n.ToString(CultureInfo.InvariantCulture);
    }

    private void ClearAmmoText()
    {
        if (_ui?.tmps[HudText.Ammo] != null) _ui.tmps[HudText.Ammo]!.text = "";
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
        // Selecting a second filled slot finds the panel active and skips this branch, but the
        // flag stays true, so one hide still returns the panel.
        if (show && !panel.activeSelf)
        {
            _ui.gObj_ui.SetActive(false, HudRole.FullNotice, HudRole.ProductSlot, HudRole.FuelBar, HudRole.ActionButton, HudRole.AllyViews);
            if (_ui.imgs[HudImage.DropPicture] != null) _ui.imgs[HudImage.DropPicture]!.transform.parent?.gameObject.SetActive(false);
            panel.SetActive(true);
            _actionPanelForBag = true;
        }
        else if (!show && _actionPanelForBag)
        {
            panel.SetActive(false);
            if (_ui.imgs[HudImage.DropPicture] != null) _ui.imgs[HudImage.DropPicture]!.transform.parent?.gameObject.SetActive(true);
            _actionPanelForBag = false;
        }
        // Runs on every show, even with the panel already open, because the selected slot may have
        // changed.
        if (show && _ui.imgs[HudImage.ActionPicture] != null)
        {
            _ui.imgs[HudImage.ActionPicture]!.sprite = curSlot.isEmpty ? null : host.Assets.Sprite("Sprites/img_item_" + curSlot.name);
            _ui.imgs[HudImage.ActionPicture]!.enabled = !curSlot.isEmpty;
        }
    }

    private static void SetLabel(SceneObject? button, string text)
    {
        // SelectSlot labels the buttons before showing them, so the text may still be inactive
        // here.
        var t = button?.GetComponentInChildren<Text>(true);
        if (t != null) t.text = text;
    }
}
