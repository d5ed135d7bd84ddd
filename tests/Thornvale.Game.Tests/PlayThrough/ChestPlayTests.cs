/*
 * Moves items between a chest and the bag by dragging and by the take buttons, and checks both
 * sides of each move. OpenChestBeside does the shared setup and returns a running game with the
 * chest already open; the caller owns it and disposes it with using. ChestSlot and EmptyBagSlot
 * read the state dump, so they describe the moment of the call. The open container is in the dump
 * just while the chest is open, so ChestSlot cannot be used after the player walks off.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class ChestPlayTests
{
    /// <summary>A chest just right of the player holding 5 stones in its second slot and 3 in its third, opened by a tap.</summary>
    private static PlayerGame OpenChestBeside(int width, int height)
    {
        var g = PlayerGame.Start(width, height);
        var chest = g.gc.BuildDeco(DecoId.Chest, g.pos + new Vector2(0.6f, 0), 0, 0)!.GetComponent<Entity_Mgr>()!.containerMgr!;
        // Container slots are numbered 10 above their place on screen: slot 11 here is
        // chestSlots[1] in the tests, 12 is chestSlots[2] and 13 is chestSlots[3].
        chest.container_info.Put(11, Stones(g, 5));
        chest.container_info.Put(12, Stones(g, 3));
        chest.SaveContainerData(false);
        g.Frames(2);
        g.Tap(g.AtWorld(chest.transform.position2));
        // Stops here if the tap failed to open the chest, so that a later failure is about moving
        // items and not about this setup.
        Assert.NotNull(g.Dump()["player"]!["container"]);
        return g;
    }

    private static ContainedItem Stones(PlayerGame g, int n)
    {
        var it = new ContainedItem();
        // The catalogue data goes in first, and the ID and quantity are set after it so that they
        // stand whatever the fill writes.
        it.FillFromInfo(g.gc.itemL.GetItemInfo(ItemId.Stone));
        it.ID = ItemId.Stone;
        it.quantity = n;
        return it;
    }

    /// <summary>
    /// Finds the slot by its stored number, not by its position in the array. Single throws if the
    /// number is missing or appears twice.
    /// </summary>
    private static JsonNode ChestSlot(PlayerGame g, int slot) =>
        g.Dump()["player"]!["container"]!["slots"]!.AsArray().Single(s => (int)s!["slot"]! == slot)!;

    /// <summary>
    /// An ID of 0 marks an empty slot. First throws if the bag is full, so a test needs at least
    /// one free slot.
    /// </summary>
    private static int EmptyBagSlot(PlayerGame g) =>
        g.Dump()["player"]!["bag"]!.AsArray().Select((s, i) => (s, i)).First(p => (int)p.s!["ID"]! == 0).i;

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_chest_slot_dragged_onto_an_empty_bag_slot_moves_the_stack_into_the_bag(int width, int height)
    {
        using var g = OpenChestBeside(width, height);
        // Chosen before the drag, since afterwards this slot is filled and the search would return
        // another one.
        int to = EmptyBagSlot(g);
        g.Drag(g.At(g.pc._ui!.chestSlots[1].gameObject), g.At(g.pc._ui.bagSlots[to].gameObject));
        var bag = g.Dump()["player"]!["bag"]![to]!;
        Assert.Equal((ItemId.Stone, 5), ((int)bag["ID"]!, (int)bag["quantity"]!));
        Assert.Equal(0, (int)ChestSlot(g, 11)["ID"]!);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_chest_slot_dragged_onto_another_chest_slot_joins_the_stacks(int width, int height)
    {
        using var g = OpenChestBeside(width, height);
        g.Drag(g.At(g.pc._ui!.chestSlots[2].gameObject), g.At(g.pc._ui.chestSlots[1].gameObject));
        // The same item is in both slots, so 3 dropped on 5 joins into 8 and the source is
        // emptied, where different items could not simply add up.
        Assert.Equal(8, (int)ChestSlot(g, 11)["quantity"]!);
        Assert.Equal(0, (int)ChestSlot(g, 12)["ID"]!);
    }

    /// <summary>
    /// The last two numbers are what stays in the chest and what reaches the bag, out of 5 stones.
    /// Half of 5 is rounded down, so 2 are taken and 3 stay.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Takes => new()
    {
        { "Take 1", 1280, 720, 4, 1 }, { "Take 1", 1920, 1080, 4, 1 },
        { "Take 1/2", 1280, 720, 3, 2 }, { "Take 1/2", 1920, 1080, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void A_chest_slot_tapped_offers_Take_1_and_Take_half_and_each_moves_that_many_into_the_bag(string button, int width, int height, int left, int taken)
    {
        using var g = OpenChestBeside(width, height);
        int to = EmptyBagSlot(g);
        g.Tap(g.At(g.pc._ui!.chestSlots[1].gameObject));
        var role = button == "Take 1" ? HudRole.FirstActionButton : HudRole.SecondActionButton;
        // The caption is checked before the tap, which proves that the button about to be pressed
        // is the one the row names.
        Assert.Equal(button, g.pc._ui.gObj_ui[role]!.GetComponentInChildren<Engine.Text>(true)!.text);
        g.Tap(g.At(role));
        Assert.Equal(left, (int)ChestSlot(g, 11)["quantity"]!);
        var bag = g.Dump()["player"]!["bag"]![to]!;
        Assert.Equal((ItemId.Stone, taken), ((int)bag["ID"]!, (int)bag["quantity"]!));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_bag_slot_dragged_onto_an_empty_chest_slot_goes_into_the_chest_and_walking_off_closes_it(int width, int height)
    {
        using var g = OpenChestBeside(width, height);
        g.Give(4, ItemId.Metal, 2);
        g.Drag(g.At(g.pc._ui!.bagSlots[4].gameObject), g.At(g.pc._ui.chestSlots[3].gameObject));
        Assert.Equal((ItemId.Metal, 2), ((int)ChestSlot(g, 13)["ID"]!, (int)ChestSlot(g, 13)["quantity"]!));
        Assert.Equal(0, (int)g.Dump()["player"]!["bag"]![4]!["ID"]!);

        // The chest stands to the right, so holding A for ten frames walks away from it.
        g.Press(Engine.KeyCode.A, 10);
        Assert.Null(g.Dump()["player"]!["container"]);
        Assert.False(g.pc._ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy, "the bag closes with the chest");
    }
}
