/*
 * Turns a structure's name into a finished 32×32 picture. Paint strips the lit suffix, lets one
 * drawing method fill the canvas, outlines the result and, for a lit twin, has Halo put light
 * behind it. That order matters, since the outline reads pixel alpha and would react to the glow.
 * The drawing methods share no state beyond the canvas and the random generator handed to them.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>
/// Built structures, 32×32 at 16 px per unit (the deco model is shown at half scale, so on screen they
/// keep the world's 32 px per unit). Lights have a lit twin with flame or glow.
/// </summary>
internal static partial class DecoPainter
{
    /// <summary>
    /// A 32-pixel picture is 2 units wide at this density, and 1 unit once shown at half scale.
    /// </summary>
    public const float PixelsPerUnit = 16f;

    /// <summary>Paints "Campfire", "Wood_Wall", "Lamp_(lit)", "demoGate", …; null when unknown.</summary>
    public static Canvas? Paint(string name)
    {
        bool lit = name.EndsWith("_(lit)", StringComparison.OrdinalIgnoreCase);
        // The suffix "_(lit)" is 6 characters long, so "Lamp_(lit)" becomes "Lamp".
        string baseName = lit ? name[..^6] : name;
        var c = new Canvas(32, 32);
        // Seeded from the name without its suffix, so lit and unlit twins get the same random
        // details.
        var rng = Prng.For("deco:" + baseName);
        switch (baseName.ToLowerInvariant())
        {
            case "campfire": Campfire(c, lit); break;
            case "torch": Torch(c, lit); break;
            case "wood_wall": WoodWall(c, ref rng); break;
            case "spikes": Spikes(c, P.Wood, P.WoodLight); break;
            case "fence": Fence(c); break;
            case "stone_wall": StoneWall(c, ref rng); break;
            case "iron_spikes": Spikes(c, P.SteelDark, P.Steel); break;
            case "smelter": Smelter(c, lit, ref rng); break;
            case "cloner": Cloner(c, lit); break;
            case "rock": Rock(c, ref rng); break;
            case "gate": Gate(c, P.Wood, P.WoodLight); break;
            case "demogate": Gate(c, P.Hex(0x5B8FD0, 200), P.Hex(0xA8D0F8, 220)); break;
            case "gateposts": GatePosts(c, P.Wood); break;
            case "gatewing": GateWing(c, P.Wood, P.WoodLight); break;
            case "bed": Bed(c); break;
            case "training_dummy": Dummy(c); break;
            case "spinner": Spinner(c); break;
            case "trap": Trap(c); break;
            case "generator": Generator(c, lit); break;
            case "lamp": Lamp(c, lit); break;
            case "chest": Chest(c, P.Wood); break;
            case "crate": Crate(c); break;
            default: return null;
        }
        // Refuses a lit twin for a structure the catalogue does not list as having one. Names
        // there use spaces, hence the replacement of underscores.
        if (lit && !AssetCatalog.LitDecos.Contains(baseName.Replace('_', ' '), StringComparer.OrdinalIgnoreCase)) return null;
        c.Outline();
        if (lit) Halo(c, baseName);
        return c;
    }

    // Glow goes on after the outline so that it spills softly over the edges.
    private static void Halo(Canvas c, string baseName)
    {
        // The centre and radius follow where each drawing method puts its flame, tank or sparks,
        // so move them together.
        var (x, y, r, col) = baseName.ToLowerInvariant() switch
        {
            "campfire" => (16f, 17f, 15f, P.Glow),
            "torch" => (16f, 7f, 9f, P.Glow),
            "smelter" => (16f, 21f, 11f, P.Fire),
            "cloner" => (16f, 15f, 14f, P.Dna),
            "generator" => (23f, 9f, 9f, P.Electric),
            _ => (16f, 8f, 12f, P.Glow),
        };
        // Glow alpha is 170 × (1 − d)², with d the distance as a share of the radius, so it stays
        // above 40 to about half the radius. Painted before the outline, it would keep dark pixels
        // out there and gain a ring of its own near the centre.
        var glow = new Canvas(32, 32);
        glow.Glow(x, y, r, P.WithAlpha(col, 170));
        // Slides the glow underneath: the glow pixel replaces the painted one, which is then
        // blended back on top. Fully opaque pixels are skipped, as nothing behind them could show.
        for (int i = 0; i < c.px.Length; i++)
            if (c.px[i].a < 255) { var g = glow.px[i]; if (g.a > 0) { var under = c.px[i]; c.px[i] = g; c.Blend(i % 32, i / 32, under); } }
    }

    /// <summary>
    /// Nests three polygons on one base line, with tips at 100%, 80% and 45% of h; w is half the
    /// base width. The campfire's call (22, 17, 6) puts the outer tip at row 5, so h should not
    /// exceed baseY or the tip is cut off.
    /// </summary>
    private static void Flame(Canvas c, float x, float baseY, float h, float w)
    {
        c.Polygon(P.FireDark, x - w, baseY, x + w, baseY, x + w * 0.6f, baseY - h * 0.6f, x, baseY - h, x - w * 0.6f, baseY - h * 0.5f);
        c.Polygon(P.Fire, x - w * 0.7f, baseY, x + w * 0.7f, baseY, x + w * 0.3f, baseY - h * 0.55f, x - 0.2f * w, baseY - h * 0.8f, x - w * 0.45f, baseY - h * 0.4f);
        c.Polygon(P.FireLight, x - w * 0.35f, baseY, x + w * 0.35f, baseY, x, baseY - h * 0.45f);
    }

    private static void Campfire(Canvas c, bool lit)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.PI * 2;
            // Eight stones at 45° steps on a flattened ring: i = 0 lies at (27, 20), i = 2 at (16,
            // 27). The pit painted next covers their inner edges.
            c.ShadedEllipse(16 + MathF.Cos(a) * 11, 20 + MathF.Sin(a) * 7, 3, 2.5f, P.Stone);
        }
        c.Ellipse(16, 20, 8, 5, lit ? P.FireDark : P.Grey3);
        c.Line(9, 23, 23, 17, P.Wood, 3); c.Line(9, 17, 23, 23, P.WoodDark, 3);
        if (lit) { Flame(c, 16, 22, 17, 6); c.Set(12, 8, P.FireLight); c.Set(20, 5, P.Fire); }
        else { c.Ellipse(16, 20, 3, 1.5f, P.Grey2); c.Set(14, 12, P.Grey2); c.Set(17, 9, P.Grey2); }
    }

    private static void Torch(Canvas c, bool lit)
    {
        c.Rect(15, 12, 3, 19, P.Wood); c.Rect(15, 12, 1, 19, P.WoodLight);
        c.Rect(13, 10, 7, 4, P.Cloth); c.Line(13, 12, 19, 12, P.WoodDark);
        // The flame's base at row 11 overlaps the cloth, which starts at row 10, so the fire seems
        // to grow out of the wrapping.
        if (lit) Flame(c, 16.5f, 11, 10, 4); else c.Rect(14, 8, 5, 2, P.Coal);
    }

    private static void WoodWall(Canvas c, ref Prng rng)
    {
        for (int i = 0; i < 4; i++)
        {
            c.ShadedRect(1, 4 + i * 6, 30, 6, i % 2 == 0 ? P.Wood : P.Scale(P.Wood, 0.9f));
            // One knot per plank. The uprights come later, so a knot at column 4 or 5 is hidden.
            c.Set(4 + rng.Range(0, 20), 6 + i * 6, P.WoodDark);
        }
        c.Rect(4, 3, 2, 26, P.WoodDark); c.Rect(26, 3, 2, 26, P.WoodDark);
        c.Set(5, 7, P.Steel); c.Set(5, 19, P.Steel); c.Set(27, 7, P.Steel); c.Set(27, 19, P.Steel);
    }

    private static void Spikes(Canvas c, Color32 body, Color32 light)
    {
        c.ShadedRect(2, 22, 28, 5, P.WoodDark);
        for (int i = 0; i < 5; i++)
        {
            float x = 5 + i * 5.5f;
            // Even spikes reach row 4 and odd ones row 8; the highlight below uses the same
            // alternation.
            c.Polygon(body, x - 2.5f, 24, x + 2.5f, 24, x, 4 + (i % 2) * 4);
            c.Line(x - 1, 22, x, 6 + (i % 2) * 4, light);
        }
    }

    private static void Fence(Canvas c)
    {
        for (int i = 0; i < 4; i++) { c.ShadedRect(3 + i * 8, 6, 4, 23, P.Wood); c.Polygon(P.Wood, 3 + i * 8, 6, 7 + i * 8, 6, 5 + i * 8, 3); }
        c.ShadedRect(1, 10, 30, 3, P.WoodLight); c.ShadedRect(1, 20, 30, 3, P.WoodLight);
    }

    private static void StoneWall(Canvas c, ref Prng rng)
    {
        for (int row = 0; row < 4; row++)
            for (int col = -1; col < 4; col++)
            {
                // Stones are 7×5 on an 8×6 grid, with odd rows shifted by 4. The gaps stay empty
                // here and become dark mortar when Paint adds the outline.
                int x = col * 8 + (row % 2) * 4 + 1, y = 4 + row * 6;
                // Clips stones to columns 1 to 30. Column -1 in an odd row starts at -3 and leaves
                // a 3-pixel piece; in an even row it starts at -7, ends before it begins and is
                // skipped.
                int x0 = Math.Max(x, 1), x1 = Math.Min(x + 7, 31);
                if (x1 > x0) c.ShadedRect(x0, y, x1 - x0, 5, P.Scale(P.Stone, 0.9f + rng.NextFloat() * 0.2f));
            }
        c.Rect(1, 28, 30, 1, P.StoneDark);
    }
}
