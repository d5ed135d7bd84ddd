/*
 * Turns styled spans of one string into positioned text runs, and measures the block they form.
 * Build has Split cut the spans into measured pieces, gathers these in the pending line, and hands
 * each finished line to Flush, which stores its runs and its width. Align comes last because it
 * needs every line width and the total height. The piece and line lists are working state
 * overwritten by each Build, so one instance serves one layout at a time.
 */
using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// The order matters: Align takes the column as value % 3 and the row as value / 3, so MiddleRight
/// (5) gives column 2, row 1.
/// </summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One drawn piece of laid-out text; offset is from the text rectangle's top-left, in screen pixels.</summary>
public readonly record struct TextRun(string text, Vector2 offset, float width, Color color, bool italic, int line, bool tagged);

/// <summary>
/// Breaks styled spans into lines (at spaces, or inside a word longer than a line) and aligns them.
/// Runs only when the text, its size or its box change; the results are kept by the Text that owns them.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Indexes into the source text rather than a copy; a piece never crosses a span, so a word
    /// that changes colour is several pieces. Newline pieces keep width 0.
    /// </summary>
    private struct Piece { public int span, start, length; public float width; public bool space, newline; }
    private readonly List<Piece> _pieces = new();
    private readonly List<Piece> _line = new();
    private readonly List<float> _lineWidths = new();
    // The letter spacing a font puts between two strings drawn one after the other (0 for a font without any):
    // every piece's advance carries it, so pieces measured apart add up to the whole line.
    private float _join;

    public List<TextRun> runs { get; } = new();
    public int lineCount { get; private set; }
    public float height { get; private set; }
    public float maxLineWidth { get; private set; }

    /// <summary>
    /// Font size and box must share one unit, and each span must lie inside the text. A boxWidth of
    /// zero or less turns wrapping off.
    /// </summary>
    public void Build(string text, List<RichSpan> spans, IFontMetrics metrics, float fontPx, float boxWidth, float boxHeight, bool wrap, TextAlign align, float lineSpacing = 1f)
    {
        runs.Clear();
        _lineWidths.Clear();
        Split(text, spans, metrics, fontPx);
        float lineH = metrics.LineHeight(fontPx) * lineSpacing;
        int line = 0;
        float x = 0;
        _line.Clear();
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (p.newline) { Flush(text, spans, line++, ref x); continue; }
            // When wrapping, spaces at the start of any line but the first are dropped, so a
            // wrapped line starts flush with its edge.
            if (p.space) { if (_line.Count > 0 || line == 0 || !wrap) { _line.Add(p); x += p.width; } continue; }
            // A word is every non-space piece up to the next space or newline (it may change colour inside).
            int end = i;
            float wordW = 0;
            while (end < _pieces.Count && !_pieces[end].space && !_pieces[end].newline) wordW += _pieces[end++].width;
            // The last piece's trailing spacing is not drawn, so it is taken off before comparing;
            // 0.01 absorbs rounding. Without HasInk, a long word after leading spaces would leave
            // a blank line above it.
            if (wrap && boxWidth > 0 && x + wordW - _join > boxWidth + 0.01f && HasInk())
            {
                TrimTrailingSpaces(ref x);
                Flush(text, spans, line++, ref x);
            }
            for (int k = i; k < end; k++)
            {
                var w = _pieces[k];
                if (wrap && boxWidth > 0 && w.width - _join > boxWidth && w.length > 1) { BreakLongPiece(text, spans, metrics, fontPx, w, boxWidth, ref line, ref x); continue; }
                if (wrap && boxWidth > 0 && x + w.width - _join > boxWidth + 0.01f && HasInk()) Flush(text, spans, line++, ref x);
                _line.Add(w); x += w.width;
            }
            i = end - 1;
        }
        TrimTrailingSpaces(ref x);
        // Runs even with nothing pending, so empty text counts as one line and a final newline
        // adds an empty one.
        Flush(text, spans, line++, ref x);
        lineCount = line;
        height = line * lineH;
        Align(boxWidth, boxHeight, lineH, align);
    }

    private bool HasInk() { foreach (var p in _line) if (!p.space) return true; return false; }

    private void TrimTrailingSpaces(ref float x)
    {
        while (_line.Count > 0 && _line[^1].space) { x -= _line[^1].width; _line.RemoveAt(_line.Count - 1); }
    }

    /// <summary>
    /// Cuts by character: at 11 px each in a 40 px box, "abcdefg" becomes "abc", "def" and "g". The
    /// last part stays pending so that following text can share its line.
    /// </summary>
    private void BreakLongPiece(string text, List<RichSpan> spans, IFontMetrics m, float fontPx, Piece w, float boxWidth, ref int line, ref float x)
    {
        int s = w.start, endAt = w.start + w.length;
        while (s < endAt)
        {
            // At least one character is taken even if it is wider than the box; otherwise the loop
            // would not advance.
            int n = 1;
            while (s + n < endAt && x + m.MeasureWidth(text.Substring(s, n + 1), fontPx) <= boxWidth) n++;
            if (x > 0 && x + m.MeasureWidth(text.Substring(s, 1), fontPx) > boxWidth) { Flush(text, spans, line++, ref x); continue; }
            var part = new Piece { span = w.span, start = s, length = n, width = m.MeasureWidth(text.Substring(s, n), fontPx) + _join };
            _line.Add(part); x += part.width; s += n;
            if (s < endAt) Flush(text, spans, line++, ref x);
        }
    }

    /// <summary>Turns the pending line's pieces into runs, merging neighbours of the same span.</summary>
    private void Flush(string text, List<RichSpan> spans, int line, ref float x)
    {
        float cx = 0;
        int i = 0;
        while (i < _line.Count)
        {
            var first = _line[i];
            int start = first.start, len = first.length;
            float w = first.width;
            int j = i + 1;
            // Pieces merge only if they also touch in the text, since a run is a single substring;
            // a skipped '\r' therefore separates them.
            while (j < _line.Count && _line[j].span == first.span && _line[j].start == start + len) { len += _line[j].length; w += _line[j].width; j++; }
            var sp = spans[first.span];
            runs.Add(new TextRun(text.Substring(start, len), new Vector2(cx, 0), w - _join, sp.color, sp.italic, line, sp.tagged));
            cx += w;
            i = j;
        }
        // One width is added per call, even for an empty line, because Align looks widths up by
        // line number.
        _lineWidths.Add(MathF.Max(0f, cx - (_line.Count > 0 ? _join : 0f)));
        _line.Clear();
        x = 0;
    }

    private void Split(string text, List<RichSpan> spans, IFontMetrics m, float fontPx)
    {
        _pieces.Clear();
        // If "n" measures 10 and "nn" 21, the spacing is 1.
        _join = MathF.Max(0f, m.MeasureWidth("nn", fontPx) - 2 * m.MeasureWidth("n", fontPx));
        for (int si = 0; si < spans.Count; si++)
        {
            var sp = spans[si];
            int i = sp.start, end = sp.start + sp.length;
            while (i < end)
            {
                char c = text[i];
                if (c == '\n') { _pieces.Add(new Piece { span = si, start = i, length = 1, newline = true }); i++; continue; }
                // Yields no piece, so "\r\n" breaks the line once.
                if (c == '\r') { i++; continue; }
                bool space = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < end && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                _pieces.Add(new Piece { span = si, start = i, length = j - i, space = space, width = m.MeasureWidth(text.Substring(i, j - i), fontPx) + _join });
                i = j;
            }
        }
    }

    private void Align(float boxWidth, float boxHeight, float lineH, TextAlign align)
    {
        int col = (int)align % 3, row = (int)align / 3;
        // Negative when the text is taller than the box: middle rows then overflow equally above
        // and below, lower rows only above.
        float top = row switch { 0 => 0, 1 => (boxHeight - height) / 2, _ => boxHeight - height };
        maxLineWidth = 0;
        foreach (var w in _lineWidths) maxLineWidth = MathF.Max(maxLineWidth, w);
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            float lw = _lineWidths[r.line];
            float dx = col switch { 0 => 0, 1 => (boxWidth - lw) / 2, _ => boxWidth - lw };
            // The shift is added to the x from Flush, so this must run only once per Build.
            runs[i] = r with { offset = new Vector2(r.offset.X + dx, top + r.line * lineH) };
        }
    }
}
