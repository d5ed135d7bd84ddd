using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Persistence;

namespace Thornvale.Desktop.Cli;

/// <summary>What one run of the game was asked to do, parsed from the command line.</summary>
public sealed record RunRequest(
    string dataDirectory, ulong seed, bool headless, int? frames,
    int? screenshotAt, string? screenshotPath, string? dumpStatePath, int? width, int? height, bool overlay,
    OnlineOptions? online = null, string? inputPath = null);

/// <summary>Runs the game headless or in a window and writes the state dump at the end.</summary>
public static class RunMode
{
    public static int Run(RunRequest r, TextWriter error)
    {
        if (r.headless && (r.screenshotAt != null || r.screenshotPath != null))
        {
            error.WriteLine("--screenshot needs a window; drop --headless.");
            return 2;
        }
        if ((r.screenshotAt == null) != (r.screenshotPath == null))
        {
            error.WriteLine("--screenshot-at F and --screenshot PATH go together.");
            return 2;
        }
        if (r.headless && r.frames is not > 0)
        {
            error.WriteLine("--headless needs --frames N (N > 0).");
            return 2;
        }
        if (r.screenshotAt is <= 0 || r.frames is < 0)
        {
            error.WriteLine("Frame numbers start at 1.");
            return 2;
        }
        InputScript? script = null;
        if (r.inputPath != null)
        {
            try { script = InputScript.Load(r.inputPath); }
            catch (InputScriptException ex) { error.WriteLine($"--input: {ex.Message}"); return 2; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--input: cannot read {r.inputPath}: {ex.Message}");
                return 2;
            }
        }
        if (!r.headless && !GameWindow.DisplayAvailable())
        {
            error.WriteLine("No display found (DISPLAY is not set). Use --headless --frames N to run without a window.");
            return 1;
        }

        using var host = new GameHost(new GameHostOptions
        {
            seed = r.seed,
            dataDirectory = r.dataDirectory,
            headless = r.headless,
            logToConsole = r.headless,
            net = r.online?.ToNetOptions() ?? new Engine.Net.NetOptions(),
        });
        host.Log.Info($"Thornvale starting ({(r.headless ? "headless" : "window")}, seed {r.seed}, data in {r.dataDirectory}).");

        // The state is read while the scene is whole, just before quitting tears it down.
        System.Text.Json.Nodes.JsonObject? finalState = null;
        if (r.dumpStatePath != null) host.ShuttingDown += () => finalState ??= StateDump.Capture(host);

        using var signals = new StopSignals();
        int code;
        if (r.headless)
        {
            if (r.width is > 0) host.Screen.width = r.width.Value;
            if (r.height is > 0) host.Screen.height = r.height.Value;
            GameSetup.Boot(host);
            r.online?.JoinAtStart(host);
            Action<GameHost> beforeStep = h => { signals.Poll(h); script?.Apply(h); };
            if (r.online is { joins: true })
            {
                OnlineOptions.RunPaced(host, r.frames!.Value, beforeStep, () => signals.stopping);
                // The state is read at the last frame; then the game stays in the room a moment, so that games
                // which end their runs together each see the others as they were.
                if (r.dumpStatePath != null) finalState ??= StateDump.Capture(host);
                OnlineOptions.RunPaced(host, OnlineOptions.LingerFrames, beforeStep, () => signals.stopping);
            }
            else
            {
                // A stop signal lets the run go on past its frame count until the game's own exit has finished.
                for (int f = 0; !host.quitRequested && (f < r.frames!.Value || signals.stopping); f++)
                {
                    beforeStep(host);
                    host.Step(1f / 60f);
                }
            }
            host.Log.Info($"Headless run finished after {host.Time.frameCount} frames.");
            host.Shutdown();
            code = 0;
        }
        else
        {
            var options = new WindowRunOptions
            {
                dataDirectory = r.dataDirectory,
                width = r.width,
                height = r.height,
                screenshotAt = r.screenshotAt,
                screenshotPath = r.screenshotPath,
                overlay = r.overlay,
                frames = r.frames,
                beforeStep = h => { signals.Poll(h); script?.Apply(h); },
                stopping = () => signals.stopping,
            };
            LogLaunchTimes(host);
            code = new GameWindow(host, options, h => { Game.Settings.GameSettings.DefaultToQuickLoading(h.Prefs); GameSetup.Boot(h); r.online?.JoinAtStart(h); }).Run();
        }

        if (r.dumpStatePath != null) StateDump.Write(finalState ?? StateDump.Capture(host), r.dumpStatePath);
        host.Log.Info("Thornvale stopped.");
        return code;
    }

    /// <summary>
    /// The menu and play milestones again with the time since the process started (what a player waits), written
    /// at once: the launch benchmarks read them.
    /// </summary>
    private static void LogLaunchTimes(GameHost host)
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        host.Log.LineWritten += (_, line) =>
        {
            if (line.Contains("after launch", StringComparison.Ordinal)) return;
            string? what = line.Contains(Game.Session.LaunchMilestones.MenuLine, StringComparison.Ordinal) ? "Main menu"
                : line.Contains(Game.Session.LaunchMilestones.PlayLine, StringComparison.Ordinal) ? "Play" : null;
            if (what == null) return;
            host.Log.Info($"{what} {(DateTime.Now - started).TotalSeconds:0.000} s after launch.");
            host.Log.Flush();
        };
    }
}
