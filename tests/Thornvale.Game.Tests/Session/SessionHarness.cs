using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Session;

/// <summary>The real game scene, headless, from a crafted store.</summary>
internal sealed class SessionHarness : IDisposable
{
    public readonly GameHost host;

    public SessionHarness(Action<PlayerPrefs>? store = null, ulong seed = 11, string? dataDir = null)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true, dataDirectory = dataDir });
        store?.Invoke(host.Prefs);
        GameSetup.Boot(host);
    }

    public Game_Ctrl ctrl => host.Scene.FindObjectOfType<Game_Ctrl>()!;

    /// <summary>Runs until the world is in play (or fails after a minute of game time).</summary>
    public void RunUntilLoaded()
    {
        for (int i = 0; i < 3600 && !ctrl.DataLoaded; i++) host.Step(1f / 60f);
        Assert.True(ctrl.DataLoaded, "the world never came into play");
    }

    /// <summary>Runs until the main menu is open.</summary>
    public void RunUntilMenu()
    {
        for (int i = 0; i < 3600 && !ctrl.MenuOpened; i++) host.Step(1f / 60f);
        Assert.True(ctrl.MenuOpened, "the main menu never opened");
    }

    /// <summary>Runs until a scene that replaced <paramref name="old"/> is in play (a move reloads the scene).</summary>
    public static Game_Ctrl NextScene(GameHost host, Game_Ctrl old)
    {
        Game_Ctrl? next = null;
        for (int i = 0; i < 60 * 60; i++)
        {
            host.RunFrames(1);
            next = host.Scene.FindObjectOfType<Game_Ctrl>();
            if (next != null && next != old && next.DataLoaded) break;
        }
        Assert.True(next != null && next != old && next.DataLoaded, "the next place never came into play");
        return next!;
    }

    public static Action<PlayerPrefs> SavedHome(int mobLimit, int killedMobs, int hour = 12) => p =>
    {
        p.SetInt("Loc", 0);
        p.SetInt("skipMenu", 1);
        p.SetInt("gTime", hour);
        p.SetInt("mobLimit", mobLimit);
        p.SetInt("killedMobs", killedMobs);
        p.SetInt("firstCloner", 2);
    };

    /// <summary>A quiet home (no undead) with a saved player named Ada at the centre.</summary>
    public static Action<PlayerPrefs> SavedPlayerAtHome(int hour = 12) => p =>
    {
        SavedHome(0, 0, hour)(p);
        p.SetString("pName", "Ada");
        p.SetString("pPos", "000000000000");
    };

    public void Dispose() => host.Dispose();
}
