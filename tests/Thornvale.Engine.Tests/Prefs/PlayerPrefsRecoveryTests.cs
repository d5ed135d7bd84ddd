using System.Text.RegularExpressions;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Prefs;

public class PlayerPrefsRecoveryTests
{
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not a database", "text:this is not an SQLite file, just some bytes that happen to be long enough to matter" },
        { "zeroed header", "zeros" },
        { "foreign table only", "sql:CREATE TABLE scores (name TEXT, points INT); INSERT INTO scores VALUES ('a', 1);" },
        { "prefs table with other columns", "sql:CREATE TABLE prefs (key TEXT PRIMARY KEY, val TEXT);" },
        { "value column declared NUMERIC", "sql:CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value NUMERIC NOT NULL);" },
        { "unknown kind", "sql:CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL); INSERT INTO prefs VALUES ('Loc', 'bool', 1);" },
        { "int kind holding text", Schema + "INSERT INTO prefs VALUES ('Loc', 'int', 'zero');" },
        { "int kind beyond 32 bits", Schema + "INSERT INTO prefs VALUES ('Loc', 'int', 5000000000);" },
        { "string kind holding a blob", Schema + "INSERT INTO prefs VALUES ('pName', 'string', x'00ff');" },
        { "null key", Schema + "INSERT INTO prefs VALUES (NULL, 'int', 1);" },
    };

    private const string Schema = "sql:" + PrefsDatabase.Schema;

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreWorks(string what, string content)
    {
        using var files = new PrefsTestFiles();
        Make(files, content);
        var original = File.ReadAllBytes(files.storePath);

        using (var prefs = files.Open())
        {
            Assert.NotNull(prefs.recoveryNotice);
            Assert.True(prefs.persistent, what);
            Assert.Equal(0, prefs.Count);
            Assert.Contains(files.log.Lines, l => l.StartsWith("ERROR") && l.Contains("is damaged"));
            prefs.SetString("pName", "Wren");
            prefs.Flush();
        }

        var moved = Directory.GetFiles(files.directory, "prefs.db.damaged-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        var single = Assert.Single(moved);
        Assert.Matches(new Regex(@"prefs\.db\.damaged-\d{8}-\d{6}$"), single);
        Assert.Equal(original, File.ReadAllBytes(single)); // kept as it was, for a person to look at

        using var reopened = files.Open();
        Assert.Null(reopened.recoveryNotice);
        Assert.Equal("Wren", reopened.GetString("pName"));
    }

    [Fact]
    public void MovingAsideKeepsTheWalPairedWithItsDatabase()
    {
        // A crash image: committed rows still only in the WAL, copied while the writer was open.
        using var live = new PrefsTestFiles();
        using var image = new PrefsTestFiles();
        using (var writer = live.Raw())
        {
            using var cmd = writer.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + PrefsDatabase.Schema +
                              " INSERT INTO prefs VALUES ('Loc', 'int', 1);";
            cmd.ExecuteNonQuery();
            File.Copy(live.storePath, image.storePath);
            File.Copy(live.storePath + "-wal", image.storePath + "-wal");
        }

        var moved = PrefsRecovery.MoveAside(image.storePath, new DateTime(2026, 12, 23, 18, 30, 0));

        Assert.EndsWith("prefs.db.damaged-20261223-183000", moved);
        Assert.False(File.Exists(image.storePath) || File.Exists(image.storePath + "-wal"));
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={moved};Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM prefs WHERE key = 'Loc';";
        Assert.Equal(1L, q.ExecuteScalar());
    }

    [Fact]
    public void AStoreThatCannotBeMovedStillLetsTheGameRunInMemory()
    {
        using var files = new PrefsTestFiles();
        Directory.CreateDirectory(files.storePath); // a folder squatting on the file name

        using var prefs = files.Open();
        Assert.False(prefs.persistent);
        Assert.Contains("will not be saved", prefs.recoveryNotice);
        prefs.SetInt("a", 1);
        prefs.Flush();
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.True(Directory.Exists(files.storePath));
    }

    private static void Make(PrefsTestFiles files, string content)
    {
        if (content.StartsWith("sql:")) files.Sql(content[4..]);
        else if (content == "zeros") File.WriteAllBytes(files.storePath, new byte[8192]);
        else File.WriteAllText(files.storePath, content[5..]);
    }
}

public class PlayerPrefsRunningDamageTests
{
    [Fact]
    public void AFileThatGoesBadWhileRunningIsReplacedFromMemory()
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open())
        {
            for (var i = 0; i < 500; i++) prefs.SetString("k" + i, new string('x', 200));
            prefs.Flush();
            using (var raw = files.Raw())
            using (var cmd = raw.CreateCommand())
            {
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            // Something outside the game scribbles over the file behind the open connection.
            using (var f = new FileStream(files.storePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
                f.Position = 4096;
                f.Write(new byte[f.Length - 4096].Select(_ => (byte)0xA5).ToArray());
            }
            prefs.SetInt("after", 1);
            for (var i = 0; i < 500; i += 7) prefs.DeleteKey("k" + i);
            prefs.Flush();
            Assert.NotNull(prefs.recoveryNotice);
            Assert.False(prefs.hasPendingChanges);
        }
        using var reopened = files.Open();
        Assert.Null(reopened.recoveryNotice);
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Equal(500 - 72 + 1, reopened.Count);
        Assert.Single(Directory.GetFiles(files.directory, "prefs.db.damaged-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
    }
}
