/*
 * Stores the box's size and hands it with the offset to the sink; a changed size only marks the
 * shape dirty.
 */
using System.Numerics;

namespace Thornvale.Engine;

/// <summary>A rectangle centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(ShapeSink sink) => sink.AddBox(offset, _size);
}
