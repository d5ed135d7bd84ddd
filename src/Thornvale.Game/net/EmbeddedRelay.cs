using Thornvale.Engine;
using Thornvale.Relay;

namespace Thornvale.Game.Net;

/// <summary>
/// The relay a game runs for the others on its machine when no relay address is set. It lives as long as the
/// game, across scene loads and sessions, since the other games depend on it.
/// </summary>
public sealed class EmbeddedRelay : Behaviour
{
    public const string ObjectName = "EmbeddedRelay";
    public RelayServer? Server { get; private set; }

    /// <summary>Starts the relay on 127.0.0.1:port unless this game has one or another game holds the port.</summary>
    public static void EnsureRunning(GameHost host, int port)
    {
        if (host.Scene.FindIncludingInactive(ObjectName)?.GetComponent<EmbeddedRelay>()?.Server != null) return;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var server = new RelayServer(new RelaySettings
        {
            Port = port, BindAddress = "127.0.0.1", ConnectionKey = host.options.net.connectionKey,
            DisconnectTimeoutMs = host.options.net.disconnectTimeoutMs,
        }, lines.Enqueue); // the relay logs from its network threads; lines reach the game's log on the main thread

        try { server.Start(); }
        catch (System.Net.Sockets.SocketException)
        {
            // Another game on this machine runs it; join that one.
            server.Dispose();
            return;
        }
        var o = new SceneObject(host, ObjectName);
        host.Scene.DontDestroyOnLoad(o);
        var relay = o.AddComponent<EmbeddedRelay>();
        relay.Server = server;
        relay._lines = lines;
        relay.Drain();
    }

    private System.Collections.Concurrent.ConcurrentQueue<string>? _lines;

    protected override void Update() => Drain();

    private void Drain()
    {
        while (_lines != null && _lines.TryDequeue(out var line)) Log.Info("[relay] " + line);
    }

    protected override void OnDestroy() => Stop();
    protected override void OnApplicationQuit() => Stop();

    private void Stop()
    {
        Drain();
        Server?.Dispose();
        Server = null;
    }
}
