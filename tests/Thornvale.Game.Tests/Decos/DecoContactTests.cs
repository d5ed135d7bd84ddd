using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Decos;

public class DecoContactTests
{
    private static Entity_Mgr Raider(Tests.Session.SessionHarness s)
    {
        var em = new SceneObject(s.host, "raider").AddComponent<Entity_Mgr>();
        em.enType = 0; em.hostile = true; em.moodLv = -8;
        em.Health.Restore(100, 100); em.Health.MarkShown(); em.curAtk = 7;
        return em;
    }

    [Theory]
    [InlineData(DecoId.Spikes, 0, 10)]    // spikes bite by their damage
    [InlineData(DecoId.Campfire, 100, 1)] // a lit fire burns by its light level
    [InlineData(DecoId.Campfire, 50, 0)]  // a cold one does not
    [InlineData(DecoId.WoodWall, 0, 0)]
    public void An_enemy_bumping_a_deco_wears_it_down_and_may_get_hurt(int id, int hp, int hurt)
    {
        using var s = DecoHarness.Home();
        var deco = s.Build(id, new Vector2(6, -6), hp: hp);
        int before = deco.hp;
        deco.sec = 3; // long enough since the last bump: it always wears
        var raider = Raider(s);
        deco.DecoTouchedBy(raider);
        Assert.Equal(before - 7, deco.hp);
        Assert.Equal(100 - hurt, raider.hp);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 10)]
    [InlineData(20, 40)]
    public void A_friend_leaning_on_a_trap_wears_it_by_twice_its_defence_level(int defence, int wear)
    {
        using var s = DecoHarness.Home();
        var trap = s.Build(DecoId.Trap, new Vector2(6, -6));
        var ally = Raider(s);
        ally.moodLv = 6; // loyal, though still marked as one of the raiders it came with
        ally.dSkill = defence;
        trap.sec = 1;
        trap.DecoTouchedBy(ally);
        Assert.Equal(trap.hp_base, trap.hp); // too soon after the last touch
        trap.sec = 3;
        trap.DecoTouchedBy(ally);
        Assert.Equal(trap.hp_base - wear, trap.hp);
        Assert.Equal(100, ally.hp);
    }

    [Fact]
    public void A_friend_bumping_a_deco_does_no_harm()
    {
        using var s = DecoHarness.Home();
        var spikes = s.Build(DecoId.Spikes, new Vector2(6, -6));
        spikes.sec = 3;
        spikes.DecoTouchedBy(s.ctrl.pCtrl!.p_info!);
        Assert.Equal(spikes.hp_base, spikes.hp);
    }
}
