using Thornvale.Engine;

namespace Thornvale.Game;

// seam: the light area of a light deco; the player's darkness reads its radius. The weapons helper owns this class.
public partial class Light_Mgr : Behaviour
{
    public Entity_Mgr? eMgr;
    public float lightRadius = 3f;
}
