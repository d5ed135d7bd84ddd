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

    public string Format() =>
        RecordText.D2(Math.Clamp(id, 0, 99)) + RecordText.D4(Math.Clamp(rotation10, 0, 3599)) + RecordText.D4(Math.Clamp(hp, 0, 9999));

    /// <summary>The three fields; a destroyed slot reads with ID -1.</summary>
    public static bool TryParse(string s, out DecoMainRecord r)
    {
        r = default;
        if (!RecordText.Field(s, 0, 2, out int id) || !RecordText.Field(s, 2, 4, out int rot) || !RecordText.Field(s, 6, 4, out int hp)) return false;
        r = new DecoMainRecord(id, rot, hp);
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

    /// <summary>x from the first 5 characters, y from the rest.</summary>
    public static bool TryParse(string s, out DecoPositionRecord r)
    {
        r = default;
        if (s.Length < 6 || !RecordText.Field(s, 0, 5, out int x) || !RecordText.Field(s, 5, s.Length - 5, out int y)) return false;
        r = new DecoPositionRecord(x, y);
        return true;
    }

    public static DecoPositionRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("deco position", s);
}

/// <summary>A smelter's or cloner's "wpn": the held item's ID in 2, its quantity in 3 or more.</summary>
public readonly record struct HeldItemRecord(int id, int quantity)
{
    public string Format() => RecordText.D2(id) + RecordText.D3(quantity);

    public static bool TryParse(string s, out HeldItemRecord r)
    {
        r = default;
        if (s.Length < 3 || !RecordText.Field(s, 0, 2, out int id) || !RecordText.Field(s, 2, s.Length - 2, out int qty)) return false;
        r = new HeldItemRecord(id, qty);
        return true;
    }

    public static HeldItemRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("held item", s);
}
