using System.Numerics;
using System.Runtime.CompilerServices;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Player;

namespace Thornvale.Game.Net;

/// <summary>
/// Another peer's player body as this peer's undead see it: something to find, walk to and bite. The copy only
/// shows the player, so a bite is asked of the body's own peer, which alone changes the player's health and runs
/// its death.
/// </summary>
public sealed class RemotePlayerTarget : Behaviour
{
    /// <summary>The body's reach, as a player's own body has it.</summary>
    public const float BodySize = 0.5f;

    private static readonly ConditionalWeakTable<GameHost, List<RemotePlayerTarget>> ByHost = new();

    private PlayerRPC? _rpc;
    private NetworkObject? _no;

    public static List<RemotePlayerTarget> Of(GameHost host) => ByHost.GetValue(host, static _ => new List<RemotePlayerTarget>());

    protected override void Awake()
    {
        var all = Of(host);
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDestroy() => Of(host).Remove(this);

    /// <summary>The networked id of the body, which a creature asked to turn on a player is given.</summary>
    public int NetId => (_no ??= GetComponent<NetworkObject>())?.Id ?? 0;

    private bool Targetable => gameObject.activeInHierarchy && !gameObject.isDestroyed && NetId != 0;

    /// <summary>
    /// The nearest copy closer than <paramref name="bestSq"/> (squared), or <paramref name="pick"/> unchanged.
    /// Unless <paramref name="anyone"/>, only the body with the networked id <paramref name="netId"/> counts.
    /// </summary>
    public static Transform? Nearest(GameHost host, Vector2 from, bool anyone, int netId, Transform? pick, ref float bestSq)
    {
        var all = Of(host);
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.Targetable || !anyone && t.NetId != netId) continue;
            float d = Vector2.DistanceSquared(from, t.transform.position2);
            if (d < bestSq) { bestSq = d; pick = t.transform; }
        }
        return pick;
    }

    /// <summary>Whether <paramref name="target"/> is a copy within <paramref name="reach"/> of its edge.</summary>
    public static RemotePlayerTarget? InReach(Transform target, float distance, float reach)
    {
        var t = target.gameObject.GetComponent<RemotePlayerTarget>();
        return t != null && t.Targetable && distance < BodySize + reach ? t : null;
    }

    /// <summary>Asks the body's own peer to take the bite.</summary>
    public void Bite(int damage)
    {
        if (damage <= 0) return;
        (_rpc ??= GetComponent<PlayerRPC>())?.rpc_1IntToHost(nameof(Entity_Mgr.AddHP), -damage);
    }
}
