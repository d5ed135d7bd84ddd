using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Player;

/// <summary>The real game, headless, started at the home base with scripted input.</summary>
public sealed class PlayerGame : IDisposable
{
    public readonly GameHost host;
    public readonly Game_Ctrl gc;
    public readonly Player_Ctrl pc;

    private PlayerGame(GameHost host, Game_Ctrl gc, Player_Ctrl pc) { this.host = host; this.gc = gc; this.pc = pc; }

    /// <summary>
    /// Boots, starts a fresh game from the menu and (unless told otherwise) waits for the player to load; or, with
    /// atMenu, stops at the main menu for the player to press.
    /// </summary>
    public static PlayerGame Start(int width = 1920, int height = 1080, int location = 0, bool waitForLoad = true, bool atMenu = false,
        string? dataDir = null)
    {
        var host = new GameHost(new GameHostOptions { seed = 7, rethrowExceptions = true, dataDirectory = dataDir });
        host.Screen.width = width;
        host.Screen.height = height;
        host.Prefs.SetInt("Loc", location);
        GameSetup.Boot(host);
        host.RunSeconds(8);
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        if (atMenu) return new PlayerGame(host, gc, gc.pCtrl!);
        gc.StartLoadGame();
        var game = new PlayerGame(host, gc, gc.pCtrl!);
        if (waitForLoad) game.RunUntil(() => game.pc.HostLoaded, 20);
        return game;
    }

    public void RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60 && !done(); i++) host.RunFrames(1);
        Assert.True(done(), "condition not met in time");
    }

    public void Frames(int n = 1) => host.RunFrames(n);

    public Vector2 pos => pc.transform.position2;

    // ---- scripted input -----------------------------------------------------------------------

    public void Touch(int finger, Vector2 at, TouchPhase phase) =>
        host.Input.AddTouch(new Engine.Touch { fingerId = finger, position = at, phase = phase });

    public void TouchFrame(int finger, Vector2 at, TouchPhase phase) { Touch(finger, at, phase); Frames(); }

    public void Key(KeyCode k, bool held) => host.Input.SetKey(k, held);

    public void HoldKey(KeyCode k, int frames) => Play($"1 key down {k}\n{frames + 1} key up {k}");

    public void MouseAt(Vector2 at) => host.Input.SetMousePosition(at);

    public void Click(Vector2 at, int button = 0)
    {
        string b = button switch { 0 => "left", 1 => "right", _ => "middle" };
        var window = FormattableString.Invariant($"window {at.X} {host.Screen.height - at.Y}");
        Play($"1 pointer press {b} {window}\n2 pointer release {b}");
    }

    /// <summary>
    /// Plays an input timeline in the format of the command line's --input (docs/controls.md), its frame 1 being
    /// the next frame, and runs until its last event has been taken in; eachFrame looks on after every frame.
    /// </summary>
    public void Play(string timeline, Action? eachFrame = null) => Play(host, timeline, eachFrame);

    /// <summary>The same for any headless game.</summary>
    public static void Play(GameHost host, string timeline, Action? eachFrame = null)
    {
        var script = InputScript.Parse(timeline, "test");
        script.origin = host.Time.frameCount;
        for (int f = 0; f < script.lastFrame; f++)
        {
            script.Apply(host);
            host.RunFrames(1);
            eachFrame?.Invoke();
        }
    }

    private Vector2? _free;

    /// <summary>A screen point (input coordinates) with no part of the display over it, and room around it for a drag.</summary>
    public Vector2 worldSpot => _free ??= FindFreeSpot();

    /// <summary>A screen point (input coordinates) clear of the display as it is now, by at least the margin.</summary>
    public Vector2 FindFreeSpot(float margin = 200)
    {
        var ui = pc._ui!;
        host.uiDrawList!(); // headless hosts lay the display out only when asked to draw it
        int w = host.Screen.width, h = host.Screen.height;
        for (float fy = 0.5f; fy < 0.8f; fy += 0.05f)
            for (float fx = 0.5f; fx > 0.2f; fx -= 0.05f)
            {
                var p = new Vector2(w * fx, h * fy);
                if (!Covered(ui, p, margin)) return p;
            }
        throw new InvalidOperationException("No free spot on the screen.");
    }

    private bool Covered(Thornvale.Game.UI.UiMgr ui, Vector2 p, float margin)
    {
        var top = new Vector2(p.X, host.Screen.height - p.Y);
        foreach (var gr in ui.gameObject.GetComponentsInChildren<Graphic>())
        {
            if (!gr.raycastTarget || !gr.gameObject.activeInHierarchy) continue;
            var r = ui.canvas.ToScreen(gr.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
            if (top.X >= r.x - margin && top.X <= r.xMax + margin && top.Y >= r.y - margin && top.Y <= r.yMax + margin) return true;
        }
        return false;
    }

    public void Dispose() => host.Dispose();
}

/// <summary>Remembers the name of every clip started, so tests can hear what played.</summary>
public sealed class HeardSounds : IAudioBackend
{
    public readonly List<string> names = new();
    private int _next;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) { names.Add(clip.name); return ++_next; }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public void Update() { }
    public bool Heard(string part) => names.Exists(n => n.Contains(part, StringComparison.Ordinal));
}
