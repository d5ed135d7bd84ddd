using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Persistence;

namespace Thornvale.Desktop.Cli;

/// <summary>What one run of the game was asked to do, parsed from the command line.</summary>
public sealed record RunRequest(
    string dataDirectory, ulong seed, bool headless, int? frames,
    int? screenshotAt, string? screenshotPath, string? dumpStatePath, int? width, int? height, bool overlay,
    OnlineOptions? online = null, string? inputPath = null, bool printProgress = false);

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

        using var signals = new StopSignals();
        return r.headless ? RunHeadless(r, script, signals) : RunWindowed(r, script, signals);
    }

    private static int RunHeadless(RunRequest r, InputScript? script, StopSignals signals)
    {
        using var run = new HostRun(r);
        var host = run.host;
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
            run.CaptureState();
            OnlineOptions.RunPaced(host, OnlineOptions.LingerFrames, beforeStep, () => signals.stopping);
        }
        else
        {
            // A stop signal lets the run go on past its frame count until the game's own exit has finished.
            var progress = r.printProgress ? new ProgressLines(host) : null;
            for (int f = 0; !host.quitRequested && (f < r.frames!.Value || signals.stopping); f++)
            {
                beforeStep(host);
                host.Step(1f / 60f);
                progress?.Print();
            }
        }
        host.Log.Info($"Headless run finished after {host.Time.frameCount} frames.");
        host.Shutdown();
        run.Finish();
        return 0;
    }

    private static int RunWindowed(RunRequest r, InputScript? script, StopSignals signals)
    {
        // perf: what the first scene will ask for and needs no host starts now, on the thread pool.
        GameSetup.WarmUp();
        HostRun? run = null;
        try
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
                afterShutdown = () => run?.Finish(),
            };
            // The host is made and the game booted on a worker while the window opens.
            int code = new GameWindow(options, () =>
            {
                run = new HostRun(r);
                var host = run.host;
                LogLaunchTimes(host);
                Game.Settings.GameSettings.DefaultToQuickLoading(host.Prefs);
                GameSetup.Boot(host);
                r.online?.JoinAtStart(host);
                return host;
            }).Run();
            return code;
        }
        finally { run?.Dispose(); }
    }

    /// <summary>
    /// After each frame (its store writes committed), "progress F hour H at X Y": the frame, the clock's hour and the
    /// player's place in tenths, truncated as the saved position is. What a kill at that moment should find, at most
    /// half a minute of play behind.
    /// </summary>
    private sealed class ProgressLines(GameHost host)
    {
        private Game.Session.Game_Ctrl? _gc;

        public void Print()
        {
            _gc ??= host.Scene.FindObjectOfType<Game.Session.Game_Ctrl>();
            var pc = _gc?.pCtrl;
            if (_gc == null || pc == null || !_gc.DataLoaded) return;
            var at = pc.transform.position2;
            Console.Out.WriteLine(System.FormattableString.Invariant($"progress {host.Time.frameCount} hour {_gc.game_time} at {(int)(at.X * 10f)} {(int)(at.Y * 10f)}"));
        }
    }

    /// <summary>One run's host, with the state dump read while the scene is whole and the closing log line.</summary>
    private sealed class HostRun : IDisposable
    {
        private readonly RunRequest _request;
        private System.Text.Json.Nodes.JsonObject? _finalState;

        public HostRun(RunRequest r)
        {
            _request = r;
            host = new GameHost(new GameHostOptions
            {
                seed = r.seed,
                dataDirectory = r.dataDirectory,
                headless = r.headless,
                logToConsole = r.headless,
                net = r.online?.ToNetOptions() ?? new Engine.Net.NetOptions(),
            });
            host.Log.Info($"Thornvale starting ({(r.headless ? "headless" : "window")}, seed {r.seed}, data in {r.dataDirectory}).");
            // The state is read while the scene is whole, just before quitting tears it down.
            if (r.dumpStatePath != null) host.ShuttingDown += CaptureState;
        }

        public GameHost host { get; }

        public void CaptureState()
        {
            if (_request.dumpStatePath != null) _finalState ??= StateDump.Capture(host);
        }

        public void Finish()
        {
            if (_request.dumpStatePath != null) StateDump.Write(_finalState ?? StateDump.Capture(host), _request.dumpStatePath);
            host.Log.Info("Thornvale stopped.");
            host.Log.Flush();
        }

        public void Dispose() => host.Dispose();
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
