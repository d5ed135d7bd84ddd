using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class MenuPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;
    private static SceneObject? Named(PlayerGame g, string name) => g.pc._ui!.Element(name);

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Escape_and_the_menu_button_pause_the_world_until_the_menu_closes(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var menu = g.gc.g_UIs[UiScreen.PauseMenu];
        foreach (var how in new[] { "escape", "button" })
        {
            if (how == "escape") g.Press(KeyCode.Escape); else g.Tap(g.At(g.gc.ui.g_UI_btns[UiScreenButton.Menu]));
            Assert.True(Shown(menu), how + " opens the menu");
            var at = g.PlayerAt();
            g.Press(KeyCode.D, 60);
            Assert.Equal(at, g.PlayerAt());
            Assert.Equal(0f, g.host.Time.timeScale); // the clock and the undead stop too
            if (how == "escape") g.Press(KeyCode.Escape); else g.Tap(g.At(Named(g, "resume")));
            Assert.False(Shown(menu), how + " closes the menu");
            g.Press(KeyCode.D, 30);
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

    private static void OpenSettings(PlayerGame g)
    {
        g.Press(KeyCode.Escape);
        g.Tap(g.At(Named(g, "settings")));
        Assert.True(Shown(g.pc._ui!.settingsPage));
    }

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
        g.Press(KeyCode.Escape);

        var at = g.PlayerAt();
        g.Press(KeyCode.D, 30);
        Assert.Equal(at.X, g.PlayerAt().X, 2);
        g.Press(KeyCode.L, 30);
        Assert.True(g.PlayerAt().X > at.X + 0.5f, "L walks right");
    }

    public static TheoryData<KeyCode, string> Refusals => new()
    {
        { KeyCode.E, "E is already used for Pick up." },
        { KeyCode.Escape, "Walk right stays on D." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_key_another_action_has_is_refused_and_Escape_keeps_the_old_key(KeyCode key, string notice)
    {
        using var g = PlayerGame.Start(1280, 720);
        OpenSettings(g);
        Rebind(g, Game.Settings.KeyBindings.WalkRight, key);
        Assert.Equal(notice, g.pc._ui!.settingsNotice!.text);
        Assert.True(Shown(g.pc._ui.settingsPage), "Escape while a key is awaited does not leave the page");
        Assert.Equal("", g.host.Prefs.GetString("key_walkRight"));
    }
}
