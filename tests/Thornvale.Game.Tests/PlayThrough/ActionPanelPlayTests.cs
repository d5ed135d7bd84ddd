/*
 * Plays the action panels of a campfire and a smelter through taps, key presses and drags, at each
 * window size `Hands.Windows` gives. Both tests build the deco beside the player, put material in
 * bag slot 8, tap the deco and drag the slot onto the panel's drop slot. Outcomes are read mainly
 * from the game's `Dump`.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class ActionPanelPlayTests
{
    /// <summary>
    /// Finds the deco by its object's name; `Single` throws if no deco or more than one carries it.
    /// </summary>
    private static int HpOf(PlayerGame g, Entity_Mgr deco) =>
        (int)g.Dump()["entities"]!.AsArray().Single(e => (string)e!["name"]! == deco.gameObject.name && (bool)e["deco"]!)!["hp"]!;

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_campfire_tapped_opens_its_fuel_and_wood_dropped_on_the_drop_slot_feeds_it(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var fire = g.gc.BuildDeco(DecoId.Campfire, g.pos + new Vector2(0.9f, 0), 0, 0)!.GetComponent<Entity_Mgr>()!;
        // Hit points serve as the fuel, so starting at six tenths leaves room for the rise checked
        // below.
        fire.SetHP(fire.hp_base * 6 / 10, false, false); // burnt down a little
        g.Give(8, ItemId.Wood, 5);
        g.Frames(2);
        int before = HpOf(g, fire);

        g.Tap(g.AtWorld(fire.transform.position2));
        var ui = g.pc._ui!;
        Assert.True(ui.gObj_ui[HudRole.ActionPanel]!.activeInHierarchy, "the fire's action panel opens");
        // The drag must start on a visible slot, so Tab is pressed only when the bag is closed.
        if (!ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy) g.Press(Engine.KeyCode.Tab);
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.Element("dropSlot")));

        Assert.True(HpOf(g, fire) > before, $"the fire took the wood ({before} to {HpOf(g, fire)})");
        Assert.True((int)g.Dump()["player"]!["bag"]![8]!["quantity"]! < 5, "wood left the bag");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Clay_dropped_on_a_lit_smelter_becomes_stone_that_a_tap_on_the_product_slot_takes(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // With the bag emptied first, stone found at the end can only have come from the smelter.
        for (int i = 0; i < 9; i++) g.pc.bag_info.Put(i, new ContainedItem());
        var smelter = g.gc.BuildDeco(DecoId.Smelter, g.pos + new Vector2(0.9f, 0), 0, 0)!.GetComponent<Entity_Mgr>()!;
        smelter.SetHP(smelter.hp_base * 9 / 10, false, false); // lit, with fuel for hours
        g.Give(8, ItemId.Clay, 2); // 2 × 0.5 kg × 100 points: one unit of stone
        g.Frames(2);
        g.Tap(g.AtWorld(smelter.transform.position2));
        var ui = g.pc._ui!;
        Assert.True(ui.gObj_ui[HudRole.ActionPanel]!.activeInHierarchy, "the smelter's panel opens");
        if (!ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy) g.Press(Engine.KeyCode.Tab);
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.Element("dropSlot")));
        // ID 0 is an empty slot: the smelter took both units of clay.
        Assert.Equal(0, (int)g.Dump()["player"]!["bag"]![8]!["ID"]!);
        Assert.True(ui.gObj_ui[HudRole.ProductSlot]!.activeInHierarchy, "the product slot shows what is being made");

        // 840 frames at 60 a second make 14 s, two more than the unit needs.
        g.Frames(14 * 60); // a unit takes 12 s
        g.Tap(g.At(HudRole.ProductSlot));
        Assert.Contains(g.Dump()["player"]!["bag"]!.AsArray(), s => (int)s!["ID"]! == ItemId.Stone);
    }
}
