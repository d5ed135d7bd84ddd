namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>
/// Three relay processes, a Redis server and games that wait on the cluster's wall-clock leases and time-outs: they
/// run on their own, after the rest, so what they time is the cluster and not the other tests' load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClusterCollection
{
    public const string Name = "relay cluster";
}
