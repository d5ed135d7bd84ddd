using Thornvale.Engine.Net;

namespace Thornvale.Relay;

/// <summary>What a relay is told at start; every value has a default in the README.</summary>
public sealed class RelaySettings
{
    /// <summary>UDP port; 0 picks a free one (tests).</summary>
    public int Port { get; init; } = NetSettings.DefaultPort;
    /// <summary>Address to listen on; the loopback one keeps an embedded relay private to this machine.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";
    public string ConnectionKey { get; init; } = NetSettings.DefaultKey;
    public int DisconnectTimeoutMs { get; init; } = 2000;
    public int MaxPlayersPerRoom { get; init; } = 32;
    public int MaxObjectsPerPlayer { get; init; } = 4096;
    /// <summary>Packets a peer may send in a burst, and per second after it; the rest are dropped.</summary>
    public int BurstPackets { get; init; } = 300;
    public int PacketsPerSecond { get; init; } = 600;
    /// <summary>Reliable packets over that rate wait, up to this many a peer; past it the peer is let go.</summary>
    public int MaxBacklogPackets { get; init; } = 1200;
    /// <summary>Reliable packets waiting to go to one peer; past it the peer cannot keep up and is let go.</summary>
    public int MaxQueuedPackets { get; init; } = 8192;
    /// <summary>Address other relays and games use to reach this one (for cluster hand-offs).</summary>
    public string PublicHost { get; init; } = "127.0.0.1";
    /// <summary>What one address and one player may take (connections, joins, chat, the host role).</summary>
    public RelayLimitSettings Limits { get; init; } = new();
}
