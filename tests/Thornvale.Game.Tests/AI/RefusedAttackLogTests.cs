using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

/// <summary>
/// A refused attack: "can't attack while stunned" is said once a stun episode, whatever is tried during it, and
/// a burst cut short by the stun leaves the gun ready for the next one.
/// </summary>
public class RefusedAttackLogTests
{
    private const string Refused = "can't attack while stunned(True) dying(False)";

    [Theory]
    [InlineData(ItemId.Club, 1, false)]   // a melee user lands every other blow while stunned: still one line
    [InlineData(ItemId.Club, 3, false)]   // three stuns with nothing landed between them: one line each
    [InlineData(ItemId.Club, 3, true)]
    [InlineData(ItemId.Pistol, 3, false)]
    public void Each_stun_episode_says_so_once(int weapon, int episodes, bool swingBetween)
    {
        using var a = new Arena();
        var em = a.Creature("e", MobId.Person, Vector2.Zero, hostile: false, weapon: weapon);
        a.Run(0.1f);
        for (int e = 0; e < episodes; e++)
        {
            em.stunned = true;
            for (int i = 0; i < 20; i++) em.Attack();
            em.stunned = false;
            a.Run(0.05f);
            if (swingBetween) { em.Attack(); a.Run(0.5f); }
        }
        Assert.Equal(episodes, a.host.Log.Lines.Count(l => l.Contains(Refused)));
    }

    [Fact]
    public void A_burst_cut_short_by_a_stun_leaves_the_gun_ready_for_the_next()
    {
        using var a = new Arena();
        var em = a.Creature("gun", MobId.Rifleman, Vector2.Zero, hostile: false, weapon: ItemId.Mp5);
        a.Run(0.1f);
        Assert.Equal((3, 3), (em.ammoRnd, em.ammoCnt));
        em.Attack(); // the first round; the rest follow every tenth of a second
        em.stunned = true;
        a.Run(0.5f);
        em.stunned = false;
        a.Run(0.05f);
        // The fighter only opens fire with a full burst loaded.
        Assert.Equal(em.ammoRnd, em.ammoCnt);
    }
}
