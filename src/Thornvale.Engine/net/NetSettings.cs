namespace Thornvale.Engine.Net;

/// <summary>How a game reaches a relay. Every value is a setting; the defaults are in the README.</summary>
public sealed class NetSettings
{
    public const string DefaultKey = "thornvale-town-1";
    public const int DefaultPort = 7777;
    /// <summary>Environment variable that overrides the connection key on both ends.</summary>
    public const string KeyVariable = "THORNVALE_RELAY_KEY";

    /// <summary>Stray traffic without this key is refused at the door.</summary>
    public string ConnectionKey { get; init; } = DefaultKey;
    /// <summary>A peer that stays silent this long is dropped (and its roles handed on).</summary>
    public int DisconnectTimeoutMs { get; init; } = 2000;
    /// <summary>How long a game waits for a relay to answer before it says there is no connection.</summary>
    public int ConnectTimeoutMs { get; init; } = 2500;

    /// <summary>The key from the environment when set there, else the default.</summary>
    public static string KeyFromEnvironment() =>
        Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } k ? k : DefaultKey;

    /// <summary>Parses "host:port, host:port, …" (one relay or several of a cluster); false with a reason for anything else.</summary>
    public static bool TryParseAddresses(string text, out List<(string Host, int Port)> relays, out string error)
    {
        relays = new();
        error = "";
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryParseAddress(part, out var h, out int p, out error)) return false;
            if (!relays.Contains((h, p))) relays.Add((h, p));
        }
        if (relays.Count == 0) error = $"'{text}' names no relay.";
        return relays.Count > 0;
    }

    /// <summary>Parses "host:port"; false (with a reason) for anything else.</summary>
    public static bool TryParseAddress(string text, out string hostName, out int port, out string error)
    {
        hostName = ""; port = 0; error = "";
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) { error = $"'{text}' is not host:port."; return false; }
        hostName = text[..colon].Trim('[', ']');
        if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port)
            || port is < 1 or > 65535)
        {
            error = $"'{text[(colon + 1)..]}' is not a port (1-65535).";
            return false;
        }
        return true;
    }
}
