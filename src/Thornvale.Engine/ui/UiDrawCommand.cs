using System.Numerics;

namespace Thornvale.Engine;

public enum UiDrawKind { Rect, Sprite, Text, ScissorBegin, ScissorEnd }

/// <summary>
/// One thing the desktop draws for the UI, in screen pixels with the origin at the top-left corner
/// (y down), in the order given. The UI canvas produces a list of these every frame it changes.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    /// <summary>Top-left corner and size in screen pixels.</summary>
    public Vector2 position;
    public Vector2 size;
    public Color color;
    public Sprite? sprite;
    /// <summary>For sprites: the visible fraction and direction of a filled image (1 = whole).</summary>
    public float fillAmount;
    public int fillMethod;
    /// <summary>For text: one run of one colour and style; position is the run's top-left.</summary>
    public string? text;
    public float fontSize;
    public bool italic;
    /// <summary>Rotation in degrees about the centre (UI animations).</summary>
    public float rotation;
}

/// <summary>Measures text for layout; the desktop plugs in its font, headless hosts use a fixed advance.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, float fontSize);
    float LineHeight(float fontSize);
}

/// <summary>Fixed-advance metrics used when no window exists; close to the desktop font's proportions.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * 0.55f;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
