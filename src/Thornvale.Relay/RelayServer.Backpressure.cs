using System.Diagnostics;
using LiteNetLib;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

// Every peer's queues are bounded. What a peer sends over its rate waits in its own backlog when it must arrive (a
// reliable packet) and is dropped when the next one makes up for it (a pose); what the relay sends a peer waits in
// the transport's reliable queue for that peer. A peer whose backlog or queue passes its bound is told why and let go,
// with a line in the log, so nothing reliable is ever lost without a word and no peer makes the relay grow.
public sealed partial class RelayServer
{
    private readonly List<RelayPeer> _lettingGo = new();
    private Timer? _drainTimer;

    /// <summary>Packets held back from peers over their rate, and peers let go for not keeping up (tests, bench).</summary>
    public long DeferredPackets { get; private set; }
    public long PeersLetGo { get; private set; }

    private void StartDraining() => _drainTimer = new Timer(_ => DrainAll(), null, DrainIntervalMs, DrainIntervalMs);
    private void StopDraining() { _drainTimer?.Dispose(); _drainTimer = null; }
    private const int DrainIntervalMs = 10;

    /// <summary>Takes a packet in under the peer's rate; false when it was held back or dropped.</summary>
    private bool Admit(RelayPeer p, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        long now = Stopwatch.GetTimestamp();
        bool reliable = method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered;
        // Reliable packets keep their order: once one waits, the ones after it wait behind it.
        if (reliable && p.Backlog.Count > 0 || !p.Limiter.Take(now, Stopwatch.Frequency))
        {
            if (!reliable)
            {
                RefusedPackets++;
                // One line for the start of a flood, not one per packet.
                if (p.Dropped++ == 0) Log($"Refused packet from {p.Label}: over its rate; more are dropped quietly.");
                return false;
            }
            if (p.Backlog.Count >= _settings.MaxBacklogPackets)
            {
                LetGo(p, $"{_settings.MaxBacklogPackets} packets over its rate are waiting",
                    $"sent faster than the room allows ({_settings.PacketsPerSecond} packets a second)");
                return false;
            }
            // One line for the first time, not one each time a backlog starts again: a peer just over its rate would
            // otherwise write the log full.
            if (p.HeldBack++ == 0) Log($"Holding back packets from {p.Label}: over its rate of {_settings.PacketsPerSecond} a second; more wait quietly.");
            p.Backlog.Enqueue(data.ToArray());
            DeferredPackets++;
            return false;
        }
        return true;
    }

    /// <summary>Runs what a peer's backlog may run now, oldest first.</summary>
    private void Drain(RelayPeer p)
    {
        long now = Stopwatch.GetTimestamp();
        while (p.Backlog.Count > 0 && !p.Gone && p.Limiter.Take(now, Stopwatch.Frequency)) Run(p, p.Backlog.Dequeue());
    }

    // Never waits for the lock: a join may hold it while it asks the cluster, and timer threads queued behind it would
    // starve the thread pool the cluster answers on. A busy tick is skipped; the next one comes 10 ms later.
    private void DrainAll()
    {
        if (!Monitor.TryEnter(_gate)) return;
        try
        {
            foreach (var p in _peers.Values) if (p.Backlog.Count > 0) Drain(p);
            LetGoOfSlowPeers();
        }
        finally { Monitor.Exit(_gate); }
        _net.TriggerUpdate();
    }

    /// <summary>True when the peer can take one more reliable packet; a peer past its bound is let go instead.</summary>
    private bool KeepsUp(RelayPeer q)
    {
        if (q.Gone) return false;
        int waiting = q.Peer.GetPacketsCountInReliableQueue(NetProtocol.ReliableChannel, true);
        if (waiting < _settings.MaxQueuedPackets) return true;
        LetGo(q, $"{waiting} packets to it are waiting; it cannot keep up with the room", "could not keep up with the room");
        return false;
    }

    private void LetGo(RelayPeer p, string why, string told)
    {
        if (p.Gone) return;
        p.Gone = true;
        p.Backlog.Clear();
        PeersLetGo++;
        Log($"Letting go of {p.Label}: {why}.");
        p.GoneReason = told;
        _lettingGo.Add(p);
    }

    // Outside any walk over a room's players: the library may report the disconnection at once.
    private void LetGoOfSlowPeers()
    {
        while (_lettingGo.Count > 0)
        {
            var p = _lettingGo[^1];
            _lettingGo.RemoveAt(_lettingGo.Count - 1);
            _w.Reset();
            _w.Byte((byte)NetOp.Refused);
            _w.String($"The relay let you go: you {p.GoneReason}.");
            var notice = _w.Span.ToArray();
            if (p.Room != null) RemoveFromRoom(p, "was let go");
            _net.DisconnectPeer(p.Peer, notice);
        }
    }
}
