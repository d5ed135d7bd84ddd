/*
 * Checks how experience turns into levels and how levels feed maximum health. Both tests set an
 * entity's numbers directly, make one call and read the result.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

public class LevelTests
{
    [Theory]
    [InlineData(0, 1, 0, 10, 1, 11)]
    [InlineData(0, 1, 0, 200, 3, 26)]
    [InlineData(0, 10, 0, 500, 10, 0)]   // at the cap nothing changes
    [InlineData(0, 1, 0, -50, 1, 0)]     // a loss never goes below level 1 or 0 experience
    [InlineData(2, 3, 10, 30, 3, 41)]    // damage taken as defence experience
    [InlineData(0, 3, 0, -2, 2, 99)]     // -2 + 1 bonus = -1: back one level, T(2) - 1
    public void Experience_curve(int type, int level, int exp, int xp, int endLevel, int endExp)
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Dog, hostile: false);
        em.mobLv = 1;
        em.mSkill = em.dSkill = level; em.mExp = em.dExp = exp;
        // A bonus point joins each amount: 0 + 10 + 1 = 11. Level 1 takes 75 and level 2 takes
        // 100, so 201 points end at level 3 with 26 left.
        em.SetEXP(type, xp, false, true);
        Assert.Equal(endLevel, type == 2 ? em.dSkill : em.mSkill);
        Assert.Equal(endExp, type == 2 ? em.dExp : em.mExp);
    }

    [Fact]
    public void Defence_levels_raise_the_maximum_health_by_size()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Gunman, hostile: true);
        int catalogueHp = int.Parse(w.gc.mobL.GetMobInfo(MobId.Gunman)[4]);
        em.size_base = 1.5f;
        em.SetLevels(1, 1, 4);
        // Defence 4 adds 20 to the catalogue value before the size scales it. A catalogue value of
        // 31 would give 76.5, rounded to the even 76.
        Assert.Equal((int)StaticFunctions.RoundHalfEven(1.5f * (catalogueHp + 20)), em.hp_base);
        Assert.Equal(6, em.GetTotalSkills());
    }
}
