using System.Diagnostics;
using System.Globalization;
using Thornvale.Engine.Net;

namespace Thornvale.Bench.Net;

/// <summary>
/// A full room: a standalone `thornvale relay` process and N links in one room (default 200), each holding a body
/// and sending its pose 20 times a second, the rate a moving player sends at. Reports the relay's CPU (from /proc),
/// poses in and deliveries out a second, and whether every link saw every other body move during the run.
/// Run: dotnet run -c Release --project bench/Thornvale.Bench -- room-poses [--peers N] [--seconds S]
/// </summary>
public static class RoomPosesBench
{
    public static int Run(string[] args)
    {
        int peers = RelayCpuBench.Option(args, "--peers", 200), seconds = RelayCpuBench.Option(args, "--seconds", 10);
        const int posesPerSecond = 20;
        int port = RelayCpuBench.FreePort();
        using var relay = RelayCpuBench.StartRelay(port, peers);
        var clients = new List<NetClient>();
        try
        {
            for (int i = 0; i < peers; i++)
            {
                var c = new NetClient(new NetSettings { DisconnectTimeoutMs = 10_000 });
                c.Connect("127.0.0.1", port, "Bench1", "Walker " + i.ToString("D3", CultureInfo.InvariantCulture));
                clients.Add(c);
            }
            var joinClock = Stopwatch.StartNew();
            RelayCpuBench.Until(clients, () => clients.All(c => c.State == NetClientState.Joined && c.Players.Count == peers), 60_000);
            Console.WriteLine($"{peers} links in the room after {joinClock.Elapsed.TotalSeconds:0.0} s");
            var bodies = clients.Select(c => c.Spawn("Prefabs/NetPlayer", c.LocalPlayer, 0, 0, 0).Id).ToArray();
            RelayCpuBench.Until(clients, () => clients.All(c => c.Objects.Count == peers), 60_000);

            // seen[i] holds the bodies link i saw move during the run.
            var seen = clients.Select(_ => new HashSet<int>()).ToArray();
            long deliveries = 0;
            for (int i = 0; i < peers; i++)
            {
                var mine = seen[i];
                clients[i].PoseReceived += o => { mine.Add(o.Id); deliveries++; };
            }

            double cpu0 = RelayCpuBench.CpuSeconds(relay.Id);
            var sw = Stopwatch.StartNew();
            long sent = 0;
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                // Each link's poses spread evenly over the second, as games running at their own pace send them.
                long due = (long)(sw.Elapsed.TotalSeconds * posesPerSecond * peers);
                for (; sent < due; sent++)
                {
                    int i = (int)(sent % peers);
                    float t = (float)sw.Elapsed.TotalSeconds;
                    clients[i].SendPose(bodies[i], i + MathF.Cos(t), MathF.Sin(t), 0);
                }
                foreach (var c in clients) c.Poll();
                Thread.Sleep(1);
            }
            double elapsed = sw.Elapsed.TotalSeconds;
            double cpu = RelayCpuBench.CpuSeconds(relay.Id) - cpu0;
            foreach (var c in clients) c.Poll();
            int sawAll = seen.Count(s => s.Count == peers - 1);
            long expected = sent * (peers - 1);
            Console.WriteLine($"{sent} poses in over {elapsed:0.0} s ({sent / elapsed:0} a second), {deliveries} deliveries ({deliveries / elapsed:0} a second, {deliveries * 100.0 / expected:0.0}% of {expected})");
            Console.WriteLine($"links that saw every other body move: {sawAll} of {peers}; links still in the room: {clients.Count(c => c.State == NetClientState.Joined)}");
            Console.WriteLine($"relay CPU {cpu:0.00} s = {cpu / elapsed * 100:0}% of one core, {cpu / Math.Max(1, deliveries) * 1e6:0.00} µs per delivery; relay peak memory {RelayCpuBench.PeakMb(relay.Id)} MB");
            return sawAll == peers ? 0 : 1;
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            relay.Kill();
            relay.WaitForExit(3000);
        }
    }
}
