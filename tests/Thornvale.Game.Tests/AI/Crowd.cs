using System.Numerics;
using System.Reflection;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

/// <summary>
/// A busy night for measuring: 60 zombies in six packs on 60 colonists (half clubs, half pistols), none of
/// whom can die, and 100 shots flying down an empty lane. <see cref="AiUpdates"/> lets a caller run the
/// combat behaviours' frame step by itself to time it apart from physics.
/// </summary>
public static class Crowd
{
    public static (List<Entity_Mgr> all, List<Weapon_Mgr> shots) Build(Arena a)
    {
        var all = new List<Entity_Mgr>();
        for (int pack = 0; pack < 6; pack++)
        {
            var centre = new Vector2(pack % 3 * 14f - 14f, pack / 3 * 14f - 7f);
            for (int i = 0; i < 10; i++)
            {
                var at = centre + new Vector2(i % 5 * 0.9f - 1.8f, i / 5 * 0.9f);
                var e = i % 2 == 0
                    ? a.Creature("Colonist", MobId.Person, at, hostile: false, weapon: ItemId.Club, ally: true, hp: 1_000_000, mSkill: 10)
                    : a.Creature("Guard", MobId.Gunman, at, hostile: false, weapon: ItemId.Pistol, ally: true, hp: 1_000_000, rSkill: 10);
                all.Add(e);
            }
            for (int i = 0; i < 10; i++)
            {
                float ang = i * MathF.Tau / 10f;
                var z = a.Creature("Zombie", MobId.Zombie, centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 5f, hostile: true, hp: 1_000_000);
                z.MoveTo(centre);
                z.Mind.SetTarget(all[all.Count - 10 + i].transform);
                all.Add(z);
            }
        }
        CombatRig.RegisterProjectile(a.host);
        var shots = new List<Weapon_Mgr>();
        for (int i = 0; i < 100; i++)
        {
            var o = a.host.Prefabs.Instantiate(CombatRig.ProjectileTemplate);
            o.transform.position = new Vector3(-50 + i, 300, 0);
            var w = o.GetComponent<Weapon_Mgr>()!;
            w.CreateWeaponData(100_000, 1, 10, 1f, 2, "9mm", false);
            shots.Add(w);
        }
        return (all, shots);
    }

    /// <summary>Switches the combat behaviours off in the host and returns their frame steps to call by hand.</summary>
    public static List<Action> AiUpdates(GameHost host)
    {
        var list = new List<Action>();
        foreach (var b in host.Scene.FindObjectsOfType<Behaviour>())
        {
            if (b is not (Entity_Mgr or Weapon_Mgr or FlamerMgr or AllyMgr)) continue;
            var mi = b.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (mi == null || mi.DeclaringType == typeof(Behaviour)) continue;
            list.Add((Action)Delegate.CreateDelegate(typeof(Action), b, mi));
            b.enabled = false;
        }
        return list;
    }
}
