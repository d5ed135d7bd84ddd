/*
 * Draws the swamp's scenery in code, each picture on a new canvas. Most painters take positions
 * and sizes from a generator seeded by a key and index, or by the caller's seed, so adding,
 * removing or reordering its calls changes everything drawn later on that canvas. Shapes are
 * layered back to front, and props and trees get their outline last. Dog coats are only colour
 * pairs handed to MobPainter.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>Swamp map props, tree tiles, the grass rule tile, blood stains and the dog coats.</summary>
internal static class WorldPainter
{
    /// <summary>
    /// The counts are tied to the drawing code: 16 props are two rounds of eight kinds, 16 grass
    /// tiles cover all combinations of four neighbour bits, and the fifth stain has its own case in
    /// Bloodstains.
    /// </summary>
    public const int PropCount = 16, GrassVariants = 16, BloodCount = 5;

    public static IReadOnlyList<Canvas> SwampProps()
    {
        var list = new List<Canvas>();
        for (int i = 0; i < PropCount; i++)
        {
            var c = new Canvas(32, 32);
            // A separate generator for each prop keeps a change in one painter from shifting the
            // others.
            var rng = Prng.For("prop", (uint)i + 1);
            // Props i and i + 8 share a painter but not a seed. Stump, pond and log take no random
            // numbers, so their second versions differ only by the grain added below.
            switch (i % 8)
            {
                case 0: Bush(c, ref rng, P.Leaf); break;
                case 1: Reeds(c, ref rng); break;
                case 2: Stones(c, ref rng); break;
                case 3: Stump(c); break;
                case 4: Mushrooms(c, ref rng); break;
                case 5: LilyPond(c); break;
                case 6: Log(c); break;
                default: Flowers(c, ref rng); break;
            }
            // Grain continues from wherever the painter left the generator, which is why painters
            // take it by ref. Of the second round only prop 8, the bush, is tinted. Both steps
            // come before the outline, so they leave it untouched.
            if (i >= 8) { c.Grain(ref rng, 0.15f, 0.4f); if (i % 8 == 0) c.Tint(new Color(0.8f, 0.95f, 0.7f)); }
            c.Outline();
            list.Add(c);
        }
        return list;
    }

    private static void Bush(Canvas c, ref Prng rng, Color32 leaf)
    {
        for (int k = 0; k < 6; k++) c.ShadedEllipse(rng.Range(9, 23), rng.Range(13, 23), rng.Range(5, 8), rng.Range(4, 7), leaf);
        for (int k = 0; k < 5; k++) c.Set(rng.Range(8, 24), rng.Range(10, 24), P.LeafLight);
    }

    private static void Reeds(Canvas c, ref Prng rng)
    {
        c.Ellipse(16, 27, 12, 3, P.Water);
        for (int k = 0; k < 7; k++)
        {
            // Seven stalks stand 3.3 pixels apart, from x = 6 to 25.8; those with even k, four in
            // all, get a brown head near the tip.
            float x = 6 + k * 3.3f, top = rng.Range(4, 12);
            c.Line(x, 28, x + rng.Range(-2, 3), top, P.LeafDark, 1);
            if (k % 2 == 0) c.Ellipse(x + 0.5f, top + 2, 1.2f, 2.5f, P.Wood);
        }
    }

    private static void Stones(Canvas c, ref Prng rng)
    {
        for (int k = 0; k < 3; k++) c.ShadedEllipse(rng.Range(9, 23), rng.Range(16, 25), rng.Range(3, 7), rng.Range(3, 5), P.Stone);
    }

    private static void Stump(Canvas c)
    {
        c.ShadedRect(9, 14, 14, 13, P.Wood);
        // The light oval covers the trunk's top edge as a cut face, and the smaller dark one
        // inside it reads as a ring.
        c.Ellipse(16, 14, 7, 3, P.WoodLight);
        c.Ellipse(16, 14, 3, 1.3f, P.Wood);
        c.Polygon(P.Wood, 7, 27, 11, 22, 12, 27); c.Polygon(P.Wood, 25, 27, 21, 22, 20, 27);
    }

    private static void Mushrooms(Canvas c, ref Prng rng)
    {
        for (int k = 0; k < 3; k++)
        {
            // Caps sit at x = 9, 16 and 23, so they keep their spacing while only the height
            // varies; the middle one is red.
            float x = 9 + k * 7, y = 18 + rng.Range(0, 6);
            c.Rect((int)x - 1, (int)y, 3, 6, P.Cloth);
            c.ShadedEllipse(x + 0.5f, y, 4, 3, k == 1 ? P.AppleRed : P.Hex(0xC08A4A));
            c.Set((int)x - 1, (int)y - 1, P.White);
        }
    }

    private static void LilyPond(Canvas c)
    {
        c.Ellipse(16, 17, 14, 10, P.Water);
        c.Ellipse(14, 15, 9, 6, P.Scale(P.Water, 1.2f));
        c.Ellipse(11, 17, 4, 3, P.Leaf); c.Ellipse(21, 20, 3, 2, P.Leaf);
        c.Ellipse(12, 16, 1.2f, 1.2f, P.Hex(0xF2A6C8));
    }

    private static void Log(Canvas c)
    {
        c.ShadedRect(4, 16, 22, 8, P.WoodDark);
        c.Ellipse(26, 20, 3, 4, P.WoodLight);
        c.Line(6, 18, 22, 18, P.Wood);
        c.Ellipse(10, 16, 3, 1.5f, P.Leaf);
    }

    private static void Flowers(Canvas c, ref Prng rng)
    {
        c.Ellipse(16, 22, 11, 5, P.Leaf);
        for (int k = 0; k < 6; k++)
        {
            int x = rng.Range(7, 26), y = rng.Range(16, 26);
            var col = k % 3 == 0 ? P.UiYellow : (k % 3 == 1 ? P.White : P.Hex(0xD77AB0));
            // Four petals form a plus around the centre pixel. A later flower may paint over an
            // earlier one.
            c.Set(x, y - 1, col); c.Set(x - 1, y, col); c.Set(x + 1, y, col); c.Set(x, y + 1, col); c.Set(x, y, P.FireLight);
        }
    }

    /// <summary>Tree tiles: 0 normal (2×3 units), 1 big (3×4 units); pivot at the trunk's foot.</summary>
    public static Canvas Tree(bool big, uint seed)
    {
        // Both sizes work out at 32 pixels per unit: 64 × 96 for 2 × 3 units, 96 × 128 for 3 × 4.
        int w = big ? 96 : 64, h = big ? 128 : 96;
        var c = new Canvas(w, h);
        var rng = new Prng(seed);
        float cx = w / 2f;
        // The trunk goes down before the crown so that the leaf blobs cover its upper end.
        c.ShadedRect((int)cx - 5, h - 34, 10, 32, P.WoodDark);
        c.Line(cx - 2, h - 32, cx - 2, h - 4, P.Wood, 2);
        c.Ellipse(cx, h - 3, w * 0.35f, 3, P.Shadow);
        int blobs = big ? 14 : 9;
        for (int k = 0; k < blobs; k++)
        {
            // Blob positions and radii scale with the canvas, so both tree sizes share this code;
            // the big one just gets 14 blobs instead of 9.
            float bx = cx + rng.Range(-w * 0.3f, w * 0.3f), by = rng.Range(h * 0.15f, h * 0.55f);
            c.ShadedEllipse(bx, by, rng.Range(w * 0.16f, w * 0.24f), rng.Range(w * 0.14f, w * 0.2f), k % 3 == 0 ? P.LeafDark : P.Leaf);
        }
        for (int k = 0; k < blobs * 3; k++) c.Set(rng.Range(8, w - 8), rng.Range(6, (int)(h * 0.6f)), P.LeafLight);
        c.Outline();
        return c;
    }

    /// <summary>Grass rule tile, indexed by the neighbour mask (up 1, right 2, down 4, left 8): open sides get a fringe.</summary>
    public static IReadOnlyList<Canvas> Grass()
    {
        var list = new List<Canvas>();
        for (int mask = 0; mask < GrassVariants; mask++)
        {
            var c = new Canvas(32, 32);
            var rng = Prng.For("grass", (uint)mask + 7);
            // A set bit means a neighbour on that side, so the fill runs to the canvas edge; a
            // clear bit leaves a 4-pixel margin for the fringe. Mask 5 (up and down) fills x 4 to
            // 28 over the full height, a vertical strip.
            int top = (mask & 1) != 0 ? 0 : 4, right = (mask & 2) != 0 ? 32 : 28, bottom = (mask & 4) != 0 ? 32 : 28, left = (mask & 8) != 0 ? 0 : 4;
            c.Rect(left, top, right - left, bottom - top, P.Hex(0x557A36));
            for (int k = 0; k < 40; k++)
            {
                // Starting 2 below the top keeps the blade tips, drawn at y - 2, from rising above
                // the fill.
                int x = rng.Range(left, right), y = rng.Range(top + 2, bottom);
                c.Line(x, y, x + rng.Range(-1, 2), y - 2, k % 2 == 0 ? P.LeafLight : P.LeafDark);
            }
            // ragged blades along open edges
            for (int x = left; x < right; x += 3) { if ((mask & 1) == 0) c.Line(x, top, x + 1, top - 3, P.Leaf); if ((mask & 4) == 0) c.Set(x, bottom, P.LeafDark); }
            // Side blades reach 3 pixels left or 2 right, which fits inside the 4-pixel margin.
            // Joined sides get none, so neighbouring tiles meet without a fringe between them.
            for (int y = top; y < bottom; y += 3) { if ((mask & 8) == 0) c.Line(left, y, left - 3, y - 1, P.Leaf); if ((mask & 2) == 0) c.Line(right, y, right + 2, y - 1, P.Leaf); }
            list.Add(c);
        }
        return list;
    }

    /// <summary>Torn flesh on a zombie's chest: three dark gashes with raw edges (drawn over the shirt).</summary>
    public static Canvas Wounds()
    {
        var c = new Canvas(16, 16);
        var dark = P.WithAlpha(P.Scale(P.Blood, 0.55f), 235);
        // The same path is drawn twice, wide in blood red and then thin in the darker shade, which
        // leaves the red showing as the raw edge. Swapping the two would hide the dark core.
        c.Line(3, 4, 7, 9, P.WithAlpha(P.Blood, 220), 2.2f); c.Line(3, 4, 7, 9, dark, 1f);
        c.Line(10, 3, 12, 8, P.WithAlpha(P.Blood, 220), 2f); c.Line(10, 3, 12, 8, dark, 1f);
        c.Ellipse(9, 12, 2.2f, 1.6f, P.WithAlpha(P.Blood, 220)); c.Ellipse(9, 12, 1.1f, 0.8f, dark);
        return c;
    }

    public static IReadOnlyList<Canvas> Bloodstains()
    {
        var list = new List<Canvas>();
        for (int i = 0; i < BloodCount; i++)
        {
            var c = new Canvas(32, 32);
            var rng = Prng.For("blood", (uint)i + 3);
            c.Ellipse(16 + rng.Range(-3, 4), 16 + rng.Range(-3, 4), rng.Range(6, 10), rng.Range(4, 8), P.WithAlpha(P.Blood, 220));
            // Splashes grow with the index, from 7 on the first stain to 11 on the last, each with
            // its own shade between 0.8 and 1.2 times the blood colour.
            for (int k = 0; k < 7 + i; k++)
                c.Ellipse(rng.Range(4, 28), rng.Range(4, 28), rng.Range(1f, 3.5f), rng.Range(1f, 3f), P.WithAlpha(P.Scale(P.Blood, 0.8f + rng.NextFloat() * 0.4f), 210));
            if (i == 4) { c.Rect(10, 14, 6, 2, P.White); c.Rect(17, 18, 5, 2, P.White); } // remains
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// Each call draws the four coats again, and a coat's place in the array is its index.
    /// </summary>
    public static IReadOnlyList<Canvas> Dogs() => new[]
    {
        MobPainter.Dog(P.Hex(0x9A6B3F), P.Hex(0xE0C9A0)),
        MobPainter.Dog(P.Hex(0x3A3434), P.Hex(0x8A7A6A)),
        MobPainter.Dog(P.Hex(0xD9C9A8), P.Hex(0xF4EEDD)),
        MobPainter.Dog(P.Hex(0x7A7F86), P.Hex(0xC9CDD2)),
    };
}
