using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Appearance;
using Thornvale.Game.Scenes;
using Thornvale.Game.Session;

namespace Thornvale.Game.Net;

/// <summary>
/// The networked player: on its own peer the scene's player goes online under this template; every other peer
/// builds a body from it that only shows — the look, the name over the head and the position, interpolated.
/// </summary>
public static class NetPlayerTemplate
{
    public const string Path = "Prefabs/NetPlayer";
    public const string CloneTag = "PlayerClone";

    public static void Register(GameHost host) => host.Prefabs.Register(Path, BuildClone);

    private static SceneObject BuildClone(GameHost host)
    {
        var rig = PersonRig.Build(host, "PlayerClone", null, Game_Ctrl.DefaultPlayerLook, 0, BodyPartCatalog.BuildAuthored(host.Assets));
        var body = rig.transform.root.gameObject;
        host.Scene.BeginBatch();
        try
        {
            body.tag = CloneTag;
            body.layer = GameLayers.Player;
            body.transform.position = new Vector3(0, 0, -0.1f);
            AddNetParts(body);
            body.AddComponent<RemotePlayerTarget>(); // this peer's undead hunt the copy
            body.AddComponent<RemoteShots>();
            return body;
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>Puts this peer's player into the session: its position goes out at 20 Hz, its look and name follow.</summary>
    public static NetworkObject GoOnline(SceneObject body, NetworkRunner runner, string template)
    {
        AddNetParts(body);
        var no = runner.Attach(body, template, runner.LocalPlayer);
        // Creatures asked to turn on a player find the body by this id.
        if (body.GetComponent<Entity_Mgr>() is { } em) em.netId = no.Id;
        body.GetComponent<NetPlayerLook>()?.Share();
        body.GetComponent<Player.PlayerRPC>()?.SyncDatas(); // the relay learns it is the original now, not at start
        return no;
    }

    private static void AddNetParts(SceneObject body)
    {
        if (body.GetComponent<NetworkTransform>() == null) body.AddComponent<NetworkTransform>();
        if (body.GetComponent<NetPlayerLook>() == null) body.AddComponent<NetPlayerLook>();
        if (body.GetComponent<PlayerNameTag>() == null) body.AddComponent<PlayerNameTag>();
        if (body.GetComponent<Player.PlayerRPC>() == null) body.AddComponent<Player.PlayerRPC>();
    }
}

/// <summary>The player's look on the other peers: sent by the body's own peer at spawn and to each newcomer.</summary>
public sealed class NetPlayerLook : Behaviour
{
    private NetworkRunner? _runner;

    /// <summary>Sends this body's look to the other peers (and again whenever someone joins).</summary>
    public void Share()
    {
        var no = GetComponent<NetworkObject>();
        if (no?.Runner == null || !no.HasStateAuthority) return;
        if (_runner == null)
        {
            _runner = no.Runner;
            _runner.PlayerJoined += OnJoined;
        }
        string look = GetComponentInChildren<BodyParts>(true)?.txt_DNA ?? "";
        if (look.Length > 0) no.Runner.Rpc(this, nameof(rpc_setLook), look);
    }

    private void OnJoined(NetworkRunner runner, int player)
    {
        if (player != runner.LocalPlayer && !gameObject.isDestroyed) Share();
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_setLook(string dna) => Apply(GetComponentInChildren<BodyParts>(true), dna);

    /// <summary>Puts a look a peer sent on a body. Looks are digits only; anything else from a peer is not a look.</summary>
    public static void Apply(BodyParts? parts, string dna)
    {
        if (dna.Length is 0 or > 64 || !dna.All(char.IsAsciiDigit)) return;
        if (parts == null || parts.txt_DNA == dna) return;
        parts.RemodelWithDNA(dna, true, 0);
    }

    protected override void OnDestroy()
    {
        if (_runner != null) _runner.PlayerJoined -= OnJoined;
    }
}
