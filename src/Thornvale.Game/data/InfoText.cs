using System.Globalization;

namespace Thornvale.Game.Data;

/// <summary>
/// The text forms of info arrays and saved fixed-width records. Everything is invariant-culture so a
/// save written on one machine reads back on another.
/// </summary>
public static class InfoText
{
    public const string True = "True";
    public const string False = "False";

    public static string Of(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>Shortest text that parses back to the same float.</summary>
    public static string Of(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    public static string Of(bool v) => v ? True : False;

    /// <summary>Integer text, or 0 for absent or unreadable text.</summary>
    public static int ToInt(string? s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Float text, or 0 for absent or unreadable text.</summary>
    public static float ToFloat(string? s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>
    /// The integer in the fixed-width field at [start, start + length). A field that the text does not
    /// wholly hold (a short or damaged record) reads as 0 instead of throwing.
    /// </summary>
    public static int Field(string? s, int start, int length)
    {
        if (s == null || start < 0 || length <= 0 || start + length > s.Length) return 0;
        return int.TryParse(s.AsSpan(start, length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>The integer from <paramref name="start"/> to the end of the text; 0 when nothing is left.</summary>
    public static int FieldToEnd(string? s, int start)
    {
        if (s == null || start < 0 || start >= s.Length) return 0;
        return Field(s, start, s.Length - start);
    }
}
