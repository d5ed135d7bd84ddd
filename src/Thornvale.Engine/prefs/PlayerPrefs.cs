using Microsoft.Data.Sqlite;

namespace Thornvale.Engine;

/// <summary>
/// The key-value preferences store: typed int, float and string values, read from memory. Writes are collected
/// in memory and the host's <see cref="Flush"/> (end of every frame, scene change, quit) writes them to prefs.db
/// in one transaction, so a killed process loses at most the writes of its last frame. Main thread only.
/// </summary>
public sealed class PlayerPrefs : IDisposable
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    // Keys written or deleted since the last flush; their current state is read from _values at flush time.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _storePath;
    private PrefsDatabase? _db;
    private bool _deleteAllPending;
    private bool _failing;
    private bool _recovering;

    private PlayerPrefs(Log log, string? storePath)
    {
        _log = log;
        _storePath = storePath;
    }

    /// <summary>A sentence for the player when the saved game could not be used; null when all went well.</summary>
    public string? recoveryNotice { get; private set; }

    /// <summary>True when changes reach a file; false for an in-memory store (tests, or a store that could not open).</summary>
    public bool persistent => _db != null;

    internal PrefsDatabase? database => _db;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.Int ? (int)v.integer : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.Float ? (float)v.number : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.String ? v.text ?? fallback : fallback;

    public void SetInt(string key, int value) => Write(key, PrefValue.Int(value));
    public void SetFloat(string key, float value) => Write(key, PrefValue.Float(value));
    public void SetString(string key, string value) => Write(key, PrefValue.String(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty.Add(key);
    }

    /// <summary>
    /// Moves a value to another key, keeping its kind; a missing source deletes the destination, so nothing of
    /// what was there before stays behind. True when a value moved.
    /// </summary>
    public bool MoveKey(string from, string to)
    {
        if (from == to) return _values.ContainsKey(from);
        if (!_values.TryGetValue(from, out var v)) { DeleteKey(to); return false; }
        Write(to, v);
        DeleteKey(from);
        return true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
    }

    public IEnumerable<string> Keys => _values.Keys;
    public int Count => _values.Count;

    /// <summary>True when there are changes the next <see cref="Flush"/> will write.</summary>
    public bool hasPendingChanges => _dirty.Count != 0 || _deleteAllPending;

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty.Add(key);
    }

    /// <summary>Writes every pending change in one transaction. With nothing pending it does nothing at all.</summary>
    public void Flush()
    {
        if (_dirty.Count == 0 && !_deleteAllPending) return; // perf: the every-frame case; no I/O, no allocation
        if (_db == null)
        {
            _dirty.Clear();
            _deleteAllPending = false;
            return;
        }
        try
        {
            _db.WriteBatch(_deleteAllPending, _dirty, _values);
            _dirty.Clear();
            _deleteAllPending = false;
            if (_failing) _log.Info("The saved game is being written again.");
            _failing = false;
        }
        catch (SqliteException ex) when (PrefsDatabase.IsDamage(ex.SqliteErrorCode))
        {
            RecoverWhileRunning(ex);
        }
        catch (SqliteException ex)
        {
            // Busy, disk full, I/O: keep the changes and try again next frame; say so once per failing stretch.
            if (!_failing) _log.Error($"Could not write the saved game ({ex.Message.TrimEnd('.')}); will keep trying.");
            _failing = true;
        }
    }

    // The file went bad under us. Memory holds the whole store, so move the file aside and write it all anew.
    private void RecoverWhileRunning(SqliteException ex)
    {
        _db?.Dispose();
        _db = null;
        if (_recovering)
        {
            // A fresh file failing the same way is not something another retry fixes.
            GoMemoryOnly(_storePath!, ex);
            return;
        }
        var reason = new PrefsDamagedException($"SQLite could not write it ({ex.Message.TrimEnd('.')})", ex);
        if (!TryMoveAsideAndReopen(_storePath!, reason)) return;
        _deleteAllPending = false;
        _dirty.Clear();
        foreach (var key in _values.Keys) _dirty.Add(key);
        _recovering = true;
        try { Flush(); }
        finally { _recovering = false; }
    }

    /// <summary>Opens the store of a data folder (null: in memory only). Never throws for a bad file.</summary>
    public static PlayerPrefs Open(string? dataDirectory, Log log)
    {
        if (dataDirectory == null) return new PlayerPrefs(log, null);
        Directory.CreateDirectory(dataDirectory);
        var prefs = new PlayerPrefs(log, DataPaths.StorePath(dataDirectory));
        prefs.OpenFile();
        return prefs;
    }

    private void OpenFile()
    {
        var path = _storePath!;
        try
        {
            _db = PrefsDatabase.Open(path, createIfMissing: true, _values);
            return;
        }
        catch (PrefsDamagedException ex)
        {
            _db?.Dispose();
            _db = null;
            _values.Clear();
            TryMoveAsideAndReopen(path, ex);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _db?.Dispose();
            _db = null;
            _values.Clear();
            GoMemoryOnly(path, ex);
        }
    }

    private bool TryMoveAsideAndReopen(string path, PrefsDamagedException reason)
    {
        string movedTo;
        try
        {
            movedTo = PrefsRecovery.MoveAside(path, DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GoMemoryOnly(path, reason, ex);
            return false;
        }
        _log.Error($"The saved game {path} is damaged: {reason.Message}. It was moved to {movedTo} and a new saved game was started.");
        recoveryNotice = $"Your saved game could not be read, so a new game was started. The old file was kept as {Path.GetFileName(movedTo)}.";
        try
        {
            _db = PrefsDatabase.Open(path, createIfMissing: true);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or PrefsDamagedException or IOException or UnauthorizedAccessException)
        {
            GoMemoryOnly(path, ex);
            return false;
        }
    }

    private void GoMemoryOnly(string path, Exception reason, Exception? moveError = null)
    {
        var why = moveError == null ? reason.Message : $"{reason.Message}, and it could not be moved aside ({moveError.Message})";
        _log.Error($"The saved game {path} cannot be used: {why}. Progress in this session will not be saved.");
        recoveryNotice = "Your saved game could not be opened. You can play, but progress in this session will not be saved.";
    }

    /// <summary>Flushes what is pending and closes the file.</summary>
    public void Dispose()
    {
        Flush();
        _db?.Dispose();
        _db = null;
    }
}
