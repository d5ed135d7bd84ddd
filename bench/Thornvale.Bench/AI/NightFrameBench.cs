/*
 * Boots the real game headless and compares the cost of a frame by day with one by night among
 * undead. Run reads the options and cleans up; Measure picks one mode, and by default steps two
 * hosts in turn through Slices, then derives a cost per creature from the difference. Boot
 * prepares the hosts for all the modes, so they start from the same kind of scene. Who instead
 * replays the host's frame phase by phase with a probe around each. The static flags are set
 * before the hosts or probes that read them.
 */
using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Bench.AI;

/// <summary>
/// `Thornvale.Bench night [--frames N] [--undead N] [--as-desktop] [--who] [--night-only]`: the combat bench,
/// then the real game headless at home, a day with no undead against a night with N undead hunting an idle
/// player (who cannot die). `--as-desktop` logs as `thornvale --headless` does, to the console and a file
/// (pipe the console away; the figures are the lines with "µs"). The two run side by side, in alternating slices of 60 frames, so that a busy machine slows
/// both alike. Prints the median, trimmed mean and 95th percentile of a host frame for each, and the cost per
/// creature shown (thread CPU time on Linux). `--who` splits a day's and a night's frame into their phases and
/// their bytes (`--split-after` splits the after-step work too, `--frames-that-allocate` lists each allocating
/// frame); `--alloc` counts a night's allocations by type.
/// </summary>
public static class NightFrameBench
{
    /// <summary>
    /// Frames one host runs before the other takes its turn.
    /// </summary>
    private const int Slice = 60;
    private static bool _asDesktop, _listFrames, _splitAfter;
    /// <summary>
    /// Data folders made by Boot, kept here so that Run can delete them however the measuring ends.
    /// </summary>
    private static readonly List<string> _dirs = new();

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 3600), undead = Arg(args, "--undead", 6);
        _asDesktop = args.Contains("--as-desktop");
        // Measure disposes its hosts as it returns or throws, so the folders are deleted after the
        // hosts using them are closed.
        try { return Measure(args, frames, undead); }
        finally { foreach (var d in _dirs) if (Directory.Exists(d)) Directory.Delete(d, true); }
    }

    private static int Measure(string[] args, int frames, int undead)
    {
        // The modes are tested in order and the first match returns: --night-only goes before
        // --alloc, and --alloc before --who.
        if (args.Contains("--night-only")) // for a profiler
        {
            using var h = Boot(20, undead, out _);
            for (int f = 0; f < frames; f++) h.Step(1f / 60f);
            return 0;
        }
        if (args.Contains("--alloc"))
        {
            using var h = Boot(20, undead, out _);
            using var sampler = new AllocationSampler();
            // Ten game seconds pass before Start, so ticks from booting and settling are left out
            // of the table.
            for (int f = 0; f < 600; f++) h.Step(1f / 60f);
            sampler.Start();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                long w0 = GC.GetAllocatedBytesForCurrentThread();
                h.Step(1f / 60f);
                long w = GC.GetAllocatedBytesForCurrentThread() - w0;
                if (w > 0 && args.Contains("--frames-that-allocate")) Console.WriteLine($"frame {f}: {w} B");
            }
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            sampler.Stop();
            Console.WriteLine($"night, {frames} frames: {(b1 - b0) / (double)frames:0} B/frame; allocation ticks by type:");
            sampler.Print();
            return 0;
        }
        if (args.Contains("--who")) { _listFrames = args.Contains("--frames-that-allocate"); _splitAfter = args.Contains("--split-after"); Who(10, 0); Who(20, undead); return 0; }
        AiFrameBench.Run(["ai"]);

        using var day = Boot(10, 0, out var dayCtrl);
        using var night = Boot(20, undead, out var nightCtrl);
        var dayMs = new List<double>(frames);
        var nightMs = new List<double>(frames);
        long dayBytes = 0, nightBytes = 0, shown = 0, hunting = 0;
        // Whole slices are run, so the count rounds up to a multiple of 60: --frames 100 measures
        // 120 frames of each host.
        for (int done = 0; done < frames; done += Slice)
        {
            dayBytes += Slices(day, dayMs);
            nightBytes += Slices(night, nightMs, nightCtrl, ref shown, ref hunting);
        }
        double n = nightMs.Count;
        Report("day at home, no undead", dayMs, dayBytes);
        Report($"night at home, {shown / n:0.0} undead shown on average ({hunting / n:0.0} with a target)", nightMs, nightBytes);
        // The night's extra time, from ms to µs, shared among the average number shown. Medians of
        // 0.5 and 0.2 ms with 6 shown give 300 / 6 = 50 µs.
        double perMed = (Pct(nightMs, 0.5) - Pct(dayMs, 0.5)) * 1000 / (shown / n);
        double perMean = (Trimmed(nightMs) - Trimmed(dayMs)) * 1000 / (shown / n);
        Console.WriteLine($"per creature shown: {perMed:0.00} µs (medians), {perMean:0.00} µs (trimmed means)");
        // Multiplying by shown restores the whole extra cost, which is then shared among the
        // hunters alone: 50 µs with 6 shown and 3 hunting becomes 100 µs.
        Console.WriteLine($"per creature with a target (the idle ones' share counted to them): {perMed * shown / hunting:0.00} µs (medians)");
        return 0;
    }

    /// <summary>
    /// For the day host: the null controller skips the counting, so the two counters are mere
    /// placeholders.
    /// </summary>
    private static long Slices(GameHost host, List<double> ms)
    {
        long s = 0, h = 0;
        return Slices(host, ms, null, ref s, ref h);
    }

    /// <summary>
    /// Steps one slice, adds a time per frame to ms and returns the bytes allocated on this thread.
    /// shown and hunting grow by a head count per frame, so the caller divides them by the frames
    /// to get averages.
    /// </summary>
    private static long Slices(GameHost host, List<double> ms, Game_Ctrl? gc, ref long shown, ref long hunting)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Slice; f++)
        {
            double t0 = ThreadMs();
            host.Step(1f / 60f);
            // Read before the undead are counted, so the counting is not part of the frame time.
            ms.Add(ThreadMs() - t0);
            if (gc == null) continue;
            shown += Undead(gc, false);
            hunting += Undead(gc, true);
        }
        return GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    private static void Report(string what, List<double> ms, long bytes) =>
        Console.WriteLine($"{what}: median {Pct(ms, 0.5) * 1000:0.0} µs, trimmed mean {Trimmed(ms) * 1000:0.0} µs, "
            + $"p95 {Pct(ms, 0.95) * 1000:0.0} µs a frame, {bytes / (double)ms.Count:0} B/frame");

    /// <summary>A saved home at an hour, loaded, with undead spawned around the player and closing in.</summary>
    private static GameHost Boot(int hour, int undead, out Game_Ctrl gc)
    {
        string? dir = null;
        if (_asDesktop)
        {
            dir = Path.Combine(Path.GetTempPath(), "tv-bench-" + Guid.NewGuid().ToString("N"));
            _dirs.Add(dir);
        }
        var host = new GameHost(new GameHostOptions { seed = 21, dataDirectory = dir, logToConsole = _asDesktop });
        // The store is filled before GameSetup.Boot, so the game starts from these values; hour is
        // what sets day and night apart.
        var p = host.Prefs;
        p.SetInt("Loc", 0); p.SetInt("skipMenu", 1); p.SetInt("gTime", hour);
        p.SetInt("mobLimit", 8); p.SetInt("killedMobs", 8); p.SetInt("firstCloner", 2);
        GameSetup.Boot(host);
        gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        // Waits for loading for at most 3600 steps, a minute of game time. The player is looked up
        // after this loop because the code below needs him to exist.
        for (int i = 0; i < 3600 && !gc.DataLoaded; i++) host.Step(1f / 60f);
        var body = gc.pCtrl!.p_info!;
        // The undead attack an idle player for the whole run; his death would change the scene
        // being measured.
        body.Health.SetGodMode(true);
        Vector2 at = new(12, 0); // away from the campfire, whose light keeps spawns off
        body.transform.position2 = at;
        for (int i = 0; i < undead; i++) gc.SpawnEntity("Mob", at, 3, 5, 0, MobId.Zombie, true);
        // Runs with no undead too, so the day and night hosts have settled for the same time.
        for (int i = 0; i < 600; i++) host.Step(1f / 60f); // they find the player and close in
        return host;
    }

    /// <summary>
    /// Where a frame goes: the host's frame step by step, as `GameHost.Step` runs it, each phase timed, the
    /// updates by behaviour type.
    /// </summary>
    private static void Who(int hour, int undead)
    {
        using var host = Boot(hour, undead, out _);
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        // These private members are found by name, so renaming _fixedAccumulator or _world
        // compiles but breaks this mode at run time.
        var acc = typeof(GameHost).GetField("_fixedAccumulator", flags)!;
        var world = (nkast.Aether.Physics2D.Dynamics.World)typeof(PhysicsWorld).GetField("_world", flags)!.GetValue(host.Physics)!;
        var by = new Dictionary<string, double>();
        var count = new Dictionary<string, int>();
        var bytesBy = new Dictionary<string, long>();
        double before = 0, aether = 0, after = 0, timers = 0, lates = 0, rest = 0, writeBack = 0, collect = 0, dispatch = 0;
        long bBefore = 0, bAether = 0, bAfter = 0, bTimers = 0, bRest = 0;
        const int n = 3600;
        var frameLine = new System.Text.StringBuilder();
        for (int f = 0; f < n; f++)
        {
            frameLine.Clear();
            long fb = Bytes();
            double t = WallMs();
            host.Time.Advance(1f / 60f);
            host.Input.BeginFrame();
            // Time left over from earlier frames plus this one; the loop below spends it in fixed
            // steps. The 1e-9 keeps rounding from putting off a step that is due, and 16 steps is
            // the most one frame may take.
            double a = (double)acc.GetValue(host)! + host.Time.deltaTime;
            int steps = 0;
            while (a >= GameTime.FixedDeltaTime - 1e-9 && steps < 16)
            {
                long m0 = Bytes();
                double p0 = WallMs();
                host.Physics.BeforeAetherStep(GameTime.FixedDeltaTime);
                double p1 = WallMs();
                long m1 = Bytes();
                world.Step(GameTime.FixedDeltaTime);
                long m2 = Bytes();
                double p2 = WallMs();
                // The three calls stand in for AfterAetherStep and keep their order: write-back,
                // collecting, then dispatching what was collected. The extra clock reads count
                // towards the after figure.
                if (_splitAfter)
                {
                    double s0 = WallMs();
                    host.Physics.AfterStepWriteBack();
                    double s1 = WallMs();
                    host.Physics.CollectContacts();
                    double s2 = WallMs();
                    host.Physics.DispatchContacts();
                    double s3 = WallMs();
                    writeBack += s1 - s0; collect += s2 - s1; dispatch += s3 - s2;
                }
                else host.Physics.AfterAetherStep();
                double p3 = WallMs();
                long m3 = Bytes();
                bBefore += m1 - m0; bAether += m2 - m1; bAfter += m3 - m2;
                // The counters were all read before this line, so the text it builds is not
                // charged to the physics phases.
                if (m3 != m0) frameLine.Append($" physics {m1 - m0}/{m2 - m1}/{m3 - m2}");
                before += p1 - p0; aether += p2 - p1; after += p3 - p2;
                a -= GameTime.FixedDeltaTime;
                steps++;
            }
            // Stores the unspent remainder, so that the next frame carries on from it.
            acc.SetValue(host, a);
            // Runs before the updates, since the loop below skips behaviours that are not started.
            host.Scene.RunStarts();
            var ups = host.Scene.updates;
            for (int i = 0; i < ups.Count; i++)
            {
                var b = ups[i];
                if (!b.started || !b.isActiveAndEnabled) continue;
                long a0 = Bytes();
                double u0 = WallMs();
                // A static lambda captures nothing and is cached, so the probe adds no allocation
                // per call.
                host.Guard(b, static x => x.Update());
                double u1 = WallMs();
                long a1 = Bytes();
                // Totals are kept per type name, so behaviours of one type share a row.
                string k = b.GetType().Name;
                by[k] = by.GetValueOrDefault(k) + u1 - u0;
                bytesBy[k] = bytesBy.GetValueOrDefault(k) + a1 - a0;
                if (a1 != a0) frameLine.Append($" {k}({b.gameObject.name}) {a1 - a0}");
                count[k] = count.GetValueOrDefault(k) + 1;
            }
            long r0 = Bytes();
            double q0 = WallMs();
            host.Timers.RunDue();
            host.Routines.RunDue();
            double q1 = WallMs();
            long r1 = Bytes();
            bTimers += r1 - r0;
            if (r1 != r0) frameLine.Append($" timers {r1 - r0}");
            var late = host.Scene.lateUpdates;
            for (int i = 0; i < late.Count; i++)
            {
                var b = late[i];
                if (b.started && b.isActiveAndEnabled) host.Guard(b, static x => x.LateUpdate());
            }
            double q2 = WallMs();
            host.Scene.RunDestroys();
            host.SceneManager.RunPending();
            host.Prefs.Flush();
            host.Log.Flush();
            double q3 = WallMs();
            long fe = Bytes();
            // Counted from r1, so the late updates' bytes are in here as well, although their time
            // is kept apart in lates.
            bRest += fe - r1;
            if (_listFrames && frameLine.Length > 0) Console.WriteLine($"frame {f}:{frameLine}");
            timers += q1 - q0; lates += q2 - q1; rest += q3 - q2;
            _ = t;
        }
        // Turns a total in ms over the run into µs per frame: 36 ms over 3600 frames is 10 µs.
        double us(double ms) => ms / n * 1000;
        Console.WriteLine($"hour {hour}, {undead} undead, per frame: physics ours before {us(before):0.00} µs, Aether {us(aether):0.00} µs, "
            + $"ours after {us(after):0.00} µs; timers and routines {us(timers):0.00} µs; late updates {us(lates):0.00} µs; store and log {us(rest):0.00} µs");
        if (_splitAfter)
            Console.WriteLine($"  ours after: write-back {us(writeBack):0.00} µs, contacts collected {us(collect):0.00} µs, hooks {us(dispatch):0.00} µs");
        Console.WriteLine($"  bytes per frame: physics ours before {bBefore / (double)n:0}, Aether {bAether / (double)n:0}, ours after {bAfter / (double)n:0}; "
            + $"timers and routines {bTimers / (double)n:0}; late updates, store and log {bRest / (double)n:0}");
        // Lists the eight types with the most update time. The count per frame is an integer
        // division, so 9000 updates in 3600 frames show as 2.
        foreach (var kv in by.OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"  update {kv.Key}: {us(kv.Value):0.00} µs ({count.GetValueOrDefault(kv.Key) / n} a frame), {bytesBy[kv.Key] / (double)n:0} B");
    }

    /// <summary>
    /// Two 64-bit fields in this order, to match the timespec that clock_gettime fills on 64-bit
    /// Linux.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long sec, nsec; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>
    /// CPU time of this thread in ms (Linux): a shared machine's other work and preemption stay out of it,
    /// which keeps a difference of a microsecond or two measurable. Wall time elsewhere.
    /// </summary>
    private static double ThreadMs()
    {
        // A result of 0 means success; any other falls through to wall time. 2 s and 500,000,000
        // ns give 2500 ms. Just differences between two readings are meaningful.
        if (OperatingSystem.IsLinux() && ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0) return t.sec * 1e3 + t.nsec / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Counts this thread's allocations alone and is a running total, so callers subtract two
    /// readings.
    /// </summary>
    private static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    private static double WallMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Counts the hostile entities in the mob group that are neither hidden nor dying; with hunting
    /// set they must also have a target. Children without an Entity_Mgr are passed over.
    /// </summary>
    private static int Undead(Game_Ctrl gc, bool hunting)
    {
        int n = 0;
        var g = gc.t_mobGroup;
        for (int i = 0; i < g.childCount; i++)
        {
            var em = g.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && !em.isHidden && !em.dying && em.hostile && (!hunting || em.T_target != null)) n++;
        }
        return n;
    }

    /// <summary>
    /// Returns the number after the first match of name, or fallback if there is none. A name in
    /// last place has no value after it and also gives the fallback; text that is not a whole
    /// number throws.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == name) return int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        return fallback;
    }

    private static double Pct(List<double> v, double p)
    {
        // ToArray copies, so sorting leaves the list in frame order.
        var s = v.ToArray();
        Array.Sort(s);
        return s[(int)Math.Min(s.Length - 1, p * s.Length)];
    }

    /// <summary>Mean of the middle 80 %: steadier than the median for small differences, blind to GC spikes.</summary>
    private static double Trimmed(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        // A tenth is dropped at each end: of 3600 samples 360 go from either side and 2880 are
        // averaged. Under ten samples nothing is cut.
        int cut = s.Length / 10;
        double sum = 0;
        for (int i = cut; i < s.Length - cut; i++) sum += s[i];
        return sum / (s.Length - 2 * cut);
    }
}
