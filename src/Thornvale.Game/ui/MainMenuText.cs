// Every part of the game names the main menu's texts by role.
global using MainMenuText = Thornvale.Game.UI.MainMenuText;

namespace Thornvale.Game.UI;

/// <summary>The main menu's texts, the keys of <see cref="UiMgr.tmp_mainmenu"/>; the numbers are their old positions.</summary>
public enum MainMenuText
{
    Version = 0,
    PlayerName = 1,
}
