using System.Globalization;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>
/// The player's bag: nine slots (0–8) that stack by weight, which one is selected, held, dragged and fed as
/// ammunition, whether the bag is open, and its saved record "pSlots" with the per-slot nickname and DNA keys.
/// It alone writes these; the controller asks it to change them, and the slot strip listens to <see cref="Changed"/>.
/// </summary>
public sealed class Bag
{
    public const int Size = 9;
    public const string SlotsKey = SaveKeys.BagSlots;
    private const int HeaderLength = 3;

    private readonly Log _log;

    public Bag(Log log) => _log = log;

    /// <summary>The nine slots; an empty slot holds an item with ID 0.</summary>
    public ItemSlots Slots { get; } = new(Size);

    /// <summary>A bag slot's record changed (including its equipped mark).</summary>
    public event Action<int>? Changed
    {
        add => Slots.Changed += value;
        remove => Slots.Changed -= value;
    }

    public int selectedSlot { get; private set; }
    /// <summary>The selected slot's item, as the action panel shows it (a chest slot's too).</summary>
    public ContainedItem curSlot { get; private set; } = new();
    /// <summary>The slot in hand; −1 for the bare fist.</summary>
    public int equippedSlot { get; private set; } = -1;
    public int ammoSlot { get; private set; }
    public int ammoCount { get; private set; }
    /// <summary>The slot being dragged (bag 0–8 or chest 10 and up); −1 for none.</summary>
    public int draggedSlot { get; private set; } = -1;
    /// <summary>The bag's total count after the last pick-up attempt (a full bag complains only when nothing came in).</summary>
    public int prevItemsQtty { get; private set; }
    public bool bagOpened { get; private set; }
    /// <summary>The next hand-over is a split unit: it goes to a free slot, not back onto its own stack.</summary>
    public bool splitItem { get; private set; }
    /// <summary>A saved bag is being filled: re-equipping its held slot asks no questions.</summary>
    public bool loadingSlots { get; private set; }

    public void Select(int slot, ContainedItem item) { selectedSlot = slot; curSlot = item; }
    public void Deselect() => selectedSlot = -1;
    public void SetOpened(bool open) => bagOpened = open;
    public void SetSplit(bool split) => splitItem = split;
    public void SetLoading(bool loading) => loadingSlots = loading;
    public void StartDrag(int slot) => draggedSlot = slot;
    public void EndDrag() => draggedSlot = -1;
    public void NoteTotal() => prevItemsQtty = GetTotalBagItemCount();
    public void SetAmmo(int slot, int count) { ammoSlot = slot; ammoCount = count; }
    public void SetAmmoSlot(int slot) => ammoSlot = slot;
    public void SetAmmoCount(int count) => ammoCount = count;

    /// <summary>The slot's item is taken in hand.</summary>
    public void Equip(int slot)
    {
        Slots.SetEquipped(slot, true);
        equippedSlot = slot;
    }

    /// <summary>The item in hand moved to another bag slot and stays in hand.</summary>
    public void MoveHand(int slot)
    {
        int was = equippedSlot;
        equippedSlot = slot;
        if (was >= 0 && was < Size) Slots.Touch(was);
        Slots.Touch(slot);
    }

    /// <summary>Back to the bare fist. The held slot loses its mark (an item that went into a chest lost it there).</summary>
    public void Unequip()
    {
        int was = equippedSlot;
        equippedSlot = -1;
        if (was < 0 || was >= Size) return;
        if (Slots[was].equipped) Slots.SetEquipped(was, false);
        else Slots.Touch(was);
    }

