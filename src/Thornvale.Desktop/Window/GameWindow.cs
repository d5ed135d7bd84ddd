using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Thornvale.Desktop.Audio;
using Thornvale.Desktop.Input;
using Thornvale.Desktop.Rendering;
using Thornvale.Engine;
using EngineColor = Thornvale.Engine.Color;

namespace Thornvale.Desktop.Window;

/// <summary>
/// The game in a window: one host step per drawn frame (real time, capped at 250 ms), input before
/// the step, drawing after it. F3 overlay, F4 physics outlines, F11 fullscreen, F12 screenshot.
/// </summary>
public sealed class GameWindow
{
    private GameHost _host = null!;
    private readonly WindowRunOptions _options;
    private readonly Func<GameHost> _start;
    private readonly DebugOverlay _overlay;
    private readonly FrameStats _stats = new();
    private bool _physicsOutlines;
    private readonly List<DebugShape> _debugShapes = new();
    private readonly TextCache _text = new();
    private SceneRenderer? _renderer;
    private int _rw, _rh;
    private double _now, _stepStart;
    private Stopwatch? _clock;
    private readonly Action _drawAll;

    /// <param name="start">Makes the host and builds its scene; it runs on a worker while the window opens and
    /// must not draw.</param>
    public GameWindow(WindowRunOptions options, Func<GameHost> start)
    {
        _options = options;
        _start = start;
        _overlay = new DebugOverlay(_text);
        _overlay.visible = options.overlay;
        _drawAll = DrawAll;
    }

    /// <summary>Whether a window can be opened here (Raylib crashes without a display).</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes, the game asks to quit or the screenshot frame is saved. Returns the exit code.</summary>
    public int Run()
    {
        var settings = DesktopSettings.Load(_options.dataDirectory);
        int w = _options.width ?? settings.width, h = _options.height ?? settings.height;
        bool capture = _options.screenshotAt.HasValue && _options.screenshotPath != null;

        // The host is made and the scene built on a worker while the window and the sound device open: neither
        // touches the other (building draws nothing; nothing here reads the host before the worker is done).
        var starting = Task.Run(_start);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        OpenWindowBasedInDataDirectory(w, h);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // A capture run steps exactly 1/60 s a frame whatever the wall clock says: it need not wait for it.
        Raylib.SetTargetFPS(capture ? 0 : 60);
        if (settings.fullscreen && !capture) Raylib.ToggleBorderlessWindowed();
        Audio.AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        try { _host = starting.GetAwaiter().GetResult(); }
        catch
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            throw;
        }

