/*
 * Turns the relay's command-line arguments into settings, then runs the relay on them until it is
 * asked to stop. Parse starts from defaults, overwrites them option by option, and checks the text
 * values only once every argument is read. RunAsync calls Parse first, so a bad command line ends
 * before any socket is opened. It then starts the RelayServer, joins the cluster if one was asked
 * for, and waits on a single cancellation source that Ctrl+C, SIGTERM and the caller's token all
 * feed.
 */
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

/// <summary>The relay's command line, shared by its own program and by `thornvale relay`.</summary>
public static class RelayCommand
{
    public const string Usage =
        "thornvale relay [--port N] [--bind ADDRESS] [--key KEY] [--max-players N] [--connections-per-address N] [--joins-per-address N] [--disconnect-timeout MS] [--public-host HOST] [--cluster [--cluster-provider localhost|adonet|redis] [--cluster-connection TEXT] [--ado-invariant NAME] [--silo-port N] [--gateway-port N] [--primary HOST:PORT]]";

    /// <summary>Parses the options; null with a message in <paramref name="error"/> when they are wrong.</summary>
    public static RelayOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        int port = NetSettings.DefaultPort, maxPlayers = 32, disconnectMs = 2000;
        // Read from a fresh settings object so that these two defaults are kept only in
        // RelayLimitSettings.
        var limits = new RelayLimitSettings();
        int perAddress = limits.ConnectionsPerAddress, joinBurst = limits.JoinBurstPerAddress;
        string bind = "0.0.0.0", key = NetSettings.KeyFromEnvironment(), provider = "localhost", connection = "", publicHost = "127.0.0.1";
        string invariant = "Npgsql", primary = "127.0.0.1:11111";
        int siloPort = 11111, gatewayPort = 30000;
        bool cluster = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. It takes
            // whatever comes next, even text starting with "--", and gives null when the arguments
            // have run out.
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                // A missing value reaches Number as null and fails there, so a trailing "--port"
                // reports "--port needs a number from 1 to 65535."
                case "--port": if (!Number(a, Next(), 1, 65535, out port, out error)) return null; break;
                case "--max-players": if (!Number(a, Next(), 1, 1000, out maxPlayers, out error)) return null; break;
                // Many players behind one address (a LAN, one machine running many games) need more of both.
                case "--connections-per-address": if (!Number(a, Next(), 1, 100_000, out perAddress, out error)) return null; break;
                case "--joins-per-address": if (!Number(a, Next(), 1, 100_000, out joinBurst, out error)) return null; break;
                case "--disconnect-timeout": if (!Number(a, Next(), 500, 120_000, out disconnectMs, out error)) return null; break;
                // A missing text value becomes empty here instead of failing at once; for the
                // address, the checks after the loop turn it into an error.
                case "--bind": bind = Next() ?? ""; break;
                case "--key": key = Next() ?? ""; break;
                case "--cluster": cluster = true; break;
                case "--cluster-provider": provider = Next() ?? ""; break;
                case "--cluster-connection": connection = Next() ?? ""; break;
                case "--public-host": publicHost = Next() ?? ""; break;
                case "--ado-invariant": invariant = Next() ?? ""; break;
                case "--primary": primary = Next() ?? ""; break;
                case "--silo-port": if (!Number(a, Next(), 1, 65535, out siloPort, out error)) return null; break;
                case "--gateway-port": if (!Number(a, Next(), 1, 65535, out gatewayPort, out error)) return null; break;
                default: error = $"Unknown option '{a}'. Usage: {Usage}"; return null;
            }
        }
        // These checks wait until the loop is done, so options may come in any order, and the last
        // one wins when an option is repeated.
        if (!System.Net.IPAddress.TryParse(bind, out _)) { error = $"--bind needs an IP address, not '{bind}'."; return null; }
        if (key.Length == 0) { error = "--key needs a value."; return null; }
        if (provider is not ("localhost" or "adonet" or "redis")) { error = "--cluster-provider is localhost, adonet or redis."; return null; }
        if (publicHost.Length == 0) { error = "--public-host needs a value."; return null; }
        if (!System.Net.IPEndPoint.TryParse(primary, out _)) { error = $"--primary needs an IP address and port, not '{primary}'."; return null; }
        // Needs the final values of three options: a connection text is demanded only when
        // --cluster is given and the provider is adonet or redis.
        if (cluster && provider != "localhost" && connection.Length == 0) { error = $"--cluster-provider {provider} needs --cluster-connection."; return null; }
        var settings = new RelaySettings
        {
            Port = port, BindAddress = bind, ConnectionKey = key, MaxPlayersPerRoom = maxPlayers, PublicHost = publicHost,
            Limits = new RelayLimitSettings { ConnectionsPerAddress = perAddress, JoinBurstPerAddress = joinBurst },
            DisconnectTimeoutMs = disconnectMs,
        };
        // Without --cluster the other cluster options are still parsed and checked, but then
        // dropped; the null tells RunAsync to run the relay alone.
        return new RelayOptions(settings, cluster ? new ClusterSettings(provider, connection, invariant, siloPort, gatewayPort, primary) : null);
    }

    private static bool Number(string option, string? text, int min, int max, out int value, out string error)
    {
        error = "";
        // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does a number
        // too large for an int.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        error = $"{option} needs a number from {min} to {max}.";
        return false;
    }

    /// <summary>Runs a relay until Ctrl+C (or the token), then stops it cleanly. Returns the exit code.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, CancellationToken stop = default)
    {
        var options = Parse(args, out var error);
        // Exit code 2 means a bad command line, 1 a socket error, 0 a requested stop.
        if (options == null) { await output.WriteLineAsync(error); return 2; }
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // Setting Cancel keeps the runtime from ending the process at once, which would skip the
        // disposals below.
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; cts.Cancel(); };
        // The event is static and would outlive this call, so the finally block removes the
        // handler before the source it cancels is disposed.
        Console.CancelKeyPress += onCancel;
        // A service manager stops it with SIGTERM; that is a clean stop too.
        using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; cts.Cancel(); });
        try
        {
            using var relay = new RelayServer(options.Settings, line => output.WriteLine(line));
            relay.Start();
            // Declared after the relay, so it is disposed first, while the relay it was given
            // still exists.
            await using var cluster = options.Cluster != null ? await ClusterLink.JoinAsync(relay, options, output, cts.Token) : null;
            try { await Task.Delay(Timeout.Infinite, cts.Token); }
            catch (OperationCanceledException) { } // Ctrl+C or SIGTERM: the way a relay is asked to stop
            // Written before the cluster link and the relay are disposed, which happens as the
            // return leaves the block.
            output.WriteLine("Stopping the relay.");
            return 0;
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            await output.WriteLineAsync($"The relay could not listen on port {options.Settings.Port}: {ex.Message}");
            return 1;
        }
        finally { Console.CancelKeyPress -= onCancel; }
    }
}

/// <summary>The relay's settings and, with --cluster, how it joins the others.</summary>
public sealed record RelayOptions(RelaySettings Settings, ClusterSettings? Cluster);