    /// <summary>The lowest empty bag slot, −1 when all nine are filled.</summary>
    public int GetEmptySlot()
    {
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].isEmpty) return i;
        return -1;
    }

    public int GetTotalBagItemCount()
    {
        int n = 0;
        for (int i = 0; i < Slots.Length; i++)
            if (!Slots[i].isEmpty) n += Slots[i].quantity;
        return n;
    }

    /// <summary>
    /// Tops up stacks of this item, lowest slot first, to the limit; a stack is never shrunk to make room. Answers
    /// what is left over; heldTopped tells whether the stack in hand grew (it is its own ammunition).
    /// </summary>
    public int Stack(int itemId, int count, int limit, out bool heldTopped)
    {
        heldTopped = false;
        for (int i = 0; i < Slots.Length && count > 0; i++)
        {
            var s = Slots[i];
            if (s.ID != itemId) continue;
            int total = s.quantity + count;
            int kept = Math.Max(s.quantity, Math.Min(total, limit));
            count = total - kept;
            Slots.SetQuantity(i, kept);
            if (s.equipped) { ammoCount = kept; heldTopped = true; }
        }
        return count;
    }

    /// <summary>
    /// Puts a new record into the lowest empty slot, at most a full record's count (the caller keeps the rest).
    /// Answers the slot, or −1 when the bag is full and nothing changed.
    /// </summary>
    public int Fill(ContainedItem item)
    {
        int e = GetEmptySlot();
        if (e < 0) return -1;
        item.quantity = Math.Min(item.quantity, ItemSlots.MaxStack);
        Slots.Put(e, item);
        return e;
    }

    /// <summary>
    /// Takes amount units of an item out of the unequipped slots, lowest slot first. Nothing is taken unless
    /// all of it is there; with checkOnly it only answers whether it is.
    /// </summary>
    public bool RemoveItem(int itemID, int amount, bool checkOnly)
    {
        if (amount <= 0)
        {
            if (checkOnly) _log.Info("No material required");
            return true;
        }
        int left = amount;
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            if (!s.equipped && s.ID == itemID && !s.isEmpty) left -= s.quantity;
        }
        bool enough = left <= 0;
        if (checkOnly) return enough;
        if (!enough)
        {
            _log.Info($"can't remove item ID:{itemID}");
            return false;
        }
        for (int i = 0; i < Slots.Length && amount > 0; i++)
        {
            var s = Slots[i];
            if (s.equipped || s.ID != itemID) continue;
            int rest = Slots.Take(i, amount);
            if (rest <= 0) { amount = -rest; Slots.Clear(i); }
            else amount = 0;
        }
        return true;
    }

    /// <summary>Takes up to qttyNeeded of an item from the unequipped slots; the share taken (0..1).</summary>
    public float TakeMaterial(int itemID, float qttyNeeded)
    {
        if (qttyNeeded <= 0) return 1f;
        float taken = 0;
        for (int i = 0; i < Slots.Length && taken < qttyNeeded; i++)
        {
            var s = Slots[i];
            if (s.equipped || s.ID != itemID || s.isEmpty) continue;
            float still = qttyNeeded - taken;
            if (s.quantity > still) { Slots.Take(i, (int)MathF.Ceiling(still)); taken = qttyNeeded; }
            else { taken += s.quantity; Slots.Clear(i); }
        }
        return taken / qttyNeeded;
    }

    // ---- the saved record -------------------------------------------------------------------------

    /// <summary>
    /// The bag as its saved string: the held slot ("N" for none), the count of filled slots in two digits, then
    /// nine records at stride 8 from position 3, then 1 + count zeros (nicknames and DNA are not part of it).
    /// </summary>
    public static string Encode(IReadOnlyList<ContainedItem> bag)
    {
        int filled = 0, equipped = -1;
        for (int i = 0; i < bag.Count && i < Size; i++)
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
        for (int i = 0; i < bag.Count && i < Size; i++)
        {
            if (bag[i].isEmpty) continue;
            int at = HeaderLength + SlotRecord.Length * i;
            sb.Remove(at, SlotRecord.Length - 1).Insert(at, SlotRecord.Write(bag[i]));
        }
        return sb.ToString();
    }

    /// <summary>Units of an item in a saved bag string (its nine records from position 3).</summary>
    public static int QuantityInSaved(string slots, int itemId)
    {
        int records = Math.Clamp(slots.Length - HeaderLength, 0, SlotRecord.Length * Size);
        return SlotRecord.QuantityIn(slots.AsSpan(Math.Min(HeaderLength, slots.Length), records), itemId);
    }

    /// <summary>Writes the bag and its per-slot nickname and DNA keys; answers the string written.</summary>
    public string Save(PlayerPrefs prefs)
    {
        string encoded = Encode(Slots);
        prefs.SetString(SlotsKey, encoded);
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            string nickKey = NickKey(i), dnaKey = DnaKey(i);
            if (!s.isEmpty && !string.IsNullOrEmpty(s.nickname) && s.nickname != s.name) prefs.SetString(nickKey, s.nickname!);
            else prefs.DeleteKey(nickKey);
            if (s.ID == ItemId.Dna) prefs.SetString(dnaKey, s.dna ?? "");
            else if (s.isEmpty) prefs.DeleteKey(dnaKey);
        }
        return encoded;
    }

    /// <summary>
    /// Fills the slots from a saved string. A short or damaged string loads the records it still holds; a record
    /// that is not all digits is skipped with a log line, and a stored string that is not a whole record is set
    /// aside first so the next save cannot erase it. Answers the saved held slot to take up again, −1 for none.
    /// </summary>
    public int Load(PlayerPrefs prefs, string? slots, Func<int, Item?> itemInfo)
    {
        slots ??= "";
        if (slots.Length > 0 && !PlayerRecordCheck.IsBag(slots) && prefs.GetString(SlotsKey) == slots)
            prefs.SetAside(SlotsKey, $"\"{slots}\" is not a whole bag record (docs/bag.md); the slots that could be read were kept");
        for (int i = 0; i < Slots.Length; i++)
        {
            int at = HeaderLength + SlotRecord.Length * i;
            if (slots.Length < at + SlotRecord.Length) break;
            var rec = slots.AsSpan(at, SlotRecord.Length);
            if (!SlotRecord.TryRead(rec, out int id, out int h, out int q))
            {
                _log.Warning($"slot({i}) record '{RecordText.Cut(slots, at, SlotRecord.Length)}' is damaged and was skipped");
                continue;
            }
            if (id == 0) continue;
            var info = itemInfo(id);
            if (info == null)
            {
                _log.Info($"itemID({id}) for slot({i}) doesn't exist");
                continue;
            }
            var it = new ContainedItem();
            it.FillFromInfo(info);
            it.ID = id;
            it.quantity = Math.Max(q, 1);
            it.hp = Math.Min(it.hp_base, h);
            if (id == ItemId.Dna) it.dna = prefs.GetString(DnaKey(i));
            string nickKey = NickKey(i);
            if (prefs.HasKey(nickKey))
            {
                string nick = prefs.GetString(nickKey);
                if (nick.Length == 0) prefs.DeleteKey(nickKey); else it.nickname = nick;
            }
            Slots.Put(i, it);
        }
        if (slots.Length > 0 && slots[0] >= '0' && slots[0] <= '8' && !Slots[slots[0] - '0'].isEmpty) return slots[0] - '0';
        return -1;
    }

    private static string NickKey(int slot) => SaveKeys.BagNickname(slot);
    private static string DnaKey(int slot) => SaveKeys.BagDna(slot);
}
