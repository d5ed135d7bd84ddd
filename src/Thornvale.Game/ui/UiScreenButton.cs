// Every part of the game names the session's buttons by role.
global using UiScreenButton = Thornvale.Game.UI.UiScreenButton;

namespace Thornvale.Game.UI;

/// <summary>The session's buttons, the keys of <see cref="UiMgr.g_UI_btns"/>; the numbers are their old positions.</summary>
public enum UiScreenButton
{
    Menu = 0,
    NewGame = 1,
    OptionConfirm = 2,
    OptionCancel = 3,
    Gift = 4,
}
