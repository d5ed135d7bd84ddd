using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the bag, travel and target systems will fill in.</summary>
public sealed partial class Player_Ctrl
{
    [Callable] public void CloseChestOnly() { }
    [Callable] public void ClearTarget() { }
    [Callable] public void ClearFetchSlot() { }
    [Callable] public void ClearSmelt() { }
    public void EnterMap(int location) => Log.Info($"Travel to location {location} is not available yet.");
    public void ViewBlueprint(int slot) { }
    public void UseBlueprint(int slot) { }
}
