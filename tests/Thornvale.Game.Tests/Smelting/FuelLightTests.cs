using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Smelting;

public class FuelLightTests
{
    [Theory]
    // hp, units fed, hp of one unit, light level -> units burned, hp after
    [InlineData(30, 10, 20, 1, 10, 70)]   // every unit burns, 4 each
    [InlineData(30, 25, 20, 1, 18, 100)]  // stops once full is passed; 7 stay in the bag
    [InlineData(30, 3, 20, 2, 3, 36)]     // a level-2 light gets half as much from a unit
    [InlineData(60, 5, 4, 1, 0, 60)]      // a unit worth nothing is never burned away
    [InlineData(100, 5, 20, 1, 0, 100)]   // a full light takes nothing
    public void Fuel_burns_unit_by_unit_until_the_light_is_full(int hp, int units, int unitHp, int lightLvl, int burned, int after)
    {
        var stack = new ContainedItem { ID = ItemId.Wood, quantity = units, hp = unitHp };
        Assert.Equal((burned, after), FuelLight.Burn(hp, 100, stack, lightLvl));
    }

    [Theory]
    [InlineData(80, 100, 3, 10)]
    [InlineData(51, 100, 1, 1)]
    [InlineData(100, 100, 1, 50)]
    [InlineData(300, 300, 6, 25)]
    public void Fuel_hours_are_the_upper_half_over_the_burn_rate_rounded_up(int hp, int max, int rate, int hours) =>
        Assert.Equal(hours, FuelLight.Hours(hp, max, rate));

    [Fact]
    public void Wood_dropped_on_a_campfire_panel_refuels_it_and_leaves_the_rest_in_the_bag_stored()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var fire = s.BuildAndTap(DecoId.Campfire, hp: 60);
        Assert.True(s.Panel().isOpen);
        Assert.Equal("10 hr", s.ctrl.ui.tmps[HudText.DropCount]!.text);
        s.Give(0, ItemId.Wood, 15);

        s.DropOnPanel(0);

        Assert.Equal(100, fire.hp);                           // 10 units of 4 filled it
        Assert.Equal(5, pc.bag_info[0].quantity);
        s.host.RunFrames(1);
        Assert.Equal("50 hr", s.ctrl.ui.tmps[HudText.DropCount]!.text);
        Assert.EndsWith("0100", s.host.Prefs.GetString(fire.savePrefix));           // the fire's record
        Assert.Equal("00302005", s.host.Prefs.GetString("pSlots").Substring(3, 8)); // and the bag, in the same frame
    }

    [Fact]
    public void A_stone_on_a_fire_is_refused_and_kept()
    {
        using var s = DecoHarness.Home();
        var fire = s.BuildAndTap(DecoId.Campfire, hp: 60);
        s.Give(0, ItemId.Stone, 4);
        s.DropOnPanel(0);
        Assert.Equal(FuelLight.InvalidItem, s.Warning());
        Assert.Equal((60, 4), (fire.hp, s.Player().bag_info[0].quantity));
    }

    [Fact]
    public void A_campfire_left_alone_burns_out_at_the_hour_its_fuel_says_and_stops_lighting_the_night()
    {
        using var s = DecoHarness.Home();
        var fire = s.BuildAndTap(DecoId.Campfire, hp: 55);
        Assert.Equal("5 hr", s.ctrl.ui.tmps[HudText.DropCount]!.text);
        var light = fire.g_children[0]!;
        for (int h = 0; h < 4; h++) s.ctrl.HourTick();
        Assert.True(light.activeSelf);
        s.host.RunFrames(1);
        Assert.Equal("1 hr", s.ctrl.ui.tmps[HudText.DropCount]!.text);

        s.ctrl.HourTick();

        Assert.Equal(50, fire.hp);
        Assert.False(light.activeSelf);
        Assert.Equal("Campfire", fire.name);
        s.host.RunFrames(1);
        Assert.Equal("0 hr", s.ctrl.ui.tmps[HudText.DropCount]!.text); // the panel stays until the fire falls below half
        // The dark fire no longer keeps the night's spawns away.
        var mob = s.ctrl.SpawnEntity("Mob", fire.transform.position2 + new System.Numerics.Vector2(2, 0), 0, 0.1f, 0, MobId.Zombie, true);
        Assert.NotNull(mob);
    }
}
