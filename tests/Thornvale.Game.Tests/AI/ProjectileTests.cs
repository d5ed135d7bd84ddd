/*
 * Follows single shots from Attack through their flight and back to the shooter's projBag. The
 * first test fires along a row of two dummies and reads the damage from their remaining hp, once
 * with a piercing pistol and once with a stone. The second fires twice and expects the same
 * projectile object both times. FindShot picks the projectile out of the scene while it is active.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

public class ProjectileTests
{
    // A shooter at the origin fires right through two dummies standing in a row.
    [Theory]
    [InlineData(ItemId.Pistol, true)]   // pierces once at half damage, stops at the second
    [InlineData(ItemId.Stone, false)]   // stops at the first, never halved
    public void Shots_pierce_or_stop_in_a_row_of_targets(int weapon, bool pierces)
    {
        using var a = new Arena();
        var shooter = a.Creature("shooter", MobId.Gunman, Vector2.Zero, hostile: false, weapon: weapon, ally: true);
        shooter.moveSpd = 0;
        var first = a.Dummy("first", new Vector2(1.2f, 0));
        var second = a.Dummy("second", new Vector2(2.6f, 0));
        a.Run(0.1f);
        Arena.AimAt(shooter, new Vector2(5, 0));
        // Read before firing, so the expected losses come from the attack the shot was made with.
        int dmg = shooter.curAtk;
        shooter.Attack();
        var shot = FindShot(a.host);
        Assert.Equal(weapon == ItemId.Stone ? 1 : 2, shot.w_pierceMax);
        a.Run(0.8f);

        Assert.Equal(1000 - dmg, first.hp);
        // The second hit is halved with integer division: a shot of 51 leaves the dummies at 949
        // and 975.
        Assert.Equal(pierces ? 1000 - dmg / 2 : 1000, second.hp);
        if (!pierces) Assert.Equal(dmg, shot.w_dmg);
        a.Run(0.6f);
        Assert.False(shot.gameObject.activeSelf);
        // A spent shot goes back under its shooter's bag, where the next attack can pick it up.
        Assert.Same(shooter.projBag, shot.transform.parent);
    }

    [Fact]
    public void A_pooled_shot_is_reused_for_the_next_burst()
    {
        using var a = new Arena();
        var shooter = a.Creature("shooter", MobId.Gunman, Vector2.Zero, hostile: false, weapon: ItemId.Pistol, ally: true);
        shooter.moveSpd = 0;
        a.Run(0.1f);
        shooter.Attack();
        var shot = FindShot(a.host);
        a.Run(2.5f);
        Assert.False(shot.gameObject.activeSelf);
        shooter.Attack();
        Assert.Same(shot, FindShot(a.host));
        // A flying shot has no parent and so isn't among the bag's children; adding it gives the
        // total, which stays at one.
        Assert.Equal(1, shooter.projBag!.childCount + (shot.transform.parent == null ? 1 : 0));
    }

    /// <summary>
    /// Throws when there is no live projectile or more than one, so call it right after a single
    /// shot.
    /// </summary>
    private static Weapon_Mgr FindShot(GameHost host) =>
        host.Scene.FindObjectsOfType<Weapon_Mgr>().Single(w => w.w_type == 1 && w.gameObject.activeInHierarchy);
}
