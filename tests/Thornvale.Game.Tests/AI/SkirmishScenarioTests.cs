/*
 * Lets a whole fight play out and checks that it ends. Three armed allies stand at the centre of
 * an Arena, ten zombies start in a ring around them with targets already set, and the world runs
 * second by second until one side is gone or time is up. Whoever fell must then be hidden, which
 * is how a creature leaves through the death path.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Game.Data;
using Xunit.Abstractions;

namespace Thornvale.Game.Tests.AI;

public class SkirmishScenarioTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(7UL)]
    [InlineData(21UL)]
    public void Ten_zombies_against_a_gunman_and_two_colonists_fight_to_an_end(ulong seed)
    {
        using var a = new Arena(seed);
        var friends = new List<Entity_Mgr>
        {
            a.Creature("Gunman", MobId.Gunman, new Vector2(0, 0), hostile: false, weapon: ItemId.Pistol, ally: true, rSkill: 10),
            a.Creature("Ada", MobId.Person, new Vector2(-1, 0.5f), hostile: false, weapon: ItemId.Axe, ally: true, mSkill: 10),
            a.Creature("Bram", MobId.Person, new Vector2(1, 0.5f), hostile: false, weapon: ItemId.Club, ally: true, mSkill: 10),
        };
        var zombies = new List<Entity_Mgr>();
        for (int i = 0; i < 10; i++)
        {
            // Spreads the ten evenly, 36 degrees apart on a circle of radius 6; the first stands
            // at (6, 0).
            float ang = i * MathF.Tau / 10f;
            var z = a.Creature("Zombie" + i, MobId.Zombie, new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 6f, hostile: true, hp: 40);
            // Targets go round the three friends in turn, so the gunman gets four zombies and the
            // other two get three each.
            z.Mind.SetTarget(friends[i % 3].transform); // released at the colony
            zombies.Add(z);
        }
        float t = 0;
        // The limit is 180 simulated seconds, looked at once a second.
        while (t < 180 && !(zombies.All(Gone) || friends.All(Gone)))
        {
            a.Run(1f);
            t += 1;
        }
        a.Run(3f); // the last deaths fall quiet
        output.WriteLine($"ended after {t} s: zombies left {zombies.Count(z => !Gone(z))}, friends left {friends.Count(f => !Gone(f))}");
        Assert.True(zombies.All(Gone) || friends.All(Gone), "the fight never ended");
        // Every one that fell went the death path into the pool: hidden, its model off, ready for reuse.
        foreach (var e in zombies.Concat(friends).Where(Gone))
            Assert.True(e.isHidden, e.name + " did not leave by the death path");
        // Even if the zombies win, at least one of them must have fallen, so a one-sided slaughter
        // fails.
        Assert.Contains(zombies, z => z.isHidden);
    }

    /// <summary>
    /// Counts from the start of dying, before the body is hidden; that is why three more seconds
    /// run before isHidden is checked.
    /// </summary>
    private static bool Gone(Entity_Mgr e) => e.dying || e.isHidden;
}
