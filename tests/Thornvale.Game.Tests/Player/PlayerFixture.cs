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

    /// <summary>Boots, starts a fresh game from the menu and (unless told otherwise) waits for the player to load.</summary>
    public static PlayerGame Start(int width = 1920, int height = 1080, int location = 0, bool waitForLoad = true)
    {
        var host = new GameHost(new GameHostOptions { seed = 7, rethrowExceptions = true });
        host.Screen.width = width;
        host.Screen.height = height;
        host.Prefs.SetInt("Loc", location);
        GameSetup.Boot(host);
        host.RunSeconds(8);
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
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

    public void HoldKey(KeyCode k, int frames) { Key(k, true); Frames(frames); Key(k, false); Frames(); }

    public void MouseAt(Vector2 at) => host.Input.SetMousePosition(at);

    public void Click(Vector2 at, int button = 0)
    {
        MouseAt(at);
        host.Input.SetMouseButton(button, true);
        Frames();
        host.Input.SetMouseButton(button, false);
        Frames();
    }

    /// <summary>A world point well away from every button of the display.</summary>
    public Vector2 worldSpot => new(host.Screen.width * 0.4f, host.Screen.height * 0.5f);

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
