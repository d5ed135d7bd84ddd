using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.Player;

/// <summary>
/// The parts of the body the controller drives: the aim pivot with the hand weapon and the aim arrow, the muzzle
/// flash, the slow-down marker, the vision circle, the roll animation, and the projectile template. A scene that
/// already supplies a part keeps it; anything missing is made here, once.
/// </summary>
public sealed partial class Player_Ctrl
{
    public const string ProjectileTemplate = "Prefabs/projectile";
    public const string RollState = "anim_combat-roll";
    public const float RollLength = 0.5f, SwingLength = 0.3f, SpinLength = 0.5f;

    /// <summary>The visual part that turns and rolls (the facing flips it, so the aim pivot never mirrors).</summary>
    public Transform? T_visual;

    private void EnsureRig()
    {
        T_visual ??= transform.Find("Visual") ?? transform;
        T_model ??= T_visual.Find("Model") ?? T_visual;
        if (anim_model == null) BuildRoll(T_visual);
        if (T_compass == null)
        {
            var compass = new SceneObject(host, "compass", transform);
            compass.layer = gameObject.layer;
            T_compass = compass.transform;
            T_compass.localPosition = new Vector3(0, -0.3f, -0.15f); // in front of the body, so the hand shows
            T_compass.eulerAngles = new Vector3(0, 0, -90);
        }
        if (G_pointer == null) G_pointer = BuildHand(T_compass);
        if (T_compass.childCount < 2) BuildAimArrow(T_compass);
        if (p_info != null && p_info.T_gunFire == null) p_info.T_gunFire = BuildMuzzleFlash(T_compass);
        if (p_info != null && p_info.g_Flame == null) BuildFlame(T_compass);
        if (g_slowMarker == null)
        {
            g_slowMarker = Marker("slowMarker", transform, new Vector3(0, -0.95f, -0.01f), new Vector2(0.7f, 0.12f), new Engine.Color(0.4f, 0.6f, 1f, 0.8f));
            g_slowMarker.SetActive(false);
        }
        if (T_vision == null) T_vision = BuildVision();
        if (!host.Prefabs.Exists(ProjectileTemplate)) host.Prefabs.Register(ProjectileTemplate, BuildProjectile);
    }

    /// <summary>
    /// The vision circle: a pool of light about the feet, one unit of radius per unit of scale, so its scale
    /// is the view distance. It lies behind the body and the darkness, and shows as strongly as the night is dark.
    /// </summary>
    private Transform BuildVision()
    {
        var v = new SceneObject(host, "vision", transform) { layer = gameObject.layer };
        // Centred on the body, which hangs below the body's pivot.
        v.transform.localPosition = new Vector3(0, Appearance.PersonRig.ModelDropY, 0.05f);
        v.transform.localScale = new Vector3(visionSize, visionSize, 1);
        sr_vision = v.AddComponent<SpriteRenderer>();
        sr_vision.sprite = host.Assets.Sprite(VisionSprite);
        sr_vision.additive = true;
        sr_vision.color = VisionTint(brgtnss);
        return v.transform;
    }

    public const string VisionSprite = "Sprites/img_vision";
    private SpriteRenderer? sr_vision;

    private static Engine.Color VisionTint(float darkness) => new(1f, 1f, 1f, 0.3f * Math.Clamp(darkness, 0f, 1f));

    private void BuildRoll(Transform visual)
    {
        var anim = visual.gameObject.GetComponent<Animator>() ?? visual.gameObject.AddComponent<Animator>();
        var clip = new AnimationClip(RollState);
        clip.Rotation(visual, new Keyframe<float>(0, 0), new Keyframe<float>(RollLength, -360));
        clip.Event(RollLength, DisableAnimator);
        anim.AddClip(clip);
        anim.enabled = false;
        anim_model = anim;
    }

    /// <summary>The roll animation's end: the player stands up and the push stops.</summary>
    [Callable]
    public void DisableAnimator()
    {
        if (anim_model == null) return;
        anim_model.Stop();
        anim_model.enabled = false;
        if (T_visual != null) T_visual.localEulerAngles = Vector3.Zero;
    }

