/*
 * Picks the per-user data folder without creating it: on Linux a non-empty XDG_DATA_HOME wins over
 * .local/share in the user's home, and other systems use their local application data folder.
 */
namespace Thornvale.Desktop.Cli;

/// <summary>The per-user data folder when --data-dir is not given (~/.local/share/thornvale on Linux).</summary>
internal static class DefaultDataDirectory
{
    public static string Get()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "thornvale");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Thornvale");
    }
}
