using Orleans;

namespace Thornvale.Relay;

/// <summary>What the cluster answered about a room: hold it here, or join the relay at Host:Port (and whether it is full).</summary>
[GenerateSerializer, Immutable, Alias("Thornvale.Relay.RoomClaim")]
public sealed record RoomClaim([property: Id(0)] bool Granted, [property: Id(1)] string Host, [property: Id(2)] int Port, [property: Id(3)] bool Full);

/// <summary>One grain per room name: which relay holds the room and how full it is.</summary>
[Alias("Thornvale.Relay.IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Gives the room to this relay unless a live relay holds it.</summary>
    [Alias("Claim")] Task<RoomClaim> Claim(string relayId, string host, int port, int maxPlayers);
    /// <summary>The holder's heartbeat with its player count; a holder that stops sending loses the room.</summary>
    [Alias("Report")] Task Report(string relayId, int players);
    [Alias("Release")] Task Release(string relayId);
}

public sealed class RoomGrain : Grain, IRoomGrain
{
    /// <summary>A holder silent this long has died; the next claim takes the room.</summary>
    public static readonly TimeSpan Lease = TimeSpan.FromSeconds(3);

    private readonly TimeProvider _clock;
    private string? _holder;
    private string _host = "";
    private int _port, _players, _max;
    private DateTimeOffset _seen;

    public RoomGrain(TimeProvider clock) => _clock = clock;

    public Task<RoomClaim> Claim(string relayId, string host, int port, int maxPlayers)
    {
        var now = _clock.GetUtcNow();
        if (_holder != null && _holder != relayId && now - _seen < Lease)
            return Task.FromResult(new RoomClaim(false, _host, _port, _players >= _max));
        if (_holder != relayId) _players = 0;
        (_holder, _host, _port, _max, _seen) = (relayId, host, port, maxPlayers, now);
        return Task.FromResult(new RoomClaim(true, host, port, _players >= _max));
    }

    public Task Report(string relayId, int players)
    {
        if (_holder == relayId) { _players = players; _seen = _clock.GetUtcNow(); }
        return Task.CompletedTask;
    }

    public Task Release(string relayId)
    {
        if (_holder == relayId) _holder = null;
        return Task.CompletedTask;
    }
}