    private SceneObject BuildHand(Transform compass)
    {
        var hand = new SceneObject(host, "Fist", compass) { layer = gameObject.layer };
        // Our item pictures are one unit wide; half a unit reads as a hand beside a person.
        hand.transform.localScale = new Vector3(-0.5f, 0.5f, 0.5f);
        var sr = hand.AddComponent<SpriteRenderer>();
        sr.sprite = host.Assets.Sprite("Sprites/img_item_Fist");
        var body = hand.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.simulated = false;
        var col = hand.AddComponent<BoxCollider2D>();
        col.size = new Vector2(1.2f, 1.2f);
        col.isTrigger = true;
        col.enabled = false;
        hand.AddComponent<AudioSource>();
        var anim = hand.AddComponent<Animator>();
        var wm = hand.AddComponent<Weapon_Mgr>();
        wm.sr_wpnPic = sr;
        var t = hand.transform;
        var swing = new AnimationClip("anim_melee-hit");
        swing.Rotation(t, new Keyframe<float>(0, 0), new Keyframe<float>(SwingLength * 0.4f, 70), new Keyframe<float>(SwingLength, -50));
        swing.Position(t, new Keyframe<Vector2>(0, new Vector2(0, 0.5f)), new Keyframe<Vector2>(SwingLength * 0.5f, new Vector2(0, 0.85f)), new Keyframe<Vector2>(SwingLength, new Vector2(0, 0.5f)));
        swing.Event(SwingLength, wm.DisableAnim);
        anim.AddClip(swing);
        var spin = new AnimationClip("anim_melee-spin");
        spin.Rotation(t, new Keyframe<float>(0, 0), new Keyframe<float>(SpinLength, -720));
        spin.Position(t, new Keyframe<Vector2>(0, new Vector2(0, 0.8f)), new Keyframe<Vector2>(SpinLength, new Vector2(0, 0.8f)));
        spin.Event(SpinLength, wm.DisableAnim);
        anim.AddClip(spin);
        return hand;
    }

    private void BuildAimArrow(Transform compass)
    {
        var arrow = new SceneObject(host, "aimArrow", compass);
        arrow.transform.localPosition = new Vector3(0, 1.1f, -0.01f);
        arrow.transform.localScale = new Vector3(0.25f, 0.25f, 1);
        var sr = arrow.AddComponent<SpriteRenderer>();
        sr.sprite = host.Assets.Sprite("Sprites/img_item_Pointer");
        sr.enabled = false;
    }

    /// <summary>The flamer's flame, sized as a creature's, burning from the hand.</summary>
    private void BuildFlame(Transform compass)
    {
        var holder = new SceneObject(host, "flameHolder", compass).transform;
        holder.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var flame = CombatRig.AttachFlame(p_info!, holder);
        if (G_pointer?.GetComponent<Weapon_Mgr>() is { } hand) flame.BelongTo(this, hand);
    }

        private Transform BuildMuzzleFlash(Transform compass)
    {
        var flash = Marker("gunFire", compass, new Vector3(-0.04f, 1.15f, -0.02f), new Vector2(0.22f, 0.22f), new Engine.Color(1f, 0.85f, 0.3f, 1f));
        var sr = flash.GetComponent<SpriteRenderer>();
        if (sr != null) sr.additive = true;
        flash.SetActive(false);
        return flash.transform;
    }

    private SceneObject Marker(string objName, Transform parent, Vector3 at, Vector2 size, Engine.Color colour)
    {
        var o = new SceneObject(host, objName, parent);
        o.transform.localPosition = at;
        o.AddComponent<SpriteRenderer>().sprite = PlainSprite(host, size);
        o.GetComponent<SpriteRenderer>()!.color = colour;
        return o;
    }

    private static Sprite PlainSprite(GameHost host, Vector2 size)
    {
        var tex = new Texture2D(4, 4, "plain");
        Array.Fill(tex.pixels, new Color32(255, 255, 255, 255));
        tex.Apply();
        return Sprite.Create(tex, 4f / Math.Max(size.X, size.Y), "plain");
    }

    private static SceneObject BuildProjectile(GameHost host)
    {
        var o = new SceneObject(host, "projectile") { layer = GameLayers.Player };
        o.transform.localScale = new Vector3(0.25f, 0.25f, 1);
        o.AddComponent<SpriteRenderer>().sprite = host.Assets.Sprite("Sprites/img_item_9mm");
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = o.AddComponent<CircleCollider2D>();
        col.radius = 0.6f;
        col.isTrigger = true;
        o.AddComponent<AudioSource>();
        o.AddComponent<Weapon_Mgr>();
        return o;
    }
}
