using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>
/// The player body's remote-call relay. Offline there are no other peers: a call that runs on every peer runs here
/// at once, and a call meant only for the other peers is dropped. Online the body's look and position already travel
/// (NetPlayerLook, NetworkTransform); these calls arrive with the replication work.
/// </summary>
public sealed class PlayerRPC : Behaviour
{
    public Player_Ctrl? pCtrl;
    public Transform? projBag, T_pointer;

    /// <summary>Names another peer may ask every peer to run on this body; anything else is refused.</summary>
    private static readonly string[] AllowedForAll = { nameof(Player_Ctrl.PlayMeleeAtkAnim) };

    protected override void Awake() => pCtrl = GetComponent<Player_Ctrl>();

    /// <summary>Tells the other peers the new combat mode; they show or hide the hand weapon. Offline nobody else sees it.</summary>
    [Callable, Placeholder("Sent to the body's clones with the player's own remote calls (replication work)")]
    public void rpc_switchMood(bool mode) { }

    /// <summary>Runs one of the allowed methods on every peer (here: this one).</summary>
    [Callable]
    public void rpc_1funcForAll(string funcName)
    {
        if (pCtrl == null) return;
        if (Array.IndexOf(AllowedForAll, funcName) < 0)
        {
            Log.Warning($"A remote call asked the player to run '{funcName}', which is not allowed.");
            return;
        }
        Callables.TryInvoke(pCtrl, funcName, Array.Empty<object?>(), out _);
    }

    /// <summary>Every peer fires its own copy of the shot; only the copy on the body's own peer deals damage.</summary>
    [Callable]
    public void rpc_Shoot(string template, int hp, int type, int dmg, float spd, int pierce, string name)
        => pCtrl?.FireProjectile(template, hp, type, dmg, spd, pierce, name, original: true);

    /// <summary>A proxy asks the original for its hand weapon's picture; offline there is no proxy.</summary>
    [Callable, Placeholder("Answered for player clones with the player's own remote calls (replication work)")]
    public void rpc_syncWpnImgFromLocal() { }
}
