using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// The arrival side of the entity's own remote calls (<see cref="Entity_Mgr"/> makes them): each checks what a peer
/// sent before the entity acts on it. By-name calls run only the names their table declares.
/// </summary>
public sealed class EntityRemoteCalls : Behaviour
{
    /// <summary>No blow or heal reaches this: nothing in the game has more hit points than three digits hold.</summary>
    public const int MaxBlow = 999;

    private Entity_Mgr? _em;
    /// <summary>
    /// Looked up on first use and then kept, so the Entity_Mgr must be on this object before the
    /// first call arrives.
    /// </summary>
    private Entity_Mgr Em => _em ??= GetComponent<Entity_Mgr>()!;

    private static readonly RemoteNames<Entity_Mgr, NoArg> FuncToClones =
        new(nameof(rpc_1funcToClones), (nameof(Entity_Mgr.Hide), static (e, _) => e.Hide()));
    /// <summary>
    /// AddHP takes hits as well as heals, as negative numbers; rpc_1IntToHost bounds the number
    /// before this table is consulted.
    /// </summary>
    private static readonly RemoteNames<Entity_Mgr, int> IntToHost =
        new(nameof(rpc_1IntToHost), (nameof(Entity_Mgr.AddHP), static (e, n) => e.AddHP(n)));
    // Offered to every entity; no name of the game travels by them.
    private static readonly RemoteNames<Entity_Mgr, NoArg> FuncToHost = new(nameof(rpc_1funcToHost));
    /// <summary>
    /// With no names declared, Run finds nothing and refuses whatever name arrives.
    /// </summary>
    private static readonly RemoteNames<Entity_Mgr, int> IntToClones = new(nameof(rpc_1IntToClones));

    public bool Networked => GetComponent<NetworkObject>() is { IsValid: true };

