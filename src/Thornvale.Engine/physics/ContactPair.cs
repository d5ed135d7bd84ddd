using System.Numerics;

namespace Thornvale.Engine;

/// <summary>Two colliders that touched in a step; pooled by the physics world.</summary>
internal sealed class ContactPair
{
    public ulong key;
    /// <summary>The collider created first; <see cref="b"/> the other.</summary>
    public Collider2D a = null!;
    public Collider2D b = null!;
    public long stamp;
    public bool isTrigger;
    /// <summary>What the pair was when its Enter went out (an Exit uses the same kind).</summary>
    public bool enteredAsTrigger;
    public bool entered;
    /// <summary>Normal from a towards b, and up to two world points.</summary>
    public Vector2 normal;
    public Vector2 point0, point1;
    public int pointCount;
    public readonly Collision2D forA = new();
    public readonly Collision2D forB = new();

    public void Init(ulong key, Collider2D a, Collider2D b)
    {
        this.key = key;
        this.a = a;
        this.b = b;
        entered = false;
        pointCount = 0;
        forA.collider = b; forA.otherCollider = a;
        forB.collider = a; forB.otherCollider = b;
    }

    public void Clear()
    {
        a = null!; b = null!;
        forA.collider = null!; forA.otherCollider = null!;
        forB.collider = null!; forB.otherCollider = null!;
    }

    /// <summary>Sorts pairs by the creation order of their first, then second collider.</summary>
    public sealed class Order : IComparer<ContactPair>
    {
        public static readonly Order Instance = new();
        public int Compare(ContactPair? x, ContactPair? y)
        {
            int c = x!.a.creationIndex.CompareTo(y!.a.creationIndex);
            return c != 0 ? c : x.b.creationIndex.CompareTo(y.b.creationIndex);
        }
    }
}
