namespace Thornvale.Game.Player;

/// <summary>
/// Whether the fixed-width fields of the player's saved record can be read. A field that cannot is never read as
/// zeros and then overwritten: the session sets the original aside and starts that field fresh.
/// </summary>
public static class PlayerRecordCheck
{
    /// <summary>"pPos": three 4-character fields, each four digits or a minus sign and three digits.</summary>
    public static bool IsPosition(string s) => PositionRecord.IsRecord(s);

    /// <summary>"pLvls": six digits, two per skill.</summary>
    public static bool IsLevels(string s) => LevelsRecord.IsRecord(s);

    /// <summary>
    /// "pSlots": the equipped mark ("N" or a slot digit), two digits of count, then nine all-digit records of 8
    /// characters at stride 8 (docs/bag.md).
    /// </summary>
    public static bool IsBag(string s)
    {
        const int records = SlotRecord.Length * 9;
        if (s.Length < 3 + records) return false;
        if (s[0] != 'N' && (s[0] < '0' || s[0] > '8')) return false;
        return AllDigits(s, 1, 2 + records);
    }

    private static bool AllDigits(string s, int start, int length) => RecordText.AllDigits(s, start, length);
}
