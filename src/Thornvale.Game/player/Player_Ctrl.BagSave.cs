using System.Globalization;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>
/// The saved bag "pSlots": the equipped slot ("N" for none), the count of filled slots in two digits, then
/// nine 8-character slot records (ID 3, hit points 3, quantity 2) at stride 8 from position 3, then 1 + count
/// zeros. Nicknames and DNA live beside it in "slot{i}nickname" and "slot{i}dna". See docs/bag.md.
/// </summary>
public sealed partial class Player_Ctrl
{
    public const string SlotsKey = SaveKeys.BagSlots;
    public const int SlotRecordLength = 8;
    private const int HeaderLength = 3;

    /// <summary>
    /// The 8-character record of one slot; "00000000" when empty. Values that do not fit are clamped to the
    /// field (ID 0–999, hit points 0–999, quantity 0–99) so every record keeps its width.
    /// </summary>
    public static string SlotRecord(ContainedItem? it)
    {
        if (it == null || it.isEmpty) return ItemSlotRecord.Empty;
        return new ItemSlotRecord(it.ID, it.hp, it.quantity).Format();
    }

    /// <summary>The bag as its saved string (nicknames and DNA are not part of it).</summary>
    public static string EncodeSlots(ContainedItem[] bag)
    {
        int filled = 0, equipped = -1;
        for (int i = 0; i < bag.Length && i < 9; i++)
        {
            if (bag[i].isEmpty) continue;
            filled++;
            if (bag[i].equipped && equipped < 0) equipped = i;
        }
        var sb = new StringBuilder(76 + filled);
        sb.Append(equipped < 0 ? 'N' : (char)('0' + equipped));
        sb.Append(filled.ToString("D2", CultureInfo.InvariantCulture));
        sb.Append('0', 73);
        // Each filled record replaces seven template zeros with eight characters: the string grows by one
        // per record while the records stay at stride 8.
        for (int i = 0; i < bag.Length && i < 9; i++)
        {
            if (bag[i].isEmpty) continue;
            int at = HeaderLength + SlotRecordLength * i;
            sb.Remove(at, SlotRecordLength - 1).Insert(at, SlotRecord(bag[i]));
        }
        return sb.ToString();
    }

    /// <summary>Units of an item in a saved bag string (its nine records from position 3).</summary>
    public static int QuantityInSavedBag(string slots, int itemId)
    {
        int records = Math.Clamp(slots.Length - HeaderLength, 0, SlotRecordLength * 9);
        return QuantityInRecords(slots.AsSpan(Math.Min(HeaderLength, slots.Length), records), itemId);
    }

    /// <summary>Writes the bag and its per-slot nickname and DNA keys to the store.</summary>
    public void SaveBag()
    {
        var prefs = host.Prefs;
        prefs.SetString(SlotsKey, EncodeSlots(bag_info));
        for (int i = 0; i < bag_info.Length; i++)
        {
            var s = bag_info[i];
            string nickKey = SaveKeys.BagNickname(i), dnaKey = SaveKeys.BagDna(i);
            if (!s.isEmpty && !string.IsNullOrEmpty(s.nickname) && s.nickname != s.name) prefs.SetString(nickKey, s.nickname!);
            else prefs.DeleteKey(nickKey);
            if (s.ID == ItemId.Dna) prefs.SetString(dnaKey, s.dna ?? "");
            else if (s.isEmpty) prefs.DeleteKey(dnaKey);
        }
        if (gCtrl != null) gCtrl.pSlots = prefs.GetString(SlotsKey);
    }

    /// <summary>
    /// Fills the bag from a saved string and re-equips the saved slot quietly. A short or damaged string
    /// loads the records it still holds; a record that is not all digits is skipped with a log line.
    /// </summary>
    public void LoadBag(string? slots)
    {
        slots ??= "";
        loadingSlots = true;
        var prefs = host.Prefs;
        // What can be read still loads; the damaged original is kept aside so the next save does not erase it.
        if (slots.Length > 0 && !PlayerRecordCheck.IsBag(slots) && prefs.GetString(SlotsKey) == slots)
            prefs.SetAside(SlotsKey, $"\"{slots}\" is not a whole bag record (docs/bag.md); the slots that could be read were kept");
        for (int i = 0; i < bag_info.Length; i++)
        {
            int at = HeaderLength + SlotRecordLength * i;
            if (slots.Length < at + SlotRecordLength) break;
            var rec = slots.AsSpan(at, SlotRecordLength);
            if (!Digits(rec, 0, 3, out int id) || !Digits(rec, 3, 3, out int h) || !Digits(rec, 6, 2, out int q))
            {
                Log.Warning($"slot({i}) record '{rec.ToString()}' is damaged and was skipped");
                continue;
            }
            if (id == 0) continue;
            var info = ItemInfo(id);
            if (info == null)
            {
                Log.Info($"itemID({id}) for slot({i}) doesn't exist");
                continue;
            }
            var it = new ContainedItem();
            it.FillFromInfo(info);
            it.ID = id;
            it.quantity = Math.Max(q, 1);
            it.hp = Math.Min(it.hp_base, h);
            if (id == ItemId.Dna) it.dna = prefs.GetString(SaveKeys.BagDna(i));
            string nickKey = SaveKeys.BagNickname(i);
            if (prefs.HasKey(nickKey))
            {
                string nick = prefs.GetString(nickKey);
                if (nick.Length == 0) prefs.DeleteKey(nickKey); else it.nickname = nick;
            }
            bag_info[i] = it;
        }
        for (int i = 0; i < bag_info.Length; i++) DrawSlot(i);
        if (slots.Length > 0 && slots[0] >= '0' && slots[0] <= '8' && !bag_info[slots[0] - '0'].isEmpty)
        {
            SelectSlot(slots[0] - '0');
            UseItem();
        }
        loadingSlots = false;
    }

    private static bool Digits(ReadOnlySpan<char> s, int start, int len, out int value) => RecordText.Digits(s, start, len, out value);
}
