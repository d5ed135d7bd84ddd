using System.Numerics;
using System.Reflection;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

/// <summary>
/// For measuring the colonists' own walking: 61 colonists (half following a leader that walks a circle round
/// a few walls, half running fetches back and forth across them) and 61 undead among them, none of whom can die.
/// </summary>
public sealed class ColonistCrowd
{
    public readonly List<Entity_Mgr> followers = new(), fetchers = new(), undead = new();
    public readonly SceneObject leader;
    private readonly GameHost _host;
    private float _t;

    public ColonistCrowd(Arena a, int colonists = 61, int zombies = 61)
    {
        _host = a.host;
        leader = new SceneObject(_host, "Leader") { tag = "Player" };
        for (int w = 0; w < 6; w++)
        {
            var wall = new SceneObject(_host, "wall" + w);
            wall.transform.position = new Vector3(MathF.Cos(w * MathF.Tau / 6) * 6, MathF.Sin(w * MathF.Tau / 6) * 6, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 2.5f);
        }
        for (int i = 0; i < colonists; i++)
        {
            var at = new Vector2(i % 8 - 4f, i / 8 - 4f);
            var e = a.Creature("Colonist" + i, MobId.Person, at, hostile: false, weapon: ItemId.Club, ally: true, hp: 1_000_000, mSkill: 10);
            e.alyMgr!.SetUp();
            if (i % 2 == 0) { e.alyMgr.Follow(leader.transform); followers.Add(e); }
            else fetchers.Add(e);
        }
        for (int i = 0; i < zombies; i++)
        {
            float ang = i * MathF.Tau / zombies;
            var z = a.Creature("Zombie" + i, MobId.Zombie, new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 12f, hostile: true, hp: 1_000_000);
            z.MoveTo(Vector2.Zero);
            undead.Add(z);
        }
    }

    /// <summary>The leader walks on and idle fetchers are sent across the walls again; call once a frame.</summary>
    public void Direct(float dt)
    {
        _t += dt;
        leader.transform.position2 = new Vector2(MathF.Cos(_t * 0.3f), MathF.Sin(_t * 0.3f)) * 9f;
        for (int i = 0; i < fetchers.Count; i++)
        {
            var a = fetchers[i].alyMgr!;
            if (a.fetching) continue;
            float side = (i + (int)_t) % 2 == 0 ? 1 : -1;
            a.Fetch(new Vector2(side * 9f, (i % 7 - 3) * 1.5f));
        }
    }

    /// <summary>Switches the entities' and colonists' frame hooks off in the host and returns them to call by hand, in frame order.</summary>
    public static List<Action> FrameSteps(GameHost host)
    {
        var early = new List<Action>();
        var late = new List<Action>();
        foreach (var b in host.Scene.FindObjectsOfType<Behaviour>())
        {
            if (b is not (Entity_Mgr or AllyMgr or Weapon_Mgr)) continue;
            bool any = false;
            foreach (var (name, list) in new[] { ("Update", early), ("LateUpdate", late) })
            {
                var mi = b.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                if (mi == null || mi.DeclaringType == typeof(Behaviour)) continue;
                list.Add((Action)Delegate.CreateDelegate(typeof(Action), b, mi));
                any = true;
            }
            if (any) b.enabled = false;
        }
        early.AddRange(late);
        return early;
    }
}
