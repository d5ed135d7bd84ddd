using Microsoft.Data.Sqlite;

namespace Thornvale.Engine;

/// <summary>
/// The SQLite side of the preferences store: opening and checking prefs.db, loading every row, and writing a
/// batch of changes in one transaction. Shared by the game and the save tools so both read the file the same way.
/// </summary>
public sealed class PrefsDatabase : IDisposable
{
    public const string Schema =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL);";

    // NaN cannot be a REAL in SQLite (it binds as NULL), so a float NaN is kept as this text.
    internal const string NaNText = "NaN";

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private readonly SqliteConnection _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;

    private PrefsDatabase(SqliteConnection connection, string path)
    {
        _connection = connection;
        this.path = path;
    }

    public string path { get; }
    internal SqliteConnection connection => _connection;

    /// <summary>Opens and queries a store in memory: the first use of SQLite in a process, made where it costs nothing.</summary>
    internal static void LoadEngine()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT 1;";
        cmd.ExecuteScalar();
    }

    /// <summary>
    /// Opens and checks the store and reads every row into <paramref name="rows"/>. A missing file is created
    /// (when allowed) with the schema. Throws <see cref="PrefsDamagedException"/> when the file is not a store this
    /// game can read; such a file is left byte for byte as it was.
    /// </summary>
    /// <param name="refused">
    /// When given, a row whose kind or value cannot be read is left out of <paramref name="rows"/> and listed here
    /// instead of making the whole file damaged (the game sets such rows aside; the tools stay strict).
    /// </param>
    public static PrefsDatabase Open(string path, bool createIfMissing, Dictionary<string, PrefValue>? rows = null,
        List<RefusedRow>? refused = null)
    {
        if (!createIfMissing && !File.Exists(path)) throw new FileNotFoundException($"There is no store at {path}.", path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = createIfMissing ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            // One long-lived connection per store: a pool would only keep file handles open behind our back.
            Pooling = false,
            // Seconds a write waits for another copy of the game holding the lock before the flush is retried next frame.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var db = new PrefsDatabase(connection, path);
            // Everything is checked before the journal mode is switched, which would rewrite the header.
            var empty = db.CheckIntegrityAndSchema();
            if (!empty) db.LoadAll(rows ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal), refused);
            db.Configure();
            if (empty) db.Execute(Schema);
            return db;
        }
        catch (SqliteException ex) when (IsDamage(ex.SqliteErrorCode))
        {
            connection.Dispose();
            throw new PrefsDamagedException($"SQLite could not read it ({ex.Message.TrimEnd('.')})", ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every row of a store that cannot be written (a read-only folder or file) without changing anything on
    /// disk, and closes it again. Throws like <see cref="Open"/> for a file that is not a readable store.
    /// </summary>
    public static void ReadOnly(string path, Dictionary<string, PrefValue> rows, List<RefusedRow>? refused = null)
    {
        // With a journal beside it SQLite reads the store with it; without one the file is all there is, and SQLite
        // is told so, since it could not make the shared-memory file a WAL store is read with.
        bool journal = File.Exists(path + "-wal");
        var source = journal ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
        using var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            using var db = new PrefsDatabase(connection, path);
            if (!db.CheckIntegrityAndSchema()) db.LoadAll(rows, refused);
        }
        catch (SqliteException ex) when (IsDamage(ex.SqliteErrorCode))
        {
            throw new PrefsDamagedException($"SQLite could not read it ({ex.Message.TrimEnd('.')})", ex);
        }
    }

    // Corrupt, not a database, wrong format, cannot be opened. Busy, locked, read-only, disk full and I/O errors
    // are not damage: the file may be fine and in use by another copy of the game, so it must not be moved.
    internal static bool IsDamage(int sqliteErrorCode) => (sqliteErrorCode & 0xFF) is 11 or 14 or 24 or 26;

    private void Configure()
    {
        var mode = Scalar("PRAGMA journal_mode = WAL;") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"{path} refused the WAL journal (journal mode is {mode ?? "unknown"}); is it read-only?");
        // synchronous is per connection and not stored in the file, so it is set on every open. NORMAL with WAL
        // never corrupts and keeps every commit across a process kill; only a power cut can drop the last few.
        Execute("PRAGMA synchronous = NORMAL;");
    }

    // True when the file holds nothing at all yet (new, or created empty by someone else).
    private bool CheckIntegrityAndSchema()
    {
        var problems = QuickCheckProblems();
        if (problems != null) throw new PrefsDamagedException($"its integrity check failed ({problems})");

        var tables = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs';"));
        if (tables == 0)
        {
            var objects = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema;"));
            if (objects != 0) throw new PrefsDamagedException("it holds other tables but no prefs table");
            return true;
        }

        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid;";
        using var reader = cmd.ExecuteReader();
        var expected = new (string name, string type, bool notNull, bool pk)[]
        {
            ("key", "TEXT", false, true), ("kind", "TEXT", true, false), ("value", "", true, false),
        };
        var i = 0;
        while (reader.Read())
        {
            if (i >= expected.Length) throw new PrefsDamagedException("its prefs table has extra columns");
            var (name, type, notNull, pk) = expected[i++];
            var sameName = reader.GetString(0) == name && string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase);
            // The published schema leaves the key nullable (SQLite lets a non-integer primary key hold NULL), so
            // either declaration passes here and LoadAll rejects a row whose key is not text.
            var sameNull = pk || (reader.GetInt64(2) != 0) == notNull;
            if (!sameName || !sameNull || (reader.GetInt64(3) != 0) != pk)
                throw new PrefsDamagedException($"its prefs table has an unexpected column {i} ({reader.GetString(0)} {reader.GetString(1)})");
        }
        if (i != expected.Length) throw new PrefsDamagedException("its prefs table is missing columns");
        return false;
    }

    // A row whose kind is not one of the three fails the table's CHECK, and SQLite's check names only the table.
    // Such a row is no damage to the file: LoadAll finds it and sets it aside alone.
    private const string KindCheckFailed = "CHECK constraint failed in prefs";

    // Null when the file passes; else what SQLite found, the kind check aside.
    private string? QuickCheckProblems()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        using var reader = cmd.ExecuteReader();
        var found = new List<string>();
        while (reader.Read())
        {
            var line = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (line != "ok" && line != KindCheckFailed) found.Add(line);
        }
        return found.Count == 0 ? null : string.Join("; ", found);
    }

    // A row whose kind or value type is wrong makes the whole file damaged, unless the caller takes such rows aside.
    private void LoadAll(Dictionary<string, PrefValue> into, List<RefusedRow>? refused)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value, typeof(value), typeof(key) FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(4) != "text") throw new PrefsDamagedException("a row has a key that is not text");
            var key = reader.GetString(0);
            try
            {
                into[key] = ReadValue(key, reader.GetString(1), reader.GetString(3), reader);
            }
            catch (PrefsDamagedException ex) when (refused != null)
            {
                refused.Add(new RefusedRow(key, reader.GetString(1), reader.GetString(3), reader.GetValue(2), ex.Message));
            }
        }
    }

    private static PrefValue ReadValue(string key, string kindName, string storage, SqliteDataReader reader)
    {
        if (!PrefValue.TryParseKind(kindName, out var kind))
            throw new PrefsDamagedException($"the row \"{key}\" has the unknown kind \"{kindName}\"");
        switch (kind)
        {
            case PrefKind.Int when storage == "integer":
                var n = reader.GetInt64(2);
                if (n < int.MinValue || n > int.MaxValue)
                    throw new PrefsDamagedException($"the int row \"{key}\" holds {n}, outside 32 bits");
                return PrefValue.Int((int)n);
            case PrefKind.Float when storage == "real":
                return PrefValue.Float(reader.GetDouble(2));
            case PrefKind.Float when storage == "text" && reader.GetString(2) == NaNText:
                return PrefValue.Float(double.NaN);
            case PrefKind.String when storage == "text":
                return PrefValue.String(reader.GetString(2));
            default:
                throw new PrefsDamagedException($"the {kindName} row \"{key}\" holds a value of type {storage}");
        }
    }

    /// <summary>
    /// Writes one batch in one transaction: optionally every row deleted first, then each listed key written
    /// from <paramref name="values"/> or deleted when it is no longer there.
    /// </summary>
    public void WriteBatch<TKeys>(bool deleteAllFirst, TKeys keys, Dictionary<string, PrefValue> values)
        where TKeys : IEnumerable<string>
    {
        PrepareWriteCommands();
        using var tx = _connection.BeginTransaction();
        _upsert!.Transaction = tx;
        _delete!.Transaction = tx;
        _deleteAll!.Transaction = tx;
        if (deleteAllFirst) _deleteAll.ExecuteNonQuery();
        foreach (var key in keys)
        {
            if (values.TryGetValue(key, out var value)) Upsert(key, value);
            else if (!deleteAllFirst)
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    /// <summary>Replaces every row with the given ones in one transaction.</summary>
    public void ReplaceAll(IReadOnlyList<KeyValuePair<string, PrefValue>> rows)
    {
        var map = new Dictionary<string, PrefValue>(rows.Count, StringComparer.Ordinal);
        foreach (var (k, v) in rows) map[k] = v;
        WriteBatch(deleteAllFirst: true, map.Keys, map);
    }

    /// <summary>A consistent copy of the committed store at <paramref name="targetPath"/> (which must not exist).</summary>
    public void BackupTo(string targetPath)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "VACUUM INTO $target;";
        cmd.Parameters.AddWithValue("$target", targetPath);
        cmd.ExecuteNonQuery();
    }

    private void Upsert(string key, PrefValue value)
    {
        var p = _upsert!.Parameters;
        p[0].Value = key;
        p[1].Value = PrefValue.KindName(value.kind);
        p[2].Value = value.kind switch
        {
            PrefKind.Int => value.integer,
            PrefKind.Float => double.IsNaN(value.number) ? NaNText : value.number,
            _ => value.text ?? "",
        };
        _upsert.ExecuteNonQuery();
    }

    private void PrepareWriteCommands()
    {
        if (_upsert != null) return;
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _upsert.Parameters.Add(new SqliteParameter("$kind", SqliteType.Text));
        // No SqliteType here: the value's own CLR type picks integer, real or text.
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
    }

    private object? Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection.Dispose();
    }
}

/// <summary>A row of the store that could not be read as its kind: what it held and why it was refused.</summary>
public sealed record RefusedRow(string key, string kind, string storage, object? value, string reason);
