using System.Globalization;
using System.Numerics;

namespace Thornvale.Engine;

public enum InputScriptAction { KeyDown, KeyUp, PointerMove, PointerPress, PointerRelease, Wheel, Type, TouchDown, TouchMove, TouchUp }

/// <summary>One line of an input script: what happens before which frame (1 is the first frame). A touch line keeps its finger in <c>button</c>.</summary>
public readonly record struct InputScriptEvent(
    int frame, InputScriptAction action, KeyCode key, int button, bool hasPoint, bool world, Vector2 point, Vector2 wheel, int line,
    string text = "");

/// <summary>A line of an input script that cannot be read; the message names the line.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(string source, int line, string problem) : base($"{source}, line {line}: {problem}")
    {
        this.line = line;
    }

    public int line { get; }
}

/// <summary>
/// A timeline of input events played into a host, one line per event (docs/controls.md):
/// <c>FRAME key down|up KEY</c>, <c>FRAME pointer move window|world X Y</c>,
/// <c>FRAME pointer press|release [left|right|middle] [window|world X Y]</c>, <c>FRAME wheel DY [DX]</c>,
/// <c>FRAME touch down|move|up FINGER [window|world X Y]</c> (a finger held with no line of its frame rests),
/// <c>FRAME type TEXT</c> (characters typed into the field being edited; the words are joined by single spaces).
/// Window points are pixels from the window's top-left corner (y down, as in a screenshot); world points are world
/// units, turned into the screen through the main camera of the frame they apply to. '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptEvent[] _events;
    private readonly HashSet<KeyCode> _held = new();
    /// <summary>Fingers on the screen, where they are (screen coordinates).</summary>
    private readonly SortedDictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, TouchPhase> _phases = new();
    private int _next;
    private Vector2? _pointer;

    private InputScript(InputScriptEvent[] events) => _events = events;

    public IReadOnlyList<InputScriptEvent> events => _events;

    /// <summary>The host frame count the script's frame numbers start after (0: frame 1 is the run's first frame).</summary>
    public int origin { get; set; }

    /// <summary>The frame of the last event (0 for an empty script).</summary>
    public int lastFrame => _events.Length == 0 ? 0 : _events[^1].frame;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a whole script; the first bad line throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string source = "input")
    {
        var list = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var content = lines[i];
            int hash = content.IndexOf('#');
            if (hash >= 0) content = content[..hash];
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            list.Add(ParseLine(words, source, i + 1));
        }
        // Events of one frame keep the order they were written in.
        var sorted = list.Select((e, n) => (e, n)).OrderBy(p => p.e.frame).ThenBy(p => p.n).Select(p => p.e).ToArray();
        return new InputScript(sorted);
    }

    private static InputScriptEvent ParseLine(string[] w, string source, int line)
    {
        InputScriptException Bad(string problem) => new(source, line, problem);
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw Bad($"'{w[0]}' is not a frame number (1 is the first frame)");
        if (w.Length < 2) throw Bad("a frame number needs an event after it (key, pointer, wheel, touch or type)");
        switch (w[1].ToLowerInvariant())
        {
            case "key":
            {
                if (w.Length != 4) throw Bad("write 'key down KEY' or 'key up KEY'");
                var action = w[2].ToLowerInvariant() switch
                {
                    "down" => InputScriptAction.KeyDown,
                    "up" => InputScriptAction.KeyUp,
                    _ => throw Bad($"'{w[2]}' is neither down nor up"),
                };
                if (!TryKey(w[3], out var key)) throw Bad($"'{w[3]}' is not a key name (A, W, Space, Tab, Escape, LeftArrow, F3, …)");
                return new InputScriptEvent(frame, action, key, 0, false, false, default, default, line);
            }
            case "pointer":
            {
                if (w.Length < 3) throw Bad("write 'pointer move|press|release …'");
                var action = w[2].ToLowerInvariant() switch
                {
                    "move" => InputScriptAction.PointerMove,
                    "press" => InputScriptAction.PointerPress,
                    "release" => InputScriptAction.PointerRelease,
                    _ => throw Bad($"'{w[2]}' is not move, press or release"),
                };
                int at = 3, button = 0;
                if (action != InputScriptAction.PointerMove && w.Length > at && TryButton(w[at], out button)) at++;
                var (hasPoint, world, point) = Point(w, at, "a button (left, right, middle)", Bad);
                if (!hasPoint && action == InputScriptAction.PointerMove) throw Bad("'pointer move' needs a point: window X Y or world X Y");
                return new InputScriptEvent(frame, action, KeyCode.None, button, hasPoint, world, point, default, line);
            }
            case "type":
            {
                if (w.Length < 3) throw Bad("write 'type TEXT'");
                return new InputScriptEvent(frame, InputScriptAction.Type, KeyCode.None, 0, false, false, default, default, line, string.Join(' ', w[2..]));
            }
            case "touch":
            {
                if (w.Length < 4) throw Bad("write 'touch down|move|up FINGER …'");
                var action = w[2].ToLowerInvariant() switch
                {
                    "down" => InputScriptAction.TouchDown,
                    "move" => InputScriptAction.TouchMove,
                    "up" => InputScriptAction.TouchUp,
                    _ => throw Bad($"'{w[2]}' is not down, move or up"),
                };
                if (!int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger) || finger > 9)
                    throw Bad($"'{w[3]}' is not a finger (0 to 9)");
                var (hasPoint, world, point) = Point(w, 4, "a point", Bad);
                if (!hasPoint && action != InputScriptAction.TouchUp) throw Bad($"'touch {w[2]}' needs a point: window X Y or world X Y");
                return new InputScriptEvent(frame, action, KeyCode.None, finger, hasPoint, world, point, default, line);
            }
            case "wheel":
            {
                if (w.Length is < 3 or > 4) throw Bad("write 'wheel DY' or 'wheel DY DX'");
                float dy = Number(w[2], Bad), dx = w.Length == 4 ? Number(w[3], Bad) : 0f;
                return new InputScriptEvent(frame, InputScriptAction.Wheel, KeyCode.None, 0, false, false, default, new Vector2(dx, dy), line);
            }
            default:
                throw Bad($"'{w[1]}' is not an event (key, pointer, wheel, touch or type)");
        }
    }

    /// <summary>An optional point from word <paramref name="at"/> on: "window X Y" or "world X Y".</summary>
    private static (bool has, bool world, Vector2 point) Point(string[] w, int at, string orWhat, Func<string, InputScriptException> bad)
    {
        if (w.Length <= at) return (false, false, Vector2.Zero);
        bool world = w[at].ToLowerInvariant() switch
        {
            "window" => false,
            "world" => true,
            _ => throw bad($"'{w[at]}' is not {orWhat} or a point (window X Y, world X Y)"),
        };
        if (w.Length != at + 3) throw bad($"a {w[at]} point needs exactly two numbers");
        return (true, world, new Vector2(Number(w[at + 1], bad), Number(w[at + 2], bad)));
    }

    private static float Number(string s, Func<string, InputScriptException> bad) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw bad($"'{s}' is not a number");

    private static bool TryKey(string name, out KeyCode key)
    {
        // Digits alone would parse as enum values; "1" means the key Alpha1.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        return Enum.TryParse(name, ignoreCase: true, out key) && !char.IsAsciiDigit(name[0])
               && key is not (KeyCode.None or KeyCode.Count or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2);
    }

    private static bool TryButton(string s, out int button)
    {
        button = s.ToLowerInvariant() switch { "left" => 0, "right" => 1, "middle" => 2, _ => -1 };
        return button >= 0;
    }

    /// <summary>
    /// Feeds the events of the coming frame into the host's input. Call it once before every step, after any real
    /// input has been written: until its last event the script also holds the keys and pointer it set, so a window's
    /// own reading of the mouse and keyboard does not undo them between events.
    /// </summary>
    public void Apply(GameHost host)
    {
        int frame = host.Time.frameCount - origin + 1;
        if (_next >= _events.Length && frame > lastFrame + 1) return;
        var input = host.Input;
        foreach (var k in _held) input.SetKey(k, true);
        if (_pointer is { } held) input.SetMousePosition(held);
        _phases.Clear();
        while (_next < _events.Length && _events[_next].frame <= frame)
        {
            var e = _events[_next++];
            if (e.action is InputScriptAction.TouchDown or InputScriptAction.TouchMove or InputScriptAction.TouchUp) { Finger(host, e); continue; }
            if (e.hasPoint)
            {
                var p = ToScreen(host, e);
                _pointer = p;
                input.SetMousePosition(p);
            }
            switch (e.action)
            {
                case InputScriptAction.KeyDown: Hold(input, e.key, true); break;
                case InputScriptAction.KeyUp: Hold(input, e.key, false); break;
                case InputScriptAction.PointerPress: Hold(input, KeyCode.Mouse0 + e.button, true); break;
                case InputScriptAction.PointerRelease: Hold(input, KeyCode.Mouse0 + e.button, false); break;
                case InputScriptAction.Wheel: input.AddWheel(e.wheel); break;
                case InputScriptAction.Type: input.AddText(e.text); break;
            }
        }
        FeedFingers(input);
        if (_next >= _events.Length && frame >= lastFrame) { _held.Clear(); _pointer = null; _fingers.Clear(); }
    }

    private void Finger(GameHost host, in InputScriptEvent e)
    {
        int id = e.button;
        bool down = _fingers.TryGetValue(id, out var at);
        if (e.hasPoint) at = ToScreen(host, e);
        switch (e.action)
        {
            case InputScriptAction.TouchDown: _phases[id] = TouchPhase.Began; break;
            case InputScriptAction.TouchMove when down: if (_phases.GetValueOrDefault(id, TouchPhase.Stationary) != TouchPhase.Began) _phases[id] = TouchPhase.Moved; break;
            case InputScriptAction.TouchUp when down: _phases[id] = TouchPhase.Ended; break;
            default: return; // a finger that is not down cannot move or lift
        }
        _fingers[id] = at;
    }

    /// <summary>Every finger on the screen is a touch of this frame: begun, moved, lifted, or resting.</summary>
    private void FeedFingers(InputState input)
    {
        if (_fingers.Count == 0) return;
        List<int>? lifted = null;
        foreach (var (id, at) in _fingers)
        {
            var phase = _phases.GetValueOrDefault(id, TouchPhase.Stationary);
            input.AddTouch(new Touch { fingerId = id, position = at, phase = phase });
            if (phase == TouchPhase.Ended) (lifted ??= new()).Add(id);
        }
        if (lifted != null) foreach (var id in lifted) _fingers.Remove(id);
    }

    private void Hold(InputState input, KeyCode k, bool down)
    {
        input.SetKey(k, down);
        if (down) _held.Add(k); else _held.Remove(k);
    }

    private static Vector2 ToScreen(GameHost host, in InputScriptEvent e)
    {
        if (!e.world) return new Vector2(e.point.X, host.Screen.height - e.point.Y);
        var cam = host.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (cam != null) return cam.WorldToScreenPoint(e.point);
        // No camera yet: the view is centred on the origin with size 5, as the window draws it.
        float ppu = Math.Max(1, host.Screen.height) / 10f;
        return new Vector2(host.Screen.width * 0.5f + e.point.X * ppu, host.Screen.height * 0.5f + e.point.Y * ppu);
    }
}
