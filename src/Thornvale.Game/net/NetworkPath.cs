using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// Which relay this game uses: the address given on the command line, else the one set in the pause menu, else
/// the embedded relay on 127.0.0.1 (started by the first game on this machine that goes online).
/// </summary>
public static class NetworkPath
{
    /// <summary>Store key of the relay address typed in the pause menu ("" = this machine).</summary>
    public const string RelayAddressKey = SaveKeys.RelayAddress;

    public static string ConfiguredAddress(GameHost host) =>
        host.options.net.relayAddress is { Length: > 0 } given ? given : host.Prefs.GetString(RelayAddressKey).Trim();

    /// <summary>Whether there is a relay to try: a well-formed address, or the embedded one.</summary>
    public static bool Available(GameHost host, out string why)
    {
        why = "";
        string address = ConfiguredAddress(host);
        return address.Length == 0 || NetSettings.TryParseAddress(address, out _, out _, out why);
    }

    /// <summary>The relay to connect to; with no address the embedded relay is started here unless one runs already.</summary>
    public static bool Resolve(GameHost host, out string relayHost, out int port, out string why)
    {
        string address = ConfiguredAddress(host);
        if (address.Length > 0) return NetSettings.TryParseAddress(address, out relayHost, out port, out why);
        relayHost = "127.0.0.1";
        port = host.options.net.embeddedPort;
        why = "";
        EmbeddedRelay.EnsureRunning(host, port);
        return true;
    }
}
