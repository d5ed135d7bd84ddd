/*
 * Plays the bag through the player's own input: keys, taps and drags go in, and the tests compare
 * what the HUD shows with what the state dump records. A test starts its own PlayerGame at a given
 * window size, puts items in chosen slots with Give, and calls OpenBag before it taps or drags
 * slots. Shown and Label read the HUD, while Held reads the game state, so a change on screen can
 * be told from a change in the bag.
 */
using System.Text.Json.Nodes;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class BagPlayTests
{
    private static bool Shown(PlayerGame g, HudRole role) => g.pc._ui!.gObj_ui[role]!.activeInHierarchy;
    private static string Label(PlayerGame g, HudRole role) => g.pc._ui!.gObj_ui[role]!.GetComponentInChildren<Text>(true)!.text;
    /// <summary>
    /// Takes a fresh dump on each call, so a node kept from an earlier call does not follow later
    /// changes; call again after every action.
    /// </summary>
    private static JsonNode Slot(PlayerGame g, int i) => g.Dump()["player"]!["bag"]![i]!;
    private static (int id, int n) Held(PlayerGame g, int i) => ((int)Slot(g, i)["ID"]!, (int)Slot(g, i)["quantity"]!);

    private static void OpenBag(PlayerGame g)
    {
        // Tab toggles the panel, so pressing it while the bag is already open would shut it. The
        // check makes this helper work from either state.
        if (!Shown(g, HudRole.BagPanel)) g.Press(KeyCode.Tab);
        Assert.True(Shown(g, HudRole.BagPanel));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Tab_and_the_bag_button_open_and_close_the_bag(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // The starting state is read, not assumed, so the test holds whether a game begins with
        // the bag open or closed. Two presses and then two button taps must each flip it and flip
        // it back.
        bool open = Shown(g, HudRole.BagPanel);
        g.Press(KeyCode.Tab);
        Assert.Equal(!open, Shown(g, HudRole.BagPanel));
        g.Press(KeyCode.Tab);
        Assert.Equal(open, Shown(g, HudRole.BagPanel));
        g.Tap(g.At(HudRole.BagButton));
        Assert.Equal(!open, Shown(g, HudRole.BagPanel));
        g.Tap(g.At(HudRole.BagButton));
        Assert.Equal(open, Shown(g, HudRole.BagPanel));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Tapping_a_slot_names_its_item_in_the_target_panel_and_labels_the_action_buttons(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(5, ItemId.Metal, 4);
        g.Give(6, ItemId.Meat, 1);
        OpenBag(g);
        g.Tap(g.At(g.pc._ui!.bagSlots[5].gameObject));
        Assert.True(Shown(g, HudRole.TargetPanel));
        Assert.Equal("Metal", g.pc._ui.tmp_inputs[HudInput.TargetName]!.text);
        // The labels depend on the item: a stack of four metal offers a split, while the meat in
        // slot 6 offers Use on that same first button.
        Assert.Equal(("Take 1", "Drop"), (Label(g, HudRole.FirstActionButton), Label(g, HudRole.SecondActionButton)));
        g.Tap(g.At(g.pc._ui.bagSlots[6].gameObject));
        Assert.Equal(("Use", "Drop"), (Label(g, HudRole.FirstActionButton), Label(g, HudRole.SecondActionButton)));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Dragging_a_bag_slot_onto_another_moves_or_swaps_the_items(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(5, ItemId.Stone, 4);
        g.Give(6, ItemId.Meat, 2);
        OpenBag(g);
        var ui = g.pc._ui!;
        g.Drag(g.At(ui.bagSlots[5].gameObject), g.At(ui.bagSlots[6].gameObject));
        // Both slots are filled with different items, so this is the swap case: 4 stone and 2 meat
        // change places with their quantities intact.
        Assert.Equal((ItemId.Meat, 2), Held(g, 5));
        Assert.Equal((ItemId.Stone, 4), Held(g, 6));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Take_1_splits_one_off_a_stack_and_Drop_throws_the_slot_down_where_E_picks_it_up(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // Clearing slots 0 to 8 first means that the metal counted below comes from the four given
        // here and from no starting item.
        for (int i = 0; i < 9; i++) g.pc.bag_info.Put(i, new ContainedItem()); // an empty bag
        g.Give(5, ItemId.Metal, 4);
        OpenBag(g);
        g.Tap(g.At(g.pc._ui!.bagSlots[5].gameObject));
        g.Tap(g.At(HudRole.FirstActionButton));
        Assert.Equal((ItemId.Metal, 3), Held(g, 5));
        // Four become 3 in slot 5 plus a single slot holding 1, so the split neither loses nor
        // doubles metal.
        Assert.Equal(1, g.Dump()["player"]!["bag"]!.AsArray().Count(s => (int)s!["ID"]! == ItemId.Metal && (int)s["quantity"]! == 1));

        // Slot 5 is tapped again so that Drop is aimed at the remaining stack of 3, whatever the
        // split left selected.
        g.Tap(g.At(g.pc._ui.bagSlots[5].gameObject));
        g.Tap(g.At(HudRole.SecondActionButton));
        Assert.Equal(0, Held(g, 5).id);
        Assert.Contains(g.Dump()["loot"]!.AsArray(), l => (int)l!["ID"]! == ItemId.Metal && (int)l["Count"]! == 3);
        g.Frames(30); // the pile takes a moment to be made
        Assert.True(g.pc._ui.btn_pickUp!.gameObject.activeInHierarchy, "the pick-up button offers the pile underfoot");
        g.Press(KeyCode.E);
        // The 3 picked up and the 1 split off make 4 again. Summing over the slots leaves open
        // whether they end in one stack or two.
        Assert.Equal(4, g.Dump()["player"]!["bag"]!.AsArray().Where(s => (int)s!["ID"]! == ItemId.Metal).Sum(s => (int)s!["quantity"]!));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Using_food_at_full_health_is_refused_with_the_full_health_notice(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(6, ItemId.Meat, 2);
        g.UseBagSlot(6);
        Assert.True(Shown(g, HudRole.FullHealthNotice));
        // A refused use must not eat the food, so both pieces are still there.
        Assert.Equal((ItemId.Meat, 2), Held(g, 6));
    }
}
