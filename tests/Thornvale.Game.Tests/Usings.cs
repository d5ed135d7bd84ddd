global using HudRole = Thornvale.Game.UI.HudRole;
global using HudText = Thornvale.Game.UI.HudText;
global using HudImage = Thornvale.Game.UI.HudImage;
global using HudPicture = Thornvale.Game.UI.HudPicture;
global using HudRect = Thornvale.Game.UI.HudRect;
global using UiScreen = Thornvale.Game.UI.UiScreen;
global using UiScreenButton = Thornvale.Game.UI.UiScreenButton;
global using HudOverlay = Thornvale.Game.UI.HudOverlay;
global using MainMenuText = Thornvale.Game.UI.MainMenuText;
global using EditorSlider = Thornvale.Game.UI.EditorSlider;
global using HudInput = Thornvale.Game.UI.HudInput;

namespace Thornvale.Game.Tests;
