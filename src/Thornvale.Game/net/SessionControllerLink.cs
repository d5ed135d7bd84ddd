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
    public const string ObjectName = "Game_Ctrl";
    public const string Template = NetworkRunner.ScenePrefix + ObjectName;

    private Game_Ctrl? _gc;
    private NetworkRunner? _runner;

    public static SessionControllerLink Attach(Game_Ctrl gc, NetworkRunner runner)
    {
        var link = gc.GetComponent<SessionControllerLink>() ?? gc.gameObject.AddComponent<SessionControllerLink>();
        link._gc = gc;
        if (link._runner != runner)
        {
            if (link._runner != null) link._runner.MasterClientChanged -= link.OnMasterChanged;
            runner.MasterClientChanged += link.OnMasterChanged;
        }
        link._runner = runner;
        gc.mapCalls = link;
        if (gc.GetComponent<NetworkObject>() is not { IsValid: true } && runner.IsSharedModeMasterClient)
            runner.Attach(gc.gameObject, Template, 0);
        link.Refresh();
        return link;
    }

    // The relay may pass the role on from a first player that runs no game, before anyone has bound the
    // controller: the new master binds it then.
    private void OnMasterChanged(NetworkRunner runner, int master)
    {
        if (_gc == null || gameObject.isDestroyed || master != runner.LocalPlayer) return;
        if (GetComponent<NetworkObject>() is { IsValid: true }) return;
        if (runner.LiveObjects.Values.Any(o => o.Template == Template && !o.gameObject.isDestroyed)) return;
        runner.Attach(_gc.gameObject, Template, 0);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_runner != null) _runner.MasterClientChanged -= OnMasterChanged;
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
