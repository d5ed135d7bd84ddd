using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>
/// Three relay processes on one real Redis: rooms stay in one place whichever relay dies or freezes, and the
/// holder's players come back into their room. Each trial is one run; figures over many runs are in docs/online.md.
/// </summary>
[Collection(ClusterCollection.Name)]
public class RelayDeathTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SkippableFact]
    public void Joins_through_every_relay_land_in_the_one_room()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var peers = c.Relays.Select((r, i) => new ClusterPeer("Town1", $"P{i}", r)).ToList();
        try
        {
            // Each game is told of every relay, so it can come back through any of them.
            ClusterPeers.Until(peers, () => peers.All(p => p.In("Town1", 3) && p.Runner.KnownRelays.Count == 3), "all three meet in Town1 and know every relay", c);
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
        var first = rooms.Select(r => new ClusterPeer(r, "Ann", holder)).ToList();
        var later = new List<ClusterPeer>();
        try
        {
            ClusterPeers.Until(first, () => first.All(p => p.Runner.IsRunning), "the rooms open on the first relay", c);
            victim.Kill();
            var sw = Stopwatch.StartNew();
            // Joins go on through the third relay while the cluster notices the death.
            later.AddRange(rooms.Select(r => new ClusterPeer(r, "Bo", other)));
            var all = first.Concat(later).ToList();
            ClusterPeers.Until(all, () => rooms.All(r => all.Count(p => p.In(r, 2)) == 2), "every room is found on its holder", c);
            output.WriteLine($"joined {sw.ElapsedMilliseconds} ms after the kill");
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
        var (a, b, zombies) = ClusterPeers.TownWithZombies(peers, c, new(20, 20), new(-25, 18), new(30, -22));
        var where = zombies.Select(z => z.transform.position2).ToList();

        holder.Kill();
        var sw = Stopwatch.StartNew();
        peers.Until(() => ClusterPeers.Back(a, 2) && ClusterPeers.Back(b, 2) && a.Log.Contains("Back in Town1") && b.Log.Contains("Back in Town1") && zombies.All(z => ReplicationTests.Shown(ReplicationTests.CloneOf(b, z))),
            "both are back in Town1 and Bo sees the zombies again", 15_000);
        var took = sw.Elapsed;
        output.WriteLine($"back {took.TotalMilliseconds:0} ms after the kill");

        Assert.True(took < TimeSpan.FromSeconds(5), $"back after {took.TotalSeconds:0.0} s\n{c.Logs()}");
        Assert.True(TownPeers.Ctrl(a).hasStateAuthority, "Ann is host again");
        Assert.Equal(where, zombies.Select(z => z.transform.position2));
        Assert.Equal(where, zombies.Select(z => ReplicationTests.CloneOf(b, z)!.transform.position2));
        var reopened = c.Opened("Town1").Where(r => r != holder).ToList();
        Assert.Single(reopened);
        Assert.Contains(NetworkManager.BackLine, TownPeers.Ctrl(b).chatBoxPublic);
    }

    [SkippableFact]
    public void When_the_holder_and_the_hosts_game_die_together_another_player_opens_the_room_with_the_world_it_saw()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster();
        var holder = c.Relays[0];
        using var peers = new TownPeers();
        var (a, b, zombies) = ClusterPeers.TownWithZombies(peers, c, new(20, 20), new(-25, 18));
        var copies = zombies.Select(z => ReplicationTests.CloneOf(b, z)!).ToList();
        var where = copies.Select(z => z.transform.position2).ToList();

        holder.Kill();
        peers.Hosts.Remove(a);
        a.Dispose();
        var sw = Stopwatch.StartNew();
        peers.Until(() => ClusterPeers.Back(b, 1) && b.Log.Contains("Back in Town1"), "Bo opens Town1 again after waiting for Ann", 15_000);
        var took = sw.Elapsed;
        output.WriteLine($"host hand-over {took.TotalMilliseconds:0} ms after the kill");
        foreach (var line in b.Log.Lines.Where(l => l.Contains("Lost the relay of") || l.Contains("Back in Town1 through"))) output.WriteLine(line);

        Assert.True(took < TimeSpan.FromSeconds(5), $"Bo opened Town1 {took.TotalSeconds:0.0} s after the kill\n{string.Join("\n", b.Log.Lines.TakeLast(20))}\n{c.Logs()}");

        Assert.True(TownPeers.Ctrl(b).hasStateAuthority, "Bo is host");
        Assert.All(copies, z => Assert.True(z.isOriginal && z.hasStateAuth, $"{z.name} is Bo's now"));
        // Where Bo last saw them (they are his to run now, and may have taken a step).
        Assert.All(copies.Zip(where), p => Assert.True(Vector2.Distance(p.First.transform.position2, p.Second) < 0.5f, $"{p.First.name} at {p.First.transform.position2}"));
        // The relays' logs are read from their processes as they come: the line may trail the games' view.
        RelayCluster.Wait(() => c.Opened("Town1").Any(r => r != holder), "a living relay says it opened Town1", 5_000, c);
        Assert.Single(c.Opened("Town1"), r => r != holder);
        // A hit on one of them is Bo's own to run now, not a call that comes back to him: he sends the health that
        // follows to the clones. (The copy's maximum and defence were drawn on Bo's game, so the exact figure may differ.)
        int hp = copies[0].hp, seen = b.Log.Lines.Count;
        copies[0].AddHP(-1);
        Assert.True(copies[0].hp < hp, $"{copies[0].name} has {copies[0].hp} of {hp}");
        Assert.Contains(b.Log.Lines.Skip(seen), l => l.Contains($"sending {copies[0].hp} hp to clones"));
    }

    [SkippableFact]
    public void A_holder_that_wakes_after_the_cluster_gave_its_room_away_keeps_no_second_copy()
    {
        RedisServer.SkipUnlessInstalled();
        using var c = new RelayCluster(2);
        // The holder and Ann are patient with each other: both still think she is in the room when it wakes.
        var holder = c.Add("--disconnect-timeout", "30000");
        holder.WaitJoined();
        var other = c.Relays[0];
        var ann = new ClusterPeer("Town1", "Ann", new NetSettings { DisconnectTimeoutMs = 30_000 }, holder);
        var peers = new List<ClusterPeer> { ann };
        try
        {
            ClusterPeers.Until(peers, () => ann.In("Town1", 1), "Ann opens Town1", c);
            holder.Pause();
            var bo = new ClusterPeer("Town1", "Bo", other);
            peers.Add(bo);
            // The cluster declares the frozen relay dead and the room opens again for Bo.
            var frozen = Stopwatch.StartNew();
            ClusterPeers.Until(peers, () => bo.In("Town1", 1), "Bo opens Town1 once the frozen relay is declared dead", c, 20_000);
            output.WriteLine($"reopened {frozen.ElapsedMilliseconds} ms after the freeze");
            holder.Resume();
            var sw = Stopwatch.StartNew();
            ClusterPeers.Until(peers, () => ann.In("Town1", 2) && bo.In("Town1", 2), "Ann is sent on to Bo's Town1", c, 20_000);
            output.WriteLine($"handed over {sw.ElapsedMilliseconds} ms after waking");
            Assert.True(holder.Logged("Room Town1 is held by"), holder.ToString());
            Assert.True(holder.Logged("Room Town1 closed."), holder.ToString());
            Assert.True(holder.Running, holder.ToString());
        }
        finally
        {
            holder.Resume();
            peers.ForEach(p => p.Dispose());
        }
    }
}
