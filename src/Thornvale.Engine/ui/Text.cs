using System.Numerics;

namespace Thornvale.Engine;

/// <summary>A label: rich-text tags, alignment and word wrapping inside its rectangle; sizes in reference pixels.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 28;
    private bool _wrap = true, _rich = true, _italic;
    private TextAlign _align = TextAlign.MiddleCenter;
    private readonly List<RichSpan> _spans = new();
    private readonly TextLayout _layout = new();
    private RichTextParser? _parser;
    // Layout key: the layout is redone only when one of these differs.
    private string? _builtText;
    private float _builtPx = -1, _builtW = -1, _builtH = -1;
    private bool _dirty = true;
    private IFontMetrics? _builtMetrics;

    public string text { get => _text; set { value ??= ""; if (!ReferenceEquals(_text, value) && _text != value) { _text = value; _dirty = true; } } }
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public TextAlign alignment { get => _align; set { if (_align != value) { _align = value; _dirty = true; } } }
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }
    public bool richText { get => _rich; set { if (_rich != value) { _rich = value; _dirty = true; } } }
    public bool italic { get => _italic; set { if (_italic != value) { _italic = value; _dirty = true; } } }

    /// <summary>The last layout, in screen pixels (valid after the canvas drew this text).</summary>
    public TextLayout layout => _layout;

    internal override void Emit(UiDrawBuilder output, UiRect screen, float rotation, float alpha, float pixelScale)
    {
        if (_text.Length == 0) return;
        EnsureLayout(host.FontMetrics, _fontSize * pixelScale, screen.width, screen.height);
        float px = _fontSize * pixelScale;
        var runs = _layout.runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            // Untagged runs take the label's colour now (so colour animations need no new layout); tagged runs keep
            // their tag's colour but fade with the label.
            var c = r.tagged ? r.color.WithAlpha(r.color.a * color.a) : color;
            c = c * tint;
            c.a *= alpha;
            if (c.a <= 0) continue;
            output.Text(new Vector2(screen.x + r.offset.X, screen.y + r.offset.Y), new Vector2(r.width, host.FontMetrics.LineHeight(px)), r.text, px, c, r.italic);
        }
    }

    /// <summary>Lays the text out for a box in screen pixels (the canvas does this when drawing).</summary>
    public void EnsureLayout(IFontMetrics metrics, float fontPx, float boxW, float boxH)
    {
        if (!_dirty && ReferenceEquals(_builtText, _text) && _builtPx == fontPx && _builtW == boxW && _builtH == boxH && ReferenceEquals(_builtMetrics, metrics)) return;
        if (_rich) (_parser ??= new RichTextParser()).Parse(_text, Color.white, _italic, _spans);
        else { _spans.Clear(); _spans.Add(new RichSpan(0, _text.Length, Color.white, _italic)); }
        _layout.Build(_text, _spans, metrics, fontPx, boxW, boxH, _wrap, _align);
        _builtText = _text; _builtPx = fontPx; _builtW = boxW; _builtH = boxH; _builtMetrics = metrics; _dirty = false;
    }

    /// <summary>Height in reference pixels the text needs at a width in reference pixels (for growing scroll content).</summary>
    public float GetPreferredHeight(float width)
    {
        var spans = new List<RichSpan>();
        if (_rich) new RichTextParser().Parse(_text, Color.white, _italic, spans);
        else spans.Add(new RichSpan(0, _text.Length, Color.white, _italic));
        var layout = new TextLayout();
        layout.Build(_text, spans, host.FontMetrics, _fontSize, width, 0, _wrap, TextAlign.UpperLeft);
        return layout.height;
    }
}
