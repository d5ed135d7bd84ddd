/*
 * Runs small physics scenes for a number of frames or seconds and compares where transforms end up
 * with what mass, constraints, velocity and parenting should give. PhysicsScene builds the objects
 * and owns the host that advances them, so a test sets up bodies, steps, then reads transforms,
 * bodies or overlap queries. Distances and times are picked so that expected positions follow from
 * simple arithmetic. Most of the first class is about motion and about bodies joining or leaving
 * the simulation; the second covers the mass handed to the engine, fast bodies and shapes under a
 * moving parent.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

/// <summary>Transforms and bodies in step: pushing by mass, frozen axes, velocity write-back, MovePosition.</summary>
public class BodyMotionTests
{
    /// <summary>Moves its transform along +x at a fixed speed every frame, as the game's walking code does.</summary>
    private sealed class Walker : Behaviour
    {
        public float speed = 3f;
        protected internal override void Update() => transform.position += new Vector3(speed * Time.deltaTime, 0, 0);
    }

    /// <summary>
    /// The walker has radius 0.3 and the crate's left face starts at 0.5, which leaves a gap of
    /// 0.2. Unhindered, the walker would cover 6 units in the 2 seconds, so it surely reaches the
    /// crate. The result gives the crate's shift from its start at 1, the walker's centre and the
    /// crate's left face.
    /// </summary>
    private static (float crateMoved, float walkerX, float crateLeft) Push(float crateMass, RigidbodyConstraints2D constraints = RigidbodyConstraints2D.None)
    {
        using var s = new PhysicsScene();
        var player = s.Circle("Player", Vector2.Zero, 0.3f, BodyKind.Dynamic, log: false);
        player.GetComponent<Rigidbody2D>()!.freezeRotation = true;
        player.AddComponent<Walker>();
        var crate = s.Box("Crate", new Vector2(1f, 0), Vector2.One, BodyKind.Dynamic, log: false);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        rb.mass = crateMass;
        rb.constraints = constraints;

        s.host.RunSeconds(2f);
        return (crate.transform.position.X - 1f, player.transform.position.X, crate.transform.position.X - 0.5f);
    }

    [Fact]
    public void Walking_into_a_heavier_crate_pushes_it_less()
    {
        var light = Push(50f);
        var heavy = Push(150f);

        Assert.True(light.crateMoved > 0.01f, $"light crate moved {light.crateMoved}");
        Assert.True(heavy.crateMoved > 0f, $"heavy crate moved {heavy.crateMoved}");
        // The heavy crate has three times the mass; the factor 0.7 asks for a clear difference
        // without tying the test to an exact ratio.
        Assert.True(heavy.crateMoved < light.crateMoved * 0.7f, $"heavy {heavy.crateMoved} vs light {light.crateMoved}");
        Assert.True(light.walkerX < light.crateLeft, "the walker stays outside the crate");
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePosition)]
    [InlineData(RigidbodyConstraints2D.FreezeAll)]
    [InlineData(RigidbodyConstraints2D.FreezePositionX)]
    public void Crate_frozen_along_the_push_is_not_pushed(RigidbodyConstraints2D constraints)
    {
        // A mass of 1 would be easy to push, so only the constraint can hold the crate still.
        var r = Push(1f, constraints);
        Assert.True(MathF.Abs(r.crateMoved) < 1e-3f, $"frozen crate moved {r.crateMoved}");
        Assert.True(r.walkerX < r.crateLeft, $"walker at {r.walkerX} went into the crate at {r.crateLeft}");
    }

    [Fact]
    public void Velocity_moves_the_transform_and_damping_brings_bodies_to_rest()
    {
        using var s = new PhysicsScene();
        var arrow = s.Circle("Arrow", Vector2.Zero, 0.1f, BodyKind.Dynamic, log: false);
        var rb = arrow.GetComponent<Rigidbody2D>()!;
        // Without damping 5 units a second for one second gives x = 5. The crate below keeps its
        // default damping, and sits 5 units up so the two never touch.
        rb.linearDamping = 0f;
        rb.velocity = new Vector2(5, 0);
        var crate = s.Circle("Crate", new Vector2(0, 5), 0.5f, BodyKind.Dynamic, log: false);
        crate.GetComponent<Rigidbody2D>()!.velocity = new Vector2(2, 0);

        s.host.RunSeconds(1f);

        Assert.Equal(5f, arrow.transform.position.X, 1);
        Assert.Equal(0f, arrow.transform.position.Y, 3);
        s.host.RunSeconds(3f);
        Assert.True(crate.GetComponent<Rigidbody2D>()!.velocity.Length() < 0.01f, "the default damping stops a pushed body");
    }

    [Fact]
    public void Frozen_rotation_holds_and_free_rotation_writes_back()
    {
        using var s = new PhysicsScene();
        var wheel = s.Circle("Wheel", Vector2.Zero, 0.5f, BodyKind.Dynamic, log: false);
        var rb = wheel.GetComponent<Rigidbody2D>()!;
        // Angular velocity is in degrees a second: 90 for one undamped second turns the wheel to
        // 90 degrees, compared to the whole degree.
        rb.angularDamping = 0f;
        rb.angularVelocity = 90f;
        var fixedWheel = s.Circle("Fixed", new Vector2(3, 0), 0.5f, BodyKind.Dynamic, log: false);
        var frb = fixedWheel.GetComponent<Rigidbody2D>()!;
        frb.freezeRotation = true;
        frb.angularVelocity = 90f;

        s.host.RunSeconds(1f);

        Assert.Equal(90f, wheel.transform.eulerAngles.Z, 0);
        Assert.Equal(0f, fixedWheel.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void Kinematic_MovePosition_arrives_in_one_step_and_pushes_dynamic_bodies()
    {
        using var s = new PhysicsScene();
        var door = s.Box("Door", Vector2.Zero, new Vector2(0.2f, 2f), BodyKind.Kinematic, log: false);
        var ball = s.Circle("Ball", new Vector2(0.5f, 0), 0.25f, BodyKind.Dynamic, log: false);
        var rb = door.GetComponent<Rigidbody2D>()!;

        // The door is 0.2 wide, so at x = 0.2 its right face is at 0.3, already past the ball's
        // left edge at 0.25. The push starts with this first move.
        rb.MovePosition(new Vector2(0.2f, 0));
        s.Frames(1);
        Assert.Equal(0.2f, door.transform.position.X, 3);
        // Whatever carries the door to its target must not remain as velocity, or the door would
        // drift on in later steps.
        Assert.Equal(Vector2.Zero, rb.velocity);

        // The target moves on by 0.04 a frame and ends at 1.2, with the door's face at 1.3. A ball
        // that was pushed and not passed through has to be beyond 1.1.
        for (int i = 1; i <= 25; i++) { rb.MovePosition(new Vector2(0.2f + 0.04f * i, 0)); s.Frames(1); }
        Assert.True(ball.transform.position.X > 1.1f, $"ball at {ball.transform.position.X}");
    }

    [Fact]
    public void Body_moved_while_out_of_the_simulation_comes_back_where_its_transform_is()
    {
        using var s = new PhysicsScene();
        var o = s.Box("Blade", Vector2.Zero, new Vector2(0.4f, 0.4f), BodyKind.Dynamic, trigger: true, log: false);
        var rb = o.GetComponent<Rigidbody2D>()!;
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        s.Frames(1);

        rb.simulated = false;
        // Ten moves of 0.5 bring the transform to x = 5 while the body is out. The query
        // afterwards finds nothing there, because a body that is not simulated takes no part in
        // overlap tests.
        for (int i = 1; i <= 10; i++) { o.transform.position = new Vector3(0.5f * i, 0, 0); s.Frames(1); }
        Assert.Null(s.physics.OverlapPoint(new Vector2(5, 0)));
        rb.simulated = true;

        Assert.NotNull(s.physics.OverlapPoint(new Vector2(5, 0))); // at once, before any step
        Assert.Null(s.physics.OverlapPoint(Vector2.Zero));
        // Further frames must not write an old body position back over the transform, so both are
        // compared once the simulation has run again.
        s.Frames(2);
        Assert.Equal(5f, o.transform.position.X, 3);
        Assert.Equal(new Vector2(5, 0), rb.position);
    }

    [Fact]
    public void Collider_added_under_a_body_later_becomes_part_of_it_and_falls_back_to_static_without_it()
    {
        using var s = new PhysicsScene();
        var o = s.Object("Thing", Vector2.Zero, log: false);
        var box = o.AddComponent<BoxCollider2D>();
        // A frame with the collider alone comes first, so that the body added next has to take
        // over a shape that already exists.
        s.Frames(1);
        Assert.Null(box.attachedRigidbody);

        var rb = o.AddComponent<Rigidbody2D>();
        rb.velocity = new Vector2(1, 0);
        rb.linearDamping = 0;
        s.Frames(1);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.Equal(1f, rb.mass, 3);
        Assert.True(o.transform.position.X > 0.01f);

        s.host.Scene.Destroy(rb);
        // The collider outlives its body. It must still be found at the place the object had moved
        // to, now as a shape without a rigid body.
        s.Frames(2);
        Assert.Null(box.attachedRigidbody);
        Assert.NotNull(s.physics.OverlapPoint(o.transform.position2));
    }

    [Fact]
    public void Top_down_world_has_no_gravity_but_gravity_scale_works_when_it_is_set()
    {
        using var s = new PhysicsScene();
        var a = s.Circle("A", Vector2.Zero, 0.2f, BodyKind.Dynamic, log: false);
        var b = s.Circle("B", new Vector2(5, 0), 0.2f, BodyKind.Dynamic, log: false);
        s.Frames(10);
        Assert.Equal(0f, a.transform.position.Y, 4);

        // Ten steps of 1/50 second under a pull of 10 make a fall of about 0.2 units, so the bound
        // of 0.1 leaves room. Damping is off to keep the fall from being slowed, and b shows that
        // a gravity scale of 0 cancels the pull.
        s.physics.gravity = new Vector2(0, -10);
        a.GetComponent<Rigidbody2D>()!.linearDamping = 0;
        b.GetComponent<Rigidbody2D>()!.linearDamping = 0;
        b.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        s.Frames(10);
        Assert.True(a.transform.position.Y < -0.1f);
        Assert.Equal(0f, b.transform.position.Y, 4);
    }
}

/// <summary>
/// Covers the mass the engine body really carries, the stopping of fast bodies at thin walls, and
/// shapes that follow a parent's move and scale.
/// </summary>
public class BodyMassTests
{
    /// <summary>
    /// Freezing the position replaces the mass that was set: 2 becomes FrozenMass. Freezing only
    /// the rotation leaves the 150 as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, RigidbodyConstraints2D.None, 1f)]
    [InlineData(150f, RigidbodyConstraints2D.FreezeRotation, 150f)]
    [InlineData(2f, RigidbodyConstraints2D.FreezePosition, Rigidbody2D.FrozenMass)]
    public void Engine_body_carries_the_mass_whatever_the_shapes(float mass, RigidbodyConstraints2D constraints, float expected)
    {
        using var s = new PhysicsScene();
        // The body starts as kinematic and gets its mass before any shape exists. Adding two
        // shapes and then changing the type are the moments at which an engine could work the mass
        // out anew.
        var o = s.Object("Crate", Vector2.Zero, BodyKind.Kinematic, log: false);
        var rb = o.GetComponent<Rigidbody2D>()!;
        rb.mass = mass;
        rb.constraints = constraints;
        o.AddComponent<BoxCollider2D>().size = new Vector2(3, 2);
        o.AddComponent<CircleCollider2D>().offset = new Vector2(2, 0);
        s.Frames(1);

        rb.bodyType = RigidbodyType2D.Dynamic; // switching type must not fall back to density-derived mass
        // The tolerance grows with the expected value, 0.0001 for a mass of 1 and 0.015 for 150,
        // since float precision is relative.
        Assert.Equal(expected, rb.body!.Mass, expected * 1e-4f);
    }

    [Theory]
    [InlineData(BodyKind.None)]    // a wall with no rigid body of its own
    [InlineData(BodyKind.Static)]
    public void A_fast_body_moved_by_velocity_does_not_pass_through_a_thin_wall(BodyKind wallBody)
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector2(2f, 0), new Vector2(0.05f, 4f), wallBody, log: false);
        var shot = s.Circle("Shot", Vector2.Zero, 0.05f, BodyKind.Dynamic, log: false);
        var rb = shot.GetComponent<Rigidbody2D>()!;
        rb.linearDamping = 0;
        rb.velocity = new Vector2(60f, 0); // 1.2 units a step: far more than the wall is thick
        // Half a second at this speed is 30 units of free flight. Checked only at step ends, the
        // shot would be at 1.2 and then 2.4, with the wall at 2 never touched.
        s.host.RunSeconds(0.5f);
        Assert.True(shot.transform.position.X < 2f, $"the shot is at {shot.transform.position.X}, past the wall");
    }

    [Fact]
    public void A_shape_on_its_own_body_follows_a_parent_that_moved_and_then_grew_in_the_same_frame()
    {
        using var s = new PhysicsScene();
        var parent = new SceneObject(s.host, "Parent");
        var child = s.Box("Blade", Vector2.Zero, new Vector2(2f, 0.5f), BodyKind.Kinematic, log: false);
        child.transform.SetParent(parent.transform, false);
        var box = child.GetComponent<BoxCollider2D>()!;
        // Settles the shape at its first size, so that the later change has to be noticed and is
        // not just picked up on creation.
        s.host.RunFrames(3);
        Assert.Equal(2f, box.bounds.size.X, 2);

        parent.transform.position += new Vector3(1f, 0, 0); // the subtree is dirty now
        // The order matters: the move has already marked the subtree, and the scale change must
        // still reach the shape. Doubling turns 2 by 0.5 into 4 by 1, and the centre follows the
        // parent to x = 1.
        parent.transform.localScale = new Vector3(2, 2, 1); // and then it grows
        s.host.RunFrames(3);
        Assert.Equal(4f, box.bounds.size.X, 2);
        Assert.Equal(1f, box.bounds.size.Y, 2);
        Assert.Equal(1f, box.bounds.center.X, 2);
    }
}
