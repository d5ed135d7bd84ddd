using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Decos;

/// <summary>A saved home in play, with helpers to build and find decos.</summary>
internal static class DecoHarness
{
    public static Action<PlayerPrefs> SavedHome => p =>
    {
        SessionHarness.SavedHome(20, 20)(p);
        p.SetString("pPos", "000000000000"); // a saved player: the saved world is loaded
    };

    public static SessionHarness Home(string? dir = null)
    {
        var s = new SessionHarness(SavedHome, seed: 4, dataDir: dir);
        s.RunUntilLoaded();
        return s;
    }

    public static Entity_Mgr Build(this SessionHarness s, int id, Vector2 at, int hp = 0, float rot = 0)
    {
        var o = s.ctrl.BuildDeco(id, at, rot, hp);
        Assert.NotNull(o);
        return o!.GetComponent<Entity_Mgr>()!;
    }

    /// <summary>Breaks the deco and waits until it is hidden and its slot freed.</summary>
    public static void Destroy(this SessionHarness s, Entity_Mgr d)
    {
        d.AddHP(-d.hp);
        s.host.RunSeconds(3);
    }

    public static List<Entity_Mgr> Decos(Game_Ctrl c)
    {
        var list = new List<Entity_Mgr>();
        for (int i = 0; i < c.t_decos.childCount; i++)
        {
            var em = c.t_decos.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null) list.Add(em);
        }
        return list;
    }
}
