/*
 * Pins how an open chest behaves beside the bag: what opens and shuts it, how items cross over,
 * and when its contents are stored. Opening a chest makes it the player's curContainer, opens the
 * bag and makes slot numbers from 10 up valid. Some tests tap through ClickWorld to cover reach
 * and combat mode, while others call OpenContainer directly. The stored string has 8 digits per
 * slot, so slot n starts at (n - 10) × 8.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Chests;

public class ChestPanelTests
{
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.2f, false)]
    public void A_tap_opens_a_chest_with_the_bag_only_from_nearer_than_one_unit(float dx, bool opens)
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var chest = s.Chest(new Vector2(dx, 0));
        s.host.RunSeconds(0.2f);
        s.ClickWorld(chest.transform.position2);
        Assert.Equal(opens, pc.curContainer == chest.containerMgr);
        Assert.Equal(opens, pc.bagOpened);
        Assert.Equal(opens, s.ctrl.ui!.rt_ui[HudRect.ChestPanel]!.gameObject.activeSelf);
        // The chest has 8 slots but is indexed from 10, so the list runs to index 17 and counts
        // 18.
        if (opens) Assert.Equal(18, pc.box_info.Count);
    }

    /// <summary>
    /// In combat mode a tap normally swings, so the chest has to claim it first. The later tap on
    /// bare ground shows that the mode was never left.
    /// </summary>
    [Fact]
    public void In_combat_mode_a_tap_on_a_chest_opens_it_instead_of_swinging()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var chest = s.Chest(new Vector2(0.6f, 0));
        s.host.RunSeconds(0.2f);
        pc.ToggleMood();
        Assert.True(pc.hostile);
        s.ClickWorld(chest.transform.position2);
        Assert.Equal(chest.containerMgr, pc.curContainer);
        Assert.True(pc.bagOpened);
        Assert.True(s.ctrl.ui!.rt_ui[HudRect.ChestPanel]!.gameObject.activeSelf);
        Assert.False(pc.attacking);
        Assert.True(pc.hostile, "opening the chest leaves combat mode on");

        // A tap on the ground beside it is a swing again, and shuts the chest with the bag as in normal mode.
        s.ClickWorld(chest.transform.position2 + new Vector2(0, 2.5f));
        Assert.True(pc.attacking);
        Assert.Null(pc.curContainer);
        Assert.False(pc.bagOpened);
    }

    /// <summary>
    /// The stones are put in after opening and no drag stores them, so finding them in the
    /// preferences shows that closing on movement saves.
    /// </summary>
    [Fact]
    public void A_step_closes_the_chest_and_the_bag_and_stores_the_chest()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        pc.OpenContainer(c, true, false);
        c.container_info.Put(15, s.Item(ItemId.Stone, 4));
        s.host.Input.SetKey(KeyCode.RightArrow, true);
        s.host.RunSeconds(0.1f);
        s.host.Input.SetKey(KeyCode.RightArrow, false);
        Assert.Null(pc.curContainer);
        Assert.False(pc.bagOpened);
        Assert.False(s.ctrl.ui!.rt_ui[HudRect.ChestPanel]!.gameObject.activeSelf);
        // Slot 15 starts at 5 × 8 = 40. The ID is at 40 to 42 and the quantity at 46 and 47. The
        // three hp digits between are skipped, leaving 002 and 04.
        Assert.Equal("00204", s.host.Prefs.GetString(c.SlotsKey).Substring(40, 3) + s.host.Prefs.GetString(c.SlotsKey).Substring(46, 2));
    }

    /// <summary>
    /// The dependence runs one way: the bag can stay open without the chest, but the chest cannot
    /// stay open without the bag.
    /// </summary>
    [Fact]
    public void Closing_the_bag_closes_the_chest_but_closing_the_chest_alone_keeps_the_bag()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        pc.OpenContainer(c, true, false);
        pc.CloseChestOnly();
        Assert.Null(pc.curContainer);
        Assert.True(pc.bagOpened);
        Assert.Null(pc.ItemAt(10)); // chest numbers address nothing once it is shut

        pc.OpenContainer(c, true, false);
        pc.ToggleInventory();
        Assert.False(pc.bagOpened);
        Assert.Null(pc.curContainer);
    }

    [Fact]
    public void Dragging_moves_items_between_bag_and_chest_and_every_move_is_stored()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        pc.ClearBag();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        pc.OpenContainer(c, true, false);
        pc.bag_info.Put(0, s.Item(ItemId.Wood, 5, nick: "Oak"));

        pc.Drag(0, 12);
        Assert.True(pc.bag_info[0].isEmpty);
        Assert.Equal((ItemId.Wood, 5, "Oak"), (c.container_info[12].ID, c.container_info[12].quantity, c.container_info[12].nickname));
        Assert.Equal("003", s.host.Prefs.GetString(c.SlotsKey).Substring(16, 3)); // stored without closing
        Assert.Equal("Oak", s.host.Prefs.GetString(c.NickKey(12)));

        pc.Drag(12, 3);
        Assert.True(c.container_info[12].isEmpty);
        Assert.Equal(ItemId.Wood, pc.bag_info[3].ID);
        // Slot 12 starts at 2 × 8 = 16. Its record must be zeroed and its nickname key removed, or
        // the next item put there could inherit the name Oak.
        Assert.Equal("00000000", s.host.Prefs.GetString(c.SlotsKey).Substring(16, 8));
        Assert.False(s.host.Prefs.HasKey(c.NickKey(12)));
    }

    [Fact]
    public void Stacks_merge_up_to_the_limit_and_a_full_chest_takes_nothing_it_cannot_hold()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        pc.ClearBag();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        int limit = Thornvale.Game.Player.ItemSlots.StackLimit(s.ctrl.itemL.list_item.Items[ItemId.Stone].kg);
        // Fills the 8 slots one short of the limit. The next line replaces the last stack with
        // wood, which leaves seven stone stacks and no free slot.
        for (int i = 10; i < 18; i++) c.container_info.Put(i, s.Item(ItemId.Stone, limit - 1));
        c.container_info.Put(17, s.Item(ItemId.Wood, 1));
        pc.OpenContainer(c, true, false);
        pc.bag_info.Put(0, s.Item(ItemId.Stone, 5));
        pc.bag_info.Put(1, s.Item(ItemId.Clay, 2));

        // One stone fits, so 4 of the 5 remain in slot 0.
        pc.Drag(0, 10); // the dragged stack fills the chest's stack; the rest stays in the bag
        Assert.Equal(limit, c.container_info[10].quantity);
        Assert.Equal((ItemId.Stone, 4), (pc.bag_info[0].ID, pc.bag_info[0].quantity));

        pc.Drag(1, 17); // a full chest swaps, it never swallows
        Assert.Equal((ItemId.Clay, 2), (c.container_info[17].ID, c.container_info[17].quantity));
        Assert.Equal((ItemId.Wood, 1), (pc.bag_info[1].ID, pc.bag_info[1].quantity));
        int stones = c.container_info.Where(i => i.ID == ItemId.Stone).Sum(i => i.quantity) + pc.bag_info.Where(i => i.ID == ItemId.Stone).Sum(i => i.quantity);
        // Seven stacks of limit - 1 plus the 5 brought along: the merge may move stones but not
        // create or lose any.
        Assert.Equal(7 * (limit - 1) + 5, stones);
        Assert.Null(pc.ItemAt(18)); // past the chest's slots there is no slot
    }

    [Fact]
    public void A_container_of_the_story_start_map_stores_nothing_and_leaves_the_home_chest_alone()
    {
        using var s = DecoHarness.Home();
        var home = s.Chest(new Vector2(0.6f, 0)).Store();
        home.container_info.Put(10, s.Item(ItemId.Stone, 3));
        home.SaveContainerData(false);
        string kept = s.host.Prefs.GetString(home.SlotsKey);

        var other = new SceneObject(s.host, "storyChest").AddComponent<ContainerMgr>();
        // It gets the same containerID as the home chest, so storing or loading by that number
        // alone would mix the two. It must start empty although the home chest has 3 stones saved.
        other.Attach(null, s.ctrl, 8, home.containerID, -1, online: false);
        Assert.True(other.container_info.All(i => i.isEmpty));
        other.container_info.Put(11, s.Item(ItemId.Wood, 1));
        other.SaveContainerData(false);
        // Compares the whole string, so a change to any slot of the home chest would show.
        Assert.Equal(kept, s.host.Prefs.GetString(home.SlotsKey));
    }
}
