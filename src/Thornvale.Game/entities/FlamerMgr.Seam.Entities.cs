using Thornvale.Engine;

namespace Thornvale.Game;

// seam: a flamer's flame volume; the weapons system owns it. Entities only need its weapon data.
public partial class FlamerMgr : Behaviour
{
    /// <summary>The damage, owner and pierce the flame carries.</summary>
    public Weapon_Mgr? wpnData;
}
