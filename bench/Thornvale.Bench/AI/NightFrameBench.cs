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

    /// <summary>Where a day's or a night's frame goes, phase by phase and by behaviour type.</summary>
    private static void Who(int hour, int undead)
    {
        using var host = Boot(hour, undead, out _);
        FrameSplit.Print(host, 3600, $"hour {hour}, {undead} undead", _listFrames, _splitAfter);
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
    internal static double ThreadMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0) return t.sec * 1e3 + t.nsec / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }

    internal static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    internal static double WallMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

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

    internal static int Arg(string[] args, string name, int fallback)
    {
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == name) return int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        return fallback;
    }

    internal static double Pct(List<double> v, double p)
    {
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
