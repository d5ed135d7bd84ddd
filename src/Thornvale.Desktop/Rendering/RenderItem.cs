using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

public enum RenderItemKind : byte { Sprite, Tile, Text }

/// <summary>One thing to draw this frame, already in world units; the sort key comes first.</summary>
public struct RenderItem
{
    public float z;
    public int sortingOrder;
    public long creationIndex;
    /// <summary>Order within one object's draws (tiles of a layer).</summary>
    public int subIndex;
    public int textureId;

    public RenderItemKind kind;
    public Sprite? sprite;
    public TextRenderer? text;
    public Vector2 position;
    public float rotationDeg;
    /// <summary>Size multipliers; negative mirrors.</summary>
    public float scaleX, scaleY;
    public bool flipX, flipY, additive;
    public Color color;
}

/// <summary>Far first (larger z), then sorting order, creation and, last, texture so equal keys batch.</summary>
public sealed class RenderItemComparer : IComparer<RenderItem>
{
    public static readonly RenderItemComparer Instance = new();

    public int Compare(RenderItem a, RenderItem b)
    {
        int c = b.z.CompareTo(a.z);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = a.creationIndex.CompareTo(b.creationIndex);
        if (c != 0) return c;
        c = a.subIndex.CompareTo(b.subIndex);
        if (c != 0) return c;
        return a.textureId.CompareTo(b.textureId);
    }
}
