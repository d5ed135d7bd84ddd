namespace Thornvale.Game.Player;

/// <summary>
/// The 8-character slot record that the saved bag and every chest share, as the bag reads it: the format itself
/// is <see cref="ItemSlotRecord"/>, beside the other saved records.
/// </summary>
public static class SlotRecord
{
    public const int Length = ItemSlotRecord.Length;

    /// <summary>The record of one slot; an empty slot is all zeros and values that do not fit are clamped.</summary>
    public static string Write(Data.ContainedItem? it) =>
        it == null || it.isEmpty ? ItemSlotRecord.Empty : new ItemSlotRecord(it.ID, it.hp, Math.Min(it.quantity, ItemSlots.MaxStack)).Format();

    /// <summary>Reads one record; false when it is cut short or not all digits.</summary>
    public static bool TryRead(ReadOnlySpan<char> rec, out int id, out int hp, out int qtty)
    {
        bool ok = ItemSlotRecord.TryParse(rec, out var r);
        (id, hp, qtty) = (r.id, r.hp, r.quantity);
        return ok;
    }

    /// <summary>Units of an item in a run of whole records (a chest's string, or a bag's from position 3); unreadable records count none.</summary>
    public static int QuantityIn(ReadOnlySpan<char> records, int itemId)
    {
        int n = 0;
        for (int at = 0; at + Length <= records.Length; at += Length)
            if (TryRead(records.Slice(at, Length), out int id, out _, out int q) && id == itemId) n += q;
        return n;
    }
}
