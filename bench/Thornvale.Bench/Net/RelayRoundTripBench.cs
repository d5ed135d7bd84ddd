/*
 * Measures what the relay adds to a round trip by timing two paths that differ only in what sits
 * between the clients. Setup must finish in order: the relay listens, A joins, B joins, A spawns
 * the object that calls are addressed to, and B sees it; only then are the call handlers attached.
 * Each benchmark call sends one message and polls both clients until a reply counter moves, so a
 * single message is in flight at a time. The nested forwarder repeats that pattern with its own
 * server, clients and counter.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Thornvale.Engine.Net;
using Thornvale.Relay;

namespace Thornvale.Bench.Net;

/// <summary>
/// A small call from one game to another and straight back, on loopback: through the relay (decoded, checked
/// against roles, re-encoded), against a bare LiteNetLib server that only passes the bytes on, in the same run.
/// </summary>
[ShortRunJob]
public class RelayRoundTripBench
{
    private RelayServer _relay = null!;
    private NetClient _a = null!, _b = null!;
    private int _objectId, _replies;
    private BareForwarder _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port, so the clients read the real one from the relay
        // after Start. The packet limits are set far above what this loop sends, to keep
        // throttling out of the timing.
        _relay = new RelayServer(new RelaySettings { Port = 0, BindAddress = "127.0.0.1", BurstPackets = 1_000_000, PacketsPerSecond = 1_000_000 }, _ => { });
        _relay.Start();
        _a = new NetClient(new NetSettings());
        _b = new NetClient(new NetSettings());
        _a.Connect("127.0.0.1", _relay.Port, "Bench1", "A");
        Until(() => _a.State == NetClientState.Joined);
        _b.Connect("127.0.0.1", _relay.Port, "Bench1", "B");
        // B being joined does not prove that A has heard of it, so A's player list is checked as
        // well.
        Until(() => _b.State == NetClientState.Joined && _a.Players.Count == 2);
        _objectId = _a.Spawn("Prefabs/Bench", 0, 0, 0, 0).Id;
        Until(() => _b.Objects.ContainsKey(_objectId));
        // B answers every ping at once; A counts the answers.
        _b.CallReceived += c => _b.Call(c.ObjectId, "rpc_pong", RpcSource.Any, RpcTarget.All, c.Args);
        _a.CallReceived += _ => _replies++;
        _bare = new BareForwarder();
    }

    /// <summary>
    /// Polls both clients on every pass, because a condition may wait on messages to either one.
    /// After 5000 ms it throws, so a failed join stops the setup instead of hanging it.
    /// </summary>
    private void Until(Func<bool> c)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!c()) { _a?.Poll(); _b?.Poll(); if (sw.ElapsedMilliseconds > 5000) throw new TimeoutException(); }
    }

    private static readonly NetArg[] Args = [NetArg.Of(42), NetArg.Of("hello")];

    [Benchmark(Baseline = true)]
    public void BareLiteNetLib() => _bare.RoundTrip();

    [Benchmark]
    public void ThroughRelay()
    {
        // The target is taken before sending, so the reply cannot be counted before the loop knows
        // what to wait for.
        int want = _replies + 1;
        _a.Call(_objectId, "rpc_ping", RpcSource.Any, RpcTarget.All, Args);
        while (_replies < want) { _b.Poll(); _a.Poll(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _a.Dispose(); _b.Dispose(); _relay.Dispose(); _bare.Dispose();
    }

    /// <summary>The same shape with nothing in the middle but a LiteNetLib server handing the bytes to the other peer.</summary>
    private sealed class BareForwarder : IDisposable
    {
        private readonly NetManager _server, _ca, _cb;
        private readonly EventBasedNetListener _ls = new(), _la = new(), _lb = new();
        private readonly List<NetPeer> _peers = new();
        private readonly byte[] _msg = new byte[48];
        private int _got;

        public BareForwarder()
        {
            // With unsynced events the server's handlers run on LiteNetLib's own threads. Nothing
            // has to poll the server, but the peer list needs its lock.
            _server = new NetManager(_ls) { UnsyncedEvents = true, ChannelsCount = 2 };
            _ls.ConnectionRequestEvent += r => r.AcceptIfKey("bench");
            _ls.PeerConnectedEvent += p => { lock (_peers) _peers.Add(p); };
            _ls.NetworkReceiveEvent += (peer, reader, ch, m) =>
            {
                var span = reader.GetRemainingBytesSpan();
                lock (_peers) foreach (var p in _peers) if (p != peer) p.Send(span, 0, DeliveryMethod.ReliableOrdered);
                // Wakes the network thread to send now; otherwise the queued bytes would wait for
                // the next update tick, and that wait would swamp the time measured.
                _server.TriggerUpdate();
            };
            _server.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            _ca = new NetManager(_la) { ChannelsCount = 2 };
            _cb = new NetManager(_lb) { ChannelsCount = 2 };
            _ca.Start(); _cb.Start();
            var pa = _ca.Connect("127.0.0.1", _server.LocalPort, "bench");
            var pb = _cb.Connect("127.0.0.1", _server.LocalPort, "bench");
            // The clients queue their events until PollEvents, so handlers added after Connect
            // still miss nothing.
            _lb.NetworkReceiveEvent += (peer, reader, ch, m) => { peer.Send(reader.GetRemainingBytesSpan(), 0, DeliveryMethod.ReliableOrdered); _cb.TriggerUpdate(); };
            _la.NetworkReceiveEvent += (_, _, _, _) => _got++;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            // The server's own list must hold both peers too, since forwarding goes by that list
            // and not by the clients' state.
            while ((pa.ConnectionState != ConnectionState.Connected || pb.ConnectionState != ConnectionState.Connected || _peers.Count < 2) && sw.ElapsedMilliseconds < 5000)
            { _ca.PollEvents(); _cb.PollEvents(); }
            _a = pa;
        }

        private readonly NetPeer _a;

        public void RoundTrip()
        {
            int want = _got + 1;
            _a.Send(_msg, 0, DeliveryMethod.ReliableOrdered);
            _ca.TriggerUpdate();
            while (_got < want) { _cb.PollEvents(); _ca.PollEvents(); }
        }

        public void Dispose() { _ca.Stop(); _cb.Stop(); _server.Stop(); }
    }
}
