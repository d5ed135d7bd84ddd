using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Thornvale.Relay;

namespace Thornvale.Game.Tests.Net.Cluster;

/// <summary>
/// A real redis-server on a free loopback port, its data in a temp folder; stopped and removed on dispose.
/// Tests skip where redis-server is not installed (.ci/run installs it).
/// </summary>
internal sealed class RedisServer : IDisposable
{
    public readonly int Port = RelayCluster.FreeTcpPort();
    private readonly TempFolder _dir = new("thornvale-redis");
    private Process? _process;

    public static string? Executable =>
        new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);

    public static void SkipUnlessInstalled() => Skip.If(Executable == null, "redis-server is not installed (apt-get install redis-server; .ci/run does).");

    public string Connection => $"127.0.0.1:{Port}";

    /// <summary>Starts it empty: no snapshot is read or written, so a restart comes back without its data.</summary>
    public void Start()
    {
        var psi = new ProcessStartInfo(Executable!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _dir.path,
        };
        foreach (var a in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--dir", _dir.path, "--save", "", "--appendonly", "no", "--daemonize", "no" })
            psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        RelayCluster.Wait(() => Answers(), "redis-server answers", 5000);
    }

    private bool Answers()
    {
        try
        {
            using var c = new TcpClient();
            c.Connect(IPAddress.Loopback, Port);
            var s = c.GetStream();
            s.Write("PING\r\n"u8);
            var buf = new byte[16];
            return s.Read(buf) > 0;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>Freezes the server (SIGSTOP): an outage that keeps the data, until <see cref="Resume"/>.</summary>
    public void Pause() => Signal(_process!, "STOP");
    public void Resume() => Signal(_process!, "CONT");

    internal static void Signal(Process p, string name)
    {
        if (p.HasExited) return;
        using var kill = Process.Start("kill", [$"-{name}", p.Id.ToString()]);
        kill.WaitForExit();
    }

    public void Stop()
    {
        if (_process is not { HasExited: false } p) return;
        p.Kill();
        p.WaitForExit(5000);
        _process = null;
    }

    public void Dispose()
    {
        Stop();
        _dir.Dispose();
    }
}

/// <summary>One `thornvale relay --cluster` process on loopback, its log lines kept.</summary>
internal sealed class RelayProcess : IDisposable
{
    public readonly int Port, SiloPort, GatewayPort;
    public readonly ConcurrentQueue<string> Lines = new();
    private readonly Process _process;

    public RelayProcess(string provider, string connection, params string[] extra) : this(provider, connection, FreePorts(), extra) { }

    public static (int Port, int Silo, int Gateway) FreePorts() => (TownPeers.FreeUdpPort(), RelayCluster.FreeTcpPort(), RelayCluster.FreeTcpPort());

    /// <summary>On given ports: the same relay started again after it died uses its old ones.</summary>
    public RelayProcess(string provider, string connection, (int Port, int Silo, int Gateway) ports, params string[] extra)
    {
        (Port, SiloPort, GatewayPort) = ports;
        string dll = typeof(RelayServer).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--cluster", "--cluster-provider", provider,
                     "--silo-port", SiloPort.ToString(), "--gateway-port", GatewayPort.ToString() })
            psi.ArgumentList.Add(a);
        if (connection.Length > 0) { psi.ArgumentList.Add("--cluster-connection"); psi.ArgumentList.Add(connection); }
        foreach (var a in extra) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) Lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) Lines.Enqueue("stderr: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Address => $"127.0.0.1:{Port}";
    public bool Running => !_process.HasExited;

    public int Count(string part) => Lines.Count(l => l.Contains(part, StringComparison.Ordinal));
    public bool Logged(string part) => Count(part) > 0;

    public void WaitJoined(int timeoutMs = 20_000) =>
        RelayCluster.Wait(() => Logged("Joined the relay cluster"), $"relay {Port} joins the cluster", timeoutMs, this);

    /// <summary>Freezes the process (SIGSTOP), as a long pause of its machine would, until <see cref="Resume"/>.</summary>
    public void Pause() => RedisServer.Signal(_process, "STOP");
    public void Resume() => RedisServer.Signal(_process, "CONT");

    /// <summary>kill -9: no goodbye to the cluster or the games.</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill();
        _process.WaitForExit(5000);
    }

    public override string ToString() => $"relay {Port}:\n" + string.Join("\n", Lines.TakeLast(60));

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}

/// <summary>Redis and three relays joined to it. Everything is stopped on dispose.</summary>
internal sealed class RelayCluster : IDisposable
{
    public readonly RedisServer Redis = new();
    public readonly List<RelayProcess> Relays = new();

    public RelayCluster(int relays = 3)
    {
        Redis.Start();
        for (int i = 0; i < relays; i++) Add();
        foreach (var r in Relays) r.WaitJoined();
    }

    public RelayProcess Add(params string[] extra)
    {
        var r = new RelayProcess("redis", Redis.Connection, extra);
        Relays.Add(r);
        return r;
    }

    /// <summary>The relays that opened the room, as their logs say.</summary>
    public List<RelayProcess> Opened(string room) => Relays.Where(r => r.Logged($"Room {room} opened.")).ToList();

    public string Logs() => string.Join("\n---\n", Relays);

    public static int FreeTcpPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public static void Wait(Func<bool> condition, string what, int timeoutMs, object? context = null)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > timeoutMs) Assert.Fail($"Timed out: {what}.\n{context}");
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        foreach (var r in Relays) r.Dispose();
        Redis.Dispose();
    }
}
