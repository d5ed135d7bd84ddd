/*
 * Measures host.Step on a scene that EngineFrameScene builds once, before the timed calls, and
 * that is disposed after them. Spinner gives each frame its update work, while Waiter leaves one
 * timer pending.
 */
using BenchmarkDotNet.Attributes;
using Thornvale.Engine;

namespace Thornvale.Bench.Engine;

/// <summary>One engine frame with 500 behaviours doing trivial work and 100 pending timers.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private GameHost _host = null!;

    public sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime * 90f;
    }

    public sealed class Waiter : Behaviour
    {
        [Callable] public void Ring() { }
        /// <summary>
        /// A million seconds ahead, about 60 million frames, so the timer stays pending while
        /// frames are measured.
        /// </summary>
        protected internal override void Start() => Invoke(nameof(Ring), 1e6f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineFrameScene.Build();
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

public static class EngineFrameScene
{
    public static GameHost Build()
    {
        var host = new GameHost(new GameHostOptions { seed = 1 });
        for (int i = 0; i < 500; i++) new SceneObject(host, "spin" + i).AddComponent<EngineFrameBench.Spinner>();
        for (int i = 0; i < 100; i++) new SceneObject(host, "wait" + i).AddComponent<EngineFrameBench.Waiter>();
        // Gets the Start calls, and the timers they set, done before measuring. The caller must
        // dispose the host.
        for (int i = 0; i < 10; i++) host.Step(1f / 60f);
        return host;
    }
}
