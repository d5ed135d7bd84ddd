using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class FlamerPlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_flamer_equipped_from_the_bag_burns_a_zombie_in_front_and_draws_fuel_while_it_burns(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(7, ItemId.Fuel, 3);
        g.Give(8, ItemId.Flamer);
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(1.2f, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        g.Frames(3); // set up from its catalogue row first
        z.Health.Restore(5000, 5000); // lives through the burn to be looked at
        g.UseBagSlot(8);
        g.ToggleCombat();
        g.Tap(g.AtWorld(z.transform.position2));
        int fuelAfterLighting = Fuel(g);
        g.Frames(60);
        Assert.True(z.burning, "the zombie in front of the flame catches fire");
        Assert.True(z.hp < 5000, $"the flame hurts ({z.hp})");
        g.Frames(5 * 60);
        Assert.True(Fuel(g) < fuelAfterLighting, $"a burning flame draws fuel by itself ({fuelAfterLighting} to {Fuel(g)})");
    }

    /// <summary>The fuel left in the bag as the dump shows it: whole units and the open one's wear.</summary>
    private static int Fuel(PlayerGame g)
    {
        var fuel = g.Dump()["player"]!["bag"]![7]!;
        return (int)fuel["quantity"]! * 1000 + (int)fuel["hp"]!;
    }
}
