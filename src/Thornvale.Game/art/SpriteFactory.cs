using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Turns painted canvases into sprites: one texture per path, sheets packed side by side.</summary>
internal static class SpriteFactory
{
    public const float PixelsPerUnit = 32f;

    public static IReadOnlyList<Sprite> Single(string path, Canvas c, Vector2? pivot = null, float ppu = PixelsPerUnit) =>
        new[] { Make(c.ToTexture(path), new RectInt(0, 0, c.width, c.height), c, 0, 0, pivot ?? new Vector2(0.5f, 0.5f), ppu, Name(path)) };

    /// <summary>Packs the canvases into one strip texture (one draw batch) with a sprite per canvas.</summary>
    public static IReadOnlyList<Sprite> Sheet(string path, IReadOnlyList<Canvas> frames, Vector2? pivot = null, float ppu = PixelsPerUnit)
    {
        int w = 0, h = 0;
        foreach (var f in frames) { w += f.width + 1; h = Math.Max(h, f.height); }
        var strip = new Canvas(w, h);
        var sprites = new Sprite[frames.Count];
        int x = 0;
        for (int i = 0; i < frames.Count; i++) { strip.Draw(frames[i], x, 0); x += frames[i].width + 1; }
        var tex = strip.ToTexture(path);
        x = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            sprites[i] = Make(tex, new RectInt(x, 0, f.width, f.height), f, 0, 0, pivot ?? new Vector2(0.5f, 0.5f), ppu, Name(path) + "_" + i);
            x += f.width + 1;
        }
        return sprites;
    }

    private static string Name(string path) => path.Substring(path.LastIndexOf('/') + 1);

    private static Sprite Make(Texture2D tex, RectInt rect, Canvas c, int ox, int oy, Vector2 pivot, float ppu, string name)
    {
        var s = new Sprite(tex, rect, pivot, ppu, name);
        var hull = AlphaHull(c, pivot, ppu);
        // A blank picture still gets an outline: its rectangle, so colliders built from it have a shape.
        s.physicsShape.Add(hull.Length >= 3 ? hull : s.GetPhysicsShapeOrBounds()[0]);
        return s;
    }

    /// <summary>
    /// Convex hull of the opaque pixels, in world units about the pivot (y up). Tight enough for the
    /// colliders built from sprites, and cheap: only the row ends feed the hull.
    /// </summary>
    public static Vector2[] AlphaHull(Canvas c, Vector2 pivot, float ppu)
    {
        var pts = new List<Vector2>();
        for (int y = 0; y < c.height; y++)
        {
            int left = -1, right = -1;
            for (int x = 0; x < c.width; x++)
                if (c.px[y * c.width + x].a > 100) { if (left < 0) left = x; right = x; }
            if (left < 0) continue;
            pts.Add(new Vector2(left, y)); pts.Add(new Vector2(left, y + 1));
            pts.Add(new Vector2(right + 1, y)); pts.Add(new Vector2(right + 1, y + 1));
        }
        if (pts.Count < 3) return Array.Empty<Vector2>();
        var hull = ConvexHull(pts);
        var result = new Vector2[hull.Count];
        for (int i = 0; i < hull.Count; i++)
            result[i] = new Vector2((hull[i].X - pivot.X * c.width) / ppu, ((c.height - hull[i].Y) - pivot.Y * c.height) / ppu);
        // Image y runs down, world y up: reverse so the outline winds counter-clockwise.
        Array.Reverse(result);
        return result;
    }

    private static List<Vector2> ConvexHull(List<Vector2> p)
    {
        p.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var h = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = h.Count;
            for (int k = 0; k < p.Count; k++)
            {
                var q = pass == 0 ? p[k] : p[p.Count - 1 - k];
                while (h.Count >= start + 2 && Cross(h[^2], h[^1], q) <= 0) h.RemoveAt(h.Count - 1);
                h.Add(q);
            }
            h.RemoveAt(h.Count - 1);
        }
        return h;
    }
}
