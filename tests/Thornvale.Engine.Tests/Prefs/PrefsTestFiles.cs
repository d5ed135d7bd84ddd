/*
 * Gives each instance a folder with a GUID in its name, so tests running side by side never share
 * a store. Tests declare it before the stores they open, because using variables are disposed in
 * reverse order and the folder should go last.
 */
using Microsoft.Data.Sqlite;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Prefs;

/// <summary>A throwaway data folder, plus raw SQL access to its prefs.db that bypasses the store.</summary>
internal sealed class PrefsTestFiles : IDisposable
{
    public PrefsTestFiles()
    {
        directory = Path.Combine(Path.GetTempPath(), "thornvale-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
    }

    public string directory { get; }
    public string storePath => Path.Combine(directory, "prefs.db");
    /// <summary>
    /// Shared by each Open() on this instance, so lines from earlier sessions stay in it.
    /// </summary>
    public Log log { get; } = new();

    public PlayerPrefs Open() => PlayerPrefs.Open(directory, log);

    /// <summary>
    /// Returns an open connection that the caller must dispose. Without pooling, disposal really
    /// closes the file.
    /// </summary>
    public SqliteConnection Raw()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storePath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    public void Sql(string sql)
    {
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public long RowCount()
    {
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs;";
        return (long)cmd.ExecuteScalar()!;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // A folder that is still in use is left behind so that cleanup does not fail the test.
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }
}
