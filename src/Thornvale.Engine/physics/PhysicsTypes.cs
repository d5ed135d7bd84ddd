using System.Numerics;

namespace Thornvale.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D { Force, Impulse }

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 center, Vector2 size)
{
    public Vector2 extents => size * 0.5f;
    public Vector2 min => center - extents;
    public Vector2 max => center + extents;
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;
    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);
}

/// <summary>The closest thing a ray met.</summary>
public readonly record struct RaycastHit2D(Vector2 point, Vector2 normal, float distance, float fraction, Collider2D collider)
{
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Transform transform => collider.transform;
}

/// <summary>One point where two solid colliders touch. The normal points away from the other collider.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

public enum DebugShapeKind { Circle, Polygon }

/// <summary>
/// A collider outline in world units for the debug view. <see cref="points"/> is a buffer owned by the
/// physics world and reused by the next <see cref="PhysicsWorld.GetDebugShapes"/> call; read <see cref="pointCount"/> entries.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind kind, Vector2 center, float radius, Vector2[] points, int pointCount, Color color, Collider2D collider);
