using Thornvale.Engine.Net;

namespace Thornvale.Relay;

/// <summary>A connected game as the relay knows it. Its player number is the relay's, never the peer's claim.</summary>
internal sealed class RelayPeer(LiteNetLib.NetPeer peer, RateLimiter limiter)
{
    public readonly LiteNetLib.NetPeer Peer = peer;
    public readonly RateLimiter Limiter = limiter;
    public RelayRoom? Room;
    public int Player;
    public string Name = "";
    public int ObjectCount;
    /// <summary>Reliable packets it sent over its rate, waiting their turn (bounded by the settings).</summary>
    public readonly Queue<byte[]> Backlog = new();
    /// <summary>Packets over its rate: unreliable ones dropped, reliable ones held back.</summary>
    public long Dropped, HeldBack;
    /// <summary>Let go for not keeping up: nothing more is taken from it or sent to it.</summary>
    public bool Gone;
    public string GoneReason = "";
    /// <summary>When it joined its room, or since when it has been out of one (the join deadline runs from then).</summary>
    public long Since;
    /// <summary>It has put a body of its own in the room (an object whose input authority is its own).</summary>
    public bool HasBody;
    /// <summary>Past its join deadline and being closed.</summary>
    public bool Closing;
    public RateLimiter? Chat;
    /// <summary>Its join waits for the cluster's answer.</summary>
    public bool Placing;
    public string Label => Room == null ? $"{Peer.Address}:{Peer.Port}" : $"player {Player} in {Room.Name}";
}

/// <summary>One session: its players in join order (the first is the master client) and its live objects.</summary>
internal sealed class RelayRoom(string name)
{
    public readonly string Name = name;
    public readonly List<RelayPeer> Players = new();
    public readonly Dictionary<int, NetObjectInfo> Objects = new();
    public int NextPlayer = 1;

    /// <summary>The master client; the relay alone picks it (<see cref="RelayServer"/>'s host rules).</summary>
    public RelayPeer? Master;
    public int MasterPlayer => Master?.Player ?? 0;

    public bool Has(int player)
    {
        foreach (var p in Players) if (p.Player == player) return true;
        return false;
    }
}

/// <summary>A token bucket: a burst, then a steady rate. Time comes from the caller.</summary>
internal sealed class RateLimiter(int burst, double perSecond)
{
    private double _tokens = burst;
    private long _last;

    public bool Take(long nowTicks, long ticksPerSecond)
    {
        if (_last != 0) _tokens = Math.Min(burst, _tokens + (nowTicks - _last) * (double)perSecond / ticksPerSecond);
        _last = nowTicks;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
