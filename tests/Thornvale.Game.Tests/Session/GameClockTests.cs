using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Session;

/// <summary>The clock alone: the turns of day and night at the hour boundaries and the order listeners hear of them.</summary>
public class GameClockTests
{
    // start hour, daytime before -> hour after, daytime, "am"/"pm", turned, darkness alpha
    [Theory]
    [InlineData(24, false, 1, true, "am", true, 0.88f)]
    [InlineData(11, true, 12, true, "pm", false, 0f)]
    [InlineData(12, true, 13, false, "pm", true, 0.08f)]
    [InlineData(17, false, 18, false, "pm", false, 0.48f)]
    [InlineData(23, false, 24, false, "am", false, 0.96f)]
    // a clock set to 5 while it is still night turns to day on the next strike
    [InlineData(5, false, 6, true, "am", true, 0.48f)]
    public void An_hour_strike_turns_day_and_night_at_the_boundaries(int start, bool dayBefore, int hour, bool day, string state, bool turned, float alpha)
    {
        var clock = new GameClock();
        clock.SetHour(0);
        clock.Strike(); // day
        if (!dayBefore) { clock.SetHour(12); clock.Strike(); }
        clock.SetHour(start);
        bool? heardTurn = null;
        clock.Striking += (_, t) => heardTurn = t;
        Assert.Equal((start, dayBefore), (clock.hour, clock.daytime));

        clock.Strike();

        Assert.Equal((hour, day, state, turned), (clock.hour, clock.daytime, clock.timeState, heardTurn));
        Assert.Equal(alpha, clock.darkness.a, 3);
        Assert.Equal(0f, clock.sec);
    }

    [Fact]
    public void The_hours_work_runs_before_the_listeners_and_both_see_the_new_hour()
    {
        var clock = new GameClock();
        clock.SetHour(9);
        var heard = new List<string>();
        clock.HourStruck += h => heard.Add($"struck {h} {clock.hour}");
        clock.Striking += (h, _) => heard.Add($"work {h} {clock.hour}");

        clock.Strike();

        Assert.Equal(["work 10 10", "struck 10 10"], heard);
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(3, 6)]
    public void An_hour_strikes_once_its_length_of_scaled_time_is_past(int speed, int length)
    {
        var clock = new GameClock();
        clock.SetGameSpeed(speed);
        int struck = 0;
        clock.HourStruck += _ => struck++;
        Assert.Equal(length, clock.HourLength);

        clock.Advance(length);
        Assert.Equal((0, 6), (struck, clock.hour));
        clock.Advance(0.01f);
        Assert.Equal((1, 7), (struck, clock.hour));
    }
}
