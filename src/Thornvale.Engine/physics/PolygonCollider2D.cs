using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// One or more closed outlines (convex or not; concave ones are split into convex parts). By default a
/// unit square, or the outline of the object's sprite when it wakes with no paths set;
/// <see cref="FromSprite"/> takes a sprite's painted physics shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = new()
    {
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) },
    };

    private bool _pathsSet;

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            _pathsSet = true;
            MarkShapeDirty();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Sets outline <paramref name="index"/>, growing the path count when needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= _paths.Count) pathCount = index + 1;
        var copy = new Vector2[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        _paths[index] = copy;
        _pathsSet = true;
        MarkShapeDirty();
    }

    /// <summary>Replaces the outlines with the sprite's physics shape (or its rectangle).</summary>
    public void FromSprite(Sprite sprite)
    {
        var shape = sprite.GetPhysicsShapeOrBounds();
        pathCount = shape.Count;
        for (int i = 0; i < shape.Count; i++) SetPath(i, shape[i]);
    }

    internal override void EngineAwake()
    {
        if (!_pathsSet && GetComponent<SpriteRenderer>()?.sprite is { } sprite) FromSprite(sprite);
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        for (int i = 0; i < _paths.Count; i++) sink.AddPolygon(_paths[i], offset);
    }
}
