using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Selecting slots and dragging items between bag and chest slots.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>Selects a bag slot (0–8) or a chest slot (10 and up) and labels the two action buttons.</summary>
    public void SelectSlot(int slotNum)
    {
        var it = ItemAt(slotNum);
        if (it == null) return;
        ViewOf(selectedSlot < 0 ? 0 : selectedSlot)?.selectedMark.SetActive(false);
        ViewOf(slotNum)?.selectedMark.SetActive(true);
        Bag.Select(slotNum, it);
        if (it.isEmpty)
        {
            ShowTargetInfo(false, 1);
            ShowActionButtons(false);
        }
        else
        {
            if (_ui?.gObj_ui[HudRole.Cloner] == null || !_ui.gObj_ui[HudRole.Cloner]!.activeSelf) { T_target = null; t_info = null; }
            ShowTargetInfo(true, 1);
            if (slotNum <= 8)
            {
                bool usable = it.type <= ItemType.Ranged || it.type == ItemType.Food || it.quantity == 1;
                firstActionLabel = usable ? LabelUse : LabelTake1;
                secondActionLabel = LabelDrop;
            }
            else
            {
                firstActionLabel = LabelTake1;
                secondActionLabel = LabelTakeHalf;
            }
            SetLabel(_ui?.gObj_ui[HudRole.FirstActionButton], firstActionLabel);
            SetLabel(_ui?.gObj_ui[HudRole.SecondActionButton], secondActionLabel);
            ShowActionButtons(true);
            _ui?.gObj_ui[HudRole.BlueprintStrip]?.SetActive(false);
        }
        PlayBagSound("Audio/sfx_ui_select");
        if (slotNum <= 8 && gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1)
            gCtrl.QuestCheck(it.ID == ItemId.Mallet ? "build" : "mallet", bag_info.Snapshot());
    }

    /// <summary>The bag's strip began to scroll: the end of this press leaves the panels open.</summary>
    [Callable]
    public void DragStarted() => scrolling = true;

    /// <summary>A bag slot is being dragged: its picture goes pale and the drag picture follows the pointer.</summary>
    public void DragItemInBag(int slotNum)
    {
        var it = ItemAt(slotNum);
        if (draggedSlot < 0 && it != null && !it.isEmpty)
        {
            Bag.StartDrag(slotNum);
            var v = ViewOf(slotNum);
            if (v != null) v.picture.color = new Color(1, 1, 1, 0);
            var ghost = _ui?.rt_slotDragged;
            if (ghost != null)
            {
                var img = ghost.GetComponent<Image>();
                if (img != null && v != null) img.sprite = v.picture.sprite;
                ghost.gameObject.SetActive(true);
            }
            if (_ui?.imgs[HudImage.ActionPicture] != null) _ui.imgs[HudImage.ActionPicture]!.raycastTarget = false;
        }
        // Following the pointer is the display's own work (it moves the drag picture every drag event).
    }

    /// <summary>Drops the dragged item on another slot: move, swap, merge stacks or join two worn items.</summary>
    public void DropItemInNewSlot(int newSlot)
    {
        if (draggedSlot < 0 || newSlot == draggedSlot) return;
        int from = draggedSlot;
        var fromRow = RowOf(from);
        var toRow = RowOf(newSlot);
        if (fromRow == null || toRow == null) return;
        int oldAmmo = ammoSlot;
        bool wasEquipped = equippedSlot == from;
        bool targetWasEquipped = equippedSlot == newSlot;

        var how = fromRow.MoveTo(toRow, from, newSlot);
        if (how == SlotMove.Joined) PlayBagSound("Audio/sfx_merge");
        var displaced = fromRow[from];
        FollowEquipment(fromRow, toRow, from, newSlot, wasEquipped, targetWasEquipped);

        if (from == oldAmmo) Bag.SetAmmoSlot(newSlot);
        if ((from == oldAmmo || newSlot == oldAmmo) && !displaced.isEmpty) Bag.SetAmmoSlot(from);

        if (selectedSlot == from) SelectSlot(newSlot); else SelectSlot(selectedSlot);

        PlayBagSound(newSlot > 8 ? "Audio/sfx_box" : "Audio/sfx_bag");
        if ((from > 8) != (newSlot > 8) && !displaced.isEmpty) PlayBagSound(from <= 8 ? "Audio/sfx_bag" : "Audio/sfx_box");
        StoreOpenChest(from, newSlot);
        if (newSlot <= 8 && gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1) gCtrl.QuestCheck("woods", bag_info.Snapshot());
    }

    /// <summary>The hand keeps what it held: the equipped item moves with its slot, or leaves it for a chest.</summary>
    private void FollowEquipment(ItemSlots fromRow, ItemSlots toRow, int from, int newSlot, bool wasEquipped, bool targetWasEquipped)
    {
        if (wasEquipped)
        {
            if (newSlot > 8) PutAwayIntoChest(toRow, newSlot);
            else Bag.MoveHand(newSlot);
        }
        else if (targetWasEquipped)
        {
            if (fromRow[from].isEmpty)
            {
                // The item in hand was joined into the dragged one: the hand holds the joined item.
                Bag.Equip(newSlot);
            }
            else if (from <= 8) Bag.MoveHand(from);
            else PutAwayIntoChest(fromRow, from);
        }
    }

    // The item in hand went into a chest slot: it is no longer held there.
    private void PutAwayIntoChest(ItemSlots chest, int slot)
    {
        chest.SetEquipped(slot, false);
        UnequipCore(chest[slot]);
    }

    /// <summary>The drag is over: the picture comes back if the slot still holds something.</summary>
    [Callable]
    public void DragItemEnded()
    {
        _ui?.rt_slotDragged?.gameObject.SetActive(false);
        if (_ui?.imgs[HudImage.ActionPicture] != null) _ui.imgs[HudImage.ActionPicture]!.raycastTarget = true;
        var it = ItemAt(draggedSlot);
        var v = ViewOf(draggedSlot);
        if (v != null && it != null && !it.isEmpty) v.picture.color = Color.white;
        Bag.EndDrag();
    }
}
