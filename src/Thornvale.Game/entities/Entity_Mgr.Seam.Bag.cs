using Thornvale.Engine;
using Thornvale.Game.Loot;

namespace Thornvale.Game;

// seam: what the bag asks of the body's entity before the entity systems land.
public partial class Entity_Mgr
{
    // seam
    public void UpdateWpn(int wID, int wType, int wValue, bool armd) { wpnID = wID; wpnType = wType; wpnValue = wValue; armed = armd; }
    // seam
    public void ChangeCurATK(int ak) => curAtk = ak;
}
