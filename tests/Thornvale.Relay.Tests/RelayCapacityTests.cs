using System.Diagnostics;
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>Full rooms and peers that send or take in more than the room allows, over real UDP.</summary>
[Collection(FullRoomCollection.Name)]
public class RelayCapacityTests
{
    // Every link of the crowd comes from this one machine, past what the relay lets one address hold.
    private static readonly RelayLimitSettings OneMachineCrowd = new() { ConnectionsPerAddress = 1000, JoinBurstPerAddress = 1000 };

    [Fact]
    public void A_room_holds_as_many_players_as_its_limit_each_with_the_whole_list_and_the_next_goes_on_to_the_next_room()
    {
        const int limit = 200;
        using var f = new RelayFixture(new RelaySettings { MaxPlayersPerRoom = limit, Limits = OneMachineCrowd });
        // Names as long as a name may be: the list of 200 is eight packets' worth.
        static string Name(int i) => $"Player {i:D4} of the crowded town";
        var peers = new List<TestPeer>();
        for (int i = 0; i < limit; i++) peers.Add(f.Connect("Town1", Name(i)));
        f.Until(() => peers.All(p => p.Client.State == NetClientState.Joined), "all 200 are welcomed", 20_000);
        f.Until(() => peers.All(p => p.Client.Players.Count == limit), "everyone knows everyone", 20_000);

        var last = peers.MaxBy(p => p.Player)!;
        Assert.Equal(Enumerable.Range(0, limit).Select(Name).Order(), last.Client.Players.Values.Order());
        Assert.Equal(limit, f.Relay.PlayerCount("Town1"));
        Assert.DoesNotContain(f.Lines, l => l.Contains("Refused", StringComparison.Ordinal));

        var next = f.Join("Town1", "One too many");
        Assert.Equal("Town2", next.Client.Room);
        Assert.Single(next.Client.Players);
    }

    private static (TestPeer host, TestPeer other, TestPeer sender, int obj) Room(RelayFixture f)
    {
        var host = f.Join("Town1", "Ann");
        var other = f.Join("Town1", "Bo");
        var sender = f.Join("Town1", "Mal");
        var obj = host.Client.Spawn("Prefabs/Controller", 0, 0, 0, 0).Id;
        f.Until(() => sender.Client.Objects.ContainsKey(obj) && other.Client.Objects.ContainsKey(obj), "everyone sees the controller");
        return (host, other, sender, obj);
    }

    [Theory]
    // calls sent at once (the rate lets 100 through at once and 200 a second after), held back at most, let go
    [InlineData(500, 1200, false)]  // over the rate: they wait their turn, and every one arrives in order
    [InlineData(3000, 500, true)]   // more than may wait: the sender is told and let go, the room goes on
    public void Reliable_calls_over_a_peers_rate_wait_their_turn_and_a_peer_past_its_backlog_is_told_and_let_go(int calls, int backlog, bool letGo)
    {
        using var f = new RelayFixture(new RelaySettings { BurstPackets = 100, PacketsPerSecond = 200, MaxBacklogPackets = backlog });
        var (host, other, sender, obj) = Room(f);
        for (int i = 0; i < calls; i++) sender.Client.Call(obj, "rpc_chat", RpcSource.Any, RpcTarget.All, [NetArg.Of(i)]);

        if (letGo)
        {
            f.Until(() => sender.Client.State == NetClientState.Failed, "the sender is let go", 8000);
            Assert.Contains("The relay let you go: you sent faster than the room allows", sender.Client.LastError);
            Assert.Single(f.Lines, l => l.StartsWith("Letting go of player 3 in Town1: 500 packets over its rate are waiting", StringComparison.Ordinal));
            f.Until(() => !other.Client.Players.ContainsKey(sender.Player) && !host.Client.Players.ContainsKey(sender.Player), "the others hear Mal left");
            host.Client.Call(obj, "rpc_ping", RpcSource.StateAuthority, RpcTarget.Proxies, []);
            f.Until(() => other.Calls.Any(c => c.Name == "rpc_ping"), "the room goes on");
            // What got through before the bound was passed arrived in order, none twice.
            var got = other.Calls.Where(c => c.Name == "rpc_chat").Select(c => c.Args[0].Int).ToList();
            Assert.Equal(Enumerable.Range(0, got.Count), got);
        }
        else
        {
            var sw = Stopwatch.StartNew();
            f.Until(() => other.Calls.Count(c => c.Name == "rpc_chat") == calls, "every call reaches Bo", 10_000);
            Assert.Equal(Enumerable.Range(0, calls), other.Calls.Where(c => c.Name == "rpc_chat").Select(c => c.Args[0].Int));
            // Held to the rate: the last ones could not come before their time.
            Assert.True(sw.Elapsed.TotalSeconds > (calls - 100) / 200.0 * 0.8, $"all came in {sw.Elapsed.TotalSeconds:0.00} s");
            Assert.Equal(NetClientState.Joined, sender.Client.State);
            // A second burst waits as the first did, without a second line in the log.
            for (int i = calls; i < calls + 200; i++) sender.Client.Call(obj, "rpc_chat", RpcSource.Any, RpcTarget.All, [NetArg.Of(i)]);
            f.Until(() => other.Calls.Count(c => c.Name == "rpc_chat") == calls + 200, "the second burst reaches Bo", 10_000);
            Assert.Single(f.Lines, l => l.Contains("Holding back packets from player 3", StringComparison.Ordinal));
            Assert.Equal(0, f.Relay.PeersLetGo);
        }
    }

    [Fact]
    public void A_peer_that_takes_nothing_in_is_let_go_once_its_queue_is_full_long_before_it_times_out()
    {
        using var f = new RelayFixture(new RelaySettings { DisconnectTimeoutMs = 30_000, MaxQueuedPackets = 400 });
        var (host, other, sender, obj) = Room(f);
        other.Client.DropSilently(); // Bo's game freezes: nothing of his is acknowledged any more
        var sw = Stopwatch.StartNew();
        int sent = 0;
        f.Until(() =>
        {
            // Within Mal's own rate: it is Bo who cannot keep up, not Mal who sends too much.
            while (sent < sw.Elapsed.TotalSeconds * 500) sender.Client.Call(obj, "rpc_chat", RpcSource.Any, RpcTarget.All, [NetArg.Of(sent++)]);
            return f.Relay.PeersLetGo == 1;
        }, "Bo is let go", 10_000);

        Assert.True(sw.Elapsed.TotalSeconds < 10, $"let go after {sw.Elapsed.TotalSeconds:0.0} s");
        Assert.Single(f.Lines, l => l.StartsWith("Letting go of player 2 in Town1: ", StringComparison.Ordinal) && l.Contains("cannot keep up"));
        f.Until(() => !host.Client.Players.ContainsKey(2) && !sender.Client.Players.ContainsKey(2), "the others hear Bo left");
        Assert.Equal([host.Player, sender.Player], f.Relay.PlayersIn("Town1"));
        // The ones who keep up get everything.
        f.Until(() => host.Calls.Count(c => c.Name == "rpc_chat") == sent, "Ann has every call", 10_000);
    }
}

/// <summary>200 links and floods at the rate limit load the machine: these run on their own, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FullRoomCollection
{
    public const string Name = "full room";
}
