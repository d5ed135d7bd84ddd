/*
 * Composes four loading pictures and the talker portraits from canvases that other painters
 * supply. A loading picture is layered back to front, so draw order decides what hides what. A
 * portrait requested by name first becomes a look string, then follows the same path as one with a
 * given look. Random choices come from a Prng with a fixed seed, so adding or reordering a draw
 * changes the values after it.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>Loading-screen pictures and talker portraits.</summary>
internal static class SceneryPainter
{
    public const int LoadW = 320, LoadH = 180;

    /// <summary>[0] saving / back to menu, [1] town, [2] home, [3] new land.</summary>
    public static IReadOnlyList<Canvas> LoadingScreens()
    {
        var list = new List<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var c = new Canvas(LoadW, LoadH);
            var rng = Prng.For("loading", (uint)i + 1);
            var sky0 = i == 0 ? P.Hex(0x14121C) : P.Hex(0x2D3A52);
            var sky1 = i == 0 ? P.Hex(0x2A2436) : P.Hex(0x8A6A5A);
            for (int y = 0; y < LoadH; y++) c.Rect(0, y, LoadW, 1, P.Mix(sky0, sky1, y / (float)LoadH));
            c.Rect(0, 130, LoadW, 50, P.Swamp);
            for (int k = 0; k < 40; k++) c.Set(rng.Range(0, LoadW), rng.Range(0, 90), P.WithAlpha(P.White, (byte)rng.Range(80, 220)));
            for (int k = 0; k < 12; k++)
            {
                var t = WorldPainter.Tree(k % 3 == 0, (uint)(k + 11 * i + 1));
                // Trunks end 5 to 29 rows below the horizon at row 130; parts beyond the side
                // edges are clipped by Blend.
                int x = rng.Range(-30, LoadW - 30), y = 130 - t.height + rng.Range(5, 30);
                t.Tint(new Color(0.35f, 0.4f, 0.45f));
                c.Draw(t, x, y);
            }
            Canvas hero = i switch
            {
                0 => DecoPainter.Paint("Campfire_(lit)")!.Scaled(3),
                1 => DecoPainter.Paint("Gate")!.Scaled(3),
                2 => DecoPainter.Paint("Smelter_(lit)")!.Scaled(3),
                _ => WorldPainter.SwampProps()[5].Scaled(3),
            };
            c.Draw(hero, LoadW / 2 - hero.width / 2, 150 - hero.height);
            // The doubled figure is 64 by 112, so its feet share the hero's ground line at row
            // 150.
            if (i > 0) c.Draw(PersonPainter.FromLook(MobPainter.PlayerLook).Scaled(2), LoadW / 2 + 60, 150 - 112);
            list.Add(c);
        }
        return list;
    }

    /// <summary>A head-and-shoulders portrait whose look is drawn from the talker's name.</summary>
    public static Canvas Portrait(string talker)
    {
        var rng = Prng.For("talker:" + talker);
        bool male = rng.Range(0, 2) == 1;
        // FromLook reads a first digit above 4 as male, so male part numbers start at 5 or 50.
        int M = male ? 5 : 0, MM = male ? 50 : 0;
        string look = MobPainter.Look(M, 1, rng.Range(3, 9), MM + rng.Range(0, 5), rng.Range(0, 10), rng.Range(0, 5), M + rng.Range(0, 5), 1, rng.Range(0, 3),
            MM + rng.Range(0, 10), rng.Range(0, 10), rng.Range(1, 6), MM + rng.Range(0, 6), rng.Range(0, 10), rng.Range(2, 9), MM + rng.Range(0, 6), rng.Range(0, 10), rng.Range(2, 8),
            MM + rng.Range(0, 3), rng.Range(0, 10), rng.Range(2, 8), MM + rng.Range(0, 3), rng.Range(0, 10), rng.Range(2, 6));
        return PortraitOf(look);
    }

    /// <summary>A talker's portrait painted from the talker's own look (DNA), head and shoulders in a round frame.</summary>
    public static Canvas PortraitOf(string look)
    {
        var person = PersonPainter.FromLook(look);
        var c = new Canvas(40, 40);
        c.Ellipse(20, 20, 19, 19, P.Hex(0x4A4458));
        c.Ellipse(20, 17, 16, 14, P.Hex(0x5C5670));
        // Centres the 32-pixel figure; with the neck at row 30, only the shoulders fit below it.
        c.Draw(person, 4, -2);
        c.Cut(0, 38, 40, 2);
        return c.Scaled(2);
    }
}
