/*
 * Opens the bag through the player's own toggle in a home session, lets three frames pass and
 * draws, then measures the result. Going through the toggle lets the running game place the panel,
 * which switching it on by hand would skip.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Tests.UI;

/// <summary>The open bag, as the running game places it, stays inside the window and off the other panels.</summary>
public class OpenBagPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void The_open_bag_stays_inside_the_window_and_off_the_chat_and_buttons(int w, int h)
    {
        using var s = UiBoxes.HomeInWindow(w, h);
        var ui = s.ctrl.ui;
        s.ctrl.pCtrl!.ToggleInventory();
        s.host.RunFrames(3);
        s.host.uiDrawList!();
        var bag = ui.ScreenBox(ui.gObj_ui[HudRole.BagPanel]!);
        Assert.True(UiBoxes.InsideWindow(bag, w, h), $"the bag at {bag} leaves the {w} x {h} window");
        foreach (var other in new[] { ui.chatScroll!.gameObject, ui.gObj_ui[HudRole.BagButton]!, ui.gObj_ui[HudRole.ClockPanel]!, ui.g_UI_btns[UiScreenButton.Menu]! })
        {
            // A hidden piece can still have a box, so only visible ones count as obstacles.
            if (!other.activeInHierarchy) continue;
            var x = bag.Intersect(ui.ScreenBox(other));
            // An overlap counts only when it is over half a pixel both ways, so touching edges
            // pass.
            Assert.False(x.width > 0.5f && x.height > 0.5f, $"the bag lies on {other.name}");
        }
    }
}
