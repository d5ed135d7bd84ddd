namespace Thornvale.Engine;

/// <summary>
/// The key-value preferences store: typed int, float and string values, read from memory.
/// Writes are collected and flushed by the host at the end of every frame.
/// </summary>
public sealed partial class PlayerPrefs
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value ?? "");
    public void DeleteKey(string key) { if (_values.Remove(key)) OnDeleted(key); }
    public void DeleteAll() { _values.Clear(); OnDeletedAll(); }
    public IEnumerable<string> Keys => _values.Keys;
    public int Count => _values.Count;

    private void Write(string key, object value)
    {
        _values[key] = value;
        OnWritten(key, value);
    }

    partial void OnWritten(string key, object value);
    partial void OnDeleted(string key);
    partial void OnDeletedAll();

    /// <summary>Writes pending changes (a no-op for a store that lives only in memory).</summary>
    public void Flush() => FlushCore();
    partial void FlushCore();
}

public sealed partial class PlayerPrefs : IDisposable
{
    /// <summary>Opens the store of a data folder (null: in memory only).</summary>
    public static PlayerPrefs Open(string? dataDirectory, Log log) => new();

    public void Dispose() { }
}
