/*
 * Covers how piles enter and leave the player's reach and how the pick-up button, its label and
 * the arrows follow. Physics contacts fill nearbyLoot as the host runs, so the tests move a body
 * or drop a pile, run a fraction of a second and then compare the list with the UI. One nearby
 * pile is the chosen one: the label names it, the arrows change it and the button takes it.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Bag;

namespace Thornvale.Game.Tests.Loot;

public class ReachTests
{
    [Fact]
    public void Walking_onto_piles_names_them_and_the_button_picks_up_the_named_one()
    {
        var g = new BagGame();
        var at = g.body.transform.position2;
        var wood = g.Pile(ItemId.Wood, 4, at: at + new Vector2(5, 0));
        var axe = g.Pile(ItemId.Axe, 1, at: at + new Vector2(5, 0.1f));
        var ui = g.gc.ui;
        string Label() => ui.btn_pickUp!.gameObject.GetComponentInChildren<Engine.Text>(true)!.text;

        g.body.transform.position2 = at + new Vector2(5, 0);
        g.host.RunSeconds(0.2f);

        // The order matters as well as the content: the first pile is the one named, and the next
        // arrow moves from wood to axe.
        Assert.Equal(new[] { wood, axe }, g.pc.nearbyLoot);
        Assert.True(ui.btn_pickUp!.gameObject.activeSelf);
        Assert.True(ui.gObj_ui[HudRole.PreviousLootArrow]!.activeSelf && ui.gObj_ui[HudRole.NextLootArrow]!.activeSelf);
        Assert.Equal("Wood (x4)", Label());

        ui.gObj_ui[HudRole.NextLootArrow]!.GetComponent<Engine.Button>()!.Click();   // the next-loot arrow
        Assert.Equal("Axe (x1)", Label());
        ui.btn_pickUp!.Click();
        g.host.RunSeconds(0.1f);

        Assert.Equal(ItemId.Axe, g.pc.bag_info[0].ID);
        // With the axe gone the label falls back to the remaining wood, and a single pile leaves
        // nothing to step through, so the arrow hides.
        Assert.Equal(new[] { wood }, g.pc.nearbyLoot);
        Assert.Equal("Wood (x4)", Label());
        Assert.False(ui.gObj_ui[HudRole.PreviousLootArrow]!.activeSelf);

        g.body.transform.position2 = at;
        g.host.RunSeconds(0.2f);
        Assert.Empty(g.pc.nearbyLoot);
        Assert.False(ui.btn_pickUp!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(-0.05f, true)]  // the body's edge just over the pile's
    [InlineData(0.05f, false)]
    public void A_pile_dropped_beside_a_standing_player_is_in_reach_when_the_edges_meet_and_leaves_it_when_it_decays(float past, bool reached)
    {
        var g = new BagGame();
        g.body.GetComponent<Engine.Rigidbody2D>()!.constraints = Engine.RigidbodyConstraints2D.FreezeAll; // it stands still
        var bodyEdge = g.body.GetComponent<Engine.CircleCollider2D>()!.radius * MathF.Abs(g.body.transform.lossyScale.X);
        // Two circles touch when their centres are as far apart as their radii added together, so
        // past is the gap between the edges: -0.05 overlaps them by 0.05, and 0.05 leaves them
        // apart.
        float away = bodyEdge + Thornvale.Game.Loot.Loot_Mgr.PickUpRadius + past;
        var pile = g.Pile(ItemId.Wood, 4, at: g.body.transform.position2 + new Vector2(away, 0));
        g.host.RunSeconds(0.3f);
        Assert.Equal(reached, g.pc.nearbyLoot.Contains(pile));
        Assert.Equal(reached, g.gc.ui.btn_pickUp!.gameObject.activeSelf);

        pile.Decay();
        g.host.RunSeconds(0.1f);
        // Decay has to clear the list, the button and the body's nearItems count without the
        // player moving; in the out-of-reach case they simply stay empty.
        Assert.Empty(g.pc.nearbyLoot);
        Assert.False(g.gc.ui.btn_pickUp!.gameObject.activeSelf);
        Assert.Equal(0, g.body.nearItems);
    }

    [Fact]
    public void Picking_up_the_middle_pile_names_the_one_after_it()
    {
        var g = new BagGame();
        var a = g.PileInReach(ItemId.Wood, 2);
        var b = g.PileInReach(ItemId.Axe, 1);
        var c = g.PileInReach(ItemId.Club, 1);
        // Passing false steps forward, here from a to b.
        g.pc.ChooseLoot(false);
        Assert.Same(b, g.pc.inspectedItem);

        g.pc.ObtainItem(true);

        // Taking b from index 1 of a, b, c moves c into that index, so the choice goes on to c and
        // not back to a.
        Assert.Equal(new[] { a, c }, g.pc.nearbyLoot);
        Assert.Same(c, g.pc.inspectedItem);
        Assert.True(g.gc.ui.gObj_ui[HudRole.PreviousLootArrow]!.activeSelf);
    }

    /// <summary>
    /// A count of 0 reads as x?? for wood but as x1 for an axe; a known count is printed as it is.
    /// </summary>
    [Theory]
    [InlineData(ItemId.Wood, 0, "Wood (x??)")]
    [InlineData(ItemId.Axe, 0, "Axe (x1)")]
    [InlineData(ItemId.Wood, 7, "Wood (x7)")]
    public void The_pick_up_label_shows_an_unrolled_count_as_question_marks(int id, int count, string label)
    {
        var g = new BagGame();
        var lm = g.Pile(id, count);
        Assert.Equal(label, Thornvale.Game.Player.Player_Ctrl.PickUpLabel(lm));
    }

    [Fact]
    public void The_bag_button_and_slot_taps_reach_the_bag()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Wood, 3);
        g.gc.ui.gObj_ui[HudRole.BagButton]!.GetComponent<Engine.Button>()!.Click();
        Assert.True(g.pc.bagOpened);
        g.gc.ui.SlotClick(g.gc.ui.bagSlots[0]);
        Assert.Equal(0, g.pc.selectedSlot);
        Assert.True(g.gc.ui.bagSlots[0].selectedMark.activeSelf);
    }
}
