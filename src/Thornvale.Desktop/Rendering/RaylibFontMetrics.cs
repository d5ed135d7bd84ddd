using Raylib_cs;
using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>Text measurement with the font the desktop draws with (valid once the window exists).</summary>
public sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    private readonly TextCache _cache;

    public RaylibFontMetrics(TextCache cache, Font font)
    {
        _cache = cache;
        this.font = font;
    }

    public Font font { get; }

    /// <summary>Spacing between letters as a fraction of the font size (the default font's look).</summary>
    public const float SpacingPerSize = 0.1f;
    private const float MeasureSize = 40f;

    public float MeasureWidth(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var e = _cache.Get(text);
        if (e.unitWidth < 0)
        {
            fixed (byte* p = e.utf8)
                e.unitWidth = Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, MeasureSize * SpacingPerSize).X / MeasureSize;
        }
        return e.unitWidth * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
