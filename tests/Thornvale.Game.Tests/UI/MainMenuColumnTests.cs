using Thornvale.Engine;
using Thornvale.Game.Net;
using Thornvale.Game.Settings;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>The main menu's rows close up over the hidden ones: no empty band on a fresh game, and nothing overlaps.</summary>
public class MainMenuColumnTests
{
    [Theory]
    [InlineData(1280, 720, false, false)] // a fresh game: neither New game nor the gift
    [InlineData(1920, 1080, false, false)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, true)]
    public void Rows_close_up_over_hidden_buttons_and_the_panel_fits_them(int w, int h, bool newGame, bool gift)
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        host.Screen.width = w; host.Screen.height = h;
        var ui = Hud.Build(host);
        ui.canvas.userScale = GameSettings.DefaultUiScale(h) / 100f;
        ui.g_UIs[UiScreen.MainMenu]!.SetActive(true);
        ui.g_UIs[UiScreen.SecondMainMenu]!.SetActive(true);
        var main = ui.g_UIs[UiScreen.MainMenu]!.transform;
        SceneObject Row(string n) => main.Find(n)!.gameObject;
        ui.g_UI_btns[UiScreenButton.NewGame]!.SetActive(newGame);
        ui.g_UI_btns[UiScreenButton.Gift]!.SetActive(gift);
        var (gaps, bottom, links) = Measure(host, ui, Row);

        float most = 40 * ui.canvas.scaleFactor;
        Assert.All(gaps, g => Assert.InRange(g.gap, 0f, most));

        // Against the full menu: the panel keeps the same margin under its last row, and the links the same gap under it.
        ui.g_UI_btns[UiScreenButton.NewGame]!.SetActive(true);
        ui.g_UI_btns[UiScreenButton.Gift]!.SetActive(true);
        var (_, fullBottom, fullLinks) = Measure(host, ui, Row);
        Assert.InRange(bottom, fullBottom - 1, fullBottom + 1);
        Assert.InRange(links, fullLinks - 1, fullLinks + 1);
    }

    /// <summary>Gaps between the rows shown, from the name field down; the panel's margin under the last; the links panel's gap under the panel.</summary>
    private static (List<(string row, float gap)> gaps, float bottom, float links) Measure(GameHost host, UiMgr ui, Func<string, SceneObject> row)
    {
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        host.uiDrawList!();
        var shown = new[] { "nameField", "newGame", "gift", OnlineTownMenu.ButtonName }.Select(row).Where(o => o.activeSelf).ToList();
        var gaps = new List<(string, float)>();
        for (int i = 1; i < shown.Count; i++)
            gaps.Add((shown[i].name, ui.ScreenBox(shown[i]).y - ui.ScreenBox(shown[i - 1]).yMax));
        var panel = ui.ScreenBox(ui.g_UIs[UiScreen.MainMenu]!);
        return (gaps, panel.yMax - ui.ScreenBox(shown[^1]).yMax, ui.ScreenBox(ui.g_UIs[UiScreen.SecondMainMenu]!).y - panel.yMax);
    }
}
