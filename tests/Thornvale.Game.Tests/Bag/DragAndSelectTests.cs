/*
 * Drives the player controller's bag as the interface would, in a fully booted game, and checks
 * that slots, equipped state and on-screen widgets stay in step. Each test makes its own BagGame,
 * fills slots with Put, then selects, uses or drags by slot number. Selection comes before
 * UseItem, which acts on the selected slot. The slot rules themselves are the same merge, join and
 * swap as between plain rows; here the hand, the ammunition slot, labels and marks must follow
 * them.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Bag;

public class DragAndSelectTests
{
    /// <summary>
    /// Plays one whole gesture in the order the controller expects: pick up, drop, end.
    /// </summary>
    private static void Drag(BagGame g, int from, int to)
    {
        g.pc.DragItemInBag(from);
        g.pc.DropItemInNewSlot(to);
        g.pc.DragItemEnded();
    }

    [Theory]
    // dragged, target, kept in target, left behind (0 = slot emptied)
    [InlineData(20, 15, 25, 10)]
    [InlineData(5, 15, 20, 0)]
    [InlineData(25, 25, 25, 25)]
    public void Dropping_a_stack_on_the_same_item_merges_up_to_the_limit(int dragged, int target, int kept, int left)
    {
        // The lighter stone sets the stack limit to 25, so 20 on 15 leaves 10 behind, and a full
        // stack on a full stack changes neither count.
        var g = new BagGame().WithStoneAt04();
        g.Put(0, ItemId.Stone, dragged);
        g.Put(4, ItemId.Stone, target);

        Drag(g, 0, 4);

        Assert.Equal(kept, g.pc.bag_info[4].quantity);
        Assert.Equal(left, g.pc.bag_info[0].isEmpty ? 0 : g.pc.bag_info[0].quantity);
        // An emptied slot shows no text at all, not "0".
        Assert.Equal(left == 0 ? "" : left.ToString(), g.gc.ui.tmp_itemsCount[0]!.text);
        Assert.Equal(-1, g.pc.draggedSlot);
    }

    [Theory]
    // dragged hp, target hp, joined hp (katana full is 400)
    [InlineData(100, 250, 350)]
    [InlineData(300, 250, 400)]
    public void Two_worn_katanas_join_into_the_target_slot(int draggedHp, int targetHp, int joined)
    {
        var g = new BagGame();
        g.Put(1, ItemId.Katana, 1, hp: draggedHp);
        g.Put(6, ItemId.Katana, 1, hp: targetHp);

        Drag(g, 1, 6);

        // The booted game's own item table applies here, with 400 as a full katana: 100 + 250
        // gives 350, while 300 + 250 is cut to 400.
        Assert.Equal(joined, g.pc.bag_info[6].hp);
        Assert.True(g.pc.bag_info[1].isEmpty);
        Assert.False(g.gc.ui.bagSlots[1].picture.enabled);
    }

    [Fact]
    public void A_full_katana_dropped_on_a_full_one_just_swaps()
    {
        var g = new BagGame();
        // Without an hp argument the item keeps the full value from the item table.
        var a = g.Put(1, ItemId.Katana, 1);
        var b = g.Put(6, ItemId.Katana, 1);
        Drag(g, 1, 6);
        // Comparing references matters, because two full katanas have equal values and a swap
        // would otherwise be invisible.
        Assert.Same(a, g.pc.bag_info[6]);
        Assert.Same(b, g.pc.bag_info[1]);
    }

    [Fact]
    public void Different_items_swap_and_the_hand_follows_the_equipped_one()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Axe, 1);
        g.Put(3, ItemId.Wood, 4);
        g.pc.SelectSlot(0);
        // Using the selected axe equips it, which the drag below relies on.
        g.pc.UseItem();

        Drag(g, 0, 3);

        Assert.Equal((ItemId.Wood, ItemId.Axe), (g.pc.bag_info[0].ID, g.pc.bag_info[3].ID));
        Assert.Equal(3, g.pc.equippedSlot);
        Assert.True(g.gc.ui.bagSlots[3].equippedMark.activeSelf);
        Assert.False(g.gc.ui.bagSlots[0].equippedMark.activeSelf);
        Assert.Equal(3, g.pc.selectedSlot);             // the selection moves with the dragged slot

        Drag(g, 0, 3);                                  // and back, dropping onto the equipped slot
        Assert.Equal(0, g.pc.equippedSlot);
        Assert.True(g.pc.bag_info[0].equipped);
    }

    [Fact]
    public void Dragging_the_equipped_item_into_a_chest_unequips_it()
    {
        var g = new BagGame();
        // The chest row has to be shown first, so that slot 12 refers to an entry of box_info.
        g.pc.ShowChestSlots(new ItemSlots(19, Player_Ctrl.ChestSlotBase));
        g.Put(2, ItemId.Pistol, 1);
        g.pc.SelectSlot(2);
        g.pc.UseItem();

        Drag(g, 2, 12);

        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.False(g.pc.box_info[12].equipped);
        Assert.Equal(ItemId.Pistol, g.pc.box_info[12].ID);
        Assert.True(g.pc.bag_info[2].isEmpty);
        // The speed multiplier must be back at 1 once the pistol has left the hand.
        Assert.Equal(1f, g.pc.stamSpdMul);
    }

    [Fact]
    public void Ammunition_follows_its_slot()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Pistol, 1);
        g.Put(1, ItemId.Ammo9mm, 9);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Drag(g, 1, 7);
        // Equipping the pistol ties it to the ammunition in slot 1; the link must move to 7 with
        // the stack or it would point at an empty slot.
        Assert.Equal(7, g.pc.ammoSlot);
    }

    [Fact]
    public void Selecting_labels_the_buttons_and_an_empty_slot_hides_them()
    {
        var g = new BagGame();
        // The bag has to be open, because activeInHierarchy is false for a button whose parent
        // panel is hidden.
        g.pc.ToggleInventory();
        g.Put(0, ItemId.Wood, 3);
        g.Put(1, ItemId.Axe, 1);
        var ui = g.gc.ui;
        string Label(int i) => ui.gObj_ui[(HudRole)i]!.GetComponentInChildren<Engine.Text>(true)!.text;

        g.pc.SelectSlot(0);
        Assert.Equal((Player_Ctrl.LabelTake1, Player_Ctrl.LabelDrop), (Label(9), Label(10)));
        Assert.True(ui.gObj_ui[HudRole.FirstActionButton]!.activeInHierarchy && ui.gObj_ui[HudRole.TargetPanel]!.activeSelf);
        g.pc.SelectSlot(1);
        Assert.Equal(Player_Ctrl.LabelUse, Label(9));
        Assert.True(ui.bagSlots[1].selectedMark.activeSelf);
        Assert.False(ui.bagSlots[0].selectedMark.activeSelf);

        // Slot 5 was never filled, so selecting it must hide what the axe's selection showed.
        g.pc.SelectSlot(5);

        Assert.False(ui.gObj_ui[HudRole.FirstActionButton]!.activeInHierarchy);
        Assert.False(ui.gObj_ui[HudRole.SecondActionButton]!.activeInHierarchy);
        Assert.False(ui.gObj_ui[HudRole.TargetPanel]!.activeSelf);
    }

    [Fact]
    public void Closing_the_bag_clears_marks_and_buttons_and_ends_a_drag()
    {
        var g = new BagGame();
        g.pc.ToggleInventory();
        Assert.True(g.gc.ui.gObj_ui[HudRole.BagPanel]!.activeSelf);
        g.Put(0, ItemId.Wood, 3);
        g.pc.SelectSlot(0);
        g.pc.DragItemInBag(0);
        Assert.True(g.gc.ui.rt_slotDragged!.gameObject.activeSelf);

        // Closes the bag in the middle of a drag, with no drop or end call, so closing alone must
        // reset the drag state.
        g.pc.ToggleInventory();

        Assert.False(g.gc.ui.gObj_ui[HudRole.BagPanel]!.activeSelf);
        Assert.False(g.gc.ui.bagSlots[0].selectedMark.activeSelf);
        Assert.False(g.gc.ui.gObj_ui[HudRole.FirstActionButton]!.activeInHierarchy);
        Assert.Equal(-1, g.pc.draggedSlot);
        Assert.False(g.gc.ui.rt_slotDragged!.gameObject.activeSelf);
        // The slot's picture must be back to its plain colour, with no tint left over from the
        // drag.
        Assert.Equal(Engine.Color.white, g.gc.ui.bagSlots[0].picture.color);
    }
}
