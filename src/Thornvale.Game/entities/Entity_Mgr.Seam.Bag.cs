using Thornvale.Engine;
using Thornvale.Game.Loot;

namespace Thornvale.Game;

// seam: what the bag asks of the body's entity before the entity systems land.
public partial class Entity_Mgr
{
    // seam: levels, attack and the held weapon's record
    public int mSkill, rSkill, curAtk, wpnID, wpnType, wpnValue;
    public bool armed;

    // seam
    public void UpdateWpn(int wID, int wType, int wValue, bool armd) { wpnID = wID; wpnType = wType; wpnValue = wValue; armed = armd; }
    // seam
    public void ChangeCurATK(int ak) => curAtk = ak;
    // seam: heal or hurt, kept inside 0..hp_base
    public void AddHP(int chp) => hp = Math.Clamp(hp + chp, 0, Math.Max(hp_base, hp));
    // seam
    public void AddHpPercent(float percent)
    {
        float a = hp_base * percent;
        int amount = (int)Data.StaticFunctions.RoundHalfEven(percent > 0 ? MathF.Max(a, 1) : MathF.Min(a, -1));
        AddHP(amount);
    }

    // seam: a pile at the body, from the drops pool
    public void CreateLoot(int randomize, int id, int count, int hp, string dna, string nickN) =>
        Loot_Mgr.Drop(host, gCtrl ?? host.Scene.FindObjectOfType<Session.Game_Ctrl>(), transform.position2, randomize != 0, id, count, hp, dna, nickN);
}
