using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the fetch, smelting, travel and follower systems will fill in.</summary>
public sealed partial class Player_Ctrl
{
    [Callable] public void ClearFetchSlot() { }
    [Callable] public void ClearSmelt() { }
    public void EnterMap(int location) => Log.Info($"Travel to location {location} is not available yet.");

    // ---- asked for by the ai code ----
    public void Commanding(Entity_Mgr follower) { }
    public void Stun(bool on) => stunned = on;

}
