using System.Diagnostics;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;
using Thornvale.Relay;

namespace Thornvale.Game.Tests.Net;

/// <summary>
/// A real relay on a free loopback port with honest headless games joined to it, and hostile links written from
/// the wire's own types. Every game and link is stepped together; everything is shut down on dispose.
/// </summary>
internal sealed class HostileTown : IDisposable
{
    public readonly System.Collections.Concurrent.ConcurrentQueue<string> RelayLines = new();
    public readonly RelayServer Relay;
    public readonly TownPeers Peers = new();
    public readonly List<HostilePeer> Hostiles = new();
    private readonly Dictionary<GameHost, int> _logLines = new();

    public HostileTown(RelayLimitSettings? limits = null)
    {
        Relay = new RelayServer(new RelaySettings
        {
            Port = 0, BindAddress = "127.0.0.1", DisconnectTimeoutMs = 1500,
            Limits = limits ?? new RelayLimitSettings { JoinDeadlineMs = 1000, HostGraceMs = 1000, ConnectionsPerAddress = 12, JoinBurstPerAddress = 8, JoinsPerSecondPerAddress = 4 },
        }, RelayLines.Enqueue);
        Relay.Start();
    }

    public string Address => $"127.0.0.1:{Relay.Port}";

    /// <summary>An honest game in the town, its log lines counted from now.</summary>
    public GameHost Game(string name, ulong seed)
    {
        var h = Peers.Add(name, Address, seed);
        _logLines[h] = 0;
        h.Log.LineWritten += (_, _) => _logLines[h]++;
        Peers.JoinTown(h);
        return h;
    }

    public int LogLines(GameHost h) => _logLines[h];

    public HostilePeer Hostile(string name, string room = "Town1", bool join = true)
    {
        var p = new HostilePeer(name);
        Hostiles.Add(p);
        if (join)
        {
            p.Client.Connect("127.0.0.1", Relay.Port, room, name);
            Until(() => p.Client.State == NetClientState.Joined, $"{name} joins");
        }
        return p;
    }

    /// <summary>Steps the games a frame at a time and polls every hostile link until the condition holds.</summary>
    public void Until(Func<bool> condition, string what, int timeoutMs = 10_000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            Step();
            if (sw.ElapsedMilliseconds > timeoutMs)
                Assert.Fail($"Timed out: {what}.\nRelay:\n{string.Join("\n", RelayLines.TakeLast(30))}");
        }
    }

    public void Run(int ms)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms) Step();
    }

    private void Step()
    {
        foreach (var h in Peers.Hosts) h.Step(1f / 60f);
        foreach (var p in Hostiles) p.Client.Poll();
        Thread.Sleep(1);
    }

    public bool RelayLogged(string part) => RelayLines.Any(l => l.Contains(part, StringComparison.Ordinal));
    public int RelayLogCount(string part) => RelayLines.Count(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        foreach (var p in Hostiles) p.Client.Dispose();
        Peers.Dispose();
        Relay.Dispose();
    }
}

/// <summary>A link that says whatever it likes, in the wire's own words.</summary>
internal sealed class HostilePeer(string name)
{
    public readonly string Name = name;
    public readonly NetClient Client = new(new NetSettings { DisconnectTimeoutMs = 1500 });
    private readonly NetWriter _w = new(NetProtocol.MaxPacketBytes);

    public int Player => Client.LocalPlayer;

    public void Call(int objectId, string method, RpcSource source, RpcTarget target, params NetArg[] args)
    {
        _w.Reset();
        _w.Byte((byte)NetOp.Call);
        NetProtocol.Call(_w, objectId, method, source, target, args);
        Client.SendRaw(_w.Span);
    }

    /// <summary>Puts an object in under this link's own number, claiming what it likes.</summary>
    public int Spawn(string template, Vector2 at, int inputAuthority = 0)
    {
        var o = Client.Spawn(template, inputAuthority, at.X, at.Y, 0);
        return o.Id;
    }

    public void Pose(int objectId, Vector2 at)
    {
        _w.Reset();
        _w.Byte((byte)NetOp.Pose); _w.Int(objectId); _w.Float(at.X); _w.Float(at.Y); _w.Float(0);
        Client.SendRaw(_w.Span);
    }

    public void Despawn(int objectId)
    {
        _w.Reset();
        _w.Byte((byte)NetOp.Despawn); _w.Int(objectId);
        Client.SendRaw(_w.Span);
    }
}
