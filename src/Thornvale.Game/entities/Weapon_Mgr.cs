using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// Carries damage into the world. One component, four roles: the weapon an entity holds (picture, swing,
/// a hit volume armed only during a swing), a fired projectile (flies, pierces, halves, expires), the flame
/// data of a flamer, and every entity's burn holder. w_type says which damage it deals: 0 melee,
/// 1 projectile, 2 flame.
/// </summary>
public sealed partial class Weapon_Mgr : Behaviour
{
    public Game_Ctrl? gctrl;
    /// <summary>The entity that holds the weapon or fired the projectile.</summary>
    public Transform? T_owner;
    /// <summary>The pool a projectile goes back to.</summary>
    public Transform? projBag;
    public int w_pierceMax, wpnID;
    public string wpnN = "";
    /// <summary>Belongs to the simulating peer; hits from weapons without it count for nothing.</summary>
    public bool orgnl;
    public bool unarmed = true, spinning;
    /// <summary>A projectile's lifetime in seconds (1 for held weapons).</summary>
    public int w_hp = 1;
    public int w_type, w_dmg;
    public float w_spd;
    public SpriteRenderer? sr_wpnPic;
    public AudioSource? sound;
    /// <summary>A projectile's age.</summary>
    public float sec;
    /// <summary>How loud it is for the night: 0 melee, 1 thrown, 2 gunshot.</summary>
    public int noiseLvl;
    public bool DataLoaded, collided;
    public Animator? animtr;
    public Collider2D? cldr;
    public List<Vector2> sr_Shape = new();
    public PolygonCollider2D? polyEm;
    public Rigidbody2D? rd2D;

    private Action? _halveDmg, _deactivate;
    private string? _pictureOf;

    protected override void Awake()
    {
        sr_wpnPic ??= GetComponent<SpriteRenderer>();
        sound ??= GetComponent<AudioSource>();
        _halveDmg = HalveDmg;
        _deactivate = Deactivate;
    }

    /// <summary>Full set-up of a held weapon (type 0 or 2) or a projectile (type 1).</summary>
    public void CreateWeaponData(int hp, int type, int d, float spd, int pMx, string wName, bool orgl)
    {
        ReceiveData(hp, type, d, spd, pMx, wName, orgl);
        if (gameObject.name != wName) gameObject.name = wName;
        // perf: the picture is looked up only when the name changes (every swing and shot comes here).
        if (sr_wpnPic != null && (_pictureOf != wName || sr_wpnPic.sprite == null))
        {
            _pictureOf = wName;
            sr_wpnPic.sprite = host.Assets.Sprite("Sprites/img_item_" + wName);
        }
        if (type == 1)
        {
            noiseLvl = 1;
            string shot = "Audio/sfx_throw";
            if (wName == "10mm") { shot = "Audio/sfx_mp5-shot"; noiseLvl = 2; }
            else if (wName == "9mm") { shot = "Audio/sfx_pistol-shot"; noiseLvl = 2; }
            sound?.PlayOneShot(host.Assets.Clip(shot));
            var hitBox = GetComponent<Collider2D>();
            if (hitBox != null) hitBox.enabled = true;
            if (transform.parent != null) transform.SetParent(null, true);
        }
        else if (type == 0)
        {
            animtr ??= GetComponent<Animator>();
            cldr ??= HitVolume();
            if (cldr != null && !cldr.isTrigger) cldr.isTrigger = true;
            rd2D ??= GetComponent<Rigidbody2D>();
            noiseLvl = 0;
        }
        DataLoaded = true;
    }

    /// <summary>The polygon that follows the weapon picture's outline when it has one, else the box.</summary>
    private Collider2D? HitVolume()
    {
        var sprite = sr_wpnPic?.sprite;
        if (sprite != null && sprite.physicsShape.Count > 0)
        {
            polyEm = GetComponent<PolygonCollider2D>() ?? gameObject.AddComponent<PolygonCollider2D>();
            // perf: the outline's bounding quad. The hit volume is rebuilt for every swing, and a traced
            // outline splits into many convex parts; the quad is one.
            sr_Shape.Clear();
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var v in sprite.physicsShape[0]) { lo = Vector2.Min(lo, v); hi = Vector2.Max(hi, v); }
            sr_Shape.Add(lo); sr_Shape.Add(new Vector2(hi.X, lo.Y)); sr_Shape.Add(hi); sr_Shape.Add(new Vector2(lo.X, hi.Y));
            polyEm.SetPath(0, sr_Shape);
            var box = GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
            return polyEm;
        }
        return GetComponent<BoxCollider2D>() ?? (Collider2D?)GetComponent<PolygonCollider2D>();
    }

    /// <summary>Which item the holder has in hand (0 the bare fist): hits read it for the sound, the sample, the beheading.</summary>
    public void TakeInHand(int itemId)
    {
        wpnID = itemId;
        unarmed = itemId == 0;
    }

    /// <summary>Who holds the weapon (whose blow it lands).</summary>
    public void HeldBy(Transform? owner) => T_owner = owner;

    /// <summary>Sets the data fields only.</summary>
    public void ReceiveData(int hp, int type, int d, float spd, int pMx, string wName, bool orgl)
    {
        w_hp = hp; w_type = type; w_dmg = d; w_spd = spd; w_pierceMax = pMx; wpnN = wName; orgnl = orgl;
    }

    public void TransferDataTo(Weapon_Mgr otherWpn)
    {
        otherWpn.w_hp = w_hp; otherWpn.w_type = w_type; otherWpn.w_dmg = w_dmg; otherWpn.w_spd = w_spd;
        otherWpn.w_pierceMax = w_pierceMax; otherWpn.wpnN = wpnN; otherWpn.orgnl = orgnl; otherWpn.T_owner = T_owner;
    }

    /// <summary>What a target takes from this weapon: its kind and damage.</summary>
    public (int type, int dmg) ShareData() => (w_type, w_dmg);

    /// <summary>Arms the hit volume with the damage of the next swing (it touches only while the swing's body is on).</summary>
    public void ChangeDamage(int dmg)
    {
        w_dmg = dmg;
        if (cldr != null && !cldr.enabled) cldr.enabled = true;
    }

    /// <summary>A shot that went through something hits the next one softer.</summary>
    public void HalveDmg()
    {
        if (sec < w_hp) w_dmg /= 2;
    }

    /// <summary>Back into the owner's pool, inactive.</summary>
    public void Deactivate()
    {
        DataLoaded = collided = false;
        sec = 0;
        CancelInvoke();
        if (projBag != null) transform.SetParent(projBag, false);
        gameObject.SetActive(false);
    }

    internal void ScheduleHalve() => Invoke(_halveDmg!, 0.1f);
    internal void ScheduleDeactivate() => Invoke(_deactivate!, 0.5f);
}
