using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net;

/// <summary>Two games in the town over the embedded relay: what one peer's world looks like on the other.</summary>
public class ReplicationTests
{
    internal static Entity_Mgr HostZombie(GameHost host, Vector2 at)
    {
        var o = TownPeers.Ctrl(host).SpawnEntity("Mob", at, 0, 0, 0, MobId.Zombie, true)!;
        return o.GetComponent<Entity_Mgr>()!;
    }

    internal static Entity_Mgr? CloneOf(GameHost peer, Entity_Mgr original)
    {
        int id = original.GetComponent<NetworkObject>()!.Id;
        var no = TownPeers.Net(peer).NetRnnr!.Find(id);
        return no?.GetComponent<Entity_Mgr>();
    }

    internal static bool Shown(Entity_Mgr? clone) => clone is { enabled: true, isHidden: false, DataLoaded: true };

    internal static List<Loot_Mgr> WoodPiles(GameHost peer) =>
        peer.Scene.FindObjectsOfType<Loot_Mgr>().Where(l => l.ID == ItemId.Wood && l.g_model is { activeSelf: true }).ToList();

    [Fact]
    public void A_zombie_killed_by_a_clones_hit_dies_once_on_every_peer_and_drops_its_loot_once()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        zombie.inventory = [new ContainedItem(), new ContainedItem { ID = ItemId.Wood, quantity = 3 }];
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        var clone = CloneOf(b, zombie)!;
        Assert.Equal((MobId.Zombie, true, false), (clone.ID, clone.hostile, clone.isOriginal));

        clone.AddHP(-(zombie.hp + 5));
        peers.Until(() => zombie.isHidden && clone.isHidden, "the zombie is gone on both");
        peers.Run(300);

        Assert.Equal(1, a.Log.Lines.Count(l => l.Contains("clone asked to AddHP with")));
        Assert.True(b.Log.Contains("was killed first by non master-client player"));
        Assert.Equal(0, zombie.hp);
        foreach (var peer in new[] { a, b })
        {
            var piles = WoodPiles(peer);
            peers.Until(() => WoodPiles(peer).Count > 0, "the pile shows");
            piles = WoodPiles(peer);
            Assert.Single(piles);
            Assert.Equal(3, piles[0].Count);
        }
    }
}
