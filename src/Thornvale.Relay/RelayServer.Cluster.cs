using System.Diagnostics;
using LiteNetLib;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

// Where a join lands when rooms are spread over many relays: here, on the relay that holds the room, or later.
public sealed partial class RelayServer
{
    private readonly Dictionary<string, long> _busyLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Puts a joining game into <paramref name="first"/> or, when that is full, the next number. A room that is
    /// not here is asked of the router first; the join goes on when it answers (<paramref name="known"/>).
    /// </summary>
    private string? Place(RelayPeer p, string first, string playerName, bool mayOpen, (string Name, RoomRoute Route)? known)
    {
        string name = first;
        for (int hop = 0; hop < 100; hop++)
        {
            if (_rooms.TryGetValue(name, out var here))
            {
                if (here.Players.Count < _settings.MaxPlayersPerRoom && here.NextPlayer <= NetProtocol.MaxPlayerNumber) return AdmitToRoom(p, here, playerName);
            }
            else if (Router is { } router)
            {
                if (known is not { } k || k.Name != name)
                {
                    AskRouter(p, router, name, playerName, mayOpen);
                    return null;
                }
                known = null;
                var route = k.Route;
                if (route.Kind == RouteKind.Busy)
                {
                    TellBusy(p, name);
                    return null;
                }
                if (route.Kind == RouteKind.Elsewhere && !route.Full)
                {
                    string target = name;
                    ToPeer(p, w => { w.Byte((byte)NetOp.Redirect); w.String(route.Host); w.Int(route.Port); w.String(target); });
                    Log($"Sent a join for {target} on to {route.Host}:{route.Port}.");
                    return null;
                }
                if (route.Kind == RouteKind.Here) return AdmitToRoom(p, Open(name), playerName);
            }
            else if (mayOpen) return AdmitToRoom(p, Open(name), playerName);
            else
            {
                TellBusy(p, name);
                return null;
            }
            if (RelayServer.NextRoomName(name) is not { } next)
            {
                ToPeer(p, w => { w.Byte((byte)NetOp.Refused); w.String($"Room {name} is full."); });
                return $"join of full room {name}";
            }
            name = next;
        }
        return $"join of {first}: every overflow room is full";
    }

    private RelayRoom Open(string name)
    {
        var room = _rooms[name] = new RelayRoom(name);
        Log($"Room {name} opened.");
        return room;
    }

    private void AskRouter(RelayPeer p, IRoomRouter router, string name, string playerName, bool mayOpen)
    {
        p.Placing = true;
        router.Route(name, mayOpen).ContinueWith(t =>
        {
            var route = t.IsCompletedSuccessfully ? t.Result : RoomRoute.Busy;
            lock (_gate)
            {
                p.Placing = false;
                bool gone = !_peers.TryGetValue(p.Peer.Id, out var still) || still != p || p.Room != null;
                if (gone)
                {
                    // Claimed for a game that has gone: give the room back unless someone opened it meanwhile.
                    if (route.Kind == RouteKind.Here && !_rooms.ContainsKey(name)) router.Closed(name);
                    return;
                }
                string? refusal = Place(p, name, playerName, mayOpen, (name, route));
                if (refusal != null)
                {
                    RefusedPackets++;
                    Log($"Refused packet from {p.Label}: {refusal}");
                }
            }
            _net.TriggerUpdate();
        }, TaskScheduler.Default);
    }

    private void TellBusy(RelayPeer p, string room)
    {
        ToPeer(p, w => { w.Byte((byte)NetOp.Busy); w.String(room); });
        // One line per room every few seconds: games ask again several times a second while the cluster settles.
        long now = Stopwatch.GetTimestamp();
        if (_busyLogged.Count > 1000) _busyLogged.Clear(); // names come from games: keep it small
        if (_busyLogged.TryGetValue(room, out long last) && Stopwatch.GetElapsedTime(last, now) < TimeSpan.FromSeconds(3)) return;
        _busyLogged[room] = now;
        Log($"Room {room} cannot be placed yet; told the game to ask again.");
    }

    private void SendRelays(RelayPeer p)
    {
        if (Router is not { Relays: { Count: > 0 } relays }) return;
        _w.Reset();
        _w.Byte((byte)NetOp.Relays);
        int count = Math.Min(relays.Count, 16);
        _w.Int(count);
        for (int i = 0; i < count; i++) _w.String(relays[i]);
        Send(p, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
    }

    /// <summary>Tells every game here the cluster's relays again (one joined since).</summary>
    public void ShareRelays()
    {
        lock (_gate)
            foreach (var room in _rooms.Values)
                foreach (var p in room.Players) SendRelays(p);
        _net.TriggerUpdate();
    }

    /// <summary>
    /// The cluster gave this room to another relay (this one had lost touch): its players are sent there, where
    /// the room goes on, rather than keep a second copy here.
    /// </summary>
    public void HandOver(string room, string host, int port)
    {
        lock (_gate)
        {
            if (!_rooms.TryGetValue(room, out var r)) return;
            Log($"Room {room} is held by {host}:{port}; sending its {r.Players.Count} players there.");
            foreach (var p in r.Players.ToArray())
            {
                ToPeer(p, w => { w.Byte((byte)NetOp.Redirect); w.String(host); w.Int(port); w.String(room); });
                p.Room = null;
                p.ObjectCount = 0;
            }
            r.Players.Clear();
            _rooms.Remove(room);
            Router?.Closed(room);
            Log($"Room {room} closed.");
        }
        _net.TriggerUpdate();
    }

    /// <summary>Rooms held here with their player counts (the cluster re-asserts them after its store was lost).</summary>
    public IReadOnlyDictionary<string, int> HeldRooms()
    {
        lock (_gate) return _rooms.ToDictionary(kv => kv.Key, kv => kv.Value.Players.Count);
    }
}
