/*
 * Runs one weapon object either as a flying shot (w_type 1) or as a held weapon whose trigger
 * collider lands blows. CreateWeaponData fills the shared fields and sets DataLoaded, without
 * which Update and OnTriggerEnter do nothing. A shot then flies until its time runs out or its
 * piercing is spent, and Deactivate parks it under projBag. A swing goes through ChangeDamage and
 * PlayAttack or PlaySpin, and DisableAnim returns the weapon to rest.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game;

// seam: the held weapon and the projectile, just enough for the player's swings and shots to land.
// The weapons helper owns this class and replaces this file.
public partial class Weapon_Mgr : Behaviour
{
    public Game_Ctrl? gctrl;
    public Transform? T_owner, projBag;
    public int w_pierceMax, wpnID;
    public string wpnN = "";
    public bool orgnl, unarmed = true, spinning, DataLoaded, collided;
    /// <summary>
    /// For a shot, w_hp is its flight time in seconds, compared with sec.
    /// </summary>
    public int w_hp = 1, w_type, w_dmg;
    public float w_spd, sec;
    public SpriteRenderer? sr_wpnPic;
    public Animator? animtr;
    public Collider2D? cldr;
    public Rigidbody2D? rd2D;

    public void CreateWeaponData(int hp, int type, int d, float spd, int pMx, string wName, bool orgl)
    {
        w_hp = hp; w_type = type; w_dmg = d; w_spd = spd; w_pierceMax = pMx;
        gameObject.name = wName;
        wpnN = wName;
        orgnl = orgl;
        sr_wpnPic ??= GetComponent<SpriteRenderer>();
        var pic = host.Assets.Sprite("Sprites/img_item_" + wName);
        if (sr_wpnPic != null && pic != null) sr_wpnPic.sprite = pic;
        if (type == 1)
        {
            string shot = wName == "10mm" ? "mp5-shot" : wName == "9mm" ? "pistol-shot" : "throw";
            var clip = host.Assets.Clip("Audio/sfx_" + shot);
            if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
            // Detached so that the shot no longer moves with whoever fired it; sec and collided
            // are reset because a pooled object may be used again.
            transform.SetParent(null, true);
            sec = 0;
            collided = false;
        }
        else
        {
            animtr ??= GetComponent<Animator>();
            cldr ??= GetComponent<Collider2D>();
            rd2D ??= GetComponent<Rigidbody2D>();
            if (cldr != null) cldr.isTrigger = true;
        }
        DataLoaded = true;
    }

    /// <summary>
    /// Arms the swing: a held weapon only hurts while its collider is on and w_dmg is above 0.
    /// </summary>
    public void ChangeDamage(int dmg)
    {
        w_dmg = dmg;
        if (cldr != null) cldr.enabled = true;
    }

    public void PlayAttack() => Play("anim_melee-hit", false);
    public void PlaySpin() => Play("anim_melee-spin", true);

    private void Play(string state, bool spin)
    {
        if (rd2D != null) rd2D.simulated = true;
        if (animtr != null && animtr.enabled) animtr.Play(state);
        spinning = spin;
    }

    [Callable]
    public void DisableAnim()
    {
        if (animtr != null) { animtr.Stop(); }
        if (cldr != null) cldr.enabled = false;
        // Type 0 with zero damage makes the resting weapon harmless on touch, while its name,
        // picture and orgnl are kept.
        CreateWeaponData(1, 0, 0, 0, 0, wpnN, orgnl);
        if (rd2D != null) rd2D.simulated = false;
        transform.localPosition = new Vector3(0, 0.5f, 0.11f);
        transform.localEulerAngles = Vector3.Zero;
        var owner = T_owner?.gameObject.GetComponent<Entity_Mgr>();
        if (owner != null) owner.invul = false;
        spinning = false;
    }

    /// <summary>
    /// Integer division rounds down, so 5 becomes 2 and 1 becomes 0.
    /// </summary>
    [Callable]
    public void HalveDmg() { if (sec < w_hp) w_dmg /= 2; }

    [Callable]
    public void Deactivate()
    {
        DataLoaded = false; collided = false; sec = 0;
        if (projBag != null) transform.SetParent(projBag, false);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!DataLoaded || w_type != 1) return;
        sec += Time.deltaTime;
        if (sec > w_hp) { Deactivate(); return; }
        // With w_spd 2 the shot covers 8 units a second, so w_hp 1 gives it a range of about 8
        // units.
        if (!collided) transform.position2 += transform.up * (4 * w_spd * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!DataLoaded || other.isTrigger) return;
        if (T_owner != null && other.transform.IsChildOf(T_owner)) return;
        var em = other.GetComponentInParent<Entity_Mgr>();
        if (w_type == 0)
        {
            if (em != null && w_dmg > 0) em.HitByWeapon(this);
            return;
        }
        if (em != null) em.HitByWeapon(this);
        var hit = host.Assets.Clip("Audio/sfx_shot-hit1");
        // With w_pierceMax 2 the first hit leaves 1 and the shot flies on; the second leaves 0 and
        // stops it. Starting from 1 or 0, it stops at the first hit.
        if (w_pierceMax > 0)
        {
            w_pierceMax--;
            Invoke(nameof(HalveDmg), 0.1f);
            if (w_pierceMax > 0) { if (hit != null) GetComponent<AudioSource>()?.PlayOneShot(hit); return; }
        }
        w_pierceMax = 0;
        collided = true;
        Invoke(nameof(Deactivate), 0.5f);
        if (hit != null) GetComponent<AudioSource>()?.PlayOneShot(hit);
    }

    /// <summary>
    /// Only stores the values: DataLoaded, the picture and the parent stay as they were, so this
    /// alone does not launch a shot.
    /// </summary>
    public void ReceiveData(int hp, int type, int d, float spd, int pMx, string wName, bool orgl)
    {
        w_hp = hp; w_type = type; w_dmg = d; w_spd = spd; w_pierceMax = pMx; wpnN = wName; orgnl = orgl;
    }

    public void TransferDataTo(Weapon_Mgr other)
    {
        other.w_hp = w_hp; other.w_type = w_type; other.w_dmg = w_dmg; other.w_spd = w_spd;
        other.w_pierceMax = w_pierceMax; other.wpnN = wpnN; other.orgnl = orgnl; other.T_owner = T_owner;
    }
}
