global using HudRole = Thornvale.Game.UI.HudRole;

namespace Thornvale.Game.Tests;
