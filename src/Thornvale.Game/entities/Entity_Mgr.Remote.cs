using Thornvale.Engine;
using Thornvale.Game.Net;

namespace Thornvale.Game;

/// <summary>
/// The entity's remote calls, as its own code makes them. Online each goes through the entity's relay
/// (<see cref="EntityRemoteCalls"/>), which also runs this peer's part when it is a target; offline there is no
/// other peer, so only the part this copy would run as the original happens here.
/// </summary>
public partial class Entity_Mgr
{
    private EntityRemoteCalls? _remote;

    /// <summary>The relay when this entity is a live networked object.</summary>
    private EntityRemoteCalls? Net => online && (_remote ??= GetComponent<EntityRemoteCalls>()) is { Networked: true } r ? r : null;

    public void rpc_1funcToClones(string method) => Net?.Send(nameof(EntityRemoteCalls.rpc_1funcToClones), method);
    public void rpc_1IntToClones(string method, int number) => Net?.Send(nameof(EntityRemoteCalls.rpc_1IntToClones), method, number);
    public void rpc_1funcToHost(string method) => Net?.Send(nameof(EntityRemoteCalls.rpc_1funcToHost), method);
    public void rpc_1IntToHost(string method, int number) => Net?.Send(nameof(EntityRemoteCalls.rpc_1IntToHost), method, number);

    public void rpc_forceHostHide(bool killed)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_forceHostHide), killed);
        else ForceHide(killed);
    }

    /// <summary>Asks the original to turn on the player whose body has this networked id.</summary>
    public void rpc_changeHostTarget(int playerObjectId) => Net?.Send(nameof(EntityRemoteCalls.rpc_changeHostTarget), Thornvale.Engine.Net.NetArg.ObjectId(playerObjectId));
    public void rpc_closeClonesChest() => Net?.Send(nameof(EntityRemoteCalls.rpc_closeClonesChest));

    public void rpc_playSoundForAll(string audioName)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_playSoundForAll), audioName);
        else SoundArrived(audioName);
    }

    public void rpc_deathSoundForAll()
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_deathSoundForAll));
        else PlayDeathSound();
    }

    public void rpc_enableAllAnimtrs()
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_enableAllAnimtrs));
        else EnableAnimator();
    }

    public void rpc_changeScaleX(float x) => Net?.Send(nameof(EntityRemoteCalls.rpc_changeScaleX), x);
    public void rpc_setHP(int h, bool full, bool shw) => Net?.Send(nameof(EntityRemoteCalls.rpc_setHP), h, full, shw);

    public void rpc_syncMainWpn(int id, int quantity)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_syncMainWpn), id, quantity);
        else SetMainWeapon(id, quantity);
    }

    public void rpc_syncSlot(int slot, int id, int quantity)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_syncSlot), slot, id, quantity);
        else SetSlot(slot, id, quantity);
    }

    public void rpc_rotateAll(float z)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_rotateAll), z);
        else SetModelRotation(z);
    }

    public void rpc_objHitSound(bool death) => Net?.Send(nameof(EntityRemoteCalls.rpc_objHitSound), death);
    public void rpc_boxDeathSound(int breakLevel) => Net?.Send(nameof(EntityRemoteCalls.rpc_boxDeathSound), breakLevel);

    public void rpc_syncContainers(string data)
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_syncContainers), data);
        else containerMgr?.LoadContainerData(true, data);
    }

    public void rpc_getHostSlotsData() => Net?.Send(nameof(EntityRemoteCalls.rpc_getHostSlotsData));

    public void rpc_syncDataToClone(bool lBox, int slots, bool dco, int kind, int id, bool hidden, bool hstl, string dna) =>
        Net?.Send(nameof(EntityRemoteCalls.rpc_syncDataToClone), lBox, slots, dco, kind, id, hidden, hstl, dna);

    // ---- what a call does where it runs ----

    /// <summary>Plays a sound a peer asked for; the peer that asked played it already and only clears its mark.</summary>
    internal void SoundArrived(string audioName)
    {
        if (rpcAudioSender) { rpcAudioSender = false; return; }
        PlayClip(host.Assets.Clip("Audio/" + audioName));
    }

    internal void EnableAnimator()
    {
        var a = T_model?.gameObject.GetComponent<Animator>();
        if (a != null) a.enabled = true;
    }

    internal void PlayHitOrDeath(bool death) => PlayClip(death ? s_death : s_hit);

    internal void PlayBoxBreak(int breakLevel) => PlayClip(host.Assets.Clip($"Audio/sfx_wood-break{breakLevel}"));

    internal void SetMainWeapon(int id, int quantity) { wpnMain.ID = id; wpnMain.quantity = quantity; }

    internal void SetSlot(int slot, int id, int quantity)
    {
        if (slot >= 0 && slot < inventory.Length) { inventory[slot].ID = id; inventory[slot].quantity = quantity; }
    }

    internal void SetModelRotation(float z)
    {
        if (T_model != null && float.IsFinite(z)) T_model.localEulerAngles = new System.Numerics.Vector3(0, 0, z);
    }

    /// <summary>A clone takes the original's kind and look, sets itself up and shows or hides as the original does.</summary>
    internal void TakeOriginalData(bool lBox, int slots, bool dco, int kind, int id, bool hidden, bool hstl, string dna)
    {
        slotCount = slots; lootBox = lBox; deco = dco; enType = kind; ID = id; hostile = hstl;
        if (dna.Length > 0) DNA = dna;
        LoadData();
        if (hidden) { Health.Restore(0); Hide(); }
        else UnHide();
        if (containerMgr != null && containerMgr.enabled) rpc_getHostSlotsData();
    }
}
