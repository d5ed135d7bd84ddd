/*
 * Checks the UI toolkit from the outside: layout and scaling, rich text, wrapping, and pointer,
 * keyboard and drag input, on a real host without a window. Each test builds its own host and
 * canvas through Make, adds nodes with the UiFactory helpers, and then either reads rectangles
 * through ScreenRect or feeds raw input and steps the host. Input set on the host is acted on only
 * when a frame is stepped, so input, Step and assert must stay in that order. Input coordinates
 * start at the bottom left, screen rectangles at the top left.
 */
using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Engine.Tests.UI;

public class UiToolkitTests
{
    /// <summary>
    /// Exceptions thrown inside the host are rethrown, so a failing callback fails the test. The
    /// screen size is set before the canvas is made; the default 1920 by 1080 gives scale 1, which
    /// lets tests use canvas units as pixels.
    /// </summary>
    private static (GameHost host, UiCanvas canvas) Make(int w = 1920, int h = 1080)
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        host.Screen.width = w; host.Screen.height = h;
        return (host, Canvas(host, "ui"));
    }

    /// <summary>
    /// Refreshes the UI first, so that nodes added or moved since the last frame have an up-to-date
    /// canvasRect to convert.
    /// </summary>
    private static UiRect ScreenRect(UiCanvas c, RectTransform rt) { UiSystem.For(c.host).Refresh(); return c.ToScreen(rt.canvasRect, c.scaleFactor); }

    [Theory]
    // width, height, expected scale: the log blend of the two ratios
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1080, 1920, 1f)] // portrait: the ratios 0.5625 and 1.778 balance out
    public void Anchors_follow_the_scaled_screen(int w, int h, float k)
    {
        var (host, canvas) = Make(w, h);
        Assert.Equal(k, canvas.scaleFactor, 3);
        // The corner preset sets the pivot too: the right edge lies 20 units in and the left edge
        // 20 + 100 = 120 units in. At 1280 by 720 that puts x at 1280 - 80 = 1200.
        var topRight = Node(canvas.transform, "tr", TopRight, new Vector2(-20, -20), new Vector2(100, 50));
        var r = ScreenRect(canvas, topRight);
        Assert.Equal(w - 120 * k, r.x, 2);
        Assert.Equal(20 * k, r.y, 2); // top-left origin on screen
        Assert.Equal(100 * k, r.width, 2);
        // An inset of 10 on every side takes 20 units off both width and height.
        var stretch = Fill(canvas.transform, "fill", 10);
        var s = ScreenRect(canvas, stretch);
        Assert.Equal(10 * k, s.x, 2);
        Assert.Equal(w - 20 * k, s.width, 2);
        Assert.Equal(h - 20 * k, s.height, 2);
    }

    [Fact]
    public void Child_of_a_scaled_parent_is_scaled_about_the_parent_pivot()
    {
        var (_, canvas) = Make();
        var parent = Node(canvas.transform, "p", Center, Vector2.Zero, new Vector2(200, 200));
        // Halving the scale shrinks the parent to 100 by 100 around the screen centre (960, 540),
        // so its top-left corner is at (910, 490). The child sits in that corner and is halved
        // from 50 to 25.
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = Node(parent.transform, "c", TopLeft, Vector2.Zero, new Vector2(50, 50));
        var r = ScreenRect(canvas, child);
        Assert.Equal(new UiRect(960 - 50, 540 - 50, 25, 25), r);
    }

    [Fact]
    public void Moving_the_transform_moves_the_node_and_markers_land_on_a_screen_point()
    {
        var (_, canvas) = Make(1280, 720);
        var group = Fill(canvas.transform, "group");
        var marker = Node(group.transform, "marker", Center, Vector2.Zero, new Vector2(40, 40));
        // Writes the transform and not the anchored position, to show that the two stay in step.
        // The offset (30, -60) becomes (20, -40) at 2/3 scale, and down on the canvas is a larger
        // y on screen.
        marker.transform.localPosition = new Vector3(30, -60, 0);
        Assert.Equal(new Vector2(30, -60), marker.anchoredPosition);
        var r = ScreenRect(canvas, marker);
        Assert.Equal(new Vector2(640 + 20, 360 + 40), r.center); // 2/3 scale; y flips on screen

        marker.PlaceAtScreenPoint(new Vector2(100, 50)); // input coordinates, bottom-left origin
        r = ScreenRect(canvas, marker);
        Assert.Equal(100, r.center.X, 2);
        Assert.Equal(720 - 50, r.center.Y, 2);
    }

    /// <summary>
    /// Expected text lists the spans as text|colour, with /i for italics, joined by commas. A tag
    /// without a proper partner stays in the text as written: in the crossed case the color tag
    /// finds no close inside its own level, so both its halves are printed while the italic pair
    /// still works.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Too far!</color>", "Too far!|red")]
    [InlineData("You <color=red>killed</color> <color=yellow>Bo</color>.", "You |white,killed|red, |white,Bo|yellow,.|white")]
    [InlineData("<color=#00FFFF>a<i>b</i></color>c", "a|cyan,b|cyan/i,c|white")]
    [InlineData("<color=red>open never closed", "<color=red>open never closed|white")]
    [InlineData("stray</color> close", "stray</color> close|white")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>|white")]
    [InlineData("<color=red><i>cross</color></i>", "<color=red>|white,cross</color>|white/i")]
    [InlineData("a < b > c", "a < b > c|white")]
    public void Rich_text_spans(string source, string expected)
    {
        var spans = new List<RichSpan>();
        new RichTextParser().Parse(source, Color.white, false, spans);
        string Name(Color c) => c == new Color(1, 0, 0) ? "red" : c == new Color(1, 1, 0) ? "yellow" : c == new Color(0, 1, 1) ? "cyan" : c == Color.white ? "white" : c.ToString();
        // Spans are cut out of the source by start and length, so this also checks that they index
        // the unparsed string, tags included.
        var got = string.Join(",", spans.Select(s => source.Substring(s.start, s.length) + "|" + Name(s.color) + (s.italic ? "/i" : "")));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_aligns()
    {
        var (host, canvas) = Make();
        // Fixed metrics: 10 px font → 5.5 px per character; the box fits 20 characters.
        var t = Label(canvas.transform, "t", Center, Vector2.Zero, new Vector2(110, 100), "aaaa bbbb cccc dddd eeee", 10, TextAlign.UpperRight);
        UiSystem.For(host).Refresh();
        // The first four words with their spaces are 19 characters, 104.5 px, and fit in 110; a
        // fifth word would make 24 characters, 132 px, so it goes to a second line.
        Assert.Equal(2, t.layout.lineCount);
        var last = t.layout.runs[^1];
        Assert.Equal("eeee", last.text);
        Assert.Equal(110 - 4 * 5.5f, last.offset.X, 2); // right-aligned on its own line
    }

    [Fact]
    public void Press_on_a_button_clicks_it_and_is_kept_from_the_world()
    {
        var (host, canvas) = Make();
        // At scale 1 the button covers x 100 to 300 and y 100 to 200 in input coordinates, so the
        // pointer at (150, 150) is inside it.
        var b = Button(canvas.transform, "resume", BottomLeft, new Vector2(100, 100), new Vector2(200, 100), "Resume", 28, Color.gray);
        string? answer = null;
        b.onClick += n => answer = n;
        host.Step(1 / 60f);
        host.Input.SetMousePosition(new Vector2(150, 150)); // input coordinates: bottom-left origin
        host.Input.SetMouseButton(0, true);
        host.Step(1 / 60f);
        var es = UiSystem.For(host).eventSystem!;
        // Two separate questions: whether the pointer is over the UI now, and whether the current
        // press belongs to it.
        Assert.True(es.IsPointerOverUI());
        Assert.True(es.IsPressOnUI());
        host.Input.SetMouseButton(0, false);
        host.Step(1 / 60f);
        Assert.Equal("resume", answer);
        Assert.True(es.IsPressOnUI()); // the release frame still belongs to the UI
        host.Step(1 / 60f);
        Assert.False(es.IsPressOnUI());

        // Away from the button the world gets the press; a graphic that does not catch the pointer is ignored.
        b.GetComponent<Image>()!.raycastTarget = false;
        // The pointer is still at (150, 150); only raycastTarget has changed, so the same press
        // now goes past the button.
        host.Input.SetMouseButton(0, true);
        host.Step(1 / 60f);
        Assert.False(es.IsPressOnUI());
    }

    [Fact]
    public void Input_field_types_edits_and_submits()
    {
        var (host, canvas) = Make();
        var f = Input(canvas.transform, "name", Center, Vector2.Zero, new Vector2(400, 60), 28, "Name", 6, Color.gray);
        string? submitted = null, ended = null;
        f.onSubmit += s => submitted = s;
        f.onEndEdit += s => ended = s;
        host.Step(1 / 60f);
        Click(host, new Vector2(960, 540));
        Assert.True(f.isFocused);
        Assert.True(UiSystem.For(host).eventSystem!.keyboardCaptured);
        // With the backspace character dropped the text is Bobby12345, which the limit of 6 cuts
        // to Bobby1. Deleting needs the Backspace key, tested next.
        host.Input.AddText("Bob\bby12345"); // control characters are not text; the limit stops at six
        host.Step(1 / 60f);
        Assert.Equal("Bobby1", f.text);
        Key(host, KeyCode.Backspace);
        Assert.Equal("Bobby", f.text);
        // Shift stays down across both arrow presses, so they select "by" from the end instead of
        // just moving the caret. It is let go before typing, and x then replaces the selection.
        host.Input.SetKey(KeyCode.LeftShift, true);
        Key(host, KeyCode.LeftArrow); Key(host, KeyCode.LeftArrow);
        host.Input.SetKey(KeyCode.LeftShift, false);
        host.Input.AddText("x");
        host.Step(1 / 60f);
        Assert.Equal("Bobx", f.text); // the selection was replaced
        // Return is pressed and released by hand, not through Key, because the state between the
        // two frames is what matters: focus is gone but the keyboard stays captured until the key
        // is up.
        host.Input.SetKey(KeyCode.Return, true); host.Step(1 / 60f);
        Assert.Equal("Bobx", submitted);
        Assert.Equal("Bobx", ended);
        Assert.False(f.isFocused);
        Assert.True(UiSystem.For(host).eventSystem!.keyboardCaptured); // that Return was the field's
        host.Input.SetKey(KeyCode.Return, false); host.Step(1 / 60f);
        Assert.False(UiSystem.For(host).eventSystem!.keyboardCaptured);
    }

    [Fact]
    public void Drag_from_a_slot_drops_on_the_slot_under_the_pointer()
    {
        var (host, canvas) = Make();
        var log = new List<string>();
        // Logs every event under the slot's own name, so the list shows both which slot got an
        // event and in what order.
        EventTrigger Slot(string name, float x)
        {
            var img = Image(canvas.transform, name, BottomLeft, new Vector2(x, 100), new Vector2(100, 100), Color.gray);
            var t = img.gameObject.AddComponent<EventTrigger>();
            t.beginDrag += e => log.Add("begin " + name);
            t.drop += e => log.Add($"drop {e.pointerDrag!.name} on {name}");
            t.endDrag += e => log.Add("end " + name);
            t.click += e => log.Add("click " + name);
            return t;
        }
        Slot("a", 100); Slot("b", 400);
        host.Step(1 / 60f);
        host.Input.SetMousePosition(new Vector2(150, 150));
        host.Input.SetMouseButton(0, true);
        host.Step(1 / 60f);
        // Moves in steps, one frame each, from slot a (x 100 to 200) across the gap to slot b (x
        // 400 to 500).
        foreach (var x in new[] { 200f, 300f, 450f }) { host.Input.SetMousePosition(new Vector2(x, 150)); host.Step(1 / 60f); }
        host.Input.SetMouseButton(0, false);
        host.Step(1 / 60f);
        // The drop comes before the end of the drag, and the drag leaves no click on either slot.
        Assert.Equal(new[] { "begin a", "drop a on b", "end a" }, log);
    }

    [Fact]
    public void Draw_list_is_allocation_free_when_nothing_changes()
    {
        var (host, canvas) = Make();
        for (int i = 0; i < 20; i++) Label(canvas.transform, "l" + i, TopLeft, new Vector2(10, -40 * i), new Vector2(300, 40), "<color=red>hp</color> " + i, 24);
        var draw = host.uiDrawList!;
        // Warm-up draws, so that first-time layout and buffer growth are not counted.
        draw(); draw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Runs after the measurement because it allocates itself. It proves the list was not
        // empty: the tagged word is a run of its own, in red and without its tags.
        Assert.Contains(draw(), c => c.kind == UiDrawKind.Text && c.text == "hp" && c.color == new Color(1, 0, 0));
    }

    /// <summary>
    /// Press and release get a frame each; set within one frame, the press would be overwritten
    /// before the UI saw it.
    /// </summary>
    private static void Click(GameHost host, Vector2 inputPos)
    {
        host.Input.SetMousePosition(inputPos);
        host.Input.SetMouseButton(0, true); host.Step(1 / 60f);
        host.Input.SetMouseButton(0, false); host.Step(1 / 60f);
    }

    /// <summary>
    /// One frame down and one frame up, so a key used twice in a row gives two separate presses.
    /// </summary>
    private static void Key(GameHost host, KeyCode k)
    {
        host.Input.SetKey(k, true); host.Step(1 / 60f);
        host.Input.SetKey(k, false); host.Step(1 / 60f);
    }
}
