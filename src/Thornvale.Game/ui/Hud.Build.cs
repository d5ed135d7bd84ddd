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

/// <summary>Taps and drags on blueprints, the strip's arrows, the build controls and the repair panel's buttons.</summary>
public sealed class BuildUiRouter : Behaviour
{
    private UiMgr _ui = null!;

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>()!;
        _ui.blueprintClicked += i => Player()?.ViewBlueprint(i);
        _ui.blueprintDragged += i => Player()?.UseBlueprint(i);
        _ui.answered += OnAnswer;
        // Turn is dragged, not tapped: circling the pointer on it turns the preview.
        var turn = _ui.Element("buildRotate");
        if (turn != null)
        {
            var drag = turn.GetComponent<EventTrigger>() ?? turn.AddComponent<EventTrigger>();
            // Pointer events are top-left screen pixels; the player works in input coordinates.
            drag.beginDrag += e => { if (Player() is { } p) p.dragPrevPos = ToInput(e.position); };
            drag.drag += e => Player()?.RotateDeco(ToInput(e.position));
        }
    }

    /// <summary>One cell per deco that is built from a blueprint (upgrades and rocks are not), showing its picture.</summary>
    protected override void Start()
    {
        var strip = _ui.gObj_ui[HudRole.BlueprintStrip];
        var decos = host.Scene.FindObjectOfType<Session.Game_Ctrl>()?.decoL;
        if (strip == null || decos == null) return;
        int count = decos.list_deco.Decos.Length;
        foreach (var cell in strip.GetComponentsInChildren<BlueprintView>(true))
        {
            int id = cell.index;
            bool shown = id < count && Entity_Mgr.IsBlueprint(id);
            cell.gameObject.SetActive(shown);
            if (shown) cell.picture.sprite = host.Assets.Sprite(Entity_Mgr.DecoSpritePath(decos.GetDecoInfo(id)[1]));
        }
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
            case "bpPrev": PageStrip(-1); break;
            case "bpNext": PageStrip(1); break;
        }
    }

    private System.Numerics.Vector2 ToInput(System.Numerics.Vector2 topLeft) => new(topLeft.X, host.Screen.height - topLeft.Y);

    /// <summary>Moves the blueprint strip by one view's width; the strip keeps itself inside its ends.</summary>
    private void PageStrip(int direction)
    {
        var scroll = _ui.gObj_ui[HudRole.BlueprintStrip]?.GetComponentInChildren<ScrollRect>(true);
        var view = scroll?.GetComponent<RectTransform>();
        if (scroll == null || view == null) return;
        scroll.ScrollBy(new System.Numerics.Vector2(direction * view.rect.width, 0));
    }

    private Player_Ctrl? Player()
    {
        var gc = host.Scene.FindObjectOfType<Session.Game_Ctrl>();
        var p = gc?.pCtrl ?? gc?.g_player?.GetComponent<Player_Ctrl>();
        return p != null && p.isOrglPlyr ? p : null;
    }
}
