/*
 * Guards the rule that an ordinary frame creates no garbage. It fills a host with 500 updating
 * behaviours and 100 waiting timers, lets the start-up work pass, and then counts the bytes
 * allocated over 200 frames.
 */
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
        protected internal override void LateUpdate() => angle -= 0.5f * Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        [Callable] public void Ring() { }
        /// <summary>
        /// A million seconds lies far beyond the 230 frames run here, so the timer stays pending
        /// and is checked in each frame without firing.
        /// </summary>
        protected internal override void Start() => Invoke(nameof(Ring), 1e6f);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new GameHost(new GameHostOptions());
        for (int i = 0; i < 500; i++) new SceneObject(host, "s" + i).AddComponent<Spinner>();
        for (int i = 0; i < 100; i++) new SceneObject(host, "w" + i).AddComponent<Waiter>();
        // These frames take in the Start calls, the setting of the timers and the first growth of
        // lists, none of which belongs to a steady frame.
        host.RunFrames(30);
        // The counter covers this thread only, so work moved to another thread would not show up
        // in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The byte count is already taken, so what the assertions allocate does not matter. All
        // 100 timers still waiting shows that the measured frames did carry them.
        Assert.Equal(100, host.Timers.pendingCount);
        Assert.Equal(0, bytes);
    }
}
