/*
 * Turns a string with colour and italic tags into spans that index the source string, leaving the
 * tag characters out. Parse works in three steps: Scan records everything that reads as a tag,
 * Match marks the opens and closes that pair up, and a final walk cuts the text at the marked
 * tags. Unmarked tags are passed over and so stay in the text. The working lists belong to the
 * parser and are cleared on each call, so one instance must not run two parses at once. RichColors
 * resolves the colour values.
 */
namespace Thornvale.Engine;

/// <summary>A stretch of a source string drawn in one colour and style.</summary>
/// <summary>A stretch of a source string drawn in one style; <c>tagged</c> spans carry a colour of their own.</summary>
public readonly record struct RichSpan(int start, int length, Color color, bool italic, bool tagged = false);

/// <summary>
/// Splits text with <c>&lt;color=name&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> and <c>&lt;i&gt;</c> tags into styled spans.
/// Tags nest. A tag that is not understood, a close without its open, a close that crosses another tag and an
/// open never closed are all shown as the literal text they are, so a bad message never garbles the rest.
/// </summary>
public sealed class RichTextParser
{
    private enum Kind { Color, Italic }
    /// <summary>
    /// The tag covers start up to but not including end. valid stays false until Match finds its
    /// partner.
    /// </summary>
    private struct Tag { public int start, end; public Kind kind; public bool open, valid; public Color color; }

    private readonly List<Tag> _tags = new();
    private readonly List<int> _stack = new();
    private readonly List<Color> _colors = new();

    public void Parse(string text, Color baseColor, bool baseItalic, List<RichSpan> spans)
    {
        spans.Clear();
        _tags.Clear();
        Scan(text);
        Match();

        _colors.Clear();
        // The base colour sits at the bottom of the stack. Valid tags come in nested pairs, so a
        // close removes only what its open added, and a count above 1 means a colour tag is in
        // force.
        _colors.Add(baseColor);
        // Starting at 1 for an italic base keeps the text italic after an inner pair closes.
        int italicDepth = baseItalic ? 1 : 0;
        int pos = 0;
        foreach (var t in _tags)
        {
            // pos is not moved here, so the unpaired tag becomes part of the next span as plain
            // text.
            if (!t.valid) continue;
            AddSpan(spans, pos, t.start - pos, _colors[^1], italicDepth > 0, _colors.Count > 1);
            pos = t.end;
            if (t.kind == Kind.Color) { if (t.open) _colors.Add(t.color); else _colors.RemoveAt(_colors.Count - 1); }
            else italicDepth += t.open ? 1 : -1;
        }
        AddSpan(spans, pos, text.Length - pos, _colors[^1], italicDepth > 0, _colors.Count > 1);
    }

    /// <summary>The text with every tag that would be honoured taken out (for measuring and logs).</summary>
    public string StripTags(string text)
    {
        var spans = new List<RichSpan>();
        // The colour and style passed do not matter, since only the positions of the spans are
        // used.
        Parse(text, Color.white, false, spans);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in spans) sb.Append(text, s.start, s.length);
        return sb.ToString();
    }

    private static void AddSpan(List<RichSpan> spans, int start, int length, Color c, bool italic, bool tagged)
    {
        // Adjacent tags leave an empty piece between them, which is dropped. Spans merge only when
        // they touch in the source, so text on either side of a removed tag stays as two spans
        // even in the same style.
        if (length <= 0) return;
        if (spans.Count > 0)
        {
            var last = spans[^1];
            if (last.start + last.length == start && last.color == c && last.italic == italic && last.tagged == tagged)
            {
                spans[^1] = last with { length = last.length + length };
                return;
            }
        }
        spans.Add(new RichSpan(start, length, c, italic, tagged));
    }

    private void Scan(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int close = -1;
            // The closing bracket must come within 63 characters of the opening one. Another '<'
            // ends the search, so in "a < <i>b</i>" the lone bracket stays text and the real tag
            // is still found.
            for (int j = i + 1; j < text.Length && j - i < 64; j++)
            {
                if (text[j] == '<') break;
                if (text[j] == '>') { close = j; break; }
            }
            if (close < 0) continue;
            var body = text.AsSpan(i + 1, close - i - 1);
            if (TryTag(body, out var tag))
            {
                tag.start = i;
                tag.end = close + 1;
                _tags.Add(tag);
                // Resumes after the tag. When nothing was recognised, the scan goes on from the
                // next character instead.
                i = close;
            }
        }
    }

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { tag.kind = Kind.Italic; tag.open = true; return true; }
        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase)) { tag.kind = Kind.Italic; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag.kind = Kind.Color; return true; }
        // At least one character must follow the equals sign. Spaces around the value and one
        // matching pair of quotes are removed, so color="red" reads as red. An unknown colour
        // returns false and the tag stays text.
        if (body.Length > 6 && body[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..].Trim();
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            if (!RichColors.TryParse(value, out var c)) return false;
            tag.kind = Kind.Color; tag.open = true; tag.color = c;
            return true;
        }
        return false;
    }

    private void Match()
    {
        _stack.Clear();
        for (int i = 0; i < _tags.Count; i++)
        {
            var t = _tags[i];
            if (t.open) { _stack.Add(i); continue; }
            // A close pairs only with the innermost open tag. In "<i><color=red>x</i></color>" the
            // </i> meets the colour on top and is left unmarked, then </color> pairs; the result
            // is a literal <i> followed by a red "x</i>".
            if (_stack.Count > 0 && _tags[_stack[^1]].kind == t.kind)
            {
                int o = _stack[^1];
                _stack.RemoveAt(_stack.Count - 1);
                // Tag is a struct, so the list hands out a copy that has to be stored back for the
                // mark to last.
                var open = _tags[o]; open.valid = true; _tags[o] = open;
                t.valid = true; _tags[i] = t;
            }
        }
    }
}

/// <summary>Colour names understood by rich-text tags.</summary>
public static class RichColors
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0), ["green"] = new(0, 0.5f, 0), ["lime"] = new(0, 1, 0), ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 1, 0), ["cyan"] = new(0, 1, 1), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
        ["fuchsia"] = new(1, 0, 1), ["white"] = new(1, 1, 1), ["black"] = new(0, 0, 0), ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f), ["orange"] = new(1, 0.65f, 0), ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["maroon"] = new(0.5f, 0, 0), ["navy"] = new(0, 0, 0.5f),
        ["olive"] = new(0.5f, 0.5f, 0), ["teal"] = new(0, 0.5f, 0.5f), ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["darkblue"] = new(0, 0, 0.63f), ["lightblue"] = new(0.68f, 0.85f, 0.9f),
    };

    public static bool TryParse(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out c);
        // Looks the name up without allocating a string. This needs a comparer that supports span
        // lookup, as OrdinalIgnoreCase does; with one that does not, the call throws. An empty
        // value finds nothing and returns false.
        return Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out c);
    }
}
