using System.Numerics;

namespace Thornvale.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>
/// This frame's input. The desktop backend (or a test) writes the held state between frames with the
/// Set… methods; the host turns that into this frame's presses and releases when the frame begins.
/// Screen coordinates have their origin at the bottom-left corner with y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _nextTouches = new();
    private Vector2 _wheelAccum;
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public string inputString { get; private set; } = "";
    public bool anyKey { get; private set; }
    public bool anyKeyDown { get; private set; }
    /// <summary>The platform reports touches (set by the backend).</summary>
    public bool touchSupported { get; set; }
    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode k) => _held[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];
    public bool GetMouseButton(int b) => _held[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonDown(int b) => _down[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonUp(int b) => _up[(int)KeyCode.Mouse0 + b];

    /// <summary>"Horizontal" (A/D, arrows) and "Vertical" (S/W, arrows): -1, 0 or 1; no smoothing.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow),
        "Vertical" => Axis(KeyCode.S, KeyCode.DownArrow, KeyCode.W, KeyCode.UpArrow),
        _ => 0f,
    };

    public float GetAxis(string axis) => GetAxisRaw(axis);

    private float Axis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1;
        return v;
    }

    // ---- written by the backend or a test between frames -----------------------------------

    public void SetKey(KeyCode k, bool held) => _held[(int)k] = held;
    public void SetMouseButton(int button, bool held) => _held[(int)KeyCode.Mouse0 + button] = held;
    public void SetMousePosition(Vector2 screen) => mousePosition = screen;
    public void AddWheel(Vector2 delta) => _wheelAccum += delta;
    public void AddText(string text) => _typed.Append(text);
    /// <summary>Touches of the coming frame.</summary>
    public void SetTouches(IEnumerable<Touch> touches) { _nextTouches.Clear(); _nextTouches.AddRange(touches); }
    public void AddTouch(Touch t) => _nextTouches.Add(t);

    /// <summary>Releases everything (window lost focus).</summary>
    public void ReleaseAll() => Array.Clear(_held);

    internal void BeginFrame()
    {
        anyKey = false; anyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _held[i] && !_prev[i];
            _up[i] = !_held[i] && _prev[i];
            _prev[i] = _held[i];
            if (_held[i]) anyKey = true;
            if (_down[i]) anyKeyDown = true;
        }
        mouseScrollDelta = _wheelAccum;
        _wheelAccum = Vector2.Zero;
        inputString = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
        _touches.Clear();
        _touches.AddRange(_nextTouches);
        _nextTouches.Clear();
    }
}
