using System.Numerics;
using System.Text;

namespace Thornvale.Game.World;

/// <summary>
/// The fixed-width text forms of a map: two-character numbers, tree slot geometry and the store keys.
/// Readers never throw on short or damaged text: they answer false and the caller treats the cell as empty.
/// </summary>
public static class MapCodec
{
    public const int CellWidth = 6;
    public const int TreeWidth = 5;
    public const int FieldWidth = 2;
    /// <summary>Two characters hold at most 99, so sheets and preset lists beyond 100 entries are only partly used.</summary>
    public const int MaxTwoDigitCount = 100;

    public static string DesignKey(int location, int mapSizeX, int mapSizeY) => SaveKeys.MapDesign(location, mapSizeX, mapSizeY);
    public static string TreeDataKey(int location) => SaveKeys.MapTreeData(location);
    public static string TreeCodesKey(int location) => SaveKeys.MapTreeCodes(location);
    public static string FieldCodesKey(int location) => SaveKeys.MapFieldCodes(location);

    /// <summary>Appends n in two characters: "05", "42", or a minus sign and one digit ("-5").</summary>
    public static void AppendTwo(StringBuilder sb, int n)
    {
        if (n < 0)
        {
            sb.Append('-').Append((char)('0' + Math.Min(9, -n)));
            return;
        }
        n = Math.Min(99, n);
        sb.Append((char)('0' + n / 10)).Append((char)('0' + n % 10));
    }

    public static string Two(int n)
    {
        var sb = new StringBuilder(2);
        AppendTwo(sb, n);
        return sb.ToString();
    }

    /// <summary>Reads a two-character number at the offset; false when the text is short or not a number.</summary>
    public static bool TryReadTwo(string s, int at, out int value)
    {
        value = 0;
        if (at < 0 || at + 2 > s.Length) return false;
        char a = s[at], b = s[at + 1];
        if (!char.IsAsciiDigit(b)) return false;
        if (a == '-') { value = -(b - '0'); return true; }
        if (!char.IsAsciiDigit(a)) return false;
        value = (a - '0') * 10 + (b - '0');
        return true;
    }

    public static bool TryReadDigit(string s, int at, out int value)
    {
        value = 0;
        if (at < 0 || at >= s.Length || !char.IsAsciiDigit(s[at])) return false;
        value = s[at] - '0';
        return true;
    }

    /// <summary>Writes a non-negative index over the two characters at the offset (the text must be long enough).</summary>
    public static string PatchTwo(string s, int at, int n)
    {
        return string.Create(s.Length, (s, at, n), static (span, st) =>
        {
            st.s.AsSpan().CopyTo(span);
            int v = Math.Clamp(st.n, 0, 99);
            span[st.at] = (char)('0' + v / 10);
            span[st.at + 1] = (char)('0' + v % 10);
        });
    }

    /// <summary>World point of map cell (row i, column j); cells are 2 units apart around the origin.</summary>
    public static Vector2 CellPoint(int i, int j, int mapSizeX, int mapSizeY) => new(-10 * mapSizeX + 2 * j, 10 * mapSizeY - 2 * i);

    /// <summary>
    /// The tree point of cell (i, j) in tile cells, and whether it is a tree slot: inside the disc of radius
    /// 2 × sizeX, and outside the inner 10 cells when the centre is kept clear (online and the tutorial map).
    /// </summary>
    public static bool IsTreeSlot(int i, int j, int sizeX, int sizeY, bool keepCentreClear, out int cx, out int cy)
    {
        cx = 4 - 2 * sizeX + 9 * j;
        cy = 2 * sizeY - 6 - 13 * i;
        float d = MathF.Sqrt((float)cx * cx + (float)cy * cy);
        if (!(d < 2 * sizeX)) return false;
        return !keepCentreClear || d > 10f;
    }

    public static int CountSlots(int sizeX, int sizeY, bool keepCentreClear)
    {
        int n = 0;
        for (int i = 0; i < sizeY; i++)
            for (int j = 0; j < sizeX; j++)
                if (IsTreeSlot(i, j, sizeX, sizeY, keepCentreClear, out _, out _)) n++;
        return n;
    }

    /// <summary>Parts [0, L), [L, 2L), [2L, end) with L = length / 3.</summary>
    public static (string a, string b, string c) SplitThree(string s)
    {
        int l = s.Length / 3;
        return (s[..l], s[l..(2 * l)], s[(2 * l)..]);
    }

    /// <summary>Parts [0, L), [L, end) with L = length / 2.</summary>
    public static (string a, string b) SplitTwo(string s)
    {
        int l = s.Length / 2;
        return (s[..l], s[l..]);
    }
}
