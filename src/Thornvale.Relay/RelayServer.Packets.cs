/*
 * Applies each packet a game sends to the room it plays in and tells the other players what
 * changed. Handle reads the packet kind: a join goes through Join and Place to AdmitToRoom, and
 * other kinds are refused until that has set the peer's room. Handlers check ids, authority and
 * limits before they change the room. Outgoing messages are built in the one shared writer, _w, so
 * each must be written and sent before the next is begun. RemoveFromRoom undoes a join and settles
 * who inherits the leaver's objects.
 */
using LiteNetLib;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

// What each packet from a game may do. A handler returns why it refused, or null when it did its work.
public sealed partial class RelayServer
{
    private string? Handle(RelayPeer p, ReadOnlySpan<byte> data)
    {
        var r = new NetReader(data);
        if (r.Remaining == 0) return "empty packet";
        var op = (NetOp)r.Byte();
        if (op is NetOp.Join or NetOp.JoinExisting) return Join(p, ref r, mayOpen: op == NetOp.Join);
        if (p.Room == null) return $"{op} before joining a room";
        var room = p.Room;
        switch (op)
        {
            case NetOp.Leave:
                r.ExpectEnd();
                RemoveFromRoom(p, "left");
                return null;
            case NetOp.Spawn:
            {
                var o = NetProtocol.Object(ref r);
                r.ExpectEnd();
                return Spawn(p, room, o);
            }
            case NetOp.Despawn:
            {
                int id = r.Int();
                r.ExpectEnd();
                if (!room.Objects.TryGetValue(id, out var o)) return $"despawn of unknown object {id}";
                if (o.StateAuthority != p.Player) return $"despawn of object {id} without its state authority";
                room.Objects.Remove(id);
                // The count belongs to the player whose number is in the id, not to whoever holds
                // the object now, so despawning an object taken over from someone else leaves the
                // sender's own count alone.
                if (NetProtocol.OwnerOf(id) == p.Player) p.ObjectCount--;
                ToRoom(room, p, w => { w.Byte((byte)NetOp.Despawned); w.Int(id); });
                return null;
            }
            case NetOp.Pose:
            {
                int id = r.Int();
                float x = r.Float(), y = r.Float(), rot = r.Float();
                r.ExpectEnd();
                if (!room.Objects.TryGetValue(id, out var o)) return $"pose of unknown object {id}";
                if (o.StateAuthority != p.Player) return $"pose of object {id} without its state authority";
                // Kept on the object because AdmitToRoom sends objects as they stand to late
                // joiners. The others get it sequenced, so Send does not hold it to the bound on
                // the reliable queue.
                o.X = x; o.Y = y; o.Rot = rot;
                _w.Reset();
                _w.Byte((byte)NetOp.PoseOf); _w.Int(id); _w.Float(x); _w.Float(y); _w.Float(rot);
                foreach (var other in room.Players)
                    if (other != p) Send(other, DeliveryMethod.Sequenced, NetProtocol.PoseChannel);
                return null;
            }
            case NetOp.Call: return Call(p, room, ref r);
            case NetOp.ReleaseState:
            {
                int id = r.Int();
                r.ExpectEnd();
                if (!room.Objects.TryGetValue(id, out var o)) return $"release of unknown object {id}";
                if (o.StateAuthority != p.Player) return $"release of object {id} without its state authority";
                // State authority 0 means nobody holds the object: anyone in the room may then
                // request it, and it goes to the new master if the master leaves.
                SetAuthority(room, o, 0);
                return null;
            }
            case NetOp.RequestState:
            {
                int id = r.Int();
                r.ExpectEnd();
                if (!room.Objects.TryGetValue(id, out var o)) return $"request for unknown object {id}";
                // Asking for what one already holds succeeds without a message to the room.
                if (o.StateAuthority == p.Player) return null;
                // A holder who is no longer in the room does not block a request. With state
                // authority 2 and only players 1 and 3 present, player 3 gets the object.
                bool free = o.StateAuthority == 0 || !room.Has(o.StateAuthority);
                if (!free) return $"request for object {id}, held by player {o.StateAuthority}";
                SetAuthority(room, o, p.Player);
                return null;
            }
            default:
                return $"unknown packet kind {(byte)op}";
        }
    }

    /// <summary>
    /// Null here does not mean the player is in a room: Place also returns null when it has asked
    /// the router, redirected the game or told it to ask again.
    /// </summary>
    private string? Join(RelayPeer p, ref NetReader r, bool mayOpen)
    {
        string roomName = r.String(NetProtocol.MaxNameBytes);
        string playerName = r.String(NetProtocol.MaxNameBytes);
        r.ExpectEnd();
        if (p.Room != null) return $"join of {roomName} while in {p.Room.Name}";
        if (p.Placing) return $"join of {roomName} while an earlier join waits for the cluster";
        if (!NetProtocol.ValidName(roomName)) return "join with a bad room name";
        if (!NetProtocol.ValidName(playerName)) return "join with a bad player name";
        // Checked last, so a repeated join or a bad name uses none of the address's allowance.
        // AdmitJoin returns "" for a refusal it does not want logged, and that matches this
        // pattern too, so the join still stops.
        if (AdmitJoin(p) is { } tooMany) return tooMany;
        return Place(p, roomName, playerName, mayOpen, null);
    }

