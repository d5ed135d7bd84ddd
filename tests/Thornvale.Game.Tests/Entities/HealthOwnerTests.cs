/*
 * Checks the hit-point rules of Health, mostly through the entity that carries it. Each test
 * builds its own world, so nothing carries over between them. Blows and AddHP go in at the entity,
 * while an Ear registered with Listen records the callbacks as text, letting a test compare both
 * the amounts and their order. The last test follows the same numbers through to the player
 * controller.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

/// <summary>The health owner: one death, capped healing, what its listeners hear, and reuse from the pool.</summary>
public class HealthOwnerTests
{
    /// <summary>Writes down what it hears, in order.</summary>
    private sealed class Ear : INotifyDamage
    {
        public readonly List<string> heard = new();
        public void OnDamaged(Health health, int amount) => heard.Add("damaged " + amount);
        public void OnHealed(Health health, int amount) => heard.Add("healed " + amount);
        public void OnDied(Health health) => heard.Add("died");
        public int Count(string what) => heard.Count(h => h == what);
    }

    [Fact]
    public void A_blow_past_zero_kills_once_with_one_death_and_one_kill()
    {
        var w = new EntityWorld();
        var zombie = w.Spawn(MobId.Zombie, hostile: true);
        var ear = new Ear();
        zombie.Health.Listen(ear);
        int kills = w.gc.killedMobs;

        // This blow carries 500 more than the zombie has left, so hp must stop at 0. The next blow
        // and the AddHP land on a dying body and must add neither a death nor a kill.
        zombie.HitByWeapon(w.Weapon(w.Player, 0, zombie.hp + 500));
        zombie.HitByWeapon(w.Weapon(w.Player, 0, 50));
        zombie.AddHP(-50);

        Assert.True(zombie.dying);
        Assert.Equal(0, zombie.hp);
        Assert.Equal(1, ear.Count("died"));
        Assert.Equal(kills + 1, w.gc.killedMobs);
    }

    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, 10_000, -1)] // -1: the maximum
    [InlineData(-1, 1, -1)]      // already full
    public void Healing_stops_at_the_maximum(int start, int heal, int expected)
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        em.Health.SetMax(200);
        // In start, -1 means begin at the maximum; in expected it means end there. So 10 + 5 gives
        // 15, while 10 + 10,000 ends at hp_base.
        em.SetHP(start < 0 ? em.hp_base : start, false, false);
        em.AddHP(heal);
        Assert.Equal(expected < 0 ? em.hp_base : expected, em.hp);
        Assert.True(em.maxedHp <= em.hp_base);
    }

    [Fact]
    public void A_listener_hears_damage_healing_and_death_in_order()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        // With no defence skill the first blow costs its full 30; a higher skill would shrink the
        // amount heard.
        em.dSkill = 0;
        em.Health.SetMax(100); em.SetHP(100, false, false);
        var ear = new Ear();
        em.Health.Listen(ear);
        em.Health.Listen(ear); // twice is still once

        em.AddHP(-30);
        em.AddHP(10);
        // After -30 and +10 the body stands at 80, so the big heal gains max - 80 and the fatal
        // blow takes max. If the maximum is still 100, those are heard as 20 and 100.
        int max = em.hp_base; // defence experience from the blow may have raised it
        em.AddHP(500);   // capped: only what it gained
        em.AddHP(-1000); // only what it had is lost
        em.AddHP(-5);    // the dying take nothing more

        Assert.Equal(new[] { "damaged 30", "healed 10", $"healed {max - 80}", $"damaged {max}", "died" }, ear.heard);
    }

    [Fact]
    public void Every_move_of_hit_points_maximum_or_dying_is_a_change_and_standing_still_is_not()
    {
        var w = new EntityWorld();
        var h = w.Spawn(MobId.Zombie, hostile: true).Health;
        int changes = 0;
        h.Changed += _ => changes++;
        // Each call hands back the value already held, or caps hit points that are within the
        // maximum, so Changed must stay silent.
        h.Restore(h.Hp); h.SetMax(h.Max); h.SetDying(false); h.CapToMax();
        Assert.Equal(0, changes);
        // Five real moves: hit points down one, maximum up one, dying on, dying off, and hit
        // points to 1. Each must raise Changed once.
        h.Restore(h.Hp - 1); h.SetMax(h.Max + 1); h.SetDying(true); h.SetDying(false); h.Set(1);
        Assert.Equal(5, changes);
    }

    [Fact]
    public void A_pooled_body_set_up_again_starts_whole_and_its_listener_hears_once()
    {
        var w = new EntityWorld();
        var first = w.Spawn(MobId.Zombie, hostile: true);
        var ear = new Ear();
        first.Health.Listen(ear);
        first.AddHP(-100_000);
        // Hiding the body is what lets the next Spawn pick it, since the pool search takes a child
        // whose isHidden is set.
        first.ForceHide(true);
        Assert.True(first.isHidden);

        var again = w.Spawn(MobId.Zombie, hostile: true);
        Assert.Same(first, again); // the pool gave the same body back
        Assert.False(again.dying);
        Assert.True(again.hp_base > 0);
        Assert.Equal(again.hp_base, again.hp);
        Assert.Equal(again.hp, again.hpOld);

        again.Health.Listen(ear); // its new set-up registers again
        // Drops what was heard in the first life, so the list holds just the blow that follows. A
        // doubled registration would show as two entries.
        ear.heard.Clear();
        again.dSkill = 0;
        again.AddHP(-3);
        Assert.Equal(new[] { "damaged 3" }, ear.heard);
    }

    [Fact]
    public void An_entity_destroyed_before_it_ever_woke_still_reads_its_health()
    {
        var w = new EntityWorld();
        var o = new Thornvale.Engine.SceneObject(w.host, "never woken");
        // Switched off before the component is added, so the entity reaches Destroy without having
        // woken.
        o.SetActive(false);
        var em = o.AddComponent<Entity_Mgr>();
        w.host.Scene.Destroy(o);
        w.Frames(1);
        Assert.Equal((Health.StartingHp, false), (em.hp, em.dying));
    }

    [Fact]
    public void The_players_health_reads_the_bodys_through_damage_death_and_revival()
    {
        var w = new EntityWorld();
        var body = w.Player;
        var pc = body.plyr!;
        body.dSkill = 0;
        body.AddHP(-7);
        // Makes sure the small blow did not kill, so the comparison below is of a living body.
        Assert.True(body.hp > 0);
        Assert.Equal((body.hp, body.hp_base), (pc.hp, pc.hp_base));

        body.AddHP(-100_000);
        Assert.True(pc.dead);
        Assert.Equal(0, pc.hp);
        // Revival goes through the player controller, and the pairs are compared again to show
        // that both sides still agree afterwards.
        pc.Revive(body.transform.position);
        Assert.False(pc.dead);
        Assert.Equal((body.hp, body.hp_base), (pc.hp, pc.hp_base));
    }
}
