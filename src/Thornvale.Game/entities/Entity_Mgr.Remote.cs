using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// Remote calls of an entity. Every call site exists; until online play arrives each send is a no-op,
/// and the receivers only ever run methods from a fixed list (never an arbitrary name).
/// </summary>
public partial class Entity_Mgr
{
    /// <summary>Names a peer may ask an entity to run with no argument or one number.</summary>
    private static readonly HashSet<string> RemoteRunnable = new(StringComparer.Ordinal) { nameof(Hide), nameof(AddHP) };

    private void Send(string call) { if (online) Log.Debug($"{name}: {call} (no session)"); }

    public void rpc_1funcToClones(string method) => Send(nameof(rpc_1funcToClones) + " " + method);
    public void rpc_1IntToClones(string method, int number) => Send(nameof(rpc_1IntToClones) + " " + method);
    public void rpc_1funcToHost(string method) => Send(nameof(rpc_1funcToHost) + " " + method);
    public void rpc_1IntToHost(string method, int number) => Send(nameof(rpc_1IntToHost) + " " + method);
    public void rpc_forceHostHide(bool killed) => Send(nameof(rpc_forceHostHide));
    public void rpc_changeHostTarget(long objectId) => Send(nameof(rpc_changeHostTarget));
    public void rpc_closeClonesChest() => Send(nameof(rpc_closeClonesChest));
    public void rpc_playSoundForAll(string audioName) => Send(nameof(rpc_playSoundForAll));
    public void rpc_deathSoundForAll() { PlayDeathSound(); Send(nameof(rpc_deathSoundForAll)); }
    public void rpc_enableAllAnimtrs()
    {
        var a = T_model?.gameObject.GetComponent<Animator>();
        if (a != null) a.enabled = true;
        Send(nameof(rpc_enableAllAnimtrs));
    }
    public void rpc_changeScaleX(float x) => Send(nameof(rpc_changeScaleX));
    public void rpc_setHP(int h, bool full, bool shw) => Send(nameof(rpc_setHP));
    public void rpc_syncMainWpn(int id, int quantity) { wpnMain.ID = id; wpnMain.quantity = quantity; Send(nameof(rpc_syncMainWpn)); }
    public void rpc_syncSlot(int slot, int id, int quantity)
    {
        if (slot >= 0 && slot < inventory.Length) { inventory[slot].ID = id; inventory[slot].quantity = quantity; }
        Send(nameof(rpc_syncSlot));
    }
    public void rpc_rotateAll(float z)
    {
        if (T_model != null) T_model.localEulerAngles = new System.Numerics.Vector3(0, 0, z);
        Send(nameof(rpc_rotateAll));
    }
    public void rpc_objHitSound(bool death) => Send(nameof(rpc_objHitSound));
    public void rpc_boxDeathSound(int breakLevel) => Send(nameof(rpc_boxDeathSound));
    public void rpc_syncDataToClone(bool lBox, int slots, bool dco, int kind, int id, bool hidden, bool hstl, string dna) =>
        Send(nameof(rpc_syncDataToClone));

    /// <summary>What a receiver runs for a by-name call: only listed methods, anything else is refused.</summary>
    public bool RunRemote(string method, int? number)
    {
        if (!RemoteRunnable.Contains(method)) { Log.Warning($"{name} refused remote method '{method}'"); return false; }
        if (method == nameof(Hide)) Hide();
        else if (method == nameof(AddHP) && number.HasValue) AddHP(number.Value);
        else return false;
        return true;
    }
}
