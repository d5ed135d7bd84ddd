namespace Thornvale.Game;

/// <summary>
/// "{loc}deco{i}": ID in 2 (destroyed: "-1"), rotation × 10 in 4 (0..3599), hit points in 4 (0..9999): always
/// 10 characters. A destroyed slot is <see cref="Destroyed"/>.
/// </summary>
public readonly record struct DecoMainRecord(int id, int rotation10, int hp)
{
    public const string Destroyed = "-100000000";

    /// <summary>The record of a deco turned <paramref name="rotZ"/> degrees: the turn is normalised, every field clamped.</summary>
    public static string Format(int id, float rotZ, int hp)
    {
        float r = rotZ % 360f;
        if (r < 0) r += 360f;
        return new DecoMainRecord(id, (int)(r * 10), hp).Format();
    }

    public const int Length = 10;

    /// <summary>The record; an ID below 0 is a destroyed slot.</summary>
    public string Format() => id < 0 ? Destroyed :
        RecordText.D2(Math.Clamp(id, 0, 99)) + RecordText.D4(Math.Clamp(rotation10, 0, 3599)) + RecordText.D4(Math.Clamp(hp, 0, 9999));

    /// <summary>The three fields, exactly as written; a destroyed slot reads with ID -1.</summary>
    public static bool TryParse(string s, out DecoMainRecord r)
    {
        if (s == Destroyed) { r = new DecoMainRecord(-1, 0, 0); return true; }
        bool read = (s.Length == Length) & RecordText.Field(s, 0, 2, out int id) & RecordText.Field(s, 2, 4, out int rot) & RecordText.Field(s, 6, 4, out int hp);
        return RecordText.Canonical(read, new DecoMainRecord(id, rot, hp), s, static v => v.Format(), out r);
    }

    /// <summary>
    /// The older form, kept before a deco had its own "pos": ID 2, x × 10 and y × 10 in 4 each (as a player's
    /// position), rotation × 10 in 4, hit points in the rest (1 to 4 digits).
    /// </summary>
    public static bool TryParseOlder(string s, out DecoMainRecord r, out int x10, out int y10)
    {
        r = default;
        x10 = y10 = 0;
        if (s.Length is < Length + 5 or > Length + 8 || !PositionRecord.TryParse(s[2..10] + "0000", out var at)
            || !TryParse(s[..2] + s[10..14] + "0000", out var head) || head.id < 0
            || !RecordText.AllDigits(s, 14, s.Length - 14) || !RecordText.Field(s, 14, s.Length - 14, out int hp)) return false;
        (x10, y10) = (at.x10, at.y10);
        r = head with { hp = hp };
        return true;
    }

    public static DecoMainRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("deco", s);
}

/// <summary>A deco's "pos": x × 100 and y × 100 in 5 characters each ("D5", or "D4" after a minus), kept within −9999..99999.</summary>
public readonly record struct DecoPositionRecord(int x100, int y100)
{
    public static string Field(float v) => Field((int)(v * 100));

    public static string Field(int n)
    {
        n = Math.Clamp(n, -9999, 99999);
        return n >= 0 ? n.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) : RecordText.D4(n);
    }

    public string Format() => Field(x100) + Field(y100);

    /// <summary>x from the first 5 characters, y from the next 5, exactly as written.</summary>
    public static bool TryParse(string s, out DecoPositionRecord r)
    {
        bool read = (s.Length == 10) & RecordText.Field(s, 0, 5, out int x) & RecordText.Field(s, 5, 5, out int y);
        return RecordText.Canonical(read, new DecoPositionRecord(x, y), s, static v => v.Format(), out r);
    }

    public static DecoPositionRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("deco position", s);
}

/// <summary>A smelter's or cloner's "wpn": the held item's ID in 2, its quantity in 3 or more.</summary>
public readonly record struct HeldItemRecord(int id, int quantity)
{
    public string Format() => RecordText.D2(Math.Clamp(id, 0, 99)) + RecordText.D3(Math.Max(0, quantity));

    public static bool TryParse(string s, out HeldItemRecord r)
    {
        bool read = (s.Length is >= 5 and <= 11) & RecordText.Field(s, 0, 2, out int id) & RecordText.Field(s, 2, s.Length - 2, out int qty);
        return RecordText.Canonical(read, new HeldItemRecord(id, qty), s, static v => v.Format(), out r);
    }

    public static HeldItemRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("held item", s);
}
