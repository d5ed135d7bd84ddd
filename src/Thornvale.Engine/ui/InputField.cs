/*
 * Keeps a one-line string with a caret and an anchor, edits it from the keyboard while focused,
 * and draws the caret and selection as a separate graphic. Focus arrives through OnSelect and
 * leaves through OnDeselect; in between, Update applies each frame's characters and keys. Keyboard
 * edits go through Insert and Remove to Changed, which refreshes the labels and raises
 * onValueChanged. InputCaret holds no editing state: it reads the field when drawn and measures
 * the text at the label's font size.
 */
namespace Thornvale.Engine;

/// <summary>
/// One-line text entry. Pressing it takes the keyboard; typed characters come from the frame's inputString, editing
/// keys from key presses (Backspace, Delete, arrows with Shift to select, Home, End). Return submits and ends the edit;
/// Escape or a press elsewhere ends it without submitting. Held editing keys repeat.
/// </summary>
public sealed class InputField : Behaviour, ISelectHandler
{
    private string _text = "";
    /// <summary>
    /// Both are positions between characters, from 0 to the text's length. The selection lies
    /// between them in either order; equal values mean nothing is selected.
    /// </summary>
    private int _caret, _anchor;
    private KeyCode _repeatKey;
    private float _repeatAt;
    private const float RepeatDelay = 0.45f, RepeatRate = 0.05f;

    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    /// <summary>0 = no limit.</summary>
    public int characterLimit { get; set; }
    public bool interactable { get; set; } = true;
    /// <summary>The chat keeps typing after a line is sent.</summary>
    public bool keepFocusOnSubmit { get; set; }
    public bool isFocused { get; private set; }
    public int caretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, _text.Length); _anchor = _caret; } }
    public int selectionStart => Math.Min(_caret, _anchor);
    public int selectionEnd => Math.Max(_caret, _anchor);
    /// <summary>Seconds of unscaled time the caret has been still (for blinking).</summary>
    internal float caretIdle;

    public event Action<string>? onValueChanged;
    public event Action<string>? onSubmit;
    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            // Compared after the cut to the limit. An unchanged value raises no event, so a
            // listener can write the same text back without looping.
            if (value == _text) return;
            _text = value;
            _caret = Math.Min(_caret, _text.Length); _anchor = Math.Min(_anchor, _text.Length);
            Refresh();
            onValueChanged?.Invoke(_text);
        }
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void ActivateInputField()
    {
        var es = UiSystem.For(host).eventSystem;
        if (es != null) es.SetSelected(gameObject); else OnSelect();
    }

    public void DeactivateInputField()
    {
        var es = UiSystem.For(host).eventSystem;
        // Clears the event system's selection only if this object holds it; otherwise
        // SetSelected(null) would take the keyboard from another object.
        if (es != null && es.currentSelected == gameObject) es.SetSelected(null); else OnDeselect();
    }

    public void OnSelect()
    {
        if (!interactable || isFocused) return;
        isFocused = true;
        _caret = _anchor = _text.Length;
        caretIdle = 0;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!isFocused) return;
        // Cleared first because Refresh reads it for the placeholder, and so that a second
        // OnDeselect caused by an onEndEdit listener stops at the guard above.
        isFocused = false;
        Refresh();
        onEndEdit?.Invoke(_text);
    }

    protected internal override void Awake() => Refresh();

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = host.Input;
        caretIdle += host.Time.unscaledDeltaTime;
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        var typed = input.inputString;
        for (int i = 0; i < typed.Length; i++)
            if (!char.IsControl(typed[i])) Insert(typed[i]);

        // Deleting a selection is the whole effect of the key; only without one does the character
        // before the caret go. At position 0 nothing happens.
        if (Pressed(KeyCode.Backspace)) { if (!DeleteSelection() && _caret > 0) { Remove(_caret - 1, 1); _caret--; _anchor = _caret; } }
        if (Pressed(KeyCode.Delete)) { if (!DeleteSelection() && _caret < _text.Length) Remove(_caret, 1); }
        if (Pressed(KeyCode.LeftArrow)) Move(_caret - 1, shift);
        if (Pressed(KeyCode.RightArrow)) Move(_caret + 1, shift);
        if (input.GetKeyDown(KeyCode.Home)) Move(0, shift);
        if (input.GetKeyDown(KeyCode.End)) Move(_text.Length, shift);
        if (input.GetKeyDown(KeyCode.Return))
        {
            // Listeners get the text before focus is given up. The return below means Escape is
            // not looked at in the same frame.
            onSubmit?.Invoke(_text);
            if (!keepFocusOnSubmit) DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    /// <summary>A key press, or its repeat while held.</summary>
    private bool Pressed(KeyCode k)
    {
        var input = host.Input;
        float now = host.Time.unscaledTime;
        // A press at 10.00 s counts at once, then again from 10.45 s and about every 0.05 s while
        // held. One key is remembered, so the latest press takes over the repeat. The next time is
        // counted from now, so a slow frame gives one repeat and not a burst.
        if (input.GetKeyDown(k)) { _repeatKey = k; _repeatAt = now + RepeatDelay; return true; }
        if (_repeatKey == k && input.GetKey(k) && now >= _repeatAt) { _repeatAt = now + RepeatRate; return true; }
        return false;
    }

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        // With Shift the anchor stays put, which is what makes the selection grow or shrink.
        if (!extend) _anchor = _caret;
        caretIdle = 0;
    }

    private void Insert(char c)
    {
        // Removing the selection first makes room under the limit: with a limit of 5, "hello" and
        // two characters selected, typing one gives 3 and then 4 characters. Replacing a selection
        // therefore raises onValueChanged twice.
        DeleteSelection();
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        _text = _text.Insert(_caret, c.ToString());
        _caret++; _anchor = _caret;
        Changed();
    }

    private bool DeleteSelection()
    {
        if (_caret == _anchor) return false;
        int s = selectionStart;
        Remove(s, selectionEnd - s);
        _caret = _anchor = s;
        return true;
    }

    private void Remove(int at, int count)
    {
        _text = _text.Remove(at, count);
        Changed();
    }

    private void Changed()
    {
        caretIdle = 0;
        Refresh();
        onValueChanged?.Invoke(_text);
    }

    private void Refresh()
    {
        // Rich text is turned off so that a typed tag shows as the characters entered and caret
        // measurements match what is drawn.
        if (textComponent != null) { textComponent.richText = false; textComponent.text = _text; }
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0 && !isFocused);
    }
}

