using System.Diagnostics;

namespace Thornvale.Relay;

/// <summary>
/// One log line per source and interval: the first refusal from a source is logged, the rest of the interval
/// only counted, and the next line says how many there were. Keeps a flood from flooding the log as well.
/// </summary>
internal sealed class IntervalLog<TKey>(int intervalMs) where TKey : notnull
{
    private readonly long _interval = intervalMs * Stopwatch.Frequency / 1000;
    private readonly Dictionary<TKey, (long since, int count)> _seen = new();

    public int IntervalSeconds => (int)(_interval / Stopwatch.Frequency);

    /// <summary>Counts one refusal; true when it is to be logged, with how many went unlogged before it.</summary>
    public bool Take(TKey key, long now, out int unlogged)
    {
        lock (_seen)
        {
            if (_seen.TryGetValue(key, out var s) && now - s.since < _interval)
            {
                _seen[key] = (s.since, s.count + 1);
                unlogged = 0;
                return false;
            }
            if (_seen.Count > 4096) _seen.Clear(); // sources come and go: never grows without end
            _seen[key] = (now, 0);
            unlogged = s.count;
            return true;
        }
    }
}
