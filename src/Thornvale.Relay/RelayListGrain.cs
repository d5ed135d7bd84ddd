using Orleans;

namespace Thornvale.Relay;

/// <summary>The cluster's relays as games reach them: each relay beats here twice a second and gets the list back.</summary>
[Alias("Thornvale.Relay.IRelayListGrain")]
public interface IRelayListGrain : IGrainWithIntegerKey
{
    [Alias("Beat")] Task<string[]> Beat(string endpoint);
}

public sealed class RelayListGrain(TimeProvider clock) : Grain, IRelayListGrain
{
    /// <summary>A relay silent this long is left out of the list.</summary>
    public static readonly TimeSpan Forget = TimeSpan.FromSeconds(3);
    private readonly Dictionary<string, DateTimeOffset> _seen = new(StringComparer.Ordinal);

    public Task<string[]> Beat(string endpoint)
    {
        var now = clock.GetUtcNow();
        _seen[endpoint] = now;
        foreach (var gone in _seen.Where(kv => now - kv.Value > Forget).Select(kv => kv.Key).ToArray()) _seen.Remove(gone);
        return Task.FromResult(_seen.Keys.Order(StringComparer.Ordinal).ToArray());
    }
}
