using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the player systems will fill in.</summary>
public sealed partial class Player_Ctrl
{
    [Callable] public void ToggleInventory() => bagOpened = !bagOpened;
    [Callable] public void ToggleMood() => hostile = !hostile;
    [Callable] public void CloseChestOnly() { }
    [Callable] public void CombatRoll() { }
    [Callable] public void ClearTarget() { }
    [Callable] public void ClearFetchSlot() { }
    [Callable] public void ClearSmelt() { }
    [Callable] public void UseItem() { }
    [Callable] public void DropItem() { }
    public void DrawOwnBlood() { }
    public void EnterMap(int location) => Log.Info($"Travel to location {location} is not available yet.");
    public void DragItemInBag(int slot) { }
    public void DropItemInNewSlot(int slot) { }
    [Callable] public void DragItemEnded() { }
    public void SelectSlot(int slot) { }
    public void ViewBlueprint(int slot) { }
    public void UseBlueprint(int slot) { }
    public void ObtainItem(bool picked) { }
    public void ChooseLoot(bool previous) { }
}
