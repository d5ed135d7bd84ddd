// Every part of the game names the display's input fields by role.
global using HudInput = Thornvale.Game.UI.HudInput;

namespace Thornvale.Game.UI;

/// <summary>The display's input fields, the keys of <see cref="UiMgr.tmp_inputs"/>; the numbers are their old positions.</summary>
public enum HudInput
{
    TargetName = 0,
}
