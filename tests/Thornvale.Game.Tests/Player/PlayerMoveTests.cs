/*
 * Checks how touch, wheel and keys move the player, turn the compass and zoom the camera, and how
 * slow-downs, idling and combat mode change speed and vision. Each game test starts its own
 * PlayerGame, feeds input through its helpers, steps frames and then reads the state of g.pc.
 * Input needs frames before it takes effect, so the frame counts are part of what is tested.
 * Finger positions are screen pixels measured from g.worldSpot, while positions such as g.pos are
 * world units. HeadsOutward is the exception, called directly without a game.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Player;

public class PlayerMoveTests
{
    /// <summary>Drags one finger from the world spot by the given offset in move-control steps and holds it there.</summary>
    private static void Drag(PlayerGame g, Vector2 steps, int holdFrames)
    {
        // With moveByPix at 90, two steps are a drag of 180 pixels and 0.4 steps one of 36. The
        // finger is not lifted at the end, so the caller sees the state of a drag still in
        // progress.
        var from = g.worldSpot;
        var to = from + steps * g.pc.moveByPix;
        g.TouchFrame(1, from, TouchPhase.Began);
        g.TouchFrame(1, to, TouchPhase.Moved);
        for (int i = 0; i < holdFrames; i++) g.TouchFrame(1, to, TouchPhase.Moved);
    }

    [Theory]
    // steps, combat mode, walks, turns the compass
    [InlineData(2f, 0f, true, false, true)]     // a straight full drag in combat mode only aims
    [InlineData(2f, 2f, true, true, true)]      // a diagonal full drag (2.83 steps) walks even in combat mode
    [InlineData(2f, 0f, false, true, true)]     // outside combat mode every drag walks
    [InlineData(0.4f, 0f, false, true, false)]  // a short drag walks without turning the compass
    public void Drags_aim_or_walk_by_their_length(float x, float y, bool combat, bool walks, bool turns)
    {
        using var g = PlayerGame.Start(1080, 2400);
        if (combat) g.pc.ToggleMood();
        var start = g.pos;
        // Kept from before the drag, because the short drag must leave the compass where it was.
        float compassBefore = g.pc.T_compass!.eulerAngles.Z;
        Drag(g, new Vector2(x, y), 30);
        float moved = Vector2.Distance(start, g.pos);
        if (walks) Assert.True(moved > 0.1f, $"moved {moved}"); else Assert.Equal(0f, moved, 4);
        // Atan2 measures from the x axis, while the compass reads 0 when it points up, hence the
        // 90 degrees taken off: (2, 0) gives 0 - 90 = -90 and (2, 2) gives 45 - 90 = -45.
        float expectedAngle = MathF.Atan2(y, x) * 180f / MathF.PI - 90f;
        if (turns) Assert.Equal(expectedAngle, g.pc.T_compass.eulerAngles.Z, 1);
        else Assert.Equal(compassBefore, g.pc.T_compass.eulerAngles.Z, 3);
    }

    [Fact]
    public void A_drag_is_clamped_to_the_move_control_radius()
    {
        using var g = PlayerGame.Start(1080, 2400);
        g.TouchFrame(1, g.worldSpot, TouchPhase.Began);
        // 900 pixels are 10 steps of 90, far past the limit of 180 pixels, so the direction and
        // the distance both come out as 180 / 90 = 2.
        g.TouchFrame(1, g.worldSpot + new Vector2(900, 0), TouchPhase.Moved);
        Assert.Equal(2f, g.pc.moveDir.X, 3);
        Assert.Equal(2f, g.pc.dragDis, 3);
    }

    [Fact]
    public void Walking_out_past_the_home_edge_stops_and_asks_to_explore_but_walking_along_it_does_not()
    {
        using var g = PlayerGame.Start();
        // Places the player at the edge, so that the step to the right is refused and X must stay
        // at 40.5.
        g.pc.transform.position2 = new Vector2(40.5f, 0);
        g.Frames(2);
        g.HoldKey(KeyCode.D, 20);
        Assert.Equal(40.5f, g.pos.X, 3);
        Assert.Equal("Explore new land?", g.pc._ui!.tmp_option!.text);
        Assert.True(g.gc.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        Assert.Equal("explore", g.gc.ui.g_UI_btns[UiScreenButton.OptionConfirm]!.name);

        // Closes the dialog, or the check at the end of the test would still find it open from the
        // first walk.
        g.gc.ToggleOption("", "", "", false);
        g.HoldKey(KeyCode.A, 20);
        Assert.True(g.pos.X < 40f, "walking back inward carries on");

        // On the diagonal, a step that runs along the circle is not stopped.
        g.pc.transform.position2 = new Vector2(28.7f, 28.7f);
        g.Frames(2);
        // (28.7, 28.7) lies about 40.6 from the centre, and W with A steps toward (-1, 1), at
        // right angles to the line from the centre. Y therefore grows while X shrinks.
        g.Key(KeyCode.W, true);
        g.Key(KeyCode.A, true);
        g.Frames(20);
        g.Key(KeyCode.W, false);
        g.Key(KeyCode.A, false);
        g.Frames();
        Assert.True(g.pos.Y > 29.2f && g.pos.X < 28.2f, $"walked along to {g.pos}");
        Assert.False(g.gc.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }

    /// <summary>
    /// The player stands at (41, 0), so a step with positive x leads outward and one with negative
    /// x leads home. The two straight steps along y expect different answers, and a zero step does
    /// not count as outward.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(0f, 1f, true)]      // on the axis itself a straight key step counts as outward
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void A_step_heads_outward_when_it_points_away_from_the_centre(float x, float y, bool outward)
        => Assert.Equal(outward, Thornvale.Game.Player.Player_Ctrl.HeadsOutward(new Vector3(x, y, 0), new Vector2(41, 0)));

    [Fact]
    public void Zoom_by_wheel_and_pinch_stays_within_one_and_five()
    {
        using var g = PlayerGame.Start();
        var cam = g.pc.cam!;
        // 200 turns of the wheel are more than the range needs, so the size must come to rest on
        // its limit: 1 is the nearest view and 5 the widest.
        for (int i = 0; i < 200; i++) { g.host.Input.AddWheel(new Vector2(0, 10)); g.Frames(); }
        Assert.Equal(1f, cam.orthographicSize);
        for (int i = 0; i < 200; i++) { g.host.Input.AddWheel(new Vector2(0, -10)); g.Frames(); }
        Assert.Equal(5f, cam.orthographicSize);

        // Two fingers spreading apart zoom in, and never past the nearest view.
        var c = g.worldSpot;
        // The wheel has left the size at 5, so a result of 1 has to come from the pinch. The gap
        // starts at 10 pixels and grows by 6 a frame, up to 10 + 299 * 6 = 1804.
        g.Touch(1, c, TouchPhase.Began); g.Touch(2, c + new Vector2(10, 0), TouchPhase.Began); g.Frames();
        for (int i = 1; i < 300; i++)
        {
            g.Touch(1, c - new Vector2(i * 3, 0), TouchPhase.Moved);
            g.Touch(2, c + new Vector2(10 + i * 3, 0), TouchPhase.Moved);
            g.Frames();
        }
        Assert.Equal(1f, cam.orthographicSize);
    }

    [Fact]
    public void A_second_finger_landing_during_a_walk_does_not_zoom()
    {
        using var g = PlayerGame.Start();
        var c = g.worldSpot;
        g.TouchFrame(1, c, TouchPhase.Began);
        // Ten moves of 20 pixels take the finger 200 pixels out; the walk must be under way before
        // the second finger lands.
        for (int i = 1; i <= 10; i++) g.TouchFrame(1, c + new Vector2(i * 20, 0), TouchPhase.Moved);
        Assert.True(g.pc.moving);
        float size = g.pc.cam!.orthographicSize;
        g.Touch(1, c + new Vector2(200, 0), TouchPhase.Moved); g.Touch(2, c - new Vector2(100, 0), TouchPhase.Began); g.Frames();
        // A start distance of 0 shows that no pinch has begun. The loop then spreads the fingers
        // by 10 pixels a frame to show that this does not change the view either.
        Assert.Equal(0f, g.pc.pinchDisStart);
        for (int i = 1; i < 30; i++)
        {
            g.Touch(1, c + new Vector2(200 + i * 5, 0), TouchPhase.Moved);
            g.Touch(2, c - new Vector2(100 + i * 5, 0), TouchPhase.Moved);
            g.Frames();
        }
        Assert.Equal(size, g.pc.cam.orthographicSize);
    }

    [Fact]
    public void Two_slow_downs_in_a_row_end_when_the_first_timer_runs_out()
    {
        using var g = PlayerGame.Start();
        g.pc.SlowDownForSec(1f, 0.4f);
        g.Frames(30);
        g.pc.SlowDownForSec(1f, 0.4f);
        Assert.True(g.pc.g_slowMarker!.activeSelf);
        // With the 30 frames above this makes 65, enough to outlast the first one-second timer but
        // not one counted from the second call.
        g.Frames(35);
        Assert.False(g.pc.slowed);
        Assert.Equal(1f, g.pc.moveMul);
        Assert.False(g.pc.g_slowMarker.activeSelf);
    }

    [Fact]
    public void Idling_stops_the_keys_for_its_time()
    {
        using var g = PlayerGame.Start();
        g.pc.IdleForSec(1f);
        var at = g.pos;
        // The key is held for less than the idle time, so the position must not change at all. The
        // 40 frames after it let the idling end before the key is tried again.
        g.HoldKey(KeyCode.D, 30);
        Assert.Equal(at, g.pos);
        g.Frames(40);
        Assert.False(g.pc.stunned);
        g.HoldKey(KeyCode.D, 30);
        Assert.True(g.pos.X > at.X + 1f);
    }

    [Fact]
    public void Combat_mode_halves_the_speed_and_widens_the_vision_by_one()
    {
        using var g = PlayerGame.Start();
        g.pc.ChangeViewDis(3);
        g.pc.ToggleMood();
        Assert.Equal(0.5f, g.pc.moveSpd);
        Assert.Equal(4f, g.pc.visionSize);
        // Combat mode adds its one to the current view distance: 3 gave 4, and 2 now gives 3.
        g.pc.ChangeViewDis(2);
        Assert.Equal(3f, g.pc.visionSize);
        g.Frames(60);
        // The circle eases toward its target; an hour struck meanwhile may have moved that target on.
        Assert.InRange(g.pc.T_vision!.localScale.X, 1.5f, Math.Max(3f, g.pc.visionSize));
        g.pc.ToggleMood();
        Assert.Equal(1f, g.pc.moveSpd);
        Assert.Equal(g.pc.viewDis, g.pc.visionSize); // the clock may have moved the view on meanwhile
    }
}
