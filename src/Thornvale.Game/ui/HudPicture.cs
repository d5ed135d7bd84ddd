// Every part of the game names the pictures the display swaps in by role.
global using HudPicture = Thornvale.Game.UI.HudPicture;

namespace Thornvale.Game.UI;

/// <summary>The pictures the display swaps in, the keys of <see cref="UiMgr.sprs"/>; the numbers are their old positions.</summary>
public enum HudPicture
{
    Calm = 0,
    Combat = 1,
    Sad = 2,
    Neutral = 3,
    Happy = 4,
    DropDeco = 5,
    DropFuel = 6,
    DropAlly = 7,
    GeneratorOn = 8,
    GeneratorOff = 9,
    Bed = 10,
    NoBed = 11,
}
