/*
 * Gives the entity tests a running game to act on. The constructor boots the scene and finds its
 * controller, which the helpers then share through host and gc. A test takes a body from Spawn or
 * Crate, strikes it with a Weapon, moves time on with Frames or the host, and reads what dropped
 * through Piles.
 */
using Thornvale.Game.Loot;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Entities;

/// <summary>The real game scene, booted headless, with helpers to spawn entities the way spawners do.</summary>
public sealed class EntityWorld
{
    public readonly GameHost host;
    public readonly Game_Ctrl gc;

    public EntityWorld(ulong seed = 7)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        GameSetup.Boot(host);
        // Three seconds run before the controller is looked up, so tests start from a scene
        // already in motion.
        host.RunSeconds(3);
        gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
    }

    public Entity_Mgr Player => gc.g_player!.GetComponent<Entity_Mgr>()!;

    /// <summary>A creature from the pool of the mob group, or a fresh one.</summary>
    public Entity_Mgr Spawn(int id, bool hostile, Transform? group = null, string dna = "")
    {
        group ??= gc.t_mobGroup;
        Entity_Mgr? em = null;
        // Only direct children of the group are searched, and the loop ends at the first hidden
        // body, which is what lets a test get the same object back.
        for (int i = 0; i < group.childCount && em == null; i++)
        {
            var c = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (c != null && c.isHidden) em = c;
        }
        if (em == null)
        {
            var o = host.Prefabs.Instantiate("Prefabs/Mob", group);
            em = o.GetComponent<Entity_Mgr>()!;
        }
        // Identity goes in before LoadData, which sets the body up from it. An empty dna leaves
        // DNA as it stands.
        em.enType = 0; em.ID = id; em.hostile = hostile; em.noLvls = id == MobId.Zombie || id == MobId.Snatcher;
        if (dna.Length > 0) em.DNA = dna;
        em.LoadData();
        return em;
    }

    public Entity_Mgr Crate()
    {
        var em = host.Prefabs.Instantiate("Prefabs/lootBox").GetComponent<Entity_Mgr>()!;
        em.LoadData();
        return em;
    }

    /// <summary>A hit volume owned by an entity (or by nobody).</summary>
    public Weapon_Mgr Weapon(Entity_Mgr? owner, int type, int dmg, int pierce = 0, int wpnID = 1, bool unarmed = false)
    {
        var w = new SceneObject(host, "testWpn").AddComponent<Weapon_Mgr>();
        w.T_owner = owner?.transform;
        w.orgnl = true;
        w.w_type = type; w.w_dmg = dmg; w.w_pierceMax = pierce; w.wpnID = wpnID; w.unarmed = unarmed;
        return w;
    }

    public List<Loot_Mgr> Piles()
    {
        var list = new List<Loot_Mgr>();
        for (int i = 0; i < gc.t_drops.childCount; i++)
        {
            var l = gc.t_drops.GetChild(i).gameObject;
            if (l.activeSelf && l.GetComponent<Loot_Mgr>() is { } m) list.Add(m);
        }
        return list;
    }

    /// <summary>
    /// Piles returns a separate list, so a pile may leave t_drops while this loop runs.
    /// </summary>
    public void ClearPiles() { foreach (var p in Piles()) p.Decay(); }

    public void Frames(int n) => host.RunFrames(n);
}
