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
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        e = new Entry(bytes);
        _table.AddOrUpdate(text, e);
        return e;
    }

    public sealed class Entry
    {
        public Entry(byte[] utf8) => this.utf8 = utf8;
        public readonly byte[] utf8;
        /// <summary>Width at font size 1 (the default font scales linearly); negative until measured.</summary>
        public float unitWidth = -1f;
    }
}