/// <summary>Draws an input field's caret and selection over its text (sits on the text's object).</summary>
public sealed class InputCaret : Graphic
{
    public InputField? field { get; set; }
    public Color selectionColor { get; set; } = new(0.35f, 0.55f, 0.95f, 0.45f);

    internal override void Emit(UiDrawBuilder output, UiRect screen, float rotation, float alpha, float pixelScale)
    {
        var f = field;
        var label = GetComponent<Text>();
        if (f == null || label == null || !f.isFocused) return;
        var m = host.FontMetrics;
        float px = label.fontSize * pixelScale;
        string t = f.text;
        float lineH = m.LineHeight(px);
        float top = screen.y + (screen.height - lineH) / 2;
        float startX = screen.x + Offset(label, m, px, t, screen.width);
        if (f.selectionStart != f.selectionEnd)
        {
            float x0 = startX + m.MeasureWidth(t[..f.selectionStart], px), x1 = startX + m.MeasureWidth(t[..f.selectionEnd], px);
            output.Rect(new UiRect(x0, top, x1 - x0, lineH), selectionColor.WithAlpha(selectionColor.a * alpha));
        }
        // Visible for the first half second of each second: 0.3 gives 0 and draws, 0.7 gives 1 and
        // skips. Edits and moves reset caretIdle, so the caret stays solid while typing. The
        // selection is drawn before this check and does not blink.
        if ((int)(f.caretIdle / 0.5f) % 2 == 1) return;
        float cx = startX + m.MeasureWidth(t[..f.caretPosition], px);
        output.Rect(new UiRect(cx, top, MathF.Max(1, px * 0.08f), lineH), color.WithAlpha(color.a * alpha));
    }

    private static float Offset(Text label, IFontMetrics m, float px, string t, float width)
    {
        // Relies on the alignment values running left, centre, right in each group of three. For a
        // width of 200 and text 80 wide the offsets are 0, 60 and 120.
        int col = (int)label.alignment % 3;
        if (col == 0) return 0;
        float w = m.MeasureWidth(t, px);
        return col == 1 ? (width - w) / 2 : width - w;
    }
}
