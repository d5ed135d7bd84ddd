using System.Runtime.CompilerServices;
using System.Text;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of strings being drawn, kept while the string lives, so drawing the
/// same text every frame allocates nothing (new bytes only when the text changes).
/// </summary>
public sealed class TextCache
{
    private readonly ConditionalWeakTable<string, Entry> _table = new();

    public Entry Get(string text)
    {
        if (_table.TryGetValue(text, out var e)) return e;
        string shown = Printable(text);
        var bytes = new byte[Encoding.UTF8.GetByteCount(shown) + 1];
        Encoding.UTF8.GetBytes(shown, 0, shown.Length, bytes, 0);
        e = new Entry(bytes);
        _table.AddOrUpdate(text, e);
        return e;
    }

    /// <summary>
    /// The built-in font has no dashes, ellipsis or menu bars: they would draw as '?', so they are drawn as the
    /// nearest plain characters (measured the same way, so layout and drawing agree).
    /// </summary>
    public static string Printable(string text)
    {
        if (text.AsSpan().IndexOfAny("—–…≡‘’“”") < 0) return text;
        return text.Replace('—', '-').Replace('–', '-').Replace("…", "...").Replace('≡', '=')
            .Replace('‘', '\'').Replace('’', '\'').Replace('“', '"').Replace('”', '"');
    }

    public sealed class Entry
    {
        public Entry(byte[] utf8) => this.utf8 = utf8;
        public readonly byte[] utf8;
        /// <summary>Width at font size 1 (the default font scales linearly); negative until measured.</summary>
        public float unitWidth = -1f;
    }
}
