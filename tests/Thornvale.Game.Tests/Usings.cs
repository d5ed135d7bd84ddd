namespace Thornvale.Game.Tests;
