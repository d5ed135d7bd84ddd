/*
 * Starts real relay processes, takes their store or their primary away while games are connected,
 * and checks that the games meet in a single Town1 afterwards. Each test joins games through
 * chosen relays, causes the outage, waits on a condition with a deadline, and then compares what
 * the games see with the lines the relays logged. A RelayProcess keeps its lines after it dies, so
 * the assertions can still tell a dead relay's rooms from those of the living. Games are disposed
 * in the finally blocks, before the using declarations stop the relays they talk to.
 */
using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>The cluster's store failing under running relays (down at start, frozen, back empty), and the one-machine mode.</summary>
[Collection(ClusterCollection.Name)]
public class ClusterStoreTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SkippableFact]
    public void With_redis_frozen_the_holders_death_still_leaves_one_room()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var holder = c.Relays[0];
        var ann = new ClusterPeer("Town1", "Ann", holder);
        var peers = new List<ClusterPeer> { ann };
        try
        {
            // Ann was given only the holder's address. Waiting until she knows all three relays
            // means she has somewhere else to go once the holder is killed.
            ClusterPeers.Until(peers, () => ann.In("Town1", 1) && ann.Runner.KnownRelays.Count == 3, "Ann opens Town1 and hears of every relay", c);
            var bo = new ClusterPeer("Town1", "Bo", c.Relays[1]);
            peers.Add(bo);
            ClusterPeers.Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo joins her", c);
            c.Redis.Pause();
            holder.Kill();
            var sw = Stopwatch.StartNew();
            // The condition is only the clock, so the store stays frozen until more than 6000 ms
            // after the kill, whatever the games manage in the meantime.
            ClusterPeers.Until(peers, () => sw.ElapsedMilliseconds > 6000, "six seconds without the store", c);
            c.Redis.Resume();
            ClusterPeers.Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "both are back in one Town1", c, 20_000);
            output.WriteLine($"back {sw.ElapsedMilliseconds} ms after the kill");
            // The relays' logs are read from their processes as they come: the line may trail the games' view.
            RelayCluster.Wait(() => c.Opened("Town1").Any(r => r != holder), "a living relay says it opened Town1", 5_000, c);
            // The dead holder's log still says it opened Town1, so it is left out. If both
            // survivors had opened the room, two relays would match and this would fail.
            Assert.Single(c.Opened("Town1"), r => r != holder);
        }
        finally
        {
            // Wakes the server when a step between Pause and Resume fails. On the normal path it
            // already runs, and a second CONT changes nothing.
            c.Redis.Resume();
            peers.ForEach(p => p.Dispose());
        }
    }

    [SkippableFact]
    public void A_relay_started_while_redis_is_down_waits_for_it_and_then_takes_games()
    {
        RedisServer.SkipUnlessInstalled();
        // Constructing the server only picks its port and folder. The relay can therefore be given
        // a valid connection string before anything listens there.
        var redis = new RedisServer();
        using var relay = new RelayProcess("redis", redis.Connection);
        try
        {
            RelayCluster.Wait(() => relay.Logged("Waiting for the cluster's store (redis)"), "the relay says it waits", 15_000, relay);
            using var early = new ClusterPeer("Town1", "Ann", relay);
            var list = new List<ClusterPeer> { early };
            var sw = Stopwatch.StartNew();
            ClusterPeers.Until(list, () => sw.ElapsedMilliseconds > 2500, "a while", relay);
            Assert.True(relay.Running, relay.ToString());
            Assert.False(early.Runner.IsRunning);
            redis.Start();
            ClusterPeers.Until(list, () => early.In("Town1", 1), "the waiting game gets in once the store is there", relay);
            // Checked at the end so that it covers the whole outage: the relay may retry as often
            // as it likes but must log the wait once.
            Assert.Equal(1, relay.Count("Waiting for the cluster's store"));
        }
        finally { redis.Dispose(); }
    }

    [SkippableFact]
    public void When_redis_goes_and_comes_back_empty_the_relays_say_so_once_and_claim_their_rooms_again()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster(2);
        var (holder, other) = (c.Relays[0], c.Relays[1]);
        var ann = new ClusterPeer("Town1", "Ann", holder);
        var peers = new List<ClusterPeer> { ann };
        try
        {
            ClusterPeers.Until(peers, () => ann.In("Town1", 1), "Ann opens Town1", c);
            c.Redis.Stop();
            RelayCluster.Wait(() => c.Relays.All(r => r.Logged("Lost the cluster's store (redis)")), "both relays say the store is gone", 10_000, c.Logs());
            Thread.Sleep(1500);
            // The port is fixed for the life of the RedisServer object, so the new process answers
            // at the address the relays already have, but holds none of the old records.
            c.Redis.Start();
            RelayCluster.Wait(() => c.Relays.All(r => r.Logged("Joined the relay cluster (redis) again")), "both relays join again", 20_000, c.Logs());
            var bo = new ClusterPeer("Town1", "Bo", other);
            peers.Add(bo);
            var back = Stopwatch.StartNew();
            ClusterPeers.Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo finds Ann's Town1 through the other relay", c);
            output.WriteLine($"found {back.ElapsedMilliseconds} ms after both joined again");
            // Opened lists a relay once however often it logged the line, so this proves that the
            // other relay never opened a Town1 of its own.
            Assert.Equal([holder], c.Opened("Town1"));
            Assert.All(c.Relays, r => Assert.Equal(1, r.Count("Lost the cluster's store")));
            Assert.All(c.Relays, r => Assert.Equal(1, r.Count("The cluster's store (redis) is back.")));
        }
        finally { peers.ForEach(p => p.Dispose()); }
    }

    [Fact]
    public void In_the_one_machine_mode_a_restarted_primary_never_stops_a_relay_that_holds_players()
    {
        // The primary names its own silo; the other finds it there.
        var ports = RelayProcess.FreePorts();
        string at = $"127.0.0.1:{ports.Silo}";
        var primary = new RelayProcess("localhost", "", ports, "--primary", at);
        primary.WaitJoined();
        using var other = new RelayProcess("localhost", "", "--primary", at);
        other.WaitJoined();
        var ann = new ClusterPeer("Town1", "Ann", other);
        var peers = new List<ClusterPeer> { ann };
        try
        {
            ClusterPeers.Until(peers, () => ann.In("Town1", 1), "Ann opens Town1 on the second relay", other);
            primary.Kill();
            primary.Dispose();
            // Reusing the same ports keeps the address in "at" true for the second relay, which
            // still runs with its first command line. The variable is reassigned, so the finally
            // block disposes whichever primary is current.
            primary = new RelayProcess("localhost", "", ports, "--primary", at);
            primary.WaitJoined();
            ClusterPeers.Until(peers, () => other.Logged("Joined the relay cluster (localhost) again"), "the second relay joins the new primary", other, 30_000);
            var settle = Stopwatch.StartNew();
            ClusterPeers.Until(peers, () => settle.ElapsedMilliseconds > 1000, "its rooms are claimed again", other);
            var bo = new ClusterPeer("Town1", "Bo", primary);
            peers.Add(bo);
            ClusterPeers.Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo, through the new primary, finds Ann's Town1", other);
            Assert.True(other.Running);
            // This is the new process's own log, empty at its start, so a match could only mean
            // that it opened a second Town1 for Bo.
            Assert.False(primary.Logged("Room Town1 opened."), primary.ToString());
            // A second join line would mean that Ann had dropped out and come back while the
            // primary was away.
            Assert.Equal(1, other.Count("Player 1 (Ann) joined Town1"));
        }
        finally
        {
            peers.ForEach(p => p.Dispose());
            primary.Dispose();
        }
    }
}
