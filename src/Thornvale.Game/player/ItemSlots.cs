using System.Collections;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>How a drop of one slot onto another turned out.</summary>
public enum SlotMove { None, Moved, Merged, Joined }

/// <summary>
/// A row of item slots: the bag's nine, or a chest's (whose entries below <see cref="First"/> are never used, so
/// its slots keep the numbers the panels show). It alone writes which record sits in which slot and the counts,
/// wear and names of those records; listeners hear of every change through <see cref="Changed"/>.
/// </summary>
public sealed class ItemSlots : IReadOnlyList<ContainedItem>
{
    public const int MaxStack = 99;

    private ContainedItem[] _slots;

    /// <summary>A slot's record changed (put, cleared, counted, worn, renamed or marked).</summary>
    public event Action<int>? Changed;

    public ItemSlots(int length, int first = 0)
    {
        First = first;
        _slots = NewRecords(length);
    }

    /// <summary>The lowest slot number in use (0 for the bag, 10 for a chest).</summary>
    public int First { get; }
    public int Length => _slots.Length;
    public int Count => _slots.Length;
    public ContainedItem this[int slot] => _slots[slot];
    public bool IsSlot(int slot) => slot >= First && slot < _slots.Length;

    /// <summary>How many units of an item share a slot: 10 / kg in single precision, at most 99.</summary>
    public static int StackLimit(float kg)
    {
        float per = 10f / kg;
        if (float.IsNaN(per) || per >= MaxStack) return MaxStack;
        return per <= 0 ? 0 : (int)MathF.Floor(per);
    }

    public void Put(int slot, ContainedItem item)
    {
        _slots[slot] = item;
        Changed?.Invoke(slot);
    }

    /// <summary>A new empty record takes the slot.</summary>
    public void Clear(int slot) => Put(slot, new ContainedItem());

    /// <summary>Every slot empty, at exactly this many entries; the caller refills them and then calls <see cref="TouchAll"/>.</summary>
    public void Reset(int length)
    {
        if (_slots.Length != length) _slots = new ContainedItem[length];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new ContainedItem();
    }

    /// <summary>Every slot may have changed (the row was read anew).</summary>
    public void TouchAll()
    {
        for (int i = First; i < _slots.Length; i++) Changed?.Invoke(i);
    }

    /// <summary>Takes units off a slot's count and answers what is left (the caller empties a slot at 0).</summary>
    public int Take(int slot, int units)
    {
        var it = _slots[slot];
        it.quantity -= units;
        Changed?.Invoke(slot);
        return it.quantity;
    }

    public void SetQuantity(int slot, int quantity)
    {
        _slots[slot].quantity = quantity;
        Changed?.Invoke(slot);
    }

    public void SetHp(int slot, int hp)
    {
        _slots[slot].hp = hp;
        Changed?.Invoke(slot);
    }

    public void SetNickname(int slot, string? nickname)
    {
        _slots[slot].nickname = nickname;
        Changed?.Invoke(slot);
    }

    /// <summary>Something about the slot changed that its record does not hold (the hand let go of it).</summary>
    public void Touch(int slot) => Changed?.Invoke(slot);

    public void SetEquipped(int slot, bool equipped)
    {
        _slots[slot].equipped = equipped;
        Changed?.Invoke(slot);
    }

    /// <summary>
    /// Drops the item of one slot on a slot of this row or another: the same stacking item (or DNA samples of one
    /// DNA) merge up to the stack limit, the rest staying behind; the same worn item joins its hit points and the
    /// dragged one is used up; anything else swaps.
    /// </summary>
    public SlotMove MoveTo(ItemSlots to, int from, int toSlot)
    {
        if (!IsSlot(from) || !to.IsSlot(toSlot) || (to == this && from == toSlot)) return SlotMove.None;
        var moved = _slots[from];
        var displaced = to._slots[toSlot];
        var how = SlotMove.Moved;
        if (moved.ID == displaced.ID && !moved.isEmpty)
        {
            bool samples = moved.ID == ItemId.Dna && moved.dna == displaced.dna;
            if (moved.isStackable || samples)
            {
                int total = moved.quantity + displaced.quantity;
                moved.quantity = Math.Min(total, StackLimit(moved.kg));
                displaced.quantity = total - moved.quantity;
                how = SlotMove.Merged;
            }
            else if (displaced.hp < displaced.hp_base && displaced.hp + moved.hp > 0)
            {
                moved.hp = Math.Min(displaced.hp + moved.hp, moved.hp_base);
                displaced.quantity = 0;
                how = SlotMove.Joined;
            }
        }
        if (displaced.quantity <= 0 || displaced.isEmpty) displaced = new ContainedItem();
        to.Put(toSlot, moved);
        Put(from, displaced);
        return how;
    }

    /// <summary>The records as they are now, for readers that keep a list of their own.</summary>
    public ContainedItem[] Snapshot() => (ContainedItem[])_slots.Clone();

    public Enumerator GetEnumerator() => new(_slots);
    IEnumerator<ContainedItem> IEnumerable<ContainedItem>.GetEnumerator() => ((IEnumerable<ContainedItem>)_slots).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _slots.GetEnumerator();

    /// <summary>Walks the slots without allocating.</summary>
    public struct Enumerator
    {
        private readonly ContainedItem[] _a;
        private int _i;
        internal Enumerator(ContainedItem[] a) { _a = a; _i = -1; }
        public bool MoveNext() => ++_i < _a.Length;
        public readonly ContainedItem Current => _a[_i];
    }

    private static ContainedItem[] NewRecords(int n)
    {
        var a = new ContainedItem[n];
        for (int i = 0; i < n; i++) a[i] = new ContainedItem();
        return a;
    }
}
