using System.Collections.Concurrent;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Runtime;
using StackExchange.Redis;

namespace Thornvale.Relay;

/// <summary>Where this relay's silo listens and how it finds the others.</summary>
public sealed record ClusterSettings(string Provider = "localhost", string Connection = "", string AdoInvariant = "Npgsql",
    int SiloPort = 11111, int GatewayPort = 30000, string Primary = "127.0.0.1:11111");

/// <summary>
/// This relay's membership of a relay cluster (Microsoft Orleans). Before it opens a room it claims the room's
/// grain, whose record lives in the clustering store; it renews the claims of the rooms it holds twice a second,
/// and a room whose claim went to another relay is handed over there. The silo is rebuilt whenever it stops or
/// the store comes back empty, while the relay's rooms and players carry on.
/// </summary>
public sealed class ClusterLink : IRoomRouter, IAsyncDisposable
{
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(500);
    /// <summary>Between tries to reach the store while it is down.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(2);
    private const string StoreMark = "thornvale-relays/store-mark";

    private readonly RelayServer _relay;
    private readonly ClusterSettings _cluster;
    private readonly Action<string> _log;
    private readonly string _id;
    private readonly ConcurrentDictionary<string, bool> _quietRooms = new();
    private readonly ConcurrentDictionary<string, long> _unanswered = new();
    private readonly CancellationTokenSource _stop = new();
    private volatile Silo? _silo;
    private volatile string[] _relays = [];
    private Task _life = Task.CompletedTask;
    private ConnectionMultiplexer? _store;
    private bool _storeLost;
    private string? _mark;

    private sealed record Silo(IHost Host, IGrainFactory Grains, string Address, SiloStopWatch Watch);

    private ClusterLink(RelayServer relay, ClusterSettings cluster, Action<string> log)
    {
        _relay = relay;
        _cluster = cluster;
        _log = log;
        _id = $"{relay.Settings.PublicHost}:{relay.Port}";
    }

    public string Id => _id;
    public IReadOnlyList<string> Relays => _relays;

    public static Task<ClusterLink> JoinAsync(RelayServer relay, RelayOptions options, TextWriter output, CancellationToken ct) =>
        JoinAsync(relay, options.Cluster ?? new ClusterSettings(), line => output.WriteLine(line), ct);

    /// <summary>Joins the cluster, waiting (with a line in the log) for as long as its store cannot be reached.</summary>
    public static async Task<ClusterLink> JoinAsync(RelayServer relay, ClusterSettings cluster, Action<string> log, CancellationToken ct)
    {
        var link = new ClusterLink(relay, cluster, log);
        // Until the silo is up every join is told to ask again: a room opened outside the cluster could split.
        relay.Router = link;
        try { await link.StartSiloAsync(ct, rejoin: false); }
        catch (OperationCanceledException)
        {
            relay.Router = null;
            throw;
        }
        link._life = Task.Run(link.Live);
        return link;
    }

    private async Task StartSiloAsync(CancellationToken ct, bool rejoin)
    {
        bool waited = false;
        while (true)
        {
            ct.ThrowIfCancellationRequested();
            var watch = new SiloStopWatch();
            var host = Build(watch);
            try
            {
                await host.StartAsync(ct);
                var address = host.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress.ToParsableString();
                _silo = new Silo(host, host.Services.GetRequiredService<IGrainFactory>(), address, watch);
                // The silo has just written its membership, so the store's token is read now: a loss from here on shows.
                _mark = null;
                await StoreEmptied();
                // After the store lost its data the other relays are joining again too: new rooms wait until
                // they have claimed what they hold, so a join does not open a room that is still held elsewhere.
                if (rejoin) _newRoomsFrom = DateTime.UtcNow + RejoinGrace;
                _log(rejoin
                    ? $"Joined the relay cluster ({_cluster.Provider}) again as {_id} (silo port {_ports?.Silo}); claiming the {_relay.RoomCount} rooms held here."
                    : $"Joined the relay cluster ({_cluster.Provider}) as {_id}.");
                return;
            }
            catch (Exception ex) when (!ct.IsCancellationRequested && ex is not OperationCanceledException)
            {
                await Discard(host);
                if (!waited) _log($"Waiting for the cluster's store ({_cluster.Provider}): {FirstLine(ex)} Trying again every {RetryEvery.TotalSeconds:0} s; games are told to ask again meanwhile.");
                waited = true;
                await Task.Delay(RetryEvery, ct);
            }
        }
    }

    /// <summary>The gist of an error: Redis's messages go on for a line of connection details.</summary>
    private static string FirstLine(Exception ex)
    {
        string m = ex.GetBaseException().Message;
        foreach (string stop in new[] { "\n", ", " })
            if (m.IndexOf(stop, StringComparison.Ordinal) is int cut and > 0) m = m[..cut];
        return m.TrimEnd('.') + ".";
    }

    private (int Silo, int Gateway)? _ports;
    /// <summary>After joining again, how long joins wait before they may open a room.</summary>
    public static readonly TimeSpan RejoinGrace = TimeSpan.FromSeconds(5);
    private DateTime _newRoomsFrom;

