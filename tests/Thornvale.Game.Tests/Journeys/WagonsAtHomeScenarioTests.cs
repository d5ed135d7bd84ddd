/*
 * Loads a saved home through the menu's start button, lets game time pass and reads the wagons'
 * state from Hands.Wagons. LoadedFromMenu does the shared part, and its hour decides whether a
 * trader is expected.
 */
using System.Numerics;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>A saved home loaded from the menu's Load button: where the wagons stand once the world runs.</summary>
public class WagonsAtHomeScenarioTests
{
    /// <summary>
    /// Sets skipMenu to 0 after the saved player's preferences, so that the menu opens whatever
    /// they hold.
    /// </summary>
    private static SessionHarness LoadedFromMenu(int hour)
    {
        var s = new SessionHarness(p => { SessionHarness.SavedPlayerAtHome(hour)(p); p.SetInt("skipMenu", 0); });
        s.host.Screen.width = 1280;
        s.host.Screen.height = 720;
        s.RunUntilMenu();
        Hands.Press(s.host, s.ctrl.ui, "start");
        s.RunUntilLoaded();
        return s;
    }

    [Fact]
    public void The_players_wagon_drives_in_and_parks_by_the_base()
    {
        using var s = LoadedFromMenu(hour: 8);
        s.host.RunSeconds(45); // in from the map's edge at about 2.5 units a second
        var wagon = Hands.Wagons(s.host).Single(w => (string)w["kind"]! == "player");
        // The length is the distance from the world's origin, so the wagon must park within 8
        // units of (0, 0).
        Assert.True(Hands.At(wagon).Length() < 8f, $"the wagon parked at {Hands.At(wagon)}, far from the base");
        Assert.False((bool)wagon["moving"]!);
    }

    /// <summary>
    /// Hours 17 and 18 pin the boundary: the trader is still there at 17 and gone at 18.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(20, false)]
    [InlineData(23, false)]
    public void A_trader_is_placed_only_while_it_would_be_in_town(int hour, bool trader)
    {
        using var s = LoadedFromMenu(hour);
        s.host.RunSeconds(4);
        // Confirms that the short run has not moved the clock into another hour, which would make
        // the expectation meaningless.
        Assert.Equal(hour, s.ctrl.game_time);
        Assert.Equal(trader, Hands.Wagons(s.host).Any(w => (string)w["kind"]! == "trader"));
    }
}
