namespace Thornvale.Engine;

/// <summary>A circle centred on the offset; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(ShapeSink sink) => sink.AddCircle(offset, _radius);
}
