using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Xunit.Abstractions;

namespace Thornvale.Game.Tests.Net;

/// <summary>Eight games in one room through a busy night, players coming and going (seeded).</summary>
public class TownSoakTests(ITestOutputHelper output)
{
    private static bool InTown(GameHost h) => TownPeers.Net(h).joined && TownPeers.Ctrl(h).DataLoaded && !TownPeers.Net(h).loading;

    /// <summary>The live (shown) entities a peer sees, by networked id.</summary>
    private static SortedSet<int> LiveMobs(GameHost h)
    {
        var ids = new SortedSet<int>();
        foreach (var no in TownPeers.Net(h).NetRnnr!.LiveObjects.Values)
            if (no.GetComponent<Entity_Mgr>() is { isPlayer: false, isHidden: false, enabled: true, DataLoaded: true }) ids.Add(no.Id);
        return ids;
    }

    [Fact]
    public void Eight_peers_through_ten_game_minutes_of_joins_and_leaves_agree_with_the_host()
    {
        using var peers = new TownPeers();
        var rng = new Random(21);
        var host = peers.Add("Host");
        peers.JoinTown(host);
        var others = Enumerable.Range(1, 7).Select(i => peers.Add("P" + i, seed: (ulong)(10 + i))).ToList();
        foreach (var p in others) peers.JoinTown(p);

        var gc = TownPeers.Ctrl(host);
        gc.max_mob = 60;
        gc.game_time = 22;
        // A night's mobs come a few at a time, as the spawner sends them. The games run at their own pace (60
        // frames a second of wall time): stepped faster, the host would send its calls faster than any game does.
        var mobs = new List<Entity_Mgr>();
        for (int i = 0; i < 60; i++)
        {
            mobs.Add(gc.SpawnEntity("Mob", new Vector2(30 * MathF.Cos(i * 0.1f), 30 * MathF.Sin(i * 0.1f)), 0, 0, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!);
            peers.RunPaced(2f / 60);
        }
        peers.UntilPaced(() => others.All(p => LiveMobs(p).SetEquals(LiveMobs(host))), "every peer sees the night's mobs", 10);
        // Nothing the host sent was over the relay's rate: a call refused there would be lost for good.
        Assert.False(host.Log.Contains("over its rate"), "the host went over the relay's rate");

        // Ten game minutes: 600 frames of a 60-seconds hour, at 60 frames a second of wall time as a game runs;
        // every 40 frames someone leaves or comes.
        var watchedRunner = TownPeers.Net(others[0]).NetRnnr!;
        long bytesBefore = watchedRunner.Client!.BytesReceived, sentBefore = watchedRunner.Client!.BytesSent;
        long hostSentBefore = TownPeers.Net(host).NetRnnr!.Client!.BytesSent;
        var deliveryBefore = watchedRunner.DeliveryTime;
        int mobsAtStart = LiveMobs(host).Count;
        var wall = Stopwatch.StartNew();
        var stepTime = new Stopwatch();
        int watchedFrames = 0;
        for (int f = 0; f < 600; f++)
        {
            if (f % 40 == 20)
            {
                var p = others[rng.Next(1, others.Count)]; // others[0] stays, so it can be measured
                var net = TownPeers.Net(p);
                if (InTown(p)) net.LeaveRoom();
                else if (!net.joined && !net.loading && TownPeers.Ctrl(p).DataLoaded) net.CreateSession("Town", 1);
            }
            if (f % 7 == 0) mobs[rng.Next(mobs.Count)].AddHP(-5);
            foreach (var h in peers.Hosts)
            {
                bool timed = h == others[0];
                if (timed) stepTime.Start();
                h.Step(1f / 60f);
                if (timed) { stepTime.Stop(); watchedFrames++; }
            }
            while (wall.Elapsed.TotalMilliseconds < (f + 1) * 1000.0 / 60) Thread.Sleep(1);
        }
        double seconds = wall.Elapsed.TotalSeconds;
        long bytes = watchedRunner.Client!.BytesReceived - bytesBefore, sent = watchedRunner.Client!.BytesSent - sentBefore;
        long hostSent = TownPeers.Net(host).NetRnnr!.Client!.BytesSent - hostSentBefore;
        var delivery = watchedRunner.DeliveryTime - deliveryBefore;

        // Whoever is in the room when things settle sees exactly the host's live mobs.
        foreach (var p in others)
            if (TownPeers.Net(p).joined || TownPeers.Net(p).loading)
                peers.UntilPaced(() => InTown(p), $"{TownPeers.Ctrl(p).name} settles", 10);
        peers.UntilPaced(() => others.Where(InTown).All(p => LiveMobs(p).SetEquals(LiveMobs(host))), "every peer's view matches the host's", 10);
        var expected = LiveMobs(host);
        Assert.False(host.Log.Contains("over its rate"), "the host went over the relay's rate");

        Assert.True(others.Count(InTown) >= 1);
        foreach (var h in peers.Hosts)
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        output.WriteLine($"one peer received {bytes / seconds:0} B/s and sent {sent / seconds:0} B/s; the host sent {hostSent / seconds:0} B/s " +
                         $"({seconds:0.0} s of wall time); the peer's frame: {stepTime.Elapsed.TotalMilliseconds * 1000 / watchedFrames:0} µs, " +
                         $"of it taking in packets and running calls: {delivery.TotalMilliseconds * 1000 / watchedFrames:0} µs; {peers.Hosts.Count(InTown)} peers in the room at the end; live mobs {mobsAtStart} → {expected.Count}");
    }
}
