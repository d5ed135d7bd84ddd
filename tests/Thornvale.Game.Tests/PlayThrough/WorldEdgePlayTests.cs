/*
 * Walks the player against the rim of the home map and checks that the rim holds, that the dialog
 * offers to explore, and that declining leaves the player at home.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class WorldEdgePlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Walking_out_past_the_edge_is_stopped_and_asks_to_explore_and_No_keeps_the_player_home(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // Starts just inside the rim. Sixty frames of free walking would reach about x 42, so
        // staying under 40.2 shows the player was stopped.
        g.pc.transform.position2 = new Vector2(39.6f, 0);
        g.Frames(2);
        g.Press(KeyCode.D, 60);
        Assert.InRange(g.PlayerAt().X, 39.6f, 40.2f);
        var dialog = g.gc.g_UIs[UiScreen.OptionDialog]!;
        Assert.True(dialog.activeInHierarchy);
        Assert.Equal("Explore new land?", g.gc.ui.tmp_option!.text);

        var y = g.PlayerAt().Y;
        g.Press(KeyCode.W, 30); // straight up at the rightmost point heads outward too
        Assert.Equal(y, g.PlayerAt().Y, 2);
        g.Play("1 key down W\n1 key down A\n31 key up W\n31 key up A"); // up and left runs along the edge
        Assert.True(g.PlayerAt().Y > y + 0.5f);

        g.Tap(g.At(g.gc.ui.g_UI_btns[UiScreenButton.OptionCancel]));
        Assert.False(dialog.activeInHierarchy);
        // Location 0 is home, so declining started no journey.
        Assert.Equal(0, (int)g.Dump()["session"]!["curLocation"]!);
    }
}
