namespace Thornvale.Game.Player;

/// <summary>
/// Whether the fixed-width fields of the player's saved record can be read. A field that cannot is never read as
/// zeros and then overwritten: the session sets the original aside and starts that field fresh.
/// </summary>
public static class PlayerRecordCheck
{
    /// <summary>"pPos": three 4-character fields, each four digits or a minus sign and three digits.</summary>
    public static bool IsPosition(string s)
    {
        if (s.Length != 12) return false;
        for (int f = 0; f < 12; f += 4)
            for (int i = f; i < f + 4; i++)
                if (!(char.IsAsciiDigit(s[i]) || (i == f && s[i] == '-'))) return false;
        return true;
    }

    /// <summary>"pLvls": six digits, two per skill.</summary>
    public static bool IsLevels(string s) => s.Length == 6 && AllDigits(s, 0, 6);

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

    private static bool AllDigits(string s, int start, int length)
    {
        for (int i = start; i < start + length; i++)
            if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }
}
