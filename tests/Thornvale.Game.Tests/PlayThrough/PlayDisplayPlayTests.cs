/*
 * Drives the play display through taps, keys, drags and scripted pointer input, then checks the
 * scene objects, the dump or the player's position. Each test starts its own PlayerGame, mostly
 * once per window size. Where a button toggles something, the tests read the state first and
 * compare against it, so they do not depend on how the display starts out. BesideThe supplies a
 * point outside a panel for the map test.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

/// <summary>The play display's own buttons and what the pointer does over them.</summary>
public class PlayDisplayPlayTests
{
    /// <summary>
    /// Looks at the whole chain of parents, so a button inside a closed panel counts as hidden, and
    /// so does a missing object.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>
    /// Each fragment begins with the end of the name and runs through the closing colour tag into
    /// the key, so name and key must stand next to each other. The speed button has a line break
    /// there instead of a key.
    /// </summary>
    public static TheoryData<string, string> Tips => new()
    {
        { "TogglePlyrInv", "Bag</color> [Tab]" }, { "quickEquip", "Quick-equip</color> [Q]" },
        { "ToggleMenu", "Menu</color> [Escape]" }, { "ToggleGameSpeed", "Speed</color>\n" },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void Resting_the_mouse_on_a_button_names_it_and_its_key(string button, string tip)
    {
        // The theory data holds only button and text, so the window sizes are looped here, with a
        // fresh game for each.
        foreach (var (width, height) in Hands.Sizes)
        {
            using var g = PlayerGame.Start(width, height);
            var ui = g.pc._ui!;
            if (!Shown(ui.Element(button))) g.Press(KeyCode.Tab); // the equip button shows with the bag
            // The pointer goes to the same point at frame 1 and again at frame 40, so it has
            // rested there for 39 frames when the tooltip is checked.
            g.Play($"1 pointer move {Hands.W(g.At(ui.Element(button)))}\n40 pointer move {Hands.W(g.At(ui.Element(button)))}");
            Assert.True(Shown(ui.tooltip));
            Assert.Contains(tip, ui.tooltipText!.text);
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_speed_button_runs_the_world_three_times_as_fast_and_back(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var start = g.PlayerAt();
        g.Tap(g.At(HudRole.SpeedButton));
        g.Press(KeyCode.D, 20);
        // Normal walking covers about 0.8 units in 20 frames, as the second half checks, so three
        // times the speed gives about 2.4.
        Assert.InRange(g.PlayerAt().X - start.X, 2.2f, 2.6f); // a third of a second of walking, three times over
        g.Tap(g.At(HudRole.SpeedButton));
        // Measured from here and not from start, so the fast stretch is left out of the normal
        // one.
        var at = g.PlayerAt();
        g.Press(KeyCode.D, 20);
        Assert.InRange(g.PlayerAt().X - at.X, 0.7f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void With_two_piles_underfoot_the_arrows_choose_which_one_the_pick_up_button_takes(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // Empties the bag's first nine slots, because the end of the test takes the first slot
        // with a non-zero ID as the pile picked up and requires it to be the only one.
        for (int i = 0; i < 9; i++) g.pc.bag_info.Put(i, new ContainedItem());
        Loot_Mgr.Drop(g.host, g.gc, g.pos, false, ItemId.Wood, 3, 0, null, null);
        Loot_Mgr.Drop(g.host, g.gc, g.pos, false, ItemId.Metal, 2, 0, null, null);
        g.Frames(30);
        var ui = g.pc._ui!;
        var label = ui.btn_pickUp!.GetComponentInChildren<Text>(true)!;
        Assert.True(Shown(ui.gObj_ui[HudRole.NextLootArrow]), "two piles: the arrows show");
        // Which pile comes first is not assumed: the label is recorded and later labels are
        // compared with it. Next, previous and next again leaves the second pile chosen, so a
        // button that just took the first pile would fail.
        string first = label.text;
        g.Tap(g.At(HudRole.NextLootArrow));
        string second = label.text;
        Assert.NotEqual(first, second);
        g.Tap(g.At(HudRole.PreviousLootArrow));
        Assert.Equal(first, label.text);
        g.Tap(g.At(HudRole.NextLootArrow));

        g.Tap(g.At(ui.btn_pickUp.gameObject));
        var bag = g.Dump()["player"]!["bag"]!.AsArray();
        int taken = (int)bag.First(s => (int)s!["ID"]! != 0)!["ID"]!;
        // The label has to contain the item's name, not equal it, so it may carry more text such
        // as an amount.
        Assert.Contains(g.gc.itemL.GetItem(taken).name, second);
        Assert.Single(bag, s => (int)s!["ID"]! != 0);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_equip_button_takes_the_first_weapon_in_hand_and_puts_it_away(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(6, ItemId.Katana);
        // The equip button shows along with the bag, so the bag is opened only if the button is
        // hidden.
        if (!Shown(g.pc._ui!.gObj_ui[HudRole.EquippedItemButton])) g.Press(KeyCode.Tab);
        g.Tap(g.At(HudRole.EquippedItemButton));
        // Slot 6 is where the katana was put; after the second tap -1 stands for nothing in hand.
        Assert.Equal(6, (int)g.Dump()["player"]!["equippedSlot"]!);
        g.Tap(g.At(HudRole.EquippedItemButton));
        Assert.Equal(-1, (int)g.Dump()["player"]!["equippedSlot"]!);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void After_the_first_touch_keys_the_mouse_and_the_wheel_do_nothing(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.TapFinger(g.FreeSpot());
        // Read after the finger tap, so a step caused by the tap itself is not blamed on the keys
        // or the mouse.
        var at = g.PlayerAt();
        g.Press(KeyCode.D, 30);
        g.Drag(g.FreeSpot(), g.FreeSpot() + new Vector2(0, -200), holdFrames: 30);
        // Positive notches zoom in, and the view starts at its widest, 5. Turning the other way
        // would leave 5 unchanged even if the wheel still worked.
        g.Play("1 wheel 3\n30 wheel 3");
        // Recorded just before Tab, so the check holds whether the bag was open or closed.
        bool bag = Shown(g.pc._ui!.gObj_ui[HudRole.BagPanel]);
        g.Press(KeyCode.Tab);
        Assert.Equal(at, g.PlayerAt());
        Assert.Equal(5f, g.pc.cam!.orthographicSize);
        Assert.Equal(bag, Shown(g.pc._ui.gObj_ui[HudRole.BagPanel]));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_press_that_begins_on_a_button_never_walks_even_when_it_slides_onto_the_world(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var onButton = g.At(HudRole.BagButton);
        var at = g.PlayerAt();
        // Drag and Swipe make the same slide and are both measured against the one starting
        // position, so a step made by either fails the test. The 30 held frames give a walk time
        // to show.
        g.Drag(onButton, g.FreeSpot(), slideFrames: 10, holdFrames: 30);
        Assert.Equal(at, g.PlayerAt());
        g.Swipe(onButton, g.FreeSpot(), slideFrames: 10, holdFrames: 30);
        Assert.Equal(at, g.PlayerAt());
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_log_button_shows_and_hides_the_message_log(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var log = g.pc._ui!.chatScroll!.gameObject;
        // The test follows the change from this state, so it passes with the log open or closed at
        // the start.
        bool open = Shown(log);
        g.Tap(g.At(g.pc._ui.Element("chatLog")));
        Assert.Equal(!open, Shown(log));
        g.Tap(g.At(g.pc._ui.Element("chatLog")));
        Assert.Equal(open, Shown(log));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_line_that_comes_while_the_log_is_hidden_marks_the_chat_button_and_a_tap_on_it_shows_the_log(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var log = g.pc._ui!.chatScroll!.gameObject;
        // The log has to be hidden before the message arrives, since the unread mark is expected
        // for a line that comes unseen.
        if (Shown(log)) g.Tap(g.At(g.pc._ui.Element("chatLog")));
        Assert.False(Shown(log));
        g.gc.AddChatMsg("<color=yellow>Ada</color> left the squad due to <color=red>low loyalty</color>.", false, g.pos); // news arrives
        Assert.True(g.gc.unreadChat, "the mark lights up");
        g.Tap(g.At(g.gc.g_UIs[UiScreen.ChatButton]));
        Assert.True(Shown(log));
        Assert.False(g.gc.unreadChat);
        Assert.Contains("left the squad", g.pc._ui.chatBox!.text);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_map_used_from_the_bag_shows_where_the_player_is_and_a_tap_on_the_world_folds_it_away(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(8, ItemId.Map);
        g.UseBagSlot(8);
        var ui = g.pc._ui!;
        Assert.True(Shown(ui.gObj_ui[HudRole.MapView]));
        g.Press(KeyCode.D, 60);
        // The casts cut toward zero and do not round: 3.9 shows as 3 and -0.4 as 0.
        Assert.Equal($"{(int)g.PlayerAt().X},{(int)g.PlayerAt().Y}", ui.tmps[HudText.MapCoords]!.text);

        // The point is worked out only now, after the walk, from where the open panel lies on the
        // screen.
        g.Tap(BesideThe(g, g.gc.g_UIs[UiScreen.MapPanel]!)); // the world beside the map, not the map itself
        Assert.False(Shown(ui.gObj_ui[HudRole.MapView]));
        Assert.Equal((ItemId.Map, -1), ((int)g.Dump()["player"]!["bag"]![8]!["ID"]!, (int)g.Dump()["player"]!["equippedSlot"]!)); // put away, kept
    }

    /// <summary>A point of bare world just left or right of a panel, on the layout as it is.</summary>
    private static Vector2 BesideThe(PlayerGame g, SceneObject panel)
    {
        var ui = g.pc._ui!;
        // Run before the rectangle is read, so the search works on the present layout.
        g.host.uiDrawList!();
        var r = ui.canvas.ToScreen(panel.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // Tries 40 pixels right of the panel, then 40 left, then 100 on either side, stepping from
        // the panel's centre to its yMax by 40. A panel from x 400 to 880 gives 920, 360, 980 and
        // 300.
        foreach (float x in new[] { r.xMax + 40, r.x - 40, r.xMax + 100, r.x - 100 })
            for (float y = r.center.Y; y < r.yMax; y += 40)
            {
                var p = new Vector2(x, y);
                // A raycast that hits no UI element means a tap here reaches the world and not
                // another button.
                if (x > 0 && x < g.host.Screen.width && UiSystem.For(g.host).Raycast(p) == null) return p;
            }
        // Fails with the panel's name, so a layout without room is not mistaken for a map that
        // will not close.
        throw new InvalidOperationException("no bare world beside " + panel.name);
    }
}
