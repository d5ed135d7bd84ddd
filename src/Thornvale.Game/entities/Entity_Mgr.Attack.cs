using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// Attacking: bursts of shots, the flamer, melee swings, and the sounds that go with them; who is an enemy, and
/// whether the cooldown is over and the other in reach. The mind decides when; the body strikes.
/// </summary>
public partial class Entity_Mgr
{
    private static readonly string[] ZomHitSfx = ["Audio/sfx_zom-hit0", "Audio/sfx_zom-hit1"];
    private static readonly string[] SamuraiSfx = ["Audio/sfx_samurai0", "Audio/sfx_samurai1"];
    private static readonly string[] MatahariSfx = ["Audio/sfx_matahari0", "Audio/sfx_matahari1"];
    private static readonly string[] SnoreSfx = ["Audio/sfx_snor0", "Audio/sfx_snor1", "Audio/sfx_snor2"];

    private Action? _attack, _gunFireEnd, _resetSpeed, _landFloor;
    private bool _ctrlLooked;
    private int _refusedState;

    /// <summary>The scene's session controller, looked up once.</summary>
    internal Game_Ctrl? Ctrl
    {
        get
        {
            if (gCtrl == null && !_ctrlLooked) { _ctrlLooked = true; gCtrl = host.Scene.FindObjectOfType<Game_Ctrl>(); }
            return gCtrl;
        }
    }

    /// <summary>A state that has ended is said again when it next starts (a new stun episode).</summary>
    private void ForgetEndedRefusals() => _refusedState &= (stunned ? 1 : 0) | (dying ? 2 : 0);

    internal void PlaySfx(string path) => sound?.PlayOneShot(host.Assets.Clip(path));
    internal int Coin(int n) => host.Random.Range(0, n);

    /// <summary>Enemies: exactly one side hostile, or both hostile and exactly one a mindless mob.</summary>
    public bool IsEnemy(Entity_Mgr other) =>
        hostile != other.hostile || hostile && noLvls != other.noLvls;

    internal bool CooldownOver => sec > atkCooldown + atkTimerMul;
    internal bool InReach(Entity_Mgr other) => targetDis < other.t_size + meleeDis;

    public void Attack()
    {
        if (dying || stunned && (!meleeUser || Coin(2) == 0))
        {
            // Said once per state: a stunned biter tries every frame, and a melee one still lands every other blow.
            int state = (stunned ? 1 : 0) | (dying ? 2 : 0);
            if ((state & ~_refusedState) != 0)
            {
                _refusedState |= state;
                Log.Info($"can't attack while stunned({stunned}) dying({dying})");
            }
            // A refused round ends the burst; left part-spent, the gun would never open fire again.
            if (!meleeUser) ammoCnt = ammoRnd;
            return;
        }
        if (!meleeUser && wpnID != ItemId.Flamer)
        {
            if (ammoCnt > 0)
            {
                ammoCnt--;
                FireProjectile();
                if (ammoCnt <= 0) ammoCnt = ammoRnd; // the next burst waits for the cooldown
                else Invoke(_attack ??= Attack, atkDelay);
            }
        }
        else if (wpnID == ItemId.Flamer)
        {
            if (!firing)
            {
                firing = true;
                g_Flame?.SetActive(true);
                PlaySfx("Audio/sfx_flameStart");
            }
        }
        else if (wpnMgr != null)
        {
            if (wpnMgr.animtr == null || !wpnMgr.animtr.isRunning) wpnMgr.PlayAttack();
            wpnMgr.ChangeDamage(curAtk);
            if (ID == MobId.Zombie || ID == MobId.Snatcher) PlaySfx(ZomHitSfx[Coin(2)]);
            else if (ID == MobId.Dog && Coin(2) == 0) PlaySfx("Audio/sfx_dog_atk");
        }
        if (ID == MobId.Ronin) PlaySfx("Audio/sfx_samuraiAtk");
        else if (ID == MobId.Pyro) PlaySfx("Audio/sfx_matahariAtk");
        atkTimerMul = trainAtk || trainDef ? host.Random.Range(0f, 2f) : host.Random.Range(-0.25f, 0.75f);
    }

    /// <summary>One shot from the pool, with a muzzle flash for the guns.</summary>
    private void FireProjectile()
    {
        if (T_gunFire != null && (wpnID == ItemId.Pistol || wpnID == ItemId.Mp5))
        {
            T_gunFire.localPosition = wpnID == ItemId.Pistol ? new Vector3(-0.04f, 1.15f, 0) : new Vector3(-0.02f, 1.35f, 0);
            T_gunFire.gameObject.SetActive(true);
            Invoke(_gunFireEnd ??= GunFireEnd, 0.15f);
        }
        var bag = ProjBag();
        var shot = CombatRig.RestingProjectile(bag);
        if (shot == null)
        {
            CombatRig.RegisterProjectile(host);
            shot = host.Prefabs.Instantiate(CombatRig.ProjectileTemplate, bag);
        }
        var from = wpnMgr != null ? wpnMgr.transform.position : transform.position;
        shot.transform.SetParent(null, false);
        shot.transform.position = new Vector3(from.X, from.Y, from.Z);
        shot.transform.localEulerAngles = new Vector3(0, 0, T_compass != null ? AimZ : aimDir);
        shot.SetActive(true);
        var w = shot.GetComponent<Weapon_Mgr>()!;
        w.gctrl = Ctrl;
        w.T_owner = transform;
        w.projBag = bag;
        w.sec = 0;
        w.collided = false;
        w.CreateWeaponData(2, 1, curAtk, shootSpd, pierce, txt_projName, true);
    }

    private Transform ProjBag()
    {
        if (projBag == null)
        {
            var b = new SceneObject(host, gameObject.name + "_projBag", transform);
            projBag = b.transform;
        }
        return projBag;
    }

    public void GunFireEnd() => T_gunFire?.gameObject.SetActive(false);

    /// <summary>The flame goes out and the aim snaps round at once for the next burst.</summary>
    internal void CeaseFire()
    {
        aimSpd = 120;
        FlamerStop();
    }

    public void FlamerStop()
    {
        if (g_Flame != null && g_Flame.activeSelf) g_Flame.GetComponent<FlamerMgr>()?.DeactivateFlamer();
        firing = false;
    }
}
