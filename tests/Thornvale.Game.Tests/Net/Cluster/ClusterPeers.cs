using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>A bare engine host with a session runner: the game's own link, without the game.</summary>
internal sealed class ClusterPeer : IDisposable
{
    public readonly GameHost Host = new();
    public readonly NetworkRunner Runner;

    public ClusterPeer(string room, string name, params RelayProcess[] through) : this(room, name, new NetSettings(), through) { }

    public ClusterPeer(string room, string name, NetSettings settings, params RelayProcess[] through)
    {
        Runner = new SceneObject(Host, "net").AddComponent<NetworkRunner>();
        Runner.StartGame(settings, through.Select(r => ("127.0.0.1", r.Port)).ToList(), room, name);
    }

    public bool In(string room, int players) => Runner.IsRunning && Runner.SessionName == room && Runner.Players.Count == players;
    public void Dispose() => Host.Dispose();
}

internal static class ClusterPeers
{
    /// <summary>Steps the peers until the condition holds; fails with their logs and the relays' after the timeout.</summary>
    public static void Until(IEnumerable<ClusterPeer> peers, Func<bool> condition, string what, object context, int timeoutMs = 10_000)
    {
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

    /// <summary>A real game in its town room with the players it expects.</summary>
    public static bool Back(GameHost h, int players) =>
        TownPeers.Net(h) is { joined: true, NetRnnr: { IsRunning: true } r } && r.Players.Count == players && TownPeers.Ctrl(h).DataLoaded;

    /// <summary>
    /// Ann (host) and Bo in Town1 through the cluster's first relay, with Ann's zombies standing still where
    /// given and shown on Bo's game. Ann knows only that relay; Bo was given the second too.
    /// </summary>
    public static (GameHost ann, GameHost bo, List<Entity_Mgr> zombies) TownWithZombies(TownPeers peers, RelayCluster c, params Vector2[] at)
    {
        var a = peers.Add("Ann", relayAddress: c.Relays[0].Address);
        var b = peers.Add("Bo", relayAddress: $"{c.Relays[0].Address},{c.Relays[1].Address}", seed: 6);
        peers.JoinTown(a);
        peers.JoinTown(b);
        var zombies = at.Select(p => ReplicationTests.HostZombie(a, p)).ToList();
        foreach (var z in zombies) z.enabled = false; // standing still, so positions can be compared
        peers.Until(() => zombies.All(z => ReplicationTests.Shown(ReplicationTests.CloneOf(b, z))), "Bo sees Ann's zombies");
        return (a, b, zombies);
    }
}
