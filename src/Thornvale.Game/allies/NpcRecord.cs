using System.Globalization;
using System.Numerics;

namespace Thornvale.Game.Allies;

/// <summary>The fixed-width texts of an NPC record: positions and moods, written and read back.</summary>
public static class NpcRecord
{
    /// <summary>
    /// A point in tenths of a unit: x in exactly 4 characters, then y ("{0:D4}", or "{0:D3}" with its minus sign).
    /// (0.5, -3.2) is "0005-032".
    /// </summary>
    public static string Position(Vector2 p) => Coordinate(p.X * 10) + Coordinate(p.Y * 10);

    /// <summary>Reads <see cref="Position"/> back; false when the text is not that form.</summary>
    public static bool TryReadPosition(string text, out Vector2 p)
    {
        p = Vector2.Zero;
        if (text.Length < 5 || !Int(text[..4], out int x) || !Int(text[4..], out int y)) return false;
        p = new Vector2(x / 10f, y / 10f);
        return true;
    }

    /// <summary>
    /// The point a leaving colonist walks to: 42 units out on the far side of the map's centre, in whole units
    /// written like <see cref="Coordinate"/>. A colonist at (10, 0) gets "-0420000".
    /// </summary>
    public static string ExitPoint(Vector2 from)
    {
        float len = from.Length();
        Vector2 v = len > 1e-5f ? from / len * -42f : Vector2.Zero;
        return Coordinate(v.X) + Coordinate(v.Y);
    }

    /// <summary>Reads <see cref="ExitPoint"/> back (x from the first 4 characters, y from the rest).</summary>
    public static bool TryReadExitPoint(string text, out Vector2 p)
    {
        p = Vector2.Zero;
        if (text.Length < 5 || !Int(text[..4], out int x) || !Int(text[4..], out int y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    /// <summary>A coordinate truncated to a whole number, 4 characters wide (a negative one keeps its minus sign in 4).</summary>
    public static string Coordinate(float v)
    {
        int t = (int)v;
        string s = Math.Round(v, MidpointRounding.ToEven) < 0 ? t.ToString("D3", CultureInfo.InvariantCulture) : t.ToString("D4", CultureInfo.InvariantCulture);
        return s.Length < 4 ? t.ToString("D4", CultureInfo.InvariantCulture) : s;
    }

    /// <summary>
    /// The mood ("{0:D2}" for 0..10, "{0}" below 0) and its timer ("{0:D2}"). The lowest mood, -10, needs three
    /// characters, so its text is one longer: a reader tells it apart by that length.
    /// </summary>
    public static string Mood(int mood, int timer) =>
        (mood < 0 ? mood.ToString(CultureInfo.InvariantCulture) : mood.ToString("D2", CultureInfo.InvariantCulture)) +
        Math.Clamp(timer, 0, 99).ToString("D2", CultureInfo.InvariantCulture);

    public static bool TryReadMood(string text, out int mood, out int timer)
    {
        mood = timer = 0;
        int width = text.Length == 5 && text[0] == '-' ? 3 : 2;
        if (text.Length < width || !Int(text[..width], out mood)) return false;
        if (text.Length > width + 1 && !Int(text[width..], out timer)) timer = 0;
        mood = Math.Clamp(mood, -10, 10);
        return true;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
