using System.Diagnostics;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

// The door and the host role: who may connect and join, how long a connection may idle outside a room, how much
// chat a player may send, and which player is the master client. Everything here runs under the relay's lock.
public sealed partial class RelayServer
{
    // Refusals of the same kind from the same source are logged once an interval.
    private IntervalLog<System.Net.IPAddress>? _connectionRefusals, _joinRefusals;
    private IntervalLog<RelayPeer>? _chatRefusals;
    private Timer? _sweep;

    private IntervalLog<T> Quiet<T>(ref IntervalLog<T>? log) where T : notnull => log ??= new IntervalLog<T>(_limits.Settings.JunkLogIntervalMs);

    /// <summary>Datagrams the transport could not read; tests read it.</summary>
    public long JunkDatagrams => _junk.Junk;

    private static long Now => Stopwatch.GetTimestamp();

    private void StartSweep() => _sweep ??= new Timer(_ => Sweep(), null, 250, 250);

    private void StopSweep()
    {
        _sweep?.Dispose();
        _sweep = null;
    }

    /// <summary>Counts the connection against its address; false when the address holds its share already.</summary>
    private bool AdmitConnection(System.Net.IPAddress address)
    {
        if (_limits.OpenConnection(address)) return true;
        RefusedPackets++;
        var quiet = Quiet(ref _connectionRefusals);
        if (quiet.Take(address, Now, out int unlogged))
            Log($"Refused connections from {address}: it holds {_limits.Settings.ConnectionsPerAddress} already{More(unlogged)}; more are refused quietly for {quiet.IntervalSeconds} s.");
        return false;
    }

    /// <summary>A join past the address's allowance is answered with a reason and refused.</summary>
    private string? AdmitJoin(RelayPeer p)
    {
        if (_limits.TakeJoin(p.Peer.Address, Now, Stopwatch.Frequency)) return null;
        ToPeer(p, w => { w.Byte((byte)NetOp.Refused); w.String("Too many joins from your address; try again in a moment."); });
        var quiet = Quiet(ref _joinRefusals);
        return quiet.Take(p.Peer.Address, Now, out int unlogged)
            ? $"join over the allowance of {p.Peer.Address}{More(unlogged)}; more are refused quietly for {quiet.IntervalSeconds} s"
            : "";
    }

    /// <summary>A chat line past the player's rate is dropped (the refusal, or "" when this interval logged one already).</summary>
    private string? AdmitChat(RelayPeer p, string call)
    {
        if (!_limits.IsChat(call)) return null;
        p.Chat ??= _limits.NewChatLimiter();
        if (p.Chat.Take(Now, Stopwatch.Frequency)) return null;
        var quiet = Quiet(ref _chatRefusals);
        return quiet.Take(p, Now, out int unlogged)
            ? $"chat over {_limits.Settings.ChatPerSecond:0.#} lines a second{More(unlogged)}; more are dropped quietly for {quiet.IntervalSeconds} s"
            : "";
    }

    private static string More(int unlogged) => unlogged > 0 ? $" ({unlogged} more since the last line)" : "";

    // ---- the host role ----

    /// <summary>
    /// The player who should be master: the current one while it has a body or is new enough to be getting one;
    /// else the earliest player with a body; else the earliest still within its grace; else whoever is there.
    /// </summary>
    private RelayPeer? ChooseMaster(RelayRoom room)
    {
        long now = Now;
        bool Fit(RelayPeer q) => q.HasBody || !_limits.PastHostGrace(q.Since, now, Stopwatch.Frequency);
        if (room.Master is { } m && room.Players.Contains(m) && Fit(m)) return m;
        return room.Players.FirstOrDefault(q => q.HasBody) ?? room.Players.FirstOrDefault(Fit)
               ?? (room.Master is { } stay && room.Players.Contains(stay) ? stay : room.Players.FirstOrDefault());
    }

    /// <summary>Moves the role when the rules say so: the room is told, and the session's scene objects go with it.</summary>
    private void UpdateMaster(RelayRoom room)
    {
        if (ChooseMaster(room) is { } next) UpdateMasterTo(room, next, except: null);
    }

    private void UpdateMasterTo(RelayRoom room, RelayPeer next, RelayPeer? except)
    {
        var old = room.Master;
        if (next == old) return;
        room.Master = next;
        if (old == null || !room.Players.Contains(old)) return; // a leaving master is handled where it leaves
        Log($"Host of {room.Name} is now player {next.Player}: player {old.Player} runs no game here.");
        ToRoom(room, except, w => { w.Byte((byte)NetOp.MasterChanged); w.Int(next.Player); });
        foreach (var o in room.Objects.Values)
            if (IsSceneObject(o) && o.StateAuthority == old.Player) SetAuthority(room, o, next.Player);
    }

    private static bool IsSceneObject(NetObjectInfo o) => o.Template.StartsWith(NetworkRunner.ScenePrefix, StringComparison.Ordinal);

    /// <summary>Objects every peer's scene has are bound by the host alone, once a room.</summary>
    private static string? SceneSpawnRule(RelayPeer p, RelayRoom room, NetObjectInfo o)
    {
        if (!IsSceneObject(o)) return null;
        if (room.Master != p) return $"spawn of scene object {o.Template} by a player who is not the host";
        foreach (var other in room.Objects.Values)
            if (other.Template == o.Template) return $"spawn of scene object {o.Template}, which the room has";
        return null;
    }

    private void NoteSpawn(RelayPeer p, RelayRoom room, NetObjectInfo o)
    {
        if (p.HasBody || o.InputAuthority != p.Player) return;
        p.HasBody = true;
        UpdateMaster(room);
    }

    // ---- the sweep ----

    private void Sweep()
    {
        List<RelayPeer>? late = null;
        lock (_gate)
        {
            long now = Now;
            foreach (var p in _peers.Values)
                if (p.Room == null && !p.Closing && _limits.PastJoinDeadline(p.Since, now, Stopwatch.Frequency))
                    (late ??= new()).Add(p);
            foreach (var room in _rooms.Values) UpdateMaster(room);
            if (late != null)
                foreach (var p in late)
                {
                    p.Closing = true;
                    RefusedPackets++;
                    Log($"Closed the connection from {p.Peer.Address}:{p.Peer.Port}: it joined no room within {_limits.Settings.JoinDeadlineMs / 1000.0:0.#} s.");
                }
        }
        if (late == null) return;
        foreach (var p in late) p.Peer.Disconnect();
        _net.TriggerUpdate();
    }
}
