/*
 * Moves a colonist crowd one frame at a time and times the AI hooks, which it calls by hand once
 * crowd.Direct and host.Step have run. Run warms the scene up, then times the whole hook list and,
 * nested inside that, the hooks whose target is an AllyMgr. The walking figures are therefore a
 * part of the AI step figures and must not be added to them. The optional flags add a split of
 * bytes by hook or by allocated type.
 */
using System.Diagnostics;
using Thornvale.Game.Tests.AI;

namespace Thornvale.Bench.AI;

/// <summary>
/// `Thornvale.Bench colonists [--frames N] [--who] [--alloc]`: 61 colonists (half following a walking leader round six walls,
/// half fetching across them) and 61 undead; prints the median and 95th percentile of the AI step (every
/// entity's and colonist's frame and late hooks, called by hand), of the colonists' own walking within it,
/// and the managed bytes of each per frame.
/// </summary>
public static class ColonistFrameBench
{
    public static int Run(string[] args)
    {
        int frames = 1200;
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);

        using var arena = new Arena(13);
        var crowd = new ColonistCrowd(arena);
        var host = arena.host;
        var steps = ColonistCrowd.FrameSteps(host);
        // Runs the three calls in the order the measured loop uses, so the crowd is already under
        // way when sampling starts.
        for (int f = 0; f < 420; f++) { crowd.Direct(1f / 60f); host.Step(1f / 60f); foreach (var u in steps) u(); }

        bool who = args.Contains("--who"); // bytes by the hook's type
        var byType = new Dictionary<string, long>();
        var aiMs = new double[frames];
        var walkMs = new double[frames];
        long aiBytes = 0, walkBytes = 0;
        int detours = 0;
        var sw = new Stopwatch();
        // Null without --alloc, which using and the ?. calls accept. Its ticks cover all that runs
        // between Start and Stop, crowd.Direct and host.Step included, not just the timed hooks.
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null; // allocations by type (coarse)
        sampler?.Start();
        for (int f = 0; f < frames; f++)
        {
            crowd.Direct(1f / 60f);
            host.Step(1f / 60f);
            double walk = 0;
            long wb = 0;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < steps.Count; i++)
            {
                var u = steps[i];
                if (u.Target is Thornvale.Game.Allies.AllyMgr)
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    // The stopwatch is already running for the whole step, so the walk is taken as
                    // a difference of two readings; a Restart here would lose the step's total.
                    var t0 = sw.Elapsed.TotalMilliseconds;
                    u();
                    walk += sw.Elapsed.TotalMilliseconds - t0;
                    wb += GC.GetAllocatedBytesForCurrentThread() - a0;
                }
                else if (who)
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    u();
                    long a = GC.GetAllocatedBytesForCurrentThread() - a0;
                    // Colonist hooks took the branch above, so this table lists the other hooks,
                    // and just those that allocated.
                    if (a > 0) { string k = u.Target?.GetType().Name + "." + u.Method.Name; byType[k] = byType.GetValueOrDefault(k) + a; }
                }
                else u();
            }
            aiMs[f] = sw.Elapsed.TotalMilliseconds;
            aiBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            walkMs[f] = walk;
            walkBytes += wb;
            // Adds one per colonist per frame spent on a detour, not one per detour: 2400 over
            // 1200 frames prints as 2.0.
            foreach (var e in crowd.followers) if (e.alyMgr!.movingSide) detours++;
            foreach (var e in crowd.fetchers) if (e.alyMgr!.movingSide) detours++;
        }
        sampler?.Stop();
        sampler?.Print();
        foreach (var (k, v) in byType.OrderByDescending(p => p.Value)) Console.WriteLine($"  {k}: {v / (double)frames:0.0} B/frame");
        Console.WriteLine($"AI step: {steps.Count} hooks, median {Pct(aiMs, 0.5):0.000} ms, p95 {Pct(aiMs, 0.95):0.000} ms, {aiBytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"colonists walking: median {Pct(walkMs, 0.5):0.000} ms, p95 {Pct(walkMs, 0.95):0.000} ms, {walkBytes / (double)frames:0.0} B/frame, {detours / (double)frames:0.0} on a detour per frame");
        return 0;
    }

    private static double Pct(double[] v, double p)
    {
        // Sorting a copy keeps the caller's samples in frame order.
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)Math.Min(s.Length - 1, p * s.Length)];
    }
}
