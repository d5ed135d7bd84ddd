using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

public class ClockTests
{
    [Fact]
    public void At_speed_three_an_hour_is_six_seconds_of_scaled_time()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 8));
        s.RunUntilLoaded();
        var c = s.ctrl;
        s.host.RunFrames(2);
        int start = c.game_time;
        c.ToggleGameSpeed();
        Assert.Equal(3f, s.host.Time.timeScale);
        Assert.Equal(6, c.HourLength);
        // 6 s of scaled time at scale 3 is 2 s of frames; a little more than that ticks once.
        s.host.RunFrames(100);
        Assert.Equal(start, c.game_time);
        s.host.RunFrames(30);
        Assert.Equal(start + 1, c.game_time);
        c.ToggleGameSpeed();
        Assert.Equal(1f, s.host.Time.timeScale);
        Assert.Equal(60, c.HourLength);
    }

    [Fact]
    public void Midnight_rolls_to_one_am_with_the_day_ambience_and_darkness_follows_the_hour()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 23));
        s.RunUntilLoaded();
        var c = s.ctrl;
        s.host.RunFrames(2);
        Assert.Equal(23, c.game_time);
        Assert.Equal("11pm", c.ui.tmp_game_time!.text);
        c.HourTick();
        Assert.Equal((24, "12am", false), (c.game_time, c.ui.tmp_game_time!.text, c.daytime));
        Assert.Equal(0.96f, c.newClr.a, 3);
        c.HourTick();
        Assert.Equal((1, "1am", true), (c.game_time, c.ui.tmp_game_time!.text, c.daytime));
        Assert.Equal(0.88f, c.newClr.a, 3);
        Assert.Same(c.bgdAmbs[1], c.jukebox!.clip);
        for (int h = 2; h <= 12; h++) c.HourTick();
        Assert.Equal(("12pm", 0f), (c.ui.tmp_game_time!.text, c.newClr.a));
    }

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(false, 20, 6)]
    public void Six_pm_starts_the_night_counter_over(bool online, int mobLimit, int expected)
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(mobLimit, 40, hour: 17));
        s.RunUntilLoaded();
        var c = s.ctrl;
        c.joined = online;
        s.host.RunFrames(2);
        c.HourTick();
        Assert.Equal(18, c.game_time);
        Assert.Equal(expected, c.killedMobs);
        Assert.Same(c.bgdAmbs[3], c.jukebox!.clip);
    }

    [Fact]
    public void A_client_given_the_hosts_hour_ticks_to_it_on_its_next_frame()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 8));
        s.RunUntilLoaded();
        var c = s.ctrl;
        c.SetTimeDataFromHost(20, 0);
        Assert.Equal((19, true, 60f), (c.game_time, c.daytime, c.sec));
        s.host.Step(1f / 60f);
        Assert.Equal((20, false, "8pm"), (c.game_time, c.daytime, c.ui.tmp_game_time!.text));
    }

    [Fact]
    public void The_clock_and_night_counter_are_saved_when_the_scene_ends()
    {
        using var temp = new TempFolder("tv-clock");
        var dir = temp.path;
        using (var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 9), dataDir: dir))
        {
            s.RunUntilLoaded();
            s.ctrl.killedMobs = 13;
            s.host.RunFrames(2);
        }
        using var again = new GameHost(new GameHostOptions { dataDirectory = dir });
        Assert.Equal(9, again.Prefs.GetInt("gTime"));
        Assert.Equal(13, again.Prefs.GetInt("killedMobs"));
    }
}
