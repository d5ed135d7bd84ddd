using Orleans;
using Orleans.Runtime;
using Orleans.Storage;

namespace Thornvale.Relay;

/// <summary>What the cluster answered about a room: hold it here, or join the relay at Host:Port (and whether it is full).</summary>
[GenerateSerializer, Immutable, Alias("Thornvale.Relay.RoomClaim")]
public sealed record RoomClaim([property: Id(0)] bool Granted, [property: Id(1)] string Host, [property: Id(2)] int Port, [property: Id(3)] bool Full)
{
    /// <summary>Nobody holds the room (only a look, never a grant).</summary>
    public bool Free => !Granted && Port == 0;
}

/// <summary>A relay asking for a room: its id, its silo (so a dead one is known at once), where games reach it.</summary>
[GenerateSerializer, Immutable, Alias("Thornvale.Relay.RoomBid")]
public sealed record RoomBid([property: Id(0)] string RelayId, [property: Id(1)] string Silo, [property: Id(2)] string Host,
    [property: Id(3)] int Port, [property: Id(4)] int MaxPlayers);

/// <summary>The room's record as the clustering store keeps it, so it outlives the silo the grain ran on.</summary>
[GenerateSerializer, Alias("Thornvale.Relay.RoomRecord")]
public sealed class RoomRecord
{
    [Id(0)] public string? Holder { get; set; }
    [Id(1)] public string Silo { get; set; } = "";
    [Id(2)] public string Host { get; set; } = "";
    [Id(3)] public int Port { get; set; }
    [Id(4)] public int Players { get; set; }
    [Id(5)] public int Max { get; set; }
}

/// <summary>One grain per room name: which relay holds the room and how full it is.</summary>
[Alias("Thornvale.Relay.IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Gives the room to this relay unless a live relay holds it; a holder's claim renews its lease.</summary>
    [Alias("Claim")] Task<RoomClaim> Claim(RoomBid bid, int players);
    /// <summary>Where the room is, without taking it.</summary>
    [Alias("Look")] Task<RoomClaim> Look();
    [Alias("Release")] Task Release(string relayId);
}

public sealed class RoomGrain : Grain, IRoomGrain
{
    /// <summary>A holder silent this long has died; the next claim takes the room. Holders renew twice a second.</summary>
    public static readonly TimeSpan Lease = TimeSpan.FromSeconds(2);
    public const string StorageName = "rooms";

    private readonly TimeProvider _clock;
    private readonly IPersistentState<RoomRecord> _record;
    private readonly IClusterMembershipService _members;
    private DateTimeOffset _leaseEnds;

    public RoomGrain(TimeProvider clock, IClusterMembershipService members,
        [PersistentState("room", StorageName)] IPersistentState<RoomRecord> record)
    {
        _clock = clock;
        _members = members;
        _record = record;
    }

    public override Task OnActivateAsync(CancellationToken ct)
    {
        // The record was read from the store. The holder could not renew while this grain moved to another silo,
        // so a holder that is still a member gets a whole lease from now.
        _leaseEnds = _clock.GetUtcNow() + Lease;
        return Task.CompletedTask;
    }

    private RoomRecord R => _record.State;

    private bool HeldByOtherThan(string relayId) =>
        R.Holder != null && R.Holder != relayId && _clock.GetUtcNow() < _leaseEnds && !SiloDead(R.Silo);

    private bool SiloDead(string silo)
    {
        if (silo.Length == 0) return false;
        try { return _members.CurrentSnapshot.GetSiloStatus(SiloAddress.FromParsableString(silo)) == SiloStatus.Dead; }
        catch (FormatException) { return false; }
    }

    public async Task<RoomClaim> Claim(RoomBid bid, int players)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (HeldByOtherThan(bid.RelayId)) return new RoomClaim(false, R.Host, R.Port, R.Players >= R.Max);
            bool changed = R.Holder != bid.RelayId || R.Silo != bid.Silo || R.Players != players || R.Host != bid.Host || R.Port != bid.Port || R.Max != bid.MaxPlayers;
            (R.Holder, R.Silo, R.Host, R.Port, R.Players, R.Max) = (bid.RelayId, bid.Silo, bid.Host, bid.Port, players, bid.MaxPlayers);
            _leaseEnds = _clock.GetUtcNow() + Lease;
            // Only a change is written; the lease itself lives here and is given afresh on each activation.
            if (!(changed || _unsaved)) return Granted(bid, players);
            try
            {
                await Save();
                return Granted(bid, players);
            }
            catch (InconsistentStateException) when (attempt == 0)
            {
                // Another activation of this room wrote since we read (the cluster was settling): its word stands.
                await _record.ReadStateAsync();
                _leaseEnds = _clock.GetUtcNow() + Lease;
            }
        }
    }

    private static RoomClaim Granted(RoomBid bid, int players) => new(true, bid.Host, bid.Port, players >= bid.MaxPlayers);

    public Task<RoomClaim> Look() => Task.FromResult(HeldByOtherThan("")
        ? new RoomClaim(false, R.Host, R.Port, R.Players >= R.Max)
        : new RoomClaim(false, "", 0, false));

    public async Task Release(string relayId)
    {
        if (R.Holder != relayId) return;
        R.Holder = null;
        R.Players = 0;
        await Save();
    }

    private bool _unsaved;

    private async Task Save()
    {
        // Without the store the decision still stands in this grain; it is written at the next claim.
        try
        {
            await _record.WriteStateAsync();
            _unsaved = false;
        }
        catch (Exception ex) when (ex is not (OperationCanceledException or InconsistentStateException)) { _unsaved = true; }
    }
}