        RaylibAudioBackend? audio = null;
        if (Raylib.IsAudioDeviceReady()) _host.Audio.backend = audio = new RaylibAudioBackend();
        else
        {
            _host.Log.Info(SilentNotice);
            Console.Error.WriteLine(SilentNotice);
        }
        var text = _text;
        var font = Raylib.GetFontDefault();
        _host.FontMetrics = new RaylibFontMetrics(text, font);
        var renderer = new SceneRenderer(_host, text, font);
        var input = new RaylibInput();

        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        bool ended = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !_host.quitRequested)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = capture ? 1f / 60f : (float)Math.Min(now - last, GameTime.MaximumDeltaTime);
                last = now;
                frame++;

                int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
                _host.Screen.width = rw;
                _host.Screen.height = rh;
                _host.Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

                input.Feed(_host.Input);
                _options.beforeStep?.Invoke(_host);
                var stepStart = clock.Elapsed.TotalMilliseconds;
                _host.Step(dt);
                audio?.Update();
                if (_host.quitRequested) break;
                HandleWindowKeys(settings);

                _renderer = renderer; _rw = rw; _rh = rh; _now = now; _stepStart = stepStart; _clock = clock;
                bool shotNow = capture && frame == _options.screenshotAt;
                bool userShot = _host.Input.GetKeyDown(KeyCode.F12);
                if (shotNow || userShot)
                {
                    var path = shotNow ? _options.screenshotPath! : Screenshot.NextPathIn(_options.dataDirectory, frame);
                    Screenshot.Capture(rw, rh, _drawAll, path);
                    _host.Log.Info($"Screenshot saved to {path}.");
                    if (shotNow) break;
                }
                else
                {
                    Raylib.BeginDrawing();
                    DrawAll();
                    Raylib.EndDrawing();
                }
                if (frame == _options.frames && _options.stopping?.Invoke() != true) break;
            }
            ended = true;
        }
        finally
        {
            _host.Shutdown();
            // The run is over for the player here: closing the window can take a loaded machine's X server and GL
            // driver a second, which the dump and the closing line need not wait for.
            if (ended) _options.afterShutdown?.Invoke();
            if (!capture) RememberWindow(settings);
            renderer.Dispose();
            audio?.Dispose();
            _host.Audio.backend = new SilentAudioBackend();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void DrawAll()
    {
        var renderer = _renderer!;
        renderer.Draw(_rw, _rh);
        if (_physicsOutlines)
        {
            _debugShapes.Clear();
            _host.Physics.GetDebugShapes(_debugShapes);
            renderer.DrawPhysicsShapes(_debugShapes);
        }
        // Work time of the frame (step and drawing), without the wait for the display.
        _stats.Add((float)(_clock!.Elapsed.TotalMilliseconds - _stepStart));
        _overlay.Draw(_now, Raylib.GetFPS(), _stats.averageMs, _host.Scene.objectCount, renderer.drawCalls, renderer.itemsDrawn);
    }

    /// <summary>
    /// The window's own keys, read from the frame's input after its step: the real keyboard and an --input timeline
    /// press them alike.
    /// </summary>
    private void HandleWindowKeys(DesktopSettings settings)
    {
        var input = _host.Input;
        if (input.GetKeyDown(KeyCode.F3))
        {
            _overlay.visible = !_overlay.visible;
            _host.Log.Info(_overlay.visible ? "Frame-time overlay shown." : "Frame-time overlay hidden.");
        }
        if (input.GetKeyDown(KeyCode.F4))
        {
            _physicsOutlines = !_physicsOutlines;
            _host.Log.Info(_physicsOutlines ? "Physics outlines shown." : "Physics outlines hidden.");
        }
        bool asked = _host.Screen.toggleFullScreenRequested;
        _host.Screen.toggleFullScreenRequested = false;
        if (input.GetKeyDown(KeyCode.F11) || asked)
        {
            bool toFull = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (toFull) { settings.width = Raylib.GetScreenWidth(); settings.height = Raylib.GetScreenHeight(); }
            Raylib.ToggleBorderlessWindowed();
            settings.fullscreen = toFull;
            _host.Log.Info(toFull ? "Fullscreen on." : "Fullscreen off.");
        }
    }

    private void RememberWindow(DesktopSettings settings)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        settings.fullscreen = full;
        if (!full && _options.width == null && _options.height == null)
        {
            settings.width = Raylib.GetScreenWidth();
            settings.height = Raylib.GetScreenHeight();
        }
        try { settings.Save(_options.dataDirectory); }
        catch (IOException e) { _host.Log.Warning($"Could not remember the window size: {e.Message}"); }
    }

    /// <summary>
    /// The window library keeps its own F12 capture, which writes "screenshotNNN.png" into the folder the window
    /// was opened in. Opened from the data directory, those land beside the store instead of in whatever folder the
    /// game was started from (a work tree, the desktop); the process's own folder is given back at once.
    /// </summary>
    public const string SilentNotice = "No sound device; the game runs silently.";

    private void OpenWindowBasedInDataDirectory(int w, int h)
    {
        string before = Directory.GetCurrentDirectory();
        bool moved = false;
        try
        {
            if (!string.IsNullOrEmpty(_options.dataDirectory) && Directory.Exists(_options.dataDirectory))
            {
                Directory.SetCurrentDirectory(_options.dataDirectory);
                moved = true;
            }
            Raylib.InitWindow(w, h, "Thornvale");
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(before);
        }
    }
}
