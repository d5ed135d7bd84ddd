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
    /// "pSlots" exactly as the bag writes it (docs/bag.md): the equipped mark ("N" or the digit of a filled slot), two
    /// digits counting the filled slots, nine all-digit records of 8 characters at stride 8 (an empty one all zeros),
    /// then one zero more than the count.
    /// </summary>
    public static bool IsBag(string s)
    {
        const int slots = 9, header = 3, records = SlotRecord.Length * slots;
        if (s.Length < header + records + 1 || !AllDigits(s, 1, s.Length - 1)) return false;
        int filled = 0;
        for (int i = 0; i < slots; i++)
        {
            var rec = s.AsSpan(header + SlotRecord.Length * i, SlotRecord.Length);
            bool empty = rec.StartsWith("000");
            if (empty && !rec.SequenceEqual(ItemSlotRecord.Empty)) return false;
            if (!empty) filled++;
        }
        int mark = s[0] - '0';
        bool markOk = s[0] == 'N' || (mark is >= 0 and < slots && !s.AsSpan(header + SlotRecord.Length * mark, 3).SequenceEqual("000"));
        return markOk && (s[1] - '0') * 10 + (s[2] - '0') == filled && s.Length == header + records + 1 + filled
               && !s.AsSpan(header + records).ContainsAnyExcept('0');
    }

    private static bool AllDigits(string s, int start, int length) => RecordText.AllDigits(s, start, length);
}
