using System.Globalization;
using System.Numerics;

namespace Thornvale.Game;

/// <summary>
/// A colonist's "pos": x then y in tenths of a unit, each in exactly 4 characters ("{0:D4}", or "{0:D3}" with its
/// minus sign; kept within -999..9999 so that x never runs into y). (0.5, -3.2) is "0005-032".
/// </summary>
public readonly record struct NpcPositionRecord(int x10, int y10)
{
    public static string Format(Vector2 p) => Coordinate(p.X * 10) + Coordinate(p.Y * 10);

    public string Format() => Coordinate(x10) + Coordinate(y10);

    public Vector2 point => new(x10 / 10f, y10 / 10f);

    public const int Length = 8;

    /// <summary>A coordinate truncated to a whole number, 4 characters wide (a negative one keeps its minus sign in 4).</summary>
    public static string Coordinate(float v)
    {
        int t = float.IsNaN(v) ? 0 : (int)Math.Clamp(v, -999f, 9999f);
        string s = Math.Round(v, MidpointRounding.ToEven) < 0 ? t.ToString("D3", CultureInfo.InvariantCulture) : RecordText.D4(t);
        return s.Length < 4 ? RecordText.D4(t) : s;
    }

    /// <summary>Exactly the written form: 8 characters, each half 4 digits or a minus sign and 3.</summary>
    public static bool TryParse(string s, out NpcPositionRecord r)
    {
        bool read = (s.Length == Length) & RecordText.Field(s, 0, 4, out int x) & RecordText.Field(s, 4, 4, out int y);
        return RecordText.Canonical(read, new NpcPositionRecord(x, y), s, static v => v.Format(), out r);
    }

    public static NpcPositionRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("position", s);
}

/// <summary>
/// A colonist's "des", the point a leaving colonist walks to, in whole units written like a position's
/// coordinates: x and y in 4 characters each. A colonist at (10, 0) gets "-0420000".
/// </summary>
public readonly record struct ExitPointRecord(int x, int y)
{
    /// <summary>42 units out on the far side of the map's centre.</summary>
    public static string Format(Vector2 from)
    {
        float len = from.Length();
        Vector2 v = len > 1e-5f ? from / len * -42f : Vector2.Zero;
        return NpcPositionRecord.Coordinate(v.X) + NpcPositionRecord.Coordinate(v.Y);
    }

    public string Format() => NpcPositionRecord.Coordinate(x) + NpcPositionRecord.Coordinate(y);

    public static bool TryParse(string s, out ExitPointRecord r)
    {
        r = default;
        if (!NpcPositionRecord.TryParse(s, out var p)) return false;
        r = new ExitPointRecord(p.x10, p.y10);
        return true;
    }

    public static ExitPointRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("exit point", s);
}

/// <summary>
/// A colonist's "mood": the mood ("{0:D2}" for 0..10, "{0}" below 0) and its timer ("{0:D2}", 0..99). The lowest
/// mood, -10, needs three characters, so its text is one longer: a reader tells it apart by that length.
/// </summary>
public readonly record struct MoodRecord(int mood, int timer)
{
    public static string Format(int mood, int timer) =>
        (mood < 0 ? mood.ToString(CultureInfo.InvariantCulture) : RecordText.D2(mood)) + RecordText.D2(Math.Clamp(timer, 0, 99));

    public string Format() => Format(mood, timer);

    /// <summary>A mood within -10..10 and a timer of 2 digits, exactly as written.</summary>
    public static bool TryParse(string s, out MoodRecord r)
    {
        int width = s.Length == 5 ? 3 : 2;
        bool read = (s.Length is 4 or 5) & RecordText.Field(s, 0, width, out int mood) & RecordText.Field(s, width, 2, out int timer);
        read &= mood is >= -10 and <= 10;
        return RecordText.Canonical(read, new MoodRecord(mood, timer), s, static v => v.Format(), out r);
    }

    public static MoodRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("mood", s);
}

/// <summary>
/// A colonist's "assets": its bed's deco index in 2 (99 for none), 1 awake or 0 asleep, the training deco's
/// index in 2 (99 for none).
/// </summary>
public readonly record struct AssetsRecord(int bed, bool asleep, int trainer)
{
    public const int None = 99;

    public static string Format(int bed, bool asleep, int trainer) =>
        RecordText.D2(Math.Clamp(bed, 0, None)) + (asleep ? "0" : "1") + RecordText.D2(Math.Clamp(trainer, 0, None));

    public string Format() => Format(bed, asleep, trainer);

    /// <summary>Exactly 5 characters: two digits, "0" or "1", two digits.</summary>
    public static bool TryParse(string s, out AssetsRecord r)
    {
        bool read = (s.Length == 5) & RecordText.Field(s, 0, 2, out int bed) & RecordText.Field(s, 3, 2, out int trainer);
        return RecordText.Canonical(read, new AssetsRecord(bed, read && s[2] == '0', trainer), s, static v => v.Format(), out r);
    }

    public static AssetsRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("assets", s);
}
