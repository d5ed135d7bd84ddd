using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Engine;

/// <summary>
/// A simulated body. Colliders on this object and its children (down to the next rigid body) become its
/// fixtures. Moving the transform by code teleports the body before the next step; after the step a
/// dynamic or kinematic body writes its pose back to the transform.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    /// <summary>Mass used while both position axes are frozen, so that pushers are held back by it.</summary>
    internal const float FrozenMass = 1e6f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private RigidbodyConstraints2D _constraints;
    private bool _simulated = true;
    private int _excludeLayers;
    private float _linearDamping = float.NaN;
    private float _angularDamping = float.NaN;
    private Vector2 _velocity;
    private float _angularVelocityDeg;
    private Vector2 _pendingForce;

    internal Body? body;
    internal readonly List<Collider2D> colliders = new(2);

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set { if (_bodyType == value) return; _bodyType = value; ApplyBodySettings(); ApplyMass(); }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Total mass in the game's units; shared out over the fixtures by area.</summary>
    public float mass
    {
        get => _mass;
        set { value = MathF.Max(1e-4f, value); if (_mass == value) return; _mass = value; ApplyMass(); }
    }

    /// <summary>Multiplies the world's gravity for this body (the top-down world has none by default).</summary>
    public float gravityScale { get; set; } = 1f;

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; ApplyBodySettings(); ApplyMass(); }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>False takes the body and its colliders out of the simulation (no contacts, no queries).</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (body == null) return;
            body.Enabled = value;
            if (value) SyncFromTransform(); // it was not moved while out
        }
    }

    /// <summary>Layers this body's colliders never touch, on top of the layer matrix.</summary>
    public int excludeLayers
    {
        get => _excludeLayers;
        set { if (_excludeLayers == value) return; _excludeLayers = value; if (body != null) host.Physics.RefreshFilters(this); }
    }

    /// <summary>Velocity loss per second; defaults to the world's <see cref="PhysicsWorld.defaultLinearDamping"/>.</summary>
    public float linearDamping
    {
        get => float.IsNaN(_linearDamping) ? host.Physics.defaultLinearDamping : _linearDamping;
        set { _linearDamping = value; if (body != null) body.LinearDamping = value; }
    }

    public float angularDamping
    {
        get => float.IsNaN(_angularDamping) ? host.Physics.defaultAngularDamping : _angularDamping;
        set { _angularDamping = value; if (body != null) body.AngularDamping = value; }
    }

    public Vector2 velocity
    {
        get => body != null ? body.LinearVelocity.ToN() : _velocity;
        set { _velocity = value; if (body != null) { body.LinearVelocity = value.ToA(); if (value != Vector2.Zero) body.Awake = true; } }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * AetherConvert.Rad2Deg : _angularVelocityDeg;
        set { _angularVelocityDeg = value; if (body != null) { body.AngularVelocity = value * AetherConvert.Deg2Rad; body.Awake = true; } }
    }

    /// <summary>The body's position (the transform's until the body exists).</summary>
    public Vector2 position => body != null ? body.Position.ToN() : transform.position2;
    /// <summary>The body's rotation in degrees.</summary>
    public float rotation => body != null ? body.Rotation * AetherConvert.Rad2Deg : BodyAngle.Of(transform);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (body == null)
        {
            if (mode == ForceMode2D.Force) _pendingForce += force;
            else _velocity += force / _mass;
            return;
        }
        body.Awake = true;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToA());
        else body.ApplyLinearImpulse(force.ToA());
    }

    /// <summary>Moves the body to the point during the next step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    internal override void EngineEnable() => host.Physics.SetBodyLive(this, true);
    internal override void EngineDisable() => host.Physics.SetBodyLive(this, false);
    internal override void EngineDestroy() => host.Physics.SetBodyLive(this, false);

    internal void CreateBody(World world)
    {
        var t = transform;
        body = world.CreateBody(t.position2.ToA(), BodyAngle.Of(t) * AetherConvert.Deg2Rad, BodyType.Dynamic);
        body.Tag = this;
        body.SleepingAllowed = true;
        ApplyBodySettings();
        body.LinearVelocity = _velocity.ToA();
        body.AngularVelocity = _angularVelocityDeg * AetherConvert.Deg2Rad;
        body.Enabled = _simulated;
        if (_pendingForce != Vector2.Zero) { body.ApplyForce(_pendingForce.ToA()); _pendingForce = Vector2.Zero; }
        MarkSynced();
    }

    internal void DropBody(World world)
    {
        if (body == null) return;
        _velocity = body.LinearVelocity.ToN();
        _angularVelocityDeg = body.AngularVelocity * AetherConvert.Rad2Deg;
        world.Remove(body);
        body = null;
    }

    private void ApplyBodySettings()
    {
        if (body == null) return;
        body.BodyType = _bodyType switch
        {
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            RigidbodyType2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        body.FixedRotation = freezeRotation;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.IgnoreGravity = gravityScale != 1f;
        body.Awake = true;
    }

    /// <summary>Shares the mass out over the fixtures by area (Aether derives mass from density).</summary>
    internal void ApplyMass()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        float target = (_constraints & RigidbodyConstraints2D.FreezePosition) == RigidbodyConstraints2D.FreezePosition ? FrozenMass : _mass;
        float area = 0f;
        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++) area += list[i].Shape.MassData.Area;
        if (area <= 0f) { body.Mass = target; return; }
        float density = target / area;
        for (int i = 0; i < list.Count; i++) list[i].Shape.Density = density;
        body.ResetMassData();
    }
}
