/*
 * Checks the camera's zoom by wheel and by two fingers. Turns and Fingers write input scripts, one
 * command a line with its frame number first, which the game plays before the camera's size is
 * read. A smaller size is a closer view: 1 is the nearest and 5 the widest.
 */
using System.Numerics;
using System.Text;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class ZoomPlayTests
{
    private static float Size(PlayerGame g) => g.pc.cam!.orthographicSize;

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_wheel_zooms_in_to_one_and_back_out_to_five_and_no_further(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        Assert.Equal(5f, Size(g));
        g.Play(Turns(+3, 120));
        Assert.Equal(1f, Size(g));
        // A few single notches must land strictly between the limits, which shows that the zoom
        // moves in steps and does not jump from end to end.
        g.Play(Turns(-1, 10));
        Assert.InRange(Size(g), 1.1f, 4.9f);
        g.Play(Turns(-3, 120));
        Assert.Equal(5f, Size(g));
    }

    private static string Turns(int notches, int frames)
    {
        var t = new StringBuilder();
        for (int f = 1; f <= frames; f++) t.Append($"{f} wheel {notches}\n");
        return t.ToString();
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Spreading_two_fingers_zooms_in_and_pinching_them_zooms_out(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var mid = g.FreeSpot(40);
        g.Play(Fingers(mid, from: 40, to: 300));
        float spread = Size(g);
        Assert.True(spread < 5f, $"spreading zooms in ({spread})");
        // Starts from the gap the first gesture ended with, and must leave the view wider than
        // that gesture left it.
        g.Play(Fingers(mid, from: 300, to: 40));
        Assert.True(Size(g) > spread, $"pinching zooms out ({Size(g)})");
    }

    /// <summary>Two fingers either side of a point, their gap going from one width to another over a second.</summary>
    private static string Fingers(Vector2 mid, float from, float to)
    {
        var t = new StringBuilder();
        Vector2 A(float gap) => mid - new Vector2(gap / 2, 0);
        Vector2 B(float gap) => mid + new Vector2(gap / 2, 0);
        t.Append($"1 touch down 0 {Hands.W(A(from))}\n1 touch down 1 {Hands.W(B(from))}\n");
        for (int f = 2; f <= 61; f++)
        {
            // At frame 2 the gap has moved one sixtieth of the way, and at frame 61 it is exactly
            // the target. From 40 to 300, frame 31 gives 170.
            float gap = from + (to - from) * (f - 1) / 60f;
            t.Append($"{f} touch move 0 {Hands.W(A(gap))}\n{f} touch move 1 {Hands.W(B(gap))}\n");
        }
        // The fingers lift a frame apart, after the last move, so the gesture ends before the next
        // script puts them down again.
        t.Append("62 touch up 1\n63 touch up 0\n");
        return t.ToString();
    }
}
