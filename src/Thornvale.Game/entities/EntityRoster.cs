using System.Runtime.CompilerServices;
using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>
/// Every entity and player controller of one host, so that searches walk a list instead of the scene.
/// Entities join on their first frame and leave when destroyed.
/// </summary>
public sealed class EntityRoster
{
    private static readonly ConditionalWeakTable<GameHost, EntityRoster> ByHost = new();

    public readonly List<Entity_Mgr> entities = new();
    public readonly List<Player_Ctrl> players = new();

    public static EntityRoster Of(GameHost host) => ByHost.GetValue(host, static _ => new EntityRoster());

    public void Join(Entity_Mgr em)
    {
        if (!entities.Contains(em)) entities.Add(em);
        var p = em.gameObject.GetComponent<Player_Ctrl>();
        if (p != null && !players.Contains(p)) players.Add(p);
    }

    /// <summary>Drops destroyed members; called once a second, not per search.</summary>
    public void Sweep()
    {
        entities.RemoveAll(static e => e.gameObject.isDestroyed);
        players.RemoveAll(static p => p.gameObject.isDestroyed);
    }
}
