using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// The part of a sprite's rectangle that has any opaque pixel. Drawing only that part gives the same picture (a
/// fully transparent texel adds nothing, blended or additive) with fewer pixels to fill: a body part painted on a
/// whole-body canvas is mostly empty, and software GL pays for every pixel of every stacked part.
/// </summary>
public sealed class SpriteTrim
{
    private sealed class Box
    {
        public int version = -1, x, y, width, height;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, Box> _boxes = new();

    /// <summary>The opaque part in texels from the rectangle's top-left; width 0 when nothing shows.</summary>
    public (int x, int y, int width, int height) Of(Sprite sprite)
    {
        var box = _boxes.GetValue(sprite, static _ => new Box());
        var tex = sprite.texture;
        if (box.version != tex.version) Measure(sprite, box);
        return (box.x, box.y, box.width, box.height);
    }

    private static void Measure(Sprite sprite, Box box)
    {
        var tex = sprite.texture;
        var r = sprite.rect;
        var px = tex.pixels;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < r.height; y++)
        {
            int row = (r.y + y) * tex.width + r.x;
            for (int x = 0; x < r.width; x++)
            {
                if (px[row + x].a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        box.version = tex.version;
        if (maxX < 0) { box.x = box.y = box.width = box.height = 0; return; }
        // One empty texel kept round it: where the rectangle ends, a pixel on the edge then decides only between
        // empty texels, so the picture is the same pixel for pixel.
        minX = Math.Max(0, minX - 1); minY = Math.Max(0, minY - 1);
        maxX = Math.Min(r.width - 1, maxX + 1); maxY = Math.Min(r.height - 1, maxY + 1);
        box.x = minX; box.y = minY; box.width = maxX - minX + 1; box.height = maxY - minY + 1;
    }
}
