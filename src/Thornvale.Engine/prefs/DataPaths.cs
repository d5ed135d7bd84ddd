namespace Thornvale.Engine;

/// <summary>Where the game keeps its store and log when no --data-dir is given.</summary>
public static class DataPaths
{
    public const string StoreFileName = "prefs.db";

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/thornvale or ~/.local/share/thornvale on Linux,
    /// ~/Library/Application Support/thornvale on macOS, %LOCALAPPDATA%\thornvale on Windows.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "thornvale");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "thornvale");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG says a relative value must be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "thornvale");
    }

    public static string StorePath(string dataDirectory) => Path.Combine(dataDirectory, StoreFileName);

    /// <summary>
    /// Why the store at <paramref name="storePath"/> cannot be written, in words for the player: its folder or the file
    /// itself is read-only. Null when both can be written (or there is no store to read).
    /// </summary>
    public static string? WhyReadOnly(string storePath)
    {
        if (!File.Exists(storePath)) return null;
        var dir = Path.GetDirectoryName(Path.GetFullPath(storePath))!;
        // Opening is the whole check: a file made and dropped at once, then the store opened for writing.
        try
        {
            using (new FileStream(Path.Combine(dir, ".thornvale-write-check-" + Environment.ProcessId), FileMode.CreateNew,
                       FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dir} is read-only";
        }
        try
        {
            using (new FileStream(storePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the saved game {storePath} is read-only";
        }
        return null;
    }

    private static readonly string[] KeptNames =
        { StoreFileName, StoreFileName + "-wal", StoreFileName + "-shm", StoreFileName + "-journal", "thornvale.log", "thornvale.log.1", "desktop.json" };

    private static readonly string[] KeptPrefixes = { StoreFileName + ".backup-", StoreFileName + ".damaged-", StoreFileName + ".refused-" };

    /// <summary>
    /// The name of the file the game keeps in <paramref name="dataDirectory"/> that <paramref name="path"/> is (the store,
    /// its journal, a backup, a damaged or refused copy, the log, the window settings); null when it is none of them.
    /// A link is followed to what it names.
    /// </summary>
    public static string? KeptFile(string dataDirectory, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (IOException) { } // a broken or looping link names no file of ours
        var dir = Path.GetFullPath(dataDirectory).TrimEnd(Path.DirectorySeparatorChar);
        if (!string.Equals(Path.GetDirectoryName(full), dir, StringComparison.Ordinal)) return null;
        var name = Path.GetFileName(full);
        return KeptNames.Contains(name) || KeptPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)) ? name : null;
    }
}
