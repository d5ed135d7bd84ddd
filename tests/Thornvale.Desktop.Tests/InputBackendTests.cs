/*
 * Checks the desktop input layer: mapping window pixels to the engine's bottom-left origin,
 * deriving touch phases from per-frame point lists, and the key table's coverage. The touch test
 * runs a GameHost and feeds the tracker before each step, because phases are read back after that
 * step; the other tests need no host.
 */
using System.Numerics;
using Thornvale.Desktop.Input;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class InputBackendTests
{
    [Theory]
    // window x, y, window w, h, render w, h, engine x, y
    [InlineData(0f, 0f, 800f, 600f, 800f, 600f, 0f, 600f)]
    [InlineData(0f, 600f, 800f, 600f, 800f, 600f, 0f, 0f)]
    [InlineData(100f, 150f, 800f, 600f, 800f, 600f, 100f, 450f)]
    [InlineData(100f, 150f, 800f, 600f, 1600f, 1200f, 200f, 900f)] // high-density display
    public void WindowCoordinatesFlipToBottomLeftOrigin(float wx, float wy, float ww, float wh, float rw, float rh, float ex, float ey)
    {
        // The render-to-window ratio scales both axes after the flip: in the last row it is 2, so
        // y becomes (600 - 150) * 2 = 900.
        Assert.Equal(new Vector2(ex, ey), ScreenCoords.WindowToEngine(new Vector2(wx, wy), new Vector2(ww, wh), new Vector2(rw, rh)));
    }

    [Fact]
    public void TouchPhasesFollowThePointsFromFrameToFrame()
    {
        using var host = new GameHost();
        var input = host.Input;
        var tracker = new TouchTracker();
        var seen = new List<string>();
        void Frame(params (int, Vector2)[] pts)
        {
            tracker.Update(pts, input);
            host.Step(1f / 60f);
            var line = new List<string>();
            for (int i = 0; i < input.touchCount; i++) line.Add($"{input.GetTouch(i).fingerId}:{input.GetTouch(i).phase}");
            seen.Add(string.Join(",", line));
        }
        Frame((7, new Vector2(10, 10)));
        Frame((7, new Vector2(10, 10)), (8, new Vector2(50, 50)));
        // Finger 8 is absent from this list, which ends it, while finger 7 has shifted by 2 and
        // counts as moved.
        Frame((7, new Vector2(12, 10)));
        // Two empty frames in a row show that an ended touch is reported for one frame and then
        // disappears.
        Frame();
        Frame();
        Assert.Equal(new[] { "7:Began", "7:Stationary,8:Began", "7:Moved,8:Ended", "7:Ended", "" }, seen);

        // A touch has to be live before CancelAll has anything to cancel, hence this extra update
        // and step.
        tracker.Update(new[] { (3, Vector2.One) }, input);
        host.Step(1f / 60f);
        tracker.CancelAll(input);
        host.Step(1f / 60f);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).phase);
    }
}

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasARaylibKey()
    {
        var map = KeyMap.ToRaylib;
        var missing = Enum.GetValues<KeyCode>()
            .Where(k => k is not (KeyCode.None or KeyCode.Count or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2))
            .Where(k => map[(int)k] == Raylib_cs.KeyboardKey.Null).ToList();
        Assert.Empty(missing);
        // None and the three mouse buttons stay unmapped; no Raylib key serves two engine keys.
        Assert.Equal(map.Length - 4, map.Where(k => k != Raylib_cs.KeyboardKey.Null).Distinct().Count());
    }
}
