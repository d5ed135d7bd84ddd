using Thornvale.Desktop.Rendering;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class SpriteTrimTests
{
    private static readonly Color32 Ink = new(200, 10, 10, 255), Faint = new(0, 0, 0, 1);

    [Theory]
    // opaque pixels (x0, y0)..(x1, y1) in a 10 x 8 sprite at (2, 1) of a 16 x 16 texture, and the part drawn
    [InlineData(3, 2, 5, 4, 2, 1, 5, 5)]   // one empty texel kept round the ink
    [InlineData(0, 0, 9, 7, 0, 0, 10, 8)]  // ink to the edges: the whole rectangle
    [InlineData(9, 7, 9, 7, 8, 6, 2, 2)]   // a corner pixel: the margin stops at the rectangle
    public void Only_the_inked_part_of_a_sprite_is_drawn(int x0, int y0, int x1, int y1, int tx, int ty, int tw, int th)
    {
        var tex = new Texture2D(16, 16, "t");
        tex.SetPixel(0, 0, Ink); // outside the sprite's rectangle: not its ink
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tex.SetPixel(2 + x, 1 + y, Ink);
        tex.Apply();
        var sprite = new Sprite(tex, new RectInt(2, 1, 10, 8), new System.Numerics.Vector2(0.5f, 0.5f));

        Assert.Equal((tx, ty, tw, th), new SpriteTrim().Of(sprite));
    }

    [Fact]
    public void An_empty_sprite_draws_nothing_until_it_is_painted_and_a_faint_pixel_counts()
    {
        var tex = new Texture2D(8, 8, "t");
        tex.Apply();
        var sprite = new Sprite(tex, new RectInt(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        var trim = new SpriteTrim();
        Assert.Equal(0, trim.Of(sprite).width);

        tex.SetPixel(4, 4, Faint);
        tex.Apply(); // a new version of the picture is measured again
        Assert.Equal((3, 3, 3, 3), trim.Of(sprite));
    }
}
