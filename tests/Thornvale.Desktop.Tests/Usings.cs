global using HudRole = Thornvale.Game.UI.HudRole;

namespace Thornvale.Desktop.Tests;
