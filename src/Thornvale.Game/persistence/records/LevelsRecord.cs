namespace Thornvale.Game;

/// <summary>"pLvls" and a colonist's "lvls": melee, ranged and defence levels, 2 digits each.</summary>
public readonly record struct LevelsRecord(int melee, int ranged, int defence)
{
    public const int Length = 6;

    public static string Format(int melee, int ranged, int defence) => Format(melee) + Format(ranged) + Format(defence);

    public string Format() => Format(melee, ranged, defence);

    public static bool IsRecord(string s) => s.Length == Length && RecordText.AllDigits(s, 0, Length);

    /// <summary>Two digits a level (0..99), as a level is written.</summary>
    public static string Format(int level) => RecordText.D2(Math.Clamp(level, 0, 99));

    public static bool TryParse(string s, out LevelsRecord r)
    {
        r = default;
        if (!IsRecord(s)) return false;
        RecordText.Field(s, 0, 2, out int m);
        RecordText.Field(s, 2, 2, out int rg);
        RecordText.Field(s, 4, 2, out int d);
        r = new LevelsRecord(m, rg, d);
        return true;
    }

    public static LevelsRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("levels", s);
}
