/*
 * Turns an item name into a finished icon. Paint makes an empty canvas and a generator seeded from
 * the name, lets the switch choose one drawing method, and outlines whatever that method drew. The
 * drawing methods share no state beyond the canvas and generator passed to them, and they layer
 * strokes from back to front. Handle is the common wooden shaft for club, axe, mallet and spear,
 * drawn first so that the head covers its upper end. Mobs get their weapons from Paint as well.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>
/// Item icons, 32×32 at 32 px per unit. Long weapons run from the handle at the bottom-left to the tip
/// at the top-right; guns are seen from the side, muzzle to the right.
/// </summary>
internal static partial class ItemPainter
{
    /// <summary>
    /// The switch ignores case, but the seed text keeps the name as the caller spelled it. A name
    /// without a case yields the sack from Unknown, never null, so a misspelling shows up as a sack
    /// and not as an error.
    /// </summary>
    public static Canvas Paint(string name)
    {
        var c = new Canvas(32, 32);
        var rng = Prng.For("item:" + name);
        switch (name.ToLowerInvariant())
        {
            case "empty": return c; // stands for "nothing": an invisible picture
            case "fist": Fist(c); break;
            case "claw": Claw(c); break;
            case "pointer": Pointer(c); break;
            case "club": Club(c); break;
            case "stone": Stone(c, ref rng); break;
            case "wood": Wood(c); break;
            case "berries": Berries(c); break;
            case "sling": Sling(c); break;
            case "clay": ClayLump(c, ref rng); break;
            case "axe": Axe(c); break;
            case "mallet": Mallet(c); break;
            case "pistol": Pistol(c); break;
            // Three rounds 9 px high; the 10mm case below differs by count, height and colour, so
            // the two can be told apart.
            case "9mm": Ammo(c, P.Brass, 3, 9); break;
            case "mp5": Mp5(c); break;
            case "10mm": Ammo(c, P.Hex(0xC9B26A), 4, 11); break;
            case "metal": Metal(c); break;
            case "dna": Dna(c); break;
            case "syringe": Syringe(c); break;
            case "coal": Coal(c, ref rng); break;
            case "katana": Katana(c); break;
            case "flamer": Flamer(c); break;
            case "fuel": Fuel(c); break;
            case "map": MapScroll(c); break;
            case "meat": Meat(c); break;
            case "scrap": Scrap(c); break;
            case "cloth": ClothRoll(c); break;
            case "knife": Knife(c); break;
            case "spear": Spear(c); break;
            case "bandage": Bandage(c); break;
            case "apple": Apple(c); break;
            default: Unknown(c, ref rng); break;
        }
        // Has to follow the painting, since the outline is made from what is already on the
        // canvas.
        c.Outline();
        return c;
    }

    /// <summary>
    /// Layers three strokes from the lower end to the upper: a dark one of thick + 1, the wood
    /// shifted up half a pixel, and a thin highlight shifted up and left. The spear's thick = 2
    /// gives widths 3, 2 and 1. The dark stroke stays visible mainly along the underside.
    /// </summary>
    private static void Handle(Canvas c, float x0, float y0, float x1, float y1, float thick = 3f)
    {
        c.Line(x0, y0, x1, y1, P.WoodDark, thick + 1);
        c.Line(x0, y0 - 0.5f, x1, y1 - 0.5f, P.Wood, thick);
        c.Line(x0 - 0.5f, y0 - 1f, x1 - 0.5f, y1 - 1f, P.WoodLight, 1);
    }

    // Light grey so that the game can tint it with the skin colour.
    private static void Fist(Canvas c)
    {
        c.ShadedEllipse(16, 17, 9, 8, P.Grey1);
        // Finger gaps at x = 10, 14, 18 and 22, spread across the fist's width of 7 to 25.
        for (int i = 0; i < 4; i++) c.Line(10 + i * 4, 11, 10 + i * 4, 15, P.Grey2);
        c.ShadedEllipse(9, 21, 4, 3, P.Grey1);
        c.Line(8, 20, 13, 18, P.Grey2);
    }

    private static void Claw(Canvas c)
    {
        c.ShadedEllipse(16, 20, 8, 6, P.Grey1);
        for (int i = 0; i < 3; i++)
            c.Polygon(P.White, 10 + i * 6, 16, 14 + i * 6, 16, 13 + i * 6 + 2, 4);
        for (int i = 0; i < 3; i++) c.Line(11 + i * 6, 15, 14 + i * 6, 6, P.Grey2);
    }

    private static void Pointer(Canvas c)
    {
        c.Polygon(P.White, 6, 4, 24, 18, 16, 19, 21, 28, 17, 30, 12, 21, 6, 26);
        // Shades the arrow's straight left side; the point itself is at (6, 4).
        c.Line(7, 6, 7, 23, P.Grey1);
    }

    private static void Club(Canvas c)
    {
        Handle(c, 5, 27, 16, 16, 3);
        c.Polygon(P.Wood, 13, 17, 21, 5, 28, 6, 27, 13, 16, 20);
        c.Line(15, 16, 23, 7, P.WoodLight, 2);
        // Knots go on after the highlight so that it cannot paint over them.
        c.Set(22, 11, P.WoodDark); c.Set(19, 14, P.WoodDark); c.Set(25, 9, P.WoodDark);
    }

    private static void Stone(Canvas c, ref Prng rng)
    {
        c.Polygon(P.Stone, 6, 20, 10, 10, 19, 7, 26, 12, 27, 21, 20, 26, 10, 26);
        c.Polygon(P.Scale(P.Stone, 1.2f), 10, 12, 19, 9, 22, 12, 13, 15);
        c.Polygon(P.StoneDark, 8, 22, 26, 20, 20, 25, 11, 25);
        // Grain comes last so that it speckles the lit top and the shaded foot as well as the
        // middle.
        c.Grain(ref rng, 0.12f);
    }

    private static void Wood(Canvas c)
    {
        for (int i = 0; i < 2; i++)
        {
            // The logs start on rows 12 and 20 and are 6 high, leaving a gap of two rows. The end
            // discs use radius 3, half that height, so they cap the logs.
            int y = 12 + i * 8;
            c.ShadedRect(5, y, 20, 6, P.Wood);
            c.Ellipse(26, y + 3, 3, 3, P.WoodLight);
            c.Ellipse(26, y + 3, 1.2f, 1.2f, P.WoodDark);
            c.Line(8, y + 2, 18, y + 2, P.WoodDark);
        }
    }

    private static void Berries(Canvas c)
    {
        c.Polygon(P.Leaf, 14, 8, 22, 4, 20, 11);
        c.Line(15, 9, 15, 14, P.LeafDark);
        // The two arrays are read in pairs and must stay equal in length. Later berries cover
        // earlier ones, so the one at (16, 20) ends up in front.
        float[] bx = { 10, 17, 23, 13, 20, 16 }, by = { 17, 15, 18, 23, 23, 20 };
        for (int i = 0; i < bx.Length; i++)
        {
            c.Ellipse(bx[i], by[i], 4, 4, P.Berry);
            // A glint up and to the left of each centre: the berry at (10, 17) gets its at (9,
            // 15).
            c.Set((int)bx[i] - 1, (int)by[i] - 2, P.Hex(0xB79AE0));
        }
    }

    private static void Sling(Canvas c)
    {
        c.Line(16, 28, 16, 17, P.Wood, 3);
        c.Line(16, 18, 8, 6, P.Wood, 3);
        c.Line(16, 18, 24, 6, P.Wood, 3);
        c.Line(8, 7, 16, 14, P.Hex(0xB88A5A));
        c.Line(24, 7, 16, 14, P.Hex(0xB88A5A));
        // The pouch is drawn last to cover the point (16, 14) where both bands meet.
        c.Ellipse(16, 14, 2.5f, 2f, P.WoodDark);
    }

    private static void ClayLump(Canvas c, ref Prng rng)
    {
        c.ShadedEllipse(16, 19, 11, 8, P.Clay);
        c.ShadedEllipse(13, 14, 6, 5, P.Clay);
        c.Grain(ref rng, 0.1f);
        // The crease follows the grain so that it stays an unbroken line.
        c.Line(10, 21, 15, 23, P.Scale(P.Clay, 0.75f));
    }

    private static void Axe(Canvas c)
    {
        Handle(c, 6, 28, 22, 6, 3);
        c.Polygon(P.Steel, 17, 4, 27, 6, 29, 15, 22, 13, 19, 9);
        // Follows the blade's outer side, the edge from (27, 6) to (29, 15), as the sharpened rim.
        c.Line(27, 6, 29, 14, P.White);
        c.Polygon(P.SteelDark, 19, 9, 22, 13, 24, 14, 21, 10);
    }

    private static void Mallet(Canvas c)
    {
        Handle(c, 7, 28, 19, 12, 3);
        c.Polygon(P.WoodLight, 11, 9, 20, 2, 29, 13, 20, 20);
        // Shares the corners (29, 13) and (20, 20) with the head and covers roughly its lower
        // half, which gives the block a shaded side.
        c.Polygon(P.Wood, 15, 15, 24, 7, 29, 13, 20, 20);
        c.Line(12, 9, 20, 3, P.Hex(0xE0B07A));
    }
}
