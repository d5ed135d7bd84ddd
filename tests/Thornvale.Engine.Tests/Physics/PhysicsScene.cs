/*
 * Provides the scene and hook recorder that the physics tests share. Circle and Box call Object,
 * which creates the scene object, its optional body and its optional ContactLog, and then add the
 * collider. Each log writes to the scene's one event list, so the order of entries is the order of
 * delivery across all receivers. Tests advance time with Frames or Frame and read that list, and
 * disposing the scene disposes the host.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

/// <summary>
/// None means no Rigidbody2D at all, leaving a bare collider; Static adds a body and sets it to
/// static.
/// </summary>
public enum BodyKind { None, Dynamic, Kinematic, Static }

/// <summary>Writes every contact hook it receives as "receiver.Hook(other)" into a shared list.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// The private list is only a default. Object replaces it with the scene's list, which is what
    /// puts all receivers into one order.
    /// </summary>
    public List<string> sink = new();
    public Collision2D? lastCollision;
    public Vector2 lastNormal;
    public int lastContactCount;

    /// <summary>
    /// Names the object that holds the other collider, not the one that holds its body, so a hit on
    /// a child is logged under the child's name.
    /// </summary>
    private void Add(string hook, Collider2D other) => sink.Add($"{gameObject.name}.{hook}({other.gameObject.name})");

    protected internal override void OnTriggerEnter(Collider2D other) => Add("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider2D other) => Add("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider2D other) => Add("TriggerExit", other);
    protected internal override void OnCollisionEnter(Collision2D c) { Remember(c); Add("CollisionEnter", c.collider); }
    protected internal override void OnCollisionStay(Collision2D c) { Remember(c); Add("CollisionStay", c.collider); }
    /// <summary>
    /// An exit is logged but not remembered, so the last fields keep the values of the latest enter
    /// or stay.
    /// </summary>
    protected internal override void OnCollisionExit(Collision2D c) => Add("CollisionExit", c.collider);

    private void Remember(Collision2D c)
    {
        lastCollision = c;
        // Normal and count are read during the hook, so tests can check the values as they were at
        // delivery.
        lastNormal = c.normal;
        lastContactCount = c.contactCount;
    }
}

/// <summary>A host with helpers to put bodies and colliders in it; frames are exactly one physics step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;
    public readonly GameHost host = new(new GameHostOptions { rethrowExceptions = true });
    public readonly List<string> events = new();

    public PhysicsWorld physics => host.Physics;

    public SceneObject Circle(string name, Vector2 pos, float radius = 0.5f, BodyKind body = BodyKind.None, bool trigger = false, int layer = 0, bool log = true)
    {
        var o = Object(name, pos, body, layer, log);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return o;
    }

    public SceneObject Box(string name, Vector2 pos, Vector2 size, BodyKind body = BodyKind.None, bool trigger = false, int layer = 0, bool log = true)
    {
        var o = Object(name, pos, body, layer, log);
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// pos is in world space even with a parent. A caller that wants an offset from the parent must
    /// set localPosition afterwards.
    /// </summary>
    public SceneObject Object(string name, Vector2 pos, BodyKind body = BodyKind.None, int layer = 0, bool log = true, Transform? parent = null)
    {
        var o = host.Scene.Create(name, parent);
        o.layer = layer;
        o.transform.position = new Vector3(pos, 0);
        if (body != BodyKind.None)
        {
            var rb = o.AddComponent<Rigidbody2D>();
            // None is filtered out above, so the default arm is reached by Dynamic only.
            rb.bodyType = body switch { BodyKind.Kinematic => RigidbodyType2D.Kinematic, BodyKind.Static => RigidbodyType2D.Static, _ => RigidbodyType2D.Dynamic };
        }
        if (log) o.AddComponent<ContactLog>().sink = events;
        return o;
    }

    /// <summary>
    /// Adds to events without clearing, so entries from several steps pile up until the caller
    /// clears them.
    /// </summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) host.Step(Dt);
    }

    /// <summary>Events of the last frame only.</summary>
    public List<string> Frame()
    {
        events.Clear();
        Frames();
        // Returns a copy, because the next call clears the shared list and would empty a result
        // the test still holds.
        return new List<string>(events);
    }

    public void Dispose() => host.Dispose();
}
