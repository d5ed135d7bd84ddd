using System.Numerics;

namespace Thornvale.Engine;

/// <summary>A pixel rectangle of a texture with a pivot, a size in world units and a physics outline.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 32f, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name;
    }

    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 32f, string name = "") =>
        new(texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public string name { get; set; }
    public Texture2D texture { get; }
    /// <summary>Pixel rectangle in the texture, origin top-left.</summary>
    public RectInt rect { get; }
    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Outlines in world units relative to the pivot; empty means the full rectangle.</summary>
    public List<Vector2[]> physicsShape { get; } = new();

    /// <summary>The physics outline, or the sprite's rectangle when none was painted.</summary>
    public IReadOnlyList<Vector2[]> GetPhysicsShapeOrBounds()
    {
        if (physicsShape.Count > 0) return physicsShape;
        var s = size;
        float x0 = -pivot.X * s.X, y0 = -pivot.Y * s.Y;
        return new[] { new[] { new Vector2(x0, y0), new Vector2(x0 + s.X, y0), new Vector2(x0 + s.X, y0 + s.Y), new Vector2(x0, y0 + s.Y) } };
    }

    public override string ToString() => name;
}

public readonly record struct RectInt(int x, int y, int width, int height);
