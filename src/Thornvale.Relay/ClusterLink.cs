using System.Collections.Concurrent;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans;
using Orleans.Configuration;
using Orleans.Hosting;

namespace Thornvale.Relay;

/// <summary>Where this relay's silo listens and how it finds the others.</summary>
public sealed record ClusterSettings(string Provider = "localhost", string Connection = "", string AdoInvariant = "Npgsql",
    int SiloPort = 11111, int GatewayPort = 30000, string Primary = "127.0.0.1:11111");

/// <summary>
/// This relay's membership of a relay cluster (Microsoft Orleans): before it opens a room it asks the room's grain,
/// which sends the game on to the relay holding it; it reports its rooms' player counts every second, and a relay
/// that stops reporting loses its rooms after the grain's lease.
/// </summary>
public sealed class ClusterLink : IRoomRouter, IAsyncDisposable
{
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(2);
    private readonly IHost _host;
    private readonly IGrainFactory _grains;
    private readonly RelayServer _relay;
    private readonly string _id;
    private readonly ConcurrentDictionary<string, int> _held = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _heartbeat;
    private readonly Action<string> _log;

    private ClusterLink(IHost host, RelayServer relay, Action<string> log)
    {
        _host = host;
        _grains = host.Services.GetRequiredService<IGrainFactory>();
        _relay = relay;
        _log = log;
        _id = $"{relay.Settings.PublicHost}:{relay.Port}";
        _heartbeat = Task.Run(Heartbeat);
    }

    public static Task<ClusterLink> JoinAsync(RelayServer relay, RelayOptions options, TextWriter output, CancellationToken ct) =>
        JoinAsync(relay, options.Cluster ?? new ClusterSettings(), line => output.WriteLine(line), ct);

    public static async Task<ClusterLink> JoinAsync(RelayServer relay, ClusterSettings cluster, Action<string> log, CancellationToken ct)
    {
        var host = new HostBuilder().UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o => { o.ClusterId = "thornvale-relays"; o.ServiceId = "thornvale"; });
            // Relays come and go: notice a dead one in seconds, not the default minute.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                o.NumVotesForDeathDeclaration = 1;
                o.TableRefreshTimeout = TimeSpan.FromSeconds(1);
                o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(2);
            });
            switch (cluster.Provider)
            {
                case "adonet":
                    silo.UseAdoNetClustering(o => { o.Invariant = cluster.AdoInvariant; o.ConnectionString = cluster.Connection; });
                    silo.ConfigureEndpoints(cluster.SiloPort, cluster.GatewayPort);
                    break;
                case "redis":
                    silo.UseRedisClustering(cluster.Connection);
                    silo.ConfigureEndpoints(cluster.SiloPort, cluster.GatewayPort);
                    break;
                default:
                    silo.UseLocalhostClustering(cluster.SiloPort, cluster.GatewayPort, IPEndPoint.Parse(cluster.Primary), "thornvale", "thornvale-relays");
                    break;
            }
        }).Build();
        await host.StartAsync(ct);
        var link = new ClusterLink(host, relay, log);
        relay.Router = link;
        log($"Joined the relay cluster ({cluster.Provider}) as {link._id}.");
        return link;
    }

    public RoomRoute? Route(string room)
    {
        try
        {
            var claim = _grains.GetGrain<IRoomGrain>(room)
                .Claim(_id, _relay.Settings.PublicHost, _relay.Port, _relay.Settings.MaxPlayersPerRoom)
                .WaitAsync(CallTimeout).GetAwaiter().GetResult();
            return new RoomRoute(claim.Granted, claim.Host, claim.Port, claim.Full);
        }
        catch (Exception ex) when (ex is TimeoutException or OrleansException or OperationCanceledException)
        {
            // Better a room that might be split than no room at all.
            _log($"The cluster did not answer for {room} ({ex.GetType().Name}); opening it here.");
            return null;
        }
    }

    public void Occupancy(string room, int players) => _held[room] = players;

    public void Closed(string room)
    {
        _held.TryRemove(room, out _);
        _ = _grains.GetGrain<IRoomGrain>(room).Release(_id);
    }

    private async Task Heartbeat()
    {
        using var tick = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await tick.WaitForNextTickAsync(_stop.Token))
                foreach (var (room, players) in _held)
                {
                    try { await _grains.GetGrain<IRoomGrain>(room).Report(_id, players).WaitAsync(CallTimeout); }
                    catch (Exception ex) when (ex is TimeoutException or OrleansException) { _log($"Could not report {room} to the cluster: {ex.Message}"); }
                }
        }
        catch (OperationCanceledException) { } // leaving the cluster stops the heartbeat
    }

    /// <summary>Leaves the cluster. With <paramref name="release"/> false the rooms stay registered until the lease runs out, as when a relay dies.</summary>
    public async Task LeaveAsync(bool release)
    {
        _relay.Router = null;
        _stop.Cancel();
        await _heartbeat;
        if (release)
            foreach (var room in _held.Keys)
                try { await _grains.GetGrain<IRoomGrain>(room).Release(_id).WaitAsync(CallTimeout); }
                // An unreleased room is not lost: its lease runs out within seconds, as when a relay dies.
                catch (Exception ex) when (ex is TimeoutException or OrleansException) { _log($"Could not release {room} ({ex.GetType().Name}); its lease will run out."); }
        try { await _host.StopAsync(TimeSpan.FromSeconds(5)); }
        catch (Exception ex) when (ex is TimeoutException or OperationCanceledException or OrleansException) { _log($"The cluster host did not stop cleanly: {ex.Message}"); }
        _host.Dispose();
    }

    public async ValueTask DisposeAsync() => await LeaveAsync(release: true);
}
