/*
 * Runs the relay and two games as real child processes and checks that they meet in one room. The
 * relay must announce itself before the games start, and both games must exit before their state
 * dumps are read. The relay's output collects in a buffer filled by a background handler, so both
 * sides take its lock. A final SIGTERM checks the orderly shutdown.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Thornvale.Desktop.Cli;

namespace Thornvale.Desktop.Tests;

/// <summary>`thornvale relay` and two headless `thornvale --join Town1` games, each its own process, on 127.0.0.1.</summary>
public class OnlineProcessTests
{
    /// <summary>
    /// Runs the CLI's own assembly through `dotnet`, passing arguments as a list so that paths with
    /// spaces need no quoting.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(ThornvaleCli).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public void Two_headless_games_meet_in_Town1_on_a_standalone_relay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "thornvale-online-" + Guid.NewGuid().ToString("N"));
        int port;
        // Port 0 lets the system pick a free UDP port; the probe closes here so that the relay can
        // bind it.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var relay = Start("relay", "--port", port.ToString(), "--bind", "127.0.0.1");
        var relayOut = new System.Text.StringBuilder();
        relay.OutputDataReceived += (_, e) => { lock (relayOut) relayOut.AppendLine(e.Data); };
        relay.BeginOutputReadLine();
        try
        {
            var sw = Stopwatch.StartNew();
            while (!Text(relayOut).Contains("Relay listening") && sw.ElapsedMilliseconds < 20_000) Thread.Sleep(20);
            // The wait above also ends on its 20 second timeout, so this assertion tells the two
            // outcomes apart.
            Assert.Contains("Relay listening", Text(relayOut));

            // ToArray starts both games now and once; a lazy query would launch new processes at
            // each enumeration.
            var games = new[] { "a", "b" }.Select((n, i) => Start("--headless", "--frames", "360", "--seed", (i + 1).ToString(),
                "--join", "Town1", "--relay", $"127.0.0.1:{port}", "--data-dir", Path.Combine(dir, n), "--dump-state", Path.Combine(dir, n + ".json"))).ToArray();
            // Drain both pipes in the background: a child blocks once a pipe is full and would
            // then never exit.
            foreach (var g in games)
            {
                _ = g.StandardOutput.ReadToEndAsync();
                _ = g.StandardError.ReadToEndAsync();
            }
            foreach (var g in games)
            {
                if (!g.WaitForExit(60_000)) g.Kill(true);
                Assert.Equal(0, g.ExitCode);
                g.Dispose();
            }

            var dumps = new[] { "a", "b" }.Select(n => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, n + ".json")))!["net"]!).ToArray();
            foreach (var d in dumps)
            {
                Assert.True(d["joined"]!.GetValue<bool>());
                Assert.Equal("Town1", d["room"]!.GetValue<string>());
                Assert.Equal(2, d["players"]!.AsArray().Count);
            }
            // Either game may be the host, but exactly one must be.
            Assert.Equal(1, dumps.Count(d => d["isHost"]!.GetValue<bool>()));
            Assert.Contains("joined Town1", Text(relayOut));

            // A service manager's stop (SIGTERM, the same path as Ctrl+C) ends the relay cleanly.
            using (var kill = Process.Start("kill", ["-TERM", relay.Id.ToString()])) kill.WaitForExit();
            Assert.True(relay.WaitForExit(10_000), "the relay did not stop");
            // The timed wait does not wait for the output handlers; this overload does, so the
            // last line is in the buffer before it is checked.
            relay.WaitForExit();
            Assert.Equal(0, relay.ExitCode);
            Assert.Contains("Relay stopped.", Text(relayOut));
        }
        finally
        {
            // After a failed assertion the relay is still running and has to be stopped here.
            if (!relay.HasExited) relay.Kill(true);
            relay.WaitForExit(5000);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static string Text(System.Text.StringBuilder sb) { lock (sb) return sb.ToString(); }
}
