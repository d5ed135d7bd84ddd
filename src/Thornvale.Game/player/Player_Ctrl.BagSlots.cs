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
        selectedSlot = slotNum;
        curSlot = it;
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
            gCtrl.QuestCheck(it.ID == ItemId.Mallet ? "build" : "mallet", bag_info);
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
            draggedSlot = slotNum;
            var v = ViewOf(slotNum);
            if (v != null) v.picture.color = new Color(1, 1, 1, 0);
            var ghost = _ui?.rt_slotDragged;
            if (ghost != null)
            {
                var img = ghost.GetComponent<Image>();
                if (img != null && v != null) img.sprite = v.picture.sprite;
                ghost.gameObject.SetActive(true);
            }
            if (_ui?.imgs[1] != null) _ui.imgs[1]!.raycastTarget = false;
        }
        // Following the pointer is the display's own work (it moves the drag picture every drag event).
    }

    /// <summary>Drops the dragged item on another slot: move, swap, merge stacks or join two worn items.</summary>
    public void DropItemInNewSlot(int newSlot)
    {
        if (draggedSlot < 0 || newSlot == draggedSlot) return;
        int from = draggedSlot;
        var moved = ItemAt(from);
        var displaced = ItemAt(newSlot);
        if (moved == null || displaced == null) return;
        int oldAmmo = ammoSlot;
        bool wasEquipped = equippedSlot == from;
        bool targetWasEquipped = equippedSlot == newSlot;

        if (moved.ID == displaced.ID && !moved.isEmpty)
        {
            bool samples = moved.ID == ItemId.Dna && moved.dna == displaced.dna;
            if (moved.isStackable || samples)
            {
                int total = moved.quantity + displaced.quantity;
                int limit = StackLimit(moved.kg);
                moved.quantity = Math.Min(total, limit);
                displaced.quantity = total - moved.quantity;
            }
            else if (displaced.hp < displaced.hp_base && displaced.hp + moved.hp > 0)
            {
                PlayBagSound("Audio/sfx_merge");
                moved.hp = Math.Min(displaced.hp + moved.hp, moved.hp_base);
                displaced.quantity = 0;
            }
        }
        if (displaced.quantity <= 0 || displaced.isEmpty) displaced = new ContainedItem();
        SetItemAt(newSlot, moved);
        SetItemAt(from, displaced);
        FollowEquipment(from, newSlot, moved, displaced, wasEquipped, targetWasEquipped);
        DrawSlot(newSlot);
        DrawSlot(from);

        if (from == oldAmmo) ammoSlot = newSlot;
        if ((from == oldAmmo || newSlot == oldAmmo) && !displaced.isEmpty) ammoSlot = from;

        ToggleItemHp(moved, ViewOf(newSlot));
        ToggleItemHp(displaced, ViewOf(from));
        if (selectedSlot == from) SelectSlot(newSlot); else SelectSlot(selectedSlot);

        PlayBagSound(newSlot > 8 ? "Audio/sfx_box" : "Audio/sfx_bag");
        if ((from > 8) != (newSlot > 8) && !displaced.isEmpty) PlayBagSound(from <= 8 ? "Audio/sfx_bag" : "Audio/sfx_box");
        StoreOpenChest(from, newSlot);
        if (newSlot <= 8 && gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1) gCtrl.QuestCheck("woods", bag_info);
    }

    /// <summary>The hand keeps what it held: the equipped item moves with its slot, or leaves it for a chest.</summary>
    private void FollowEquipment(int from, int newSlot, ContainedItem moved, ContainedItem displaced, bool wasEquipped, bool targetWasEquipped)
    {
        if (wasEquipped)
        {
            if (newSlot > 8) UnequipCore(moved);
            else equippedSlot = newSlot;
        }
        else if (targetWasEquipped)
        {
            if (displaced.isEmpty)
            {
                // The item in hand was joined into the dragged one: the hand holds the joined item.
                moved.equipped = true;
            }
            else if (from <= 8) equippedSlot = from;
            else UnequipCore(displaced);
        }
    }

    /// <summary>The drag is over: the picture comes back if the slot still holds something.</summary>
    [Callable]
    public void DragItemEnded()
    {
        _ui?.rt_slotDragged?.gameObject.SetActive(false);
        if (_ui?.imgs[1] != null) _ui.imgs[1]!.raycastTarget = true;
        var it = ItemAt(draggedSlot);
        var v = ViewOf(draggedSlot);
        if (v != null && it != null && !it.isEmpty) v.picture.color = Color.white;
        draggedSlot = -1;
    }
}
