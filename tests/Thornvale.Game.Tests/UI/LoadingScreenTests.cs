/*
 * Steps a new session from its start until the main menu opens and records the progress bar's fill
 * on each frame that shows the loading layout. The recorded values are then checked as a series,
 * and the backdrop is measured against the window after one more draw.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.UI;

/// <summary>While the game loads, its picture fills the window at every size and the progress bar moves.</summary>
public class LoadingScreenTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void The_picture_fills_the_window_and_the_bar_moves_up(int w, int h)
    {
        using var s = new SessionHarness();
        s.host.Screen.width = w; s.host.Screen.height = h;
        var ui = s.ctrl.ui;
        var fills = new List<float>();
        // The limit of 150 frames, 2.5 s of game time, ends the loop if the menu never opens.
        for (int f = 0; f < 150 && !s.ctrl.MenuOpened; f++)
        {
            s.host.Step(1f / 60f);
            if (ui.g_UIs[UiScreen.LoadingLayout]!.activeInHierarchy) fills.Add(ui.loadProgress!.fillAmount);
        }
        Assert.True(fills.Count > 10, "the loading screen never showed");
        Assert.True(fills[^1] > fills[0] + 0.3f, $"the bar went from {fills[0]} to {fills[^1]}");
        // Each value is paired with the next one; a drop of up to 0.001 is allowed for rounding.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First - 0.001f), "the bar went back");
        s.host.uiDrawList!();
        Assert.Equal(new UiRect(0, 0, w, h), ui.ScreenBox(ui.Element("loadingBackdrop")!));
    }
}
