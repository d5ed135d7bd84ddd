/*
 * Feeds mouse, wheel and touch input to a GameHost and checks how the UI responds. Input set by a
 * test takes effect in the next host.Step, so a press, each move and the release get steps of
 * their own. Tests that need only layout, drawing or hit testing call UiSystem.Refresh instead and
 * then read the draw list or use Raycast. Positions count from the bottom-left corner, and the
 * middle of the screen is at (960, 540).
 */
using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Engine.Tests.UI;

public class PointerAndScrollTests
{
    private static (GameHost host, UiCanvas canvas) Make()
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        return (host, Canvas(host, "ui"));
    }

    private static Touch Finger(int id, Vector2 p, TouchPhase phase) => new() { fingerId = id, position = p, phase = phase };

    [Fact]
    public void Touches_are_tracked_by_finger_and_only_the_one_on_the_ui_is_kept_from_the_world()
    {
        var (host, canvas) = Make();
        var b = Button(canvas.transform, "bag", BottomLeft, Vector2.Zero, new Vector2(200, 200), "Bag", 28, Color.gray);
        int clicks = 0;
        b.onClick += _ => clicks++;
        // Parks the mouse away from the button, so a hit reported later can come only from a
        // finger.
        host.Input.SetMousePosition(new Vector2(1500, 900));
        host.Step(1 / 60f);
        var es = UiSystem.For(host).eventSystem!;
        // Finger 3 is inside the 200 by 200 button and finger 7 is outside. The ids differ from
        // the array positions 0 and 1, so a lookup by index would fail.
        host.Input.SetTouches(new[] { Finger(3, new Vector2(100, 100), TouchPhase.Began), Finger(7, new Vector2(1000, 600), TouchPhase.Began) });
        host.Step(1 / 60f);
        Assert.True(es.IsPointerOverUI(3));
        Assert.False(es.IsPointerOverUI(7));
        Assert.True(es.IsPressOnUI(3));
        Assert.False(es.IsPressOnUI(7));
        Assert.False(es.IsPointerOverUI()); // the mouse is elsewhere
        // An ended touch is still listed for one frame; that frame brings the click.
        host.Input.SetTouches(new[] { Finger(3, new Vector2(100, 100), TouchPhase.Ended), Finger(7, new Vector2(1000, 600), TouchPhase.Moved) });
        host.Step(1 / 60f);
        Assert.Equal(1, clicks);
        Assert.True(es.IsPressOnUI(3)); // still the UI's on its release frame
        // With the finger gone from the list, the UI gives up its press one frame after the
        // release.
        host.Input.SetTouches(Array.Empty<Touch>());
        host.Step(1 / 60f);
        Assert.False(es.IsPressOnUI(3));
    }

    [Fact]
    public void Scroll_strip_moves_with_wheel_and_drag_within_bounds_and_clips_its_content()
    {
        var (host, canvas) = Make();
        // Content 1000 high in a window 200 high can scroll by 800 at most.
        var strip = Scroll(canvas.transform, "log", BottomLeft, new Vector2(100, 100), new Vector2(400, 200), new Vector2(400, 1000), Color.black);
        var row = Image(strip.content!.transform, "row", TopLeft, new Vector2(0, -500), new Vector2(400, 50), Color.white);
        host.Step(1 / 60f);
        host.Input.SetMousePosition(new Vector2(300, 200));
        host.Input.AddWheel(new Vector2(0, -2)); // wheel down shows content further down
        host.Step(1 / 60f);
        // Two wheel steps move the content by 120, which is 60 each.
        Assert.Equal(120, strip.content.anchoredPosition.Y, 2);
        host.Input.AddWheel(new Vector2(0, 100));
        host.Step(1 / 60f);
        Assert.Equal(0, strip.content.anchoredPosition.Y, 2); // clamped at the top

        // Dragging the content up by 300 px shows 300 px further down, to the bottom limit of 800.
        host.Input.SetMouseButton(0, true); host.Step(1 / 60f);
        // The press was at y 200 and the last position is 500, so the content follows by 300. The
        // steps in between make it a drag over several frames, not one jump.
        foreach (var y in new[] { 250f, 350f, 500f }) { host.Input.SetMousePosition(new Vector2(300, y)); host.Step(1 / 60f); }
        host.Input.SetMouseButton(0, false); host.Step(1 / 60f);
        Assert.Equal(300, strip.content.anchoredPosition.Y, 2);
        // Here 1 means the far end, the full 800, and 0 means the top.
        strip.verticalNormalizedPosition = 1;
        Assert.Equal(800, strip.content.anchoredPosition.Y, 2);

        // A row scrolled out of the strip cannot be hit where it would lie, and is drawn inside a clip.
        strip.verticalNormalizedPosition = 0;
        // The position was set without a step, so Refresh must bring layout and draw list up to
        // date before they are checked.
        var list = UiSystem.For(host).Refresh();
        Assert.Null(UiSystem.For(host).Raycast(new Vector2(300, 1080 - 100 - 200 + 525 - 200)));
        Assert.Contains(list, c => c.kind == UiDrawKind.ScissorBegin && c.size == new Vector2(400, 200));
        Assert.True(row.gameObject.activeSelf);
    }

    [Fact]
    public void Slider_follows_the_pointer_in_whole_numbers()
    {
        var (host, canvas) = Make();
        var s = Slider(canvas.transform, "volume", BottomLeft, new Vector2(100, 100), new Vector2(1000, 30), 0, 10, 5, Color.gray, Color.white);
        var seen = new List<float>();
        s.onValueChanged += v => seen.Add(v);
        host.Step(1 / 60f);
        // The track begins at x 100 and is 1000 wide, so 730 along it is 7.3 on the scale of 0 to
        // 10 and rounds to 7.
        host.Input.SetMousePosition(new Vector2(100 + 730, 115));
        host.Input.SetMouseButton(0, true); host.Step(1 / 60f);
        Assert.Equal(7, s.value);
        // Far beyond the right end at 1100, so the value stops at 10. The second step repeats the
        // same position and must not report it again.
        host.Input.SetMousePosition(new Vector2(2000, 115)); host.Step(1 / 60f); host.Step(1 / 60f);
        host.Input.SetMouseButton(0, false); host.Step(1 / 60f);
        Assert.Equal(10, s.value);
        // The starting 5 is not announced; only real changes are.
        Assert.Equal(new[] { 7f, 10f }, seen);
        Assert.Equal(1f, s.fill!.fillAmount);
    }

    [Fact]
    public void Fading_a_label_fades_its_tagged_runs_too_and_needs_no_new_layout()
    {
        var (host, canvas) = Make();
        var t = Label(canvas.transform, "warn", Center, Vector2.Zero, new Vector2(800, 60), "<color=red>Too far!</color> go back", 30);
        UiSystem.For(host).Refresh();
        // Kept to compare by reference below: a new layout would be expected to make a new string,
        // so the same object means the old layout was reused.
        var before = t.layout.runs[0].text;
        t.color = Color.white.WithAlpha(0.25f);
        var list = UiSystem.For(host).Refresh();
        Assert.Same(before, t.layout.runs[0].text);
        var runs = list.Where(c => c.kind == UiDrawKind.Text).ToList();
        // The tagged run keeps its own red and takes only the alpha from the label's colour.
        Assert.Equal(new Color(1, 0, 0, 0.25f), runs[0].color);
        Assert.Equal(new Color(1, 1, 1, 0.25f), runs[1].color);
    }

    [Fact]
    public void A_canvas_group_hides_its_panel_from_the_pointer_and_a_later_canvas_is_hit_first()
    {
        var (host, canvas) = Make();
        var back = Image(canvas.transform, "back", Center, Vector2.Zero, new Vector2(300, 300), Color.gray);
        // The higher sort order puts this canvas on top, so its image is hit first where the two
        // overlap.
        var front = Canvas(host, "popup", sortOrder: 5);
        var over = Image(front.transform, "over", Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        var ui = UiSystem.For(host);
        ui.Refresh();
        Assert.Same(over, ui.Raycast(new Vector2(960, 540)));
        // The front image is still there but lets the pointer through, so the same point now finds
        // the one behind it. The change counts after the next Refresh.
        over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Refresh();
        Assert.Same(back, ui.Raycast(new Vector2(960, 540)));
    }
}