    private static int FreeTcpPort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private IHost Build(SiloStopWatch watch)
    {
        var cluster = _cluster;
        // The primary of the one-machine mode is found at its own port, whoever rejoins.
        bool primary = cluster.Provider == "localhost" && IPEndPoint.Parse(cluster.Primary).Port == cluster.SiloPort;
        if (_ports is { } ports && !primary) cluster = cluster with { SiloPort = ports.Silo, GatewayPort = ports.Gateway };
        return new HostBuilder().UseOrleans(silo =>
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
                    silo.AddMemoryGrainStorage(RoomGrain.StorageName);
                    break;
                case "redis":
                    silo.UseRedisClustering(o => o.ConfigurationOptions = RedisOptions(cluster.Connection));
                    silo.AddRedisGrainStorage(RoomGrain.StorageName, o => o.ConfigurationOptions = RedisOptions(cluster.Connection));
                    silo.ConfigureEndpoints(cluster.SiloPort, cluster.GatewayPort);
                    break;
                default:
                    silo.UseLocalhostClustering(cluster.SiloPort, cluster.GatewayPort, IPEndPoint.Parse(cluster.Primary), "thornvale", "thornvale-relays");
                    silo.AddMemoryGrainStorage(RoomGrain.StorageName);
                    break;
            }
            // A silo that is told to die (declared dead, a table it cannot trust) stops itself here instead of
            // ending the process: the relay's players stay, and the link builds a new silo.
            silo.Services.AddSingleton<IFatalErrorHandler>(watch);
        }).Build();
    }

    /// <summary>Fails fast while Redis is down instead of queueing: a join is better told to ask again.</summary>
    internal static ConfigurationOptions RedisOptions(string connection)
    {
        var o = ConfigurationOptions.Parse(connection);
        o.AbortOnConnectFail = false;
        o.ConnectTimeout = 2000;
        o.AsyncTimeout = o.SyncTimeout = 2000;
        o.BacklogPolicy = BacklogPolicy.FailFast;
        return o;
    }

    // ---- the router ----

    public async Task<RoomRoute> Route(string room, bool mayOpen)
    {
        if (_silo is not { } silo) return RoomRoute.Busy;
        try
        {
            var grain = silo.Grains.GetGrain<IRoomGrain>(room);
            // Only a look while the others claim their rooms again; a room found elsewhere is joined there.
            mayOpen &= DateTime.UtcNow >= _newRoomsFrom;
            var claim = mayOpen
                ? await grain.Claim(Bid(silo), 0).WaitAsync(CallTimeout)
                : await grain.Look().WaitAsync(CallTimeout);
            if (claim.Granted) return RoomRoute.Here;
            if (claim.Free || $"{claim.Host}:{claim.Port}" == _id) return RoomRoute.Busy;
            return new RoomRoute(RouteKind.Elsewhere, claim.Host, claim.Port, claim.Full);
        }
        catch (Exception ex) when (ex is TimeoutException or OrleansException or OperationCanceledException or RedisException)
        {
            // Games ask again four times a second while a silo's death is noticed: one line per room and stretch.
            long now = Environment.TickCount64;
            if (_unanswered.Count > 1000) _unanswered.Clear(); // names come from games: keep it small
            if (!_unanswered.TryGetValue(room, out long last) || now - last > 3000)
            {
                _unanswered[room] = now;
                _log($"The cluster did not answer for {room} ({ex.GetType().Name}); the game is told to ask again.");
            }
            return RoomRoute.Busy;
        }
    }

    private RoomBid Bid(Silo silo) => new(_id, silo.Address, _relay.Settings.PublicHost, _relay.Port, _relay.Settings.MaxPlayersPerRoom);

    // Counts are read from the relay at each renewal.
    public void Occupancy(string room, int players) { }

    public void Closed(string room)
    {
        if (_silo is { } silo) _ = silo.Grains.GetGrain<IRoomGrain>(room).Release(_id).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    // ---- keeping the claims alive ----

    private async Task Live()
    {
        using var tick = new PeriodicTimer(Beat);
        try
        {
            while (await tick.WaitForNextTickAsync(_stop.Token))
            {
                if (_silo is not { } silo) continue;
                try
                {
                    string? why = silo.Watch.Why ?? await StoreEmptied();
                    if (why != null)
                    {
                        await Rejoin(silo, why);
                        continue;
                    }
                    await Renew(silo);
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    // The heartbeat never stops over one bad beat: the rooms' claims depend on it.
                    if (_lastFault != ex.GetType()) _log($"The cluster heartbeat failed ({ex.GetType().Name}: {FirstLine(ex)}); going on.");
                    _lastFault = ex.GetType();
                }
            }
        }
        catch (OperationCanceledException) { } // leaving the cluster stops the heartbeat
    }

    private Type? _lastFault;

    private async Task Rejoin(Silo old, string why)
    {
        _log($"The relay's cluster silo stopped ({why}); joining again. The {_relay.RoomCount} rooms held here stay open.");
        _silo = null;
        // A silo whose membership went with the store never finishes stopping (it keeps asking for its own
        // entry), so it is left to stop in the background and the new one listens on fresh ports.
        _ = Task.Run(() => Discard(old.Host));
        _ports = (FreeTcpPort(), FreeTcpPort());
        await StartSiloAsync(_stop.Token, rejoin: true);
    }

    private async Task Renew(Silo silo)
    {
        try
        {
            var relays = await silo.Grains.GetGrain<IRelayListGrain>(0).Beat(_id).WaitAsync(CallTimeout);
            bool grew = relays.Except(_relays).Any();
            _relays = relays;
            // Games already in a room hear of a relay that joined after them.
            if (grew) _relay.ShareRelays();
        }
        // A missed beat is retried at the next renewal; losing the store itself is said once, by the store watch.
        catch (Exception ex) when (ex is TimeoutException or OrleansException or RedisException) { }
        // The relay's own rooms are the truth: after the store lost its data they are claimed again from here.
        foreach (var (room, players) in _relay.HeldRooms())
        {
            try
            {
                var claim = await silo.Grains.GetGrain<IRoomGrain>(room).Claim(Bid(silo), players).WaitAsync(CallTimeout);
                if (_quietRooms.TryRemove(room, out _)) _log($"Renewed {room} with the cluster again.");
                if (!claim.Granted && !claim.Free)
                {
                    _relay.HandOver(room, claim.Host, claim.Port);
                }
            }
            catch (Exception ex) when (ex is TimeoutException or OrleansException or RedisException)
            {
                if (_quietRooms.TryAdd(room, true)) _log($"Could not renew {room} with the cluster ({ex.GetType().Name}); trying again.");
            }
        }
    }

    /// <summary>Watches the Redis store: says once when it goes and comes back, and notices it coming back empty.</summary>
    private async Task<string?> StoreEmptied()
    {
        if (_cluster.Provider != "redis") return null;
        try
        {
            _store ??= await ConnectionMultiplexer.ConnectAsync(RedisOptions(_cluster.Connection));
            var db = _store.GetDatabase();
            // The mark is a token of the store's life: the first relay to find none writes a new one, and a relay
            // that finds a token other than the one it knew has seen the store lose its data.
            var mark = await db.StringGetAsync(StoreMark);
            if (_storeLost)
            {
                _storeLost = false;
                _log("The cluster's store (redis) is back.");
            }
            if (mark.IsNull)
            {
                await db.StringSetAsync(StoreMark, Guid.NewGuid().ToString("N"), when: When.NotExists);
                mark = await db.StringGetAsync(StoreMark);
            }
            string token = mark.ToString();
            bool emptied = _mark != null && _mark != token;
            _mark = token;
            if (emptied) return "the store came back empty";
        }
        catch (RedisException ex)
        {
            if (!_storeLost) _log($"Lost the cluster's store (redis): {FirstLine(ex)} Rooms here go on; new rooms wait for it.");
            _storeLost = true;
            // A fresh connection each try: a long-failed one may wait out a long back-off before it tries again.
            _store?.Dispose();
            _store = null;
        }
        return null;
    }

    /// <summary>An old silo is let go whatever it says: it never finishes stopping once its store is gone.</summary>
    private static async Task Discard(IHost host)
    {
        try { await host.StopAsync(new CancellationTokenSource(TimeSpan.FromSeconds(3)).Token); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { }
        try { host.Dispose(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { }
    }

    /// <summary>Leaves the cluster. With <paramref name="release"/> false the rooms stay registered until the lease runs out, as when a relay dies.</summary>
    public async Task LeaveAsync(bool release)
    {
        _relay.Router = null;
        _stop.Cancel();
        try { await _life; }
        catch (OperationCanceledException) { }
        var silo = _silo;
        _silo = null;
        if (silo == null) return;
        if (release)
            foreach (var room in _relay.HeldRooms().Keys)
                try { await silo.Grains.GetGrain<IRoomGrain>(room).Release(_id).WaitAsync(CallTimeout); }
                // An unreleased room is not lost: its lease runs out within seconds, as when a relay dies.
                catch (Exception ex) when (ex is TimeoutException or OrleansException or RedisException) { _log($"Could not release {room} ({ex.GetType().Name}); its lease will run out."); }
        try { await silo.Host.StopAsync(TimeSpan.FromSeconds(5)); }
        catch (Exception ex) when (ex is TimeoutException or OperationCanceledException or OrleansException) { _log($"The cluster host did not stop cleanly: {ex.Message}"); }
        silo.Host.Dispose();
        _store?.Dispose();
    }

    public async ValueTask DisposeAsync() => await LeaveAsync(release: true);
}

/// <summary>Takes the silo's fatal errors (it was declared dead, its table went back) and keeps the reason.</summary>
internal sealed class SiloStopWatch : IFatalErrorHandler
{
    private volatile string? _why;
    public string? Why => _why;
    public bool IsUnexpected(Exception exception) => true;

    public void OnFatalException(object? sender = null, string? context = null, Exception? exception = null) =>
        _why ??= context ?? exception?.Message ?? "a fatal error";
}
