using Microsoft.Data.Sqlite;

namespace Thornvale.Engine;

/// <summary>Moves a damaged store aside, with its WAL and shared-memory files, so a fresh one can take its place.</summary>
public static class PrefsRecovery
{
    private static readonly string[] Companions = { "", "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames prefs.db to prefs.db.damaged-yyyyMMdd-HHmmss (and prefs.db-wal to prefs.db.damaged-…-wal, so the
    /// pair still opens together). Returns the new path of the main file. Throws when the files cannot be moved.
    /// </summary>
    public static string MoveAside(string storePath, DateTime now)
    {
        // A pooled handle anywhere in the process would keep the old file alive under the new name.
        SqliteConnection.ClearAllPools();
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = storePath + ".damaged-" + stamp;
        for (var n = 2; Companions.Any(c => File.Exists(target + c)); n++)
            target = storePath + ".damaged-" + stamp + "-" + n;
        foreach (var suffix in Companions)
        {
            if (File.Exists(storePath + suffix)) File.Move(storePath + suffix, target + suffix);
        }
        // A directory (or anything else) squatting on the name is left alone and reported by the caller.
        if (Directory.Exists(storePath)) throw new IOException($"{storePath} is a directory, not a store file.");
        return target;
    }
}
