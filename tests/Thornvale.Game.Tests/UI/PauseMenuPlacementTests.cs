/*
 * Opens the bag and then the menu in a home session, with frames between so that each settles, and
 * compares the menu's box with the pieces around it. The bag comes first because the menu has to
 * keep clear of it, should it still be showing.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Tests.UI;

/// <summary>The menu of a running game stands in the middle, clear of the play display's corner buttons and the bag.</summary>
public class PauseMenuPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_menu_over_a_running_game_keeps_off_the_buttons_and_the_bag(int w, int h)
    {
        using var s = UiBoxes.HomeInWindow(w, h);
        var ui = s.ctrl.ui;
        s.ctrl.pCtrl!.ToggleInventory();
        s.host.RunFrames(2);
        s.ctrl.ToggleMenu();
        s.host.RunFrames(2);
        s.host.uiDrawList!();
        Assert.True(ui.g_UIs[UiScreen.PauseMenu]!.activeSelf);
        var menu = ui.ScreenBox(ui.g_UIs[UiScreen.PauseMenu]!);
        Assert.True(UiBoxes.InsideWindow(menu, w, h));
        foreach (var o in new[] { ui.g_UI_btns[UiScreenButton.Menu]!, ui.gObj_ui[HudRole.CombatModeButton]!, ui.gObj_ui[HudRole.BagButton]!, ui.gObj_ui[HudRole.SpeedButton]!, ui.gObj_ui[HudRole.EquippedItemButton]!, ui.gObj_ui[HudRole.BagPanel]!, ui.chatScroll!.gameObject, ui.gObj_ui[HudRole.ClockPanel]! })
        {
            // Pieces that are not showing once the menu is open are skipped, so the bag is
            // compared only if it stays visible.
            if (!o.activeInHierarchy) continue;
            var x = menu.Intersect(ui.ScreenBox(o));
            Assert.False(x.width > 0.5f && x.height > 0.5f, $"the menu lies on {o.name}");
        }
    }
}
