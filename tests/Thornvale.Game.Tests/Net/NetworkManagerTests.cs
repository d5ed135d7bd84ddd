/*
 * Tests how NetworkManager handles room requests, using games and a relay supplied by TownPeers.
 * CreateSession only starts a request, so tests wait with peers.Until before judging where the
 * player ended up. Because joining or leaving a room reloads the game, the manager is fetched
 * again through TownPeers.Net after such a wait; a reference is kept where no reload is expected.
 */
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net;

/// <summary>The room requests of the network manager, each with real games and a real relay.</summary>
public class NetworkManagerTests
{
    [Fact]
    public void Asking_for_the_current_room_goes_home_and_asking_for_another_switches_to_it()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann");
        peers.JoinTown(a);

        TownPeers.Net(a).CreateSession("Town", 2); // another room: leave, reload, join it
        peers.Until(() => TownPeers.Net(a).NetRnnr?.SessionName == "Town2" && TownPeers.Net(a).joined, "Ann is in Town2");
        Assert.Equal(2, TownPeers.Net(a).Datas.curRoom);
        Assert.True(a.Log.Contains("Data loaded, joining Town2"));

        TownPeers.Net(a).CreateSession("Town", 2); // the current room: leave and stay home
        peers.Until(() => TownPeers.Ctrl(a).MenuOpened, "Ann is home");
        var net = TownPeers.Net(a);
        Assert.False(net.joined);
        Assert.Null(net.NetRnnr);
        // Going home also resets the room numbers and name, so no old target is left for a later
        // load.
        Assert.Equal((0, 0, NetworkManager.OfflineRoomName), (net.Datas.nextRoom, net.Datas.curRoom, net.Datas.nextRoomName));
    }

    [Fact]
    public void A_second_request_while_the_first_is_starting_is_ignored()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann");
        var net = TownPeers.Net(a);
        net.CreateSession("Town", 1);
        // Sent before any frame runs, while the first start is still under way. It must neither
        // add a second runner nor change the target from Town1.
        net.CreateSession("Town", 3);
        Assert.True(net.loading);
        Assert.Single(net.gameObject.GetComponents<NetworkRunner>());
        peers.Until(() => TownPeers.Net(a).joined, "Ann joins");
        Assert.Equal("Town1", TownPeers.Net(a).NetRnnr!.SessionName);
    }

    [Fact]
    public void With_no_relay_answering_the_player_is_told_and_the_game_stays_playable_offline()
    {
        using var peers = new TownPeers();
        // A free local port has no relay behind it, so the start has to give up by itself.
        var a = peers.Add("Ann", relayAddress: $"127.0.0.1:{TownPeers.FreeUdpPort()}");
        var net = TownPeers.Net(a);
        net.CreateSession("Town", 1);
        peers.Until(() => !net.loading, "the start gives up");

        Assert.True(a.Log.Contains(NetworkManager.NoConnectionLine));
        Assert.False(net.joined);
        Assert.Null(net.NetRnnr);
        Assert.Equal(0, net.Datas.nextRoom);
        Assert.Contains(NetworkManager.NoConnectionLine, TownPeers.Ctrl(a).ui.tmp_option?.text ?? "");
        // Not stuck: the next request tries again.
        net.CreateSession("Town", 1);
        Assert.True(net.loading);
    }

    [Fact]
    public void A_relay_address_that_is_not_host_and_port_drops_a_pending_room_at_set_up()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann", relayAddress: "no-port-here");
        var net = TownPeers.Net(a);
        Assert.False(net.HasInternet);
        net.SetNextRoom("Town", 1);
        // Clearing dataLoaded lets SetupData go through its work again, this time with a room
        // pending.
        net.dataLoaded = false;
        net.SetupData();
        Assert.Equal(0, net.Datas.nextRoom);
        net.CreateSession("Town", 1);
        Assert.True(a.Log.Contains(NetworkManager.NoConnectionLine));
        // With an unusable address the request is turned down at once, without entering the
        // loading state.
        Assert.False(net.loading);
    }
}
