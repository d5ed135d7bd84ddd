using Thornvale.Engine;

namespace Thornvale.Game;

// seam: the light area of a light deco. The spawner only needs to know where lights stand and
// whether their deco is hidden; the light systems fill in the rest.
public partial class Light_Mgr : Behaviour
{
    public Entity_Mgr? eMgr;
    public float lightRadius;
}
