using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// Routes the mouse and touches to the UI at the start of each frame (right after input, before any Update), so by
/// the time game code runs it can ask whether a press belongs to the UI. One per host.
///
/// A press is sent to the topmost graphic that catches the pointer (raycastTarget) and then up its parents to the
/// first object that handles it. Moving more than <see cref="dragThreshold"/> pixels with a press held begins a drag
/// on the first object up the chain that handles dragging; releasing drops on what lies under the pointer, then
/// ends the drag. A press that turned into a drag gives no click.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public const int MousePointerId = -1;

    private sealed class Pointer
    {
        public readonly PointerEventData data = new();
        public bool held, pressOnUI, releasedThisFrame, overUI;
        public SceneObject? down, click, dragCandidate;
        public Vector2 lastPosition;
    }

    private readonly Pointer _mouse = new();
    private readonly Dictionary<int, Pointer> _touches = new();
    private readonly List<int> _gone = new();
    private readonly List<List<Component>> _scratchByDepth = new();
    private int _sendDepth;
    private UiSystem _ui = null!;
    private Action? _process;
    private int _processedFrame = -1;
    private SceneObject? _selected;

    /// <summary>Pixels a held pointer must move before it drags, at 1080 lines (scaled with the screen height).</summary>
    public float dragThreshold { get; set; } = 10f;
    public SceneObject? currentSelected => _selected;
    /// <summary>
    /// A text field has the keyboard, or had it when this frame began (the Return or Escape that ended an edit is
    /// the field's, not the game's): game key bindings should stay quiet.
    /// </summary>
    public bool keyboardCaptured { get { EnsureProcessed(); return _capturedAtFrameStart || FieldFocused(); } }

    private bool _capturedAtFrameStart;
    private bool FieldFocused() => _selected != null && _selected.activeInHierarchy && _selected.GetComponent<InputField>() is { isFocused: true };

    protected internal override void Awake() { _ui = UiSystem.For(host); _process = Process; }
    protected internal override void OnEnable() { _ui.eventSystem = this; host.InputReady += _process; }
    protected internal override void OnDisable() { host.InputReady -= _process; if (_ui.eventSystem == this) _ui.eventSystem = null; }

    // ---- what the world asks -------------------------------------------------------------------

    /// <summary>The mouse is over something that catches the pointer.</summary>
    public bool IsPointerOverUI() { EnsureProcessed(); return _mouse.overUI; }

    /// <summary>The finger (or the mouse, for <see cref="MousePointerId"/>) is over something that catches the pointer.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        EnsureProcessed();
        if (pointerId == MousePointerId) return _mouse.overUI;
        return _touches.TryGetValue(pointerId, out var p) && p.overUI;
    }

    /// <summary>
    /// The pointer's current press began on the UI: true from the press frame through its release frame.
    /// The world ignores such presses (and their releases).
    /// </summary>
    public bool IsPressOnUI(int pointerId = MousePointerId)
    {
        EnsureProcessed();
        if (pointerId == MousePointerId) return _mouse.pressOnUI && (_mouse.held || _mouse.releasedThisFrame);
        return _touches.TryGetValue(pointerId, out var p) && p.pressOnUI && (p.held || p.releasedThisFrame);
    }

    /// <summary>Any pointer's press this frame belongs to the UI.</summary>
    public bool anyPressOnUI
    {
        get
        {
            EnsureProcessed();
            if (_mouse.pressOnUI && (_mouse.held || _mouse.releasedThisFrame)) return true;
            foreach (var p in _touches.Values) if (p.pressOnUI && (p.held || p.releasedThisFrame)) return true;
            return false;
        }
    }

    /// <summary>Gives keyboard focus to an object (an input field), or takes it away with null.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (_selected == o) return;
        var old = _selected;
        _selected = o;
        if (old != null) Send<ISelectHandler>(old, static (h, _) => h.OnDeselect(), null!);
        if (o != null) Send<ISelectHandler>(o, static (h, _) => h.OnSelect(), null!);
    }

    // ---- routing -------------------------------------------------------------------------------

    private void EnsureProcessed() { if (_processedFrame != host.Time.frameCount && isActiveAndEnabled) Process(); }

    private void Process()
    {
        if (_processedFrame == host.Time.frameCount) return;
        _processedFrame = host.Time.frameCount;
        _capturedAtFrameStart = FieldFocused();
        _ui.Refresh();
        var input = host.Input;
        var mousePos = _ui.FromInput(input.mousePosition);
        Route(_mouse, MousePointerId, mousePos, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0));
        if (input.mouseScrollDelta != Vector2.Zero && _ui.Raycast(mousePos) is { } hover)
        {
            var d = _mouse.data;
            d.scrollDelta = input.mouseScrollDelta;
            var target = FindUp<IScrollHandler>(hover.gameObject);
            if (target != null) Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e), d);
        }

        _gone.Clear();
        foreach (var kv in _touches) if (!kv.Value.held) _gone.Add(kv.Key);
        foreach (var id in _gone) _touches.Remove(id);
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!_touches.TryGetValue(t.fingerId, out var p)) _touches[t.fingerId] = p = new Pointer();
            bool began = t.phase == TouchPhase.Began;
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            Route(p, t.fingerId, _ui.FromInput(t.position), began, !ended, ended);
        }
    }

    private void Route(Pointer p, int id, Vector2 pos, bool down, bool held, bool up)
    {
        var d = p.data;
        d.pointerId = id;
        d.delta = pos - p.lastPosition;
        d.position = pos;
        p.lastPosition = pos;
        var hit = _ui.Raycast(pos);
        d.pointerCurrentRaycast = hit;
        p.overUI = hit != null;
        p.releasedThisFrame = false;

        if (down && p.held) Release(p, d, hit);
        if (down && !p.held)
        {
            p.held = true;
            p.pressOnUI = hit != null;
            d.pressPosition = pos;
            d.dragging = false;
            d.pointerDrag = null;
            var go = hit?.gameObject;
            p.down = go == null ? null : FindUp<IPointerDownHandler>(go);
            p.click = go == null ? null : FindUp<IPointerClickHandler>(go);
            p.dragCandidate = go == null ? null : FindUp<IBeginDragHandler>(go) ?? FindUp<IDragHandler>(go);
            d.pointerPress = p.click;
            SetSelected(go == null ? null : FindUp<ISelectHandler>(go));
            if (p.down != null) Send<IPointerDownHandler>(p.down, static (h, e) => h.OnPointerDown(e), d);
        }
        else if (p.held && held)
        {
            float threshold = dragThreshold * MathF.Max(1f, host.Screen.height / 1080f);
            if (!d.dragging && p.dragCandidate != null && Vector2.Distance(pos, d.pressPosition) >= threshold)
            {
                d.dragging = true;
                d.pointerDrag = p.dragCandidate;
                Send<IBeginDragHandler>(p.dragCandidate, static (h, e) => h.OnBeginDrag(e), d);
            }
            if (d.dragging && d.pointerDrag != null && d.delta != Vector2.Zero) Send<IDragHandler>(d.pointerDrag, static (h, e) => h.OnDrag(e), d);
        }

        if (p.held && (up || !held)) Release(p, d, hit);
    }

    private void Release(Pointer p, PointerEventData d, Graphic? hit)
    {
        p.held = false;
        p.releasedThisFrame = true;
        if (p.down != null) Send<IPointerUpHandler>(p.down, static (h, e) => h.OnPointerUp(e), d);
        if (d.dragging && d.pointerDrag != null)
        {
            var dropOn = hit == null ? null : FindUp<IDropHandler>(hit.gameObject);
            if (dropOn != null) Send<IDropHandler>(dropOn, static (h, e) => h.OnDrop(e), d);
            Send<IEndDragHandler>(d.pointerDrag, static (h, e) => h.OnEndDrag(e), d);
        }
        else if (p.click != null && hit != null && FindUp<IPointerClickHandler>(hit.gameObject) == p.click)
            Send<IPointerClickHandler>(p.click, static (h, e) => h.OnPointerClick(e), d);
        d.dragging = false;
        p.down = p.click = p.dragCandidate = null;
    }

    /// <summary>The object itself or its nearest parent with an enabled component of type T.</summary>
    private SceneObject? FindUp<T>(SceneObject o) where T : class
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].enabled) return t.gameObject;
            if (t.gameObject.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    private void Send<T>(SceneObject o, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        // A handler may raise another event (a click that selects a field): each depth has its own copy.
        if (_sendDepth == _scratchByDepth.Count) _scratchByDepth.Add(new List<Component>(4));
        var scratch = _scratchByDepth[_sendDepth++];
        scratch.Clear();
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) scratch.Add(comps[i]);
        try
        {
            for (int i = 0; i < scratch.Count; i++)
            {
                if (scratch[i] is not T h || !scratch[i].enabled) continue;
                try { call(h, e); }
                catch (Exception ex) when (!host.options.rethrowExceptions) { host.Log.Error($"UI handler on '{o.name}' failed: {ex.GetType().Name}: {ex.Message}"); }
            }
        }
        finally { _sendDepth--; }
    }
}
