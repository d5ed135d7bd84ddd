namespace Thornvale.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text in the world (floating damage numbers, name tags), drawn in depth order with sprites.
/// The object's position is the anchor: the text's left edge, centre or right edge, centred vertically.
/// </summary>
public sealed class TextRenderer : Component
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float fontSize { get; set; } = 0.5f;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
    /// <summary>Breaks ties of equal depth; higher is drawn later.</summary>
    public int sortingOrder { get; set; }
}
