using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

/// <summary>"can't attack while stunned" marks a stun starting: said once an episode, whatever is tried during it.</summary>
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
}
