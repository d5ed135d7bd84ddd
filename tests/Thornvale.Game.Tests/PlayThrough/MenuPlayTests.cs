/*
 * Plays the pause menu and the pages behind it: controls, settings, deleting the save, and save
 * and quit. Everything is reached by keys and taps, mostly through OpenSettings and then Rebind or
 * a tap on an element found by name. Results are read from the text on the page and from the
 * preference store, so a setting has to be both shown and kept. Tests whose theory data holds
 * other cases loop over the window sizes themselves, with a new game for each size.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class MenuPlayTests
{
    /// <summary>
    /// Null counts as not shown, so a missing element fails an assertion instead of throwing a null
    /// reference.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;
    private static SceneObject? Named(PlayerGame g, string name) => g.pc._ui!.Element(name);

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Escape_and_the_menu_button_pause_the_world_until_the_menu_closes(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var menu = g.gc.g_UIs[UiScreen.PauseMenu];
        // Both ways run in the same game, so the second round also depends on the first having
        // left the menu closed and the world running.
        foreach (var how in new[] { "escape", "button" })
        {
            if (how == "escape") g.Press(KeyCode.Escape); else g.Tap(g.At(g.gc.ui.g_UI_btns[UiScreenButton.Menu]));
            Assert.True(Shown(menu), how + " opens the menu");
            var at = g.PlayerAt();
            g.Press(KeyCode.D, 60);
            // The position must match exactly: D is held for 60 frames, which would carry the
            // player about 2.5 units in a running world.
            Assert.Equal(at, g.PlayerAt());
            Assert.Equal(0f, g.host.Time.timeScale); // the clock and the undead stop too
            if (how == "escape") g.Press(KeyCode.Escape); else g.Tap(g.At(Named(g, "resume")));
            Assert.False(Shown(menu), how + " closes the menu");
            g.Press(KeyCode.D, 30);
            // Thirty frames of walking cover about 1.25 units, so 0.5 is passed clearly even if
            // the start is a little slow.
            Assert.True(g.PlayerAt().X > at.X + 0.5f, "the world runs again");
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_controls_page_lists_the_keys_and_Back_returns_to_the_menu(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Press(KeyCode.Escape);
        g.Tap(g.At(Named(g, "controls")));
        var page = g.pc._ui!.controlsPage;
        Assert.True(Shown(page));
        Assert.Contains("Tab", g.pc._ui.controlsText!.text);
        g.Tap(g.At(Named(g, "closeControls")));
        Assert.False(Shown(page));
        Assert.True(Shown(Named(g, "resume")));
    }

    /// <summary>
    /// Must be called with the pause menu closed, since Escape would close an open one and leave
    /// the settings button off screen, where At fails.
    /// </summary>
    private static void OpenSettings(PlayerGame g)
    {
        g.Press(KeyCode.Escape);
        g.Tap(g.At(Named(g, "settings")));
        Assert.True(Shown(g.pc._ui!.settingsPage));
    }

    /// <summary>
    /// Needs the settings page open. The tap on the action's button, named by the prefix and the
    /// action's number, makes the page wait for a key, and the next key pressed is taken as the
    /// answer.
    /// </summary>
    private static void Rebind(PlayerGame g, int action, KeyCode key)
    {
        g.Tap(g.At(Named(g, Game.Settings.SettingsPanel.RebindPrefix + action)));
        g.Press(key);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_walking_key_moved_in_settings_walks_is_kept_in_the_store_and_the_old_key_no_longer_walks(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        OpenSettings(g);
        Rebind(g, Game.Settings.KeyBindings.WalkRight, KeyCode.L);
        Assert.Equal("Walk right is now on L.", g.pc._ui!.settingsNotice!.text);
        Assert.Equal("L", g.host.Prefs.GetString("key_walkRight"));
        g.Tap(g.At(Named(g, "closeSettings")));
        // Closing settings leads back to the pause menu, which still holds the world still; this
        // Escape closes it so that the walking keys can act.
        g.Press(KeyCode.Escape);

        var at = g.PlayerAt();
        g.Press(KeyCode.D, 30);
        // The old key is tried first and must leave X the same to two decimals, so the later gain
        // of more than 0.5 can come only from L.
        Assert.Equal(at.X, g.PlayerAt().X, 2);
        g.Press(KeyCode.L, 30);
        Assert.True(g.PlayerAt().X > at.X + 0.5f, "L walks right");
    }

    /// <summary>
    /// Each row is a key offered for Walk right and the notice expected: E belongs to another
    /// action, and Escape gives up the wait.
    /// </summary>
    public static TheoryData<KeyCode, string> Refusals => new()
    {
        { KeyCode.E, "E is already used for Pick up." },
        { KeyCode.Escape, "Walk right stays on D." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_key_another_action_has_is_refused_and_Escape_keeps_the_old_key(KeyCode key, string notice)
    {
        foreach (var (width, height) in Hands.Sizes)
        {
            using var g = PlayerGame.Start(width, height);
            OpenSettings(g);
            Rebind(g, Game.Settings.KeyBindings.WalkRight, key);
            Assert.Equal(notice, g.pc._ui!.settingsNotice!.text);
            Assert.True(Shown(g.pc._ui.settingsPage), "Escape while a key is awaited does not leave the page");
            Assert.Equal("", g.host.Prefs.GetString("key_walkRight"));
        }
    }

    /// <summary>A press at a fraction of a slider's width, on its middle line.</summary>
    private static System.Numerics.Vector2 OnSlider(PlayerGame g, SceneObject slider, float at)
    {
        var ui = g.pc._ui!;
        // A headless host lays the display out only when drawing, so this comes before the
        // slider's rectangle is read.
        g.host.uiDrawList!();
        var r = ui.canvas.ToScreen(slider.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // For a slider that starts at x = 100 and is 300 wide, a fraction of 0.2 gives 100 + 60 =
        // 160.
        return new System.Numerics.Vector2(r.x + r.width * at, r.center.Y);
    }

    public static TheoryData<int, string> Volumes => new() { { 0, "setVolMaster" }, { 1, "setVolMusic" }, { 2, "setVolEffects" } };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_slider_pressed_at_a_fifth_sets_that_volume_to_two_in_the_store(int channel, string key)
    {
        foreach (var (width, height) in Hands.Sizes)
        {
            using var g = PlayerGame.Start(width, height);
            OpenSettings(g);
            // A press at 0.2 of the width has to be stored as the whole number 2, which fits ten
            // steps over the full slider.
            g.Tap(OnSlider(g, g.pc._ui!.volumeSliders[channel]!.gameObject, 0.2f));
            Assert.Equal(2, g.host.Prefs.GetInt(key));
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_loading_pace_button_switches_its_setting_and_says_so(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        OpenSettings(g);
        var ui = g.pc._ui!;
        // The starting state is read from the label, not assumed. If it was off, the two taps must
        // give on and then off, which leaves the setting as it was found.
        bool was = ui.loadingPaceLabel!.text.EndsWith(": on", StringComparison.Ordinal);
        foreach (bool on in new[] { !was, was })
        {
            g.Tap(g.At(Named(g, "loadingPace")));
            Assert.Equal(on ? 1 : 0, g.host.Prefs.GetInt("setClassicLoading"));
            Assert.Equal("Classic loading pace: " + (on ? "on" : "off"), ui.loadingPaceLabel.text);
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_fullscreen_button_switches_its_setting_asks_the_window_and_says_so(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        OpenSettings(g);
        var ui = g.pc._ui!;
        // The order relies on fullscreen being off at the start: the first tap must store 1 and
        // the second 0.
        foreach (bool on in new[] { true, false })
        {
            g.Tap(g.At(Named(g, "fullscreen")));
            Assert.Equal(on ? 1 : 0, g.host.Prefs.GetInt("setFullscreen"));
            Assert.Equal("Fullscreen: " + (on ? "on" : "off"), ui.fullscreenLabel!.text);
            Assert.True(g.host.Screen.toggleFullScreenRequested, "the window was not asked to switch");
            // Without this reset the second round would pass on the request left over from the
            // first.
            g.host.Screen.toggleFullScreenRequested = false; // what the desktop window does when it switches
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Delete_saved_game_asks_first_and_Delete_clears_the_game_but_keeps_the_settings(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        OpenSettings(g);
        // Gives the store a setting of its own, so that the last check can tell clearing the game
        // from clearing everything.
        Rebind(g, Game.Settings.KeyBindings.PickUp, KeyCode.F);
        g.Tap(g.At(Named(g, "closeSettings")));
        Assert.True(g.host.Prefs.HasKey("map0TreeData"), "the home's map is saved");

        // The question is first cancelled and then confirmed in the same game, so the map can be
        // lost only through the second answer.
        g.Tap(g.At(Named(g, "askDeleteSave")));
        Assert.True(Shown(g.pc._ui!.deleteConfirm));
        g.Tap(g.At(Named(g, "cancelDeleteSave")));
        Assert.False(Shown(g.pc._ui.deleteConfirm));
        Assert.True(g.host.Prefs.HasKey("map0TreeData"));

        g.Tap(g.At(Named(g, "askDeleteSave")));
        g.Tap(g.At(Named(g, "confirmDeleteSave")));
        Assert.False(g.host.Prefs.HasKey("map0TreeData"));
        Assert.Equal("F", g.host.Prefs.GetString("key_pickUp"));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Save_and_quit_writes_the_store_and_closes_the_game(int width, int height)
    {
        using var temp = new TempFolder("tv-quit");
        // The inner block disposes the game before the store is opened again from the same folder,
        // while the outer folder lives on until the checks are done.
        using (var g = PlayerGame.Start(width, height, dataDir: temp.path))
        {
            g.Press(KeyCode.D, 30);
            g.Press(KeyCode.Escape);
            g.Tap(g.At(Named(g, "ExitGame")));
            Assert.True(g.host.quitRequested);
        }
        using var log = new Log();
        using var store = PlayerPrefs.Open(temp.path, log);
        // The fallback is -1, so 0 can come only from a value that was written to disk, not from a
        // missing key.
        Assert.Equal(0, store.GetInt("Loc", -1));
        Assert.True(store.HasKey("map0TreeData"), "the home is on disk");
    }
}
