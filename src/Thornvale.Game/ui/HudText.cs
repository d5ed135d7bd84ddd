// Every part of the game names the display's texts by role.
global using HudText = Thornvale.Game.UI.HudText;

namespace Thornvale.Game.UI;

/// <summary>The display's texts the game writes, the keys of <see cref="UiMgr.tmps"/>; the numbers are their old positions.</summary>
public enum HudText
{
    Ammo = 0,
    Talker = 1,
    Line = 2,
    DropCount = 3,
    MapCoords = 4,
    Spare5 = 5,
    Spare6 = 6,
    Spare7 = 7,
    Spare8 = 8,
    Mood = 9,
    ActionLabel = 10,
    Spare11 = 11,
    Warning = 12,
    MobLevel = 13,
    ProductCount = 14,
    TargetSubtitle = 15,
}
