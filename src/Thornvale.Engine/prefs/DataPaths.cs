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
}
