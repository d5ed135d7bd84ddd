using Thornvale.Game.Session;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.Session;

/// <summary>The end of a line of heirs: the next scene is the main menu, not a fresh game already under way.</summary>
public class GameOverMenuTests
{
    [Fact]
    public void A_game_over_returns_to_the_main_menu_with_start_ready()
    {
        using var h = new HeirHome();
        var oldCtrl = h.gc;
        Assert.True(oldCtrl.datas.skipMenu, "the run began with a direct start");
        h.KillPlayer();
        h.host.RunSeconds(Game.Player.Player_Ctrl.GameOverDelay + 3);

        var fresh = h.host.Scene.FindObjectOfType<Game_Ctrl>()!;
        Assert.NotSame(oldCtrl, fresh);
        for (int i = 0; i < 60 * 20 && !fresh.MenuOpened; i++) h.host.RunFrames(1);
        Assert.True(fresh.MenuOpened, "no main menu after the game over");
        Assert.False(fresh.DataLoaded, "a new game started by itself");
        Assert.False(fresh.datas.skipMenu);
        Assert.Equal("Start", fresh.ui.tmp_BtnStart!.text);
        Assert.True(fresh.g_UIs[UiScreen.MainMenu]!.activeSelf, "the main menu panel is hidden");
    }
}
