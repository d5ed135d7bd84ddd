/*
 * Checks how much a hit or a heal really moves hit points: defence, friendly blows, crates,
 * ignored weapons and the number shown. Most tests set the maximum, hit points and defence by hand
 * first, so that the expected loss is plain arithmetic. Damage then enters either through AddHP,
 * or through HitByWeapon where the weapon and its owner matter.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

public class HealthTests
{
    [Theory]
    [InlineData(50, 3, 2)]   // floor(-1.5)
    [InlineData(100, 3, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(10, 7, 7)]   // floor(-6.3) = -7
    public void Defence_reduces_damage(int defence, int hit, int lost)
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        em.Health.SetMax(500); em.SetHP(500, false, false);
        em.dSkill = defence;
        // Defence is a percentage taken off the hit, and the negative result is floored, so
        // fractions count against the victim: 3 at 50 gives floor(-1.5), a loss of 2. At 100
        // nothing is lost.
        em.AddHP(-hit);
        Assert.Equal(500 - lost, em.hp);
    }

    [Fact]
    public void Healing_never_passes_the_maximum_and_a_dying_entity_ignores_changes()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        em.SetHP(em.hp_base - 2, false, false);
        em.AddHP(50);
        Assert.Equal(em.hp_base, em.hp);
        em.AddHP(-10_000);
        Assert.True(em.dying);
        Assert.Equal(0, em.hp);
        // A heal on a dying body must leave it at 0, so healing cannot bring it back.
        em.AddHP(20);
        Assert.Equal(0, em.hp);
    }

    [Theory]
    [InlineData(8, 8, 40)]   // both loyal: a quarter
    [InlineData(8, 3, 80)]   // loyal and not loyal: half
    [InlineData(3, 3, 80)]
    public void Friendly_melee_is_halved_or_quartered(int victimMood, int attackerMood, int lost)
    {
        var w = new EntityWorld();
        var victim = w.Spawn(MobId.Person, hostile: false, dna: "515501261151105118501150145012");
        var attacker = w.Spawn(MobId.Person, hostile: false, dna: "015001211101100118001100140012");
        victim.moodLv = victimMood; attacker.moodLv = attackerMood;
        victim.hostile = attacker.hostile = false;
        // Defence is zeroed and 1000 hit points given, so the victim survives and the loss shows
        // the mood rule alone: 160 becomes 40 when both moods are 8, and 80 when either is 3.
        victim.dSkill = 0; victim.Health.SetMax(1000); victim.SetHP(1000, false, false);
        victim.HitByWeapon(w.Weapon(attacker, 0, 160));
        Assert.Equal(1000 - lost, victim.hp);
    }

    [Fact]
    public void Stale_weapons_and_self_hits_are_ignored()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        int before = em.hp;
        var stale = w.Weapon(w.Player, 0, 5); stale.orgnl = false;
        em.HitByWeapon(stale);
        // Here the owner is the victim itself, so the blow must be dropped although orgnl is true.
        em.HitByWeapon(w.Weapon(em, 0, 5));
        Assert.Equal(before, em.hp);
    }

    [Fact]
    public void Ranged_hits_on_crates_do_half_damage()
    {
        var w = new EntityWorld();
        var crate = w.Crate();
        int before = crate.hp;
        // Type 1 is the ranged kind, and its 10 damage costs the crate 5.
        crate.HitByWeapon(w.Weapon(w.Player, 1, 10, pierce: 1));
        Assert.Equal(before - 5, crate.hp);
    }

    [Fact]
    public void A_damage_number_is_shown_and_reused_once_idle()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        em.Health.SetMax(500); em.SetHP(500, false, false);
        em.AddHP(-3);
        var text = em.T_spawner!.gameObject.GetComponentInChildren<Thornvale.Engine.TextRenderer>(true)!;
        Assert.Equal("3", text.text);
        Assert.Equal(1f, text.color.r);
        // Long enough for the first number to go idle; the second hit must then reuse it, leaving
        // one showDmg child rather than two.
        w.host.RunSeconds(2);
        em.AddHP(-4);
        int numbers = 0;
        for (int i = 0; i < em.T_spawner!.childCount; i++) if (em.T_spawner.GetChild(i).name.StartsWith("showDmg")) numbers++;
        Assert.Equal(1, numbers);
    }
}
