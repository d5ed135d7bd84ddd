using System.Numerics;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class MoveControlPlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_mouse_drag_walks_and_letting_go_stops_the_player(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var from = g.FreeSpot();
        var start = g.PlayerAt();
        g.Drag(from, from - new Vector2(0, height / 5f), slideFrames: 4, holdFrames: 60);
        var released = g.PlayerAt();
        Assert.True(released.Y - start.Y > 1f, $"the drag walked up ({start} to {released})");
        g.Frames(120);
        Assert.Equal(released.Y, g.PlayerAt().Y, 1);
        Assert.Equal(released.X, g.PlayerAt().X, 1);
    }
}
