/*
 * Drives attacks through Entity_Mgr.Attack and checks their course at chosen moments. The swing
 * tests watch the weapon's collider and damage switch on and off, and the harm done to a dummy.
 * The flame test stops the flamer early and follows the fire until its object is switched off. The
 * last test makes sure a stunned gunman's attack costs no ammunition. The waits between the
 * asserts matter, as each one lands in a particular phase.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

public class SwingAndFlameTests
{
    [Fact]
    public void A_swing_arms_the_hit_volume_and_its_end_disarms_it()
    {
        using var a = new Arena();
        var em = a.Creature("e", MobId.Person, Vector2.Zero, hostile: false, weapon: ItemId.Club);
        a.Run(0.1f);
        var w = em.wpnMgr!;
        em.Attack();
        Assert.True(w.animtr!.isRunning);
        Assert.True(w.cldr!.enabled);
        Assert.Equal(em.curAtk, w.w_dmg);
        a.Run(0.4f);
        Assert.False(w.cldr.enabled);
        // Damage returns to zero with the collider, so a weapon at rest carries no attack of its
        // own.
        Assert.Equal(0, w.w_dmg);
        Assert.Equal(Weapon_Mgr.RestPosition, w.transform.localPosition);
        em.Attack(); // the next swing plays again
        Assert.True(w.animtr.isRunning);
    }

    [Fact]
    public void A_swing_hurts_an_enemy_in_reach_once()
    {
        using var a = new Arena();
        var em = a.Creature("e", MobId.Person, Vector2.Zero, hostile: false, weapon: ItemId.Club, mSkill: 10);
        var foe = a.Dummy("foe", new Vector2(0.9f, 0));
        a.Run(0.1f);
        Arena.AimAt(em, foe.transform.position2);
        em.Attack();
        a.Run(0.5f);
        // The exact loss shows a single hit: an attack of 45 must leave 955, while two hits would
        // leave 910.
        Assert.Equal(1000 - em.curAtk, foe.hp);
    }

    [Fact]
    public void A_flame_stopped_early_burns_until_fully_grown_then_ends()
    {
        using var a = new Arena();
        var em = a.Creature("pyro", MobId.Pyro, Vector2.Zero, hostile: true, weapon: ItemId.Flamer);
        a.Run(0.1f);
        em.Attack();
        var flame = em.g_Flame!;
        var f = flame.GetComponent<FlamerMgr>()!;
        Assert.True(flame.activeSelf && em.firing);
        a.Run(1f);
        em.FlamerStop();
        // The wielder's flag drops at once, while the flame keeps its own flag and burns on.
        Assert.False(em.firing);
        a.Run(1.4f);
        // At 2.4 seconds after the attack the flame still burns; by 2.6 it has stopped firing, and
        // by 3.1 its object is off.
        Assert.True(flame.activeSelf && f.firing);
        a.Run(0.2f);
        Assert.False(f.firing);
        a.Run(0.5f);
        Assert.False(flame.activeSelf);
    }

    [Fact]
    public void Refused_attacks_leave_everything_as_it_was()
    {
        using var a = new Arena();
        var em = a.Creature("gun", MobId.Gunman, Vector2.Zero, hostile: false, weapon: ItemId.Pistol);
        a.Run(0.1f);
        em.stunned = true;
        em.Attack();
        // The pistol holds one round, so a count still at one means the refused attack spent
        // nothing.
        Assert.Equal(1, em.ammoCnt);
        Assert.Contains(a.host.Log.Lines, l => l.Contains("can't attack while stunned(True) dying(False)"));
    }
}
