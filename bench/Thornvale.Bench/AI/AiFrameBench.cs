/*
 * Times a crowded fight by calling the AI updates by hand after each host.Step, so that their time
 * and bytes can be read apart from the rest of the frame. Run builds the arena, warms it up,
 * stores one sample per frame and passes the arrays to Pct for the printed figures. With --who it
 * then charges bytes to single updates and actions; that pass changes the scene, so it must stay
 * after the measured loop.
 */
using System.Diagnostics;
using Thornvale.Game.Tests.AI;

namespace Thornvale.Bench.AI;

/// <summary>
/// `Thornvale.Bench ai [--frames N]`: 60 zombies, 60 colonists and 100 shots; prints the median and 95th
/// percentile of the combat frame step (all entity, weapon and ally updates of one frame) and of the whole
/// host frame, and the managed bytes each allocates per frame.
/// </summary>
public static class AiFrameBench
{
    public static int Run(string[] args)
    {
        int frames = 1200;
        // The scan starts at 1 because args[0] is the command word, and ends one early so that
        // args[i + 1] exists. The last of several --frames wins.
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);

        using var arena = new Arena(11);
        Crowd.Build(arena);
        var host = arena.host;
        host.RunFrames(120); // everyone wakes and closes in
        var ai = Crowd.AiUpdates(host);
        // Same call pattern as the measured loop, unrecorded, so first-call compilation and early
        // buffer growth weigh less on the figures.
        for (int f = 0; f < 300; f++) { host.Step(1f / 60f); foreach (var u in ai) u(); }

        var aiMs = new double[frames];
        var frameMs = new double[frames];
        long aiBytes = 0, frameBytes = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1f / 60f);
            double stepMs = sw.Elapsed.TotalMilliseconds;
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < ai.Count; i++) ai[i]();
            aiMs[f] = sw.Elapsed.TotalMilliseconds;
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            // Adding the two stopwatch readings leaves the counter reads between them out of the
            // frame time.
            frameMs[f] = stepMs + aiMs[f];
            aiBytes += b2 - b1;
            frameBytes += b2 - b0;
        }
        if (args.Contains("--who"))
        {
            var by = new Dictionary<string, long>();
            for (int f = 0; f < 300; f++)
            {
                host.Step(1f / 60f);
                foreach (var u in ai)
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    u();
                    long d = GC.GetAllocatedBytesForCurrentThread() - a0;
                    if (d == 0) continue;
                    // The key is built after d was read, so its own string is not charged to the
                    // update.
                    var key = u.Target is Thornvale.Game.Entity_Mgr em0 ? "Entity_Mgr id " + em0.ID + " pool " + (em0.projBag?.childCount ?? -1) : u.Target!.GetType().Name;
                    by[key] = by.GetValueOrDefault(key) + d;
                }
            }
            foreach (var kv in by) Console.WriteLine($"  {kv.Key}: {kv.Value / 300.0:0} B/frame");
            var all = host.Scene.FindObjectsOfType<Thornvale.Game.Entity_Mgr>();
            var z = all.First(e => e.ID == 0); var g = all.First(e => e.ID == 2); var p = all.First(e => e.ID == 4);
            // The first act() is outside the count, which keeps one-time allocations out; the next
            // ten are averaged with integer division, so 95 bytes in all prints as 9.
            void M(string what, Action act) { act(); long q = GC.GetAllocatedBytesForCurrentThread(); for (int k = 0; k < 10; k++) act(); Console.WriteLine($"  {what}: {(GC.GetAllocatedBytesForCurrentThread() - q) / 10} B"); }
            M("zombie attack", () => { z.wpnMgr!.DisableAnim(); z.Attack(); });
            M("club attack", () => { p.wpnMgr!.DisableAnim(); p.Attack(); });
            M("DisableAnim", () => p.wpnMgr!.DisableAnim());
            M("pistol attack", () => { g.ammoCnt = 1; g.Attack(); });
            M("find", () => p.FindTarget(true, 0));
            M("wait", () => p.WaitAndFind(3));
            M("reset", () => z.ResetSpeed());
            var wc = p.wpnMgr!.cldr!; var wr = p.wpnMgr.rd2D!;
            M("collider on+step", () => { wc.enabled = true; host.Physics.Step(0.02f); wc.enabled = false; host.Physics.Step(0.02f); });
            // The collider case above leaves it disabled; the simulated cases below need it on.
            wc.enabled = true;
            M("simulated on+step", () => { wr.simulated = true; host.Physics.Step(0.02f); wr.simulated = false; host.Physics.Step(0.02f); });
            // Baseline for the cases that toggle something around two physics steps: subtract it
            // to get the toggling's own bytes.
            M("step only", () => { host.Physics.Step(0.02f); host.Physics.Step(0.02f); });
            var shot = host.Scene.FindObjectsOfType<Thornvale.Game.Weapon_Mgr>().First(w => w.w_type == 1).gameObject;
            M("shot active cycle", () => { shot.SetActive(false); host.Physics.Step(0.02f); shot.SetActive(true); host.Physics.Step(0.02f); });
        }
        Console.WriteLine($"combat step: {ai.Count} behaviours, median {Pct(aiMs, 0.5):0.000} ms, p95 {Pct(aiMs, 0.95):0.000} ms, {aiBytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"whole frame: median {Pct(frameMs, 0.5):0.000} ms, p95 {Pct(frameMs, 0.95):0.000} ms, {frameBytes / (double)frames:0.0} B/frame");
        return 0;
    }

    private static double Pct(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        // Takes a real sample without interpolating: for 1200 values, p 0.5 reads index 600 and p
        // 0.95 index 1140. Min keeps p = 1 inside the array; v must not be empty.
        return s[(int)Math.Min(s.Length - 1, p * s.Length)];
    }
}
