using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

/// <summary>
/// The session relay: numbers players, picks the master client and forwards calls. Rooms are isolated from each
/// other; every packet is checked against its sender's real roles before anything is forwarded. Network events
/// arrive on the library's threads, so all state sits behind one lock.
/// </summary>
public sealed partial class RelayServer : INetEventListener, IDisposable
{
    private readonly RelaySettings _settings;
    private readonly NetManager _net;
    private readonly object _gate = new();
    private readonly Dictionary<int, RelayPeer> _peers = new();
    private readonly Dictionary<string, RelayRoom> _rooms = new(StringComparer.Ordinal);
    private readonly NetWriter _w = new(NetProtocol.MaxPacketBytes);
    private readonly Action<string> _log;
    private readonly RelayLimits _limits;
    private readonly JunkLog _junk;

    public RelayServer(RelaySettings settings, Action<string>? log = null)
    {
        _settings = settings;
        _log = log ?? Console.WriteLine;
        _limits = new RelayLimits(settings.Limits);
        _junk = new JunkLog(Log, settings.Limits.JunkLogIntervalMs);
        _net = new NetManager(this, _junk)
        {
            ChannelsCount = NetProtocol.ChannelCount,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            UnsyncedEvents = true,
            AutoRecycle = true,
        };
    }

    public RelaySettings Settings => _settings;
    /// <summary>The port actually bound (useful when the settings asked for 0).</summary>
    public int Port => _net.LocalPort;
    /// <summary>Packets dropped because they broke a rule; tests and the benchmark read it.</summary>
    public long RefusedPackets { get; private set; }
    public long ForwardedMessages { get; private set; }
    /// <summary>Asked when a game wants a room this relay does not hold (the cluster sets it).</summary>
    public IRoomRouter? Router { get; set; }

    public void Start()
    {
        var address = IPAddress.Parse(_settings.BindAddress);
        var v6 = address.Equals(IPAddress.Loopback) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any;
        if (!_net.Start(address, v6, _settings.Port)) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        StartSweep();
        StartDraining();
        Log($"Relay listening on {_settings.BindAddress}:{Port}.");
    }

    public void Stop()
    {
        StopSweep();
        if (!_net.IsRunning) return;
        StopDraining();
        _net.Stop(true);
        Log("Relay stopped.");
    }

    public void Dispose() => Stop();

    /// <summary>Players in a room right now, by number (empty when the room is not here).</summary>
    public IReadOnlyList<int> PlayersIn(string room)
    {
        lock (_gate) return _rooms.TryGetValue(room, out var r) ? r.Players.Select(p => p.Player).ToArray() : [];
    }

    public int RoomCount { get { lock (_gate) return _rooms.Count; } }

    public int PlayerCount(string room)
    {
        lock (_gate) return _rooms.TryGetValue(room, out var r) ? r.Players.Count : 0;
    }

    private void Log(string line) => _log(line);

    // ---- the door ----

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            if (!AdmitConnection(request.RemoteEndPoint.Address)) { request.Reject(); return; }
            if (request.AcceptIfKey(_settings.ConnectionKey) != null) return;
            _limits.CloseConnection(request.RemoteEndPoint.Address);
            RefusedPackets++;
        }
        Log($"Refused a connection from {request.RemoteEndPoint}: wrong key.");
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        lock (_gate) _peers[peer.Id] = new RelayPeer(peer, new RateLimiter(_settings.BurstPackets, _settings.PacketsPerSecond)) { Since = Now };
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (!_peers.Remove(peer.Id, out var p)) return;
            _limits.CloseConnection(peer.Address);
            if (p.Room != null) RemoveFromRoom(p, info.Reason == DisconnectReason.Timeout ? "timed out" : "disconnected");
            if (p.Dropped > 0) Log($"{p.Peer.Address}:{p.Peer.Port} had {p.Dropped} packets over its rate refused.");
            if (p.HeldBack > 0) Log($"{p.Peer.Address}:{p.Peer.Port} had {p.HeldBack} reliable packets over its rate held back.");
        }
        _net.TriggerUpdate();
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        lock (_gate)
        {
            if (!_peers.TryGetValue(peer.Id, out var p) || p.Gone) return;
            var data = reader.GetRemainingBytesSpan();
            Drain(p); // what waited comes first
            if (Admit(p, data, method)) Run(p, data);
            LetGoOfSlowPeers();
            if (!_reliableWaiting) return;
            _reliableWaiting = false;
        }
        // A call goes out now rather than at the library's next tick; poses ride the tick, many to a datagram.
        _net.TriggerUpdate();
    }

    private bool _reliableWaiting;

    private void Run(RelayPeer p, ReadOnlySpan<byte> data)
    {
        string? refusal;
        try { refusal = Handle(p, data); }
        catch (NetFormatException ex) { refusal = ex.Message; }
        // An empty refusal is one more of a flood already logged.
        if (refusal != null)
        {
            RefusedPackets++;
            if (refusal.Length > 0) Log($"Refused packet from {p.Label}: {refusal}");
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Log($"Network error from {endPoint}: {socketError}.");
    // Unconnected messages are off (the manager never takes them), so nobody outside a connection reaches us here;
    // nothing here acts on the transport's latency reports.
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
