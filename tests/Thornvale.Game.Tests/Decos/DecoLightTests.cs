/*
 * Checks when a light deco is lit, what it burns and how size changes its health and recipe. Decos
 * are built through DecoHarness in a loaded home, and an hour's burning is driven by calling
 * ActionPerMin directly instead of letting game time pass. Lit state is read back from the "(lit)"
 * name suffix and the first child object. The night test sets up its own session, because it needs
 * a chosen hour.
 */
using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Decos;

public class DecoLightTests
{
    [Fact]
    public void A_campfire_burns_one_fuel_an_hour_and_goes_out_at_exactly_half()
    {
        using var s = DecoHarness.Home();
        // Starts two above the going-out point of 50, so the first call leaves it lit at 51 and
        // the second lands exactly on the limit.
        var fire = s.Build(DecoId.Campfire, new Vector2(4, 0), hp: 52);
        Assert.Equal("Campfire (lit)", fire.name);
        Assert.True(fire.g_children[0]!.activeSelf);
        fire.ActionPerMin();
        Assert.Equal(51, fire.hp);
        fire.ActionPerMin();
        Assert.Equal(50, fire.hp);
        Assert.Equal("Campfire", fire.name);
        Assert.False(fire.g_children[0]!.activeSelf);
        fire.ActionPerMin();
        Assert.Equal(50, fire.hp); // out: nothing more burns
    }

    [Fact]
    public void A_generator_feeds_the_lamps_in_range_and_burns_for_each()
    {
        using var s = DecoHarness.Home();
        // With no hp given the generator starts full. Two lamps stand 3 units away and the far one
        // 7, so the range must lie between those distances.
        var gen = s.Build(DecoId.Generator, new Vector2(-6, 6));
        var near1 = s.Build(DecoId.Lamp, new Vector2(-3, 6));
        var near2 = s.Build(DecoId.Lamp, new Vector2(-6, 9));
        var far = s.Build(DecoId.Lamp, new Vector2(1, 6));
        Assert.Equal("Generator (lit)", gen.name);
        Assert.Equal(("Lamp (lit)", "Lamp (lit)", "Lamp"), (near1.name, near2.name, far.name));
        int before = gen.hp;
        gen.ActionPerMin();
        // With two lamps lit the output is 3, one more than the lamps, and the same 3 comes off
        // the generator's health.
        Assert.Equal(3, gen.outputs);
        Assert.Equal(before - 3, gen.hp);
        Assert.Equal(6f, near1.g_children[0]!.GetComponent<Light_Mgr>()!.lightRadius);

        // No ActionPerMin follows, so SetHP itself has to pass the change on to the lamps.
        gen.SetHP(gen.hp_base / 2, false, false); // out of fuel: the lamps go dark with it
        Assert.Equal(("Lamp", "Lamp"), (near1.name, near2.name));
    }

    [Fact]
    public void A_half_built_lamp_stays_dark_beside_a_lit_generator()
    {
        using var s = DecoHarness.Home();
        s.Build(DecoId.Generator, new Vector2(-6, 6));
        // At 2 units it is nearer than lamps that do light up, so only its health of 30 can keep
        // it dark.
        var lamp = s.Build(DecoId.Lamp, new Vector2(-4, 6), hp: 30);
        Assert.Equal("Lamp", lamp.name);
    }

    [Fact]
    public void Growing_a_bed_leaves_it_unfinished_and_shrinking_keeps_it_whole()
    {
        using var s = DecoHarness.Home();
        var bed = s.Build(DecoId.Bed, new Vector2(5, 5));
        Assert.True(bed.DecoCompletion());
        // Growing raises hp_base from 100 to 150 but leaves health at 100, which makes the bed
        // incomplete.
        bed.ResizeDeco(1.5f, true, false);
        Assert.Equal((150, 100), (bed.hp_base, bed.hp));
        Assert.False(bed.DecoCompletion());
        Assert.Equal(12f, bed.recipeNums[0].Y); // 8 wood × 1.5
        Assert.Equal(1.5f, s.host.Prefs.GetFloat(bed.savePrefix + "size"));

        var small = s.Build(DecoId.Bed, new Vector2(-5, 5));
        // Shrinking halves hp_base to 50 and health is cut down to it, so the bed still counts as
        // finished.
        small.ResizeDeco(0.5f, true, false);
        Assert.Equal((50, 50), (small.hp_base, small.hp));
        Assert.True(small.DecoCompletion());
    }
}

public class BuiltLightTests
{
    [Fact]
    public void A_lit_campfire_built_beside_the_player_at_night_lightens_the_dark()
    {
        using var s = new Session.SessionHarness(p =>
        {
            Session.SessionHarness.SavedHome(20, 20, hour: 22)(p);
            p.SetString("pPos", "000000000000");
        }, seed: 6);
        s.RunUntilLoaded();
        s.host.RunSeconds(6); // the overlay eases into the night
        var pc = s.ctrl.pCtrl!;
        float dark = pc._ui!.rImgs[HudOverlay.Darkness]!.color.a;
        var fire = s.Build(DecoId.Campfire, pc.transform.position2 + new Vector2(1.2f, 0), hp: 1000);
        // The overlay eases towards its new value, so its alpha is compared only after some
        // seconds.
        s.host.RunSeconds(4);
        var light = fire.GetComponentInChildren<Light_Mgr>(true)!;
        Assert.True(light.lit);
        Assert.Contains(light, pc.lights);
        Assert.True(pc._ui!.rImgs[HudOverlay.Darkness]!.color.a < dark - 0.2f, $"night {dark}, by the fire {pc._ui.rImgs[HudOverlay.Darkness]!.color.a}");
    }
}
