/*
 * Paints interface pictures in code, from simple shapes at fixed pixel positions. Icon and Sheet
 * pick a case by lower-cased name, let small helpers such as Heart or Face draw on the canvas they
 * are handed, and outline the finished picture; an unknown name gives null. The shapes go on in
 * order, so later ones lie over earlier ones. DarknessMask works apart from these, computing the
 * alpha of each pixel from its distance to the centre.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>Interface icons (32×32), the darkness mask, the loading screens and talker portraits.</summary>
internal static class UiPainter
{
    /// <summary>Single icons by name after "img_ui_"; null when unknown.</summary>
    public static Canvas? Icon(string name)
    {
        var c = new Canvas(32, 32);
        switch (name.ToLowerInvariant())
        {
            case "move": Arrow(c, P.UiGreen); c.Ellipse(16, 27, 6, 2, P.WithAlpha(P.UiGreen, 160)); break;
            case "repair": Wrench(c); break;
            case "upgrade": UpArrow(c, P.UiYellow); break;
            case "bed": c.Draw(DecoPainter.Paint("Bed")!, 0, 0); break;
            case "nobed": c.Draw(DecoPainter.Paint("Bed")!, 0, 0); c.Line(5, 5, 27, 27, P.UiRed, 3); break;
            case "chat": ChatBubble(c); break;
            case "fuel": c.Draw(ItemPainter.Paint("Fuel"), 0, 0); break;
            case "loyal": Heart(c, P.UiGreen); break;
            case "disloyal": Heart(c, P.Grey3); c.Line(9, 8, 23, 24, P.UiRed, 2); break;
            case "weapon": c.Draw(ItemPainter.Paint("Knife"), 0, 0); break;
            case "fetch": Hand(c); break;
            case "sleep": Zzz(c); break;
            case "love": Heart(c, P.UiRed); break;
            case "slot": c.Rect(1, 1, 30, 30, P.WithAlpha(P.UiPanel, 200)); c.Rect(1, 1, 30, 1, P.Grey3); c.Rect(1, 30, 30, 1, P.Grey4); break;
            // Fills the whole square and then cuts 28×28 out of it from (2, 2), which leaves a
            // yellow frame two pixels wide with an open middle.
            case "slotselected": c.Rect(0, 0, 32, 32, P.UiYellow); c.Cut(2, 2, 28, 28); break;
            case "equipped": c.Ellipse(26, 6, 5, 5, P.UiGreen); c.Line(23, 6, 25, 8, P.White); c.Line(25, 8, 29, 4, P.White); break;
            case "map": c.Draw(ItemPainter.Paint("Map"), 0, 0); break;
            case "campfire": c.Ellipse(16, 16, 6, 6, P.Fire); c.Ellipse(16, 16, 3, 3, P.FireLight); break;
            case "player": c.Polygon(P.UiBlue, 16, 3, 26, 28, 16, 22, 6, 28); break;
            case "bagfull": c.Draw(ItemPainter.Paint("Cloth"), 0, 0); c.Line(6, 6, 26, 26, P.UiRed, 3); break;
            case "pointer": PointingHand(c); break;
            case "marker": c.Polygon(P.UiYellow, 6, 6, 26, 6, 16, 26); c.Rect(12, 0, 8, 8, P.UiYellow); break;
            default: return null;
        }
        // Done once here for whichever case painted, so the cases and their helpers must not
        // outline for themselves.
        c.Outline();
        return c;
    }

    /// <summary>Two-picture sheets: orders [0 follow me, 1 stay], mood [0 calm, 1 combat], generator [0 off, 1 on].</summary>
    public static IReadOnlyList<Canvas>? Sheet(string name)
    {
        Canvas[] two = { new(32, 32), new(32, 32) };
        switch (name.ToLowerInvariant())
        {
            case "orders": Flag(two[0], P.UiGreen); Hand(two[1]); break;
            case "mood": Face(two[0], 3); Swords(two[1]); break;
            case "generator": Bolt(two[0], P.Grey3); Bolt(two[1], P.UiYellow); break;
            // Unlike its neighbours this returns six pictures, one for each Face mood from 0 to 5.
            // It leaves before the shared loop below, so it has to outline its own canvases.
            case "moods":
                {
                    var six = new Canvas[6];
                    for (int i = 0; i < 6; i++) { six[i] = new Canvas(32, 32); Face(six[i], i); six[i].Outline(); }
                    return six;
                }
            default: return null;
        }
        foreach (var c in two) c.Outline();
        return two;
    }

    private static void Arrow(Canvas c, Color32 col) => c.Polygon(col, 16, 3, 26, 14, 20, 14, 20, 24, 12, 24, 12, 14, 6, 14);
    private static void UpArrow(Canvas c, Color32 col) { Arrow(c, col); c.Rect(8, 26, 16, 3, col); }

    private static void Wrench(Canvas c)
    {
        c.Line(7, 25, 20, 12, P.Steel, 4);
        c.Ellipse(22, 10, 6, 6, P.Steel);
        c.Cut(21, 4, 3, 6);
        c.Line(8, 24, 19, 13, P.White);
    }

    private static void Heart(Canvas c, Color32 col)
    {
        c.Ellipse(11, 12, 6, 6, col); c.Ellipse(21, 12, 6, 6, col);
        c.Polygon(col, 5, 14, 27, 14, 16, 27);
        c.Ellipse(10, 10, 2, 2, P.Scale(col, 1.4f));
    }

    private static void Hand(Canvas c)
    {
        c.ShadedRect(9, 12, 14, 14, P.Skin);
        // The four fingers start at x 9, 12, 16 and 19; the extra pixel after the second leaves a
        // gap in the middle. The outer two begin at y 7 and the inner two at 4, and all reach
        // below y 12, where the palm starts, so no seam shows.
        for (int i = 0; i < 4; i++) c.ShadedRect(9 + i * 3 + (i > 1 ? 1 : 0), 4 + (i == 0 || i == 3 ? 3 : 0), 3, 10, P.Skin);
        c.Line(22, 18, 27, 12, P.Skin, 3);
    }

    /// <summary>A hand with the index finger up: its tip, a third in from the left, touches what it points at.</summary>
    private static void PointingHand(Canvas c)
    {
        c.ShadedRect(8, 1, 5, 16, P.Skin); // the finger
        c.ShadedRect(7, 14, 17, 13, P.Skin); // the fist
        for (int i = 0; i < 3; i++) c.Rect(13 + i * 4, 15, 1, 8, P.Scale(P.Skin, 0.8f));
        c.Ellipse(6, 20, 3, 4, P.Skin); // the thumb
        c.Rect(8, 27, 16, 4, P.UiBlue); // a cuff
    }

    private static void Flag(Canvas c, Color32 col)
    {
        c.Rect(8, 4, 2, 25, P.WoodDark);
        c.Polygon(col, 10, 4, 26, 9, 10, 15);
    }

    private static void ChatBubble(Canvas c)
    {
        c.Ellipse(16, 13, 12, 9, P.White);
        c.Polygon(P.White, 9, 18, 15, 21, 7, 28);
        for (int x = 10; x <= 22; x += 6) c.Ellipse(x, 13, 1.6f, 1.6f, P.Grey3);
    }

    private static void Zzz(Canvas c)
    {
        // Each triple is left edge, top and size. The letters shrink from 8 to 4 as they climb to
        // the right, and each is built from a top bar, a diagonal and a bottom bar.
        foreach (var (x, y, s) in new[] { (6, 18, 8), (16, 10, 6), (24, 4, 4) })
        { c.Rect(x, y, s, 2, P.UiBlue); c.Line(x + s - 1, y + 1, x, y + s, P.UiBlue, 2); c.Rect(x, y + s, s, 2, P.UiBlue); }
    }

    /// <summary>Mood faces 0 furious … 5 in love.</summary>
    private static void Face(Canvas c, int mood)
    {
        var col = mood switch { 0 => P.UiRed, 1 => P.Hex(0xE08A3C), 2 => P.Hex(0xE0C050), 3 => P.UiYellow, 4 => P.UiGreen, _ => P.Hex(0xF07AA8) };
        c.ShadedEllipse(16, 16, 13, 13, col);
        c.Rect(10, 11, 3, 4, P.Outline); c.Rect(19, 11, 3, 4, P.Outline);
        if (mood <= 1) { c.Line(9, 9, 13, 11, P.Outline); c.Line(23, 9, 19, 11, P.Outline); }
        // Runs from -3 at mood 0 to +3 at mood 5. Since y grows downwards, a positive value lowers
        // the middle of the mouth into a smile and a negative one raises it into a frown.
        float curve = (mood - 2.5f) * 1.2f;
        // The factor 1 - t² is 0 at the corners (x 10 and 22) and 1 at the centre, so only the
        // middle bends. Moods below 3 sit one pixel lower. Mood 0 has corners at y 23 and its
        // centre at 21, mood 5 has 22 and 24, and moods 2 and 3 round to a flat line.
        for (int x = 10; x <= 22; x++) { float t = (x - 16) / 6f; c.Set(x, (int)MathF.Round(22 + curve * (1 - t * t) * 0.8f - (mood >= 3 ? 0 : -1)), P.Outline); }
        if (mood == 5) { c.Ellipse(9, 19, 2, 1.5f, P.UiRed); c.Ellipse(23, 19, 2, 1.5f, P.UiRed); }
    }

    private static void Swords(Canvas c)
    {
        c.Line(5, 27, 26, 6, P.Steel, 2); c.Line(27, 27, 6, 6, P.Steel, 2);
        c.Line(6, 22, 11, 27, P.Brass, 2); c.Line(26, 22, 21, 27, P.Brass, 2);
    }

    private static void Bolt(Canvas c, Color32 col) => c.Polygon(col, 19, 2, 8, 18, 15, 18, 12, 30, 25, 12, 17, 12);

    /// <summary>White, opaque at the rim and clear in the middle: the game tints it with the night colour.</summary>
    public static Canvas DarknessMask()
    {
        const int n = 256;
        var c = new Canvas(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measures from pixel centres, hence the 0.5, so the mask is symmetrical. The
                // middle is 0 and the edges come close to -1 and 1.
                float dx = (x + 0.5f - n / 2f) / (n / 2f), dy = (y + 0.5f - n / 2f) / (n / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Fully clear out to 0.18, about 23 pixels from the centre, and fully opaque from
                // 0.5, which is 64 pixels, or halfway to the edge.
                float a = Math.Clamp((d - 0.18f) / 0.32f, 0f, 1f);
                // Eases both ends of the ramp so that no ring shows where it starts or stops. At d
                // = 0.26 the linear value 0.25 becomes about 0.156, stored as alpha 39.
                a = a * a * (3 - 2 * a);
                c.px[y * n + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        return c;
    }
}
