/*
 * Kills, freezes and starves real relay processes while games are connected, and checks that every
 * room ends up in one place. Most tests use Peer, an engine host with nothing but a session
 * runner, which moves only when Until steps it; the two that look at zombies and host authority
 * run whole games through TownPeers. The usual path is to join, wait for a stable state, break
 * something, wait for recovery, and then compare the games' view with the relays' logs. Waiting
 * for the stable state matters, since a fault that comes too early would test an ordinary join
 * instead. Cleanup disposes the games first and the processes after them.
 */
using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>
/// Three relay processes on one real Redis: rooms stay in one place whichever relay is killed, and the holder's
/// players come back into their room. Each trial is one run; the figures over many runs are in docs/online.md.
/// </summary>
public class RelayClusterTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>A bare engine host with a session runner: the game's own link, without the game.</summary>
    private sealed class Peer : IDisposable
    {
        /// <summary>
        /// Owned by the peer and disposed with it. The runner lives in this host as a component, so
        /// it needs no disposal of its own.
        /// </summary>
        public readonly GameHost Host = new();
        public readonly NetworkRunner Runner;

        public Peer(string room, string name, params RelayProcess[] through) : this(room, name, new NetSettings(), through) { }

        /// <summary>
        /// Only starts the session and returns without waiting for it. The caller has to step the
        /// host through Until before In can become true. The relays are passed in the order given,
        /// all on loopback, and the room name and player name go to the runner unchanged.
        /// </summary>
        public Peer(string room, string name, NetSettings settings, params RelayProcess[] through)
        {
            Runner = new SceneObject(Host, "net").AddComponent<NetworkRunner>();
            Runner.StartGame(settings, through.Select(r => ("127.0.0.1", r.Port)).ToList(), room, name);
        }

        /// <summary>
        /// The count includes this player, so a game alone in its room satisfies In(room, 1).
        /// Asking two games for In(room, 2) is how the tests detect a split: with a copy of the
        /// room each, both would count 1.
        /// </summary>
        public bool In(string room, int players) => Runner.IsRunning && Runner.SessionName == room && Runner.Players.Count == players;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Polls the condition and steps every peer once between checks, so a condition that already
    /// holds returns without a step. The timeout is wall-clock time, while each pass advances the
    /// games by a sixtieth of a second and sleeps only 2 ms; the two clocks need not agree, which
    /// is why the tests measure with a Stopwatch.
    /// </summary>
    private static void Until(IEnumerable<Peer> peers, Func<bool> condition, string what, object context, int timeoutMs = 10_000)
    {
        // Copied once at the start, so a peer added to the caller's list is stepped from the next
        // call onwards.
        var list = peers.ToList();
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            foreach (var p in list) p.Host.Step(1f / 60f);
            if (sw.ElapsedMilliseconds > timeoutMs)
                Assert.Fail($"Timed out: {what}.\n" + string.Join("\n", list.SelectMany(p => p.Host.Log.Lines.TakeLast(10))) + "\n" + (context is RelayCluster c ? c.Logs() : context));
            Thread.Sleep(2);
        }
    }

    [SkippableFact]
    public void Joins_through_every_relay_land_in_the_one_room()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var peers = c.Relays.Select((r, i) => new Peer("Town1", $"P{i}", r)).ToList();
        try
        {
            // Each game is told of every relay, so it can come back through any of them.
            Until(peers, () => peers.All(p => p.In("Town1", 3) && p.Runner.KnownRelays.Count == 3), "all three meet in Town1 and know every relay", c);
            // Counts relays, not log lines: three joins through three relays must leave exactly
            // one that opened the room.
            Assert.Single(c.Opened("Town1"));
        }
        finally { peers.ForEach(p => p.Dispose()); }
    }

    [SkippableFact]
    public void Killing_a_relay_that_holds_no_room_splits_none_of_the_rooms_the_others_hold()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var (holder, victim, other) = (c.Relays[0], c.Relays[1], c.Relays[2]);
        // Several rooms, so that some of their records live on the relay that dies.
        string[] rooms = ["Town1", "Farm1", "Mill1", "Gate1", "Ford1", "Wood1"];
        // One game per room, all called Ann and all joined through the first relay, which is what
        // makes that relay the holder of all six.
        var first = rooms.Select(r => new Peer(r, "Ann", holder)).ToList();
        var later = new List<Peer>();
        try
        {
            Until(first, () => first.All(p => p.Runner.IsRunning), "the rooms open on the first relay", c);
            victim.Kill();
            var sw = Stopwatch.StartNew();
            // Joins go on through the third relay while the cluster notices the death.
            later.AddRange(rooms.Select(r => new Peer(r, "Bo", other)));
            var all = first.Concat(later).ToList();
            // For each room both its Ann and its Bo must count two players, which makes 2 of the
            // 12 games match. Had Bo opened a second copy, each would count one player and the
            // number of matches would stay 0.
            Until(all, () => rooms.All(r => all.Count(p => p.In(r, 2)) == 2), "every room is found on its holder", c);
            output.WriteLine($"joined {sw.ElapsedMilliseconds} ms after the kill");
            // Stricter than looking at the players alone: it also fails if another relay opened
            // the room for a moment and gave it up again.
            foreach (var r in rooms) Assert.Equal([holder], c.Opened(r));
        }
        finally
        {
            first.ForEach(p => p.Dispose());
            later.ForEach(p => p.Dispose());
        }
    }

    [SkippableFact]
    public void Killing_the_holder_brings_its_players_back_into_the_same_room_within_5_s_with_the_hosts_objects()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var holder = c.Relays[0];
        using var peers = new TownPeers();
        // Ann knows only the relay she joins; Bo was given two.
        var a = peers.Add("Ann", relayAddress: holder.Address);
        var b = peers.Add("Bo", relayAddress: $"{holder.Address},{c.Relays[2].Address}", seed: 6);
        peers.JoinTown(a);
        peers.JoinTown(b);
        var zombies = new[] { new Vector2(20, 20), new Vector2(-25, 18), new Vector2(30, -22) }
            .Select(at => ReplicationTests.HostZombie(a, at)).ToList();
        foreach (var z in zombies) z.enabled = false; // standing still, so positions can be compared
        peers.Until(() => zombies.All(z => ReplicationTests.Shown(ReplicationTests.CloneOf(b, z))), "Bo sees Ann's zombies");
        // Taken before the kill and compared exactly later, both with Ann's originals and with
        // Bo's copies. That works only because the zombies are disabled and cannot walk in
        // between.
        var where = zombies.Select(z => z.transform.position2).ToList();

        holder.Kill();
        var sw = Stopwatch.StartNew();
        // Back can still be true just after the kill, before the games notice that the relay is
        // gone. The "Back in Town1" log lines are what prove that each game really went through a
        // loss and a return.
        peers.Until(() => Back(a, 2) && Back(b, 2) && a.Log.Contains("Back in Town1") && b.Log.Contains("Back in Town1") && zombies.All(z => ReplicationTests.Shown(ReplicationTests.CloneOf(b, z))),
            "both are back in Town1 and Bo sees the zombies again", 15_000);
        var took = sw.Elapsed;
        output.WriteLine($"back {took.TotalMilliseconds:0} ms after the kill");

        // The wait above allows 15 seconds although the limit is 5. A return after 7 seconds
        // therefore fails here, with the measured time and the relay logs, instead of as a bare
        // timeout.
        Assert.True(took < TimeSpan.FromSeconds(5), $"back after {took.TotalSeconds:0.0} s\n{c.Logs()}");
        Assert.True(TownPeers.Ctrl(a).hasStateAuthority, "Ann is host again");
        Assert.Equal(where, zombies.Select(z => z.transform.position2));
        Assert.Equal(where, zombies.Select(z => ReplicationTests.CloneOf(b, z)!.transform.position2));
        // The killed relay keeps its old "opened" line in Lines, so it has to be filtered out
        // before counting who opened Town1 afterwards.
        var reopened = c.Opened("Town1").Where(r => r != holder).ToList();
        Assert.Single(reopened);
        Assert.Contains(NetworkManager.BackLine, TownPeers.Ctrl(b).chatBoxPublic);
    }

    [SkippableFact]
    public void With_redis_frozen_the_holders_death_still_leaves_one_room()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var holder = c.Relays[0];
        var ann = new Peer("Town1", "Ann", holder);
        var peers = new List<Peer> { ann };
        try
        {
            // Ann starts with one address, that of the relay about to die. She must have heard of
            // the other two first, or she would have nowhere to return to.
            Until(peers, () => ann.In("Town1", 1) && ann.Runner.KnownRelays.Count == 3, "Ann opens Town1 and hears of every relay", c);
            var bo = new Peer("Town1", "Bo", c.Relays[1]);
            peers.Add(bo);
            Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo joins her", c);
            // Freezing keeps the process, its connections and its data, so requests hang instead
            // of being refused. The holder dies while nobody can read or change the store.
            c.Redis.Pause();
            holder.Kill();
            var sw = Stopwatch.StartNew();
            // Keeps both games stepping for six seconds, so they notice the loss and try to return
            // while the store is still silent.
            Until(peers, () => sw.ElapsedMilliseconds > 6000, "six seconds without the store", c);
            c.Redis.Resume();
            Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "both are back in one Town1", c, 20_000);
            output.WriteLine($"back {sw.ElapsedMilliseconds} ms after the kill");
            Assert.Single(c.Opened("Town1"), r => r != holder);
        }
        finally
        {
            // Needed when a wait fails during the freeze; for a server that is already awake it
            // has no effect.
            c.Redis.Resume();
            peers.ForEach(p => p.Dispose());
        }
    }

    [SkippableFact]
    public void A_holder_that_wakes_after_the_cluster_gave_its_room_away_keeps_no_second_copy()
    {
        RedisServer.SkipUnlessInstalled();
        // Two ordinary relays come from the constructor. The third is added by hand because it
        // needs its own timeout, and Add does not wait for it to join, so WaitJoined has to
        // follow.
        using var c = new RelayCluster(2);
        // The holder and Ann are patient with each other: both still think she is in the room when it wakes.
        var holder = c.Add("--disconnect-timeout", "30000");
        holder.WaitJoined();
        var other = c.Relays[0];
        // 30 seconds on both sides is longer than the 20 seconds allowed below for the room to
        // reopen, so the link between Ann and the frozen relay does not time out first.
        var ann = new Peer("Town1", "Ann", new NetSettings { DisconnectTimeoutMs = 30_000 }, holder);
        var peers = new List<Peer> { ann };
        try
        {
            Until(peers, () => ann.In("Town1", 1), "Ann opens Town1", c);
            holder.Pause();
            var bo = new Peer("Town1", "Bo", other);
            peers.Add(bo);
            // The cluster declares the frozen relay dead and the room opens again for Bo.
            var frozen = Stopwatch.StartNew();
            // Bo must be alone. For a while there are two Town1 rooms, his and the frozen one in
            // which Ann still believes herself to be.
            Until(peers, () => bo.In("Town1", 1), "Bo opens Town1 once the frozen relay is declared dead", c, 20_000);
            output.WriteLine($"reopened {frozen.ElapsedMilliseconds} ms after the freeze");
            holder.Resume();
            var sw = Stopwatch.StartNew();
            Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Ann is sent on to Bo's Town1", c, 20_000);
            output.WriteLine($"handed over {sw.ElapsedMilliseconds} ms after waking");
            // The three checks together describe the hand-over: the woken relay learned that
            // another holds the room, closed its own copy, and kept running instead of shutting
            // down.
            Assert.True(holder.Logged("Room Town1 is held by"), holder.ToString());
            Assert.True(holder.Logged("Room Town1 closed."), holder.ToString());
            Assert.True(holder.Running, holder.ToString());
        }
        finally
        {
            // Wakes the holder if the wait for Bo failed while it was frozen.
            holder.Resume();
            peers.ForEach(p => p.Dispose());
        }
    }

    [SkippableFact]
    public void When_the_holder_and_the_hosts_game_die_together_another_player_opens_the_room_with_the_world_it_saw()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var holder = c.Relays[0];
        using var peers = new TownPeers();
        var a = peers.Add("Ann", relayAddress: holder.Address);
        var b = peers.Add("Bo", relayAddress: $"{holder.Address},{c.Relays[1].Address}", seed: 6);
        peers.JoinTown(a);
        peers.JoinTown(b);
        var zombies = new[] { new Vector2(20, 20), new Vector2(-25, 18) }.Select(at => ReplicationTests.HostZombie(a, at)).ToList();
        foreach (var z in zombies) z.enabled = false;
        peers.Until(() => zombies.All(z => ReplicationTests.Shown(ReplicationTests.CloneOf(b, z))), "Bo sees Ann's zombies");
        // References to the objects in Bo's game, taken before the kill. The later checks use
        // these same objects, so they show that his copies became originals and were not replaced
        // by new ones.
        var copies = zombies.Select(z => ReplicationTests.CloneOf(b, z)!).ToList();
        var where = copies.Select(z => z.transform.position2).ToList();

        holder.Kill();
        // Ann's host leaves the list before it is disposed, so nothing that goes through the list
        // afterwards meets a disposed game.
        peers.Hosts.Remove(a);
        a.Dispose();
        var sw = Stopwatch.StartNew();
        // One player, because Ann is gone for good and Bo has to open the room himself.
        peers.Until(() => Back(b, 1) && b.Log.Contains("Back in Town1"), "Bo opens Town1 again after waiting for Ann", 15_000);
        output.WriteLine($"host hand-over {sw.ElapsedMilliseconds} ms after the kill");

        Assert.True(TownPeers.Ctrl(b).hasStateAuthority, "Bo is host");
        Assert.All(copies, z => Assert.True(z.isOriginal && z.hasStateAuth, $"{z.name} is Bo's now"));
        // Where Bo last saw them (they are his to run now, and may have taken a step).
        Assert.All(copies.Zip(where), p => Assert.True(Vector2.Distance(p.First.transform.position2, p.Second) < 0.5f, $"{p.First.name} at {p.First.transform.position2}"));
        Assert.Single(c.Opened("Town1"), r => r != holder);
        // A hit on one of them is Bo's own to run now, not a call that comes back to him.
        int hp = copies[0].hp;
        copies[0].AddHP(-1);
        // Read straight after the call with no step in between, so the change must have been
        // applied locally; a request sent to another host would not show yet.
        Assert.Equal(hp - 1, copies[0].hp);
    }

    /// <summary>
    /// True once the game has joined, its runner is running with the expected number of players,
    /// and its data is loaded. The pattern also covers a missing network object or runner, which
    /// gives false instead of an exception, and r is used only after it has matched.
    /// </summary>
    private static bool Back(GameHost h, int players) =>
        TownPeers.Net(h) is { joined: true, NetRnnr: { IsRunning: true } r } && r.Players.Count == players && TownPeers.Ctrl(h).DataLoaded;

    [SkippableFact]
    public void A_relay_started_while_redis_is_down_waits_for_it_and_then_takes_games()
    {
        RedisServer.SkipUnlessInstalled();
        var redis = new RedisServer();
        using var relay = new RelayProcess("redis", redis.Connection);
        try
        {
            // The game is created only after this line appears, so it meets a relay that is up but
            // has no store yet.
            RelayCluster.Wait(() => relay.Logged("Waiting for the cluster's store (redis)"), "the relay says it waits", 15_000, relay);
            using var early = new Peer("Town1", "Ann", relay);
            var list = new List<Peer> { early };
            var sw = Stopwatch.StartNew();
            Until(list, () => sw.ElapsedMilliseconds > 2500, "a while", relay);
            Assert.True(relay.Running, relay.ToString());
            // Means something only after the 2.5 seconds of stepping above; straight after
            // construction no game would be running anyway.
            Assert.False(early.Runner.IsRunning);
            redis.Start();
            Until(list, () => early.In("Town1", 1), "the waiting game gets in once the store is there", relay);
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
        var ann = new Peer("Town1", "Ann", holder);
        var peers = new List<Peer> { ann };
        try
        {
            Until(peers, () => ann.In("Town1", 1), "Ann opens Town1", c);
            c.Redis.Stop();
            RelayCluster.Wait(() => c.Relays.All(r => r.Logged("Lost the cluster's store (redis)")), "both relays say the store is gone", 10_000, c.Logs());
            // Lets the outage last another 1.5 seconds after both relays have reported it, so a
            // relay that repeated the message would have time to be caught by the counts below.
            Thread.Sleep(1500);
            c.Redis.Start();
            RelayCluster.Wait(() => c.Relays.All(r => r.Logged("Joined the relay cluster (redis) again")), "both relays join again", 20_000, c.Logs());
            var bo = new Peer("Town1", "Bo", other);
            peers.Add(bo);
            var back = Stopwatch.StartNew();
            // The store came back without its records, so Bo can reach Ann through the other relay
            // only if the holder has registered Town1 again.
            Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo finds Ann's Town1 through the other relay", c);
            output.WriteLine($"found {back.ElapsedMilliseconds} ms after both joined again");
            Assert.Equal([holder], c.Opened("Town1"));
            // Exactly one loss and one return per relay, however many attempts failed in between.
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
        var ann = new Peer("Town1", "Ann", other);
        var peers = new List<Peer> { ann };
        try
        {
            Until(peers, () => ann.In("Town1", 1), "Ann opens Town1 on the second relay", other);
            primary.Kill();
            primary.Dispose();
            // Must come after Kill, which waits for the old process to exit, because the new one
            // binds the same ports. The second relay cannot be told of a new address, so the old
            // one has to work again.
            primary = new RelayProcess("localhost", "", ports, "--primary", at);
            primary.WaitJoined();
            // The word "again" matters: the second relay already logged its first join, and a
            // shorter text would match that line at once.
            Until(peers, () => other.Logged("Joined the relay cluster (localhost) again"), "the second relay joins the new primary", other, 30_000);
            var settle = Stopwatch.StartNew();
            Until(peers, () => settle.ElapsedMilliseconds > 1000, "its rooms are claimed again", other);
            var bo = new Peer("Town1", "Bo", primary);
            peers.Add(bo);
            Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Bo, through the new primary, finds Ann's Town1", other);
            Assert.True(other.Running);
            Assert.False(primary.Logged("Room Town1 opened."), primary.ToString());
            // Together with the running check, this shows that Ann stayed in her room throughout:
            // she was announced once and never had to join anew.
            Assert.Equal(1, other.Count("Player 1 (Ann) joined Town1"));
        }
        finally
        {
            peers.ForEach(p => p.Dispose());
            primary.Dispose();
        }
    }
}
