using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>
/// The least of the behaviours other systems bring (AI, decos, social life, training, weapons). Each
/// keeps the session and the entity set-up running until its owner replaces it.
/// </summary>
public partial class Entity_Mgr
{
    /// <summary>The hourly act; decos burn their fuel here, creatures' hourly life arrives with the allies.</summary>
    public void ActionPerMin() { if (deco) DecoTick(); }
    public void AsignBed(Entity_Mgr bed, bool sleep) { bedEm = bed; }
    public void TrainingStart(Entity_Mgr deco) { trainerEm = deco; }
    public void TrainingEnd() { trainAtk = trainDef = false; trainerEm = null; }
    public void SleepEnd(bool leaveBed) { sleeping = false; if (leaveBed) bedEm = null; }
    public void TrapRemove() { if (t_captive != null) t_captive = null; }
    public void DropCaptive() { t_captive = null; }
    public void RemoveLover(bool widow, bool save) { loverEm = null; }
    public void CheckLoverInfo(string prefix) { }
    public void ChaseTarget() { }
    [Callable] public void FindTargetNow() { searching = true; }
    public void WalkTo(Vector2 point) => MoveTo(point);
    public void MoveTo(Vector2 point) { movePos = point; guardPoint = point; }

    /// <summary>Sets the mood (overwrite) or moves it by a step, kept within -10..10.</summary>
    public void ChangeMood(bool overwrite, int value)
    {
        int m = overwrite ? value : (moodLv == -99 ? 0 : moodLv) + value;
        moodLv = Math.Clamp(m, -10, 10);
    }


    // ---- asked for by the ai code ----
    // seam: identity, role and lifecycle flags







    // seam: stats and size




    // seam: weapon and combat







    /// <summary>Aim rotation about z in degrees (the engine keeps 2D rotations as z angles).</summary>









    // seam: AI state







    // seam: inventory and scene parts














    /// <summary>Id of the networked object (0 offline).</summary>
    public int netId;



    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;

    // ---- asked for by the bag code ----
    // seam
    public void UpdateWpn(int wID, int wType, int wValue, bool armd) { wpnID = wID; wpnType = wType; wpnValue = wValue; armed = armd; }
    // seam
    public void ChangeCurATK(int ak) => curAtk = ak;

    // ---- asked for by the player code ----
    // seam: SetHP, then the base, weight and attack.
    public void ChangeInfo(int h, int hb, int w, int atk) { hp = h; hp_base = hb; weight = w; curAtk = atk; }
}
