/*
 * Drives an already booted host for n frames in place of its own Step, reading the wall clock and
 * the calling thread's allocation counter around the phases, then prints averages over those n
 * frames. The phases must stay in the order GameHost.Step uses, or the figures describe a
 * different frame. Clock advance, input and pending starts are run but enter no total. The physics
 * accumulator is taken from the host and written back each frame, so ordinary Step calls can
 * precede or follow a measurement.
 */
using Thornvale.Engine;

namespace Thornvale.Bench.AI;

/// <summary>
/// A host's frames run step by step as `GameHost.Step` runs them, each phase timed (wall clock) with the bytes it
/// allocates, the updates by behaviour type; Aether's own split of its step when it keeps one.
/// </summary>
public static class FrameSplit
{
    /// <summary>
    /// Where a frame goes: the host's frame step by step, as `GameHost.Step` runs it, each phase timed, the
    /// updates by behaviour type.
    /// </summary>
    public static void Print(GameHost host, int n, string title, bool listFrames, bool splitAfter)
    {
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        // Both fields are private and found by name: renaming either one breaks this at run time,
        // not at compile time. The world is the host's live one, stepped directly below so that
        // the work before and after it can be timed apart.
        var acc = typeof(GameHost).GetField("_fixedAccumulator", flags)!;
        var world = (nkast.Aether.Physics2D.Dynamics.World)typeof(PhysicsWorld).GetField("_world", flags)!.GetValue(host.Physics)!;
        // Timing properties are found by name and type, so an Aether without them leaves this
        // array empty and the last printed section is skipped.
        var aetherTimes = world.GetType().GetProperties()
            .Where(pi => pi.Name.EndsWith("Time", StringComparison.Ordinal) && (pi.PropertyType == typeof(TimeSpan) || pi.PropertyType == typeof(long)))
            .ToArray();
        var aetherSum = new double[aetherTimes.Length];
        var by = new Dictionary<string, double>();
        var count = new Dictionary<string, int>();
        var bytesBy = new Dictionary<string, long>();
        double before = 0, aether = 0, after = 0, timers = 0, lates = 0, rest = 0, writeBack = 0, collect = 0, dispatch = 0;
        long bBefore = 0, bAether = 0, bAfter = 0, bTimers = 0, bRest = 0;
        var frameLine = new System.Text.StringBuilder();
        for (int f = 0; f < n; f++)
        {
            frameLine.Clear();
            long fb = NightFrameBench.Bytes();
            double t = NightFrameBench.WallMs();
            host.Time.Advance(1f / 60f);
            host.Input.BeginFrame();
            double a = (double)acc.GetValue(host)! + host.Time.deltaTime;
            int steps = 0;
            // Unspent time carries over. With a 0.02 s step and a deltaTime of 1/60 s, starting
            // from zero, frame one runs no step and frames two to six run one each. The 1e-9 keeps
            // rounding from delaying a step that is due, as in frame six, and 16 caps the steps of
            // one frame.
            while (a >= GameTime.FixedDeltaTime - 1e-9 && steps < 16)
            {
                long m0 = NightFrameBench.Bytes();
                double p0 = NightFrameBench.WallMs();
                host.Physics.BeforeAetherStep(GameTime.FixedDeltaTime);
                double p1 = NightFrameBench.WallMs();
                long m1 = NightFrameBench.Bytes();
                world.Step(GameTime.FixedDeltaTime);
                for (int k = 0; k < aetherTimes.Length; k++) aetherSum[k] += AetherMs(aetherTimes[k].GetValue(world));
                long m2 = NightFrameBench.Bytes();
                double p2 = NightFrameBench.WallMs();
                // The three calls stand in for AfterAetherStep and keep this order; their bytes
                // still go into the one "after" figure.
                if (splitAfter)
                {
                    double s0 = NightFrameBench.WallMs();
                    host.Physics.AfterStepWriteBack();
                    double s1 = NightFrameBench.WallMs();
                    host.Physics.CollectContacts();
                    double s2 = NightFrameBench.WallMs();
                    host.Physics.DispatchContacts();
                    double s3 = NightFrameBench.WallMs();
                    writeBack += s1 - s0; collect += s2 - s1; dispatch += s3 - s2;
                }
                else host.Physics.AfterAetherStep();
                double p3 = NightFrameBench.WallMs();
                long m3 = NightFrameBench.Bytes();
                bBefore += m1 - m0; bAether += m2 - m1; bAfter += m3 - m2;
                // Written after the closing reading, so the text's own allocation stays out of the
                // physics figures.
                if (m3 != m0) frameLine.Append($" physics {m1 - m0}/{m2 - m1}/{m3 - m2}");
                before += p1 - p0; aether += p2 - p1; after += p3 - p2;
                a -= GameTime.FixedDeltaTime;
                steps++;
            }
            acc.SetValue(host, a);
            host.Scene.RunStarts();
            var ups = host.Scene.updates;
            // Walked by index with Count read anew, since an Update may change the list while it
            // is being walked.
            for (int i = 0; i < ups.Count; i++)
            {
                var b = ups[i];
                if (!b.started || !b.isActiveAndEnabled) continue;
                long a0 = NightFrameBench.Bytes();
                double u0 = NightFrameBench.WallMs();
                // The static lambda captures nothing, so the call adds no closure to the bytes
                // measured around it.
                host.Guard(b, static x => x.Update());
                double u1 = NightFrameBench.WallMs();
                long a1 = NightFrameBench.Bytes();
                // The key is the short type name: types of the same name in different namespaces
                // share one row.
                string k = b.GetType().Name;
                by[k] = by.GetValueOrDefault(k) + u1 - u0;
                bytesBy[k] = bytesBy.GetValueOrDefault(k) + a1 - a0;
                if (a1 != a0) frameLine.Append($" {k}({b.gameObject.name}) {a1 - a0}");
                count[k] = count.GetValueOrDefault(k) + 1;
            }
            long r0 = NightFrameBench.Bytes();
            double q0 = NightFrameBench.WallMs();
            host.Timers.RunDue();
            host.Routines.RunDue();
            double q1 = NightFrameBench.WallMs();
            long r1 = NightFrameBench.Bytes();
            bTimers += r1 - r0;
            if (r1 != r0) frameLine.Append($" timers {r1 - r0}");
            var late = host.Scene.lateUpdates;
            for (int i = 0; i < late.Count; i++)
            {
                var b = late[i];
                if (b.started && b.isActiveAndEnabled) host.Guard(b, static x => x.LateUpdate());
            }
            double q2 = NightFrameBench.WallMs();
            host.Scene.RunDestroys();
            host.SceneManager.RunPending();
            host.Prefs.Flush();
            host.Log.Flush();
            double q3 = NightFrameBench.WallMs();
            long fe = NightFrameBench.Bytes();
            // Counted from r1, so late updates are included here, although their time is kept
            // apart in lates.
            bRest += fe - r1;
            if (listFrames && frameLine.Length > 0) Console.WriteLine($"frame {f}:{frameLine}");
            timers += q1 - q0; lates += q2 - q1; rest += q3 - q2;
            _ = t;
        }
        // Turns a total in ms over the run into µs per frame: 36 ms over 3600 frames is 10 µs.
        double us(double ms) => ms / n * 1000;
        Console.WriteLine($"{title}, per frame: physics ours before {us(before):0.00} µs, Aether {us(aether):0.00} µs, "
            + $"ours after {us(after):0.00} µs; timers and routines {us(timers):0.00} µs; late updates {us(lates):0.00} µs; store and log {us(rest):0.00} µs");
        if (splitAfter)
            Console.WriteLine($"  ours after: write-back {us(writeBack):0.00} µs, contacts collected {us(collect):0.00} µs, hooks {us(dispatch):0.00} µs");
        Console.WriteLine($"  bytes per frame: physics ours before {bBefore / (double)n:0}, Aether {bAether / (double)n:0}, ours after {bAfter / (double)n:0}; "
            + $"timers and routines {bTimers / (double)n:0}; late updates, store and log {bRest / (double)n:0}");
        // The eight costliest types by total time. The count is a whole-number division: 90
        // updates in 60 frames print as 1.
        foreach (var kv in by.OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"  update {kv.Key}: {us(kv.Value):0.00} µs ({count.GetValueOrDefault(kv.Key) / n} a frame), {bytesBy[kv.Key] / (double)n:0} B");
        if (aetherTimes.Length > 0)
        {
            // Shares, not times: its clock's units are not what its type says.
            double whole = aetherSum[Array.FindIndex(aetherTimes, pi => pi.Name == "UpdateTime")];
            // Each sum is divided by UpdateTime's, so the unit cancels: 30 against 120 prints
            // 25.0%.
            Console.WriteLine("  Aether's own split of its step: " + string.Join(", ", aetherTimes.Where(pi => pi.Name != "UpdateTime")
                .Select(pi => $"{pi.Name.Replace("Time", "")} {aetherSum[Array.IndexOf(aetherTimes, pi)] / whole:0.0%}")));
        }
    }

    /// <summary>
    /// A long is passed through unconverted, so results are only fit for ratios between properties
    /// of the same type.
    /// </summary>
    private static double AetherMs(object? v) => v switch
    {
        TimeSpan t => t.TotalMilliseconds,
        long ticks => ticks,
        _ => 0,
    };
}
