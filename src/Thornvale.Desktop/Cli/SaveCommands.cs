/*
 * Builds the `save` command and carries out its subcommands against the preferences store. Export,
 * import and backup resolve the data folder or store path from the shared option, then run inside
 * Guard, which turns expected failures into a message on stderr and exit code 1. Export reads rows
 * through LoadRows and hands them to PrefsJson; import goes the other way and replaces the store's
 * rows; backup has the open database copy itself. Status messages go to stderr, so stdout carries
 * only results. The hidden soak command bypasses Guard and drives PlayerPrefs directly.
 */
using System.CommandLine;
using Thornvale.Engine;

namespace Thornvale.Desktop.Cli;

/// <summary>`thornvale save export|import|backup`: tools that round-trip the preferences store as JSON.</summary>
public static class SaveCommands
{
    /// <summary>Builds the `save` command; dataDir is the shared --data-dir option.</summary>
    public static Command Build(Option<string?> dataDir)
    {
        var save = new Command("save", "Export, import or back up the saved game (close the game first).");

        var export = new Command("export", "Print the saved game as JSON.");
        var outFile = new Option<string?>("--out") { Description = "Write the JSON to this file instead of stdout." };
        export.Options.Add(outFile);
        // Export takes the data folder rather than the store path, because it must also compare
        // --out with the files the game keeps there.
        export.SetAction(r => Guard(() => Export(DataDirectory(r, dataDir), r.GetValue(outFile))));
        save.Subcommands.Add(export);

        var import = new Command("import", "Replace the saved game with the contents of a JSON file.");
        var file = new Argument<string>("file") { Description = "A file written by `save export`." };
        import.Arguments.Add(file);
        import.SetAction(r => Guard(() => Import(StorePath(r, dataDir), r.GetValue(file)!)));
        save.Subcommands.Add(import);

        var backup = new Command("backup", "Write a consistent timestamped copy of the saved game beside it.");
        backup.SetAction(r => Guard(() => Backup(StorePath(r, dataDir))));
        save.Subcommands.Add(backup);

        save.Subcommands.Add(BuildSoak(dataDir));
        return save;
    }

    /// <summary>
    /// The length pattern matches neither null nor an empty string, so both a missing option and
    /// `--data-dir ""` fall back to the default folder.
    /// </summary>
    internal static string DataDirectory(ParseResult r, Option<string?> dataDir) =>
        r.GetValue(dataDir) is { Length: > 0 } d ? d : DataPaths.DefaultDataDirectory();

    private static string StorePath(ParseResult r, Option<string?> dataDir) => DataPaths.StorePath(DataDirectory(r, dataDir));

    private static int Export(string dataDirectory, string? outFile)
    {
        // Both refusals come before the store is opened, so a bad --out costs nothing and leaves
        // the disk as it was.
        if (outFile != null)
        {
            if (Directory.Exists(outFile))
                return Usage($"--out {outFile} is a folder; name the file to write, like {Path.Combine(outFile, "export.json")}. Nothing was written.");
            if (DataPaths.KeptFile(dataDirectory, outFile) is { } kept)
                return Usage($"--out {outFile} is {kept}, a file the game keeps in its data folder; write the export under another name. Nothing was written.");
        }
        // The rows are fully in memory before any output is opened, so a missing or damaged store
        // fails without touching the target file.
        var rows = LoadRows(DataPaths.StorePath(dataDirectory));
        if (outFile == null)
        {
            // PrefsJson writes bytes, so they go to the raw stream instead of passing through
            // Console.Out and its encoding.
            using var stdout = Console.OpenStandardOutput();
            PrefsJson.Write(stdout, rows);
            stdout.WriteByte((byte)'\n');
            return 0;
        }
        // Write next to the target and rename, so a failed export never leaves half a file behind.
        var temp = outFile + ".tmp";
        try
        {
            // The stream must be closed before the move: Windows does not rename a file that is
            // still open this way, and unflushed bytes would be missing.
            using (var stream = File.Create(temp)) PrefsJson.Write(stream, rows);
            File.Move(temp, outFile, overwrite: true);
        }
        catch
        {
            // Removes the partial file, then rethrows so that Guard picks the message and exit
            // code.
            File.Delete(temp);
            throw;
        }
        Console.Error.WriteLine($"Exported {rows.Count} keys to {outFile}.");
        return 0;
    }

