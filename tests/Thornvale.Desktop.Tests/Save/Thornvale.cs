using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Thornvale.Desktop.Tests.Save;

/// <summary>Runs the real thornvale.dll (copied next to this test assembly) as a child process.</summary>
internal static class Thornvale
{
    public static string DllPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "thornvale.dll");
            Assert.True(File.Exists(path), $"thornvale.dll should be copied next to the tests, at {path}");
            return path;
        }
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A killed child cannot remove its diagnostics pipes from the temp folder, so it makes none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static (int exitCode, string stdout, string stderr) Run(params string[] args) => Run(StartInfo(args));

    public static (int exitCode, string stdout, string stderr) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "thornvale did not finish");
        return (p.ExitCode, stdout, stderr.Result);
    }
}

/// <summary>A throwaway data folder with raw SQL access to its prefs.db.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "thornvale-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }
    public string storePath => Path.Combine(path, "prefs.db");

    public void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={storePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Every row exactly as SQLite holds it: key, kind, storage class and the value in that class.</summary>
    public List<(string key, string kind, string storage, object value)> RawRows()
    {
        using var c = new SqliteConnection($"Data Source={storePath};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key;";
        using var r = cmd.ExecuteReader();
        var rows = new List<(string, string, string, object)>();
        while (r.Read())
        {
            var storage = r.GetString(2);
            object v = storage switch
            {
                "integer" => r.GetInt64(3),
                // Compared by bits: -0 and 0 must not pass as equal.
                "real" => BitConverter.DoubleToInt64Bits(r.GetDouble(3)),
                _ => r.GetValue(3),
            };
            rows.Add((r.GetString(0), r.GetString(1), storage, v));
        }
        return rows;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
