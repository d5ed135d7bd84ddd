using System.Diagnostics;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// A display for window tests: the existing DISPLAY, or a private Xvfb server started for these tests.
/// Null when neither exists (the tests then skip).
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { display = existing; return; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return;
        for (int n = 140 + Environment.ProcessId % 50; n < 240; n++)
        {
            if (InUse(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            if (p == null) continue;
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 5000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) { _xvfb = p; display = $":{n}"; return; }
            if (!p.HasExited) p.Kill();
        }
    }

    public string? display { get; }

    /// <summary>A display number is taken while the server named in its lock file lives; a stale lock left by a
    /// killed server does not count (Xvfb clears it itself on start).</summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false; // a socket with no lock beside it belongs to no running server
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            return Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // Ask first, so the server removes its lock and socket; a killed one leaves them behind.
            try { using var term = Process.Start("kill", ["-TERM", _xvfb.Id.ToString()]); term?.WaitForExit(2000); }
            catch (System.ComponentModel.Win32Exception) { } // no kill command: the wait below kills it instead
            if (!_xvfb.WaitForExit(3000)) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        }
        _xvfb?.Dispose();
    }
}

/// <summary>
/// Window tests share one display: two fixtures started side by side could settle on the same Xvfb number, and the
/// first to finish would take the display away from the other's windows.
/// </summary>
[CollectionDefinition("display")]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture> { }
