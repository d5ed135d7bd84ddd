/*
 * Equips creatures through EquipWeapon and reads back the combat fields it fills in on Entity_Mgr.
 * The first theory covers attack, cooldown, sight and aiming pivot for a mix of mobs, sizes and
 * skills; the second covers burst, piercing and projectile name for ranged weapons. The last test
 * looks at the Weapon_Mgr behind the creature, for claws and for flame damage. Each case builds
 * its own Arena and disposes it, so no state passes between cases.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

public class EquipTests
{
    // mob, item, size, mSkill, rSkill → attack, cooldown, sight, burst, delay, aim speed, pivot scale
    [Theory]
    [InlineData(MobId.Person, ItemId.Club, 1f, 10, 0, 45, 2f, 4, 0.5f)]          // W = 30, +30·10/20
    [InlineData(MobId.Person, ItemId.Club, 2f, 10, 0, 90, 2f, 4, 0.4f)]          // size 2 doubles melee
    [InlineData(MobId.Person, ItemId.Syringe, 2f, 10, 0, 1, 1.2f, 4, 0.4f)]      // the syringe only pricks
    [InlineData(MobId.Zombie, ItemId.Empty, 1f, 4, 0, 10, 1f, 4, 0.5f)]          // atk 1 + 4·1 + 5
    [InlineData(MobId.Gunman, ItemId.Pistol, 1f, 0, 10, 75, 1f, 8, 0.5f)]        // W = 50, +50·10/20
    [InlineData(MobId.Rifleman, ItemId.Mp5, 1f, 0, 0, 40, 2.6f, 6, 0.5f)]
    [InlineData(MobId.Pyro, ItemId.Flamer, 3f, 0, 0, 40, 3f, 8, 0.35f)]          // ranged: size does not multiply
    public void Equipping_sets_attack_timing_and_sight(int mob, int item, float size, int m, int r,
        int atk, float cooldown, int sight, float pivot)
    {
        using var a = new Arena();
        var em = a.Creature("e", mob, Vector2.Zero, hostile: false, mSkill: m, rSkill: r, size: size);
        em.EquipWeapon(item, 0, "");
        Assert.Equal(atk, em.curAtk);
        // Cooldown and pivot scale are compared to three decimals because floats such as 1.2 and
        // 2.6 have no exact binary form; attack and sight must match exactly.
        Assert.Equal(cooldown, em.atkCooldown, 3);
        Assert.Equal(sight, em.npcDetectDis);
        // The pivot scale shrinks as the body grows: 0.5 at size 1, 0.4 at size 2 and 0.35 at size
        // 3.
        Assert.Equal(pivot, em.T_compass!.localScale.X, 3);
        Assert.Equal(item != ItemId.Empty, em.armed);
    }

    [Theory]
    [InlineData(ItemId.Pistol, 0.5f, 1, 1, 2, "9mm")]
    [InlineData(ItemId.Mp5, 0.1f, 3, 3, 2, "10mm")]
    [InlineData(ItemId.Sling, 1f, 1, 1, 1, "Clay")]
    [InlineData(ItemId.Stone, 1f, 1, 1, 1, "Stone")]
    public void Ranged_weapons_load_their_ammunition(int item, float delay, int burst, int loaded, int pierce, string proj)
    {
        using var a = new Arena();
        var em = a.Creature("e", MobId.Gunman, Vector2.Zero, hostile: false);
        em.EquipWeapon(item, 0, "");
        Assert.False(em.meleeUser);
        Assert.Equal(delay, em.atkDelay, 3);
        Assert.Equal(burst, em.ammoRnd);
        // A fresh weapon comes with a full burst loaded, so the Mp5 has three rounds of three
        // straight after equipping.
        Assert.Equal(loaded, em.ammoCnt);
        Assert.Equal(pierce, em.pierce);
        Assert.Equal(proj, em.txt_projName);
        Assert.NotEqual(0, em.ignoredHitLayers); // shots and sight pass over low decos
        // Stones come in a varying number, so the check takes a range with both ends included.
        if (item == ItemId.Stone) Assert.InRange(em.wpnMain.quantity, 1, 10);
    }

    [Fact]
    public void Mindless_mobs_swing_claws_and_the_flamer_deals_half_as_flame()
    {
        using var a = new Arena();
        var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
        Assert.Equal("Claw", z.wpnMgr!.wpnN);
        Assert.True(z.meleeUser);
        var p = a.Creature("p", MobId.Pyro, new Vector2(3, 0), hostile: true);
        p.EquipWeapon(ItemId.Flamer, 0, "");
        // The halving is integer division, so an odd attack rounds down: 41 would share 20.
        Assert.Equal((2, p.curAtk / 2), p.wpnMgr!.ShareData());
    }
}
