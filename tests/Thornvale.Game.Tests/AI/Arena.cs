/*
 * Builds small fights for the AI tests: a headless host with the game installed, and creatures
 * whose state is filled in by hand. Creature makes the complete article, Dummy turns one into a
 * fixed target, and AimAt and Run set up and advance the scene. The host is shared by everything
 * made here and goes away with the arena.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.Tests.AI;

/// <summary>
/// A bare headless world with the game's layers, art and combat parts, and creatures set up the way the
/// spawner leaves them (body, collider, combat rig, weapon), without the session around them.
/// </summary>
public sealed class Arena : IDisposable
{
    public readonly GameHost host;

    public Arena(ulong seed = 7)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        GameSetup.Install(host);
    }

    /// <summary>Creatures in an already running game.</summary>
    public Arena(GameHost running) => host = running;

    /// <summary>
    /// Also disposes a host that was passed in running, so the caller hands over its ownership.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The mood default of -99 means "not given": a hostile creature then gets -8 and any other 7.
    /// </summary>
    public Entity_Mgr Creature(string name, int id, Vector2 at, bool hostile, int weapon = 0, bool ally = false,
        int hp = 100, int mSkill = 5, int rSkill = 5, float size = 1f, int mood = -99)
    {
        // Components are added and their fields filled inside one batch, and the finally block
        // closes it even if the setup throws.
        host.Scene.BeginBatch();
        Entity_Mgr em;
        try
        {
            var o = new SceneObject(host, name);
            o.tag = "NPC";
            o.layer = GameLayers.Mob;
            o.transform.position = new Vector3(at, -0.1f);
            var rb = o.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            rb.freezeRotation = true;
            rb.mass = 1;
            var col = o.AddComponent<CircleCollider2D>();
            col.radius = 0.3f;
            o.AddComponent<AudioSource>().playOnAwake = false;
            em = o.AddComponent<Entity_Mgr>();
            em.enType = 0;
            em.ID = id;
            em.hostile = hostile;
            em.noLvls = id is MobId.Zombie or MobId.Snatcher;
            em.moodLv = mood != -99 ? mood : hostile ? -8 : 7;
            em.Health.Restore(hp, hp);
            em.mSkill = mSkill;
            em.rSkill = rSkill;
            em.size_base = size;
            em.t_size = 0.3f * size;
            // Reach grows with size: 0.3 + 1 = 1.3 at size 1, and 2.6 at size 2. The collider
            // radius stays 0.3 whatever the size.
            em.meleeDis = em.t_size + size;
            em.isOriginal = true;
            em.aging = true;
            em.Mind.SetIdling(true);
            em.Mind.SetOnTrack(hostile);
            // A hostile creature gets the origin as its goal, so one placed elsewhere has
            // somewhere to go; others get their own spot.
            em.MoveTo(hostile ? Vector2.Zero : at);
            em.rb = rb;
            em.cdr = col;
            em.sound = o.GetComponent<AudioSource>();
            em.scaleX = 1;
            em.atk = id == MobId.Zombie ? 1 : id == MobId.Dog ? 10 : 5;
            em.inventory = [new ContainedItem(), new ContainedItem()];
            if (ally) em.alyMgr = o.AddComponent<AllyMgr>();
        }
        finally { host.Scene.EndBatch(); }
        // The rig goes on once the body is complete, then the weapon, and DataLoaded is set last,
        // when nothing is left to fill in.
        CombatRig.Attach(em);
        em.EquipWeapon(weapon, 0, "");
        em.DataLoaded = true;
        return em;
    }

    /// <summary>A still thing that only counts what hits it.</summary>
    public Entity_Mgr Dummy(string name, Vector2 at, int hp = 1000)
    {
        var em = Creature(name, MobId.Person, at, hostile: true, hp: hp, mood: -3);
        em.moveSpd = 0;
        // Zero speed stops its own walking; the frozen body also keeps blows and collisions from
        // moving it.
        em.rb!.constraints = RigidbodyConstraints2D.FreezeAll;
        return em;
    }

    /// <summary>Turns the aim pivot straight at a point.</summary>
    public static void AimAt(Entity_Mgr em, Vector2 p)
    {
        Vector2 d = p - em.transform.position2;
        // Aim 0 points up, hence the 90 degrees taken off: a point to the right gives 0 - 90 =
        // -90, one straight above gives 0.
        float z = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        em.AimZ = z;
        em.Mind.SetAim(z);
    }

    public void Run(float seconds) => host.RunSeconds(seconds);
}
