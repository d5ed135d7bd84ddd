/*
 * Operates the real menus by element name and key press, then checks the live settings and the
 * preferences behind them. The first test runs two harnesses in turn on one data directory: the
 * first begins with an empty store, names a player, changes settings and quits, and the second
 * stands for the restart that must read everything back. The second test begins from a saved home
 * and deletes the save, to show that the settings' keys outlive the player's. Both work in a
 * temporary directory that Dispose removes once the harnesses are closed.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Settings;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Settings;

/// <summary>
/// A new player's first run, by the real scene and the store on disk: the name is asked for, the game starts, the
/// settings are changed, the game quits and starts again with every setting as it was left.
/// </summary>
public class FirstRunScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tv-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Clicks the Button component directly, so neither pointer position nor layout plays a part.
    /// </summary>
    private static void Press(UiMgr ui, string name) => ui.Element(name)!.GetComponent<Button>()!.Click();

    /// <summary>
    /// Holds the key for two frames and releases it for two, so that a second tap of the same key,
    /// as with B below, arrives as a new press.
    /// </summary>
    private static void Tap(GameHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(2);
        host.Input.SetKey(key, false);
        host.RunFrames(2);
    }

    [Fact]
    public void Name_start_a_minute_of_play_settings_changed_then_a_restart_keeps_every_setting()
    {
        string name;
        using (var s = new SessionHarness(dataDir: _dir))
        {
            s.RunUntilMenu();
            var ui = s.ctrl.ui;
            var menuName = ui.tmp_mainmenu[MainMenuText.PlayerName]!.text;
            // A placeholder such as Name42 must not be shown to the player.
            Assert.DoesNotMatch("^Name[0-9]{2}$", menuName);
            Assert.False(ui.g_UIs[UiScreen.AppearanceEditor]!.activeSelf); // the editor waits to be asked for

            Press(ui, "start");
            Assert.True(ui.namePrompt!.activeSelf);
            Assert.False(s.ctrl.GameStarted);
            // Kept outside the using block, because the second run must show this same name on its
            // menu.
            name = ui.namePromptField!.text;
            var lists = ContentLibrary.Shipped.FreshNamesM().Concat(ContentLibrary.Shipped.FreshNamesF());
            Assert.Contains(name, lists);
            Press(ui, "nameBegin");
            Assert.False(ui.namePrompt.activeSelf);
            s.RunUntilLoaded();
            Assert.Equal(name, s.host.Prefs.GetString("pName"));
            s.host.RunFrames(60 * 60); // a minute of frames: the welcome talk holds the game still meanwhile

            // Escape pauses the world while the menu is open.
            Tap(s.host, KeyCode.Escape);
            Assert.True(s.ctrl.MenuOpened);
            Assert.Equal(0f, s.host.Time.timeScale);

            Press(ui, "settings");
            Assert.True(ui.settingsPage!.activeInHierarchy);
            // Volume steps are tenths: 3 on slider 1 comes back after the restart as a music
            // volume of 0.3.
            ui.volumeSliders[1]!.value = 3;
            // The slider counts steps, not percent, so 80 is divided by the step size; the restart
            // reads it back as 80 and a canvas scale of 0.8.
            ui.uiScaleSlider!.value = 80 / GameSettings.UiScaleStep; // within what this window draws
            Press(ui, "fullscreen");
            Assert.True(s.host.Screen.toggleFullScreenRequested);
            Press(ui, SettingsPanel.HordeButton);
            // Pressing a rebind row makes the page wait for a key, and the next tap becomes the
            // binding.
            Press(ui, SettingsPanel.RebindPrefix + KeyBindings.Bag);
            Tap(s.host, KeyCode.B);
            Assert.Equal("Bag is now on B.", ui.settingsNotice!.text);
            Assert.True(ui.settingsPage.activeInHierarchy, "menu open " + s.ctrl.MenuOpened);
            Press(ui, SettingsPanel.RebindPrefix + KeyBindings.PickUp);
            Tap(s.host, KeyCode.B); // taken by the bag now: refused
            // B already opens the bag at this point, so a key that slipped past the page would
            // show up here as an opened bag or a closed page.
            Assert.True(ui.settingsPage.activeInHierarchy, "menu open " + s.ctrl.MenuOpened + " bag " + s.ctrl.pCtrl!.bagOpened);
            Assert.Contains("already used for Bag", ui.settingsNotice!.text);
            Assert.True(s.ctrl.MenuOpened); // the keys read by the page never reached the game
            Press(ui, "closeSettings");
            Press(ui, "ExitGame");
            s.host.RunSeconds(2);
            Assert.True(s.host.quitRequested);
            // Ends the first run before the second harness opens the same directory, so the values
            // below can only come from what was saved.
            s.host.Shutdown();
        }

        // No store is prepared here, unlike in the test below; every value checked comes from the
        // first run.
        using (var s = new SessionHarness(dataDir: _dir))
        {
            s.RunUntilMenu();
            var settings = s.ctrl.GetComponent<GameSettings>()!;
            Assert.Equal(3, settings.Volume(1));
            Assert.Equal(0.3f, s.host.Audio.musicVolume, 3);
            Assert.Equal(80, settings.uiScale);
            Assert.Equal(0.8f, s.ctrl.ui.canvas.userScale, 3);
            Assert.True(settings.fullscreen);
            Assert.True(settings.hordeNights);
            Assert.Equal("Horde nights: on", s.ctrl.ui.Element(SettingsPanel.HordeButton)!.GetComponentInChildren<Text>(true)!.text);
            Assert.True(s.host.Screen.toggleFullScreenRequested); // the window is asked to follow the kept choice
            Assert.Equal(KeyCode.B, settings.keys[KeyBindings.Bag]);
            // The refused rebind left PickUp on its earlier key, E, instead of clearing it or
            // sharing B.
            Assert.Equal(KeyCode.E, settings.keys[KeyBindings.PickUp]);
            Assert.Equal(name, s.ctrl.ui.tmp_mainmenu[MainMenuText.PlayerName]!.text);
            Assert.Equal("B", s.ctrl.ui.keyLabels[KeyBindings.Bag]!.text);
        }
    }

    [Fact]
    public void Starting_over_clears_the_colony_but_keeps_the_settings()
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(), dataDir: _dir);
        s.RunUntilLoaded();
        var settings = s.ctrl.GetComponent<GameSettings>()!;
        settings.SetVolume(0, 4);
        settings.SetHordeNights(true);
        // R is free, so the rebind succeeds; a key already in use would be refused, as B was for
        // PickUp above.
        Assert.True(settings.TryRebind(KeyBindings.QuickEquip, KeyCode.R, out _));
        s.ctrl.DeleteSave();
        s.host.RunFrames(3);
        // The missing player name shows that the save really was cleared, which gives the three
        // checks after it their meaning.
        Assert.False(s.host.Prefs.HasKey("pName"));
        Assert.Equal(4, s.host.Prefs.GetInt(GameSettings.VolumeMasterKey));
        // The switch is stored as an integer, 1 for on, and the key binding below as the key's
        // name.
        Assert.Equal(1, s.host.Prefs.GetInt(GameSettings.HordeNightsKey));
        Assert.Equal("R", s.host.Prefs.GetString(KeyBindings.KeyPrefix + "quickEquip"));
    }
}
