// Every part of the game names the display's images by role.
global using HudImage = Thornvale.Game.UI.HudImage;

namespace Thornvale.Game.UI;

/// <summary>The display's images the game changes, the keys of <see cref="UiMgr.imgs"/>; the numbers are their old positions.</summary>
public enum HudImage
{
    RepairButton = 0,
    ActionPicture = 1,
    Portrait = 2,
    RepairIcon = 3,
    OrderIcon = 4,
    DropIcon = 5,
    DropPicture = 6,
    ActionTint = 7,
    GeneratorIndicator = 8,
    BedIndicator = 9,
}
