/*
 * Tests the two halves of the fold: TryFold decides from a list of UI commands whether the sheet
 * can go and how much light it keeps, and Through applies that factor to a colour. Cases supplies
 * the lists with the expected decision, mixing sheets that fold with near misses. The tests work
 * on plain command data and open no window.
 */
using System.Numerics;
using Thornvale.Desktop.Rendering;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

/// <summary>The display's window-wide black sheet is folded into the world's colours only when that gives the same picture.</summary>
public class DarknessFoldTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// The position is a corner, not the centre: starting at -10 with W + 20 reaches 10 pixels past
    /// both sides.
    /// </summary>
    private static UiDrawCommand Rect(float x, float y, float w, float h, Color c, float rotation = 0) =>
        new() { kind = UiDrawKind.Rect, position = new Vector2(x, y), size = new Vector2(w, h), color = c, rotation = rotation, fillAmount = 1 };

    private static readonly UiDrawCommand Label = new() { kind = UiDrawKind.Text, text = "10am", position = new Vector2(600, 10), size = new Vector2(80, 30), color = Color.white };

    /// <summary>
    /// The "clear" sheet is refused because its alpha rounds to nothing in 8 bits: 0.001 * 255 +
    /// 0.5 is cut to 0.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], bool> Cases => new()
    {
        { "night sheet first", [Rect(0, 0, W, H, new Color(0, 0, 0, 0.69f)), Label], true },
        { "after empty commands", [new() { kind = UiDrawKind.Text, text = "" }, new() { kind = UiDrawKind.Sprite }, Rect(0, 0, W, H, new Color(0, 0, 0, 0.5f))], true },
        { "larger than the window", [Rect(-10, -10, W + 20, H + 20, new Color(0, 0, 0, 0.3f))], true },
        { "a coloured sheet adds light of its own", [Rect(0, 0, W, H, new Color(0.2f, 0, 0, 0.5f))], false },
        { "short of the window", [Rect(0, 0, W, H - 2, new Color(0, 0, 0, 0.5f))], false },
        { "turned", [Rect(0, 0, W, H, new Color(0, 0, 0, 0.5f), rotation: 3)], false },
        { "drawn after a label", [Label, Rect(0, 0, W, H, new Color(0, 0, 0, 0.5f))], false },
        { "inside a clip", [new() { kind = UiDrawKind.ScissorBegin, size = new Vector2(W, H) }, Rect(0, 0, W, H, new Color(0, 0, 0, 0.5f))], false },
        { "clear", [Rect(0, 0, W, H, new Color(0, 0, 0, 0.001f))], false },
        { "no display", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_black_sheet_over_the_whole_window_at_the_start_folds(string name, UiDrawCommand[] commands, bool folds)
    {
        // Compared inside Assert.True so that a failure shows the name of the case.
        Assert.True(DarknessFold.TryFold(commands, W, H, out float keep) == folds, name);
        // A refusal must still give a factor of 1, which leaves colours unchanged.
        if (!folds) { Assert.Equal(1f, keep); return; }
        // What the sheet lets through, as its alpha is drawn in 8 bits.
        var sheet = commands.First(c => c.kind == UiDrawKind.Rect).color;
        // Alpha 0.5 is drawn as 128 of 255, so 0.498 is kept rather than 0.5.
        Assert.Equal(1f - (int)(sheet.a * 255f + 0.5f) / 255f, keep, 4);
        // Drawing resumes after the sheet: at index 1 when it comes first, at 3 after two empty
        // commands.
        Assert.Equal(Array.FindIndex(commands, c => c.kind == UiDrawKind.Rect) + 1, DarknessFold.FirstAfterSheet(commands));
    }

    [Fact]
    public void Seen_through_the_sheet_a_colour_keeps_its_coverage_and_loses_light()
    {
        // Red goes from 0.8 to 0.8 * 0.25 = 0.2, while alpha stays 0.6.
        var c = DarknessFold.Through(new Color(0.8f, 0.4f, 1f, 0.6f), 0.25f);
        Assert.Equal(new Color(0.2f, 0.1f, 0.25f, 0.6f), c);
        Assert.Equal(Color.white, DarknessFold.Through(Color.white, 1f));
    }
}
