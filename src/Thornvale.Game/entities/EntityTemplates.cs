using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Scenes;
using Color = Thornvale.Engine.Color;

namespace Thornvale.Game;

/// <summary>
/// Templates of spawned entities and of the floating damage number: "Prefabs/Mob" (any creature that is
/// not a player body; a person rig with a sprite for animals), "Prefabs/lootBox" (a crate), "Prefabs/deco" and
/// "Prefabs/showDmg".
/// </summary>
public static class EntityTemplates
{
    public const string ShowDmgClip = "anim_showDmg";
    public const float DmgRise = 0.8f, DmgLife = 0.9f;

    public static void Register(GameHost host)
    {
        host.Prefabs.Register("Mob", BuildMob);
        host.Prefabs.Register("lootBox", BuildLootBox);
        host.Prefabs.Register("showDmg", BuildShowDmg);
        MoodIcon.Register(host);
        host.Prefabs.Register("deco", BuildDeco);
        GateTemplate.Register(host);
    }

    private static SceneObject BuildMob(GameHost host)
    {
        var rig = PersonRig.Build(host, Entity_Mgr.TemplateName);
        var root = rig.transform.root.gameObject;
        host.Scene.BeginBatch();
        try
        {
            root.tag = "NPC";
            root.layer = GameLayers.Mob;
            var visual = root.transform.Find("Visual")!.gameObject;
            var sr = visual.AddComponent<SpriteRenderer>();
            sr.enabled = false;
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0; rb.freezeRotation = true; rb.mass = 1;
            var col = root.AddComponent<CircleCollider2D>();
            col.radius = 0.3f;
            root.AddComponent<AudioSource>().playOnAwake = false;

            var stun = Marker(host, root.transform, "stunMarker", new Vector3(0, 0.9f, -0.06f));
            var burner = Marker(host, root.transform, "burner", new Vector3(0, 0.2f, -0.06f));
            var holes = Wounds(host, visual.transform);

            var em = root.AddComponent<Entity_Mgr>();
            em.Health.Restore(0, 0);
            em.noLvls = true; // mindless until set-up says otherwise (people with an ally, gunmen, bosses)
            em.T_model = visual.transform;
            em.sr_model = sr;
            em.Look.UseBody(rig);
            root.AddComponent<HitFlash>();
            CombatRig.Attach(em); // aim pivot, held weapon, flame and muzzle flash
            em.g_children = new SceneObject?[] { stun };
            em.g_burner = burner;
            em.mat_holes = holes;
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }

    public const string WoundsSprite = "Sprites/img_wounds";

    /// <summary>
    /// The zombie wound overlay: shown for zombies only (set-up switches it), its gashes drawn through the
    /// mask while it is on.
    /// </summary>
    private static SceneObject Wounds(GameHost host, Transform visual)
    {
        var holes = Marker(host, visual, "wounds", new Vector3(0, 0, -0.03f));
        var gashes = new SceneObject(host, "gashes", holes.transform);
        gashes.transform.localPosition = new Vector3(0, PersonRig.ModelDropY - 0.3f, 0);
        var sr = gashes.AddComponent<SpriteRenderer>();
        sr.sprite = host.Assets.Sprite(WoundsSprite);
        sr.sortingOrder = MaskObject.UnmaskedQueue; // the mask starts off
        holes.AddComponent<MaskObject>().ObjMasked.Add(gashes);
        return holes;
    }

    private static SceneObject Marker(GameHost host, Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(host, name, parent);
        o.transform.localPosition = at;
        o.AddComponent<SpriteRenderer>();
        o.SetActive(false);
        return o;
    }

    private static SceneObject BuildLootBox(GameHost host)
    {
        host.Scene.BeginBatch();
        try
        {
            var root = new SceneObject(host, "lootBox");
            var visual = new SceneObject(host, "Visual", root.transform);
            var sr = visual.AddComponent<SpriteRenderer>();
            sr.sprite = host.Assets.Sprite("Sprites/img_lootBox");
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0; rb.freezeRotation = true; rb.linearDamping = 8f;
            root.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
            root.AddComponent<AudioSource>().playOnAwake = false;
            var em = root.AddComponent<Entity_Mgr>();
            em.lootBox = true;
            em.Health.Restore(0, 0);
            em.T_model = visual.transform;
            em.sr_model = sr;
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>
    /// A built thing: the model at half scale (deco pictures are painted at twice the world's density). A light deco
    /// gets its light area and glow at set-up; the collider is made from the picture.
    /// </summary>
    private static SceneObject BuildDeco(GameHost host)
    {
        host.Scene.BeginBatch();
        try
        {
            var root = new SceneObject(host, "deco");
            var visual = new SceneObject(host, "Visual", root.transform);
            visual.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            var sr = visual.AddComponent<SpriteRenderer>();
            root.AddComponent<AudioSource>().playOnAwake = false;
            var em = root.AddComponent<Entity_Mgr>();
            em.deco = true;
            em.Health.Restore(0, 0);
            em.T_model = visual.transform;
            em.sr_model = sr;
            root.AddComponent<HitFlash>(); // a struck wall reads as struck, as a creature does
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>A number that rises and fades; idle again once its animation has run.</summary>
    private static SceneObject BuildShowDmg(GameHost host)
    {
        host.Scene.BeginBatch();
        try
        {
            var root = new SceneObject(host, "showDmg");
            var txtObj = new SceneObject(host, "txt", root.transform);
            txtObj.transform.localPosition = new Vector3(0, 0.6f, -0.2f);
            var text = txtObj.AddComponent<TextRenderer>();
            text.fontSize = 0.4f;
            text.sortingOrder = 10;
            // a spent number is put away until the next hit
            AddRiseAndFade(root, ShowDmgClip, txtObj.transform, 0.6f, DmgRise, DmgLife,
                a => { var c = text.color; text.color = new Color(c.r, c.g, c.b, a); },
                new Keyframe<float>(0f, 1f), new Keyframe<float>(DmgLife * 0.6f, 1f), new Keyframe<float>(DmgLife, 0f));
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>
    /// The clip of a little sign over a creature (a damage number, a mood face): it rises from
    /// <paramref name="fromY"/> by <paramref name="rise"/>, its alpha follows <paramref name="alpha"/>, and when
    /// <paramref name="life"/> is over the sign puts itself away to be used again.
    /// </summary>
    internal static void AddRiseAndFade(SceneObject root, string clip, Transform moved, float fromY, float rise, float life,
        Action<float> setAlpha, params Keyframe<float>[] alpha)
    {
        var anim = root.AddComponent<Animator>();
        float z = moved.localPosition.Z;
        anim.AddClip(new AnimationClip(clip)
            .Float(y => moved.localPosition = new Vector3(0, y, z), new Keyframe<float>(0f, fromY), new Keyframe<float>(life, fromY + rise))
            .Float(setAlpha, alpha)
            .Event(life, nameof(Anim_Mgr.Deactivate)));
        root.AddComponent<Anim_Mgr>();
    }
}
