using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Thornvale.Engine.Net;

namespace Thornvale.Bench.Net;

/// <summary>
/// Relay CPU per message: a standalone `thornvale relay` process and 16 games in one room, each sending calls to
/// all the others at a steady rate under the relay's per-peer limit. The relay's own CPU time (from /proc) over
/// the messages it took in gives the cost of one message, fan-out to 15 included.
/// Run: dotnet run -c Release --project bench/Thornvale.Bench -- relay-cpu [--peers N] [--rate CALLS_A_SECOND_EACH] [--seconds S]
/// </summary>
public static class RelayCpuBench
{
    public static int Run(string[] args)
    {
        int peers = Option(args, "--peers", 16), perPeerPerSecond = Option(args, "--rate", 400), seconds = Option(args, "--seconds", 5);
        int port = FreePort();
        int letGo = 0;
        using var relay = StartRelay(port, Math.Max(32, peers), line => { if (line.StartsWith("Letting go", StringComparison.Ordinal)) Interlocked.Increment(ref letGo); });
        var clients = new List<NetClient>();
        try
        {
            for (int i = 0; i < peers; i++)
            {
                var c = new NetClient(new NetSettings());
                c.Connect("127.0.0.1", port, "Bench1", "P" + i);
                clients.Add(c);
            }
            Until(clients, () => clients.All(c => c.State == NetClientState.Joined && c.Players.Count == peers), 30_000);
            var obj = clients[0].Spawn("Prefabs/Bench", 0, 0, 0, 0).Id;
            Until(clients, () => clients.All(c => c == clients[0] || c.Objects.ContainsKey(obj)));
            long received = 0;
            foreach (var c in clients) c.CallReceived += _ => received++;

            NetArg[] callArgs = [NetArg.Of(7), NetArg.Of("a short chat line of about forty bytes.")];
            double cpu0 = CpuSeconds(relay.Id);
            var sw = Stopwatch.StartNew();
            long sent = 0;
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                long due = (long)(sw.Elapsed.TotalSeconds * perPeerPerSecond);
                while (sent < due * peers)
                {
                    var c = clients[(int)(sent % peers)];
                    if (c.State == NetClientState.Joined) c.Call(obj, "rpc_chat", RpcSource.Any, RpcTarget.All, callArgs);
                    sent++;
                }
                foreach (var c in clients) c.Poll();
            }
            var drain = Stopwatch.StartNew();
            while (received < sent * (peers - 1) && drain.ElapsedMilliseconds < 3000) foreach (var c in clients) c.Poll();
            double cpu = CpuSeconds(relay.Id) - cpu0;
            Console.WriteLine($"{peers} peers, {sent} calls in {sw.Elapsed.TotalSeconds:0.0} s ({sent / sw.Elapsed.TotalSeconds:0} a second), {received} deliveries ({received * 100.0 / (sent * (peers - 1)):0.0}% of {sent * (peers - 1)})");
            Console.WriteLine($"relay CPU {cpu:0.00} s = {cpu / sent * 1e6:0.0} µs per call in, {cpu / Math.Max(1, received) * 1e6:0.00} µs per delivery out; {cpu / sw.Elapsed.TotalSeconds * 100:0}% of one core");
            Console.WriteLine($"relay peak memory {PeakMb(relay.Id)} MB; links let go for not keeping up: {letGo}");
            return 0;
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            relay.Kill();
            relay.WaitForExit(3000);
        }
    }

    internal static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>The built `thornvale relay` in a process of its own, once it listens.</summary>
    internal static Process StartRelay(int port, int maxPlayers, Action<string>? onLine = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "thornvale.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // Every link comes from this one machine: the per-address limits are raised to the room's size.
        foreach (var a in new[] { dll, "relay", "--port", port.ToString(), "--bind", "127.0.0.1", "--max-players", maxPlayers.ToString(),
                     "--connections-per-address", maxPlayers.ToString(), "--joins-per-address", maxPlayers.ToString() })
            psi.ArgumentList.Add(a);
        var relay = Process.Start(psi)!;
        // The relay logs every join: its output is read to the end, so the pipe never fills and stalls it.
        var listening = new ManualResetEventSlim();
        relay.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("Relay listening", StringComparison.Ordinal)) listening.Set();
            onLine?.Invoke(e.Data);
        };
        relay.BeginOutputReadLine();
        if (!listening.Wait(20_000)) throw new TimeoutException("The relay did not start.");
        return relay;
    }

    internal static void Until(List<NetClient> clients, Func<bool> c, int timeoutMs = 10_000)
    {
        var sw = Stopwatch.StartNew();
        while (!c()) { foreach (var x in clients) x.Poll(); if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException(); Thread.Sleep(1); }
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>A process's peak resident memory (VmHWM), from /proc (Linux).</summary>
    internal static long PeakMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        return 0;
    }

    /// <summary>User plus system CPU of a process, from /proc (Linux).</summary>
    internal static double CpuSeconds(int pid)
    {
        var f = File.ReadAllText($"/proc/{pid}/stat");
        var parts = f[(f.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(parts[11]) + long.Parse(parts[12])) / 100.0;
    }
}
