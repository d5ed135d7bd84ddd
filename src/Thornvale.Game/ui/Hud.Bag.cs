using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>Slot gestures and the bag's own buttons reach the local player's bag.</summary>
        public void BagRouting() => _ui.gameObject.AddComponent<BagUiRouter>();
    }
}

/// <summary>
/// Hands the bag and chest slot gestures, the pick-up button with its arrows, the two action buttons and
/// the equipped-item button to the local player. Chest slot views are numbered from 10, as the bag code counts.
/// </summary>
public sealed class BagUiRouter : Behaviour
{
    private UiMgr _ui = null!;

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>()!;
        _ui.bagSlotClicked += s => Player()?.SelectSlot(s);
        _ui.chestSlotClicked += s => Player()?.SelectSlot(Player_Ctrl.ChestSlotBase + s);
        _ui.bagSlotDragBegan += s => Player()?.DragItemInBag(s);
        _ui.chestSlotDragBegan += s => Player()?.DragItemInBag(Player_Ctrl.ChestSlotBase + s);
        _ui.bagSlotDropped += s => Player()?.DropItemInNewSlot(s);
        _ui.chestSlotDropped += s => Player()?.DropItemInNewSlot(Player_Ctrl.ChestSlotBase + s);
        _ui.bagSlotDragEnded += () => Player()?.DragItemEnded();
        _ui.answered += OnAnswer;
    }

    private void OnAnswer(string answer, Button b)
    {
        var p = Player();
        if (p == null) return;
        switch (answer)
        {
            case "TogglePlyrInv": p.ToggleInventory(); break;
            case "PlyrObtainItem": p.ObtainItem(true); break;
            case "prevLoot": p.ChooseLoot(true); break;
            case "nextLoot": p.ChooseLoot(false); break;
            case "quickEquip": p.QuickEquip(); break;
            case "UnitCommand": p.Orders.UnitCommand(); break;
            case "actionFirst" when p.bagOpened: p.UseItem(); break;
            case "actionSecond" when p.bagOpened: p.DropItem(); break;
        }
    }

    private Player_Ctrl? Player()
    {
        var gc = host.Scene.FindObjectOfType<Session.Game_Ctrl>();
        var p = gc?.pCtrl ?? gc?.g_player?.GetComponent<Player_Ctrl>();
        return p != null && p.isOrglPlyr ? p : null;
    }
}
