using System.Net;

namespace Thornvale.Relay;

/// <summary>What one address and one player may take of a relay; every value is a setting with a default here.</summary>
public sealed class RelayLimitSettings
{
    /// <summary>A connection that has not joined a room this long after connecting (or after leaving one) is closed.</summary>
    public int JoinDeadlineMs { get; init; } = 5000;
    /// <summary>Connections one address may hold at once.</summary>
    public int ConnectionsPerAddress { get; init; } = 64;
    /// <summary>Joins one address may make in a burst, and per second after it.</summary>
    public int JoinBurstPerAddress { get; init; } = 32;
    public double JoinsPerSecondPerAddress { get; init; } = 2;
    /// <summary>Calls that carry chat lines; a player may send a burst of them, then a steady rate.</summary>
    public IReadOnlyList<string> ChatCalls { get; init; } = ["rpc_addMsgToChat"];
    public int ChatBurst { get; init; } = 8;
    public double ChatPerSecond { get; init; } = 2;
    /// <summary>A master with no body this long after joining gives the role to a player who has one.</summary>
    public int HostGraceMs { get; init; } = 3000;
    /// <summary>Junk datagrams are logged once per source in this interval, with a count.</summary>
    public int JunkLogIntervalMs { get; init; } = 10_000;
}

/// <summary>
/// The relay's door policy: connections and joins per address, the join deadline and the chat rate per player.
/// Called under the relay's lock; it keeps the counts, the relay does the refusing.
/// </summary>
internal sealed class RelayLimits(RelayLimitSettings settings)
{
    private readonly Dictionary<IPAddress, int> _connections = new();
    private readonly Dictionary<IPAddress, RateLimiter> _joins = new();
    private readonly HashSet<string> _chatCalls = new(settings.ChatCalls, StringComparer.Ordinal);

    public RelayLimitSettings Settings => settings;

    /// <summary>Counts a new connection from the address; false when the address already holds its share.</summary>
    public bool OpenConnection(IPAddress address)
    {
        int n = _connections.GetValueOrDefault(address);
        if (n >= settings.ConnectionsPerAddress) return false;
        _connections[address] = n + 1;
        return true;
    }

    public void CloseConnection(IPAddress address)
    {
        if (!_connections.TryGetValue(address, out int n)) return;
        if (n <= 1) _connections.Remove(address);
        else _connections[address] = n - 1;
    }

    /// <summary>Takes one join from the address's allowance.</summary>
    public bool TakeJoin(IPAddress address, long now, long frequency)
    {
        if (!_joins.TryGetValue(address, out var bucket))
        {
            // Forget quiet addresses now and then, so the table cannot grow without end.
            if (_joins.Count > 4096) _joins.Clear();
            _joins[address] = bucket = new RateLimiter(settings.JoinBurstPerAddress, settings.JoinsPerSecondPerAddress);
        }
        return bucket.Take(now, frequency);
    }

    public bool IsChat(string callName) => _chatCalls.Contains(callName);

    public RateLimiter NewChatLimiter() => new(settings.ChatBurst, settings.ChatPerSecond);

    /// <summary>Whether a connection that has been out of a room since <paramref name="since"/> is past its deadline.</summary>
    public bool PastJoinDeadline(long since, long now, long frequency) => (now - since) * 1000 / frequency > settings.JoinDeadlineMs;

    public bool PastHostGrace(long joinedAt, long now, long frequency) => (now - joinedAt) * 1000 / frequency > settings.HostGraceMs;
}
