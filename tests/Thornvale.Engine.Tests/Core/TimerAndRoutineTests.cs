/*
 * Covers calls by name, delayed and repeated timers, and coroutines, all driven by stepping the
 * host. Caller and Greeter keep a count or a list of what ran, which the tests compare after a
 * known number of frames. Timers and waits run on scaled time, so the frame counts follow from
 * delay, scale and a step of 1/60 s. Setup hands the host to the test, which has to dispose it.
 */
using System.Collections;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class TimerAndRoutineTests
{
    private sealed class Caller : Behaviour
    {
        public int fired;
        public List<string> log = new();
        [Callable] public void Ping() => fired++;
        [Callable] public void Say(string text, int n) => log.Add($"{text}{n}");
        /// <summary>
        /// Left without the Callable mark on purpose: it can be started as a coroutine, but calls
        /// by name must refuse it.
        /// </summary>
        public IEnumerator Waits(float s) { log.Add("begin"); yield return new WaitForSeconds(s); log.Add("end"); }
        /// <summary>
        /// Yielding another enumerator runs that one to its end before this one goes on.
        /// </summary>
        public IEnumerator Outer() { log.Add("outer"); yield return Inner(); log.Add("outer-done"); }
        private IEnumerator Inner() { yield return null; log.Add("inner"); }
    }

    private class Greeter : Behaviour
    {
        public readonly List<string> said = new();
        [Callable] public virtual void Greet() => said.Add("base");
        [Callable] public int Count() { said.Add("counted"); return said.Count; }
    }

    private sealed class LoudGreeter : Greeter
    {
        /// <summary>
        /// Both the base method and the override carry the mark, so a lookup by name has to settle
        /// on the override and run it once.
        /// </summary>
        [Callable] public override void Greet() => said.Add("loud");
    }

    private static (GameHost, Caller) Setup()
    {
        var host = Hosts.New();
        var c = new SceneObject(host, "c").AddComponent<Caller>();
        return (host, c);
    }

    /// <summary>
    /// At scale 2 a frame adds 2/60 s, so 0.5 s is reached in frame 15; at scale 0.5 it takes 60
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30, 31)]   // due exactly at 0.5 s of scaled time
    [InlineData(2f, 0.5f, 15, 16)]   // double speed halves the frames
    [InlineData(0.5f, 0.5f, 60, 61)]
    public void Invoke_waits_scaled_seconds(float scale, float delay, int notYetAt, int firedBy)
    {
        var (host, c) = Setup();
        using var _ = host;
        host.Time.timeScale = scale;
        c.Invoke(nameof(Caller.Ping), delay);
        // Stops one frame short of the due one, for example after 29 of 30.
        host.RunFrames(notYetAt - 1);
        Assert.Equal(0, c.fired);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        // Runs the due frame and one more, for example 2 frames to reach 31, so that rounding in
        // the summed time cannot fail the test.
        host.RunFrames(firedBy - notYetAt + 1);
        Assert.Equal(1, c.fired);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Time_scale_zero_holds_timers_and_routines()
    {
        var (host, c) = Setup();
        using var _ = host;
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.StartCoroutine(c.Waits(0.1f));
        host.Time.timeScale = 0;
        host.RunFrames(120);
        Assert.Equal(0, c.fired);
        // StartCoroutine runs the routine up to its first wait at once, so "begin" is there
        // although time stands still.
        Assert.Equal(new[] { "begin" }, c.log);
        host.Time.timeScale = 1;
        // 0.1 s is 6 frames, and the seventh allows for rounding. The 120 frames at scale zero
        // have not counted towards the delay.
        host.RunFrames(7);
        Assert.Equal(1, c.fired);
        Assert.Equal(new[] { "begin", "end" }, c.log);
    }

    [Fact]
    public void Deactivating_cancels_timers_and_routines_but_disabling_the_behaviour_does_not()
    {
        var (host, c) = Setup();
        using var _ = host;
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.enabled = false;
        host.RunFrames(10);
        Assert.Equal(1, c.fired);

        c.enabled = true;
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.StartCoroutine(c.Waits(0.1f));
        // Off and on again with no frame between: the cancelling happens in SetActive(false)
        // itself, and reactivation brings nothing back. The count stays at the 1 from the first
        // half, and the routine never reaches "end".
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        host.RunFrames(20);
        Assert.Equal(1, c.fired);
        Assert.Equal(new[] { "begin" }, c.log);
    }

    [Fact]
    public void CancelInvoke_by_name_and_repeating()
    {
        var (host, c) = Setup();
        using var _ = host;
        c.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s. Stopping halfway to the sixth keeps
        // rounding from changing the count.
        host.RunSeconds(0.55f);
        Assert.Equal(5, c.fired);
        c.CancelInvoke(nameof(Caller.Ping));
        host.RunSeconds(1f);
        Assert.Equal(5, c.fired);
    }

    [Fact]
    public void Routines_run_to_first_yield_at_once_and_nest()
    {
        var (host, c) = Setup();
        using var _ = host;
        var co = c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer" }, c.log);
        host.Step(1 / 60f);
        // One step ends Inner's single-frame wait and lets Outer finish too; the return from a
        // nested routine costs no extra frame.
        Assert.Equal(new[] { "outer", "inner", "outer-done" }, c.log);
        Assert.True(co.isDone);
    }

    [Fact]
    public void Callable_dispatch_reaches_only_marked_methods_with_fitting_arguments()
    {
        var (host, c) = Setup();
        using var _ = host;
        Assert.True(Callables.TryInvoke(c, "Say", "hi", 3));
        Assert.True(Callables.TryInvoke(c, "Say", "f", 2.0)); // a double converts to the int parameter
        Assert.Equal(new[] { "hi3", "f2" }, c.log);
        Assert.False(Callables.TryInvoke(c, "Waits", 1f));     // not marked
        Assert.False(Callables.TryInvoke(c, "Say", "only-one"));
        Assert.False(Callables.TryInvoke(c, "Nope"));
        // TryInvoke reports an unmarked method by returning false, while Invoke throws at the call
        // and not when the delay is over.
        Assert.Throws<InvalidOperationException>(() => c.Invoke("Waits", 1f));
    }

    [Fact]
    public void Invoke_by_name_runs_the_override_and_a_callable_that_returns_a_value()
    {
        using var host = Hosts.New();
        var g = new SceneObject(host, "g").AddComponent<LoudGreeter>();
        g.Invoke("Greet", 0.1f);
        g.Invoke("Count", 0.1f);
        host.RunSeconds(0.2f);
        // Two timers with the same delay fire in the order in which they were set.
        Assert.Equal(new[] { "loud", "counted" }, g.said);
        Assert.True(Callables.TryInvoke(g, "Count", Array.Empty<object?>(), out var n));
        // Count adds its own entry before it returns the length: "loud", "counted" and "counted"
        // make 3.
        Assert.Equal(3, n);
    }
}
