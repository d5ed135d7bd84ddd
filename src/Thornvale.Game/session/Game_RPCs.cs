using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>
/// The session-wide remote-call relay beside the controller: clock synchronisation (and chat later).
/// Offline nothing is sent; a call whose sender is also its target runs locally.
/// </summary>
public sealed class Game_RPCs : Behaviour
{
    public Game_Ctrl? gctrl;

    protected override void Start() => gctrl = GetComponent<Game_Ctrl>();

    /// <summary>A proxy asks the clock's owner for the time; offline we are the owner and answer ourselves.</summary>
    [Callable]
    public void rpc_askHostTime()
    {
        if (gctrl == null) return;
        Log.Info("client asked to sync game time");
        gctrl.SendTimeDataToOthers();
    }

    /// <summary>Runs on the proxies only; offline there are none, so nothing is sent.</summary>
    [Callable]
    public void rpc_SendTimeDataToOthers(int time, float sec)
    {
        if (gctrl == null) return;
        Log.Info("host synced time to all clones");
        gctrl.SetTimeDataFromHost(time, sec);
    }
}
