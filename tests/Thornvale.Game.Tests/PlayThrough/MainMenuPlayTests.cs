/*
 * Drives the main menu by taps, on a game started at the menu instead of in the world. Buttons are
 * looked up by element name and pass through At, which asserts that they are on screen, so each
 * tap also checks that the step before it showed the right page. What the choices did is read from
 * the preference store, the screens still shown and the host's quit flag.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class MainMenuPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;
    private static SceneObject? Named(PlayerGame g, string name) => g.gc.ui.Element(name);

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Start_asks_a_first_player_for_a_name_and_Begin_starts_the_game_under_the_name_typed(int width, int height)
    {
        using var g = PlayerGame.Start(width, height, atMenu: true);
        g.Tap(g.At(Named(g, "start")));
        var prompt = g.gc.ui.namePrompt;
        Assert.True(Shown(prompt));
        var field = g.gc.ui.namePromptField!;
        string suggested = field.text;
        Assert.NotEqual("", suggested);
        g.Tap(g.At(Named(g, "nameSuggest")));
        Assert.NotEqual("", field.text);

        g.Tap(g.At(field.gameObject));
        var t = new System.Text.StringBuilder();
        // Presses fall on frames 1, 3 to 47 and releases on 2, 4 to 48, so up to 24 characters are
        // erased before the new name is typed at frame 50.
        for (int i = 0; i < 24; i++) t.Append($"{2 * i + 1} key down Backspace\n{2 * i + 2} key up Backspace\n");
        t.Append("50 type Wren\n");
        g.Play(t.ToString());
        g.Tap(g.At(Named(g, "nameBegin")));
        Assert.False(Shown(prompt));
        // The game loads over a number of frames, so the test runs it until the host is loaded
        // before reading what was stored.
        g.RunUntil(() => g.pc.HostLoaded, 20);
        Assert.Equal("Wren", g.host.Prefs.GetString("pName"));
        Assert.False(Shown(g.gc.g_UIs[UiScreen.MainMenu]));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void New_game_asks_first_No_keeps_the_saved_colony_and_yes_clears_it(int width, int height)
    {
        using var g = PlayerGame.Start(width, height, atMenu: true);
        // Without a saved map at the start, the check that No keeps it would prove nothing.
        Assert.True(g.host.Prefs.HasKey("map0TreeData"));
        g.Tap(g.At(Named(g, "newGame")));
        Assert.Equal("Start a new colony? The saved one will be lost.", g.gc.ui.tmp_option!.text);
        g.Tap(g.At(g.gc.ui.g_UI_btns[UiScreenButton.OptionCancel]));
        Assert.False(Shown(g.gc.g_UIs[UiScreen.OptionDialog]));
        Assert.True(g.host.Prefs.HasKey("map0TreeData"));

        g.Tap(g.At(Named(g, "newGame")));
        g.Tap(g.At(g.gc.ui.g_UI_btns[UiScreenButton.OptionConfirm]));
        g.Frames(5);
        // A missing Loc reads as the fallback -1, while a saved home holds 0.
        Assert.Equal(-1, g.host.Prefs.GetInt("Loc", -1));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Quit_closes_the_game(int width, int height)
    {
        using var g = PlayerGame.Start(width, height, atMenu: true);
        g.Tap(g.At(Named(g, "quitGame")));
        Assert.True(g.host.quitRequested);
    }
}
