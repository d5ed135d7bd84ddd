using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Engine;

/// <summary>
/// Base of the 2D colliders. Each collider becomes one or more fixtures on the Aether body of its nearest
/// rigid body up the hierarchy, or on a static body of its own when it has none. Shapes follow the
/// transform's scale, rotation and any offset from the rigid body's object.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    internal readonly List<Fixture> fixtures = new(1);
    /// <summary>Fixtures kept from the last time the collider left its body, to put back if nothing changed.</summary>
    internal readonly List<Fixture> spareFixtures = new(1);
    internal Body? spareBody;
    /// <summary>The Aether body carrying <see cref="fixtures"/>; null when not homed.</summary>
    internal Body? body;
    /// <summary>Set when the collider has no rigid body and owns a static body.</summary>
    internal Body? ownBody;
    internal Rigidbody2D? rigidbodyHome;
    internal bool live;
    internal bool shapeDirty = true;
    /// <summary>Collider-local to body-local matrix the fixtures were built with.</summary>
    internal Matrix3x2 builtRel;
    internal int builtLayer = -1;
    /// <summary>The transform's change stamp when its pose was last compared with the built shapes.</summary>
    internal int checkedStamp = -1;
    /// <summary>Where it sits in the world's list of live colliders (-1 when not live).</summary>
    internal int liveIndex = -1;
    /// <summary>Host-unique id used in contact pair keys.</summary>
    internal int physicsId = -1;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (body != null) body.Awake = true; // its contacts change kind at the next step
        }
    }

    /// <summary>Shift of the shape in the collider's local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; shapeDirty = true; }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => live && body != null ? rigidbodyHome : FindRigidbody();

    /// <summary>World bounds of the collider's shapes (a point at the transform when it is not live).</summary>
    public Bounds bounds => host.Physics.ColliderBounds(this);

    /// <summary>True when a point in world units lies inside one of this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point) => host.Physics.ColliderContains(this, point);

    /// <summary>Adds this collider's shapes in its local units (before the transform's scale).</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>True when content the shapes came from changed (a tilemap's cells).</summary>
    internal virtual bool contentChanged => false;

    protected void MarkShapeDirty() => shapeDirty = true;

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    internal override void EngineEnable() => host.Physics.SetColliderLive(this, true);
    internal override void EngineDisable() => host.Physics.SetColliderLive(this, false);
    internal override void EngineDestroy() => host.Physics.SetColliderLive(this, false);
}
