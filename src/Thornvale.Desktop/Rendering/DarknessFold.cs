using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// perf: the night (and the day's light shade) is a window-wide black sheet at the start of the display, so it
/// darkens only the world under it. Scaling the world's colours by what the sheet lets through gives the same
/// picture (blending is linear in the colours) without blending every pixel of the window once more.
/// No Raylib here, so the rule is tested headless.
/// </summary>
public static class DarknessFold
{
    /// <summary>
    /// True when the first drawing command is a plain black rect over the whole window; keep is the share of the
    /// world's light it lets through, as its alpha is drawn in 8 bits. A sheet with any colour, or anything drawn
    /// before it, is left to be drawn as it is.
    /// </summary>
    public static bool TryFold(IReadOnlyList<UiDrawCommand>? commands, int width, int height, out float keep)
    {
        keep = 1f;
        if (commands == null) return false;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.kind == UiDrawKind.Text && string.IsNullOrEmpty(c.text)) continue;
            if (c.kind == UiDrawKind.Sprite && c.sprite == null) continue;
            if (c.kind != UiDrawKind.Rect || c.rotation != 0) return false;
            if (c.position.X > 0 || c.position.Y > 0 || c.position.X + c.size.X < width || c.position.Y + c.size.Y < height) return false;
            var rgb = ColorConvert.ToRaylib(c.color);
            if (rgb.R != 0 || rgb.G != 0 || rgb.B != 0 || rgb.A == 0) return false;
            keep = 1f - rgb.A / 255f;
            return true;
        }
        return false;
    }

    /// <summary>A world colour as seen through the sheet: light scaled, alpha (coverage) kept.</summary>
    public static Color Through(Color c, float keep) => keep >= 1f ? c : new Color(c.r * keep, c.g * keep, c.b * keep, c.a);

    /// <summary>Index of the command to start the display at: past the folded sheet and the empty commands before it.</summary>
    public static int FirstAfterSheet(IReadOnlyList<UiDrawCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].kind == UiDrawKind.Rect) return i + 1;
        return 0;
    }
}
