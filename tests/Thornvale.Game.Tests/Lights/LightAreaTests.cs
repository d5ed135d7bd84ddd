/*
 * Checks how Light_Mgr affects the player's night overlay and the hostile spawner, and how its
 * fuel runs down. The nested Night fixture loads a home at hour 22 and waits until the overlay has
 * darkened, so a test can compare the overlay's alpha before and after a light appears. Lights
 * enter and leave pc.lights, the nearest one becomes closestLght, and the overlay then eases
 * toward its new value. That easing is why darkness is read after several seconds, while the lists
 * can be checked much sooner.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Lights;

/// <summary>Lights in the real game at night: the player's darkness and the spawner read them.</summary>
public class LightAreaTests
{
    private sealed class Night : IDisposable
    {
        public readonly SessionHarness s = new(SessionHarness.SavedHome(mobLimit: 4, killedMobs: 0, hour: 22), seed: 5);
        public Player_Ctrl pc => s.ctrl.pCtrl!;
        public GameHost host => s.host;

        public Night()
        {
            s.RunUntilLoaded();
            host.RunSeconds(8); // the overlay eases into the night
            Assert.True(pc.HostLoaded);
            // Despite its name, brgtnss grows as the night gets darker: in the open the overlay's
            // alpha settles at about this value.
            Assert.True(pc.brgtnss > 0.3f, "not dark at hour 22");
        }

        /// <summary>
        /// Alpha of the overlay image, so a higher number means a darker screen.
        /// </summary>
        public float Darkness => pc._ui!.rImgs[HudOverlay.Darkness]!.color.a;

        /// <summary>Teleports the body (the frame loop re-reads the closest light only after a move).</summary>
        public void PutPlayer(Vector2 at) { pc.transform.position2 = at; host.RunSeconds(0.2f); }

        public void Dispose() => s.Dispose();
    }

    [Fact]
    public void A_light_lit_beside_a_player_standing_still_counts_at_once()
    {
        using var n = new Night();
        float dark = n.Darkness;
        var at = n.pc.transform.position2;
        // One unit away with a radius of 6, the light should bring the overlay down to about a
        // sixth of brgtnss.
        Light_Mgr.Create(n.host, null, at + new Vector2(1f, 0), 6f);
        n.host.RunSeconds(5); // no step taken
        Assert.NotNull(n.pc.closestLght);
        Assert.InRange(n.pc.lightDis, 0.8f, 1.2f);
        Assert.True(n.Darkness < dark - 0.3f, $"still dark: {n.Darkness} vs {dark}");
    }

    [Fact]
    public void Standing_in_a_lit_light_lightens_the_night_by_distance_over_radius_and_leaving_darkens_it()
    {
        using var n = new Night();
        var home = n.pc.transform.position2;
        float dark = n.Darkness;
        Assert.InRange(dark, n.pc.brgtnss - 0.05f, n.pc.brgtnss + 0.05f);

        var light = Light_Mgr.Create(n.host, null, home + new Vector2(1.5f, 0), 6f);
        // The light stands at 1.5 and the player at 0.5, so the distance is 1 and the expected
        // alpha is 1/6 of brgtnss, give or take 0.05.
        n.PutPlayer(home + new Vector2(0.5f, 0));
        n.host.RunSeconds(5);

        Assert.Equal(new[] { light }, n.pc.lights);
        Assert.Same(light, n.pc.closestLght);
        Assert.InRange(n.pc.lightDis, 0.8f, 1.2f);
        float lit = n.Darkness;
        Assert.InRange(lit, n.pc.lightDis / 6f * n.pc.brgtnss - 0.05f, n.pc.lightDis / 6f * n.pc.brgtnss + 0.05f);
        Assert.True(lit < dark - 0.3f, $"lit {lit} vs dark {dark}");

        // Now 18.5 units from a light of radius 6. Both sides must forget each other: the player's
        // list and the light's playersInside.
        n.PutPlayer(home + new Vector2(20, 0));
        Assert.Empty(n.pc.lights);
        Assert.Empty(light.playersInside);
        // The lists empty soon after the move, but the overlay needs time to ease back to full
        // night.
        n.host.RunSeconds(5);
        Assert.True(n.Darkness > dark - 0.05f, $"still lit: {n.Darkness}");
    }

    [Fact]
    public void The_nearer_of_two_lights_sets_the_darkness_and_putting_it_out_hands_over_to_the_other()
    {
        using var n = new Night();
        var home = n.pc.transform.position2;
        var near = Light_Mgr.Create(n.host, null, home + new Vector2(1, 0), 6f);
        var far = Light_Mgr.Create(n.host, null, home + new Vector2(-3, 0), 9f);
        // Distances are 1 and 3 here, so the near light wins although the far one has the larger
        // radius.
        n.PutPlayer(home);
        n.host.RunSeconds(0.5f);
        Assert.Equal(2, n.pc.lights.Count);
        Assert.Same(near, n.pc.closestLght);

        near.SetLit(false);
        // No frame has run since SetLit(false), so the light must leave the player's list within
        // that call.
        Assert.Equal(new[] { far }, n.pc.lights);
        Assert.False(near.glowObj!.activeInHierarchy);
        // A small step makes the player choose again; the far light is then 3.1 units away, inside
        // the range checked below.
        n.PutPlayer(home + new Vector2(0.1f, 0));
        Assert.Same(far, n.pc.closestLght);
        Assert.InRange(n.pc.lightDis, 2.9f, 3.3f);

        near.SetLit(true); // lit again under a player standing still: the trigger reports a fresh entry
        n.host.RunSeconds(0.2f);
        Assert.Contains(near, n.pc.lights);
    }

    [Fact]
    public void A_hidden_light_deco_drops_out_of_the_players_lights()
    {
        using var n = new Night();
        var home = n.pc.transform.position2;
        var deco = new SceneObject(n.host, "Campfire (lit)");
        deco.transform.position2 = home;
        var em = deco.AddComponent<Entity_Mgr>();
        var light = Light_Mgr.Attach(em, 3f);
        Assert.Same(em, light.eMgr);
        // A second Attach on the same entity hands back the existing light and updates its radius,
        // so a deco does not collect several lights.
        Assert.Same(light, Light_Mgr.Attach(em, 6f));
        Assert.Equal(6f, light.lightRadius);
        n.PutPlayer(home + new Vector2(0.2f, 0));
        Assert.Contains(light, n.pc.lights);

        deco.SetActive(false);
        // Checked without running a frame: hiding the deco has to remove its light at once.
        Assert.DoesNotContain(light, n.pc.lights);
    }

    [Theory]
    // lit, radius → a hostile spawned at the light is refused
    [InlineData(true, 3f, true)]
    [InlineData(false, 3f, false)] // an unlit light marks nothing
    [InlineData(true, 0.5f, true)] // the occupied area is the colony's, not the light's radius
    public void The_spawner_refuses_hostiles_near_a_lit_light_only(bool lit, float radius, bool refused)
    {
        using var n = new Night();
        var at = n.pc.transform.position2 + new Vector2(40, 40);
        var light = Light_Mgr.Create(n.host, null, at, radius);
        light.SetLit(lit);
        var o = n.s.ctrl.SpawnEntity("Mob", at, 1, 2, 0, MobId.Zombie, true);
        Assert.Equal(refused, o == null);
        // The log line ties the refusal to the occupied area; a null from SpawnEntity alone could
        // have another cause.
        Assert.Equal(refused, n.host.Log.Lines.Any(l => l.Contains("due to player occupied area.")));
    }

    [Theory]
    // hp, hp_base, outputs → hp after, lit after, outputs kept
    [InlineData(80, 100, 1, 79, true, 1)]
    [InlineData(51, 100, 1, 50, false, 1)]  // just above half burns its last unit and goes out at exactly half
    [InlineData(52, 100, 3, 50, false, 1)]  // not enough for a full tick: set to half, out
    [InlineData(50, 100, 1, 50, false, 1)]  // already out: nothing burns
    public void Fuel_burns_per_tick_and_the_light_goes_out_at_half(int hp, int hpBase, int outputs, int hpAfter, bool litAfter, int outputsAfter)
    {
        // Hit points serve as the fuel and the floor is half of hp_base, here 50. With 80 and one
        // output, 79 is left and the light stays lit. With 52 and three outputs, a full tick would
        // reach 49, so hp is set to 50, the light goes out and BurnFuel returns 1.
        using var n = new Night();
        var deco = new SceneObject(n.host, "Generator (lit)");
        deco.transform.position2 = n.pc.transform.position2 + new Vector2(30, 0);
        var em = deco.AddComponent<Entity_Mgr>();
        em.Health.SetMax(hpBase);
        em.ForceHp(hp);
        var light = Light_Mgr.Attach(em, 6f);
        Assert.Equal(outputsAfter, light.BurnFuel(outputs));
        Assert.Equal((hpAfter, litAfter), (em.hp, light.lit));
    }
}
