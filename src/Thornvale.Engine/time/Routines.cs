/*
 * Steps C# iterators across frames, each wrapped in a Coroutine that holds a stack of nested
 * iterators and the conditions for its next step. Start runs a routine at once up to its first
 * wait and then queues it in _added. Once a frame's clock is set, RunDue merges that queue into
 * _running and steps the routines whose conditions have all been met. Stopping a routine just sets
 * isDone; the end of RunDue drops such entries.
 */
using System.Collections;

namespace Thornvale.Engine;

/// <summary>Base of the things a waiting routine may yield besides null (one frame).</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given scaled seconds; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Resumes on the first routines phase in which the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

/// <summary>A running waiting routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The top iterator is the one being stepped; those below it wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Behaviour owner = null!;
    internal int resumeFrame;
    /// <summary>
    /// Negative infinity means no time limit, since any clock value passes the test in RunDue.
    /// </summary>
    internal double resumeTime = double.NegativeInfinity;
    internal double resumeRealTime = double.NegativeInfinity;
    internal Func<bool>? until;
    internal Coroutine? waitingFor;
    public bool isDone { get; internal set; }
}

/// <summary>Runs waiting routines written as C# iterators.</summary>
public sealed class Routines
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    internal Routines(GameHost host) => _host = host;

    /// <summary>
    /// Stopped routines still count until a RunDue pass ends and removes them.
    /// </summary>
    public int runningCount => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        // Handing back a finished Coroutine lets a routine that yields it go straight on instead
        // of waiting forever. RunDue does not check the owner again, so ending the routine early
        // later on takes a Stop or StopAll call.
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            _host.Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive.");
            co.isDone = true;
            return co;
        }
        Advance(co);
        if (!co.isDone) _added.Add(co);
        return co;
    }

    /// <summary>
    /// Only marks the routine, so a running routine may call it without changing the list RunDue is
    /// walking.
    /// </summary>
    internal void Stop(Coroutine co) => co.isDone = true;

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].owner == owner) _running[i].isDone = true;
        for (int i = 0; i < _added.Count; i++) if (_added[i].owner == owner) _added[i].isDone = true;
    }

    internal void RunDue()
    {
        // Routines started during this frame's earlier phases join now; ones started from here on wait.
        _running.AddRange(_added);
        _added.Clear();
        int frame = _host.Time.frameCount;
        double now = _host.Time.timeAsDouble, real = _host.Time.unscaledTimeAsDouble;
        // Start appends to _added alone, so _running keeps its length while routines step.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.isDone) continue;
            if (frame < co.resumeFrame || now < co.resumeTime || real < co.resumeRealTime) continue;
            // A stopped or failed routine also counts as done and releases its waiter. If the
            // awaited routine sits later in the list, the waiter resumes one pass after it ends.
            if (co.waitingFor != null && !co.waitingFor.isDone) continue;
            if (co.until != null)
            {
                bool ok;
                try { ok = co.until(); }
                catch (Exception ex) { _host.ReportException(co.owner, ex); co.isDone = true; continue; }
                if (!ok) continue;
            }
            Advance(co);
        }
        _running.RemoveAll(static c => c.isDone);
    }

    /// <summary>Steps a routine until it yields a wait or ends.</summary>
    private void Advance(Coroutine co)
    {
        co.until = null;
        co.waitingFor = null;
        // RunDue needs every limit to pass, so time limits already met are lifted before the next
        // step. resumeFrame needs no reset, because each yield that returns sets it.
        co.resumeTime = double.NegativeInfinity;
        co.resumeRealTime = double.NegativeInfinity;
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                _host.ReportException(co.owner, ex);
                co.isDone = true;
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.isDone = true; return; }
                continue; // the parent routine goes on at once
            }
            int next = _host.Time.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    co.resumeFrame = next;
                    return;
                case WaitForSeconds w:
                    co.resumeFrame = next;
                    // With the clock at 10.0, a wait of 0.5 sets 10.5 and ends in the first pass
                    // at or beyond that. A wait of zero or less still costs one frame.
                    co.resumeTime = _host.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.resumeFrame = next;
                    co.resumeRealTime = _host.Time.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitUntil u:
                    // Uses the current frame, not the next, so a routine started before this
                    // frame's RunDue has its condition tested again in that pass.
                    co.resumeFrame = _host.Time.frameCount;
                    co.until = u.condition;
                    if (u.condition()) continue;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    co.resumeFrame = next;
                    co.waitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step at once, with no frame lost. An
                    // exception in it ends the whole routine, parents included.
                    co.stack.Push(nested);
                    continue;
                // Any other value, such as a number, waits one frame just as null does.
                default:
                    co.resumeFrame = next;
                    return;
            }
        }
    }

    internal void Clear() { _running.Clear(); _added.Clear(); }
}
