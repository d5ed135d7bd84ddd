using Thornvale.Engine;

namespace Thornvale.Game;

// seam: the body fields and calls the player controller uses; the entities helper owns this class.
public partial class Entity_Mgr
{
    public bool lookLeft, dying, invul, firing;
    public int curAtk, weight = 50;
    public Transform? T_compass, T_gunFire;
    public SceneObject? g_Flame;

    // seam: SetHP, then the base, weight and attack.
    public void ChangeInfo(int h, int hb, int w, int atk) { hp = h; hp_base = hb; weight = w; curAtk = atk; }

    // seam: puts the flame out.
    public void FlamerStop() { g_Flame?.SetActive(false); firing = false; }

    // seam: the least damage a hit does until health and death arrive.
    public void HitByWeapon(Weapon_Mgr wpnM)
    {
        if (dying || invul || isHidden) return;
        hp = Math.Max(0, hp - wpnM.w_dmg);
        Log.Info($"{name} hit for {wpnM.w_dmg} by {wpnM.wpnN}; hp {hp}.");
        if (hp == 0) dying = true;
    }
}
