using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Entities;

namespace Thornvale.Game.Tests.Loot;

/// <summary>A loyal colonist walking over a pile tops up its fetch slot from the pile's real contents.</summary>
public class ColonistPickUpTests
{
    [Theory]
    [InlineData(ItemId.Wood, 2, ItemId.Wood, 3, 5, false)] // same kind: all taken, the pile is freed
    [InlineData(ItemId.Stone, 2, ItemId.Wood, 3, 2, true)] // another kind: left lying
    [InlineData(ItemId.Empty, 0, ItemId.Wood, 3, 0, true)] // nothing to fetch: left lying
    public void A_colonist_takes_only_what_it_fetches(int slotId, int had, int pileId, int pileCount, int after, bool pileStays)
    {
        var w = new EntityWorld(6);
        var em = w.Spawn(MobId.Person, hostile: false);
        em.name = "Cal";
        em.moodLv = 7;
        em.ForceSaveAsNPC();
        em.EmptyInventory(false, 2);
        if (slotId > 0)
        {
            em.inventory[0].FillFromInfo(w.gc.itemL.GetItemInfo(slotId));
            em.inventory[0].ID = slotId;
            em.inventory[0].quantity = had;
        }
        w.ClearPiles();
        w.Frames(2);
        var at = em.transform.position2 + new System.Numerics.Vector2(2, 0);
        var pile = Loot_Mgr.Drop(w.host, w.gc, at, false, pileId, pileCount, 0, "", "");
        w.host.RunSeconds(0.5f);
        em.transform.position2 = at;
        w.Frames(3);
        Assert.Equal(after, em.inventory[0].ID == ItemId.Empty ? 0 : em.inventory[0].quantity);
        Assert.Equal(pileStays, pile.gameObject.activeSelf);
        Assert.Equal(pileStays ? pileCount : 0, pile.Count);
        if (!pileStays) Assert.Contains(w.host.Log.Lines, l => l.EndsWith("Cal picked up 3 Wood"));
    }
}
