/*
 * Exercises loot piles from Loot_Mgr: the random roll, the lifetime on the ground, the reuse of
 * freed piles, catalogue defaults, sample pictures and the remote calls. Most tests get a pile
 * from BagGame and look at its fields, model and collider. The roll test needs no game: it calls
 * the roller thousands of times with a fixed seed and inspects the trace of each roll.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Bag;

namespace Thornvale.Game.Tests.Loot;

public class LootTests
{
    private static readonly Item[] Catalogue = ContentLibrary.Shipped.FreshItemList().Items;

    [Fact]
    public void Random_loot_ends_as_9_or_11_only_from_the_last_reroll()
    {
        var rng = new RandomSource(11);
        int end = ContentLibrary.Shipped.availableItems;
        int gunEndings = 0;
        for (int n = 0; n < 5000; n++)
        {
            var rolls = new List<int>();
            // The trace lists each number rolled in order, so its last entry is the result and the
            // one before shows what led to the re-roll.
            int id = Player_RollHelper.Roll(rng, end, rolls);
            Assert.Equal(rolls[^1], id);
            Assert.InRange(id, 1, end - 1);
            // A gun is only kept when the re-roll after a gun gave another one.
            if (id is ItemId.Pistol or ItemId.Mp5)
            {
                gunEndings++;
                // A gun as the very first roll must be rolled again: a trace of 9, 4 ends on 4,
                // while 9, 11 keeps the 11. A trace with a gun alone would fail at this index.
                Assert.True(rolls[^2] is ItemId.Pistol or ItemId.Mp5, string.Join(",", rolls));
            }
            // Anything above 7 is kept only as the result of a re-roll after a high roll.
            if (id > 7) Assert.True(rolls.Count >= 2 && rolls[^2] > 7, string.Join(",", rolls));
        }
        // The lower bound proves the gun branch above ran at all; the upper one keeps guns to a
        // fifth of the rolls at most.
        Assert.InRange(gunEndings, 1, 1000);
    }

    private static class Player_RollHelper
    {
        public static int Roll(RandomSource rng, int end, List<int> trace) =>
            Loot_Mgr.RollRandomItem(rng, end, id => Catalogue[id], trace);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void A_pile_lies_for_30_to_59_seconds_then_frees_itself(ulong seed)
    {
        var g = new BagGame(seed);
        var lm = g.Pile(ItemId.Wood, 4);
        Assert.True(lm.g_model!.activeSelf && lm.cdr!.enabled);

        // Just short of the shortest lifetime, so for each seed the pile must still be there. The
        // second wait brings the total to 59.2 s, when it must be gone.
        g.host.RunSeconds(29.7f);
        Assert.Equal(ItemId.Wood, lm.ID);
        Assert.True(lm.gameObject.activeSelf);

        g.host.RunSeconds(29.5f);
        Assert.Equal((0, 0, 0), (lm.ID, lm.Count, lm.hp));
        Assert.False(lm.gameObject.activeSelf);
        Assert.False(lm.cdr!.enabled);
    }

    [Fact]
    public void A_freed_pile_is_reused_by_the_next_drop_under_the_drops_group()
    {
        var g = new BagGame();
        var first = g.Pile(ItemId.Wood, 4);
        var second = g.Pile(ItemId.Stone, 2);
        Assert.Same(g.gc.t_drops, first.transform.parent);
        int piles = g.gc.t_drops.childCount;

        // Frees the first pile while the second stays in use, so the next drop has exactly one
        // known free pile to take.
        first.Decay();
        var third = g.Pile(ItemId.Clay, 3);

        Assert.Same(first, third);
        Assert.NotSame(second, third);
        // An unchanged child count shows that the third drop created no new object.
        Assert.Equal(piles, g.gc.t_drops.childCount);
        Assert.Equal((ItemId.Clay, 3), (third.ID, third.Count));
        Assert.True(third.gameObject.activeSelf && third.g_model!.activeSelf);
    }

    [Fact]
    public void A_random_pile_rolls_a_stacking_item_and_a_pile_without_hit_points_takes_the_catalogue_ones()
    {
        var g = new BagGame();
        var rolled = Loot_Mgr.Drop(g.host, g.gc, Vector2.Zero, true, 0, 0, 0, "", "");
        // Zero hit points ask for the catalogue's value, which is 80 for a club.
        var worn = g.Pile(ItemId.Club, 1, hp: 0);
        Assert.InRange(rolled.ID, 1, g.gc.itemL.AvailableItems - 1);
        Assert.Equal(g.gc.itemL.list_item.Items[rolled.ID].name, rolled.lootName);
        Assert.Equal(80, worn.hp);
        Assert.Equal("Club", worn.lootName);
        Assert.False(worn.stackable);
    }

    [Theory]
    [InlineData("zom1234", true)]
    [InlineData("new1234", true)]
    [InlineData("1234", false)]
    public void A_sample_from_a_body_shows_a_bloodstain(string dna, bool stain)
    {
        var g = new BagGame();
        var lm = g.Pile(ItemId.Dna, 1, dna: dna);
        var stains = g.host.Assets.AllSprites(Loot_Mgr.BloodstainsPath);
        var picture = lm.sr_lootPic!.sprite;
        Assert.NotNull(picture);
        // A code starting with "zom" or "new" gets one of the bloodstain pictures; bare digits
        // keep the ordinary sample picture.
        Assert.Equal(stain, stains.Contains(picture!));
        if (!stain) Assert.Same(g.host.Assets.Sprite("Sprites/img_item_DNA"), picture);
    }

    [Fact]
    public void Offline_remote_calls_only_do_their_local_part()
    {
        var g = new BagGame();
        var lm = g.Pile(ItemId.Wood, 4);
        // An ID of 0 stands for an empty pile: it still moves to the given place, but its model
        // and collider go off.
        lm.rpc_sendLootData(0, 0, 0, false, "", "", "", new Vector2(1, 2));
        Assert.False(lm.g_model!.activeSelf);
        Assert.False(lm.cdr!.enabled);
        Assert.Equal(new Vector2(1, 2), lm.transform.position2);

        lm.rpc_sendLootData(ItemId.Stone, 3, 0, true, "Stone", "", "", new Vector2(1, 2));
        Assert.True(lm.g_model!.activeSelf);
        // Sent with a 0 after the count, the pile still ends up with 10 hit points.
        Assert.Equal(10, lm.hp);
        lm.rpc_getLootData();
        Assert.Contains(g.Log, l => l.Contains("Clone requested to sync loot data"));
    }
}
