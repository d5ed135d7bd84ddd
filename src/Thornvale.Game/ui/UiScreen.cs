// Every part of the game names the session's screens by role.
global using UiScreen = Thornvale.Game.UI.UiScreen;

namespace Thornvale.Game.UI;

/// <summary>
/// The session's screens and groups, the keys of <see cref="UiMgr.g_UIs"/>; the numbers are their old positions,
/// and the spares hold hidden nodes so every screen has an object.
/// </summary>
public enum UiScreen
{
    Loading = 0,
    MainMenu = 1,
    LoadingStatus = 2,
    PauseMenu = 3,
    PlayGroup = 4,
    OptionDialog = 5,
    Spare6 = 6,
    ChatButton = 7,
    NameInput = 8,
    AppearanceEditor = 9,
    Spare10 = 10,
    LoadingLayout = 11,
    Spare12 = 12,
    ChatControls = 13,
    MobLevelBadge = 14,
    MapPanel = 15,
    SecondMainMenu = 16,
}
