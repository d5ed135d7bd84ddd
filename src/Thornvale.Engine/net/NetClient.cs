using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Thornvale.Engine.Net;

public enum NetClientState { Offline, Connecting, Connected, Joined, Failed }

/// <summary>A call that arrived from the relay, with the sender the relay vouches for.</summary>
public readonly record struct NetCallMessage(int Sender, int ObjectId, string Name, RpcSource Source, RpcTarget Target, NetArg[] Args);

/// <summary>
/// One game's link to a relay: connects with the key, joins a room by name, keeps the room's players and
/// objects as the relay reports them, and sends spawns, calls and poses. Poll it on the main thread; every
/// event is raised from <see cref="Poll"/>.
/// </summary>
public sealed class NetClient : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    private readonly NetSettings _settings;
    private readonly NetWriter _w = new(NetProtocol.MaxPacketBytes);
    private readonly SortedDictionary<int, string> _players = new();
    private readonly Dictionary<int, string> _roster = new();
    private readonly Dictionary<int, NetObjectInfo> _objects = new();
    private NetPeer? _relay;
    private string _pendingRoom = "", _pendingName = "";
    private bool _mayOpen = true;
    private int _serial;

    public NetClient(NetSettings settings)
    {
        _settings = settings;
        _net = new NetManager(this)
        {
            ChannelsCount = NetProtocol.ChannelCount,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            AutoRecycle = true,
        };
    }

    public NetClientState State { get; private set; }
    public string Room { get; private set; } = "";
    public int LocalPlayer { get; private set; }
    public int MasterPlayer { get; private set; }
    public bool IsMaster => State == NetClientState.Joined && LocalPlayer == MasterPlayer;
    /// <summary>Why the link failed or closed, in words for the log and the player.</summary>
    public string LastError { get; private set; } = "";
    /// <summary>The relay ended a running link and said why (it let this peer go): an answer, not a lost link.</summary>
    public bool ToldToGo { get; private set; }
    /// <summary>Players of the room by number, in join order (numbers only grow).</summary>
    public IReadOnlyDictionary<int, string> Players => _players;
    public IReadOnlyDictionary<int, NetObjectInfo> Objects => _objects;
    /// <summary>
    /// How long the relay had been silent when the link was given up for lost (0 when it was closed): the link
    /// really went that long before it was noticed.
    /// </summary>
    public int SilentMs { get; private set; }
    /// <summary>The name this link joins (or joined) with.</summary>
    public string PendingName => _pendingName;
    public IPEndPoint? RelayEndPoint => _relay is { } p ? new IPEndPoint(p.Address, p.Port) : null;

    public event Action? Joined;
    public event Action<int>? PlayerJoined, PlayerLeft, MasterChanged;
    public event Action<NetObjectInfo>? ObjectSpawned, AuthorityChanged, PoseReceived;
    public event Action<int>? ObjectDespawned;
    public event Action<NetCallMessage>? CallReceived;
    /// <summary>The relay refused a join or closed the link; the text says why.</summary>
    public event Action<string>? Failed;
    /// <summary>The room lives on another relay: join that room there (host, port, room).</summary>
    public event Action<string, int, string>? Redirected;
    /// <summary>The relay cannot place the room just now (the cluster is settling): ask again shortly.</summary>
    public event Action<string>? Busy;
    /// <summary>The cluster's relays as host:port, sent by the relay after its welcome.</summary>
    public event Action<IReadOnlyList<string>>? RelaysReported;

    /// <summary>
    /// Connects and joins <paramref name="room"/> as <paramref name="playerName"/> once connected; without
    /// <paramref name="mayOpen"/> only a room that is open already (the relay answers busy otherwise).
    /// </summary>
    public void Connect(string hostName, int port, string room, string playerName, bool mayOpen = true)
    {
        if (State is NetClientState.Connecting or NetClientState.Connected or NetClientState.Joined)
            throw new InvalidOperationException("Already connected.");
        _pendingRoom = room;
        _pendingName = playerName;
        _mayOpen = mayOpen;
        SilentMs = 0;
        ToldToGo = false;
        if (!_net.IsRunning) _net.Start();
        State = NetClientState.Connecting;
        _relay = _net.Connect(hostName, port, _settings.ConnectionKey);
        _net.TriggerUpdate();
    }

    public void Poll() => _net.PollEvents();

    /// <summary>Asks the relay this link is connected to for the room again (after a busy answer).</summary>
    public void AskAgain(bool mayOpen)
    {
        if (State != NetClientState.Connected) return;
        _mayOpen = mayOpen;
        SendJoin();
    }

    private void SendJoin() =>
        Send(w => { w.Byte((byte)(_mayOpen ? NetOp.Join : NetOp.JoinExisting)); w.String(_pendingRoom); w.String(_pendingName); }, DeliveryMethod.ReliableOrdered);

    /// <summary>Leaves the room (unless the relay already took this game out of it) and closes the link.</summary>
    public void Disconnect(bool leave = true)
    {
        if (leave && _relay != null && State == NetClientState.Joined) Send(w => w.Byte((byte)NetOp.Leave), DeliveryMethod.ReliableOrdered);
        var relay = _relay;
        _relay = null;
        relay?.Disconnect();
        Clear();
        State = NetClientState.Offline;
    }

    /// <summary>Goes silent without a word, the way a crashed or frozen game does. For tests of time-outs.</summary>
    public void DropSilently()
    {
        _net.Stop(false);
        _relay = null;
        State = NetClientState.Offline;
    }

    public void Dispose()
    {
        if (_net.IsRunning) { Disconnect(); _net.Stop(); }
    }

    // ---- sending ----

    /// <summary>Spawns an object that this peer holds; returns its id. The relay tells the others.</summary>
    public NetObjectInfo Spawn(string template, int inputAuthority, float x, float y, float rot)
    {
        RequireJoined();
        var o = new NetObjectInfo
        {
            Id = NetProtocol.MakeObjectId(LocalPlayer, ++_serial), Template = template,
            StateAuthority = LocalPlayer, InputAuthority = inputAuthority, X = x, Y = y, Rot = rot,
        };
        _objects[o.Id] = o;
        Send(w => { w.Byte((byte)NetOp.Spawn); NetProtocol.Object(w, o); }, DeliveryMethod.ReliableOrdered);
        return o;
    }

    public void Despawn(int id)
    {
        RequireJoined();
        _objects.Remove(id);
        Send(w => { w.Byte((byte)NetOp.Despawn); w.Int(id); }, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Sends a call; the arguments must fit the payload limit (checked, throws otherwise).</summary>
    public void Call(int objectId, string name, RpcSource source, RpcTarget target, ReadOnlySpan<NetArg> args)
    {
        RequireJoined();
        _w.Reset();
        _w.Byte((byte)NetOp.Call);
        NetProtocol.Call(_w, objectId, name, source, target, args);
        Flush(DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
    }

    /// <summary>Position and rotation of an object this peer holds; unreliable and sequenced.</summary>
    public void SendPose(int id, float x, float y, float rot)
    {
        if (State != NetClientState.Joined) return;
        if (_objects.TryGetValue(id, out var o)) { o.X = x; o.Y = y; o.Rot = rot; }
        _w.Reset();
        _w.Byte((byte)NetOp.Pose); _w.Int(id); _w.Float(x); _w.Float(y); _w.Float(rot);
        Flush(DeliveryMethod.Sequenced, NetProtocol.PoseChannel);
    }

    public void ReleaseState(int id) => Send(w => { w.Byte((byte)NetOp.ReleaseState); w.Int(id); }, DeliveryMethod.ReliableOrdered);
    public void RequestState(int id) => Send(w => { w.Byte((byte)NetOp.RequestState); w.Int(id); }, DeliveryMethod.ReliableOrdered);

    /// <summary>Raw bytes to the relay, as they are. Tests use it to play a misbehaving peer.</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes, bool reliable = true)
    {
        _relay?.Send(bytes, NetProtocol.ReliableChannel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        _net.TriggerUpdate();
    }

    private void Send(Action<NetWriter> write, DeliveryMethod method)
    {
        _w.Reset();
        write(_w);
        Flush(method, NetProtocol.ReliableChannel);
    }

    /// <summary>Game bytes sent to and received from the relay in this session (packet bodies, no transport framing).</summary>
    public long BytesSent { get; private set; }
    public long BytesReceived { get; private set; }
    /// <summary>Packets sent to the relay in this session (each counts against the relay's rate for this link).</summary>
    public long PacketsSent { get; private set; }

    private void Flush(DeliveryMethod method, byte channel)
    {
        if (_relay == null) return;
        _relay.Send(_w.Span, channel, method);
        BytesSent += _w.Span.Length;
        PacketsSent++;
        // Without this a small reliable message waits for the library's 15 ms tick.
        _net.TriggerUpdate();
    }

    private void RequireJoined()
    {
        if (State != NetClientState.Joined) throw new InvalidOperationException("Not in a room.");
    }

    private void Clear()
    {
        _players.Clear();
        _roster.Clear();
        _objects.Clear();
        Room = "";
        LocalPlayer = MasterPlayer = 0;
    }

    // ---- receiving ----

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        State = NetClientState.Connected;
        SendJoin();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _relay && _relay != null) return;
        bool wasUp = State is NetClientState.Joined or NetClientState.Connected;
        LastError = wasUp ? $"Lost the relay ({info.Reason})." : $"No relay answered ({info.Reason}).";
        SilentMs = info.Reason == DisconnectReason.Timeout ? (int)peer.TimeSinceLastPacket : 0;
        // A relay that lets a peer go says why in the parting packet.
        ToldToGo = false;
        if (info.AdditionalData is { AvailableBytes: > 0 } data && ReasonIn(data.GetRemainingBytesSpan()) is { } why)
        {
            LastError = why;
            ToldToGo = wasUp;
        }
        _relay = null;
        Clear();
        State = NetClientState.Failed;
        Failed?.Invoke(LastError);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => LastError = $"Network error {socketError}.";

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        BytesReceived += reader.AvailableBytes;
        try { Handle(reader.GetRemainingBytesSpan()); }
        catch (NetFormatException ex) { LastError = "A bad packet from the relay was dropped: " + ex.Message; }
    }

    private void Handle(ReadOnlySpan<byte> data)
    {
        var r = new NetReader(data);
        var op = (NetOp)r.Byte();
        switch (op)
        {
            case NetOp.Welcome:
            {
                Room = r.String(NetProtocol.MaxNameBytes);
                LocalPlayer = r.Int();
                MasterPlayer = r.Int();
                _players.Clear();
                foreach (var kv in _roster) _players[kv.Key] = kv.Value;
                _roster.Clear();
                ReadPlayers(ref r, _players);
                State = NetClientState.Joined;
                Joined?.Invoke();
                break;
            }
            case NetOp.Roster:
                // The first pages of a big room's list; the welcome brings the last.
                ReadPlayers(ref r, _roster);
                break;
            case NetOp.PlayerJoined:
            {
                int num = r.Int();
                _players[num] = r.String(NetProtocol.MaxNameBytes);
                PlayerJoined?.Invoke(num);
                break;
            }
            case NetOp.PlayerLeft:
            {
                int num = r.Int();
                _players.Remove(num);
                PlayerLeft?.Invoke(num);
                break;
            }
            case NetOp.MasterChanged:
                MasterPlayer = r.Int();
                MasterChanged?.Invoke(MasterPlayer);
                break;
            case NetOp.Spawned:
            {
                var o = NetProtocol.Object(ref r);
                _objects[o.Id] = o;
                ObjectSpawned?.Invoke(o);
                break;
            }
            case NetOp.Despawned:
            {
                int id = r.Int();
                if (_objects.Remove(id)) ObjectDespawned?.Invoke(id);
                break;
            }
            case NetOp.Authority:
            {
                int id = r.Int(), auth = r.Int();
                if (_objects.TryGetValue(id, out var o)) { o.StateAuthority = auth; AuthorityChanged?.Invoke(o); }
                break;
            }
            case NetOp.PoseOf:
            {
                int id = r.Int();
                float x = r.Float(), y = r.Float(), rot = r.Float();
                if (_objects.TryGetValue(id, out var o)) { o.X = x; o.Y = y; o.Rot = rot; PoseReceived?.Invoke(o); }
                break;
            }
            case NetOp.CallFrom:
            {
                int sender = r.Int();
                var (id, name, source, target, args) = NetProtocol.Call(ref r);
                CallReceived?.Invoke(new NetCallMessage(sender, id, name, source, target, args));
                break;
            }
            case NetOp.Refused:
                LastError = r.String(256);
                Failed?.Invoke(LastError);
                break;
            case NetOp.Redirect:
            {
                string h = r.String(256);
                int port = r.Int();
                string room = r.String(NetProtocol.MaxNameBytes);
                Redirected?.Invoke(h, port, room);
                break;
            }
            case NetOp.Busy:
                Busy?.Invoke(r.String(NetProtocol.MaxNameBytes));
                break;
            case NetOp.Relays:
            {
                int n = r.Int();
                if (n is < 0 or > 16) throw new NetFormatException("Bad relay count.");
                var relays = new string[n];
                for (int i = 0; i < n; i++) relays[i] = r.String(256);
                RelaysReported?.Invoke(relays);
                break;
            }
            default:
                throw new NetFormatException($"Unknown packet kind {(byte)op}.");
        }
    }

    private static string? ReasonIn(ReadOnlySpan<byte> data)
    {
        try
        {
            var r = new NetReader(data);
            return (NetOp)r.Byte() == NetOp.Refused ? r.String(256) : null;
        }
        catch (NetFormatException) { return null; }
    }

    private static void ReadPlayers(ref NetReader r, IDictionary<int, string> into)
    {
        int n = r.Int();
        if (n is < 0 or > NetProtocol.MaxPacketBytes / 8) throw new NetFormatException("Bad player count.");
        for (int i = 0; i < n; i++) { int num = r.Int(); into[num] = r.String(NetProtocol.MaxNameBytes); }
    }

    // Unconnected messages are off (the manager never takes them), so nobody outside a connection reaches us here;
    // nothing here acts on the transport's latency reports.
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
