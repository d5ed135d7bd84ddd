/*
 * Checks that the slot views in the bag and chest panels follow the data behind them. The tests
 * change bag_info or container_info, directly or through RemoveItem and LoadContainerData, and
 * read the view straight afterwards. No frame is stepped between change and check, so the view has
 * to be updated by the change itself.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Chests;

/// <summary>The slots on the display follow their rows by themselves: nothing calls for a redraw.</summary>
public class SlotStripTests
{
    [Fact]
    public void Bag_slots_draw_what_the_bag_now_holds_without_being_asked()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        pc.ToggleInventory();
        var view = s.ctrl.ui!.bagSlots[4];

        pc.bag_info.Put(4, s.Item(ItemId.Stone, 7));
        Assert.Equal(("7", true), (view.count.text, view.picture.enabled));

        Assert.True(pc.RemoveItem(ItemId.Stone, 3, false));
        Assert.Equal("4", view.count.text);

        pc.SelectSlot(4);
        Assert.True(view.selectedMark.activeSelf);
        // Removing the last 4 of the 7 stones empties the slot, which must clear the selection
        // mark as well as the count and picture.
        Assert.True(pc.RemoveItem(ItemId.Stone, 4, false));
        Assert.Equal(("", false, false), (view.count.text, view.picture.enabled, view.selectedMark.activeSelf));
    }

    [Fact]
    public void An_open_chest_draws_contents_that_arrive_and_a_closed_one_leaves_the_panel_alone()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var chest = s.Chest(new Vector2(0.6f, 0));
        s.host.RunSeconds(0.2f);
        pc.OpenContainer(chest.Store(), true, true);
        // The panel numbers its views from 0 while storage starts at slot 10, so view 1 shows slot
        // 11.
        var view = s.ctrl.ui!.chestSlots[1];

        // Another peer's copy sends the contents: slot 11 holds 5 wood.
        chest.Store().LoadContainerData(true, "00000000" + "00300005" + new string('0', 48));
        Assert.Equal(("5", true), (view.count.text, view.picture.enabled));

        pc.CloseContainer(false);
        chest.Store().container_info.Put(11, s.Item(ItemId.Stone, 9));
        // Slot 11 now holds 9 stones, yet the view keeps the old 5, because closing cut its tie to
        // this chest.
        Assert.Equal("5", view.count.text);
    }
}
