using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Net;

/// <summary>
/// Puts the session controller into the session: the master client makes it a networked object (every peer's
/// scene has its own "Game_Ctrl", which the relay's object binds to), and this link keeps the controller's
/// `hasStateAuthority` true exactly where this peer holds it. It also carries the map calls.
/// </summary>
public sealed class SessionControllerLink : Behaviour, IMapRemoteCalls
{
    public const string Template = NetworkRunner.ScenePrefix + "Game_Ctrl";

    private Game_Ctrl? _gc;
    private NetworkRunner? _runner;

    public static SessionControllerLink Attach(Game_Ctrl gc, NetworkRunner runner)
    {
        var link = gc.GetComponent<SessionControllerLink>() ?? gc.gameObject.AddComponent<SessionControllerLink>();
        link._gc = gc;
        link._runner = runner;
        gc.mapCalls = link;
        if (gc.GetComponent<NetworkObject>() is not { IsValid: true } && runner.IsSharedModeMasterClient)
            runner.Attach(gc.gameObject, Template, 0);
        link.Refresh();
        return link;
    }

    public bool isHost => GetComponent<NetworkObject>() is { HasStateAuthority: true };

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_gc == null) return;
        bool host = isHost;
        if (_gc.hasStateAuthority != host) _gc.hasStateAuthority = host;
    }

    public void ToStateAuthority(string callName, params object[] args) => Send(callName, args);
    public void ToProxies(string callName, params object[] args) => Send(callName, args);

    private void Send(string callName, object[] args)
    {
        if (_gc == null || _runner == null || !_runner.IsRunning) return;
        _runner.Rpc(_gc, callName, args);
    }
}
