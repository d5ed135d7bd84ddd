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

    public string Format() => Code(partner) + RecordText.D2(Math.Clamp(timer, 0, 99)) + childLevels;

    /// <summary>The pregnancy timer (characters 2 and 3); 0 when there is none to read.</summary>
    public static int TimerOf(string rec) =>
        rec.Length >= 4 && int.TryParse(rec.AsSpan(2, 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;

    /// <summary>The child's levels (characters 4 to 9), or "" before a conception.</summary>
    public static string ChildLevelsOf(string rec) => rec.Length >= 10 ? rec.Substring(4, 6) : "";

    /// <summary>4 characters, or 10 with the child's six digits of levels, exactly as written.</summary>
    public static bool TryParse(string s, out LoverRecord r)
    {
        string child = ChildLevelsOf(s);
        bool read = (s.Length == 4 || (s.Length == 10 && LevelsRecord.IsRecord(child)))
                    & RecordText.Field(s, 0, 2, out int partner) & RecordText.Field(s, 2, 2, out int timer);
        return RecordText.Canonical(read, new LoverRecord(partner, timer, child), s, static v => v.Format(), out r);
    }

    public static LoverRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("lover", s);
}
