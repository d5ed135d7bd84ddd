namespace Thornvale.Game.Appearance;

/// <summary>
/// Where each field of a look sits. The first 30 digits are the look; three more carry the body size.
/// Groups are numbered 0 body, 1 eyes, 2 brows, 3 hair, 4 shirt, 5 pants, 6 face-top, 7 face-low.
/// </summary>
public static class DnaLayout
{
    public const int LookLength = 30;
    public const int FullLength = 33;
    public const int SizeStart = 30;
    public const int SizeWidth = 3;
    public const int GroupCount = 8;

    public const int Body = 0, Eyes = 1, Brows = 2, Hair = 3, Shirt = 4, Pants = 5, FaceTop = 6, FaceLow = 7;
    public const int SkinColourAt = 1, SkinBrightnessAt = 2;

    private static readonly int[] PartStarts = { 0, 3, 7, 10, 14, 18, 22, 26 };
    private static readonly int[] PartWidths = { 1, 2, 1, 2, 2, 2, 2, 2 };

    public static int PartStart(int group) => PartStarts[group];
    public static int PartWidth(int group) => PartWidths[group];
    /// <summary>Colour digit position; brightness follows it.</summary>
    public static int ColourAt(int group) => PartStarts[group] + PartWidths[group];
    public static int BrightnessAt(int group) => ColourAt(group) + 1;
    /// <summary>First male part number of a group: 5 for one-digit fields, 50 for two-digit ones.</summary>
    public static int MaleBase(int group) => PartWidths[group] == 1 ? 5 : 50;

    /// <summary>Reads a fixed-width decimal field; a character that is not a digit, or lies past the end, reads as 0.</summary>
    public static int Read(string dna, int start, int width)
    {
        int v = 0;
        for (int i = start; i < start + width; i++)
        {
            char c = i < dna.Length ? dna[i] : '0';
            v = v * 10 + (c >= '0' && c <= '9' ? c - '0' : 0);
        }
        return v;
    }

    public static int Digit(string dna, int at) => Read(dna, at, 1);

    /// <summary>Writes a value into a fixed-width field, zero-padded; the value is wrapped to fit so no field ever grows.</summary>
    public static string Write(string dna, int start, int width, int value)
    {
        int mod = width == 1 ? 10 : width == 2 ? 100 : 1000;
        value = ((value % mod) + mod) % mod;
        var chars = dna.ToCharArray();
        for (int i = start + width - 1; i >= start; i--)
        {
            if (i < chars.Length) chars[i] = (char)('0' + value % 10);
            value /= 10;
        }
        return new string(chars);
    }

    public static bool IsMale(string dna) => Digit(dna, 0) > 4;

    /// <summary>The number a picture name ends with, at most <paramref name="maxDigits"/> digits; -1 when it ends in none.</summary>
    public static int TrailingNumber(string name, int maxDigits = 2)
    {
        int v = 0, mul = 1, n = 0;
        for (int i = name.Length - 1; i >= 0 && n < maxDigits; i--, n++)
        {
            char c = name[i];
            if (c < '0' || c > '9') break;
            v += (c - '0') * mul;
            mul *= 10;
        }
        return n == 0 ? -1 : v;
    }
}
