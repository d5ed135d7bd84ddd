using Thornvale.Engine;

namespace Thornvale.Game;

// The least of a light until lights land: its area, which the player's darkness and the spawner read.
public partial class Light_Mgr : Behaviour
{
    public Entity_Mgr? eMgr;
    public float lightRadius = 3f;
}
