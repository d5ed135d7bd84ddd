using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game.Net;

/// <summary>
/// The shots of another peer's player, drawn on its copy here: pooled projectiles fired from the copy's hand
/// along the body's facing. They are never the original, so they hurt nobody; the shooter's own peer deals the damage.
/// </summary>
public sealed class RemoteShots : Behaviour
{
    private Transform? _bag, _muzzle;

    /// <summary>Where a shot leaves the body: the hand weapon's place on a player.</summary>
    public static readonly Vector3 MuzzleOffset = new(0, 0.5f, 0.11f);

    protected override void Awake()
    {
        _bag = new SceneObject(host, "projectile bag", transform).transform;
        _muzzle = new SceneObject(host, "shot point", transform).transform;
        _muzzle.localPosition = MuzzleOffset;
        if (GetComponent<PlayerRPC>() is { } rpc) { rpc.projBag = _bag; rpc.T_pointer = _muzzle; }
    }

    /// <summary>Fires one showing-only shot; a resting projectile of the pool is reused.</summary>
    public Weapon_Mgr? Fire(string template, int hp, int type, int dmg, float spd, int pierce, string projName)
    {
        if (_bag == null || _muzzle == null) return null;
        var shot = CombatRig.RestingProjectile(_bag);
        if (shot == null)
        {
            CombatRig.RegisterProjectile(host);
            shot = Instantiate(template, _bag);
        }
        var t = shot.transform;
        t.position = new Vector3(_muzzle.position2, _muzzle.position.Z);
        t.eulerAngles = new Vector3(0, 0, transform.eulerAngles.Z);
        shot.SetActive(true);
        var wm = shot.GetComponent<Weapon_Mgr>();
        if (wm == null) return null;
        wm.T_owner = transform;
        wm.projBag = _bag;
        wm.CreateWeaponData(hp, type, dmg, spd, pierce, projName, false);
        return wm;
    }
}
