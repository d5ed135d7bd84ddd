/*
 * Feeds scripted keys, touches and mouse events to a headless game and checks how the player
 * walks, taps, attacks and switches mode. The first class covers keys and fingers, the second the
 * mouse and the online friendly-fire notice. Input is taken in as frames run, so each event is
 * followed by at least one frame before its effect is checked. Input coordinates have y growing
 * upward, while display rectangles are measured from the top.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Player;

public class PlayerInputTests
{
    [Fact]
    public void Input_before_the_player_has_loaded_does_nothing()
    {
        using var g = PlayerGame.Start(waitForLoad: false);
        var start = g.pos;
        var camStart = g.pc.T_cam?.position;
        // Key and finger are both applied while the game is still loading; the check that
        // HostLoaded is still false proves that none of these frames came after the load.
        g.Key(KeyCode.D, true);
        g.Touch(3, new Vector2(500, 500), TouchPhase.Began);
        g.Frames(30);
        g.Key(KeyCode.D, false);
        g.Frames();
        Assert.False(g.pc.HostLoaded);
        Assert.Equal(start, g.pos);
        Assert.Equal(0, g.pc.tapCount);
        Assert.False(g.pc.screenTouched);
        Assert.Equal(camStart, g.pc.T_cam?.position);
    }

    [Fact]
    public void Keys_walk_at_two_and_a_half_speeds_turn_the_body_and_the_camera_follows()
    {
        using var g = PlayerGame.Start();
        var start = g.pos;
        g.HoldKey(KeyCode.D, 60);
        // The key is down for 60 frames, one second, so 2.5 units a second should give about 2.5
        // units.
        Assert.InRange(g.pos.X - start.X, 2.3f, 2.6f);
        Assert.False(g.pc.p_info!.lookLeft);
        Assert.Equal(g.pos.X, g.pc.T_cam!.position.X, 3);

        g.HoldKey(KeyCode.LeftArrow, 10);
        Assert.True(g.pc.p_info.lookLeft);
        Assert.True(g.pc.T_visual!.localScale.X < 0, "the model faces left");
    }

    [Fact]
    public void After_the_first_touch_the_keys_no_longer_walk()
    {
        using var g = PlayerGame.Start();
        // One short touch is enough: screenTouched stays set after the finger lifts, and the D key
        // then moves nothing.
        g.TouchFrame(1, g.worldSpot, TouchPhase.Began);
        g.TouchFrame(1, g.worldSpot, TouchPhase.Ended);
        var at = g.pos;
        g.HoldKey(KeyCode.D, 30);
        Assert.True(g.pc.screenTouched);
        Assert.Equal(at, g.pos);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_never_drives_the_move_control()
    {
        using var g = PlayerGame.Start();
        var ui = g.pc._ui!;
        g.host.uiDrawList!(); // headless hosts lay the display out only when asked to draw it
        var r = ui.canvas.ToScreen(ui.gObj_ui[HudRole.BagButton]!.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // The rectangle is measured from the top of the screen and touches from the bottom, so y
        // is turned over.
        var onButton = new Vector2(r.center.X, g.host.Screen.height - r.center.Y);
        var start = g.pos;
        g.Frames();
        g.TouchFrame(1, onButton, TouchPhase.Began);
        // Slides 30 pixels a frame, 600 in all, far off the button, so only the place where the
        // press began can keep it from becoming a drag.
        for (int i = 1; i <= 20; i++) g.TouchFrame(1, onButton - new Vector2(30 * i, 0), TouchPhase.Moved);
        Assert.True(g.pc.UI_clicked);
        Assert.False(g.pc.Dragged);
        Assert.Equal(start, g.pos);
    }

    [Fact]
    public void Two_presses_within_a_second_make_a_double_tap_and_holding_the_second_attacks_in_combat_mode()
    {
        using var g = PlayerGame.Start();
        var p = g.worldSpot;
        g.TouchFrame(1, p, TouchPhase.Began);
        g.TouchFrame(1, p, TouchPhase.Ended);
        g.Frames(20);
        g.pc.ToggleMood(); // the first tap was calm, so it started no attack of its own
        // The new press only raises the tap count; the attack starts on the next frame, when the
        // finger is still down.
        g.TouchFrame(2, p, TouchPhase.Began);
        Assert.Equal(2, g.pc.tapCount);
        Assert.False(g.pc.attacking);
        g.TouchFrame(2, p, TouchPhase.Stationary);
        Assert.True(g.pc.attacking);
        Assert.True(g.pc.wpnMain!.animtr!.isRunning, "the fist swings");
    }

    [Fact]
    public void Presses_more_than_a_second_apart_stay_single_taps()
    {
        using var g = PlayerGame.Start();
        var p = g.worldSpot;
        g.TouchFrame(1, p, TouchPhase.Began);
        g.TouchFrame(1, p, TouchPhase.Ended);
        // 65 frames are more than a second, after which the count is back at 0 and the next press
        // starts again from 1.
        g.Frames(65);
        Assert.Equal(0, g.pc.tapCount);
        g.TouchFrame(2, p, TouchPhase.Began);
        Assert.Equal(1, g.pc.tapCount);
    }
}

public class PlayerDesktopTests
{
    [Fact]
    public void Right_click_switches_combat_mode_and_a_left_click_attacks_toward_the_pointer()
    {
        using var g = PlayerGame.Start();
        g.Click(g.worldSpot, button: 1);
        Assert.True(g.pc.hostile);
        Assert.True(g.pc.G_pointer!.activeSelf);
        Assert.True(g.pc._ui!.gObj_ui[HudRole.CombatModeIndicator]!.activeSelf, "the combat-mode indicator shows");

        var screenOfPlayer = g.pc.cam!.WorldToScreenPoint(g.pos);
        g.Click(screenOfPlayer + new Vector2(0, -200)); // straight below the player
        Assert.True(g.pc.attacking);
        // Brings the angle into 0 to 360 first, so that -180 and 180 both read as 180.
        Assert.Equal(180f, ((g.pc.T_compass!.eulerAngles.Z % 360) + 360) % 360, 0);

        g.Click(g.worldSpot, button: 1);
        Assert.False(g.pc.hostile);
        Assert.False(g.pc.G_pointer.activeSelf);
    }

    [Fact]
    public void A_left_button_drag_walks_like_a_finger()
    {
        using var g = PlayerGame.Start();
        var start = g.pos;
        var p = g.worldSpot;
        g.MouseAt(p);
        g.host.Input.SetMouseButton(0, true);
        g.Frames();
        // Moving the pointer 400 pixels up with the button held makes this a drag, and the player
        // walks toward positive Y.
        g.MouseAt(p + new Vector2(0, 400));
        g.Frames(60);
        g.host.Input.SetMouseButton(0, false);
        g.Frames();
        Assert.InRange(g.pos.Y - start.Y, 1.7f, 2.1f); // top speed 2 units a second
        Assert.False(g.pc.attacking, "a drag is not a tap");
    }

    [Fact]
    public void Online_the_friendly_fire_notice_comes_once_on_the_way_out_and_once_on_the_way_back()
    {
        using var g = PlayerGame.Start();
        g.pc.joined = true;
        // Starts inside the boundary: 40 frames at 2.5 units a second lead to about x 21.2, and 60
        // frames back to about 18.7, so the line is crossed once each way.
        g.pc.transform.position2 = new Vector2(19.5f, 0);
        g.Frames(2);
        g.HoldKey(KeyCode.D, 40);
        g.HoldKey(KeyCode.A, 60);
        // Single fails on none as well as on two, so a notice repeated on each frame beyond the
        // line would be caught.
        Assert.Single(g.host.Log.Lines, l => l.Contains("friendly-fire on", StringComparison.Ordinal));
        Assert.Single(g.host.Log.Lines, l => l.Contains("friendly-fire off", StringComparison.Ordinal));
        Assert.Single(g.host.Log.Lines, l => l.Contains("<color=red>On</color>", StringComparison.Ordinal));
        Assert.False(g.pc.friendlyFire);
    }
}
