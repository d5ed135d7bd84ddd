using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Persistence;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Net;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>
/// From a home loaded with the menu's Load button, the player walks into the own wagon, answers the question
/// with the pointer, rides into the online town, and leaves it by the menu, back home straight into play.
/// </summary>
public class TownByWagonScenarioTests
{
    private static GameHost Home(TownPeers peers, string? relayAddress = null, int location = 0)
    {
        var host = new GameHost(new GameHostOptions
        {
            seed = 5, rethrowExceptions = true,
            net = new NetOptions { embeddedPort = peers.Port, relayAddress = relayAddress, disconnectTimeoutMs = 1500 },
        });
        host.Screen.width = 1280;
        host.Screen.height = 720;
        SessionHarness.SavedPlayerAtHome(hour: 9)(host.Prefs);
        host.Prefs.SetInt("skipMenu", 0);
        host.Prefs.SetString("pPos", "008000000000"); // (8, 0): out of the wagon's way as it parks
        host.Prefs.SetInt("Loc", location);
        GameSetup.Boot(host);
        peers.Hosts.Add(host);
        peers.Until(() => TownPeers.Ctrl(host).MenuOpened, "the menu opens");
        Hands.Press(host, TownPeers.Ctrl(host).ui, "start");
        peers.Until(() => TownPeers.Ctrl(host).DataLoaded, "the home game runs");
        return host;
    }

    /// <summary>Walks with the keys into the player's wagon until it asks about the town.</summary>
    private static void WalkIntoWagon(GameHost host)
    {
        var c = TownPeers.Ctrl(host);
        host.RunSeconds(40); // the wagon comes in from the map's edge and parks
        Hands.WalkToward(host, () => c.pCtrl!.transform.position2,
            () => Hands.At(Hands.Wagons(host).Single(w => (string)w["kind"]! == "player")), () => Asked(c));
        Assert.True(Asked(c), "walking into the wagon never asked about the town");
    }

    private static bool Asked(Game_Ctrl c) =>
        c.g_UIs[UiScreen.OptionDialog]!.activeSelf && c.ui.tmp_option!.text == "Travel to town(online)?";

    private static void Confirm(GameHost host) =>
        Hands.Press(host, TownPeers.Ctrl(host).ui, TownPeers.Ctrl(host).g_UI_btns[UiScreenButton.OptionConfirm], "the dialog's confirm");

    [Fact]
    public void The_wagon_carries_the_player_into_the_town_and_the_menu_brings_the_player_home()
    {
        using var peers = new TownPeers();
        var host = Home(peers);
        WalkIntoWagon(host);
        var c = TownPeers.Ctrl(host);

        // A relay that answers at once can have the town's scene in place within the frames of the click, so what
        // the home shows is read in the frame the answer is given, before that frame takes in the relay's reply.
        (string status, string? passenger, int loc, int skipMenu)? covered = null;
        void Look()
        {
            if (covered == null && c.g_UIs[UiScreen.Loading]!.activeSelf)
                covered = (c.ui.tmp_loadStatus!.text, (string?)Hands.Wagons(host).Single(w => (string)w["kind"]! == "player")["passenger"],
                    host.Prefs.GetInt("Loc"), host.Prefs.GetInt("skipMenu"));
        }
        host.NetworkDelivery += Look;
        Confirm(host);
        host.NetworkDelivery -= Look;

        Assert.True(covered != null, "the screen is not covered");
        Assert.StartsWith("Entering town.. ", covered.Value.status);
        Assert.Equal(c.g_player!.name, covered.Value.passenger);
        Assert.Equal((0, 1), (covered.Value.loc, covered.Value.skipMenu));

        peers.Until(() => TownPeers.Net(host).joined && TownPeers.Ctrl(host).DataLoaded, "the town is reached");
        var net = StateDump.Capture(host)["net"]!;
        Assert.Equal("Town1", (string?)net["room"]);
        Assert.Equal(2, TownPeers.Ctrl(host).curLocation);

        Hands.Hold(host, "Escape", 2);
        var town = TownPeers.Ctrl(host);
        Assert.True(town.MenuOpened);
        Assert.Equal(Game_Ctrl.StartLabelLeave, town.ui.tmp_BtnStart!.text);
        Hands.Press(host, town.ui, "start");
        Assert.StartsWith("Leaving town.. ", town.ui.tmp_loadStatus!.text);

        peers.Until(() => !TownPeers.Net(host).joined && TownPeers.Ctrl(host) != town && TownPeers.Ctrl(host).DataLoaded, "back home");
        var home = TownPeers.Ctrl(host);
        Assert.Equal(0, home.curLocation);
        Assert.False(home.MenuOpened, "home opened on the main menu instead of the game");
        Assert.Equal(0, host.Prefs.GetInt("Loc"));
    }

    /// <summary>Rides into the town from where the game is and comes back with the menu's Leave button.</summary>
    private static Game_Ctrl RoundTrip(TownPeers peers, GameHost host)
    {
        WalkIntoWagon(host);
        Confirm(host);
        peers.Until(() => TownPeers.Net(host).joined && TownPeers.Ctrl(host).DataLoaded, "the town is reached");
        var town = TownPeers.Ctrl(host);
        Hands.Hold(host, "Escape", 2);
        Hands.Press(host, town.ui, "start");
        peers.Until(() => !TownPeers.Net(host).joined && TownPeers.Ctrl(host) != town && TownPeers.Ctrl(host).DataLoaded, "back");
        return TownPeers.Ctrl(host);
    }

    [Fact]
    public void A_new_land_left_for_the_town_is_the_same_land_on_coming_back()
    {
        using var peers = new TownPeers();
        var host = Home(peers, location: 1);
        var land = TownPeers.Ctrl(host);
        Assert.Equal(1, land.curLocation);
        string map = land.tempMapData;
        var stored = host.Prefs.Keys.Where(k => k.StartsWith("map1", StringComparison.Ordinal)).ToDictionary(k => k, k => host.Prefs.GetString(k));
        Assert.NotEmpty(stored);

        var back = RoundTrip(peers, host);
        Assert.Equal(1, back.curLocation);
        Assert.Equal(map, back.tempMapData);
        foreach (var (k, v) in stored) Assert.Equal(v, host.Prefs.GetString(k));
    }

    [Fact]
    public void When_no_relay_answers_the_journey_is_called_off_and_the_player_walks_on()
    {
        using var peers = new TownPeers();
        var host = Home(peers, relayAddress: "127.0.0.1:" + TownPeers.FreeUdpPort()); // nobody listens there
        WalkIntoWagon(host);
        Confirm(host);
        var c = TownPeers.Ctrl(host);
        Assert.True(c.g_UIs[UiScreen.Loading]!.activeSelf);

        peers.Until(() => c.ui.tmp_option!.text == "No internet connection!", "the player is told", timeoutMs: 8000);
        Assert.Same(c, TownPeers.Ctrl(host));
        Assert.False(c.g_UIs[UiScreen.Loading]!.activeSelf, "the screen stays covered");
        Assert.Null(Hands.Wagons(host).Single(w => (string)w["kind"]! == "player")["passenger"]);
        var before = c.pCtrl!.transform.position2;
        Hands.Hold(host, "S", 30);
        Assert.True((c.pCtrl.transform.position2 - before).Length() > 0.3f, "the player cannot walk again");
    }
}
