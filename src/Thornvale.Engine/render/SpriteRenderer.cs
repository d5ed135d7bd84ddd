namespace Thornvale.Engine;

/// <summary>Draws a sprite at its object's transform. Depth is the world z (smaller is drawn later).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Breaks ties of equal depth; higher is drawn later.</summary>
    public int sortingOrder { get; set; }
    /// <summary>Adds its light to what is behind instead of covering it (glows, sparks).</summary>
    public bool additive { get; set; }
}
