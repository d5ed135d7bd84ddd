/*
 * Checks what the preference store does with data it cannot use. A single bad row goes to a side
 * file and the rest is kept, while a file that is damaged as a whole is renamed and replaced by an
 * empty store. If even that fails, the session runs in memory. The tests prepare a store file,
 * open it through PlayerPrefs, then inspect the notice, the log and the directory, and often open
 * it again to see that the repair lasted. The second class damages the file while the store is
 * open, where the replacement is filled from memory.
 */
using System.Text.RegularExpressions;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Prefs;

public class PlayerPrefsRecoveryTests
{
    /// <summary>
    /// These cases condemn the whole file, even when SQLite can open it. A NUMERIC column, for
    /// example, would turn the text "0123" into the number 123, so its values could not be relied
    /// on. SQLite lets a TEXT primary key be NULL, which is why the last insert works at all.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not a database", "text:this is not an SQLite file, just some bytes that happen to be long enough to matter" },
        { "zeroed header", "zeros" },
        { "foreign table only", "sql:CREATE TABLE scores (name TEXT, points INT); INSERT INTO scores VALUES ('a', 1);" },
        { "prefs table with other columns", "sql:CREATE TABLE prefs (key TEXT PRIMARY KEY, val TEXT);" },
        { "value column declared NUMERIC", "sql:CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value NUMERIC NOT NULL);" },
        { "null key", Schema + "INSERT INTO prefs VALUES (NULL, 'int', 1);" },
    };

    private const string Schema = "sql:" + PrefsDatabase.Schema;

    /// <summary>
    /// The last two columns are the kind and the raw JSON value expected in the side file. A blob
    /// is written as base64, so the bytes 00 ff become "AP8=", and 5000000000 is kept in full
    /// although it is beyond the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string, string, string> UnreadableRows => new()
    {
        { "unknown kind", "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL); INSERT INTO prefs VALUES ('pHp', 'bool', 1);", "bool", "1" },
        // A hand edit past the schema's own check: SQLite's integrity check then names the table, not the row.
        { "unknown kind past the check", PrefsDatabase.Schema + "PRAGMA ignore_check_constraints = ON; INSERT INTO prefs VALUES ('pHp', 'bool', 1); PRAGMA ignore_check_constraints = OFF;", "bool", "1" },
        { "int kind holding text", PrefsDatabase.Schema + "INSERT INTO prefs VALUES ('pHp', 'int', 'zero');", "int", "\"zero\"" },
        { "int kind beyond 32 bits", PrefsDatabase.Schema + "INSERT INTO prefs VALUES ('pHp', 'int', 5000000000);", "int", "5000000000" },
        { "string kind holding a blob", PrefsDatabase.Schema + "INSERT INTO prefs VALUES ('pHp', 'string', x'00ff');", "string", "\"AP8=\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_row_that_cannot_be_read_goes_aside_alone_and_the_rest_of_the_store_is_kept(string what, string sql, string kind, string value)
    {
        using var files = new PrefsTestFiles();
        files.Sql(sql + " INSERT INTO prefs VALUES ('Loc', 'int', 0), ('pName', 'string', 'Wren');");

        using (var prefs = files.Open())
        {
            Assert.True(prefs.persistent, what);
            // The stored value is 0, so a default of -1 tells a kept row from a lost one.
            Assert.Equal(0, prefs.GetInt("Loc", -1));
            Assert.Equal("Wren", prefs.GetString("pName"));
            Assert.False(prefs.HasKey("pHp"));
            Assert.Contains("could not be read and start fresh", prefs.recoveryNotice);
            Assert.Contains(files.log.Lines, l => l.StartsWith("ERROR") && l.Contains("The saved value \"pHp\" was refused"));
            // The refused key is free for use again at once. There is no explicit flush: disposing
            // the store has to write the 40 that is read back at the end.
            prefs.SetInt("pHp", 40);
        }
        Assert.Empty(Directory.GetFiles(files.directory, "prefs.db.damaged-*"));
        var side = Assert.Single(Directory.GetFiles(files.directory, "prefs.db.refused-*.jsonl"));
        var row = Assert.Single(PrefsSideFile.Read(side));
        // GetRawText keeps the JSON quotes, which tells the text "zero" from a bare number.
        Assert.Equal(("pHp", kind, value), (row.GetProperty("key").GetString(), row.GetProperty("kind").GetString(), row.GetProperty("value").GetRawText()));
        Assert.False(string.IsNullOrEmpty(row.GetProperty("reason").GetString()));

        using var reopened = files.Open();
        Assert.Null(reopened.recoveryNotice);
        Assert.Equal(40, reopened.GetInt("pHp"));
    }

    [Fact]
    public void A_value_the_game_refuses_is_kept_in_the_side_file_and_leaves_the_store()
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open()) prefs.SetString("pPos", "12ab00350900");
        using (var prefs = files.Open())
        {
            Assert.True(prefs.SetAside("pPos", "it is not a position"));
            Assert.False(prefs.HasKey("pPos"));
            // Setting aside a key that does not exist also reports success, but adds no line to
            // the side file, as the single row read below shows.
            Assert.True(prefs.SetAside("pNothing", "no such key"));
        }
        using (var reopened = files.Open()) Assert.False(reopened.HasKey("pPos"));
        var row = Assert.Single(PrefsSideFile.Read(Assert.Single(Directory.GetFiles(files.directory, "prefs.db.refused-*.jsonl"))));
        Assert.Equal("12ab00350900", row.GetProperty("value").GetString());
        Assert.Equal("it is not a position", row.GetProperty("reason").GetString());
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreWorks(string what, string content)
    {
        using var files = new PrefsTestFiles();
        Make(files, content);
        // Read before the store is opened, so the comparison below proves that recovery did not
        // alter the damaged file.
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

        // SQLite's -wal and -shm companions may be moved along with the database; only the
        // database itself is counted.
        var moved = Directory.GetFiles(files.directory, "prefs.db.damaged-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        var single = Assert.Single(moved);
        Assert.Matches(new Regex(@"prefs\.db\.damaged-\d{8}-\d{6}$"), single);
        Assert.Equal(original, File.ReadAllBytes(single)); // kept as it was, for a person to look at

        using var reopened = files.Open();
        // The notice belongs to the session that did the recovery; the fresh store opens without
        // one.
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
            // With automatic checkpoints off the row stays in the write-ahead log. The copies are
            // made before the writer closes, because closing the last connection would fold the
            // log into the database and delete it.
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + PrefsDatabase.Schema +
                              " INSERT INTO prefs VALUES ('Loc', 'int', 1);";
            cmd.ExecuteNonQuery();
            File.Copy(live.storePath, image.storePath);
            File.Copy(live.storePath + "-wal", image.storePath + "-wal");
        }

        // Passing the time in makes the new file name predictable.
        var moved = PrefsRecovery.MoveAside(image.storePath, new DateTime(2026, 12, 23, 18, 30, 0));

        Assert.EndsWith("prefs.db.damaged-20261223-183000", moved);
        Assert.False(File.Exists(image.storePath) || File.Exists(image.storePath + "-wal"));
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={moved};Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM prefs WHERE key = 'Loc';";
        // SQLite looks for the log under the database's name plus "-wal". The row is found only if
        // both files were renamed to match; a log left behind would lose it.
        Assert.Equal(1L, q.ExecuteScalar());
    }

    [Fact]
    public void AStoreThatCannotBeMovedStillLetsTheGameRunInMemory()
    {
        using var files = new PrefsTestFiles();
        Directory.CreateDirectory(files.storePath); // a folder squatting on the file name

        using var prefs = files.Open();
        Assert.False(prefs.persistent);
        Assert.Contains("Nothing can be saved in this session", prefs.recoveryNotice);
        Assert.Contains("is a directory", prefs.recoveryNotice); // and why
        prefs.SetInt("a", 1);
        // With no file behind it the flush must neither throw nor drop the value, which is still
        // readable afterwards.
        prefs.Flush();
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.True(Directory.Exists(files.storePath));
    }

    /// <summary>
    /// Turns a case's content into a store file: after "sql:" the statements are run, "zeros" gives
    /// 8192 zero bytes, and otherwise the five characters of "text:" are cut off and the rest is
    /// written as it is.
    /// </summary>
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
            // About 100 KB of values spread the table over many pages, so that the damage below
            // hits live data.
            for (var i = 0; i < 500; i++) prefs.SetString("k" + i, new string('x', 200));
            prefs.Flush();
            using (var raw = files.Raw())
            using (var cmd = raw.CreateCommand())
            {
                // Moves the rows from the write-ahead log into the main file and empties the log.
                // Otherwise SQLite could go on reading good pages from the log and never notice
                // the damage.
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            // Something outside the game scribbles over the file behind the open connection.
            using (var f = new FileStream(files.storePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
                // The first 4096 bytes, with the file header, stay intact, so the file still looks
                // like a database and the damage shows only when later pages are used.
                f.Position = 4096;
                f.Write(new byte[f.Length - 4096].Select(_ => (byte)0xA5).ToArray());
            }
            prefs.SetInt("after", 1);
            // Deleting keys all over the table makes the flush visit overwritten pages. The steps
            // 0, 7 and so on up to 497 make 72 deletions.
            for (var i = 0; i < 500; i += 7) prefs.DeleteKey("k" + i);
            prefs.Flush();
            Assert.NotNull(prefs.recoveryNotice);
            // Nothing may stay pending: the changes made after the damage have to be in the
            // replacement along with the older values.
            Assert.False(prefs.hasPendingChanges);
        }
        using var reopened = files.Open();
        Assert.Null(reopened.recoveryNotice);
        Assert.Equal(1, reopened.GetInt("after"));
        // 500 keys less 72 deleted plus "after" make 429, so the new file holds the full state in
        // memory and not just the last changes.
        Assert.Equal(500 - 72 + 1, reopened.Count);
        Assert.Single(Directory.GetFiles(files.directory, "prefs.db.damaged-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
    }
}