    /// <summary>
    /// Place calls this straight from a join, or later under the lock when the router has answered.
    /// Place has already checked that an existing room has space and player numbers left.
    /// </summary>
    private string? AdmitToRoom(RelayPeer p, RelayRoom room, string playerName)
    {
        string roomName = room.Name;
        p.Room = room;
        // Numbers are not reused while the room lives: if player 2 of two leaves, the next to join
        // is 3. Object ids carry their owner's number, so a reused one could collide with objects
        // left behind.
        p.Player = room.NextPlayer++;
        // The room's name for the player is the one everyone sees and chat is signed with: one a room, however written.
        p.Name = PlayerNames.Unique(playerName, room.Players.Select(q => q.Name));
        // Set before ChooseMaster runs, because the newcomer's grace as a possible host is
        // measured from here.
        p.Since = Now;
        room.Players.Add(p);
        var masterBefore = room.Master;
        room.Master = ChooseMaster(room);
        Router?.Occupancy(roomName, room.Players.Count);
        string asked = p.Name == playerName ? "" : $", asked for {playerName}";
        Log($"Player {p.Player} ({p.Name}{asked}) joined {roomName}; host is player {room.MasterPlayer}.");

        SendWelcome(p, room);
        SendRelays(p);
        // A late joiner gets every live object, where it last was.
        foreach (var o in room.Objects.Values)
            ToPeer(p, w => { w.Byte((byte)NetOp.Spawned); NetProtocol.Object(w, o); });
        ToRoom(room, p, w => { w.Byte((byte)NetOp.PlayerJoined); w.Int(p.Player); w.String(p.Name); });
        // The old master is put back for a moment because UpdateMasterTo does nothing when the
        // role already matches, and it needs the old holder to find the scene objects to move.
        // Their Authority messages do reach the newcomer, whose Spawned messages named the old
        // holder.
        if (masterBefore != null && masterBefore != room.Master)
        {
            // The newcomer took the role from a master that runs no game: the newcomer's welcome said so already.
            var taken = room.Master;
            room.Master = masterBefore;
            UpdateMasterTo(room, taken!, except: p);
        }
        return null;
    }

    private string? Spawn(RelayPeer p, RelayRoom room, NetObjectInfo o)
    {
        // The mask keeps the low ObjectIdShift bits, the object's own part of the id; zero there
        // is refused even when the owner matches.
        if (NetProtocol.OwnerOf(o.Id) != p.Player || (o.Id & ((1 << NetProtocol.ObjectIdShift) - 1)) == 0)
            return $"spawn of object {o.Id}, whose id is not player {p.Player}'s";
        if (o.StateAuthority != p.Player) return $"spawn claiming state authority for player {o.StateAuthority}";
        if (o.InputAuthority != 0 && o.InputAuthority != p.Player) return $"spawn giving input authority to player {o.InputAuthority}";
        if (room.Objects.ContainsKey(o.Id)) return $"spawn of object {o.Id}, which exists";
        if (!ValidTemplate(o.Template)) return "spawn with a bad template path";
        if (SceneSpawnRule(p, room, o) is { } sceneRefusal) return sceneRefusal;
        if (p.ObjectCount >= _settings.MaxObjectsPerPlayer) return $"spawn past the limit of {_settings.MaxObjectsPerPlayer} objects";
        room.Objects[o.Id] = o;
        p.ObjectCount++;
        ToRoom(room, p, w => { w.Byte((byte)NetOp.Spawned); NetProtocol.Object(w, o); });
        // Comes last because a player's first body can move the host role: the object must be in
        // the room, and announced, before any Authority message about it goes out.
        NoteSpawn(p, room, o);
        return null;
    }

