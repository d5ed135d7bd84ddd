using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// Builds the fighting parts of a creature: the aim pivot with the held weapon (child 0, swing clips),
/// the flame (child 1) and the muzzle flash (child 2); and the pooled projectile template.
/// The creature templates call <see cref="Attach"/> once when they are built.
/// </summary>
public static class CombatRig
{
    public const string ProjectileTemplate = "Prefabs/projectile";

    public static void Attach(Entity_Mgr em)
    {
        var host = em.host;
        host.Scene.BeginBatch();
        try
        {
            var pivot = new SceneObject(host, "aimPivot", em.transform).transform;
            pivot.localPosition = new Vector3(0, 0, -0.01f);
            pivot.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            pivot.localEulerAngles = new Vector3(0, 0, -90);

            var w = new SceneObject(host, "Empty", pivot);
            w.transform.localPosition = Weapon_Mgr.RestPosition;
            w.transform.localScale = new Vector3(-0.2f, 0.2f, 0.2f);
            w.layer = em.gameObject.layer;
            w.AddComponent<SpriteRenderer>().sortingOrder = 2;
            var box = w.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2f, 4f);
            box.isTrigger = true;
            box.enabled = false;
            var wrb = Sensor(w);
            wrb.simulated = false;
            var anim = w.AddComponent<Animator>();
            w.AddComponent<AudioSource>().playOnAwake = false;
            var wpn = w.AddComponent<Weapon_Mgr>();
            wpn.T_owner = em.transform;
            Weapon_Mgr.AddSwingClips(anim, wpn);

            AttachFlame(em, pivot);

            var flash = new SceneObject(host, "gunFire", pivot);
            flash.AddComponent<SpriteRenderer>().additive = true;
            flash.SetActive(false);

            em.T_compass = pivot;
            em.wpnMgr = wpn;
            em.T_gunFire = flash.transform;
            em.Mind.SetAim(pivot.eulerAngles.Z);
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>
    /// The flame of a flamer, hidden until it burns, in front of the held weapon of an aim pivot of half scale
    /// (the flame reads its damage from the pivot's first child).
    /// </summary>
    public static FlamerMgr AttachFlame(Entity_Mgr em, Transform pivot)
    {
        // Built in a batch: the flame wakes only once its clips are there.
        em.host.Scene.BeginBatch();
        try
        {
            var flame = new SceneObject(em.host, "flame", pivot);
            flame.transform.localPosition = new Vector3(0, 2.6f, 0);
            flame.AddComponent<SpriteRenderer>().additive = true;
            var fbox = flame.AddComponent<BoxCollider2D>();
            fbox.size = new Vector2(1.2f, 3f);
            fbox.isTrigger = true;
            Sensor(flame);
            var fanim = flame.AddComponent<Animator>();
            var mgr = flame.AddComponent<FlamerMgr>();
            FlamerMgr.AddFlameClips(fanim, flame);
            flame.SetActive(false);
            em.g_Flame = flame;
            return mgr;
        }
        finally { em.host.Scene.EndBatch(); }
    }

    /// <summary>A dynamic body pinned in place: lets a trigger that rides on a creature see every kind of body.</summary>
    private static Rigidbody2D Sensor(SceneObject o)
    {
        var rb = o.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        rb.mass = 0.01f;
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        return rb;
    }

    /// <summary>The first resting projectile of a pool, or null when all are flying.</summary>
    public static SceneObject? RestingProjectile(Transform bag)
    {
        // Tests each child's own active flag, so a projectile counts as resting once it is
        // deactivated itself. An empty bag gives null.
        for (int i = 0; i < bag.childCount; i++)
        {
            var c = bag.GetChild(i).gameObject;
            if (!c.activeSelf) return c;
        }
        return null;
    }

    public static void RegisterProjectile(GameHost host)
    {
        // Makes repeated calls for the same host harmless; the first registration stays.
        if (host.Prefabs.Exists(ProjectileTemplate)) return;
        host.Prefabs.Register(ProjectileTemplate, static h =>
        {
            var o = new SceneObject(h, "projectile");
            o.transform.localScale = new Vector3(0.3f, 0.3f, 1);
            o.AddComponent<SpriteRenderer>().sortingOrder = 3;
            var rb = o.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            rb.linearDamping = 0;
            rb.freezeRotation = true;
            rb.mass = 0.01f;
            var c = o.AddComponent<CircleCollider2D>();
            // With the 0.3 scale above, the effective radius is 0.3 × 0.3 = 0.09 units.
            c.radius = 0.3f;
            c.isTrigger = true;
            o.AddComponent<AudioSource>().playOnAwake = false;
            o.AddComponent<Weapon_Mgr>();
            return o;
        });
    }
}
