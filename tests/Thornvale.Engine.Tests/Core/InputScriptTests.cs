/*
 * Tests the text format that plays input into the game: lines of a frame number and an event,
 * parsed by InputScript.Parse and fed to a GameHost. For a running script the order is Apply, then
 * Step, once per frame; the input is read after the step. One test covers refused lines, the
 * others the keys, pointer, wheel, typed text, camera points and touches as the game would see
 * them.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class InputScriptTests
{
    /// <summary>
    /// One faulty line makes the whole parse throw, even with valid lines around it. The rows also
    /// fix the limits of the format: frame 0 is refused, a mouse button is no key name, NaN is no
    /// number and 12 is no finger.
    /// </summary>
    [Theory]
    [InlineData("0 key down W", "'0' is not a frame number")]
    [InlineData("x key down W", "'x' is not a frame number")]
    [InlineData("5", "needs an event after it")]
    [InlineData("5 jump", "'jump' is not an event")]
    [InlineData("5 key press W", "'press' is neither down nor up")]
    [InlineData("5 key down Warp", "'Warp' is not a key name")]
    [InlineData("5 key down Mouse0", "'Mouse0' is not a key name")]
    [InlineData("5 key down", "write 'key down KEY'")]
    [InlineData("5 pointer move", "needs a point")]
    [InlineData("5 pointer move screen 1 2", "'screen' is not a button")]
    [InlineData("5 pointer move world 1", "needs exactly two numbers")]
    [InlineData("5 pointer press left world 1 two", "'two' is not a number")]
    [InlineData("5 pointer tap", "'tap' is not move, press or release")]
    [InlineData("5 wheel", "write 'wheel DY'")]
    [InlineData("5 wheel NaN", "'NaN' is not a number")]
    [InlineData("5 type", "write 'type TEXT'")]
    [InlineData("5 touch", "write 'touch down|move|up FINGER")]
    [InlineData("5 touch press 1 window 1 2", "'press' is not down, move or up")]
    [InlineData("5 touch down x window 1 2", "'x' is not a finger")]
    [InlineData("5 touch down 12 window 1 2", "'12' is not a finger")]
    [InlineData("5 touch down 1", "needs a point")]
    [InlineData("5 touch move 1 left 1 2", "'left' is not a point")]
    public void A_bad_line_is_refused_with_its_line_number(string bad, string problem)
    {
        // The comment and the blank line count too, so the bad line is the fourth, the number a
        // text editor would show.
        var text = "# a comment\n\n1 key down W\n" + bad + "\n9 key up W\n";
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "walk.txt"));
        Assert.Equal(4, ex.line);
        Assert.StartsWith("walk.txt, line 4: ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Events_reach_the_input_on_their_frame_in_the_order_written()
    {
        var host = new GameHost();
        host.Screen.width = 800;
        host.Screen.height = 600;
        var script = InputScript.Parse("""
            3 key up d            # names ignore case; frames may come in any order
            1 key down D
            2 pointer press left window 100 50
            2 pointer move window 10 20   # the later line of a frame wins
            3 pointer release
            3 wheel -2
            4 key down 1
            4 type Old   Bess
            """);
        // The highest frame in the script, not the frame of its first or last event by chance of
        // order: the script opens with frame 3.
        Assert.Equal(4, script.lastFrame);

        var seen = new List<string>();
        // Runs one frame past the script's end, to show that the wheel, the key press and the
        // typed text last for a single frame while the pointer stays where it was.
        for (int f = 1; f <= 5; f++)
        {
            // Apply has to come before Step, so that the events belong to the frame being stepped.
            script.Apply(host);
            host.Step(1f / 60f);
            var i = host.Input;
            seen.Add($"{i.GetKey(KeyCode.D)} {i.GetMouseButton(0)} {i.mousePosition} {i.mouseScrollDelta.Y} {i.GetKeyDown(KeyCode.Alpha1)} [{i.inputString}]");
        }
        // On a screen 600 high, window y 20 becomes 600 - 20 = 580. The press on frame 2 gives 100
        // 50, but the later move replaces that point and the button stays down. The three spaces
        // in the typed text come out as one.
        Assert.Equal(new[]
        {
            "True False <0, 0> 0 False []",
            "True True <10, 580> 0 False []",     // window points count from the top-left corner
            "False False <10, 580> -2 False []",
            "False False <10, 580> 0 True [Old Bess]",
            "False False <10, 580> 0 False []",
        }, seen);
    }

    /// <summary>
    /// An orthographic size of 5 is half the view's height, so 10 units fill 500 pixels. The camera
    /// at (3, 4) is the screen's centre, (500, 250), and the point (4, 4) lies one unit to its
    /// right, at (550, 250).
    /// </summary>
    [Fact]
    public void A_world_point_goes_through_the_main_camera_of_its_frame()
    {
        var host = new GameHost();
        host.Screen.width = 1000;
        host.Screen.height = 500;
        var cam = new SceneObject(host, "cam") { tag = "MainCamera" };
        cam.transform.position2 = new Vector2(3, 4);
        cam.AddComponent<Camera>().orthographicSize = 5;
        var script = InputScript.Parse("1 pointer press right world 4 4\n2 pointer release right\n");
        script.Apply(host);
        host.Step(1f / 60f);
        Assert.Equal(new Vector2(550, 250), host.Input.mousePosition); // 50 pixels per unit
        // The right button is number 1. Only frame 1 is played, so the release on frame 2 is not
        // reached.
        Assert.True(host.Input.GetMouseButtonDown(1));
    }

    /// <summary>
    /// Follows two overlapping fingers through their phases. Frame 2 has no event, so the held
    /// finger is reported as Stationary instead of vanishing.
    /// </summary>
    [Fact]
    public void A_finger_begins_rests_moves_and_ends_and_two_fingers_are_two_touches()
    {
        var host = new GameHost();
        host.Screen.width = 800;
        host.Screen.height = 600;
        var script = InputScript.Parse("""
            1 touch down 0 window 100 100
            3 touch move 0 window 150 100
            3 touch down 1 window 300 300
            4 touch up 0
            5 touch up 1 window 310 300
            5 touch move 2 window 1 1      # a finger that is not down does nothing
            """);
        var seen = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            script.Apply(host);
            host.Step(1f / 60f);
            var i = host.Input;
            // One line of text per frame, listing the touches in the order the input gives them; a
            // frame without touches gives an empty string.
            seen.Add(string.Join(" ", Enumerable.Range(0, i.touchCount).Select(n => i.GetTouch(n)).Select(t => $"{t.fingerId}:{t.phase}@{t.position}")));
        }
        // Finger 0 is lifted without a point and ends at its last position, while finger 1 is
        // lifted with one and ends there. An ended touch is still reported on its own frame and is
        // gone on the next, and finger 2 never shows up.
        Assert.Equal(new[]
        {
            "0:Began@<100, 500>",
            "0:Stationary@<100, 500>",
            "0:Moved@<150, 500> 1:Began@<300, 300>",
            "0:Ended@<150, 500> 1:Stationary@<300, 300>",
            "1:Ended@<310, 300>",
            "",
        }, seen);
    }
}
