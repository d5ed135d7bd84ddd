using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The game's own entity and wagon templates.</summary>
internal static class SpawnTemplates
{
    public const string Wagon = "Prefabs/wagon", Trader = "Prefabs/traderWagon";

    public static void Register(GameHost host)
    {
        EntityTemplates.Register(host);
        WagonTemplates.Register(host);
    }

    /// <summary>Gives a controller that has not started its own groups the ones spawning files into.</summary>
    public static void MakeGroups(Game_Ctrl c)
    {
        var h = c.host;
        Transform G(string n) => new SceneObject(h, n, c.transform).transform;
        c.t_mobGroup = G("mob group");
        c.t_npcs = G("npc group");
        c.t_boxGroup = G("box group");
        c.t_custom = G("custom group");
        c.t_drops = G("drop group");
    }

    public static List<Entity_Mgr> Members(Transform group, bool inPlayOnly = true)
    {
        var list = new List<Entity_Mgr>();
        for (int i = 0; i < group.childCount; i++)
        {
            var t = group.GetChild(i);
            var em = t.gameObject.GetComponent<Entity_Mgr>();
            if (em == null) continue;
            if (inPlayOnly && (t.childCount == 0 || !t.GetChild(0).gameObject.activeSelf)) continue;
            list.Add(em);
        }
        return list;
    }
}

/// <summary>A bare controller (no map, no HUD) with catalogues, groups, a player and the throwaway templates.</summary>
internal sealed class SpawnScene : IDisposable
{
    public readonly GameHost host;
    public readonly Game_Ctrl ctrl;
    public readonly SceneObject player;

    public SpawnScene(ulong seed = 7, int location = 0)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        SpawnTemplates.Register(host);
        host.Scene.BeginBatch();
        var o = new SceneObject(host, "Game_Ctrl");
        o.AddComponent<Item_List>();
        o.AddComponent<Mob_List>();
        o.AddComponent<Deco_List>();
        ctrl = o.AddComponent<Game_Ctrl>();
        ctrl.enabled = false; // no set-up routine: the tests drive the spawner directly
        player = new SceneObject(host, "Player") { tag = "Player" };
        player.AddComponent<Entity_Mgr>().isPlayer = true;
        var pc = player.AddComponent<Thornvale.Game.Player.Player_Ctrl>();
        pc.enabled = false;
        host.Scene.EndBatch();
        pc.CancelInvoke(); // its online check would switch the controller on and start the whole set-up
        ctrl.pCtrl = pc;
        ctrl.g_player = player;
        ctrl.curLocation = location;
        SpawnTemplates.MakeGroups(ctrl);
    }

    public void Dispose() => host.Dispose();
}
