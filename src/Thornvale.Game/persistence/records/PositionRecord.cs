namespace Thornvale.Game;

/// <summary>
/// "pPos": x, y and heading, each × 10 truncated in exactly 4 characters ("{0:D4}", or a minus sign and "{0:D3}");
/// a value beyond what 4 characters hold is clamped so the record keeps its 12 characters.
/// </summary>
public readonly record struct PositionRecord(int x10, int y10, int heading10)
{
    public const int Length = 12;

    public static string Format(float x, float y, float heading) => Four((int)(x * 10f)) + Four((int)(y * 10f)) + Four((int)(heading * 10f));

    public string Format() => Four(x10) + Four(y10) + Four(heading10);

    private static string Four(int n)
    {
        n = Math.Clamp(n, -999, 9999);
        return n >= 0 ? RecordText.D4(n) : "-" + RecordText.D3(-n);
    }

    /// <summary>Three 4-character fields, each four digits or a minus sign and three digits.</summary>
    public static bool IsRecord(string s) => TryParse(s, out _);

    /// <summary>Exactly the written form: "-000" (no value writes it) is refused like a letter.</summary>
    public static bool TryParse(string s, out PositionRecord r)
    {
        bool read = (s.Length == Length) & RecordText.Field(s, 0, 4, out int x) & RecordText.Field(s, 4, 4, out int y) & RecordText.Field(s, 8, 4, out int h);
        return RecordText.Canonical(read, new PositionRecord(x, y, h), s, static v => v.Format(), out r);
    }

    public static PositionRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("position", s);
}
