using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

/// <summary>Whole nights of the real game, headless, with every system running together.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(1UL, 17, 40)]
    [InlineData(2UL, 21, 60)]
    [InlineData(3UL, 4, 60)]
    public void A_busy_night_at_home_keeps_its_counts_hurts_the_player_and_is_saved(ulong seed, int hour, int limit)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tv-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            int hp, time, kills;
            NightWatch night;
            using (var s = new SessionHarness(SessionHarness.SavedHome(limit, limit, hour), seed: seed, dataDir: dir))
            {
                s.RunUntilLoaded();
                s.ctrl.ToggleGameSpeed(); // speed 3: an hour is 2 s of frames
                var pc = s.ctrl.pCtrl!;
                var body = pc.p_info!;
                pc.ToggleMood(); // combat mode, fist out
                night = new NightWatch(s);
                night.Run(60 * 40);

                Assert.Equal(0, s.host.Log.ErrorCount);
                Assert.True(s.ctrl.minsAfterStart >= 10, $"the clock ran {s.ctrl.minsAfterStart} hours");
                Assert.InRange(s.ctrl.t_mobGroup.childCount, 0, night.mostAllowed + 1 + 1);
                Assert.True(night.spawned >= 3, $"only {night.spawned} undead came");
                Assert.Equal(0, night.overLimit);
                Assert.InRange(night.died, 0, night.spawned);
                Assert.Equal(0, night.unexplainedRises); // the kill counter rises only with a death
                Assert.InRange(night.counterRises, 0, night.died);
                Assert.True(night.minHp < body.hp_base, "nothing ever hurt the player");
                Assert.True(body.hp > 0 && !pc.dead);
                hp = body.hp; time = s.ctrl.game_time; kills = s.ctrl.killedMobs;
            }
            // Quitting saved the clock, the night's counter and the player.
            using var log = new Log();
            using var store = PlayerPrefs.Open(dir, log);
            Assert.Equal(time, store.GetInt("gTime"));
            Assert.Equal(kills, store.GetInt("killedMobs"));
            Assert.Equal(hp, store.GetInt("pHp"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(2UL, 18, 60)]
    [InlineData(5UL, 20, 40)]
    public void No_line_of_a_nights_log_repeats_more_than_a_few_dozen_times(ulong seed, int hour, int limit)
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(limit, limit, hour), seed: seed);
        var night = new NightWatch(s);
        s.RunUntilLoaded();
        var pc = s.ctrl.pCtrl!;
        pc.ToggleMood();
        night.Run(60 * 60 * 12); // dusk to dawn at the normal speed: a minute of frames an hour
        var (line, count) = night.MostRepeated();
        // Each line marks a state starting. A night of sixty undead knocking each other about has about a hundred
        // stun episodes between them; a line written every frame of a state came thousands of times.
        Assert.True(count <= 150, $"\"{line}\" was written {count} times");
    }
}
