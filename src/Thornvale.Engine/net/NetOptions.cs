namespace Thornvale.Engine.Net;

/// <summary>Where this game goes online; set from the command line, read by the game's network manager.</summary>
public sealed class NetOptions
{
    /// <summary>"host:port" of a relay; null or empty means the embedded relay on this machine.</summary>
    public string? relayAddress { get; set; }
    public string connectionKey { get; set; } = NetSettings.KeyFromEnvironment();
    /// <summary>Port of the embedded relay on 127.0.0.1 (tests pick free ones).</summary>
    public int embeddedPort { get; set; } = NetSettings.DefaultPort;
    /// <summary>Milliseconds before a silent relay counts as gone.</summary>
    public int disconnectTimeoutMs { get; set; } = 2000;
}
