using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// What the display shows of the player's mode: the mode button's picture (calm or combat), the combat indicator
/// under the clock, and the equipped-item button, which only combat needs.
/// </summary>
public sealed class CombatModeDisplay : Component
{
    private UiMgr ui = null!;
    /// <summary>The mode button's picture.</summary>
    public Image? modeIcon { get; private set; }
    public SceneObject? indicator { get; private set; }
    public SceneObject? equippedButton { get; private set; }

    internal void Wire(UiMgr display, Image? icon, SceneObject? combatIndicator, SceneObject? equipped)
    {
        ui = display;
        modeIcon = icon;
        indicator = combatIndicator;
        equippedButton = equipped;
    }

    // The pictures are the display's own list, which the art may fill after the display is built.
    private Sprite? calmPicture => ui.sprs[HudPicture.Calm];
    private Sprite? combatPicture => ui.sprs[HudPicture.Combat];

    public void Show(bool combat)
    {
        equippedButton?.SetActive(combat);
        indicator?.SetActive(combat);
        var pic = combat ? combatPicture : calmPicture;
        if (modeIcon != null && pic != null) modeIcon.sprite = pic;
    }
}
