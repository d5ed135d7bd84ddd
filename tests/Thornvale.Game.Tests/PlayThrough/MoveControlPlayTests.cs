/*
 * Checks walking by mouse, finger and keys, and aiming in combat mode, by comparing the player's
 * position in the state dump before and after a scripted input. Distances stand for speeds,
 * counted at 60 frames to the second: a full drag walks about 2 units a second and a key about
 * 2.5. Window points grow downwards and world points upwards, so a drag to a smaller window y
 * walks up.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class MoveControlPlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_mouse_drag_walks_and_letting_go_stops_the_player(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var from = g.FreeSpot();
        var start = g.PlayerAt();
        // A fifth of the height is 144 pixels in the 720 window, beyond the radius of 120, so this
        // is a full drag.
        g.Drag(from, from - new Vector2(0, height / 5f), slideFrames: 4, holdFrames: 60);
        var released = g.PlayerAt();
        Assert.True(released.Y - start.Y > 1f, $"the drag walked up ({start} to {released})");
        g.Frames(120);
        // Two more seconds must not change the position to one decimal; a player still walking
        // would be units away.
        Assert.Equal(released.Y, g.PlayerAt().Y, 1);
        Assert.Equal(released.X, g.PlayerAt().X, 1);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_finger_drag_walks_at_two_speeds_and_lifting_the_finger_stops_the_player(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var from = g.FreeSpot();
        var start = g.PlayerAt();
        // A full drag (past the radius of a sixth of the short side) for one second.
        g.Swipe(from, from + new Vector2(height / 4f, 0), slideFrames: 1, holdFrames: 60);
        var lifted = g.PlayerAt();
        // The finger moves at frame 2 and lifts at 2 + 1 + 60 = 63, so 61 frames at 2 units a
        // second give about 2.03.
        Assert.InRange(lifted.X - start.X, 1.7f, 2.2f);
        g.Frames(120);
        Assert.Equal(lifted.X, g.PlayerAt().X, 1);
    }

    public static TheoryData<string, KeyCode, float, float> Keys => new()
    {
        { "W", KeyCode.W, 0, 1 }, { "A", KeyCode.A, -1, 0 }, { "S", KeyCode.S, 0, -1 }, { "D", KeyCode.D, 1, 0 },
        { "up arrow", KeyCode.UpArrow, 0, 1 }, { "left arrow", KeyCode.LeftArrow, -1, 0 },
        { "down arrow", KeyCode.DownArrow, 0, -1 }, { "right arrow", KeyCode.RightArrow, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_walking_key_walks_its_way_at_two_and_a_half_speeds(string name, KeyCode key, float dx, float dy)
    {
        foreach (var (width, height) in Hands.Sizes)
        {
            using var g = PlayerGame.Start(width, height);
            var start = g.PlayerAt();
            g.Press(key, 60);
            var moved = g.PlayerAt() - start;
            // Comparing with the whole vector catches sideways drift as well as a wrong speed: D
            // has to end within 0.3 of (2.5, 0).
            Assert.True(Vector2.Distance(moved, new Vector2(dx, dy) * 2.5f) < 0.3f, $"{name} moved {moved} at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void In_combat_mode_a_short_drag_only_aims_and_a_long_diagonal_one_walks(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Tap(g.At(HudRole.CombatModeButton));
        Assert.True(g.pc._ui!.gObj_ui[HudRole.CombatModeIndicator]!.activeInHierarchy, "combat mode is on");
        // A step is half the walking radius. In the 720 window it is 60 pixels, so 1.5 steps make
        // 90, inside the radius of 120, and 3 steps both ways make about 255, well outside.
        float step = Math.Min(width, height) / 12f;
        var from = g.FreeSpot();
        var start = g.PlayerAt();

        g.Drag(from, from + new Vector2(-1.5f * step, 0), slideFrames: 2, holdFrames: 30); // left, 1.5 steps
        Assert.Equal(start, g.PlayerAt());
        Assert.Equal(90f, Aim(g), 0); // the aim arrow turned to point left

        g.Drag(from, from + new Vector2(3 * step, 3 * step), slideFrames: 2, holdFrames: 30); // down and right, past the radius
        var walked = g.PlayerAt() - start;
        Assert.True(walked.X > 0.3f && walked.Y < -0.3f, $"the long drag walks down and right ({walked})");
    }

    /// <summary>
    /// The remainder keeps the sign of the angle, so 360 is added and the remainder taken again to
    /// land in 0 to 360: -270 becomes 90.
    /// </summary>
    private static float Aim(PlayerGame g) => ((g.pc.T_compass!.eulerAngles.Z % 360) + 360) % 360;

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_second_finger_lifted_leaves_the_move_finger_walking_and_the_move_finger_lifted_stops_it_whatever_rests(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var from = g.FreeSpot();
        var to = from + new Vector2(height / 4f, 0);
        var other = g.FreeSpot(40) + new Vector2(0, -150);
        var start = g.PlayerAt();
        // A full drag held from frame 2 to 60 (two units a second); a second finger taps at 20-25; then a second of rest.
        g.Play($"1 touch down 0 {Hands.W(from)}\n2 touch move 0 {Hands.W(to)}\n20 touch down 1 {Hands.W(other)}\n25 touch up 1\n60 touch up 0\n120 key up F9");
        // From frame 2 to 60 is 58 frames, about 1.93 units; a walk cut short when the second
        // finger lifts at 25 would give under 0.8.
        Assert.InRange(g.PlayerAt().X - start.X, 1.7f, 2.1f);

        // The move finger lifted at 40 while the second rests on until 100: the walk ends at 40.
        start = g.PlayerAt();
        // The release of F9 has no press before it; it stretches the timeline to frame 130, so the
        // position is read after both fingers have been up for a while.
        g.Play($"1 touch down 0 {Hands.W(from)}\n2 touch move 0 {Hands.W(to)}\n20 touch down 1 {Hands.W(other)}\n40 touch up 0\n100 touch up 1\n130 key up F9");
        // The 38 frames up to 40 give about 1.27 units, while walking on until the second finger
        // lifts at 100 would give about 3.3.
        Assert.InRange(g.PlayerAt().X - start.X, 1.1f, 1.4f);
    }
}
