/*
 * Checks the game clock inside a running session: the length of an hour, day and night, darkness,
 * view distance, saving, and the work done when an hour strikes. Saved-home sessions are loaded at
 * a chosen hour, while the two tutorial-map tests start a game at location -1. Time is then moved
 * either by HourTick, which strikes at once, or by running frames until enough scaled time is
 * past. A strike adds one to game_time before its effects are checked, so a test starts from the
 * hour before the one it wants. Midnight is hour 24 and is followed by hour 1.
 */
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
        // The length is in scaled seconds, so speed three shortens an hour twice: 6 instead of 60,
        // passed three times as fast.
        Assert.Equal(6, c.HourLength);
        // 6 s of scaled time at scale 3 is 2 s of frames; a little more than that ticks once.
        s.host.RunFrames(100);
        // 100 frames at 60 a second are 5 s of scaled time, still short of the 6. The next 30
        // bring it to 6.5 s, past one strike but far from a second.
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
        // Darkness is 0.08 for each hour away from noon: 12 hours give 0.96 at midnight, 11 give
        // 0.88 at 1 am. The last argument is the number of decimals compared.
        Assert.Equal(0.96f, c.newClr.a, 3);
        c.HourTick();
        Assert.Equal((1, "1am", true), (c.game_time, c.ui.tmp_game_time!.text, c.daytime));
        Assert.Equal(0.88f, c.newClr.a, 3);
        Assert.Same(c.bgdAmbs[1], c.jukebox!.clip);
        // Eleven strikes take the clock from 1 am to noon, where the darkness reaches zero.
        for (int h = 2; h <= 12; h++) c.HourTick();
        Assert.Equal(("12pm", 0f), (c.ui.tmp_game_time!.text, c.newClr.a));
    }

    /// <summary>
    /// The rows differ only in the first number of the saved home: 3 leaves the counter at 3, while
    /// 20 leaves it at 6. Both are offline and start at 17, so a single strike reaches 6 pm.
    /// </summary>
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
        // The clock is put one hour back with its seconds already at the full 60, so the hour is
        // due but not struck. Daytime stays as it was until the strike, because the turn to night
        // belongs to the strike itself.
        Assert.Equal((19, true, 60f), (c.game_time, c.daytime, c.sec));
        // One frame takes the seconds past 60, and the ordinary strike then brings the host's hour
        // with its label and nightfall.
        s.host.Step(1f / 60f);
        Assert.Equal((20, false, "8pm"), (c.game_time, c.daytime, c.ui.tmp_game_time!.text));
    }

    [Fact]
    public void The_clock_and_night_counter_are_saved_when_the_scene_ends()
    {
        using var temp = new TempFolder("tv-clock");
        var dir = temp.path;
        // The inner block ends the session, and with it the scene, before a second host opens the
        // same folder. Reading the store any earlier would miss what is written at the end.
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

    [Fact]
    public void The_view_distance_follows_every_hour_and_the_vision_circle_grows_to_it()
    {
        // hour -> view distance: a third of a unit more each hour up to noon, a third less each hour after it.
        float[] expected =
        [
            0, 4f / 3, 5f / 3, 2, 7f / 3, 8f / 3, 3, 10f / 3, 11f / 3, 4, 13f / 3, 14f / 3, 5,
            14f / 3, 13f / 3, 4, 11f / 3, 10f / 3, 3, 8f / 3, 7f / 3, 2, 5f / 3, 4f / 3, 1,
        ];
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 24));
        s.RunUntilLoaded();
        s.host.RunFrames(2);
        var c = s.ctrl;
        // Misses are gathered rather than asserted one by one, so a failure lists each wrong hour
        // together. The saved hour is 24, so the first strike gives hour 1 and h matches
        // game_time; index 0 of the table is only a filler.
        var wrong = new List<string>();
        for (int h = 1; h <= 24; h++)
        {
            c.HourTick();
            float got = c.pCtrl!.viewDis;
            if (c.game_time != h || MathF.Abs(got - expected[h]) > 0.001f) wrong.Add($"{c.game_time}h: {got:0.00} (want {expected[h]:0.00})");
        }
        Assert.Empty(wrong);

        // The circle is a painted picture on the vision object that eases to the distance (1.33 at 1 am).
        c.HourTick();
        var vision = c.pCtrl!.T_vision!;
        var sr = vision.gameObject.GetComponent<SpriteRenderer>();
        Assert.NotNull(sr?.sprite);
        Assert.Equal("img_vision", sr!.sprite!.name);
        Assert.True(sr.enabled && vision.gameObject.activeInHierarchy);
        // 600 frames are 10 s, time enough for the circle to ease to its size but well inside the
        // 60 s hour, so no further strike changes the target.
        s.host.RunFrames(600);
        Assert.Equal(4f / 3, vision.localScale.X, 1);
        Assert.Equal(4f / 3, vision.localScale.Y, 1);
    }

    [Fact]
    public void Lines_logged_on_the_hour_carry_that_hour_with_no_minutes()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 5));
        s.RunUntilLoaded();
        s.host.RunFrames(2);
        s.host.RunSeconds(61f); // to 6am: dawn logs the night's allowance
        var dawn = s.host.Log.Lines.Last(l => l.EndsWith("max mobs will be spawned tonight.", StringComparison.Ordinal));
        Assert.Contains("[06:00]", dawn);
    }

    [Fact]
    public void From_eight_pm_on_the_tutorial_map_a_snatcher_comes_each_hour_once_the_first_fights_are_over()
    {
        using var g = Player.PlayerGame.Start(location: -1);
        var c = g.gc;
        Assert.Equal(-1, c.curLocation);
        // The strike to 21 happens at stage 4 and must bring nobody. The stage is raised only
        // afterwards, so the first count of zero belongs to that strike.
        c.questStage = 4; // the snatcher's stage: the night still waits
        c.game_time = 20;
        c.HourTick();
        c.questStage = 5;
        int Snatchers() => Enumerable.Range(0, c.t_mobGroup.childCount)
            .Select(i => c.t_mobGroup.GetChild(i).gameObject.GetComponent<Entity_Mgr>())
            .Count(e => e != null && e.ID == Game.Data.MobId.Snatcher && e.gameObject.activeInHierarchy);
        Assert.Equal(0, Snatchers());
        // Going back to 18 makes the next strikes 19, 20 and 21. The first is too early, and the
        // other two add one snatcher each, giving counts of 0, 1 and 2.
        c.game_time = 18;
        c.HourTick();
        Assert.Equal(0, Snatchers());
        c.HourTick();
        Assert.Equal(1, Snatchers());
        c.HourTick();
        Assert.Equal(2, Snatchers());
    }

    [Theory]
    // the hour struck -> the wagons are sent off the tutorial map
    [InlineData(16, true)]
    [InlineData(17, true)]
    [InlineData(18, false)] // 6pm sends the traders away instead
    [InlineData(24, false)] // midnight only turns the clock to "am"
    public void On_the_tutorial_map_the_wagons_leave_in_the_late_afternoon_and_evening(int hour, bool sent)
    {
        using var g = Player.PlayerGame.Start(location: -1);
        var c = g.gc;
        var wagons = c.t_custom.gameObject.GetComponentsInChildren<Game.World.WagonMgr>(true);
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // wagons at all.
        Assert.NotEmpty(wagons);
        var elsewhere = new System.Numerics.Vector2(7, 7);
        // A marker place that differs from the exit shows whether the strike touched the target:
        // wagons not sent off must still have it.
        foreach (var w in wagons) w.targetPos = elsewhere;

        c.game_time = hour - 1;
        c.HourTick();

        var exit = new System.Numerics.Vector2(0, -45);
        Assert.All(wagons, w => Assert.Equal(sent ? exit : elsewhere, w.targetPos));
    }
}
