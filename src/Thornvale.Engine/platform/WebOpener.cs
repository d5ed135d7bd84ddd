using System.Diagnostics;

namespace Thornvale.Engine;

/// <summary>
/// Opens a web address with the desktop's own opener (xdg-open, open, explorer), found on the search path and
/// started directly with the address as its one argument, never through a shell. Only absolute http and https
/// addresses are handed over.
/// </summary>
public sealed class WebOpener
{
    private readonly bool _enabled;
    private readonly string? _searchPath;

    /// <param name="enabled">False (a headless run, with nobody to read a browser) finds no opener.</param>
    /// <param name="searchPath">Folders to look in, separated as PATH is; null is this process's PATH.</param>
    public WebOpener(bool enabled, string? searchPath)
    {
        _enabled = enabled;
        _searchPath = searchPath;
    }

    /// <summary>The opener's file name on this desktop, in the order tried.</summary>
    public static IReadOnlyList<string> Candidates =>
        OperatingSystem.IsWindows() ? new[] { "explorer.exe" }
        : OperatingSystem.IsMacOS() ? new[] { "open" }
        : new[] { "xdg-open" };

    /// <summary>The full path of the first opener found, or null.</summary>
    public string? Find()
    {
        if (!_enabled) return null;
        string path = _searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in Candidates)
            {
                string full;
                try { full = Path.Combine(dir.Trim('"'), name); }
                catch (ArgumentException) { continue; }
                if (File.Exists(full) && Runnable(full)) return full;
            }
        return null;
    }

    /// <summary>Starts the opener on the address; false (with the reason) when there is none or it would not start.</summary>
    public bool TryOpen(string address, out string why)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            why = $"'{address}' is not a web address.";
            return false;
        }
        var opener = Find();
        if (opener == null)
        {
            why = "No web page opener was found (" + string.Join(", ", Candidates) + ").";
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
            if (p == null) { why = opener + " did not start."; return false; }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            why = $"{opener} could not be started: {e.Message}";
            return false;
        }
        why = "";
        return true;
    }

    private static bool Runnable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0; }
        catch (IOException) { return false; }
    }
}
