using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// Which relays this game uses: the addresses given on the command line, else those set in the main menu, else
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
        return address.Length == 0 || NetSettings.TryParseAddresses(address, out _, out why);
    }

    /// <summary>
    /// The relays to connect through, the first first (several, comma-separated, are relays of one cluster); with
    /// no address the embedded relay is started here unless one runs already.
    /// </summary>
    public static bool Resolve(GameHost host, out List<(string Host, int Port)> relays, out string why)
    {
        string address = ConfiguredAddress(host);
        if (address.Length > 0) return NetSettings.TryParseAddresses(address, out relays, out why);
        relays = [("127.0.0.1", host.options.net.embeddedPort)];
        why = "";
        EmbeddedRelay.EnsureRunning(host, host.options.net.embeddedPort);
        return true;
    }
}
