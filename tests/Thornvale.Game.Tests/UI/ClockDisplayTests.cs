/*
 * Attaches the clock display to a clock of its own, strikes the hours by hand and reads the label,
 * first with the display alive and then after it is destroyed.
 */
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

public class ClockDisplayTests
{
    [Fact]
    public void The_clock_shows_each_hour_it_hears_and_stops_listening_once_the_display_is_gone()
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var ui = Hud.Build(host);
        var shown = ui.GetComponent<ClockDisplay>()!;
        var clock = new GameClock();
        clock.SetHour(11);
        shown.Attach(clock);
        // Hidden on purpose, so that the strike has to bring the panel back.
        shown.panel.SetActive(false);

        clock.Strike();
        Assert.Equal("12pm", ui.tmp_game_time!.text);
        Assert.True(shown.panel.activeSelf);
        clock.Strike();
        Assert.Equal("1pm", ui.tmp_game_time.text);

        host.Scene.Destroy(ui.gameObject);
        // The step lets the destruction take effect before the next strike.
        host.Step(1 / 60f);
        clock.Strike(); // a clock that outlives the display must not reach into it
        Assert.Equal("1pm", ui.tmp_game_time.text);
    }
}
