using System.Globalization;

namespace Thornvale.Game;

/// <summary>
/// "pLover" and a colonist's "lover": the partner's code in 2 (-1 single, -2 widowed, -9 the player, else the
/// partner's NPC index "{0:D2}"), the pregnancy timer in 2, then the child's levels (6 digits, only once a
/// child is conceived; a break-up writes the first 4 characters alone).
/// </summary>
public readonly record struct LoverRecord(int partner, int timer, string childLevels)
{
    public const int Single = -1, Widowed = -2, ThePlayer = -9;

    /// <summary>The record of a new NPC: single, no child.</summary>
    public const string New = "-100000000";

    public static string Code(int partner) => partner < 0 ? partner.ToString(CultureInfo.InvariantCulture) : RecordText.D2(partner);

    public string Format() => Code(partner) + RecordText.D2(timer) + childLevels;

    /// <summary>The pregnancy timer (characters 2 and 3); 0 when there is none to read.</summary>
    public static int TimerOf(string rec) =>
        rec.Length >= 4 && int.TryParse(rec.AsSpan(2, 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;

    /// <summary>The child's levels (characters 4 to 9), or "" before a conception.</summary>
    public static string ChildLevelsOf(string rec) => rec.Length >= 10 ? rec.Substring(4, 6) : "";

    /// <summary>False when the partner's code is not a number.</summary>
    public static bool TryParse(string s, out LoverRecord r)
    {
        r = default;
        if (s.Length < 2 || !RecordText.Int(s.AsSpan(0, 2), out int partner)) return false;
        r = new LoverRecord(partner, TimerOf(s), ChildLevelsOf(s));
        return true;
    }

    public static LoverRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("lover", s);
}
