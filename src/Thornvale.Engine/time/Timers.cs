/*
 * Keeps delayed and repeating calls in one array of structs, filled up to _count. Add appends,
 * Cancel only flags, and RunDue gathers the indices of due entries, sorts them by due time, runs
 * them and then has Compact squeeze out the flagged ones. Those indices hold during a run because
 * Add never moves an entry to another index and Compact comes last.
 */
namespace Thornvale.Engine;

/// <summary>
/// Pending Invoke calls of every behaviour, due in scaled time. A call added while due calls run
/// waits for the next frame; calls of a switched-off object are dropped when they come due.
/// </summary>
public sealed class Timers
{
    private struct Entry
    {
        public Behaviour owner;
        public Action action;
        public string name;
        public double due;
        public float repeat;
        public long seq;
        public bool cancelled;
    }

    private readonly GameHost _host;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private long _seq;
    private readonly List<int> _due = new();
    private readonly Comparison<int> _byDue;

    internal Timers(GameHost host)
    {
        _host = host;
        _byDue = (a, b) =>
        {
            int c = _entries[a].due.CompareTo(_entries[b].due);
            // List.Sort is not stable, so seq keeps calls with equal due times in the order they
            // were added.
            return c != 0 ? c : _entries[a].seq.CompareTo(_entries[b].seq);
        };
    }

    public int pendingCount
    {
        get { int n = 0; for (int i = 0; i < _count; i++) if (!_entries[i].cancelled) n++; return n; }
    }

    internal void Add(Behaviour owner, Action action, string name, float delay, float repeat)
    {
        if (owner.destroyed) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry
        {
            owner = owner, action = action, name = name,
            due = _host.Time.timeAsDouble + Math.Max(0f, delay), repeat = repeat, seq = _seq++,
        };
    }

    /// <summary>
    /// A null name matches all of the owner's calls.
    /// </summary>
    internal void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.owner == owner && !e.cancelled && (name == null || e.name == name)) e.cancelled = true;
        }
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.owner == owner && !e.cancelled && (name == null || e.name == name)) return true;
        }
        return false;
    }

    internal void RunDue()
    {
        double now = _host.Time.timeAsDouble;
        int limit = _count; // calls added from here on wait for the next frame
        for (int i = 0; i < limit; i++)
            if (!_entries[i].cancelled && _entries[i].due <= now) _due.Add(i);
        if (_due.Count > 1) _due.Sort(_byDue);
        for (int k = 0; k < _due.Count; k++)
        {
            int i = _due[k];
            ref var e = ref _entries[i];
            // An earlier call in this batch may have cancelled this one.
            if (e.cancelled) continue;
            var owner = e.owner;
            var action = e.action;
            // Settled before the action runs, because the action may call Add, which can resize
            // the array and leave e pointing into the old one. Counting from due rather than now
            // keeps the rhythm: due 1.0, repeat 0.5, run at 1.2, next due 1.5. An entry runs once
            // per pass, even if several periods have gone by.
            if (e.repeat > 0) e.due += e.repeat;
            else e.cancelled = true;
            // Tested only when the call is due, so an owner switched off and on again before then
            // still gets it.
            if (owner.destroyed || !owner.gameObject.activeInHierarchy) { _entries[i].cancelled = true; continue; }
            _host.Guard(owner, action);
        }
        _due.Clear();
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_entries[r].cancelled) continue;
            if (w != r) _entries[w] = _entries[r];
            w++;
        }
        // Blanks the freed tail so the array does not keep removed owners and actions alive.
        for (int i = w; i < _count; i++) _entries[i] = default;
        _count = w;
    }

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }
}
