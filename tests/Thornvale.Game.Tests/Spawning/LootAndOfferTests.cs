/*
 * Checks the bounds of what the world offers: trade quantities, loot boxes around the player, and
 * wagons. The quantity rule is called directly with a seeded random source, while the other tests
 * place things in a SpawnScene and count the children of the groups they land in.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Spawning;

public class LootAndOfferTests
{
    [Theory]
    // id, type, value, kg, stackable → quantity range
    [InlineData(8, 0, 3, 2f, false, 1, 1)]      // not stackable: always one
    [InlineData(2, ItemType.Material, 0, 0.05f, true, 1, 99)] // 10 / 0.05 = 200, capped at 99
    [InlineData(10, ItemType.Ammo, 2, 0.5f, true, 1, 5)]      // v 20, g in [2, 6), f = 20 / g / 2
    [InlineData(5, ItemType.Ammo, 0, 0.5f, true, 1, 10)]      // below ID 10 the value does not divide
    [InlineData(3, ItemType.Food, 2, 1f, true, 1, 1)]         // 10 / (2 × 3..5) is 1 or 0
    [InlineData(4, ItemType.Food, 0, 1f, true, 1, 1)]         // division by zero gives 0, so 1
    public void The_offer_quantity_stays_within_its_rules(int id, int type, int value, float kg, bool stack, int min, int max)
    {
        var rng = new RandomSource(5);
        // The seed makes the draws repeatable, and 3000 of them are enough to reach both ends of
        // the range, so the bounds are compared exactly.
        var seen = Enumerable.Range(0, 3000).Select(_ => Game_Ctrl.OfferQuantity(rng, id, type, value, kg, stack)).ToList();
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
    }

    [Fact]
    public void SpawnLoot_puts_boxes_around_the_player_and_the_group_caps_at_eleven()
    {
        using var s = new SpawnScene();
        // Away from the origin, so boxes placed around the world's centre would fail the check.
        s.player.transform.position2 = new Vector2(30, -20);
        for (int i = 0; i < 40; i++) s.ctrl.SpawnLoot();
        s.host.RunSeconds(10); // the repeats
        var boxes = SpawnTemplates.Members(s.ctrl.t_boxGroup);
        Assert.Equal(11, s.ctrl.t_boxGroup.childCount);
        Assert.All(boxes, b =>
        {
            var off = b.transform.position2 - new Vector2(30, -20);
            // Each axis is bounded by itself, so a box lies between about 7.1 and 14.1 units from
            // the player.
            Assert.InRange(MathF.Abs(off.X), 5f, 10f);
            Assert.InRange(MathF.Abs(off.Y), 5f, 10f);
        });
    }

    [Fact]
    public void A_second_trader_wagon_is_never_placed_and_a_centre_spot_moves_to_the_edge()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        c.SpawnWagon(true, Vector2.Zero, Vector2.Zero);
        // The trader from the line above is still there, so this one is dropped although its spot
        // differs.
        c.SpawnWagon(true, new Vector2(3, 3), Vector2.Zero);
        c.SpawnWagon(false, new Vector2(-5, -35), Vector2.Zero);
        Assert.Equal(2, c.t_custom.childCount);
        var wagons = c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true).ToList();
        Assert.Equal(new[] { 1, 0 }, wagons.Select(w => w.wagonType));
        Assert.All(wagons, w => Assert.True(w.unBraked));
        var trader = c.t_custom.GetChild(0).position;
        // The centre spot was moved out on both axes, while the plain wagon below keeps the exact
        // place it was given.
        Assert.InRange(MathF.Abs(trader.X), 45f, 50f);
        Assert.InRange(MathF.Abs(trader.Y), 45f, 50f);
        Assert.Equal(new Vector3(-5, -35, 0), c.t_custom.GetChild(1).position);

        // Once joined is set, even a plain wagon, accepted before, is no longer placed.
        c.joined = true;
        c.SpawnWagon(false, new Vector2(1, 1), Vector2.Zero);
        Assert.Equal(2, c.t_custom.childCount);
    }
}
