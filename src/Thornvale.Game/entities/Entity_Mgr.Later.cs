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
    public void DropCaptive() { t_captive = null; }
    public void ChaseTarget() { }
    [Callable] public void FindTargetNow() { searching = true; }
    public void WalkTo(Vector2 point) => MoveTo(point);
    public void MoveTo(Vector2 point) { movePos = point; guardPoint = point; }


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
