// Every part of the game names the display's placed panels and markers by role.
global using HudRect = Thornvale.Game.UI.HudRect;

namespace Thornvale.Game.UI;

/// <summary>The display's panels and markers the game moves or resizes, the keys of <see cref="UiMgr.rt_ui"/>; the numbers are their old positions.</summary>
public enum HudRect
{
    RepairPanel = 0,
    ChestPanel = 1,
    OrderMarker = 2,
    ProductProgress = 3,
    LoadingArt = 4,
    LoadingTip = 5,
    StaminaBar = 6,
    WarningHolder = 7,
    OwnershipPrompt = 8,
    LampRange = 9,
}
