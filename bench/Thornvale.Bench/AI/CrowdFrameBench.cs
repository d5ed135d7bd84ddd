using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Thornvale.Bench.AI;

/// <summary>
/// `Thornvale.Bench crowd N [--frames F] [--no-deaths] [--who] [--alloc]`: the real game headless at home at 9pm
/// with N undead hunting an idle player who cannot die, beside a bare Aether world of N circles of the same size
/// walked toward a post the same way, in the same process, in alternating slices of 60 frames. With deaths the
/// undead wound each other as they crowd the player; the fallen are put back between slices (outside the timing),
/// so N walk in every slice. `--no-deaths` makes them unable to die. Prints median and p99 of a frame (thread CPU
/// time), bytes per frame and the ratio to the bare world; `--who` splits the scene's frame by phase, `--alloc`
/// names what it allocates by type.
/// </summary>
public static class CrowdFrameBench
{
    private const int Slice = 60;
    private static readonly Vector2 PlayerAt = new(12, 0); // away from the campfire, whose light keeps spawns off

    public static int Run(string[] args)
    {
        int n = args.Length > 1 && int.TryParse(args[1], out var v) ? v : 1000;
        int frames = NightFrameBench.Arg(args, "--frames", 1200);
        bool deaths = !args.Contains("--no-deaths");
        using var host = Boot(n, deaths, out var gc);
        if (args.Contains("--who"))
        {
            FrameSplit.Print(host, frames, $"crowd {n}{(deaths ? "" : ", no deaths")}", false, true);
            PrintCounts(host, gc);
            return 0;
        }
        if (args.Contains("--alloc"))
        {
            using var sampler = new AllocationSampler();
            sampler.Start();
            for (int f = 0; f < frames; f++) host.Step(1f / 60f);
            sampler.Stop();
            sampler.Print();
            return 0;
        }
        var bare = new BareCrowd(n, PlayerAt, ZombieSpeed(gc), 21);
        var sceneMs = new List<double>(frames);
        var bareMs = new List<double>(frames);
        long sceneBytes = 0, bareBytes = 0, walking = 0;
        int fell = 0;
        for (int done = 0; done < frames; done += Slice)
        {
            long b0 = NightFrameBench.Bytes();
            for (int f = 0; f < Slice; f++)
            {
                double t0 = NightFrameBench.ThreadMs();
                host.Step(1f / 60f);
                sceneMs.Add(NightFrameBench.ThreadMs() - t0);
            }
            sceneBytes += NightFrameBench.Bytes() - b0;
            walking += Walking(gc) * Slice;
            fell += Refill(gc, n);

            b0 = NightFrameBench.Bytes();
            for (int f = 0; f < Slice; f++)
            {
                double t0 = NightFrameBench.ThreadMs();
                bare.Frame(1f / 60f);
                bareMs.Add(NightFrameBench.ThreadMs() - t0);
            }
            bareBytes += NightFrameBench.Bytes() - b0;
        }
        double sMed = NightFrameBench.Pct(sceneMs, 0.5), bMed = NightFrameBench.Pct(bareMs, 0.5);
        Console.WriteLine($"crowd {n}{(deaths ? ", with deaths" : ", no deaths")}: {walking / (double)sceneMs.Count:0} undead walking on average, "
            + $"{fell} fell and were put back in {frames} frames");
        Console.WriteLine($"  scene: median {sMed:0.00} ms, p99 {NightFrameBench.Pct(sceneMs, 0.99):0.00} ms, {sceneBytes / (double)sceneMs.Count:0} B/frame");
        Console.WriteLine($"  bare Aether: median {bMed:0.00} ms, p99 {NightFrameBench.Pct(bareMs, 0.99):0.00} ms, {bareBytes / (double)bareMs.Count:0} B/frame");
        Console.WriteLine($"  scene / bare (medians): {sMed / bMed:0.00}");
        PrintCounts(host, gc);
        return 0;
    }

    private static void PrintCounts(GameHost host, Game_Ctrl gc)
    {
        int piles = 0;
        var drops = gc.t_drops;
        for (int i = 0; i < drops.childCount; i++) if (drops.GetChild(i).gameObject.activeSelf) piles++;
        Console.WriteLine($"  {piles} loot piles lying, {host.Physics.world.ContactCount} Aether contacts, {host.Physics.bodyCount} bodies");
    }

