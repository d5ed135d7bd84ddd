// Every part of the game names HUD pieces by role.
global using HudRole = Thornvale.Game.UI.HudRole;

namespace Thornvale.Game.UI;

/// <summary>
/// The roles of the heads-up display's main pieces, the keys of <see cref="UiMgr.gObj_ui"/>. The numbers are the
/// positions the display has always used (docs/ui.md); the spares hold hidden nodes so every role has an object.
/// </summary>
public enum HudRole
{
    TargetPanel = 0,
    BagFullNotice = 1,
    FullHealthNotice = 2,
    Spare3 = 3,
    CombatModeButton = 4,
    BagButton = 5,
    SpeedButton = 6,
    EquippedItemButton = 7,
    BagPanel = 8,
    FirstActionButton = 9,
    SecondActionButton = 10,
    Spare11 = 11,
    MapView = 12,
    MapMarkerTemplate = 13,
    PreviousLootArrow = 14,
    NextLootArrow = 15,
    BlueprintStrip = 16,
    BuildingControls = 17,
    Vendor = 18,
    Conversation = 19,
    ActionPanel = 20,
    FullNotice = 21,
    ProductSlot = 22,
    FuelBar = 23,
    CombatModeIndicator = 24,
    ActionButton = 25,
    Cloner = 26,
    AllyViews = 27,
    Spare28 = 28,
    AllyPortrait = 29,
    ClockPanel = 30,
    MoodDisplay = 31,
    DecoView = 32,
    PersonView = 33,
    SpeedIndicator = 34,
}
