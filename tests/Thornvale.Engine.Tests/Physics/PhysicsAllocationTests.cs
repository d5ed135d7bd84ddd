/*
 * Holds the engine's own work before and after the Aether step to zero managed allocations, and
 * checks that switching a collider off and on keeps its fixtures usable. The allocation tests
 * first run real frames or warm-up rounds so that lists reach their size. They then call
 * BeforeAetherStep and AfterAetherStep directly, leaving the Aether step out of the measurement.
 * The last test covers the opposite case, where a change made while the collider is off must take
 * effect.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>
    /// Counts stays without allocating; ContactLog builds a string for each event and would spoil
    /// the measurement.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int count;
        protected internal override void OnTriggerStay(Collider2D other) => count++;
        protected internal override void OnCollisionStay(Collision2D collision) => count++;
    }

    [Fact]
    public void Our_work_around_the_engine_step_allocates_nothing_in_steady_state()
    {
        using var s = new PhysicsScene();
        var counter = new Counter();
        var hub = s.Circle("Hub", Vector2.Zero, 2f, BodyKind.Dynamic, trigger: true, log: false);
        hub.AddComponent(counter);
        for (int i = 0; i < 20; i++)
        {
            // Centres lie 1.5 from the origin with radius 0.2, so they reach at most 1.7 and start
            // inside the hub's radius of 2. The W boxes begin at x = 9.5, away from all of this.
            s.Circle("C" + i, new Vector2(MathF.Cos(i) * 1.5f, MathF.Sin(i) * 1.5f), 0.2f, BodyKind.Dynamic, log: false);
            s.Box("W" + i, new Vector2(10 + i, 0), Vector2.One, log: false);
        }
        s.Frames(20);
        var physics = s.physics;
        // Repeats the measured calls beforehand, so one-time growth and first-call costs fall
        // outside the count.
        for (int i = 0; i < 50; i++) { physics.BeforeAetherStep(0.02f); physics.AfterAetherStep(); }
        int before = counter.count;

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            hub.transform.position = new Vector3(0.001f * (i % 2), 0, 0); // a code move every step
            physics.BeforeAetherStep(0.02f);
            physics.AfterAetherStep();
        }
        // Read before the assertions, because the message below allocates a string.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // Proves that the loop did real work. Twenty circles in the hub could give 4000 stays in
        // 200 rounds, and at least 2000 are required.
        Assert.True(counter.count - before >= 200 * 10, $"stays delivered: {counter.count - before}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hit_volume_switched_off_and_on_again_is_not_rebuilt()
    {
        using var s = new PhysicsScene();
        var owner = s.Circle("Owner", Vector2.Zero, 0.3f, BodyKind.Dynamic, log: false);
        var arm = s.Object("Arm", Vector2.Zero, BodyKind.Dynamic, log: false, parent: owner.transform);
        arm.transform.localPosition = new Vector3(0.5f, 0, 0);
        arm.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;
        var hit = arm.AddComponent<PolygonCollider2D>();
        // With the arm at x = 0.5 the volume covers 0.5 to 1.5, and the target, from 1.0 to 1.4,
        // lies within that stretch.
        hit.SetPath(0, new[] { new Vector2(0, -0.1f), new Vector2(1, -0.1f), new Vector2(1, 0.1f), new Vector2(0, 0.1f) });
        hit.isTrigger = true;
        s.Circle("Target", new Vector2(1.2f, 0), 0.2f, BodyKind.Dynamic);
        var physics = s.physics;
        long start = 0;
        for (int i = -5; i < 20; i++) // our side of the step; five swings warm the lists
        {
            // Rounds -5 to -1 are warm-up; the count starts at 0 and covers twenty off and on
            // cycles.
            if (i == 0) start = GC.GetAllocatedBytesForCurrentThread();
            hit.enabled = false;
            physics.BeforeAetherStep(0.02f); physics.AfterAetherStep();
            hit.enabled = true;
            physics.BeforeAetherStep(0.02f); physics.AfterAetherStep();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        Assert.True(hit.OverlapPoint(new Vector2(1.4f, 0)), "the volume is back where it was");
        Assert.False(hit.OverlapPoint(new Vector2(1.6f, 0)));
        // The loop never ran the Aether step, so a few whole frames are needed for the contact to
        // form again before a stay can be expected.
        s.Frames(4);
        Assert.Contains("Target.TriggerStay(Arm)", s.Frame()); // and it still finds what it touches
    }

    [Fact]
    public void A_hit_volume_reshaped_while_off_comes_back_with_its_new_shape()
    {
        using var s = new PhysicsScene();
        var owner = s.Circle("Owner", Vector2.Zero, 0.3f, BodyKind.Dynamic, log: false);
        var arm = s.Object("Arm", new Vector2(0.5f, 0), BodyKind.Dynamic, log: false, parent: owner.transform);
        var box = arm.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 0.2f);
        box.isTrigger = true;
        s.Frames(1);
        // A box 1 wide around x = 0.5 ends at 1.0. With width 2 it ends at 1.5, so the point at
        // 1.4 tells the old shape from the new.
        Assert.False(box.OverlapPoint(new Vector2(1.4f, 0)));

        box.enabled = false;
        s.Frames(1);
        // Both changes are made while the collider is off, and must still reach its fixtures once
        // it is enabled again.
        box.size = new Vector2(2, 0.2f);
        box.isTrigger = false;
        box.enabled = true;
        s.Frames(1);

        Assert.True(box.OverlapPoint(new Vector2(1.4f, 0)), "the new size is used");
        Assert.All(box.fixtures, f => Assert.False(f.IsSensor));
    }
}
