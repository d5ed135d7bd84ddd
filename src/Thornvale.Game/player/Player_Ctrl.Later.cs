using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the bag, travel and target systems will fill in.</summary>
public sealed partial class Player_Ctrl
{
    [Callable] public void ToggleInventory() => bagOpened = !bagOpened;
    [Callable] public void CloseChestOnly() { }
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

    /// <summary>Items handed over before the bag exists wait here in order.</summary>
    public void AddItem(int id, int quantity, int hp, string dna, string nickname)
        => pendingItems.Add(new ContainedItem { ID = id, quantity = quantity, hp = hp, dna = dna, nickname = nickname });
}
