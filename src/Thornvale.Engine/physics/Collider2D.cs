namespace Thornvale.Engine;

/// <summary>Base of the 2D colliders.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; }
}

/// <summary>What a collision hook receives: the other collider and the contact points.</summary>
public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
