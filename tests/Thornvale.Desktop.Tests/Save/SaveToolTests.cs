/*
 * Checks the save export, import and backup commands by running the real program as a child
 * process and looking at its exit code, its output and the files it leaves. The usual path is to
 * fill a throwaway SaveFolder through raw SQL, take a snapshot with RawRows, run one command
 * through Thornvale.Run, then compare the rows again. Because the store is written and read back
 * without the game's own code, an error shared by its reader and writer cannot hide. The tests
 * share only constant data; state on disk belongs to the folder a test creates and disposes.
 */
using System.Text.Json;

namespace Thornvale.Desktop.Tests.Save;

public class SaveToolTests
{
    // Written by "another program": raw SQL against the published schema, with awkward values.
    private const string ForeignStore = """
        CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL);
        INSERT INTO prefs VALUES
          ('Loc', 'int', 0), ('gTime', 'int', 17), ('min', 'int', -2147483648), ('max', 'int', 2147483647),
          ('pSize', 'float', 1.25), ('tenth', 'float', 0.1), ('negZero', 'float', -0.0), ('huge', 'float', 9e999),
          ('whole', 'float', 3.0), ('nan', 'float', 'NaN'),
          ('pName', 'string', 'Émile "Wren" O''Hara'), ('empty', 'string', ''), ('digits', 'string', '0042'),
          ('0deco3', 'string', 'ab' || char(10) || 'cd');
        """;

    /// <summary>
    /// A full round trip: SQL rows to JSON, then JSON to a second store that starts out absent. The
    /// middle section checks the JSON itself, since an export and import that agreed on a wrong
    /// format would still pass the final row comparison.
    /// </summary>
    [Fact]
    public void ExportReadsAForeignStore_AndImportRebuildsTheSameRows()
    {
        using var source = new SaveFolder();
        source.Sql(ForeignStore);

        var (code, json, err) = Thornvale.Run("save", "export", "--data-dir", source.path);
        Assert.True(code == 0, err);

        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.GetProperty("keys").EnumerateArray().ToList();
        var names = keys.Select(k => k.GetProperty("key").GetString()!).ToList();
        // Ordinal order goes by character code, so digits come before capitals and capitals before
        // small letters: 0deco3, Loc, digits, empty, gTime. A culture-aware sort would put Loc
        // after gTime.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        var byKey = keys.ToDictionary(k => k.GetProperty("key").GetString()!);
        // The declared kind and the JSON type are checked separately because they can differ. JSON
        // has no number for infinity or NaN, so those two floats must travel as strings while
        // still saying "float"; "digits" must stay a string although it looks like a number.
        foreach (var (key, kind, jsonKind) in new[]
                 {
                     ("Loc", "int", JsonValueKind.Number), ("min", "int", JsonValueKind.Number),
                     ("pSize", "float", JsonValueKind.Number), ("whole", "float", JsonValueKind.Number),
                     ("huge", "float", JsonValueKind.String), ("nan", "float", JsonValueKind.String),
                     ("digits", "string", JsonValueKind.String), ("empty", "string", JsonValueKind.String),
                 })
        {
            Assert.Equal(kind, byKey[key].GetProperty("kind").GetString());
            Assert.Equal(jsonKind, byKey[key].GetProperty("value").ValueKind);
        }
        // The lowest 32-bit integer; GetInt32 throws if the exported number does not fit or is not
        // whole.
        Assert.Equal(-2147483648, byKey["min"].GetProperty("value").GetInt32());
        Assert.Equal("0042", byKey["digits"].GetProperty("value").GetString());
        // SQLite reads 9e999 as infinity because it is past the range of a double, so this is the
        // spelling the import must turn back into that value.
        Assert.Equal("Infinity", byKey["huge"].GetProperty("value").GetString());

        // No SQL is run here, so the import has to create prefs.db and its table itself.
        using var target = new SaveFolder();
        var file = Path.Combine(target.path, "export.json");
        File.WriteAllText(file, json);
        (code, _, err) = Thornvale.Run("save", "import", file, "--data-dir", target.path);
        Assert.True(code == 0, err);
        // RawRows compares the storage class as well as the value, and reals by their bits. A
        // whole float 3.0 that came back as the integer 3, or a changed last digit of 0.1, fails
        // here.
        Assert.Equal(source.RawRows(), target.RawRows());
    }

