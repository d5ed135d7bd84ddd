using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Allies;

/// <summary>A quiet saved home with the player at the centre, and colonists spawned the way the game spawns them.</summary>
internal static class ColonistHarness
{
    public const string Look = "015001211101100118001100140012", HisLook = "525501261151105118501150145012";

    public static SessionHarness Home(Action<PlayerPrefs>? more = null, ulong seed = 11, string? dir = null)
    {
        var s = new SessionHarness(p => { SessionHarness.SavedPlayerAtHome()(p); more?.Invoke(p); }, seed, dir);
        s.RunUntilLoaded();
        s.host.RunFrames(5);
        return s;
    }

    public static Entity_Mgr Colonist(this SessionHarness s, string name, Vector2 at, int mood = 8, string look = Look)
    {
        var c = s.ctrl;
        var em = c.SpawnEntity(SpawnRequest.Mob(MobId.Person, at, 0, 0.01f, false) with { name = name, look = look })!.GetComponent<Entity_Mgr>()!;
        s.host.RunFrames(2);
        em.ChangeMood(true, mood);
        em.transform.position2 = at;
        em.MoveTo(at);
        Assert.NotNull(em.alyMgr);
        return em;
    }

    /// <summary>Holds a movement key for some seconds of game time.</summary>
    public static void Walk(this SessionHarness s, KeyCode key, float seconds)
    {
        s.host.Input.SetKey(key, true);
        s.host.RunSeconds(seconds);
        s.host.Input.SetKey(key, false);
        s.host.RunFrames(2);
    }

    /// <summary>Presses the order marker, as a finger on the button would.</summary>
    public static void PressOrderMarker(this SessionHarness s)
    {
        var marker = s.ctrl.ui.Element("UnitCommand");
        Assert.NotNull(marker);
        Assert.True(marker!.activeInHierarchy, "the order marker is not shown");
        marker.GetComponent<Button>()!.Click();
        s.host.RunFrames(1);
    }

    public static void Tap(this SessionHarness s, Entity_Mgr em) => s.ClickWorld(em.transform.position2);

    /// <summary>Closes the game through the menu, as a player would, so that everything is written.</summary>
    public static void Quit(this SessionHarness s)
    {
        s.ctrl.ExitGame();
        for (int i = 0; i < 600 && !s.host.quitRequested; i++) s.host.Step(1f / 60f);
        Assert.True(s.host.quitRequested, "the game never closed");
    }

    /// <summary>A new host on the same store, started from the main menu.</summary>
    public static SessionHarness Restart(string dir)
    {
        var again = new SessionHarness(dataDir: dir);
        again.RunUntilMenu();
        again.ctrl.StartLoadGame();
        return again;
    }
}

/// <summary>A store folder of its own for a test that restarts the game; removed afterwards.</summary>
public abstract class SavedStoreTest : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "tv-colony-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
