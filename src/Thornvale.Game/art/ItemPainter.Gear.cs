/*
 * Paints icons for guns, ammunition, materials, medicine, food and other gear as fixed strokes on
 * a 32×32 canvas. Paint, in the other half of this partial class, picks one method by item name,
 * passes it an empty canvas and outlines the result, so the methods here add no outline
 * themselves. Later strokes cover earlier ones, which makes the order of calls part of each
 * drawing. Coal and Unknown also take the generator seeded from the item name, for their grain.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

internal static partial class ItemPainter
{
    private static void Pistol(Canvas c)
    {
        c.ShadedRect(6, 10, 21, 6, P.Gunmetal);
        c.Rect(6, 10, 21, 1, P.SteelDark);
        // The grip starts on row 15, the last row of the body, so the two join without a gap.
        c.Polygon(P.WoodDark, 8, 15, 15, 15, 14, 27, 7, 27);
        c.Line(9, 17, 9, 25, P.Wood);
        c.Line(15, 16, 18, 19, P.Gunmetal, 1);
        c.Line(18, 19, 15, 20, P.Gunmetal, 1);
        c.Rect(25, 9, 2, 1, P.SteelDark);
    }

    private static void Mp5(Canvas c)
    {
        c.ShadedRect(4, 11, 24, 5, P.Gunmetal);
        // Barrel and stock each overlap the body by one column (27 and 4), which keeps the gun in
        // one piece.
        c.Rect(27, 12, 4, 2, P.SteelDark);
        c.Rect(1, 12, 4, 3, P.Grey4);
        c.Polygon(P.Grey4, 17, 15, 21, 15, 19, 27, 16, 27);
        c.Polygon(P.Grey4, 8, 15, 12, 15, 11, 22, 8, 22);
        c.Rect(10, 9, 8, 2, P.SteelDark);
        c.Line(6, 12, 26, 12, P.SteelDark);
    }

    /// <summary>
    /// Draws n upright rounds, each 4 px wide and h high, standing on a common base line; n must
    /// not be zero.
    /// </summary>
    private static void Ammo(Canvas c, Color32 casing, int n, int h)
    {
        for (int i = 0; i < n; i++)
        {
            // Integer division sets the spacing: n = 3 gives a step of 7 (x = 7, 14, 21) and n = 4
            // a step of 5 (x = 7, 12, 17, 22). From n = 5 on the step is 4 or less, so the gaps
            // between rounds vanish.
            int x = 7 + i * (18 / n + 1), y = 26 - h;
            c.ShadedRect(x, y, 4, h, casing);
            c.Ellipse(x + 2, y, 2, 3, P.Rust);
            c.Rect(x, y + h - 2, 4, 1, P.Scale(casing, 0.7f));
        }
    }

    private static void Metal(Canvas c)
    {
        c.Polygon(P.SteelDark, 4, 20, 10, 12, 28, 12, 24, 20);
        // Front, top and side faces meet at (24, 20); move that corner in all of them or the block
        // comes apart.
        c.Polygon(P.Steel, 4, 20, 24, 20, 24, 26, 4, 26);
        c.Polygon(P.Scale(P.Steel, 1.15f), 10, 12, 28, 12, 24, 20, 4, 20);
        c.Polygon(P.SteelDark, 24, 20, 28, 12, 28, 18, 24, 26);
        c.Line(8, 17, 18, 15, P.White);
    }

    private static void Dna(Canvas c)
    {
        // a stoppered sample vial with a helix label
        c.ShadedRect(11, 6, 10, 22, P.Hex(0xCFE8E4, 220));
        c.Rect(12, 14, 8, 13, P.Dna);
        c.Rect(10, 4, 12, 4, P.AppleRed);
        for (int y = 15; y < 27; y++)
        {
            // One full turn over 12 rows. At y = 18 the sine is 1 and the strands sit at x = 19
            // and 13; at y = 21 they cross at 16, where the green one, set last, wins. The swing
            // of 3 keeps both on the label.
            float t = (y - 15) / 12f * MathF.PI * 2;
            c.Set(16 + (int)MathF.Round(MathF.Sin(t) * 3), y, P.White);
            c.Set(16 - (int)MathF.Round(MathF.Sin(t) * 3), y, P.Hex(0x1E6E55));
        }
    }

    private static void Syringe(Canvas c)
    {
        c.Line(4, 28, 8, 24, P.Grey2, 2);
        // Plunger, barrel, liquid and needle all lie on the diagonal x + y = 32. The liquid is 3
        // wide over a barrel of 5, so a pale rim remains.
        c.Line(6, 26, 20, 12, P.Hex(0xE8F2F2), 5);
        c.Line(9, 23, 18, 14, P.UiRed, 3);
        c.Line(20, 12, 28, 4, P.Steel, 1);
        c.Line(3, 24, 9, 30, P.Grey1, 2);
    }

    private static void Coal(Canvas c, ref Prng rng)
    {
        c.Polygon(P.Coal, 5, 22, 9, 13, 16, 10, 21, 14, 27, 16, 27, 24, 18, 27, 8, 26);
        c.Polygon(P.Grey4, 9, 14, 16, 11, 18, 14, 11, 17);
        c.Grain(ref rng, 0.4f, 0.2f);
        // Set after the grain so that these glints stay clean.
        c.Set(20, 16, P.Grey2); c.Set(12, 20, P.Grey2);
    }

    private static void Katana(Canvas c)
    {
        c.Line(4, 28, 9, 23, P.Hex(0x402233), 3);
        c.Set(5, 26, P.Brass); c.Set(7, 24, P.Brass);
        c.Line(8, 21, 12, 25, P.Brass, 2);
        // The wide blade goes down first; the dark and white lines then run one pixel to either
        // side of its centre line and shade its two edges.
        c.Line(10, 22, 29, 3, P.Steel, 2);
        c.Line(11, 22, 29, 4, P.SteelDark, 1);
        c.Line(10, 21, 28, 3, P.White, 1);
    }

    private static void Flamer(Canvas c)
    {
        c.ShadedRect(4, 11, 18, 7, P.Hex(0xB04A2A));
        c.Rect(21, 12, 8, 3, P.Gunmetal);
        c.Rect(28, 11, 3, 5, P.SteelDark);
        c.Polygon(P.Grey4, 9, 17, 13, 17, 12, 26, 8, 26);
        c.ShadedEllipse(9, 8, 4, 3, P.Rust);
        c.Line(8, 13, 19, 13, P.FireLight);
        c.Set(30, 9, P.Fire); c.Set(31, 10, P.FireLight);
    }

    private static void Fuel(Canvas c)
    {
        c.Polygon(P.UiRed, 7, 9, 21, 9, 25, 13, 25, 28, 7, 28);
        c.Rect(8, 10, 12, 2, P.Scale(P.UiRed, 1.25f));
        c.Rect(20, 5, 4, 4, P.Grey4);
        c.Rect(10, 6, 8, 2, P.Grey4);
        // The two strokes mirror each other about x = 16 to form the pressed cross.
        c.Line(10, 14, 22, 25, P.Scale(P.UiRed, 0.7f), 2);
        c.Line(22, 14, 10, 25, P.Scale(P.UiRed, 0.7f), 2);
    }

    private static void MapScroll(Canvas c)
    {
        c.Polygon(P.Hex(0xE3D2A2), 4, 8, 12, 6, 20, 8, 28, 6, 28, 25, 20, 27, 12, 25, 4, 27);
        // Reuses four corners of the sheet's zigzag outline, so the darker panel ends exactly on
        // the folds.
        c.Polygon(P.Hex(0xC8B483), 12, 6, 20, 8, 20, 27, 12, 25);
        c.Line(7, 20, 11, 15, P.UiRed); c.Line(11, 15, 17, 17, P.UiRed); c.Line(17, 17, 22, 12, P.UiRed);
        c.Line(21, 11, 24, 14, P.UiRed, 1); c.Line(24, 11, 21, 14, P.UiRed, 1);
        c.Ellipse(8, 11, 2, 2, P.Leaf);
    }

    private static void Meat(Canvas c)
    {
        c.Line(5, 27, 11, 21, P.White, 3);
        c.Ellipse(5, 28, 2, 2, P.White); c.Ellipse(3, 26, 2, 2, P.White);
        c.ShadedEllipse(18, 14, 10, 9, P.Meat);
        c.Ellipse(19, 13, 6, 5, P.Hex(0xD66A5E));
        c.Ellipse(20, 12, 2, 2, P.Hex(0xF0D0C0));
    }

    private static void Scrap(Canvas c)
    {
        c.Polygon(P.Rust, 4, 22, 12, 14, 16, 20, 11, 27);
        c.Polygon(P.SteelDark, 12, 10, 24, 6, 27, 14, 17, 18);
        // The plates overlap, so this last one lies in front and carries the rivet.
        c.Polygon(P.Steel, 16, 20, 27, 18, 28, 26, 18, 27);
        c.Ellipse(22, 22, 1.5f, 1.5f, P.Gunmetal);
        c.Line(14, 11, 23, 8, P.Grey1);
    }

    private static void ClothRoll(Canvas c)
    {
        c.ShadedRect(5, 10, 18, 14, P.Cloth);
        // The roll's end has a radius of 7, half the body's height of 14, and is centred on row 17
        // to cap it exactly.
        c.ShadedEllipse(24, 17, 4, 7, P.Cloth);
        c.Ellipse(24, 17, 1.5f, 3, P.Scale(P.Cloth, 0.7f));
        c.Line(9, 10, 9, 23, P.Scale(P.Cloth, 0.8f));
        c.Polygon(P.Cloth, 5, 24, 12, 24, 10, 29, 4, 29);
    }

    private static void Knife(Canvas c)
    {
        c.Line(5, 27, 11, 21, P.WoodDark, 4);
        c.Line(10, 19, 13, 22, P.SteelDark, 2);
        c.Polygon(P.Steel, 12, 19, 26, 5, 27, 7, 15, 21);
        c.Line(13, 19, 26, 6, P.White);
    }

    private static void Spear(Canvas c)
    {
        Handle(c, 3, 29, 22, 10, 2);
        c.Polygon(P.Steel, 20, 9, 29, 2, 23, 12);
        c.Polygon(P.Steel, 20, 9, 29, 2, 24, 6, 18, 11);
        c.Line(21, 9, 28, 3, P.White);
        // The cloth binding goes last, over the joint between shaft and head.
        c.Line(18, 13, 21, 10, P.Cloth, 3);
    }

    private static void Bandage(Canvas c)
    {
        c.ShadedEllipse(14, 16, 9, 9, P.White);
        c.Ellipse(14, 16, 3, 3, P.Grey2);
        c.Polygon(P.White, 18, 22, 28, 20, 29, 26, 19, 27);
        // Both bars are centred on (14, 16), the centre of the roll, so the cross stays in the
        // middle.
        c.Rect(12, 9, 4, 14, P.UiRed); c.Rect(7, 14, 14, 4, P.UiRed);
    }

    private static void Apple(Canvas c)
    {
        c.ShadedEllipse(12, 18, 8, 9, P.AppleRed);
        // Two lobes with centres 8 px apart overlap in the middle and leave the dip at x = 16
        // where the stem stands.
        c.ShadedEllipse(20, 18, 8, 9, P.AppleRed);
        c.Line(16, 10, 17, 5, P.WoodDark, 2);
        c.Polygon(P.Leaf, 17, 7, 24, 3, 22, 9);
        c.Ellipse(11, 14, 2, 3, P.Hex(0xF08070));
    }

    /// <summary>
    /// Paint's default case; the sack's shape is fixed and only the grain depends on the name.
    /// </summary>
    private static void Unknown(Canvas c, ref Prng rng)
    {
        // a sack for any item name the painters do not know yet
        c.ShadedEllipse(16, 20, 10, 9, P.Hex(0xA98B5E));
        c.Polygon(P.Hex(0x8A6E47), 12, 12, 20, 12, 22, 6, 10, 6);
        c.Line(11, 12, 21, 12, P.WoodDark, 2);
        c.Grain(ref rng, 0.1f);
    }
}
