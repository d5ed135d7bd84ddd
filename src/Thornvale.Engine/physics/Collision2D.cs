using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// What a collision hook receives. <see cref="collider"/> is the other collider, <see cref="otherCollider"/> the
/// receiver's own. The object is reused for the life of the contact: copy what must outlive the hook.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] points = new ContactPoint2D[2];

    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body minus the receiver's, after the step.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public int contactCount { get; internal set; }
    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>The first contact's normal (away from the other collider); zero on an exit with no points.</summary>
    public Vector2 normal => contactCount > 0 ? points[0].normal : Vector2.Zero;
}
