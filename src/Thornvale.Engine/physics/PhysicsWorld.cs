using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Thornvale.Engine;

/// <summary>
/// The 2D physics world of a host, on Aether.Physics2D; stepped at 50 Hz of scaled time by the frame
/// loop. A step: pending colliders are homed, moved transforms move their bodies, Aether steps, moved
/// bodies write back to their transforms, then contact hooks run. Nothing is changed inside Aether's
/// callbacks, and the step allocates nothing of ours in steady state.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _homeQueue = new();
    private readonly List<TilemapCollider2D> _tilemapColliders = new();
    private readonly List<Collider2D> _scratchColliders = new();
    private readonly ShapeSink _sink = new();
    private int _nextColliderId;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World(AVec.Zero);
        // One thread: steps stay deterministic and the frame loop owns the core.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PreSolve = PreSolve;
        InitLayerMatrix();
        InitQueries();
    }

    /// <summary>The underlying Aether world (benchmarks and tests read it; game code should not).</summary>
    internal World world => _world;

    /// <summary>Zero: the game is seen from above.</summary>
    public Vector2 gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToA();
    }

    /// <summary>Damping given to rigid bodies that do not set their own, so that pushed crates come to rest.</summary>
    public float defaultLinearDamping { get; set; } = 4f;
    public float defaultAngularDamping { get; set; } = 4f;

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Steps taken so far.</summary>
    public long stepCount { get; private set; }

    public int bodyCount => _bodies.Count;
    public int colliderCount => _colliders.Count;

    /// <summary>One fixed step; contact hooks run after it.</summary>
    internal void Step(float dt)
    {
        BeforeAetherStep(dt);
        _world.Step(dt);
        AfterAetherStep();
    }

    /// <summary>Our work before Aether steps (split out so benchmarks can measure it alone).</summary>
    internal void BeforeAetherStep(float dt)
    {
        FlushPending();
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt, g);
        for (int i = 0; i < _colliders.Count; i++) CheckCollider(_colliders[i]);
    }

    internal void AfterAetherStep()
    {
        AfterStepWriteBack();
        CollectContacts();
        DispatchContacts();
    }

    internal void AfterStepWriteBack()
    {
        stepCount++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
    }

    // ---- registration ------------------------------------------------------------------------

    internal void SetColliderLive(Collider2D c, bool live)
    {
        if (c.live == live) return;
        c.live = live;
        if (live)
        {
            if (c.physicsId < 0) c.physicsId = _nextColliderId++;
            c.liveIndex = _colliders.Count;
            _colliders.Add(c);
            _homeQueue.Add(c);
            if (c is TilemapCollider2D tc) _tilemapColliders.Add(tc);
        }
        else
        {
            // perf: swap with the last (every swing switches a hit volume on and off; the list holds thousands).
            int i = c.liveIndex, last = _colliders.Count - 1;
            if (i != last) { _colliders[i] = _colliders[last]; _colliders[i].liveIndex = i; }
            _colliders.RemoveAt(last);
            c.liveIndex = -1;
            _homeQueue.Remove(c);
            if (c is TilemapCollider2D tc) _tilemapColliders.Remove(tc);
            Unhome(c);
        }
    }

    internal void SetBodyLive(Rigidbody2D rb, bool live)
    {
        if (live == (rb.body != null)) return;
        if (live)
        {
            rb.CreateBody(_world);
            _bodies.Add(rb);
            // Colliders below this body that were static (or on an outer body) move onto it.
            _scratchColliders.Clear();
            rb.gameObject.GetComponentsInChildren(_scratchColliders);
            foreach (var c in _scratchColliders)
            {
                if (!c.live) continue;
                Unhome(c);
                if (!_homeQueue.Contains(c)) _homeQueue.Add(c);
            }
            _scratchColliders.Clear();
        }
        else
        {
            _bodies.Remove(rb);
            _scratchColliders.Clear();
            _scratchColliders.AddRange(rb.colliders);
            foreach (var c in _scratchColliders)
            {
                Unhome(c);
                if (c.live && !_homeQueue.Contains(c)) _homeQueue.Add(c);
            }
            _scratchColliders.Clear();
            rb.colliders.Clear();
            rb.DropBody(_world);
        }
    }

    /// <summary>Builds fixtures for colliders that became live or lost their body; runs before steps and queries.</summary>
    internal void FlushPending()
    {
        for (int i = 0; i < _tilemapColliders.Count; i++)
            if (_tilemapColliders[i].contentChanged) _tilemapColliders[i].shapeDirty = true;
        if (_homeQueue.Count > 0)
        {
            for (int i = 0; i < _homeQueue.Count; i++) Home(_homeQueue[i]);
            _homeQueue.Clear();
        }
        for (int i = 0; i < _tilemapColliders.Count; i++)
            if (_tilemapColliders[i].shapeDirty && _tilemapColliders[i].body != null) Rebuild(_tilemapColliders[i]);
    }

    private void Home(Collider2D c)
    {
        if (!c.live || c.body != null) return;
        c.checkedStamp = -1; // its shape is measured against another stamp once homed elsewhere
        var rb = c.FindRigidbody();
        if (rb != null && rb.body != null)
        {
            rb.SyncFromTransform();
            c.rigidbodyHome = rb;
            c.body = rb.body;
            rb.colliders.Add(c);
        }
        else
        {
            var pos = c.transform.position2;
            c.ownBody = _world.CreateBody(pos.ToA(), 0f, BodyType.Static);
            c.ownBody.IgnoreCCD = true; // a moving body that can tunnel sweeps itself (a bullet)
            c.ownBody.Tag = c;
            c.body = c.ownBody;
        }
        if (!Restore(c)) Rebuild(c);
    }

    /// <summary>
    /// Puts back the fixtures a collider had when it left the same body, if its shape and its offset from
    /// the body are unchanged: a hit volume switched on for every swing then costs no rebuild.
    /// </summary>
    private bool Restore(Collider2D c)
    {
        var body = c.body!;
        bool same = c.spareBody == body && c.spareFixtures.Count > 0 && !c.shapeDirty && !c.contentChanged
            && NearlyEqual(ColliderToBody(c), c.builtRel);
        c.spareBody = null;
        if (!same) { c.spareFixtures.Clear(); return false; }
        for (int i = 0; i < c.spareFixtures.Count; i++)
        {
            var f = c.spareFixtures[i];
            body.Add(f);
            c.fixtures.Add(f);
        }
        c.spareFixtures.Clear();
        ApplyFilter(c);
        c.rigidbodyHome?.ApplyMass();
        body.Awake = true;
        WakeAround(c);
        return true;
    }

    private void Unhome(Collider2D c)
    {
        if (c.body == null) return;
        if (c.ownBody != null)
        {
            _world.Remove(c.ownBody);
            c.ownBody = null;
        }
        else
        {
            for (int i = 0; i < c.fixtures.Count; i++) c.body.Remove(c.fixtures[i]);
            var rb = c.rigidbodyHome;
            if (rb != null) { rb.colliders.Remove(c); rb.ApplyMass(); }
            if (!c.shapeDirty)
            {
                c.spareBody = c.body;
                c.spareFixtures.Clear();
                c.spareFixtures.AddRange(c.fixtures);
            }
        }
        c.fixtures.Clear();
        c.body = null;
        c.rigidbodyHome = null;
    }

    /// <summary>The matrix from the collider's local space to its body's frame.</summary>
    private static Matrix3x2 ColliderToBody(Collider2D c)
    {
        var world = c.transform.worldMatrix;
        if (c.ownBody != null)
        {
            world.M31 = 0; world.M32 = 0;
            return world;
        }
        var bt = c.rigidbodyHome!.transform;
        var p = bt.position2;
        float rot = BodyAngle.Of(bt) * AetherConvert.Deg2Rad;
        var inv = Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateRotation(-rot);
        return world * inv;
    }

    private void Rebuild(Collider2D c)
    {
        var body = c.body!;
        for (int i = 0; i < c.fixtures.Count; i++) body.Remove(c.fixtures[i]);
        c.fixtures.Clear();
        var rel = ColliderToBody(c);
        _sink.Begin(c, body, rel);
        c.BuildShapes(_sink);
        c.builtRel = rel;
        c.shapeDirty = false;
        ApplyFilter(c);
        c.rigidbodyHome?.ApplyMass();
        body.Awake = true;
        WakeAround(c);
    }

    /// <summary>Per step: follow moves of static colliders, shape changes, scale or child offsets, and layer changes.</summary>
    private void CheckCollider(Collider2D c)
    {
        if (c.body == null) return;
        // Nothing above it moved since the last look: most colliders of a scene are props that never do. A shape on
        // its own body's object only follows turns and scales (a walker's moves are the body's own).
        bool onBody = c.ownBody == null && c.rigidbodyHome != null && c.rigidbodyHome.transform == c.transform;
        int stamp = onBody ? c.transform.linearStamp : c.transform.changeStamp;
        if (stamp != c.checkedStamp || c.shapeDirty)
        {
            if (c.ownBody != null)
            {
                var p = c.transform.position2.ToA();
                if (p != c.ownBody.Position) { c.ownBody.SetTransform(p, 0f); WakeAround(c); }
            }
            if (!c.shapeDirty && !NearlyEqual(ColliderToBody(c), c.builtRel)) c.shapeDirty = true;
            c.checkedStamp = onBody ? c.transform.linearStamp : c.transform.changeStamp;
        }
        if (c.shapeDirty) Rebuild(c);
        else if (c.gameObject.layer != c.builtLayer) ApplyFilter(c);
    }

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}