    /// <summary>A saved home at 9pm with the allowance opened to N and N undead spawned around the idle player.</summary>
    private static GameHost Boot(int n, bool deaths, out Game_Ctrl gc)
    {
        var host = new GameHost(new GameHostOptions { seed = 21 });
        var p = host.Prefs;
        p.SetInt("Loc", 0); p.SetInt("skipMenu", 1); p.SetInt("gTime", 21);
        p.SetInt("mobLimit", 8); p.SetInt("killedMobs", 8); p.SetInt("firstCloner", 2);
        GameSetup.Boot(host);
        gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        for (int i = 0; i < 3600 && !gc.DataLoaded; i++) host.Step(1f / 60f);
        var body = gc.pCtrl!.p_info!;
        body.Health.SetGodMode(true);
        body.transform.position2 = PlayerAt;
        gc.max_mob = n;
        for (int i = 0; i < n; i++)
        {
            var o = gc.SpawnEntity("Mob", PlayerAt, 10, 20, 0, MobId.Zombie, true);
            if (!deaths) o?.GetComponent<Entity_Mgr>()?.Health.SetGodMode(true);
        }
        for (int i = 0; i < 600; i++) host.Step(1f / 60f); // they find the player and close in
        Refill(gc, n);
        return host;
    }

    /// <summary>Puts the fallen back, 10–20 from the player; returns how many.</summary>
    private static int Refill(Game_Ctrl gc, int n)
    {
        int missing = n - Walking(gc), put = 0;
        for (int i = 0; i < missing; i++)
            if (gc.SpawnEntity("Mob", PlayerAt, 10, 20, 0, MobId.Zombie, true) != null) put++;
        return put;
    }

    private static int Walking(Game_Ctrl gc)
    {
        int n = 0;
        var g = gc.t_mobGroup;
        for (int i = 0; i < g.childCount; i++)
        {
            var em = g.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && !em.isHidden && !em.dying && em.hostile) n++;
        }
        return n;
    }

    private static float ZombieSpeed(Game_Ctrl gc)
    {
        var g = gc.t_mobGroup;
        for (int i = 0; i < g.childCount; i++)
        {
            var em = g.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && em.moveSpd > 0) return em.moveSpd;
        }
        return 1f;
    }

    /// <summary>
    /// The reference: N dynamic circles of a creature's size and mass walked toward a fixed post by moving them
    /// as the game moves its creatures (a pose each frame, the solver holding them apart), Aether's defaults,
    /// stepped at the game's 50 Hz.
    /// </summary>
    private sealed class BareCrowd
    {
        private readonly nkast.Aether.Physics2D.Dynamics.World _world = new(AVec.Zero);
        private readonly List<Body> _walkers = new();
        private readonly AVec _post;
        private readonly float _speed;
        private double _acc;

        public BareCrowd(int n, Vector2 post, float speed, int seed)
        {
            _post = new AVec(post.X, post.Y);
            _speed = speed;
            _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
            _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
            _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
            var rng = new Random(seed);
            _world.CreateCircle(0.3f, 1f, _post, BodyType.Static);
            for (int i = 0; i < n; i++)
            {
                float ox = (float)(10 + rng.NextDouble() * 10) * (rng.Next(2) == 0 ? -1 : 1);
                float oy = (float)(10 + rng.NextDouble() * 10) * (rng.Next(2) == 0 ? -1 : 1);
                var b = _world.CreateCircle(0.3f, 1f / (MathF.PI * 0.09f), _post + new AVec(ox, oy), BodyType.Dynamic);
                b.FixedRotation = true;
                b.LinearDamping = 4f;
                _walkers.Add(b);
            }
        }

        public void Frame(float dt)
        {
            for (int i = 0; i < _walkers.Count; i++)
            {
                var b = _walkers[i];
                var d = _post - b.Position;
                float len = d.Length();
                if (len > 0.2f) b.SetTransform(b.Position + d / len * (_speed * dt), 0f);
                b.Awake = true;
            }
            _acc += dt;
            while (_acc >= GameTime.FixedDeltaTime - 1e-9)
            {
                _world.Step(GameTime.FixedDeltaTime);
                _acc -= GameTime.FixedDeltaTime;
            }
        }
    }
}
