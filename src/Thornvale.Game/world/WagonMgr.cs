using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.World;

// seam: the wagon fields the placing code sets; driving arrives with the travel work.
public partial class WagonMgr : Behaviour
{
    /// <summary>0 the player's wagon, 1 the trader's.</summary>
    public int wagonType;
    public bool unBraked;
    public Vector2 targetPos;
}
