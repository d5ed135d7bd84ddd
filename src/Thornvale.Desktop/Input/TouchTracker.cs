using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Desktop.Input;

/// <summary>
/// Turns the platform's list of current touch points (id, position) into touches with phases:
/// new ids begin, known ids move or stay, ids that vanished end for one frame.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly Dictionary<int, Vector2> _current = new();
    private readonly List<int> _gone = new();

    /// <summary>Feeds this frame's points and writes the resulting touches into the input state.</summary>
    public void Update(ReadOnlySpan<(int id, Vector2 position)> points, InputState input)
    {
        _current.Clear();
        foreach (var (id, pos) in points)
        {
            _current[id] = pos;
            var t = new Touch { fingerId = id, position = pos, tapCount = 1 };
            if (_previous.TryGetValue(id, out var before))
            {
                t.deltaPosition = pos - before;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else t.phase = TouchPhase.Began;
            input.AddTouch(t);
        }
        _gone.Clear();
        foreach (var kv in _previous) if (!_current.ContainsKey(kv.Key)) _gone.Add(kv.Key);
        foreach (var id in _gone)
            input.AddTouch(new Touch { fingerId = id, position = _previous[id], phase = TouchPhase.Ended, tapCount = 1 });
        _previous.Clear();
        foreach (var kv in _current) _previous[kv.Key] = kv.Value;
    }

    /// <summary>Ends every touch (focus lost).</summary>
    public void CancelAll(InputState input)
    {
        foreach (var kv in _previous)
            input.AddTouch(new Touch { fingerId = kv.Key, position = kv.Value, phase = TouchPhase.Canceled, tapCount = 1 });
        _previous.Clear();
    }
}
