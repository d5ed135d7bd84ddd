using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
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
            s.Circle("C" + i, new Vector2(MathF.Cos(i) * 1.5f, MathF.Sin(i) * 1.5f), 0.2f, BodyKind.Dynamic, log: false);
            s.Box("W" + i, new Vector2(10 + i, 0), Vector2.One, log: false);
        }
        s.Frames(20);
        var physics = s.physics;
        for (int i = 0; i < 50; i++) { physics.BeforeAetherStep(0.02f); physics.AfterAetherStep(); }
        int before = counter.count;

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            hub.transform.position = new Vector3(0.001f * (i % 2), 0, 0); // a code move every step
            physics.BeforeAetherStep(0.02f);
            physics.AfterAetherStep();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.True(counter.count - before >= 200 * 10, $"stays delivered: {counter.count - before}");
        Assert.Equal(0, allocated);
    }
}
