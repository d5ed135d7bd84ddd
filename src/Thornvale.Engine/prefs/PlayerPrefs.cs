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

    /// <summary>Why the last flush could not write (busy, disk full, I/O); null once writes go through again.</summary>
    public string? writeProblem { get; private set; }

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
        // The same value again is no change: nothing to write (the autosave rewrites whole records every time).
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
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
            writeProblem = null;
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
            writeProblem = PlainReason(ex);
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

    /// <summary>
    /// perf: loads SQLite on the thread pool (its native library, the provider behind it and the reading of a
    /// connection string, about 60 ms the first time), so that a process that opens its store soon after it starts
    /// (the game) finds all of that done.
    /// </summary>
    public static void LoadEngineInBackground() => Task.Run(PrefsDatabase.LoadEngine);

    /// <summary>Opens the store of a data folder (null: in memory only). Never throws for a bad file.</summary>
    public static PlayerPrefs Open(string? dataDirectory, Log log)
    {
        if (dataDirectory == null) return new PlayerPrefs(log, null);
        var prefs = new PlayerPrefs(log, DataPaths.StorePath(dataDirectory));
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            prefs.GoMemoryOnly(prefs._storePath!, new IOException($"the folder {dataDirectory} cannot be made ({ex.Message.TrimEnd('.')})", ex));
            return prefs;
        }
        prefs.OpenFile();
        return prefs;
    }

    private void OpenFile()
    {
        var path = _storePath!;
        try
        {
            var refused = new List<RefusedRow>();
            _db = PrefsDatabase.Open(path, createIfMissing: true, _values, refused);
            if (refused.Count > 0) SetAsideRows(refused);
            return;
        }
        catch (PrefsDamagedException ex) when (!File.Exists(path) && !Directory.Exists(path))
        {
            // Nothing there to be damaged: the folder does not let SQLite make the file (read-only, no permission).
            _db = null;
            _values.Clear();
            GoMemoryOnly(path, new IOException($"the folder {Path.GetDirectoryName(path)} cannot be written ({ex.InnerException?.Message.TrimEnd('.') ?? ex.Message})", ex));
        }
        catch (PrefsDamagedException ex)
        {
            _db?.Dispose();
            _db = null;
            _values.Clear();
            // A store SQLite cannot open for writing in a read-only folder is not damaged: it is played from memory.
            if (!TryLoadReadOnly(path)) TryMoveAsideAndReopen(path, ex);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _db?.Dispose();
            _db = null;
            _values.Clear();
            if (!TryLoadReadOnly(path)) GoMemoryOnly(path, ex);
        }
    }

    /// <summary>
    /// The saved game of a folder or file that cannot be written (a read-only disk, another user's folder) is loaded into
    /// memory and played; nothing is written back, and the player is told so once. False when it is writable after all,
    /// or cannot be read either.
    /// </summary>
    private bool TryLoadReadOnly(string path)
    {
        string? why = DataPaths.WhyReadOnly(path);
        if (why == null) return false;
        var refused = new List<RefusedRow>();
        try
        {
            PrefsDatabase.ReadOnly(path, _values, refused);
        }
        catch (Exception ex) when (ex is SqliteException or PrefsDamagedException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            return false;
        }
        // Nothing can be set aside either; a row that cannot be read stays in the file, untouched.
        foreach (var r in refused) _log.Error($"The saved value \"{r.key}\" could not be read ({r.reason}); it is left in the file, unused.");
        _log.Error($"The saved game {path} cannot be written ({why}). It was loaded and can be played, but nothing of this session will be saved.");
        recoveryNotice = $"Nothing will be saved in this session: {why}. Your saved game was loaded and you can play, but progress will be lost when you quit.";
        return true;
    }

    // Rows that cannot be read as their kind: the rest of the store is good, so only they go aside.
    private void SetAsideRows(List<RefusedRow> rows)
    {
        var side = SideFile();
        var kept = new List<string>();
        foreach (var r in rows)
        {
            if (TryKeep(side, r.key, r.kind, r.storage, r.value, r.reason)) kept.Add(r.key);
            else _log.Error($"The saved value \"{r.key}\" could not be read ({r.reason}) and could not be kept aside; it is left in the store, unused.");
        }
        // Only what is safely in the side file leaves the store.
        if (kept.Count > 0) _db!.WriteBatch(false, kept, _values);
        if (kept.Count > 0)
            recoveryNotice = $"{kept.Count} saved value(s) could not be read and start fresh. The old values were kept in {side!.fileName}.";
    }

    /// <summary>
    /// Takes a value the game refused out of the store and keeps it in the side file beside it, with the reason, so
    /// that the field can start fresh without the old value being overwritten and lost. True when it was kept (or
    /// there was no such key); an in-memory store only logs it.
    /// </summary>
    public bool SetAside(string key, string reason)
    {
        if (!_values.TryGetValue(key, out var v)) return true;
        object? raw = v.kind switch { PrefKind.Int => v.integer, PrefKind.Float => v.number, _ => v.text };
        bool kept = TryKeep(SideFile(), key, PrefValue.KindName(v.kind), PrefValue.KindName(v.kind), raw, reason);
        if (!kept) _log.Error($"The saved value \"{key}\" was refused ({reason}) and could not be kept aside.");
        if (kept || _db == null) DeleteKey(key);
        return kept;
    }

    private PrefsSideFile? _sideFile;

    private PrefsSideFile? SideFile() => _storePath == null ? null : _sideFile ??= new PrefsSideFile(_storePath, DateTime.Now);

    private bool TryKeep(PrefsSideFile? side, string key, string kind, string storage, object? value, string reason)
    {
        if (side == null)
        {
            _log.Error($"The saved value \"{key}\" was refused: {reason}. It starts fresh.");
            return true;
        }
        try
        {
            side.Append(key, kind, storage, value, reason);
            _log.Error($"The saved value \"{key}\" was refused: {reason}. It starts fresh; the old value was kept in {side.fileName}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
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
        var why = moveError == null ? reason.Message.TrimEnd('.') : $"{reason.Message.TrimEnd('.')}, and it could not be moved aside ({moveError.Message.TrimEnd('.')})";
        _log.Error($"The saved game {path} cannot be used: {why}. Progress in this session will not be saved.");
        recoveryNotice = $"Nothing can be saved in this session: {PlainReason(moveError ?? reason)}. You can play, but progress will be lost when you quit.";
    }

    // What went wrong, in words for the player.
    private static string PlainReason(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 5 or 6 } => "another copy of the game is using the saved game",
        SqliteException { SqliteErrorCode: 8 } => "the saved game is read-only",
        UnauthorizedAccessException => $"there is no permission to write there ({ex.Message.TrimEnd('.')})",
        _ => ex.Message.TrimEnd('.'),
    };

    /// <summary>Flushes what is pending and closes the file.</summary>
    public void Dispose()
    {
        Flush();
        _db?.Dispose();
        _db = null;
    }
}
