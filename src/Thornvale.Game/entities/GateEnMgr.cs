using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>
/// One wing of a gate deco. The wing hangs under its hinge (<see cref="t_pivot"/>), whose rigid body
/// turns when something allowed pushes it; left alone the wing swings back shut. Friends may pass,
/// the undead find it locked.
/// </summary>
public sealed class GateEnMgr : Behaviour
{
    /// <summary>Past this the wing is thrown back hard; below it, it settles slowly.</summary>
    public const float WideOpenDeg = 80f, FrozenUnderDeg = 1.5f, SwingFromDeg = 5f;
    public const float SettleSpd = 5f, ThrowBackSpd = 50f;
    public const int LoyalMood = 6;

    public Entity_Mgr? gateEm;
    public AudioSource? sound;
    public float rotateSpd = 5f;
    public Transform? t_pivot;
    public Vector2 startPos;
    public Vector3 closeRot;
    public Rigidbody2D? rb;
    public bool loaded, pushed, pushedByPlyr, swinging;
    /// <summary>The hinge angle, −180..180 (0 is shut).</summary>
    public float rotZ;
    public float openedSec;

    /// <summary>
    /// Builds a hinge with its wing under <paramref name="parent"/>: a dynamic hinge body held in place
    /// (it may only turn), and the wing's solid board plus a slightly larger trigger for weapons.
    /// The wing reaches <paramref name="length"/> along +x (−x when <paramref name="mirrored"/>).
    /// </summary>
    public static GateEnMgr CreateWing(GameHost host, Transform parent, Vector2 hingeLocal, float length, bool mirrored, Entity_Mgr? gate)
    {
        var hinge = new SceneObject(host, mirrored ? "hinge R" : "hinge L", parent);
        hinge.transform.localPosition = new Vector3(hingeLocal, 0);
        hinge.layer = GameLayers.Gate;
        var body = hinge.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0;
        body.mass = 2f;
        body.constraints = RigidbodyConstraints2D.FreezeAll;

        var wing = new SceneObject(host, "wing", hinge.transform);
        wing.layer = GameLayers.Gate;
        float dir = mirrored ? -1 : 1;
        var board = wing.AddComponent<BoxCollider2D>();
        board.size = new Vector2(length, 0.25f);
        board.offset = new Vector2(dir * length / 2, 0);
        var hitVolume = wing.AddComponent<BoxCollider2D>();
        hitVolume.isTrigger = true;
        hitVolume.size = new Vector2(length, 0.5f);
        hitVolume.offset = board.offset;
        // The picture is painted at the deco density (half scale) with its hinge edge at the centre.
        var picture = new SceneObject(host, "board", wing.transform);
        picture.transform.localScale = new Vector3(GateTemplate.ModelScale, GateTemplate.ModelScale, 1f);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = host.Assets.Sprite(GateTemplate.WingSprite);
        sr.flipX = mirrored;
        var g = wing.AddComponent<GateEnMgr>();
        g.gateEm = gate;
        g.sound = wing.AddComponent<AudioSource>();
        g.sound.playOnAwake = false;
        return g;
    }

    protected override void Start()
    {
        t_pivot = transform.parent;
        if (t_pivot == null) return;
        var lp = t_pivot.localPosition;
        startPos = new Vector2(lp.X, lp.Y);
        rb = t_pivot.gameObject.GetComponent<Rigidbody2D>();
        sound ??= GetComponent<AudioSource>();
        closeRot = Vector3.Zero;
        loaded = true;
    }

    protected override void LateUpdate()
    {
        if (!loaded || t_pivot == null) return;
        float dt = host.Time.deltaTime;
        t_pivot.localPosition = new Vector3(startPos, 0);
        if (rb != null) rb.velocity = Vector2.Zero;
        rotZ = Wrap180(t_pivot.localEulerAngles.Z);
        float open = MathF.Abs(rotZ);
        if (!pushed || open > WideOpenDeg)
        {
            // Close toward the side it came from, never through the post.
            closeRot = new Vector3(0, 0, rotZ > 0 ? 1 : 359);
            if (openedSec < 1f) openedSec += dt;
            else if (open > FrozenUnderDeg) Freeze();
            if (open < WideOpenDeg)
            {
                rotateSpd = SettleSpd;
                if (open < FrozenUnderDeg) { Freeze(); swinging = false; }
            }
            else rotateSpd = ThrowBackSpd;
            var e = t_pivot.localEulerAngles;
            float k = Math.Clamp(dt * rotateSpd, 0f, 1f);
            t_pivot.localEulerAngles = new Vector3(LerpAngle(e.X, closeRot.X, k), LerpAngle(e.Y, closeRot.Y, k), LerpAngle(e.Z, closeRot.Z, k));
            if (!pushed) return;
        }
        // Still pushed here, or pushed and just thrown back from wide open.
        if (!swinging && open > SwingFromDeg)
        {
            swinging = true;
            var clip = host.Assets.Clip("Audio/sfx_gate");
            if (sound != null && clip != null) sound.PlayOneShot(clip);
        }
    }

    /// <summary>Frees the hinge to turn (unlock) or holds it fast.</summary>
    public void ToggleLock(bool unlock)
    {
        // Unlocked leaves position free too: a body frozen in place is solved as immovably heavy, which
        // would stop it turning as well. The hinge is pinned by hand every frame instead.
        if (rb != null) rb.constraints = unlock ? RigidbodyConstraints2D.None : RigidbodyConstraints2D.FreezeAll;
    }

    private void Freeze() => ToggleLock(false);

    private void Open()
    {
        ToggleLock(true);
        pushed = true;
        openedSec = 0;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var wpn = other.GetComponent<Weapon_Mgr>();
        if (wpn != null && gateEm != null) gateEm.HitByWeapon(wpn);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        var em = EntityOf(collision.collider);
        EntityPush(em);
        // The gate has no body of its own: what leans on a wing leans on the gate.
        if (em != null && gateEm != null && gateEm.isOriginal && gateEm.deco) gateEm.DecoTouchedBy(em);
    }

    protected override void OnCollisionExit(Collision2D collision) => EntityLeave(EntityOf(collision.collider));

    /// <summary>Something solid leans on the wing: the player and friends open it, foes lock it.</summary>
    public void EntityPush(Entity_Mgr? em)
    {
        if (em == null || MathF.Abs(rotZ) >= WideOpenDeg) return;
        if (em.isPlayer)
        {
            gateEm?.RepairOrUpgrade(em);
            pushedByPlyr = true;
            Open();
        }
        else if (em.enType == 0 && em.moodLv >= LoyalMood) Open();
        else if (em.enType == 0 && !pushedByPlyr) Freeze();
    }

    public void EntityLeave(Entity_Mgr? em)
    {
        if (em == null) return;
        if (em.isPlayer) pushedByPlyr = false;
        pushed = false;
    }

    private static Entity_Mgr? EntityOf(Collider2D c) =>
        c.GetComponent<Entity_Mgr>() ?? c.attachedRigidbody?.GetComponent<Entity_Mgr>();

    public static float Wrap180(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg < -180f) deg += 360f;
        return deg;
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = Wrap180(b - a);
        return a + d * t;
    }
}
