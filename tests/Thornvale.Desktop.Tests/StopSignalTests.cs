using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Thornvale.Desktop.Tests.Save;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

/// <summary>A run stopped by SIGTERM or SIGINT leaves the way the menu's "Save and quit" does.</summary>
[Collection("display")]
public class StopSignalTests
{
    private const int SigInt = 2, SigTerm = 15;
    private readonly DisplayFixture _display;

    public StopSignalTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so SIGTERM and SIGINT
    /// need this native call. It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [SkippableTheory]
    [InlineData(SigTerm, true)]
    [InlineData(SigInt, true)]
    [InlineData(SigTerm, false)]
    [InlineData(SigInt, false)]
    public void A_stop_signal_saves_the_player_writes_the_dump_and_exits_within_two_seconds(int signal, bool headless)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "POSIX signals.");
        Skip.If(!headless && _display.display == null, "No DISPLAY and no Xvfb on this machine.");
        using var folder = new SaveFolder();
        SavedHome(folder.path);
        var dump = Path.Combine(folder.path, "state.json");
        var args = new List<string> { "--frames", "100000000", "--data-dir", folder.path, "--dump-state", dump };
        if (headless) args.Insert(0, "--headless");
        var psi = Save.Thornvale.StartInfo(args.ToArray());
        if (!headless) psi.Environment["DISPLAY"] = _display.display!;

        using var child = StartAsFromATerminal(psi);
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        var log = Path.Combine(folder.path, "thornvale.log");
        var wait = Stopwatch.StartNew();
        while (!InPlay(log) && !child.HasExited && wait.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        TimeSpan took;
        try
        {
            if (!InPlay(log))
            {
                if (!child.HasExited) child.Kill();
                Assert.Fail($"the world never came into play (exit {(child.WaitForExit(5000) ? child.ExitCode : -1)}): {stderr.Result}{stdout.Result}");
            }
            var sent = Stopwatch.StartNew();
            Assert.Equal(0, kill(child.Id, signal));
            // The game's exit ends with the closing line, after the save and the dump; closing the window and the
            // runtime's own teardown follow, and on a loaded machine those are the X server's and the system's time.
            while (!LogHas(log, "Thornvale stopped.") && !child.HasExited && sent.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
            took = sent.Elapsed;
            Assert.True(child.WaitForExit(10_000), "the game did not exit after the signal");
            child.WaitForExit();
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        Assert.True(child.ExitCode == 0, $"exit code {child.ExitCode}: {stderr.Result}");
        Assert.True(took < TimeSpan.FromSeconds(2), $"the exit took {took.TotalSeconds:0.00} s to its closing line");
        var text = File.ReadAllText(log);
        Assert.Contains(signal == SigTerm ? "SIGTERM received: saving and quitting." : "SIGINT received: saving and quitting.", text);
        Assert.Contains("Thornvale stopped.", text);

        using (var l = new Log())
        using (var prefs = PlayerPrefs.Open(folder.path, l))
        {
            Assert.Null(prefs.recoveryNotice);
            Assert.Equal(12, prefs.GetString("pPos").Length);   // the session's player record
            Assert.True(prefs.HasKey("pSlots"));
            Assert.True(prefs.HasKey("pHp"));
            Assert.Equal(0, prefs.GetInt("skipMenu"));          // the quit hooks ran
        }
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(json.RootElement.GetProperty("frame").GetInt32() > 0);
        _ = stdout.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int sig, IntPtr act, IntPtr oldact);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr signal(int sig, IntPtr handler);

    private static readonly IntPtr SigDefault = IntPtr.Zero, SigIgnore = new(1);
    private static readonly object SignalGate = new();

    /// <summary>
    /// Starts the game with SIGINT at its default, as a terminal does. A shell that runs a background job ignores
    /// SIGINT for it, the runtime keeps an ignored SIGINT ignored, and a child inherits it: the game would then
    /// never hear the signal this test sends, whatever it does. So while this test host ignores SIGINT, it lifts
    /// the ignoring just for the start of the child (nothing of the runtime's is lost: it installed no handler).
    /// </summary>
    private static Process StartAsFromATerminal(ProcessStartInfo psi)
    {
        lock (SignalGate)
        {
            var old = Marshal.AllocHGlobal(256); // larger than any platform's struct sigaction
            try
            {
                Assert.Equal(0, sigaction(SigInt, IntPtr.Zero, old));
                bool ignored = Marshal.ReadIntPtr(old) == SigIgnore; // sa_handler comes first
                if (!ignored) return Process.Start(psi)!;
                signal(SigInt, SigDefault);
                try { return Process.Start(psi)!; }
                finally { signal(SigInt, SigIgnore); }
            }
            finally { Marshal.FreeHGlobal(old); }
        }
    }

    private static bool InPlay(string log) => LogHas(log, "max mobs will be spawned tonight");

    private static bool LogHas(string log, string line)
    {
        if (!File.Exists(log)) return false;
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd().Contains(line, StringComparison.Ordinal);
    }

    /// <summary>A saved home that starts straight into play, with no player record yet.</summary>
    internal static void SavedHome(string dir, Action<PlayerPrefs>? more = null)
    {
        // Extra keys are applied after the common ones and can override them. The preferences are
        // disposed before the log they were opened with.
        using var l = new Log();
        using var p = PlayerPrefs.Open(dir, l);
        SavedHomeKeys(p);
        more?.Invoke(p);
        p.Flush();
    }

    internal static void SavedHomeKeys(PlayerPrefs p)
    {
        p.SetInt("Loc", 0);
        p.SetInt("skipMenu", 1);
        p.SetInt("gTime", 12);
        p.SetInt("mobLimit", 20);
        p.SetInt("killedMobs", 20);
        p.SetInt("firstCloner", 2);
    }
}
