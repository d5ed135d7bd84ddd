using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The night counters alone: how the limit grows with kills and how dawn sets the next night.</summary>
public class MobLimitServiceTests
{
    [Fact]
    public void A_small_limit_grows_only_once_tonights_kills_catch_up_and_past_two_with_every_far_kill()
    {
        using var host = new GameHost(new GameHostOptions { seed = 1 });
        var limits = new MobLimit(host.Prefs, host.Log);
        limits.SetCounters(0, 0);

        var grown = new List<int>();
        void FarKill() { limits.Increase(50f); grown.Add(limits.mobLimit); }
        FarKill(); FarKill(); // 0 of 0 killed: grows to 1, then waits for a kill
        limits.CountKill();
        FarKill(); FarKill(); // 1 of 1: grows to 2, then waits again
        limits.CountKill();
        FarKill(); FarKill(); // 2 of 2: grows to 3, and past 2 every far kill counts

        Assert.Equal([1, 1, 2, 2, 3, 4], grown);
        Assert.Equal(4, host.Prefs.GetInt("mobLimit"));
    }

    [Theory]
    // killed, limit, level before -> allowance, level after, badge
    [InlineData(30, 60, 1, 30, 2, true)]    // a large night raises the level one step and plays the badge
    [InlineData(15, 60, 1, 15, 1, false)]   // 15 / 10 = 1 is not above 1: the level falls, never below 1
    [InlineData(19, 60, 0, 19, 1, false)]   // rises to 1 without the badge under 20
    [InlineData(60, 60, 5, 60, 6, true)]    // the largest night reaches the top level
    [InlineData(45, 20, 3, 20, 2, false)]   // the allowance is capped by the limit, and 2 is not above 3
    public void Dawn_sets_the_allowance_from_the_counters_and_moves_the_level_one_step(int killed, int limit, int level,
        int allowance, int levelAfter, bool badge)
    {
        using var host = new GameHost(new GameHostOptions { seed = 1 });
        var limits = new MobLimit(host.Prefs, host.Log);
        limits.SetCounters(killed, limit);
        limits.SetLevel(level);

        bool played = limits.Dawn();

        Assert.Equal((allowance, levelAfter, badge), (limits.max_mob, limits.mobsLv, played));
        Assert.EndsWith($"{allowance} max mobs will be spawned tonight.", host.Log.Lines[^1]);
    }
}