    /// <summary>
    /// The output file is a new name inside the data folder, which is allowed; only the names the
    /// game keeps there are refused. Trailing white space is trimmed from both sides, so a
    /// different final line break does not matter.
    /// </summary>
    [Fact]
    public void ExportToAFileMatchesStdout()
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        var outFile = Path.Combine(folder.path, "out.json");
        var (code, _, err) = Thornvale.Run("save", "export", "--out", outFile, "--data-dir", folder.path);
        Assert.True(code == 0, err);
        var stdout = Thornvale.Run("save", "export", "--data-dir", folder.path).stdout;
        Assert.Equal(stdout.TrimEnd(), File.ReadAllText(outFile).TrimEnd());
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's content and a piece of the
    /// expected error. The out-of-range int 2147483648 is one above the largest 32-bit value, and
    /// the duplicate-key row starts with a valid entry, so an import that wrote as it read would
    /// leave a row "a" behind.
    /// </summary>
    public static TheoryData<string, string, string> BadImports => new()
    {
        { "not JSON", "{\"keys\": [", "not valid JSON" },
        { "top level is an array", "[]", "top level" },
        { "no keys array", "{\"rows\": []}", "unknown top-level field" },
        { "fractional int", """{"keys":[{"key":"Loc","kind":"int","value":1.5}]}""", "not a valid int" },
        { "int out of range", """{"keys":[{"key":"Loc","kind":"int","value":2147483648}]}""", "not a valid int" },
        { "string given as number", """{"keys":[{"key":"pName","kind":"string","value":3}]}""", "not a valid string" },
        { "unknown kind", """{"keys":[{"key":"Loc","kind":"bool","value":true}]}""", "is not int, float or string" },
        { "missing value", """{"keys":[{"key":"Loc","kind":"int"}]}""", "\"value\" is missing" },
        { "null value", """{"keys":[{"key":"Loc","kind":"int","value":null}]}""", "not a valid int" },
        { "duplicate key", """{"keys":[{"key":"a","kind":"int","value":1},{"key":"a","kind":"int","value":2}]}""", "appears twice" },
        { "typo in a field", """{"keys":[{"key":"a","knid":"int","value":1}]}""", "unknown field \"knid\"" },
    };

    [Theory]
    [MemberData(nameof(BadImports))]
    public void AMalformedImportIsRefusedAndTheStoreIsUntouched(string what, string content, string message)
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        // Taken before the command runs, so the last assertion can show that a refused import
        // changed no row, kind or storage class.
        var before = folder.RawRows();
        var file = Path.Combine(folder.path, "bad.json");
        File.WriteAllText(file, content);

        var (code, stdout, stderr) = Thornvale.Run("save", "import", file, "--data-dir", folder.path);

