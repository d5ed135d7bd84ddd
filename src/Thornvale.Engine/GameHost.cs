namespace Thornvale.Engine;

public sealed class GameHostOptions
{
    public ulong seed { get; init; } = 1;
    /// <summary>Folder of prefs.db and thornvale.log; null keeps the store in memory and the log off disk.</summary>
    public string? dataDirectory { get; init; }
    public bool headless { get; init; } = true;
    /// <summary>Tests set this so that an exception in a hook fails the test instead of being logged.</summary>
    public bool rethrowExceptions { get; init; }
    public bool logToConsole { get; init; }
    /// <summary>How this game reaches a relay when it goes online.</summary>
    public Net.NetOptions net { get; init; } = new();
    /// <summary>
    /// Where the desktop's web page opener is looked for (separated as PATH is); null is this process's PATH.
    /// A headless run opens no pages unless this is set.
    /// </summary>
    public string? webOpenerPath { get; init; }
}

/// <summary>
/// One running game: scene, time, randomness, input, physics, assets, store and log. Nothing in the
/// engine is static, so tests may run many hosts side by side.
/// </summary>
public sealed class GameHost : IDisposable
{
    private double _fixedAccumulator;
    private bool _disposed;
    private bool _shutDown;

    /// <summary>Raised once when the game is about to be torn down, while the scene is still whole.</summary>
    public event Action? ShuttingDown;

    public GameHost(GameHostOptions? options = null)
    {
        this.options = options ?? new GameHostOptions();
        Log = new Log { WriteToConsole = this.options.logToConsole };
        // A folder that cannot be written is no reason not to play: the log and the store fall back to memory.
        if (this.options.dataDirectory != null) Log.OpenFile(Path.Combine(this.options.dataDirectory, "thornvale.log"));
        Time = new GameTime();
        var clock = Time;
        Log.GameTimeStamp = () => clock.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "s";
        Random = new RandomSource(this.options.seed);
        Input = new InputState();
        Screen = new Screen();
        Layers = new Layers();
        Scene = new Scene(this);
        Timers = new Timers(this);
        Routines = new Routines(this);
        Prefabs = new Prefabs(this);
        SceneManager = new SceneManager(this);
        Assets = new AssetLibrary();
        Physics = new PhysicsWorld(this);
        Prefs = PlayerPrefs.Open(this.options.dataDirectory, Log);
        Web = new WebOpener(!this.options.headless || this.options.webOpenerPath != null, this.options.webOpenerPath);
    }

    public GameHostOptions options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public Layers Layers { get; }
    public Scene Scene { get; }
    public Timers Timers { get; }
    public Routines Routines { get; }
    public Prefabs Prefabs { get; }
    public SceneManager SceneManager { get; }
    public AssetLibrary Assets { get; }
    public PhysicsWorld Physics { get; }
    public PlayerPrefs Prefs { get; }
    /// <summary>Opens web pages in the desktop's browser.</summary>
    public WebOpener Web { get; }

    /// <summary>
    /// A sentence for the player while something of this session cannot be kept on disk (store or log), saying why;
    /// null while all is well. A session that saves nothing at all was told so when it began (the store's recovery
    /// notice); the log that cannot be written beside it is the same story and not told again.
    /// </summary>
    public string? savingNotice =>
        Prefs.writeProblem is { } w ? $"Your progress cannot be saved right now: {w}. The game keeps trying." :
        Log.fileProblem is { } f && !(Prefs.recoveryNotice != null && !Prefs.persistent) ? $"The game log cannot be written: {f}. You can play on." : null;
    /// <summary>Sound mixer and backend (silent unless the desktop finds a sound device).</summary>
    public AudioSystem Audio { get; } = new();
    /// <summary>Text measurement for UI layout; the desktop swaps in its font's metrics.</summary>
    public IFontMetrics FontMetrics { get; set; } = new FixedFontMetrics();
    /// <summary>Supplies this frame's UI draw list (screen pixels, top-left origin); set by the UI canvas.</summary>
    public Func<IReadOnlyList<UiDrawCommand>>? uiDrawList { get; set; }
    /// <summary>Raised right after this frame's input edges are known, before anything else (UI pointer routing).</summary>
    public event Action? InputReady;

    /// <summary>Set by the game (quit button); the desktop loop and headless runner stop on it.</summary>
    public bool quitRequested { get; private set; }
    public void RequestQuit() => quitRequested = true;

    /// <summary>Remote calls and replicated state are delivered here, between input and physics.</summary>
    public event Action? NetworkDelivery;
    /// <summary>Raised at the end of every frame, after the store flush (the desktop draws here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of the given real seconds (capped at 250 ms).</summary>
    public void Step(float unscaledDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        Time.Advance(unscaledDeltaTime);
        Input.BeginFrame();
        InputReady?.Invoke();
        NetworkDelivery?.Invoke();

        _fixedAccumulator += Time.deltaTime;
        int steps = 0;
        const double fixedDt = GameTime.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-9 && steps < 16)
        {
            Physics.Step(GameTime.FixedDeltaTime);
            _fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == 16) _fixedAccumulator = 0;

        Scene.RunStarts();

        var updates = Scene.updates;
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b.started && b.isActiveAndEnabled) Guard(b, static x => x.Update());
        }

        Timers.RunDue();
        Routines.RunDue();

        var lates = Scene.lateUpdates;
        for (int i = 0; i < lates.Count; i++)
        {
            var b = lates[i];
            if (b.started && b.isActiveAndEnabled) Guard(b, static x => x.LateUpdate());
        }

        Scene.RunDestroys();
        SceneManager.RunPending();
        Prefs.Flush();
        Log.Flush();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs frames of exactly 1/60 s.</summary>
    public void RunFrames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count && !quitRequested; i++) Step(dt);
    }

    /// <summary>Runs frames of 1/60 s until the scaled clock has advanced the given seconds.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        double end = Time.timeAsDouble + seconds - 1e-6;
        int guard = 0;
        while (Time.timeAsDouble < end && guard++ < 10_000_000) Step(dt);
    }

    internal void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception ex) { ReportException(b, ex); }
    }

    internal void Guard(Behaviour b, Action action)
    {
        try { action(); }
        catch (Exception ex) { ReportException(b, ex); }
    }

    internal void ReportException(Behaviour b, Exception ex)
    {
        Log.Error($"{b.GetType().Name} on '{b.gameObject.name}' failed: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
        if (options.rethrowExceptions) throw new HookException(b, ex);
    }

    /// <summary>Ends the game the way quitting does: every behaviour hears of it, the scene is torn down, the store is flushed.</summary>
    public void Shutdown()
    {
        if (_disposed || _shutDown) return;
        _shutDown = true;
        ShuttingDown?.Invoke();
        foreach (var o in Scene.allObjects.ToArray())
        {
            if (!o.activeInHierarchy) continue;
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && b.isActiveAndEnabled) Guard(b, static x => x.OnApplicationQuit());
        }
        Scene.DestroyAll(includePersistent: true);
        Timers.Clear();
        Routines.Clear();
        Prefs.Flush();
        Log.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Shutdown();
        _disposed = true;
        Prefs.Dispose();
        Log.Dispose();
    }
}

/// <summary>An exception thrown by a behaviour's hook, rethrown for tests.</summary>
public sealed class HookException : Exception
{
    public HookException(Behaviour b, Exception inner) : base($"{b.GetType().Name} on '{b.gameObject.name}': {inner.Message}", inner) { }
}
