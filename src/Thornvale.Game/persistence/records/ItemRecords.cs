using System.Globalization;
using System.Text;

namespace Thornvale.Game;

/// <summary>
/// One slot of the bag ("pSlots") or of a chest ("{loc}deco{i}Slots"): item ID in 3, hit points in 3, quantity
/// in 2, each clamped to its field; an empty slot is "00000000".
/// </summary>
public readonly record struct ItemSlotRecord(int id, int hp, int quantity)
{
    public const int Length = 8;
    public const string Empty = "00000000";

    public string Format() =>
        RecordText.D3(Math.Clamp(id, 0, 999)) + RecordText.D3(Math.Clamp(hp, 0, 999)) + RecordText.D2(Math.Clamp(quantity, 0, 99));

    /// <summary>Reads a record of exactly 8 characters; false when they are not all digits (the fields that were digits are still read).</summary>
    public static bool TryParse(ReadOnlySpan<char> rec, out ItemSlotRecord r)
    {
        r = default;
        if (rec.Length != Length) return false;
        bool ok = RecordText.Digits(rec, 0, 3, out int id) & RecordText.Digits(rec, 3, 3, out int hp) & RecordText.Digits(rec, 6, 2, out int q);
        r = new ItemSlotRecord(id, hp, q);
        return ok;
    }

    public static ItemSlotRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("slot", s);
}

/// <summary>
/// A colonist's "slots", its fetch slot: item ID in 2, quantity in 2, hit points in 3 (each clamped), then the
/// nickname. The older form, 2 digits alone, names the item alone.
/// </summary>
public readonly record struct FetchSlotRecord(int id, int quantity, int hp, string nickname, bool counted = true)
{
    private const int CountedLength = 7;

    public string Format() => !counted ? RecordText.D2(Math.Clamp(id, 0, 99)) :
        RecordText.D2(Math.Clamp(id, 0, 99)) + RecordText.D2(Math.Clamp(quantity, 0, 99)) + RecordText.D3(Math.Clamp(hp, 0, 999)) + nickname;

    public static bool TryParse(string s, out FetchSlotRecord r)
    {
        bool counted = s.Length >= CountedLength;
        bool fields = RecordText.Field(s, 0, 2, out int id) & RecordText.Field(s, 2, 2, out int q) & RecordText.Field(s, 4, 3, out int hp);
        bool read = counted ? fields : s.Length == 2 && RecordText.Field(s, 0, 2, out id);
        var value = counted && read ? new FetchSlotRecord(id, q, hp, s[CountedLength..]) : new FetchSlotRecord(id, 0, 0, "", false);
        return RecordText.Canonical(read, value, s, static v => v.Format(), out r);
    }

    public static FetchSlotRecord Parse(string s) => TryParse(s, out var r) ? r : throw RecordText.Refused("fetch slot", s);
}

/// <summary>
/// A cloner's "invty": three samples, each the item ID in 2, the quantity in 2 and a 33-digit DNA (37 characters;
/// an empty slot is "0000" and 33 zeros). A shorter text holds no samples.
/// </summary>
public static class SamplesRecord
{
    public const int Slots = 3, DnaLength = 33, SlotWidth = 4 + DnaLength, Length = Slots * SlotWidth;

    /// <summary>One sample's 37 characters: the DNA padded with zeros or cut to 33.</summary>
    public static void Append(StringBuilder sb, int id, int quantity, int maxQuantity, string? dna) =>
        sb.Append(RecordText.D2(Math.Clamp(id, 0, 99))).Append(RecordText.D2(Math.Clamp(quantity, 0, maxQuantity)))
          .Append((dna ?? "").PadRight(DnaLength, '0')[..DnaLength]);

    /// <summary>A whole record: exactly three samples, every character a digit.</summary>
    public static bool IsRecord(string s) => s.Length == Length && RecordText.AllDigits(s, 0, Length);

    /// <summary>Sample <paramref name="slot"/> of a whole record; false when the record is not one.</summary>
    public static bool TryReadSlot(string s, int slot, out int id, out int quantity, out string dna)
    {
        id = quantity = 0;
        dna = "";
        int o = slot * SlotWidth;
        if (slot < 0 || slot >= Slots || !IsRecord(s)) return false;
        dna = s.Substring(o + 4, DnaLength);
        return int.TryParse(s.AsSpan(o, 2), NumberStyles.None, CultureInfo.InvariantCulture, out id)
               & int.TryParse(s.AsSpan(o + 2, 2), NumberStyles.None, CultureInfo.InvariantCulture, out quantity);
    }
}
