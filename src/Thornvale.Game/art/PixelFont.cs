/*
 * Draws short labels into a Canvas from a table of hex-coded glyphs. Draw looks up each character,
 * asks Row for the bits of each pixel row and sets the lit pixels, moving right by Advance. Width
 * uses the same step, so callers can measure text before drawing it.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>A tiny built-in 5×7 pixel font for labels (letters print as capitals).</summary>
internal static class PixelFont
{
    /// <summary>
    /// Advance is GlyphW plus one blank column between letters.
    /// </summary>
    public const int GlyphW = 5, GlyphH = 7, Advance = 6;

    // Each glyph: seven rows, five bits each (bit 4 = leftmost column), as hex pairs.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0E11111F111111", ['B'] = "1E11111E11111E", ['C'] = "0E11101010110E", ['D'] = "1E11111111111E",
        ['E'] = "1F10101E10101F", ['F'] = "1F10101E101010", ['G'] = "0E1110171111 0F", ['H'] = "1111111F111111",
        ['I'] = "0E04040404040E", ['J'] = "07020202021 20C", ['K'] = "11121418141211", ['L'] = "1010101010101F",
        ['M'] = "111B1515111111", ['N'] = "11191513111111", ['O'] = "0E11111111110E", ['P'] = "1E11111E101010",
        ['Q'] = "0E111111151209", ['R'] = "1E11111E141211", ['S'] = "0F10100E01011E", ['T'] = "1F040404040404",
        ['U'] = "1111111111110E", ['V'] = "11111111110A04", ['W'] = "11111115151B11", ['X'] = "11110A040A1111",
        ['Y'] = "11110A04040404", ['Z'] = "1F01020408101F",
        ['0'] = "0E11131519110E", ['1'] = "040C040404040E", ['2'] = "0E11010204081F", ['3'] = "1F02040201110E",
        ['4'] = "02060A121F0202", ['5'] = "1F101E0101110E", ['6'] = "0608101E11110E", ['7'] = "1F010204080808",
        ['8'] = "0E11110E11110E", ['9'] = "0E11110F01020C",
        ['_'] = "0000000000001F", ['/'] = "01010204081010", ['('] = "02040808080402", [')'] = "08040202020408",
        ['.'] = "0000000000000C", ['-'] = "0000001F000000", ['['] = "0E08080808080E", [']'] = "0E02020202020E",
        [':'] = "000C0C000C0C00", [' '] = "00000000000000", ['#'] = "0A0A1F0A1F0A0A", ['%'] = "18190204081303",
    };

    /// <summary>
    /// Strips spaces first, since some table entries contain them, then reads the two hex digits at
    /// row * 2. An entry with fewer than 14 digits gives blank rows instead of an exception.
    /// </summary>
    private static int Row(string hex, int row)
    {
        hex = hex.Replace(" ", "");
        if (hex.Length < 14) return 0;
        return Convert.ToInt32(hex.Substring(row * 2, 2), 16);
    }

    /// <summary>
    /// Counts the blank column after the last letter too: three characters measure 18, though ink
    /// can reach only 17.
    /// </summary>
    public static int Width(string text) => text.Length * Advance;

    public static void Draw(Canvas c, string text, int x, int y, Color32 col)
    {
        foreach (char ch in text)
        {
            // Unknown characters, line breaks included, print as '#', so that entry must stay in
            // the table or this lookup throws.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g)) g = Glyphs['#'];
            for (int r = 0; r < GlyphH; r++)
            {
                int bits = Row(g, r);
                // Bit 4 is the left column, hence 4 - b: a row value of 0x10 lights only x + 0.
                // Unlit pixels are not touched, so the background shows through.
                for (int b = 0; b < GlyphW; b++) if ((bits & (1 << (4 - b))) != 0) c.Set(x + b, y + r, col);
            }
            x += Advance;
        }
    }
}
