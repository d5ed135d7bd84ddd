/*
 * Paints hair, shirts, pants, face-tops and face-lows in greys on a pixel canvas whose y grows
 * downward. Each painter takes a style number v, counted separately for each sex, and its default
 * branch catches the numbers not named. Hair builds its styles from Cap and Strands, and Shirt
 * takes its width from Torso. No state is kept between calls, but strokes cover earlier ones, so
 * their order within a style matters. Positions are fixed pixels or come from the shared face
 * constants, so moving the face means checking these shapes too.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

internal static partial class BodyPartPainter
{
    /// <summary>
    /// Cap, Strands and Hair share these tones, so locks and buns join the cap without a visible
    /// edge.
    /// </summary>
    private static readonly Color32 HairTone = P.Hex(0xDCDCDC), HairShade = P.Hex(0xA6A6A6);

    /// <summary>A cap over the skull down to a fringe line (y of the fringe at column x).</summary>
    private static void Cap(Canvas c, Func<int, float> fringe, float grow = 1.5f)
    {
        // The cap is the face ellipse enlarged by grow pixels each way, so a larger value gives
        // thicker hair around the skull.
        float rx = FaceRx + grow, ry = FaceRy + grow;
        for (int y = 0; y < HeadSize; y++)
            for (int x = 0; x < HeadSize; x++)
            {
                float dx = (x + 0.5f - FaceCx) / rx, dy = (y + 0.5f - FaceCy) / ry;
                // The fringe row itself is painted: a fringe of 11 fills rows up to and including
                // 11. A fringe of -1 leaves the whole column bare.
                if (dx * dx + dy * dy > 1f || y > fringe(x)) continue;
                bool lit = dx < 0.1f && dy < -0.55f;
                c.Set(x, y, lit ? P.White : (dy > -0.2f && MathF.Abs(dx) > 0.75f ? HairShade : HairTone));
            }
    }

    /// <summary>
    /// The lock narrows by one pixel on each side: x 6 with w 4 spans 4 to 8 at the top and 5 to 7
    /// at the bottom.
    /// </summary>
    private static void Strands(Canvas c, float x, float top, float bottom, float w) =>
        c.Polygon(HairTone, x - w / 2, top, x + w / 2, top, x + w / 2 - 1, bottom, x - w / 2 + 1, bottom);

    private static void Hair(Canvas c, int v, bool male, ref Prng rng)
    {
        if (male)
            switch (v)
            {
                case 0: Cap(c, x => 11); break;
                case 1: Cap(c, x => 10, 0.5f); break;
                case 2: Cap(c, x => x < 13 ? 13 : 10); break;
                case 3: Cap(c, x => 11); for (int i = 0; i < 5; i++) c.Polygon(HairTone, 7 + i * 4, 8, 11 + i * 4, 8, 9 + i * 4, 2); break;
                case 4: c.Rect(13, 3, 6, 10, HairTone); c.Rect(14, 3, 2, 9, P.White); break;
                // Only the sides get hair, down to row 17; columns 9 to 23 return -1 and stay
                // bald.
                case 5: Cap(c, x => x < 9 || x > 23 ? 17 : -1); break;
                case 6: Cap(c, x => 11); for (int i = 0; i < 7; i++) c.Ellipse(7 + i * 3, 8 + (i % 2), 2.5f, 2.5f, i % 2 == 0 ? HairTone : HairShade); break;
                case 7: Cap(c, x => 9); c.Polygon(HairTone, 8, 9, 16, 9, 11, 14); break;
                case 8: Cap(c, x => 11); Strands(c, 6, 12, 27, 4); Strands(c, 26, 12, 27, 4); break;
                default: Cap(c, x => 10, 0.8f); c.Ellipse(16, 3.5f, 4, 3, HairTone); break;
            }
        else
            switch (v)
            {
                case 0: Cap(c, x => 12); Strands(c, 6, 12, 31, 5); Strands(c, 26, 12, 31, 5); break;
                // The fringe function also makes long sides: the outer columns reach row 25 while
                // the brow stops at 12.
                case 1: Cap(c, x => x < 8 || x > 24 ? 25 : 12, 2f); break;
                case 2: Cap(c, x => x < 16 ? 13 : 11); c.Ellipse(27, 12, 4, 5, HairTone); Strands(c, 28, 14, 28, 4); break;
                case 3: Cap(c, x => 12); c.Ellipse(4, 17, 3.5f, 7, HairTone); c.Ellipse(28, 17, 3.5f, 7, HairTone); break;
                case 4: Cap(c, x => 11); c.ShadedEllipse(16, 3, 5, 4, HairTone); break;
                case 5: Cap(c, x => x < 12 ? 14 : 11, 1f); break;
                case 6: Cap(c, x => 12); for (int i = 0; i < 6; i++) { c.Ellipse(5, 13 + i * 3, 3, 2.5f, HairTone); c.Ellipse(27, 13 + i * 3, 3, 2.5f, HairTone); } break;
                case 7: Cap(c, x => x > 18 ? 16 : 10); Strands(c, 26, 14, 29, 5); break;
                // The step of 3 is odd, so y runs 14, 17, 20 and so on, and the beads alternate in
                // tone. An even step would make them all alike.
                case 8: Cap(c, x => 12); for (int y = 14; y < 31; y += 3) { c.Ellipse(6, y, 2, 1.8f, y % 2 == 0 ? HairTone : HairShade); c.Ellipse(26, y, 2, 1.8f, y % 2 == 0 ? HairTone : HairShade); } break;
                default: Cap(c, x => 12, 2.5f); Strands(c, 5, 10, 31, 7); Strands(c, 27, 10, 31, 7); break;
            }
        // a few highlight strands
        for (int i = 0; i < 4; i++)
        {
            // Both numbers are drawn before the pixel test, so each style takes the same count
            // from the caller's generator. The alpha test keeps strands off bare skin, as beside
            // the narrow crest of male style 4.
            int x = rng.Range(9, 23), y = rng.Range(6, 10);
            if (c.Get(x, y).a > 0) c.Set(x, y, HairShade);
        }
    }

    /// <summary>
    /// Left and right edges of the chest; the shirt's sleeves, seams and trim are placed from them,
    /// so both sexes share one set of strokes.
    /// </summary>
    private static (int l, int r) Torso(bool male) => male ? (5, 27) : (7, 25);

    private static void Shirt(Canvas c, int v, bool male)
    {
        var (l, r) = Torso(male);
        var cloth = P.Hex(0xE0E0E0);
        // Styles 3 and 4 hang to row 17, the others to 15. All reach past row 14, where the pants
        // begin, so no gap shows at the waist.
        c.Polygon(cloth, l - 1, 3, r + 1, 3, r - 1, v == 3 || v == 4 ? 17 : 15, l + 1, v == 3 || v == 4 ? 17 : 15);
        int sleeve = v switch { 0 => 6, 1 or 3 or 4 => 11, 2 => 0, _ => 4 };
        if (sleeve > 0)
        {
            c.Rect(l - 3, 3, 4, sleeve, cloth); c.Rect(r - 1, 3, 4, sleeve, cloth);
            // The seam ends on the sleeve's last row: a sleeve of 6 fills rows 3 to 8, and 2 + 6
            // is 8.
            c.Line(l, 5, l, 2 + sleeve, P.Hex(0x9C9C9C)); c.Line(r, 5, r, 2 + sleeve, P.Hex(0x9C9C9C)); // seams split sleeve from chest
        }
        // The sleeveless style is made by cutting shoulders and neckline out of the finished
        // cloth, so this must follow the polygon.
        if (v == 2) { c.Cut(l - 1, 3, 5, 2); c.Cut(r - 3, 3, 5, 2); c.Cut(13, 3, 6, 2); }
        else c.Polygon(P.Hex(0xB0B0B0), 13, 2, 19, 2, 16, 6); // collar
        if (v == 3) { for (int y = 6; y < 16; y += 3) c.Set(16, y, P.Hex(0x808080)); c.Rect(l + 2, 6, 3, 2, P.Hex(0xB0B0B0)); }
        if (v == 4) { c.Ellipse(16, 3, 6, 2.5f, P.Hex(0xC8C8C8)); c.Rect(12, 11, 8, 4, P.Hex(0xC8C8C8)); }
        if (v == 5) { c.Line(l + 1, 4, r - 1, 14, P.Hex(0x909090), 2); c.Rect(l + 2, 8, r - l - 4, 3, P.Hex(0xA8A8A8)); }
        if (!male && v != 2) c.Line(l + 3, 12, r - 3, 12, P.Hex(0xC0C0C0));
        c.Rect(l + 1, 14, r - l - 2, 1, P.Hex(0xB8B8B8));
    }

    private static void Pants(Canvas c, int v, bool male)
    {
        var cloth = P.Hex(0xD8D8D8);
        int bottom = v == 0 ? 18 : 22;
        // The skirt returns early, since the leg strokes below would split it. The style 2 side
        // pockets further down are therefore reached for males only.
        if (!male && v == 2) { c.Polygon(cloth, 9, 14, 23, 14, 26, 21, 6, 21); c.Line(16, 15, 16, 20, P.Hex(0xB0B0B0)); return; }
        c.Rect(9, 14, 14, 3, cloth);
        // Two legs of six columns leave columns 15 and 16 between them; the next line darkens 16.
        // Style 0 has only rows 16 and 17 as legs, the rest run to 21.
        c.Rect(9, 16, 6, bottom - 16, cloth); c.Rect(17, 16, 6, bottom - 16, cloth);
        c.Line(16, 16, 16, bottom - 1, P.Hex(0xA8A8A8));
        if (v == 2) { c.Rect(8, 18, 2, 3, P.Hex(0xB8B8B8)); c.Rect(22, 18, 2, 3, P.Hex(0xB8B8B8)); }
        if (v == 3) { c.Rect(9, 14, 14, 1, P.Hex(0x808080)); c.Rect(15, 14, 2, 1, P.Hex(0xF0F0F0)); }
        if (v == 4) { c.Rect(12, 8, 8, 6, cloth); c.Line(12, 8, 10, 3, cloth, 2); c.Line(20, 8, 22, 3, cloth, 2); }
        if (v == 5) { c.Rect(9, 18, 6, 2, P.Hex(0xA0A0A0)); c.Rect(17, 18, 6, 2, P.Hex(0xA0A0A0)); }
    }

    private static void FaceTop(Canvas c, int v, bool male)
    {
        var light = P.Hex(0xE4E4E4);
        switch (v)
        {
            case 0:
                // the everyday look: a mole for him, a light blush for her
                if (male) c.Set(21, 22, P.Hex(0x9A9A9A));
                else { c.Rect(8, 21, 3, 1, P.Hex(0xE8E8E8, 110)); c.Rect(22, 21, 3, 1, P.Hex(0xE8E8E8, 110)); }
                break;
            case 1:
                // Each eye gets a frame six wide and five high, placed from the eye constants, and
                // the short bar after the loop joins the two.
                foreach (int x in new[] { EyeLx, EyeRx }) { c.Rect(x - 3, EyeY - 2, 6, 1, P.Hex(0x505050)); c.Rect(x - 3, EyeY + 2, 6, 1, P.Hex(0x505050)); c.Rect(x - 3, EyeY - 2, 1, 5, P.Hex(0x505050)); c.Rect(x + 2, EyeY - 2, 1, 5, P.Hex(0x505050)); }
                c.Rect(15, EyeY - 1, 2, 1, P.Hex(0x505050));
                break;
            case 2: c.Rect(5, 9, 22, 3, light); c.Polygon(light, 24, 10, 30, 8, 29, 14); break;
            case 3: c.Polygon(light, 5, 10, 27, 10, 25, 3, 16, 1, 7, 3); c.Rect(3, 9, 16, 3, P.Hex(0xC8C8C8)); break;
            // The outline goes up the outside and back down the inside, leaving the face open
            // between columns 7 and 25 at the bottom.
            case 4: c.Polygon(light, 3, 30, 4, 8, 10, 2, 22, 2, 28, 8, 29, 30, 25, 30, 26, 12, 16, 7, 6, 12, 7, 30); break;
            // The catalogue lists seven face-tops, so styles 5 and 6 both land here. The cut comes
            // last and trims the dome below the brim, which fills rows 11 to 13.
            default: c.ShadedEllipse(16, 9, 12, 8, light); c.Rect(4, 11, 24, 3, P.Hex(0xB8B8B8)); c.Cut(0, 14, 32, 18); break;
        }
    }

    private static void FaceLow(Canvas c, int v, bool male)
    {
        var lip = P.Hex(0xD0D0D0);
        var beard = P.Hex(0xDCDCDC);
        if (male)
            switch (v)
            {
                case 0: c.Rect(14, MouthY, 4, 1, P.Hex(0x707070)); break;
                case 1: c.Polygon(beard, 11, 24, 16, 22, 21, 24, 20, 25, 16, 23.5f, 12, 25); break;
                // The mouth is drawn after the beard, which would otherwise cover it.
                case 2: c.Polygon(beard, 7, 19, 9, 19, 11, 25, 16, 23, 21, 25, 23, 19, 25, 19, 24, 25, 16, 30, 8, 25); c.Rect(14, MouthY, 4, 1, P.Hex(0x707070)); break;
                case 3: c.Polygon(beard, 13, 25, 19, 25, 18, 29, 14, 29); c.Polygon(beard, 12, 23, 20, 23, 19, 24, 13, 24); break;
                case 4: c.Polygon(beard, 6, 15, 9, 15, 12, 23, 20, 23, 23, 15, 26, 15, 25, 26, 16, 31, 7, 26); c.Rect(14, MouthY, 4, 1, P.Hex(0x707070)); break;
                default: c.Polygon(P.Hex(0xE0E0E0), 7, 20, 25, 20, 23, 27, 16, 29, 9, 27); c.Line(8, 20, 4, 17, P.Hex(0xB0B0B0)); c.Line(24, 20, 28, 17, P.Hex(0xB0B0B0)); break;
            }
        else
            switch (v)
            {
                case 0: c.Rect(14, MouthY, 4, 1, lip); c.Rect(15, MouthY + 1, 2, 1, P.Hex(0xB8B8B8)); break;
                case 1: c.Line(13, MouthY - 1, 14, MouthY, lip); c.Rect(14, MouthY, 4, 1, lip); c.Line(18, MouthY, 19, MouthY - 1, lip); break;
                case 2: c.Ellipse(16, MouthY + 0.5f, 2.5f, 1.5f, lip); c.Rect(15, MouthY, 2, 1, P.White); break;
                // This is the same mask outline as the male default, without its straps, so one
                // number can mean different pieces for the two sexes.
                case 3: c.Polygon(P.Hex(0xE0E0E0), 7, 20, 25, 20, 23, 27, 16, 29, 9, 27); break;
                case 4: c.Rect(14, MouthY, 4, 1, lip); foreach (int x in new[] { 10, 12, 20, 22 }) c.Set(x, 21, P.Hex(0xA0A0A0)); break;
                default: c.Ellipse(16, MouthY + 0.5f, 1.5f, 1f, lip); break;
            }
    }
}
