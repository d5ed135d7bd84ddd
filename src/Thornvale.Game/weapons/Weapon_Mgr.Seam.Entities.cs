using Thornvale.Engine;

namespace Thornvale.Game;

// seam: the entity side needs the hit data of a weapon, projectile, flame or burn holder; the weapons
// system owns the class and replaces this least body.
public partial class Weapon_Mgr : Behaviour
{
    public Session.Game_Ctrl? gctrl;
    public Transform? T_owner, projBag;
    public int w_pierceMax, wpnID;
    public string wpnN = "";
    public bool orgnl, unarmed = true, spinning;
    public int w_hp = 1, w_type, w_dmg;
    public float w_spd;

    public void ReceiveData(int hp, int type, int d, float spd, int pMx, string wName, bool orgl)
    {
        w_hp = hp; w_type = type; w_dmg = d; w_spd = spd; w_pierceMax = pMx; wpnN = wName; orgnl = orgl;
    }

    public void TransferDataTo(Weapon_Mgr other)
    {
        other.w_hp = w_hp; other.w_type = w_type; other.w_dmg = w_dmg; other.w_spd = w_spd;
        other.w_pierceMax = w_pierceMax; other.wpnN = wpnN; other.orgnl = orgnl; other.T_owner = T_owner;
    }

    /// <summary>Spends a projectile: back under its pool, switched off.</summary>
    public void Deactivate()
    {
        if (projBag != null) transform.SetParent(projBag, false);
        gameObject.SetActive(false);
    }
}
