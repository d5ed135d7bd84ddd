using System.Globalization;

namespace Thornvale.Game;

/// <summary>Reading the fixed-width fields of a saved record: never throws, false on anything that is not a number.</summary>
internal static class RecordText
{
    public static bool Int(ReadOnlySpan<char> s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>Like <see cref="Int"/>, also allowing white space around the number (as the colonist's records are read).</summary>
    public static bool Loose(ReadOnlySpan<char> s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>Exactly <paramref name="length"/> ASCII digits; the value read so far is kept when one is not.</summary>
    public static bool Digits(ReadOnlySpan<char> s, int start, int length, out int value)
    {
        value = 0;
        for (int i = start; i < start + length; i++)
        {
            char c = s[i];
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }

    /// <summary>
    /// A reader takes a text only in the very form its writer gives: anything else (a field one character longer, a sign
    /// or a space inside a field, a letter, text past the end) would be read as some other value, then saved over.
    /// </summary>
    public static bool Canonical<T>(bool read, T value, string text, Func<T, string> format, out T r) where T : struct
    {
        r = read && format(value) == text ? value : default;
        return read && format(value) == text;
    }

    public static bool Field(string s, int start, int length, out int value)
    {
        value = 0;
        if (start < 0 || length <= 0 || start + length > s.Length) return false;
        return Int(s.AsSpan(start, length), out value);
    }

    public static bool AllDigits(string s, int start, int length)
    {
        for (int i = start; i < start + length; i++)
            if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }

    /// <summary>
    /// <paramref name="length"/> characters from <paramref name="start"/> (fewer past the end), widened by one where
    /// the cut would fall inside a character made of two halves: a field of a damaged value is shown whole.
    /// </summary>
    public static string Cut(string s, int start, int length)
    {
        start = Math.Clamp(start, 0, s.Length);
        int end = Math.Clamp(start + Math.Max(0, length), start, s.Length);
        if (start > 0 && start < s.Length && char.IsSurrogatePair(s[start - 1], s[start])) start--;
        if (end > start && end < s.Length && char.IsSurrogatePair(s[end - 1], s[end])) end++;
        return s[start..end];
    }

    public static string D2(int n) => n.ToString("D2", CultureInfo.InvariantCulture);
    public static string D3(int n) => n.ToString("D3", CultureInfo.InvariantCulture);
    public static string D4(int n) => n.ToString("D4", CultureInfo.InvariantCulture);

    public static FormatException Refused(string kind, string text) => new($"\"{text}\" is not a {kind} record");
}
