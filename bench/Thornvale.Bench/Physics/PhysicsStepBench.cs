using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Thornvale.Engine;

namespace Thornvale.Bench.Physics;

/// <summary>
/// One physics step of 300 moving dynamic circles, 200 static boxes and 60 triggers in a 100 × 100 area,
/// with contact hooks on every circle and trigger. "Step" is the whole step as the frame loop runs it;
/// "AetherOnly" steps the engine world alone on the same content; "WrapperOnly" is our sync and
/// contact dispatch without the engine step.
/// </summary>
[Config(typeof(OneCoreShortConfig))]
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private GameHost _full = null!;
    private GameHost _aether = null!;
    private GameHost _wrapper = null!;

    public sealed class OneCoreShortConfig : ManualConfig
    {
        public OneCoreShortConfig()
        {
            AddJob(Job.ShortRun.WithAffinity(new IntPtr(1 << 2)).WithIterationCount(10).WithId("short-1core"));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(StatisticColumn.Median);
        }
    }

    public sealed class HitCounter : Behaviour
    {
        public int hits;
        protected internal override void OnTriggerEnter(Collider2D other) => hits++;
        protected internal override void OnTriggerStay(Collider2D other) => hits++;
        protected internal override void OnTriggerExit(Collider2D other) => hits++;
        protected internal override void OnCollisionEnter(Collision2D collision) => hits += collision.contactCount;
        protected internal override void OnCollisionStay(Collision2D collision) => hits++;
        protected internal override void OnCollisionExit(Collision2D collision) => hits++;
    }

    /// <summary>Builds the scene; shared with the scenario check in the report.</summary>
    public static GameHost BuildScene(int seed = 7)
    {
        var host = new GameHost(new GameHostOptions { seed = (ulong)seed });
        var rnd = new Random(seed);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);

        // 4 border walls + 196 scattered boxes = 200 static boxes.
        AddBox(host, "WallS", new Vector2(50, -0.5f), new Vector2(102, 1), false);
        AddBox(host, "WallN", new Vector2(50, 100.5f), new Vector2(102, 1), false);
        AddBox(host, "WallW", new Vector2(-0.5f, 50), new Vector2(1, 102), false);
        AddBox(host, "WallE", new Vector2(100.5f, 50), new Vector2(1, 102), false);
        for (int i = 0; i < 196; i++) AddBox(host, "Box" + i, new Vector2(R(2, 98), R(2, 98)), new Vector2(R(0.5f, 2f), R(0.5f, 2f)), false);
        for (int i = 0; i < 60; i++) AddBox(host, "Zone" + i, new Vector2(R(5, 95), R(5, 95)), new Vector2(4, 4), true);

        for (int i = 0; i < 300; i++)
        {
            var o = host.Scene.Create("Mob" + i);
            o.transform.position = new Vector3(R(1, 99), R(1, 99), 0);
            var rb = o.AddComponent<Rigidbody2D>();
            rb.linearDamping = 0f;
            rb.freezeRotation = true;
            o.AddComponent<CircleCollider2D>().radius = 0.3f;
            o.AddComponent<HitCounter>();
            rb.velocity = new Vector2(R(-3, 3), R(-3, 3));
        }
        host.Step(0.02f); // build every fixture
        // Keep everything awake and bouncing so each step is a busy one.
        for (var b = host.Physics.world.BodyList.Count - 1; b >= 0; b--)
        {
            var body = host.Physics.world.BodyList[b];
            body.SleepingAllowed = false;
            foreach (var f in body.FixtureList) f.Restitution = 1f;
        }
        for (int i = 0; i < 100; i++) host.Step(0.02f);
        return host;
    }

    private static void AddBox(GameHost host, string name, Vector2 pos, Vector2 size, bool trigger)
    {
        var o = host.Scene.Create(name);
        o.transform.position = new Vector3(pos, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        if (trigger) o.AddComponent<HitCounter>();
    }

    [GlobalSetup]
    public void Setup()
    {
        _full = BuildScene();
        _aether = BuildScene();
        _wrapper = BuildScene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _aether.Dispose();
        _wrapper.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Step() => _full.Physics.Step(0.02f);

    [Benchmark]
    public void AetherOnly() => _aether.Physics.world.Step(0.02f);

    [Benchmark]
    public void WrapperOnly()
    {
        _wrapper.Physics.BeforeAetherStep(0.02f);
        _wrapper.Physics.AfterAetherStep();
    }
}