    /// <summary>
    /// The source rule is judged by the authorities the relay has on record, and the receivers get
    /// the sender's number from the relay. The chat allowance is taken only after those checks, so
    /// a refused call costs no chat line.
    /// </summary>
    private string? Call(RelayPeer p, RelayRoom room, ref NetReader r)
    {
        var (id, name, source, target, args) = NetProtocol.Call(ref r);
        r.ExpectEnd();
        if (!room.Objects.TryGetValue(id, out var o)) return $"call {name} on unknown object {id}";
        if (!RpcRules.MaySend(source, p.Player, o.StateAuthority, o.InputAuthority))
            return $"call {name} on object {id} needs {source}, which player {p.Player} does not hold";
        if (AdmitChat(p, name) is { } tooMuchChat) return tooMuchChat;
        _w.Reset();
        _w.Byte((byte)NetOp.CallFrom);
        _w.Int(p.Player);
        NetProtocol.Call(_w, id, name, source, target, args);
        foreach (var q in room.Players)
        {
            // The sender ran its own part already.
            if (q == p || !RpcRules.IsTarget(target, q.Player, o.StateAuthority)) continue;
            Send(q, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
            ForwardedMessages++;
        }
        return null;
    }

    /// <summary>
    /// Needs p.Room to be set. The player number stays on the peer, since the messages and the
    /// object walks below still use it.
    /// </summary>
    private void RemoveFromRoom(RelayPeer p, string why)
    {
        var room = p.Room!;
        bool wasMaster = room.Master == p;
        room.Players.Remove(p);
        p.Room = null;
        p.ObjectCount = 0;
        p.HasBody = false;
        p.Since = Now;
        // Chosen after the leaver is off the list, so it cannot be picked again; null when nobody
        // is left.
        if (wasMaster) room.Master = ChooseMaster(room);
        Log($"Player {p.Player} ({p.Name}) {why}: left {room.Name}.");
        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            Router?.Closed(room.Name);
            Log($"Room {room.Name} closed.");
            return;
        }
        Router?.Occupancy(room.Name, room.Players.Count);
        // Its own body leaves with it; whatever else it held passes to the master client, so nothing is lost.
        var gone = new List<int>();
        // Both authorities must be the leaver's. If player 3 leaves, an object with state 3 and
        // input 3 is despawned, while one with state 3 and input 0 stays and goes to the master.
        foreach (var o in room.Objects.Values)
            if (o.StateAuthority == p.Player && o.InputAuthority == p.Player) gone.Add(o.Id);
        foreach (int id in gone)
        {
            room.Objects.Remove(id);
            ToRoom(room, null, w => { w.Byte((byte)NetOp.Despawned); w.Int(id); });
        }
        ToRoom(room, null, w => { w.Byte((byte)NetOp.PlayerLeft); w.Int(p.Player); });
        if (wasMaster)
        {
            Log($"Host of {room.Name} is now player {room.MasterPlayer}.");
            ToRoom(room, null, w => { w.Byte((byte)NetOp.MasterChanged); w.Int(room.MasterPlayer); });
        }
        // Objects nobody holds are handed over only when the master left; after any other
        // departure they stay free. MasterChanged has gone out by now, so games hear of the new
        // host before its objects.
        foreach (var o in room.Objects.Values)
            if (o.StateAuthority == p.Player || o.StateAuthority == 0 && wasMaster) SetAuthority(room, o, room.MasterPlayer);
    }

    /// <summary>
    /// Goes to everyone, the requester included: this message is the only answer to a RequestState
    /// that was granted.
    /// </summary>
    private void SetAuthority(RelayRoom room, NetObjectInfo o, int player)
    {
        o.StateAuthority = player;
        ToRoom(room, null, w => { w.Byte((byte)NetOp.Authority); w.Int(o.Id); w.Int(player); });
    }

    /// <summary>"Town1" → "Town2"; null for a name without a number.</summary>
    internal static string? NextRoomName(string name)
    {
        // Walks back over the trailing digits: "Town09" is cut at 4, n is 9 and the result is
        // "Town10". Leading zeros are not kept, so "Town007" gives "Town8".
        int cut = name.Length;
        while (cut > 0 && char.IsAsciiDigit(name[cut - 1])) cut--;
        // A number too big for an int fails to parse, and int.MaxValue is turned away so that n +
        // 1 cannot overflow.
        if (cut == name.Length || !int.TryParse(name.AsSpan(cut), out int n) || n == int.MaxValue) return null;
        string next = name[..cut] + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One more digit can pass the limit: 31 letters and "9" make 32 characters, the next name
        // would have 33, and Place then reports the room full.
        return next.Length <= 32 ? next : null;
    }

    /// <summary>Template paths: letters, digits, '/', '_', '-', at most 128 bytes.</summary>
    private static bool ValidTemplate(string t)
    {
        // Length counts characters, which equals bytes here because only ASCII passes the loop. A
        // dot is not allowed, so ".." is refused.
        if (t.Length is 0 or > NetProtocol.MaxTemplateBytes) return false;
        foreach (char c in t) if (!(char.IsAsciiLetterOrDigit(c) || c is '/' or '_' or '-')) return false;
        return true;
    }

    /// <summary>
    /// The callback must only write: sending from inside it would reset the shared writer halfway
    /// through this message.
    /// </summary>
    private void ToPeer(RelayPeer p, Action<NetWriter> write)
    {
        _w.Reset();
        write(_w);
        Send(p, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
    }

    /// <summary>Writes once, sends to every player of the room but <paramref name="except"/>.</summary>
    private void ToRoom(RelayRoom room, RelayPeer? except, Action<NetWriter> write)
    {
        _w.Reset();
        write(_w);
        foreach (var q in room.Players)
            if (q != except) Send(q, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
    }

    /// <summary>
    /// Sends whatever _w holds and leaves it intact, so callers can write once and loop. A peer
    /// past its bound is only marked and queued by KeepsUp; it is removed later, so a walk over
    /// room.Players stays valid.
    /// </summary>
    private void Send(RelayPeer q, DeliveryMethod method, byte channel)
    {
        bool reliable = method == DeliveryMethod.ReliableOrdered;
        if (reliable ? !KeepsUp(q) : q.Gone) return;
        q.Peer.Send(_w.Span, channel, method);
        _reliableWaiting |= reliable;
    }
}
