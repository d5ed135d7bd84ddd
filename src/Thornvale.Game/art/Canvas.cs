using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// A small pixel canvas with the few shapes the painters need. Coordinates are pixels, y down (row 0
/// at the top, as in <see cref="Texture2D"/>). Shaded shapes are lit from the top-left.
/// </summary>
internal sealed class Canvas
{
    public Canvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new Color32[width * height];
    }

    public int width { get; }
    public int height { get; }
    public Color32[] px { get; }

    public Color32 Get(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? px[y * width + x] : Palette.Clear;

    public void Set(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) px[y * width + x] = c;
    }

    /// <summary>Source-over blend of c onto the pixel.</summary>
    public void Blend(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || c.a == 0) return;
        ref var d = ref px[y * width + x];
        if (c.a == 255 || d.a == 0) { d = c; return; }
        float a = c.a / 255f, da = d.a / 255f, oa = a + da * (1 - a);
        d = new Color32((byte)((c.r * a + d.r * da * (1 - a)) / oa), (byte)((c.g * a + d.g * da * (1 - a)) / oa),
            (byte)((c.b * a + d.b * da * (1 - a)) / oa), (byte)(oa * 255));
    }

    public void Rect(int x, int y, int w, int h, Color32 c)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) Blend(i, j, c);
    }

    /// <summary>Clears a rectangle back to transparent.</summary>
    public void Cut(int x, int y, int w, int h)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) Set(i, j, Palette.Clear);
    }

    /// <summary>A box with a lit top row and a dark bottom row.</summary>
    public void ShadedRect(int x, int y, int w, int h, Color32 c)
    {
        Rect(x, y, w, h, c);
        Rect(x, y, w, 1, Palette.Scale(c, 1.25f));
        Rect(x, y + h - 1, w, 1, Palette.Scale(c, 0.7f));
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color32 c)
    {
        for (int y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (int x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Blend(x, y, c);
            }
    }

    /// <summary>Ellipse lit from the top-left: a bright cap, a shaded lower rim.</summary>
    public void ShadedEllipse(float cx, float cy, float rx, float ry, Color32 c)
    {
        for (int y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (int x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = dx * dx + dy * dy;
                if (d > 1f) continue;
                float lx = dx + 0.45f, ly = dy + 0.55f;
                float k = lx * lx + ly * ly < 0.35f ? 1.22f : (dx * 0.5f + dy > 0.55f ? 0.72f : 1f);
                Blend(x, y, Palette.Scale(c, k));
            }
    }

    public void Line(float x0, float y0, float x1, float y1, Color32 c, float thick = 1f)
    {
        float len = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        int steps = Math.Max(1, (int)MathF.Ceiling(len * 2));
        float r = thick / 2f;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps, x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
            if (thick <= 1f) Set((int)MathF.Floor(x), (int)MathF.Floor(y), c);
            else
                for (int j = (int)MathF.Floor(y - r); j <= (int)MathF.Floor(y + r); j++)
                    for (int i = (int)MathF.Floor(x - r); i <= (int)MathF.Floor(x + r); i++)
                    {
                        float dx = i + 0.5f - x, dy = j + 0.5f - y;
                        if (dx * dx + dy * dy <= r * r + 0.25f) Set(i, j, c);
                    }
        }
    }

    /// <summary>Filled polygon (even-odd scanline), points as x, y pairs.</summary>
    public void Polygon(Color32 c, params float[] xy)
    {
        int n = xy.Length / 2;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++) { minY = MathF.Min(minY, xy[2 * i + 1]); maxY = MathF.Max(maxY, xy[2 * i + 1]); }
        Span<float> xs = stackalloc float[n];
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            float sy = y + 0.5f;
            int count = 0;
            for (int i = 0; i < n; i++)
            {
                float ax = xy[2 * i], ay = xy[2 * i + 1], bx = xy[(2 * i + 2) % xy.Length], by = xy[(2 * i + 3) % xy.Length];
                if ((ay <= sy && by > sy) || (by <= sy && ay > sy)) xs[count++] = ax + (sy - ay) / (by - ay) * (bx - ax);
            }
            var row = xs[..count];
            row.Sort();
            for (int k = 0; k + 1 < count; k += 2)
                for (int x = (int)MathF.Round(row[k]); x < (int)MathF.Round(row[k + 1]); x++) Blend(x, y, c);
        }
    }

    /// <summary>Soft radial light: alpha falls off from the centre.</summary>
    public void Glow(float cx, float cy, float r, Color32 c, float strength = 1f)
    {
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d >= 1f) continue;
                float a = (1 - d) * (1 - d) * strength * (c.a / 255f);
                Blend(x, y, Palette.WithAlpha(c, (byte)Math.Clamp(a * 255f, 0, 255)));
            }
    }

    /// <summary>Rings every painted shape with a one-pixel dark line (only into empty pixels).</summary>
    public void Outline(Color32 c)
    {
        var src = (Color32[])px.Clone();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (src[y * width + x].a > 40) continue;
                bool near = (x > 0 && src[y * width + x - 1].a > 128) || (x < width - 1 && src[y * width + x + 1].a > 128)
                    || (y > 0 && src[(y - 1) * width + x].a > 128) || (y < height - 1 && src[(y + 1) * width + x].a > 128);
                if (near) px[y * width + x] = c;
            }
    }

    public void Outline() => Outline(Palette.Outline);

    /// <summary>Speckles the opaque pixels with darker and lighter dots (grain, rust, bark).</summary>
    public void Grain(ref Prng rng, float amount, float chance = 0.25f)
    {
        for (int i = 0; i < px.Length; i++)
        {
            if (px[i].a < 200 || rng.NextFloat() > chance) continue;
            px[i] = Palette.Scale(px[i], 1f + rng.NextSigned() * amount);
        }
    }

    /// <summary>Copies another canvas onto this one at an offset (blended).</summary>
    public void Draw(Canvas other, int ox, int oy)
    {
        for (int y = 0; y < other.height; y++)
            for (int x = 0; x < other.width; x++) Blend(ox + x, oy + y, other.px[y * other.width + x]);
    }

    /// <summary>Moves every pixel down by dy rows (rows pushed past the bottom are lost).</summary>
    public void ShiftDown(int dy)
    {
        for (int y = height - 1; y >= 0; y--)
            for (int x = 0; x < width; x++) px[y * width + x] = y - dy >= 0 ? px[(y - dy) * width + x] : Palette.Clear;
    }

    /// <summary>Multiplies every pixel by a tint (how the game colours grey body parts).</summary>
    public void Tint(Color tint)
    {
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            px[i] = new Color32((byte)Math.Clamp(p.r * tint.r, 0, 255), (byte)Math.Clamp(p.g * tint.g, 0, 255), (byte)Math.Clamp(p.b * tint.b, 0, 255), p.a);
        }
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor (keeps the pixels crisp).</summary>
    public Canvas Scaled(int k)
    {
        var o = new Canvas(width * k, height * k);
        for (int y = 0; y < o.height; y++) for (int x = 0; x < o.width; x++) o.px[y * o.width + x] = px[(y / k) * width + x / k];
        return o;
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(width, height, name);
        Array.Copy(px, t.pixels, px.Length);
        t.Apply();
        return t;
    }
}