        // The label is passed as the message, so a wrong exit code names the case that caused it.
        Assert.True(code == 1, what);
        Assert.Contains(message, stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, folder.RawRows());
    }

    /// <summary>
    /// Exit code 2 is expected here, where the --out path itself is refused, against 1 for a bad
    /// import file or a missing store. The link case expects the message to name prefs.db, not the
    /// link.
    /// </summary>
    [Theory]
    [InlineData("prefs.db", "is prefs.db, a file the game keeps")]
    [InlineData("prefs.db-wal", "is prefs.db-wal, a file the game keeps")]
    [InlineData("prefs.db.backup-20270101-120000", "a file the game keeps")]
    [InlineData("thornvale.log", "is thornvale.log, a file the game keeps")]
    [InlineData("desktop.json", "is desktop.json, a file the game keeps")]
    [InlineData("link-to-store", "is prefs.db, a file the game keeps")]   // a link is followed
    [InlineData("a-folder", "is a folder; name the file to write")]
    public void An_export_never_writes_over_the_store_or_a_file_beside_it_and_leaves_nothing_behind(string target, string message)
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        var before = folder.RawRows();
        var outPath = Path.Combine(folder.path, target);
        // Puts the target in place first, so there is something to lose. The last branch skips a
        // file that exists because prefs.db was already made by Sql, and writing "kept" over it
        // would destroy the store under test.
        if (target == "link-to-store") File.CreateSymbolicLink(outPath, folder.storePath);
        else if (target == "a-folder") Directory.CreateDirectory(outPath);
        else if (!File.Exists(outPath)) File.WriteAllText(outPath, "kept");
        // Listed after the target is created and before the export, so a leftover temporary file
        // or a vanished target shows up as a difference.
        var filesBefore = Directory.GetFileSystemEntries(folder.path).Order().ToList();
        // File.Exists is false for a folder, so bytesBefore stays null in that case and the byte
        // comparison is skipped. For the link, the bytes read are those of the store it points to.
        var bytesBefore = File.Exists(outPath) ? File.ReadAllBytes(outPath) : null;

        var (code, stdout, stderr) = Thornvale.Run("save", "export", "--out", outPath, "--data-dir", folder.path);

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("Nothing was written.", stderr);
        Assert.Equal(filesBefore, Directory.GetFileSystemEntries(folder.path).Order().ToList());
        Assert.Equal(before, folder.RawRows());
        if (bytesBefore != null) Assert.Equal(bytesBefore, File.ReadAllBytes(outPath));
        // The listing above does not look into subfolders, so a file written inside the target
        // folder needs its own check.
        if (target == "a-folder") Assert.Empty(Directory.GetFileSystemEntries(outPath));
    }

    /// <summary>
    /// A folder given as the file ends with code 2, the other two cases with 1. All three must also
    /// say that the saved game was not changed.
    /// </summary>
    [Theory]
    [InlineData("a folder", 2, "is a folder, not a saved-game export")]
    [InlineData("the store itself", 1, "is a saved-game store (an SQLite database), not an export")]
    [InlineData("nothing", 1, "There is no file")]
    public void An_import_of_something_that_is_no_export_says_what_it_is(string what, int exitCode, string message)
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        var before = folder.RawRows();
        // The last arm gives a path that is never created, which is the "nothing" case.
        var file = what switch
        {
            "a folder" => Directory.CreateDirectory(Path.Combine(folder.path, "exports")).FullName,
            "the store itself" => folder.storePath,
            _ => Path.Combine(folder.path, "missing.json"),
        };

        var (code, _, stderr) = Thornvale.Run("save", "import", file, "--data-dir", folder.path);

        Assert.True(code == exitCode, $"{what}: exit {code}, {stderr}");
        Assert.Contains(message, stderr);
        Assert.Contains("The saved game was not changed.", stderr);
        // "Could not find" begins the .NET message for a missing file; the user should get the
        // program's own sentence instead.
        Assert.DoesNotContain("Could not find", stderr);
        Assert.Equal(before, folder.RawRows());
    }

    /// <summary>
    /// Each case crosses one limit and stays under the other. 100,001 entries of 53 characters plus
    /// commas make about 5.4 MB, well below 16 MB, while three values of 6,000,000 characters make
    /// over 18 million bytes with only three keys.
    /// </summary>
    [Theory]
    [InlineData("too many keys", 100_001, 8, "holds more than 100000 keys")]
    [InlineData("too large a file", 3, 6_000_000, "is larger than 16 MB")]
    public void AnImportPastTheLimitsIsRefusedWithTheLimitNamedAndTheStoreIsUntouched(string what, int keys, int valueLength, string message)
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        var before = folder.RawRows();
        var file = Path.Combine(folder.path, "huge.json");
        var value = new string('x', valueLength);
        // The writer must be closed before the child starts, or the end of the text could still
        // sit in its buffer and the file would be cut short.
        using (var w = new StreamWriter(file))
        {
            w.Write("{\"keys\":[");
            // Padding the number to seven digits keeps entries equal in length, and the keys run
            // from k0000000 without repeats, so the duplicate-key check cannot be what refuses the
            // file.
            for (int i = 0; i < keys; i++) w.Write($"{(i == 0 ? "" : ",")}{{\"key\":\"k{i:D7}\",\"kind\":\"string\",\"value\":\"{value}\"}}");
            w.Write("]}");
        }

        var (code, stdout, stderr) = Thornvale.Run("save", "import", file, "--data-dir", folder.path);

        Assert.True(code == 1, what);
        Assert.Contains(message, stderr);
        Assert.Contains("The saved game was not changed.", stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, folder.RawRows());
    }

    [Fact]
    public void BackupPrintsAPathBesideTheStoreThatHoldsTheSameRows()
    {
        using var folder = new SaveFolder();
        folder.Sql(ForeignStore);
        var (code, stdout, err) = Thornvale.Run("save", "backup", "--data-dir", folder.path);
        Assert.True(code == 0, err);
        // The whole of standard output is taken as the path, so any extra line printed by the
        // command would break the checks below.
        var backup = stdout.Trim();
        Assert.Equal(folder.path, Path.GetDirectoryName(backup));
        Assert.Matches(@"prefs\.db\.backup-\d{8}-\d{6}$", backup);

        // RawRows opens a file called prefs.db, so the backup is copied under that name into a
        // second folder. It is copied alone, which means it must hold the full data without any
        // side file.
        using var copy = new SaveFolder();
        File.Copy(backup, copy.storePath);
        Assert.Equal(folder.RawRows(), copy.RawRows());
    }

    /// <summary>
    /// Two stages in one folder: first no store at all, then a file that is not a database. The
    /// first run must not create prefs.db, and the second must leave the text as it was.
    /// </summary>
    [Theory]
    [InlineData("export")]
    [InlineData("backup")]
    public void ToolsReportADamagedOrMissingStoreWithoutRepairingIt(string tool)
    {
        using var folder = new SaveFolder();
        var missing = Thornvale.Run("save", tool, "--data-dir", folder.path);
        Assert.Equal(1, missing.exitCode);
        Assert.Contains("no store", missing.stderr);
        Assert.False(File.Exists(folder.storePath));

        File.WriteAllText(folder.storePath, "definitely not a database, but long enough to look like a header....");
        var damaged = Thornvale.Run("save", tool, "--data-dir", folder.path);
        Assert.Equal(1, damaged.exitCode);
        Assert.Contains("damaged", damaged.stderr);
        Assert.StartsWith("definitely", File.ReadAllText(folder.storePath));
        // Only the damaged prefs.db may be there: no backup, renamed copy or log file.
        Assert.Single(Directory.GetFiles(folder.path));
    }

    /// <summary>
    /// Uses StartInfo instead of the shorter Run so the environment can be changed before the
    /// start. The folder is empty, so the export fails with code 1, and the path in its error shows
    /// where it looked: thornvale/prefs.db under XDG_DATA_HOME.
    /// </summary>
    [SkippableFact]
    public void WithoutDataDirTheToolsUseThePerUserFolder()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder is chosen by XDG_DATA_HOME on Linux only");
        using var folder = new SaveFolder();
        var psi = Thornvale.StartInfo("save", "export");
        psi.Environment["XDG_DATA_HOME"] = folder.path;
        var (code, _, stderr) = Thornvale.Run(psi);
        Assert.Equal(1, code);
        Assert.Contains(Path.Combine(folder.path, "thornvale", "prefs.db"), stderr);
    }
}
