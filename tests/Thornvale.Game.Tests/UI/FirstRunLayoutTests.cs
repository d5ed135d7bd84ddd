/*
 * Checks the first-run screens through simulated pointer and key input, measuring laid-out boxes
 * in window pixels. Each test brings a session to a menu, opens pages with Tap or PlayerGameKey,
 * then compares ScreenBox rectangles with the window or with each other. Boxes are only as fresh
 * as the last uiDrawList call, so layout must run before anything is measured or aimed at. The
 * sizes are theory data, so an expectation has to hold at both small and large windows.
 */
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>
/// The first run as a newcomer meets it, by taps and keys read off the laid-out window: the name question over
/// a dimmed menu, then the pause menu over a dimmed game, with deleting kept apart and asked about first.
/// </summary>
public sealed class FirstRunLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void The_name_question_and_the_pause_menu_read_clearly_and_deleting_asks_first(int w, int h)
    {
        using var dir = new TempFolder("tv-firstrun");
        // Declared after the folder, so it is disposed first, while the folder holding its data is
        // still in place.
        using var host = new GameHost(new GameHostOptions { seed = 3, rethrowExceptions = true, dataDirectory = dir.path });
        // The size is set before Boot, so the menus are built for this window from the start.
        host.Screen.width = w;
        host.Screen.height = h;
        GameSetup.Boot(host);
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        var ui = gc.ui;
        // Waits up to 1200 frames for Start; the null checks cover frames where the element does
        // not exist yet. Running out of frames raises nothing here, so the failure surfaces in the
        // Tap that follows.
        for (int i = 0; i < 1200 && !(ui.Element("start")?.activeInHierarchy ?? false); i++) host.RunFrames(1);

        Tap(host, ui, ui.Element("start")!);
        var shade = ui.ScreenBox(ui.namePrompt!);
        // Half a pixel of slack absorbs layout rounding: at 1280 by 720 the shade must reach at
        // least 1279.5 and 719.5.
        Assert.True(shade.x <= 0.5f && shade.y <= 0.5f && shade.xMax >= w - 0.5f && shade.yMax >= h - 0.5f, $"the name question's shade {shade} leaves part of the window bright");
        Assert.True(UiBoxes.InsideWindow(ui.ScreenBox(ui.Element("namePanel")!), w, h));
        Tap(host, ui, ui.Element("nameBegin")!);
        for (int i = 0; i < 60 * 40 && !gc.DataLoaded; i++) host.RunFrames(1);
        Assert.True(gc.DataLoaded, "the game never started");
        host.RunFrames(60);

        PlayerGameKey(host, "Escape");
        Assert.True(gc.MenuOpened);
        host.uiDrawList!();
        Assert.Equal(UiMgr.PausedTitle, ui.pauseTitle!.text);
        Assert.True(ui.pauseDim!.activeInHierarchy, "the game behind the pause menu is not dimmed");
        var dim = ui.ScreenBox(ui.pauseDim);
        Assert.True(dim.width >= w - 1 && dim.height >= h - 1, $"the dimming {dim} does not cover the window");
        // The data folder was new for this run, so there is no earlier save to delete.
        Assert.False(ui.Element("askDeleteSave")!.activeInHierarchy, "a first day offers to delete a save there is not");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void Delete_saved_game_sits_apart_from_Save_and_quit_and_asks_before_deleting(int w, int h)
    {
        using var s = UiBoxes.HomeInWindow(w, h);
        var host = s.host;
        var ui = s.ctrl.ui;
        host.RunFrames(30);
        PlayerGameKey(host, "Escape");
        Assert.True(s.ctrl.MenuOpened);
        host.uiDrawList!();
        var quit = ui.ScreenBox(ui.Element("ExitGame")!);
        var delete = ui.ScreenBox(ui.Element("askDeleteSave")!);
        // Window y grows downwards, so this is the gap from the bottom of quit to the top of
        // delete. If quit is 40 tall and ends at 300, delete may start no higher than 340. The
        // height check rejects a collapsed box, which could otherwise pass on position alone.
        Assert.True(delete.height > 0 && delete.y - quit.yMax >= quit.height, $"Delete saved game {delete} sits one slip from Save and quit {quit}");
        var menu = ui.ScreenBox(ui.g_UIs[UiScreen.PauseMenu]!);
        Assert.True(delete.x >= menu.x && delete.xMax <= menu.xMax && delete.yMax <= menu.yMax, $"Delete {delete} is outside the menu {menu}");

        Tap(host, ui, ui.Element("askDeleteSave")!);
        Assert.True(ui.deleteConfirm!.activeInHierarchy, "deleting did not ask first");
        Tap(host, ui, ui.Element("cancelDeleteSave")!);
        Assert.False(ui.deleteConfirm.activeInHierarchy);
        Assert.Equal("Ada", host.Prefs.GetString("pName")); // kept

        // The menu's settings page opens over it and answers taps.
        Tap(host, ui, ui.Element("settings")!);
        Assert.True(ui.settingsPage!.activeInHierarchy);
        host.uiDrawList!();
        var slider = ui.uiScaleSlider!;
        var track = ui.ScreenBox(slider.gameObject);
        float before = slider.value;
        // Aims two pixels inside the track's left end, at mid-height, so a slider that answers
        // must drop below its earlier value.
        string at = $"window {N(track.x + 2)} {N(track.center.Y)}";
        Player.PlayerGame.Play(host, $"1 pointer move {at}\n2 pointer press left {at}\n4 pointer release left {at}");
        Assert.True(slider.value < before, $"the UI scale slider under the menu's box did not answer ({before} → {slider.value})");
        Tap(host, ui, ui.Element("closeSettings")!);
        Assert.False(ui.settingsPage.activeInHierarchy, "the settings page's Back did not answer: the menu is drawn over it");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_ui_scale_slider_draws_each_step_it_offers_and_its_label_says_what_is_drawn(int w, int h)
    {
        using var s = UiBoxes.HomeInWindow(w, h);
        var host = s.host;
        var ui = s.ctrl.ui;
        PlayerGameKey(host, "Escape");
        Tap(host, ui, ui.Element("settings")!);
        // Divides the user's scale out of the total, leaving the part due to the window. With a
        // total of 3 and a user scale of 1.5, fit is 2. It can be reused for each step because the
        // window size stays the same.
        float fit = ui.canvas.scaleFactor / ui.canvas.drawnUserScale;
        var seen = new Dictionary<string, float>();
        // Near both ends and the middle, kept just inside the track so that each press lands on
        // it.
        foreach (float along in new[] { 0.02f, 0.5f, 0.98f })
        {
            host.uiDrawList!(); // the page moves as the scale changes: read where the slider is now
            var track = ui.ScreenBox(ui.uiScaleSlider!.gameObject);
            string at = $"window {N(track.x + track.width * along)} {N(track.center.Y)}";
            Player.PlayerGame.Play(host, $"1 pointer move {at}\n2 pointer press left {at}\n4 pointer release left {at}");
            host.RunFrames(2);
            string caption = ui.uiScaleCaption!.text;
            // Dividing by fit recovers the user's share, which is rounded to the nearest 5
            // percent: a ratio of 1.23 gives 24.6 steps, then 25, and so 125 %.
            float drawn = ui.canvas.scaleFactor;
            // The label is what is drawn, not only what was asked for.
            Assert.Equal($"UI scale {(int)MathF.Round(drawn / fit * 100 / 5) * 5} %", caption);
            // Keyed by caption, so a repeated caption overwrites its entry and the final count
            // falls below three. The Distinct check there catches different captions that drew at
            // the same scale.
            seen[caption] = drawn;
        }
        // At full volume (the default) the knob stays on its track.
        foreach (var volume in ui.volumeSliders)
        {
            var bar = ui.ScreenBox(volume!.gameObject);
            var knob = ui.ScreenBox(volume.handle!.gameObject);
            Assert.True(knob.x >= bar.x - 0.5f && knob.xMax <= bar.xMax + 0.5f, $"the knob {knob} sticks out of its track {bar} at {volume.value}/{volume.maxValue}");
        }
        // Three presses along the track: three captions and three different drawings.
        Assert.True(seen.Count == 3 && seen.Values.Distinct().Count() == 3, string.Join("; ", seen.Select(kv => $"{kv.Key} -> {kv.Value}")));
    }

    /// <summary>
    /// Keeps at most one decimal, with a dot whatever the machine's culture, so 12.34 becomes 12.3
    /// and 640 stays 640 in the pointer script.
    /// </summary>
    private static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Presses the centre of the element through pointer input instead of calling Click on it, so
    /// something drawn over it can make a test fail. Layout runs first to make the box current, and
    /// the two frames afterwards let the press take effect before the caller asserts.
    /// </summary>
    private static void Tap(GameHost host, UiMgr ui, SceneObject button)
    {
        host.uiDrawList!();
        Assert.True(button.activeInHierarchy, $"{button.name} is not shown");
        var c = ui.ScreenBox(button).center;
        string at = $"window {N(c.X)} {N(c.Y)}";
        Player.PlayerGame.Play(host, $"1 pointer move {at}\n2 pointer press left {at}\n4 pointer release left {at}");
        host.RunFrames(2);
    }

    /// <summary>
    /// Runs no layout afterwards, so callers that measure boxes next must call uiDrawList
    /// themselves or go through Tap.
    /// </summary>
    private static void PlayerGameKey(GameHost host, string key) => Player.PlayerGame.Play(host, $"1 key down {key}\n3 key up {key}");
}
