using System.Globalization;

namespace Thornvale.Game.Player;

/// <summary>
/// The 8-character slot record that the saved bag and every chest share: item ID in 3 digits, hit points in 3,
/// quantity in 2, all zero-padded; "00000000" for an empty slot.
/// </summary>
public static class SlotRecord
{
    public const int Length = 8;

    /// <summary>
    /// The record of one slot. Values that do not fit are clamped to the field (ID 0–999, hit points 0–999,
    /// quantity 0–99) so every record keeps its width and the next one is never shifted.
    /// </summary>
    public static string Write(Data.ContainedItem? it)
    {
        if (it == null || it.isEmpty) return "00000000";
        var c = CultureInfo.InvariantCulture;
        return Math.Clamp(it.ID, 0, 999).ToString("D3", c) + Math.Clamp(it.hp, 0, 999).ToString("D3", c)
               + Math.Clamp(it.quantity, 0, ItemSlots.MaxStack).ToString("D2", c);
    }

    /// <summary>Reads one record; false when it is cut short or not all digits.</summary>
    public static bool TryRead(ReadOnlySpan<char> rec, out int id, out int hp, out int qtty)
    {
        hp = qtty = 0;
        if (rec.Length < Length) { id = 0; return false; }
        return Digits(rec, 0, 3, out id) & Digits(rec, 3, 3, out hp) & Digits(rec, 6, 2, out qtty);
    }

    /// <summary>Units of an item in a run of whole records (a chest's string, or a bag's from position 3); unreadable records count none.</summary>
    public static int QuantityIn(ReadOnlySpan<char> records, int itemId)
    {
        int n = 0;
        for (int at = 0; at + Length <= records.Length; at += Length)
            if (TryRead(records.Slice(at, Length), out int id, out _, out int q) && id == itemId) n += q;
        return n;
    }

    private static bool Digits(ReadOnlySpan<char> s, int start, int len, out int value)
    {
        value = 0;
        for (int i = start; i < start + len; i++)
        {
            char c = s[i];
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
