/*
 * Renders the catalogue's sprites into one PNG grid for checking by eye. Write first collects a
 * canvas and label per cell, because the cell count decides the sheet's height, then DrawCell
 * places each one and the sheet is encoded to disk. Cut turns a sprite's rectangle into a canvas
 * of its own, and Missing supplies a magenta square where the host returns no sprites.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>
/// A contact sheet of every picture the host resolves from the catalogue, each with its path, plus a
/// few whole people dressed from looks so that the stacking of body parts can be checked by eye.
/// </summary>
public static class Gallery
{
    /// <summary>
    /// A cell is 128 by 98 px: 72 for the picture, 18 for two label lines of 9, and 4 + 4 of
    /// margin.
    /// </summary>
    private const int CellW = 128, Pic = 72, LabelLines = 2, CellH = Pic + 4 + LabelLines * 9 + 4, Columns = 16;
    private const int CharsPerLine = CellW / PixelFont.Advance;

    private static readonly string[] SampleLooks =
    {
        MobPainter.PlayerLook, "015001211101100118001100140012", "505523852534015445345567557262", "004404210307025108342063007156",
        "538509457529525524536528534051", "0160084391080535025031220143", // short on purpose: falls back to the base look
    };

    /// <summary>Writes the sheet to path as PNG; returns how many pictures it shows.</summary>
    public static int Write(GameHost host, string path)
    {
        // The count returned at the end is the number of cells, so MISSING squares and the dressed
        // people are included.
        var cells = new List<(Canvas pic, string label)>();
        foreach (var p in AssetCatalog.SpritePaths)
        {
            var sprites = host.Assets.AllSprites(p);
            string label = p.StartsWith("Sprites/") ? p.Substring(8) : p;
            if (sprites.Count == 0) { cells.Add((Missing(), label + " MISSING")); continue; }
            for (int i = 0; i < sprites.Count; i++) cells.Add((Cut(sprites[i]), sprites.Count > 1 ? label + "[" + i + "]" : label));
        }
        // Looks under 30 characters are skipped here, so the 28-character sample adds no cell.
        foreach (var look in SampleLooks)
            if (look.Length >= 30) cells.Add((PersonPainter.FromLook(look), "look " + look));

        // Rounds up so that a part-filled last row still gets space: 17 cells give (17 + 15) / 16
        // = 2 rows.
        int rows = (cells.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * CellW, rows * CellH);
        sheet.Rect(0, 0, sheet.width, sheet.height, P.Hex(0x24222A));
        for (int i = 0; i < cells.Count; i++)
        {
            int cx = (i % Columns) * CellW, cy = (i / Columns) * CellH;
            DrawCell(sheet, cells[i].pic, cells[i].label, cx, cy);
        }
        // GetFullPath comes first so that a bare file name resolves to the current directory
        // instead of an empty one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngCodec.Encode(sheet.width, sheet.height, sheet.px));
        return cells.Count;
    }

    private static void DrawCell(Canvas sheet, Canvas pic, string label, int cx, int cy)
    {
        int bx = cx + (CellW - Pic) / 2, by = cy + 4;
        for (int y = 0; y < Pic; y++)
            for (int x = 0; x < Pic; x++)
                sheet.Set(bx + x, by + y, ((x / 6 + y / 6) & 1) == 0 ? P.Hex(0x5E5B66) : P.Hex(0x6A6772));
        int max = Math.Max(pic.width, pic.height);
        if (max <= Pic)
        {
            // Whole-number enlargement keeps pixels square: a 32 px icon gets 72 / 32 = 2 and is
            // drawn at 64 px, 4 px in from each side. A picture of zero size would divide by zero.
            int k = Math.Max(1, Pic / max);
            var big = k > 1 ? pic.Scaled(k) : pic;
            sheet.Draw(big, bx + (Pic - big.width) / 2, by + (Pic - big.height) / 2);
        }
        else
        {
            // shrink by nearest sampling for the big pictures (mask, loading screens, trees)
            float s = max / (float)Pic;
            // Truncating keeps every sample inside the source: 144×100 gives s = 2 and a 72×50
            // result, whose last column reads x = 142.
            int w = (int)(pic.width / s), h = (int)(pic.height / s);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    sheet.Blend(bx + (Pic - w) / 2 + x, by + (Pic - h) / 2 + y, pic.Get((int)(x * s), (int)(y * s)));
        }
        for (int line = 0; line < LabelLines; line++)
        {
            // Labels wrap at a fixed character count, and text beyond the last line is dropped.
            int start = line * CharsPerLine;
            if (start >= label.Length) break;
            string part = label.Substring(start, Math.Min(CharsPerLine, label.Length - start));
            PixelFont.Draw(sheet, part, cx + (CellW - PixelFont.Width(part)) / 2, by + Pic + 3 + line * 9, P.Grey1);
        }
    }

    private static Canvas Cut(Sprite s)
    {
        var c = new Canvas(s.rect.width, s.rect.height);
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++) c.px[y * c.width + x] = s.texture.GetPixel(s.rect.x + x, s.rect.y + y);
        return c;
    }

    private static Canvas Missing()
    {
        var c = new Canvas(16, 16);
        c.Rect(0, 0, 16, 16, P.Hex(0xFF00FF));
        return c;
    }
}
