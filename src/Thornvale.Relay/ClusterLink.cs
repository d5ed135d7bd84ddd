namespace Thornvale.Relay;

/// <summary>This relay's membership of a relay cluster, which records which relay holds each room.</summary>
public sealed class ClusterLink : IAsyncDisposable
{
    public static Task<ClusterLink> JoinAsync(RelayServer relay, RelayOptions options, TextWriter output, CancellationToken ct)
        => throw new NotSupportedException("The relay cluster is not available in this build; run without --cluster.");

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
