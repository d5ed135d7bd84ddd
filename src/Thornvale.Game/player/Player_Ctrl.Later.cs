using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the fetch, smelting, travel and follower systems will fill in.</summary>
public sealed partial class Player_Ctrl
{

    // ---- asked for by the ai code ----
    /// <summary>A friendly colonist or dog touched the player. It has already stopped wandering; nothing else is due.</summary>
    [Placeholder("the order options for the touched colonist arrive with commanding followers")]
    public void Commanding(Entity_Mgr follower) { }

}
