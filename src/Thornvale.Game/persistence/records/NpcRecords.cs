using System.Globalization;
using System.Numerics;

namespace Thornvale.Game;

/// <summary>
/// A colonist's "pos": x then y in tenths of a unit, x in exactly 4 characters ("{0:D4}", or "{0:D3}" with its
/// minus sign), y in the rest. (0.5, -3.2) is "0005-032".
/// </summary>
public readonly record struct NpcPositionRecord(int x10, int y10)
{
    public static string Format(Vector2 p) => Coordinate(p.X * 10) + Coordinate(p.Y * 10);

    public string Format() => Coordinate(x10) + Coordinate(y10);

    public Vector2 point => new(x10 / 10f, y10 / 10f);

    /// <summary>A coordinate truncated to a whole number, 4 characters wide (a negative one keeps its minus sign in 4).</summary>
    public static string Coordinate(float v)
    {
        int t = (int)v;
        string s = Math.Round(v, MidpointRounding.ToEven) < 0 ? t.ToString("D3", CultureInfo.InvariantCulture) : RecordText.D4(t);
        return s.Length < 4 ? RecordText.D4(t) : s;
    }

    public static bool TryParse(string s, out NpcPositionRecord r)
    {
        r = default;
        if (s.Length < 5 || !RecordText.Int(s.AsSpan(0, 4), out int x) || !RecordText.Int(s.AsSpan(4), out int y)) return false;
        r = new NpcPositionRecord(x, y);
        return true;
    }

    public static NpcPositionRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("position", s);
}

/// <summary>
/// A colonist's "des", the point a leaving colonist walks to, in whole units written like a position's
/// coordinates: x in 4 characters, y in the rest. A colonist at (10, 0) gets "-0420000".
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

    /// <summary>The mood is kept within -10..10; an unreadable timer reads as 0.</summary>
    public static bool TryParse(string s, out MoodRecord r)
    {
        r = default;
        int width = s.Length == 5 && s[0] == '-' ? 3 : 2;
        if (s.Length < width || !RecordText.Int(s.AsSpan(0, width), out int mood)) return false;
        if (s.Length <= width + 1 || !RecordText.Int(s.AsSpan(width), out int timer)) timer = 0;
        r = new MoodRecord(Math.Clamp(mood, -10, 10), timer);
        return true;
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

    /// <summary>At least 5 characters; a field that is not a number reads as <see cref="None"/>.</summary>
    public static bool TryParse(string s, out AssetsRecord r)
    {
        r = default;
        if (s.Length < 5) return false;
        if (!RecordText.Loose(s.AsSpan(0, 2), out int bed)) bed = None;
        if (!RecordText.Loose(s.AsSpan(3, 2), out int trainer)) trainer = None;
        r = new AssetsRecord(bed, s[2] == '0', trainer);
        return true;
    }

    public static AssetsRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("assets", s);
}
