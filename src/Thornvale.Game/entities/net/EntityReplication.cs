using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// Makes entities networked objects of the session: the host puts each spawned entity in, and every other peer
/// turns the object it receives into a clone that waits for the original to introduce itself. When the master
/// client changes, the new one takes every object nobody holds any more, so the world goes on.
/// </summary>
public sealed class EntityReplication : Behaviour
{
    private NetworkRunner? _runner;

    /// <summary>The templates the host's creatures, crates and decos go into the session under.</summary>
    public static readonly string[] Templates = ["Prefabs/Mob", "Prefabs/lootBox", "Prefabs/deco"];

    /// <summary>Follows a session: clones of entities as they arrive, and the objects left behind by a host.</summary>
    public static EntityReplication Follow(NetworkRunner runner)
    {
        var r = runner.GetComponent<EntityReplication>() ?? runner.gameObject.AddComponent<EntityReplication>();
        if (r._runner == runner) return r;
        r._runner = runner;
        runner.ObjectSpawned += r.OnObjectSpawned;
        runner.MasterClientChanged += r.OnMasterChanged;
        runner.CameBack += r.OnCameBack;
        return r;
    }

    /// <summary>Back as host after the relay went: every object was spawned again under a new id.</summary>
    private void OnCameBack(NetworkRunner runner, bool keptWorld)
    {
        if (!keptWorld) return;
        foreach (var no in runner.LiveObjects.Values)
            if (no.GetComponent<Entity_Mgr>() is { } em) em.netId = no.Id;
    }

    /// <summary>
    /// On the host, before a spawned entity sets itself up: a new one becomes a networked object held here
    /// (its set-up then runs online); a pooled one already is, and its set-up tells the clones.
    /// </summary>
    public static void Share(NetworkRunner? runner, Entity_Mgr em, string template)
    {
        if (runner is not { IsRunning: true }) return;
        var no = em.GetComponent<NetworkObject>();
        AddParts(em);
        if (no is not { IsValid: true }) no = runner.Attach(em.gameObject, template, 0);
        Bind(em, no);
    }

    private static void AddParts(Entity_Mgr em)
    {
        if (em.GetComponent<EntityRemoteCalls>() == null) em.gameObject.AddComponent<EntityRemoteCalls>();
        if (em.GetComponent<EntityRPCs>() == null) em.gameObject.AddComponent<EntityRPCs>();
    }

    private static void Bind(Entity_Mgr em, NetworkObject no)
    {
        em.ntObj = no;
        em.netId = no.Id;
        var rpcs = em.GetComponent<EntityRPCs>()!;
        rpcs.netobj = no;
        rpcs.eMgr = em;
        rpcs.isOnline = true;
        rpcs.UpdateAuth(no.HasStateAuthority);
    }

    private void OnObjectSpawned(NetworkObject no)
    {
        var pile = no.GetComponent<Loot.Loot_Mgr>();
        if (pile != null) { pile.Follow(no); return; }
        var em = no.GetComponent<Entity_Mgr>();
        if (em == null || em.isPlayer) return;
        AddParts(em);
        Bind(em, no);
        // A clone shows nothing of its own until the original has told it what it is.
        if (!no.HasStateAuthority) em.enabled = false;
    }

    private void OnMasterChanged(NetworkRunner runner, int master)
    {
        if (master != runner.LocalPlayer) return;
        foreach (var no in runner.LiveObjects.Values)
            if (no.StateAuthority == 0 && !no.gameObject.isDestroyed) no.RequestStateAuthority();
    }

    protected override void OnDestroy()
    {
        if (_runner == null) return;
        _runner.ObjectSpawned -= OnObjectSpawned;
        _runner.MasterClientChanged -= OnMasterChanged;
        _runner.CameBack -= OnCameBack;
    }
}
