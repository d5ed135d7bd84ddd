/*
 * Pins how many units a slot may hold and how items enter and leave the bag. Piles on the ground
 * come in through ObtainItem and handed items through AddItem. Both top up an existing stack
 * before using a free slot, but they treat a full bag differently: a pile stays where it is, while
 * a handed item is dropped at the player. RemoveItem is the way out, and it either takes the whole
 * amount or changes nothing.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Bag;

public class StackingTests
{
    /// <summary>
    /// The quotient is truncated: 10 / 0.3 is 33.3 and gives 33. A weight of zero divides to
    /// infinity in floating point and ends at the cap instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 25)]   // 10 / 0.4 is 24.999… in double; single precision gives 25
    [InlineData(0.1f, 99)]   // 100 is capped
    [InlineData(0.5f, 20)]
    [InlineData(0.3f, 33)]
    [InlineData(3f, 3)]
    [InlineData(0f, 99)]
    public void Stack_limit_is_ten_over_kg_in_single_precision_capped_at_99(float kg, int limit) =>
        Assert.Equal(limit, ItemSlots.StackLimit(kg));

    /// <summary>
    /// At 0.4 kg the limit is 25. The pile is cut to that first, so 30 becomes 25 and the other 5
    /// turn up nowhere. With 20 already held, a pile of 10 puts 5 into slot 0 and spills 5 into
    /// slot 1.
    /// </summary>
    [Theory]
    // pile, existing stack in slot 0 (0 = none), expected slot 0, expected slot 1
    [InlineData(30, 0, 25, 0)]
    [InlineData(10, 20, 25, 5)]
    [InlineData(5, 25, 25, 5)]
    [InlineData(4, 20, 24, 0)]
    public void Picking_up_a_pile_cuts_it_to_the_limit_then_tops_up_and_spills(int pile, int existing, int slot0, int slot1)
    {
        var g = new BagGame().WithStoneAt04();
        if (existing > 0) g.Put(0, ItemId.Stone, existing);
        var lm = g.PileInReach(ItemId.Stone, pile);

        g.pc.ObtainItem(true);

        Assert.Equal(slot0, g.pc.bag_info[0].quantity);
        Assert.Equal(slot1, g.pc.bag_info[1].quantity);
        Assert.Equal(slot1 > 0 ? ItemId.Stone : 0, g.pc.bag_info[1].ID);
        Assert.Equal(0, lm.ID);                      // the pile is gone
        Assert.False(lm.gameObject.activeSelf);
        Assert.Empty(g.pc.nearbyLoot);
        Assert.False(g.gc.ui.btn_pickUp!.gameObject.activeSelf);
        Assert.Equal(slot0.ToString(), g.gc.ui.tmp_itemsCount[0]!.text);
    }

    /// <summary>
    /// Nine clubs leave no free slot and no axe stack to top up. The pile must keep its ID and stay
    /// in nearbyLoot, so that it can still be picked up later.
    /// </summary>
    [Fact]
    public void A_full_bag_refuses_a_single_item_once_and_leaves_it_on_the_ground()
    {
        var g = new BagGame();
        for (int i = 0; i < 9; i++) g.Put(i, ItemId.Club, 1);
        g.pc.Bag.NoteTotal();
        var lm = g.PileInReach(ItemId.Axe, 1);

        g.pc.ObtainItem(true);

        Assert.True(g.gc.ui.gObj_ui[HudRole.BagFullNotice]!.activeSelf);   // bag-full notice
        Assert.Equal(ItemId.Axe, lm.ID);
        Assert.Contains(lm, g.pc.nearbyLoot);
        Assert.All(g.pc.bag_info, s => Assert.Equal(ItemId.Club, s.ID));
    }

    /// <summary>
    /// A sample is an optional three-letter mark, 30 body digits and a three-digit size. Both marks
    /// are stripped, but only zom touches the size, and the log line appears only when the number
    /// really changes. Without a mark the string must pass through whole, not lose its first three
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("zom", "150", "125", true)]
    [InlineData("zom", "100", "100", false)]
    [InlineData("new", "150", "150", false)]
    [InlineData("", "150", "150", false)]
    public void A_corpse_sample_loses_its_mark_and_a_zombie_shrinks_to_human_size(string prefix, string size, string expected, bool logged)
    {
        var g = new BagGame();
        string body = new string('1', 30);
        var lm = g.PileInReach(ItemId.Dna, 1, 0, prefix + body + size);

        g.pc.ObtainItem(true);

        var s = g.pc.bag_info[0];
        Assert.Equal(ItemId.Dna, s.ID);
        Assert.Equal(body + expected, s.dna);
        Assert.Equal(logged, g.Log.Any(l => l.Contains($"converted zombie dna size({size}) to human size({expected})")));
        Assert.Equal(0, lm.ID);
    }

    [Fact]
    public void A_pile_of_samples_keeps_its_count_but_other_single_items_are_cut_to_one()
    {
        var g = new BagGame();
        // The one-letter sample is too short for a mark and a size, so this pickup also covers
        // cutting up a short string.
        g.PileInReach(ItemId.Dna, 3, 0, "x");
        g.pc.ObtainItem(true);
        g.PileInReach(ItemId.Axe, 4);
        g.pc.ObtainItem(true);

        Assert.Equal(3, g.pc.bag_info[0].quantity);
        Assert.Equal(1, g.pc.bag_info[1].quantity);
    }

    /// <summary>
    /// A handed item has no pile to stay in, so refusing it would lose it. Its hp and nickname must
    /// survive the drop.
    /// </summary>
    [Fact]
    public void Handing_over_with_a_full_bag_drops_the_item_at_the_player()
    {
        var g = new BagGame();
        for (int i = 0; i < 9; i++) g.Put(i, ItemId.Club, 1);
        g.body.transform.position2 = new System.Numerics.Vector2(3, 4);

        g.pc.AddItem(ItemId.Katana, 1, 123, "", "Edge");
        // The pile is looked up only after some frames have run. Single then also fails if the
        // item was dropped twice.
        g.host.RunSeconds(0.2f);

        var pile = g.gc.t_drops.gameObject.GetComponentsInChildren<Thornvale.Game.Loot.Loot_Mgr>(false).Single();
        Assert.Equal((ItemId.Katana, 1, 123, "Edge"), (pile.ID, pile.Count, pile.hp, pile.nckName));
        Assert.Equal(new System.Numerics.Vector2(3, 4), pile.transform.position2);
    }

    /// <summary>
    /// With a limit of 25 the first call fills slot 0 from 20 and puts 5 in slot 1. The second
    /// finds slot 0 full and raises slot 1 to 7, so 32 units are held in total.
    /// </summary>
    [Fact]
    public void Handed_items_top_up_a_stack_to_its_limit_without_shrinking_it()
    {
        var g = new BagGame().WithStoneAt04();
        g.Put(0, ItemId.Stone, 20);

        g.pc.AddItem(ItemId.Stone, 10, 0, "", "");
        g.pc.AddItem(ItemId.Stone, 2, 0, "", "");

        Assert.Equal(25, g.pc.bag_info[0].quantity);
        Assert.Equal(7, g.pc.bag_info[1].quantity);
        Assert.Equal(32, g.pc.GetTotalBagItemCount());
    }

    [Fact]
    public void Getting_the_katana_or_flamer_is_remembered()
    {
        var g = new BagGame();
        g.pc.AddItem(ItemId.Katana, 1, 400, "", "");
        g.pc.AddItem(ItemId.Flamer, 1, 300, "", "");
        Assert.Equal(1, g.host.Prefs.GetInt("pKatana"));
        Assert.Equal(1, g.host.Prefs.GetInt("pFlamer"));
    }

    /// <summary>
    /// A pile with count 0 gets its count when it is picked up. The smallest divisor gives the
    /// upper bound, 99 / 2 = 49. Several seeds are tried because one roll could fall in range by
    /// luck.
    /// </summary>
    [Fact]
    public void An_unrolled_stack_rolls_a_count_within_its_share_of_the_limit()
    {
        for (ulong seed = 1; seed <= 5; seed++)
        {
            var g = new BagGame(seed);
            g.PileInReach(ItemId.Ammo9mm, 0);   // kg 0.1: limit 99, r in [2, 8), then / value 1
            g.pc.ObtainItem(true);
            Assert.InRange(g.pc.bag_info[0].quantity, 1, 49);
        }
    }

    /// <summary>
    /// Seven from 5 and 5 empties slot 0 and takes 2 from slot 1. Eleven is more than the 10 held,
    /// so neither slot may change. With checkOnly the answer is the same but nothing is taken, and
    /// an amount of zero succeeds.
    /// </summary>
    [Theory]
    // stacks of wood in slots 0 and 1, amount, checkOnly, result, left in slot 0, left in slot 1
    [InlineData(5, 5, 7, false, true, 0, 3)]
    [InlineData(5, 5, 3, false, true, 2, 5)]
    [InlineData(5, 5, 11, false, false, 5, 5)]
    [InlineData(5, 5, 10, true, true, 5, 5)]
    [InlineData(5, 5, 0, true, true, 5, 5)]
    public void RemoveItem_takes_all_or_nothing_from_the_lowest_slots(int a, int b, int amount, bool checkOnly, bool ok, int leftA, int leftB)
    {
        var g = new BagGame();
        g.Put(0, ItemId.Wood, a);
        g.Put(1, ItemId.Wood, b);

        Assert.Equal(ok, g.pc.RemoveItem(ItemId.Wood, amount, checkOnly));
        Assert.Equal(leftA, g.pc.bag_info[0].quantity);
        Assert.Equal(leftB, g.pc.bag_info[1].quantity);
        if (!ok) Assert.Contains(g.Log, l => l.Contains($"can't remove item ID:{ItemId.Wood}"));
    }

    [Fact]
    public void RemoveItem_leaves_the_equipped_stack_alone()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Stone, 5);
        g.pc.SelectSlot(0);
        g.pc.UseItem();                                  // stones are thrown: equipped
        g.Put(1, ItemId.Stone, 2);

        // Seven stones are held, but the 5 in hand do not count, so a request for 3 fails and one
        // for 2 empties slot 1.
        Assert.False(g.pc.RemoveItem(ItemId.Stone, 3, false));
        Assert.True(g.pc.RemoveItem(ItemId.Stone, 2, false));
        Assert.Equal(5, g.pc.bag_info[0].quantity);
        Assert.True(g.pc.bag_info[1].isEmpty);
    }
}
