using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>Blueprint gestures and the building and repair buttons reach the local player.</summary>
        public void BuildRouting() => _ui.gameObject.AddComponent<BuildUiRouter>();
    }
}

/// <summary>Taps and drags on blueprints, the build controls and the repair panel's buttons.</summary>
public sealed class BuildUiRouter : Behaviour
{
    private UiMgr _ui = null!;

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>()!;
        _ui.blueprintClicked += i => Player()?.ViewBlueprint(i);
        _ui.blueprintDragged += i => Player()?.UseBlueprint(i);
        _ui.answered += OnAnswer;
    }

    private void OnAnswer(string answer, Button b)
    {
        var p = Player();
        if (p == null) return;
        switch (answer)
        {
            case "buildConfirm": p.BuildDeco(); break;
            case "buildCancel": p.FinishDeco(); break;
            case "repair": p.RepairDeco(); break;
        }
    }

    private Player_Ctrl? Player()
    {
        var gc = host.Scene.FindObjectOfType<Session.Game_Ctrl>();
        var p = gc?.pCtrl ?? gc?.g_player?.GetComponent<Player_Ctrl>();
        return p != null && p.isOrglPlyr ? p : null;
    }
}