    /// <summary>Sends a call of this class; false when this peer may not send it or the session refused it.</summary>
    public bool Send(string call, params object?[] args)
    {
        // Offline or with an invalid network object this gives false without reaching the runner,
        // and the call is not run locally instead.
        var no = GetComponent<NetworkObject>();
        return no is { IsValid: true } && no.Runner!.Rpc(this, call, args);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_1funcToClones(string method) => FuncToClones.Run(this, Em, method, default);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_1IntToClones(string method, int number)
    {
        Log.Info(string.Format("host asked to {0} with {1}", method, number));
        IntToClones.Run(this, Em, method, number);
    }

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_1funcToHost(string method) => FuncToHost.Run(this, Em, method, default);

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_1IntToHost(string method, int number)
    {
        if (number is < -MaxBlow or > MaxBlow)
        {
            RemoteRefusals.Refuse(this, $"{method} with {number} is out of range for {name}");
            return;
        }
        if (HostCallCheck.Refusal(this, transform.position2) is { } why) { RemoteRefusals.Refuse(this, $"{method} on {name}: {why}"); return; }
        Log.Info(string.Format("clone asked to {0} with {1}", method, number));
        IntToHost.Run(this, Em, method, number);
    }

    // Asked for when a player's heir goes: a creature only, and only by a player in the world near it.
    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_forceHostHide(bool killed)
    {
        string? why = Em.deco || Em.lootBox || Em.enType != 0 ? $"{name} is not a creature" : HostCallCheck.Refusal(this, transform.position2);
        if (why != null) { RemoteRefusals.Refuse(this, $"hiding {name}: {why}"); return; }
        Em.ForceHide(killed);
    }

    // A player who hit a creature turns it on that player's own body, nobody else's.
    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_changeHostTarget(int playerObjectId)
    {
        var runner = GetComponent<NetworkObject>()?.Runner;
        int sender = runner?.CallSender ?? 0;
        if (runner != null && sender != runner.LocalPlayer && HostCallCheck.BodyOf(runner, sender)?.Id != playerObjectId)
        {
            RemoteRefusals.Refuse(this, $"player {sender} asked {name} to turn on an object that is not its body");
            return;
        }
        if (HostCallCheck.Refusal(this, transform.position2) is { } why) { RemoteRefusals.Refuse(this, $"turning {name}: {why}"); return; }
        Em.FindTarget(false, playerObjectId);
    }

    /// <summary>
    /// Runs on the proxies, and does nothing where the entity has no gCtrl.
    /// </summary>
    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_closeClonesChest() => Em.gCtrl?.TriggerPlyrFunc("CloseChestOnly");

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_playSoundForAll(string audioName)
    {
        // A sound name is a file under Audio/: nothing that climbs out of it.
        if (audioName.Length is 0 or > 64 || audioName.Contains('/') || audioName.Contains('\\') || audioName.Contains(".."))
        {
            RemoteRefusals.Refuse(this, $"'{audioName}' is not a sound");
            return;
        }
        Em.SoundArrived(audioName);
    }

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_deathSoundForAll() => Em.PlayDeathSound();

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_enableAllAnimtrs() => Em.EnableAnimator();

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_changeScaleX(float x)
    {
        // NaN or an infinity would spoil the transform, so it is dropped without a refusal.
        // Negative and zero values pass; y keeps its current scale and z becomes 1.
        if (!float.IsFinite(x)) return;
        var s = transform.localScale;
        transform.localScale = new System.Numerics.Vector3(x, s.Y, 1);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_setHP(int h, bool full, bool shw) => Em.SetHP(h, full, shw);

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_syncMainWpn(int id, int quantity) => Em.SetMainWeapon(id, quantity);

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_syncSlot(int slot, int id, int quantity) => Em.SetSlot(slot, id, quantity);

    [Rpc(RpcSource.StateAuthority, RpcTarget.All)]
    public void rpc_rotateAll(float z) => Em.SetModelRotation(z);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_objHitSound(bool death) => Em.PlayHitOrDeath(death);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_boxDeathSound(int breakLevel)
    {
        // Levels outside 0 to 2 are ignored silently, with no refusal logged.
        if (breakLevel is >= 0 and <= 2) Em.PlayBoxBreak(breakLevel);
    }

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_UpgradeAll() => Em.UpgradeArrived();

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncDataToClone(bool lBox, int slots, bool dco, int kind, int id, bool hidden, bool hstl, string dna)
    {
        // All conditions are tested before the entity takes anything, so a bad message changes
        // nothing. The dna may hold only ASCII digits and plus signs, up to 128 characters; an
        // empty one passes, since All is true for no characters.
        if (slots is < 0 or > 64 || kind is < 0 or > 2 || dna.Length > 128 || !dna.All(c => char.IsAsciiDigit(c) || c == '+'))
        {
            RemoteRefusals.Refuse(this, $"the data sent for {name} is not an entity's");
            return;
        }
        Em.TakeOriginalData(lBox, slots, dco, kind, id, hidden, hstl, dna);
    }

    [Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_syncContainers(string data)
    {
        // Eight digits a slot, nothing else: a chest's contents and only that.
        if (data.Length % Player.SlotRecord.Length != 0 || !data.All(char.IsAsciiDigit))
        {
            RemoteRefusals.Refuse(this, $"the contents sent for {name} are not a chest's");
            return;
        }
        if (Em.containerMgr == null) return;
        Em.containerMgr.LoadContainerData(true, data);
        // Players who have this very container open are asked to redraw, after the load so that
        // they show the new contents.
        foreach (var p in host.Scene.FindObjectsOfType<Player.Player_Ctrl>())
            if (p.curContainer == Em.containerMgr) p.AskChestRedraw();
    }

    /// <summary>
    /// A proxy's request for a chest's contents. The answer is not returned to the caller but goes
    /// out through the entity's rpc_syncContainers; an entity without a container gives no answer.
    /// </summary>
    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_getHostSlotsData()
    {
        var c = Em.containerMgr;
        if (c == null) return;
        Em.rpc_syncContainers(c.AnswerRequest());
    }
}
