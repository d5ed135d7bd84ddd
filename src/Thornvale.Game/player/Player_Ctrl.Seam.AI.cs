using Thornvale.Engine;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

// seam: player calls the creature contacts and the flamer make; the player systems replace them.
public sealed partial class Player_Ctrl
{
    public void Commanding(Entity_Mgr follower) { }
    public void Stun(bool on) => stunned = on;
}