    private static int Import(string storePath, string file)
    {
        List<KeyValuePair<string, PrefValue>> rows;
        // Tested first because File.Exists is false for a folder, which would otherwise be
        // reported as a missing file. The exit codes differ too: a folder is a usage error, a
        // missing file a plain failure.
        if (Directory.Exists(file))
            return Usage($"{file} is a folder, not a saved-game export; name the .json file that `save export` wrote. The saved game was not changed.");
        if (!File.Exists(file)) return Fail($"There is no file {file}. The saved game was not changed.");
        // Comes before the size check, so a large store gets the advice to export it rather than a
        // complaint about its size.
        if (IsStoreFile(file))
            return Fail($"{file} is a saved-game store (an SQLite database), not an export. Export it first with " +
                        $"`thornvale save export --data-dir {Path.GetDirectoryName(Path.GetFullPath(file))} --out FILE`, then import that FILE. The saved game was not changed.");
        // Checked before reading, so an oversized file is never loaded into memory.
        var size = new FileInfo(file).Length;
        // A file of exactly the limit passes; only a larger one is refused.
        if (size > PrefsJson.MaxImportBytes)
            return Fail($"{file} is larger than {PrefsJson.MaxImportBytes / (1024 * 1024)} MB ({size / (1024.0 * 1024.0):0.0} MB), " +
                        "the most a saved-game export may be. The saved game was not changed.");
        try
        {
            // Parsing finishes before the database is opened, so malformed JSON cannot leave the
            // store half replaced. Read errors are not caught here and go to Guard.
            rows = PrefsJson.Read(File.ReadAllText(file));
        }
        catch (FormatException ex)
        {
            return Fail($"{file} is not a saved-game export: {ex.Message}. The saved game was not changed.");
        }
        // The full path is taken first so that a relative store path still yields a folder.
        // Creating it lets an import fill a data folder that does not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(storePath))!);
        using var db = PrefsDatabase.Open(storePath, createIfMissing: true);
        db.ReplaceAll(rows);
        Console.Error.WriteLine($"Imported {rows.Count} keys into {storePath}.");
        return 0;
    }

    private static int Backup(string storePath)
    {
        using var db = PrefsDatabase.Open(storePath, createIfMissing: false);
        // Local time; the invariant culture keeps the digits and calendar the same under every
        // user locale.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = storePath + ".backup-" + stamp;
        // A second backup within the same second gets the suffix "-2", the next "-3", so an
        // earlier copy is not overwritten.
        for (var n = 2; File.Exists(target); n++) target = storePath + ".backup-" + stamp + "-" + n;
        db.BackupTo(target);
        Console.Out.WriteLine(target);
        return 0;
    }

    private static List<KeyValuePair<string, PrefValue>> LoadRows(string storePath)
    {
        // Open fills this map from the store. Ordinal comparison keeps keys that differ only in
        // case, such as "Gold" and "gold", as separate entries.
        var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var db = PrefsDatabase.Open(storePath, createIfMissing: false, map);
        return map.ToList();
    }

    // The tools never repair or move a file: that is the game's job at start, and a tool should not surprise.
    private static int Guard(Func<int> action)
    {
        // Exception types not listed below pass through, so a programming error is not disguised
        // as a problem with the saved game.
        try
        {
            return action();
        }
        catch (FileNotFoundException ex)
        {
            return Fail(ex.Message);
        }
        catch (PrefsDamagedException ex)
        {
            return Fail($"The saved game is damaged: {ex.Message}. Starting the game moves it aside; nothing was changed.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return Fail(ex.Message);
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("thornvale save: " + message);
        return 1;
    }

    // A path on the command line that names the wrong kind of thing is a usage error, like a bad option.
    private static int Usage(string message)
    {
        Console.Error.WriteLine("thornvale save: " + message);
        return ThornvaleCli.UsageError;
    }

    private static bool IsStoreFile(string file)
    {
        ReadOnlySpan<byte> header = "SQLite format 3\0"u8;
        var head = new byte[header.Length];
        using var f = File.OpenRead(file);
        // ReadAtLeast keeps reading until it has all 16 header bytes or the file ends. A shorter
        // file gives a smaller count and so is not a store, without an exception.
        return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && header.SequenceEqual(head);
    }

    // Hidden `save soak`: frame after frame, writes a burst of keys, flushes, and prints the frame number once the
    // flush has returned. The crash test kills it mid-run and checks that every printed frame survived.
    private static Command BuildSoak(Option<string?> dataDir)
    {
        var soak = new Command("soak", "Write and flush bursts of keys until killed (crash testing).") { Hidden = true };
        var frames = new Option<int>("--frames") { DefaultValueFactory = _ => 1_000_000 };
        var keys = new Option<int>("--keys") { DefaultValueFactory = _ => 50 };
        soak.Options.Add(frames);
        soak.Options.Add(keys);
        soak.SetAction(r =>
        {
            // Console logging is off so that stdout holds nothing but frame numbers.
            using var log = new Log { WriteToConsole = false };
            using var prefs = PlayerPrefs.Open(DataDirectory(r, dataDir), log);
            var perFrame = r.GetValue(keys);
            var names = new string[perFrame];
            var stdout = Console.Out;
            for (var f = 0; f < r.GetValue(frames); f++)
            {
                // Names include the frame, so no frame overwrites another's keys. Frame 3, key 4
                // is "frame3_4", and since 4 % 3 is 1 it holds the float 3.5.
                for (var k = 0; k < perFrame; k++) names[k] = $"frame{f}_{k}";
                for (var k = 0; k < perFrame; k++)
                {
                    // Mixed kinds so a torn frame would show up as a missing or mistyped key.
                    switch (k % 3)
                    {
                        case 0: prefs.SetInt(names[k], f); break;
                        case 1: prefs.SetFloat(names[k], f + 0.5f); break;
                        default: prefs.SetString(names[k], "f" + f); break;
                    }
                }
                // The order matters: the number is printed only after the flush returns, then
                // pushed out at once. A kill between the two leaves a stored but unprinted frame,
                // never a printed one whose flush had not returned.
                prefs.Flush();
                stdout.WriteLine(f);
                stdout.Flush();
            }
            return 0;
        });
        return soak;
    }
}
