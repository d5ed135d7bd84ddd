/*
 * Steps small scenes and compares the logged hooks with expected lists, to pin down when a contact
 * begins, repeats and ends and who is told. A typical test overlaps two shapes, steps until the
 * contact exists, changes one side and steps again. Results travel through the scene's shared
 * event list: Frames appends to it, while Frame clears it first and returns the entries of a
 * single step. SleepingBodyTests applies the same pattern to a body that the engine has already
 * put to sleep.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

/// <summary>Exits when a side goes away mid-contact, delivery to body objects, once per pair, stable order.</summary>
public class ContactLifecycleTests
{
    /// <summary>
    /// The side that lost its collider hears nothing, so those rows expect one exit, on the
    /// survivor. A '|' separates several expected exits, in the order they must be logged.
    /// </summary>
    public static TheoryData<string, string, string> Removals => new()
    {
        // what happens to which side, expected exit (delivered to the side still alive)
        { "disable collider", "Zone", "Walker.TriggerExit(Zone)" },
        { "deactivate object", "Zone", "Walker.TriggerExit(Zone)" },
        { "destroy object", "Zone", "Walker.TriggerExit(Zone)" },
        { "destroy collider", "Zone", "Walker.TriggerExit(Zone)" },
        { "disable collider", "Walker", "Zone.TriggerExit(Walker)" },
        { "deactivate object", "Walker", "Zone.TriggerExit(Walker)" },
        { "destroy object", "Walker", "Zone.TriggerExit(Walker)" },
        // Both colliders stay live, so both hear that the contact ended.
        { "stop simulating", "Walker", "Walker.TriggerExit(Zone)|Zone.TriggerExit(Walker)" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Side_going_away_mid_contact_sends_one_exit_to_the_other(string action, string target, string expected)
    {
        // Walker covers x from -0.4 to 0.4 and Zone from 0 to 1, so they overlap from the start.
        // The first step logs the enters and the second the stays, which proves that the contact
        // is established before anything is removed.
        using var s = new PhysicsScene();
        var walker = s.Circle("Walker", Vector2.Zero, 0.4f, BodyKind.Dynamic);
        var zone = s.Box("Zone", new Vector2(0.5f, 0), Vector2.One, trigger: true);
        s.Frames(2);
        Assert.Contains("Walker.TriggerStay(Zone)", s.events);

        var o = target == "Zone" ? zone : walker;
        // Without this the enters and stays from the setup would remain in the list that is
        // searched below.
        s.events.Clear();
        switch (action)
        {
            case "disable collider": o.GetComponent<Collider2D>()!.enabled = false; break;
            case "deactivate object": o.SetActive(false); break;
            case "destroy object": s.host.Scene.Destroy(o); break;
            case "destroy collider": s.host.Scene.Destroy(o.GetComponent<Collider2D>()!); break;
            // The collider itself stays enabled here and only its body leaves the simulation,
            // which is why this case ends with two exits.
            case "stop simulating": o.GetComponent<Rigidbody2D>()!.simulated = false; break;
        }
        // Three steps rather than one, so that a repeated exit or a late stay would show up in the
        // log.
        s.Frames(3);

        var exits = s.events.FindAll(e => e.Contains("Exit"));
        Assert.Equal(expected.Split('|'), exits);
        // The last exit must also be the last event of all, so no stay or enter may follow it.
        Assert.Equal(exits[^1], s.events[^1]);
    }

    [Fact]
    public void Re_enabled_collider_enters_again()
    {
        using var s = new PhysicsScene();
        s.Circle("Walker", Vector2.Zero, 0.4f, BodyKind.Dynamic);
        var zone = s.Box("Zone", new Vector2(0.5f, 0), Vector2.One, trigger: true);
        s.Frames(2);
        var c = zone.GetComponent<Collider2D>()!;
        c.enabled = false;
        // These steps deliver the exit while the collider is off. Frame clears the log afterwards,
        // so only the new enters are compared.
        s.Frames(2);
        c.enabled = true;
        Assert.Equal(new[] { "Walker.TriggerEnter(Zone)", "Zone.TriggerEnter(Walker)" }, s.Frame());
    }

    [Fact]
    public void Child_collider_reports_to_its_own_object_and_to_the_body_object()
    {
        using var s = new PhysicsScene();
        var body = s.Object("Body", Vector2.Zero, BodyKind.Dynamic);
        var hitbox = s.Object("Hitbox", Vector2.Zero, parent: body.transform);
        // Object places things in world space, so the offset from the parent is set here. The
        // hitbox then covers x from 0.7 to 1.3 and the zone from 0.95 to 1.45.
        hitbox.transform.localPosition = new Vector3(1f, 0, 0);
        hitbox.AddComponent<CircleCollider2D>().radius = 0.3f;
        s.Box("Zone", new Vector2(1.2f, 0), new Vector2(0.5f, 0.5f), trigger: true);

        var first = s.Frame();

        // The receiving side is told twice, first on the collider's own object and then on the
        // object that holds the body. Zone hears of the pair once, and the collider it is given is
        // Hitbox, not Body.
        Assert.Equal(new[] { "Hitbox.TriggerEnter(Zone)", "Body.TriggerEnter(Zone)", "Zone.TriggerEnter(Hitbox)" }, first);
        Assert.Same(body.GetComponent<Rigidbody2D>(), hitbox.GetComponent<Collider2D>()!.attachedRigidbody);
    }

    [Fact]
    public void Collider_of_several_fixtures_reports_once_per_pair_per_step()
    {
        using var s = new PhysicsScene();
        var l = s.Object("L", Vector2.Zero);
        var poly = l.AddComponent<PolygonCollider2D>();
        // An L whose inner corner is at (1, 1). A split into convex parts has to cut through that
        // corner, so a ball of radius 0.3 centred at (1.05, 1.05) touches at least two fixtures of
        // the one collider.
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) });
        poly.isTrigger = true;
        s.Circle("Ball", new Vector2(1.05f, 1.05f), 0.3f, BodyKind.Dynamic);

        // Uses up the step with the enters, so the next one holds stays only. Two touching
        // fixtures must still give one stay for each side.
        s.Frames(1);
        Assert.True(poly.fixtures.Count >= 2, "a concave outline splits into convex parts");
        Assert.Equal(new[] { "L.TriggerStay(Ball)", "Ball.TriggerStay(L)" }, s.Frame());
    }

    [Fact]
    public void Hooks_run_in_creation_order_not_in_engine_order()
    {
        using var s = new PhysicsScene();
        // The boxes start at x = -0.5, -0.4 and so on up to -0.1, so all five overlap the circle
        // around the origin. They carry no log, which leaves only P's hooks in the list.
        for (int i = 0; i < 5; i++) s.Box("T" + i, new Vector2(0.1f * i, 0), Vector2.One, trigger: true, log: false);
        s.Circle("P", Vector2.Zero, 0.3f, BodyKind.Dynamic);

        Assert.Equal(new[] { "P.TriggerEnter(T0)", "P.TriggerEnter(T1)", "P.TriggerEnter(T2)", "P.TriggerEnter(T3)", "P.TriggerEnter(T4)" }, s.Frame());
    }

    [Fact]
    public void Collision_carries_points_normal_away_from_the_other_and_the_other_body()
    {
        using var s = new PhysicsScene();
        // The ball's lowest point is at y = -0.05 and the floor's top at 0.2, so they already
        // overlap by 0.25 and the first step reports a collision.
        var ball = s.Circle("Ball", new Vector2(0, 0.45f), 0.5f, BodyKind.Dynamic);
        var floor = s.Box("Floor", Vector2.Zero, new Vector2(4, 0.4f));
        s.Frames(1);

        var log = ball.GetComponent<ContactLog>()!;
        Assert.NotNull(log.lastCollision);
        // In the collision handed to the ball, collider and rigidbody describe the floor, while
        // otherCollider and otherRigidbody describe the ball itself. The floor has no Rigidbody2D,
        // hence the null below.
        Assert.Same(floor.GetComponent<Collider2D>(), log.lastCollision!.collider);
        Assert.Same(ball.GetComponent<Collider2D>(), log.lastCollision.otherCollider);
        Assert.Null(log.lastCollision.rigidbody);
        Assert.Same(ball.GetComponent<Rigidbody2D>(), log.lastCollision.otherRigidbody);
        Assert.True(log.lastContactCount >= 1);
        Assert.True(log.lastNormal.Y > 0.99f, $"normal {log.lastNormal} should point up, away from the floor");
        Assert.True(floor.GetComponent<ContactLog>()!.lastNormal.Y < -0.99f);
    }

    /// <summary>
    /// Switches off a chosen collider from inside the enter hook, while hooks for the same step are
    /// still being delivered. With no target it does nothing.
    /// </summary>
    private sealed class Disabler : Behaviour
    {
        public Collider2D? target;
        protected internal override void OnTriggerEnter(Collider2D other) { if (target != null) target.enabled = false; }
    }

    [Fact]
    public void Hook_may_disable_a_collider_and_the_exit_follows_after_the_next_step()
    {
        using var s = new PhysicsScene();
        var walker = s.Circle("Walker", Vector2.Zero, 0.4f, BodyKind.Dynamic);
        var zone = s.Box("Zone", new Vector2(0.5f, 0), Vector2.One, trigger: true);
        walker.AddComponent<Disabler>().target = zone.GetComponent<Collider2D>();

        var first = s.Frame();
        // Zone's own enter is missing because its collider is already off when its turn comes. The
        // exit waits for the next step, goes to Walker alone, and the step after that is silent.
        Assert.Equal(new[] { "Walker.TriggerEnter(Zone)" }, first);
        Assert.Equal(new[] { "Walker.TriggerExit(Zone)" }, s.Frame());
        Assert.Empty(s.Frame());
    }
}

/// <summary>
/// A sleeping body and a static trigger could easily miss each other, since neither is moving under
/// the engine's own simulation; these cases require the enter to arrive anyway.
/// </summary>
public class SleepingBodyTests
{
    [Theory]
    [InlineData("appears")]
    [InlineData("moves in")]
    public void Static_trigger_that_appears_or_moves_over_a_resting_body_still_enters(string how)
    {
        using var s = new PhysicsScene();
        var player = s.Circle("Player", Vector2.Zero, 0.3f, BodyKind.Dynamic);
        // For "moves in" the zone exists from the start but covers x from 4.5 to 5.5, out of
        // reach. For "appears" it stays null and is created only once the player sleeps.
        SceneObject? zone = how == "moves in" ? s.Box("Zone", new Vector2(5, 0), Vector2.One, trigger: true) : null;
        s.host.RunSeconds(2f); // long enough for the engine to put the player to sleep
        // Guards the setup: if the player were still awake, the test could pass without touching
        // the sleeping case.
        Assert.False(player.GetComponent<Rigidbody2D>()!.body!.Awake);
        s.events.Clear();

        if (zone == null) s.Box("Zone", Vector2.Zero, Vector2.One, trigger: true);
        else zone.transform.position = Vector3.Zero;
        s.Frames(2);

        Assert.Contains("Player.TriggerEnter(Zone)", s.events);
    }
}
