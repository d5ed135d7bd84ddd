using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>
/// The wagon seen from above, nose up: the ox that pulls it (two walking frames), the cart with its cover
/// (the trader's striped) and the driver's bench.
/// </summary>
internal static class WagonPainter
{
    public const string PullerSheet = "Sprites/img_wagon_puller", CartSprite = "Sprites/img_wagon_cart",
        TraderCartSprite = "Sprites/img_wagon_traderCart", SeatSprite = "Sprites/img_wagon_seat";

    private static readonly Color32 Hide = P.Hex(0x8A5A3A), HideLight = P.Hex(0xB07A50), Horn = P.Hex(0xE8DCC0);

    /// <summary>Frame 0 left legs forward, frame 1 right legs forward.</summary>
    public static IReadOnlyList<Canvas> Puller() => new[] { Ox(0), Ox(1) };

    private static Canvas Ox(int step)
    {
        var c = new Canvas(28, 44);
        int a = step == 0 ? -3 : 3;
        // Legs peek out from under the body, swinging in pairs.
        c.Rect(5, 12 + a, 4, 6, P.WoodDark); c.Rect(19, 12 - a, 4, 6, P.WoodDark);
        c.Rect(5, 30 - a, 4, 6, P.WoodDark); c.Rect(19, 30 + a, 4, 6, P.WoodDark);
        c.ShadedEllipse(14, 25, 9, 14, Hide);
        c.Ellipse(14, 22, 4, 8, HideLight); // the spine's sheen
        c.Line(14, 38, 14 + (step == 0 ? -2 : 2), 43, Hide, 2); // tail
        c.ShadedEllipse(14, 9, 6, 7, Hide);
        c.Ellipse(14, 4, 4, 2.5f, P.Hex(0xD9A58A)); // muzzle
        c.Line(9, 7, 3, 3, Horn, 2); c.Line(19, 7, 25, 3, Horn, 2);
        c.Rect(4, 16, 20, 2, P.WoodLight); // the yoke
        c.Outline();
        return c;
    }

    public static Canvas Cart(bool trader)
    {
        var c = new Canvas(40, 50);
        // Wheels first, so the bed covers their inner half.
        foreach (int y in new[] { 8, 36 })
        {
            c.Rect(1, y, 6, 11, P.Coal); c.Rect(33, y, 6, 11, P.Coal);
            c.Rect(2, y + 1, 4, 9, P.WoodDark); c.Rect(34, y + 1, 4, 9, P.WoodDark);
        }
        c.Rect(18, 0, 4, 8, P.Wood); // the shaft to the yoke
        c.ShadedRect(5, 5, 30, 42, P.Wood);
        for (int x = 9; x < 35; x += 6) c.Rect(x, 6, 1, 40, P.WoodDark); // boards
        // The cover: ribs across a canvas roof, a stripe for the trader.
        var cloth = trader ? P.Hex(0xC8A24A) : P.Cloth;
        c.ShadedRect(7, 14, 26, 30, cloth);
        for (int y = 18; y < 44; y += 6) c.Rect(7, y, 26, 1, P.Scale(cloth, 0.8f));
        if (trader) { c.Rect(16, 14, 8, 30, P.AppleRed); c.Rect(17, 14, 1, 30, P.Scale(P.AppleRed, 1.2f)); }
        c.Outline();
        return c;
    }

    public static Canvas Seat()
    {
        var c = new Canvas(24, 10);
        c.ShadedRect(1, 2, 22, 6, P.WoodLight);
        c.Rect(1, 6, 22, 2, P.WoodDark);
        c.Outline();
        return c;
    }
}
