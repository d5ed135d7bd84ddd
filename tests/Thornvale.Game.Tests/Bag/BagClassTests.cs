/*
 * Exercises the bag and chest slot rules as plain objects, with a Log and a four-row catalogue
 * instead of a booted game. Items are built by Item, put straight into slots, and then stacked,
 * removed, moved or saved. The tests check what each call returns as well as the slots, the
 * Changed events and the log it leaves behind. The save test writes one bag to PlayerPrefs and
 * loads it into a second, comparing both slot by slot.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using PlayerBag = Thornvale.Game.Player.Bag;

namespace Thornvale.Game.Tests.Bag;

/// <summary>The bag and a chest's slots on their own: no scene, no display, a small catalogue of four items.</summary>
public class BagClassTests
{
    // ID, type, value, kg, stackable, name, description, hit points, wear, fuel, smeltable
    private static readonly Dictionary<int, string[]> Catalogue = new()
    {
        [ItemId.Stone] = ["2", "2", "1", "0.4", "True", "Stone", "", "0", "0", "False", "True"],
        [ItemId.Wood] = ["3", "2", "1", "0.1", "True", "Wood", "", "20", "0", "True", "False"],
        [ItemId.Dna] = ["14", "2", "1", "0.1", "False", "Dna", "", "1", "0", "False", "False"],
        [ItemId.Katana] = ["17", "0", "6", "2", "False", "Katana", "", "300", "1", "False", "False"],
    };

    /// <summary>
    /// Gives Load its item rows by ID; an ID outside the small catalogue yields null.
    /// </summary>
    private static string[]? Info(int id) => Catalogue.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// Fills the item from its catalogue row first, then sets the fields that vary. A negative hp
    /// keeps the value from the row, while 0 is a real value and is stored.
    /// </summary>
    private static ContainedItem Item(int id, int quantity, int hp = -1, string? dna = null, string? nick = null)
    {
        var it = new ContainedItem();
        it.FillFromInfo(Catalogue[id]);
        it.ID = id;
        it.quantity = quantity;
        if (hp >= 0) it.hp = hp;
        it.dna = dna;
        it.nickname = nick;
        return it;
    }

    private static PlayerBag NewBag(Log log) => new(log);

    [Theory]
    [InlineData(ItemId.Stone, 20, 10, 25, 5)]   // 0.4 kg stacks to 25: the rest looks for a free slot
    [InlineData(ItemId.Wood, 90, 20, 99, 11)]   // 0.1 kg: 99, not 100
    [InlineData(ItemId.Stone, 30, 5, 30, 5)]    // a stack above the limit is never shrunk to make room
    [InlineData(ItemId.Stone, 0, 7, 0, 7)]      // nothing of it in the bag: all of it is left over
    public void Stacking_tops_up_to_the_stack_limit_and_hands_back_the_rest(int id, int have, int add, int stackAfter, int rest)
    {
        using var log = new Log();
        var bag = NewBag(log);
        if (have > 0) bag.Slots.Put(4, Item(id, have));
        // The weight is parsed with the invariant culture so that "0.4" reads the same on a
        // machine that uses decimal commas.
        int limit = ItemSlots.StackLimit(float.Parse(Catalogue[id][3], System.Globalization.CultureInfo.InvariantCulture));

        int left = bag.Stack(id, add, limit, out bool held);

        Assert.Equal(rest, left);
        // When have is 0 nothing was put in slot 4, so this also checks that Stack does not open a
        // new slot itself.
        Assert.Equal(stackAfter, bag.Slots[4].quantity);
        Assert.False(held);
    }

    [Fact]
    public void A_full_bag_refuses_a_new_item_and_a_short_removal_and_changes_nothing()
    {
        using var log = new Log();
        var bag = NewBag(log);
        for (int i = 0; i < PlayerBag.Size; i++) bag.Slots.Put(i, Item(ItemId.Wood, 3));
        string before = PlayerBag.Encode(bag.Slots);
        int changes = 0;
        bag.Changed += _ => changes++;

        Assert.Equal(-1, bag.GetEmptySlot());
        Assert.Equal(-1, bag.Fill(Item(ItemId.Stone, 4)));
        Assert.Equal(4, bag.Stack(ItemId.Stone, 4, 25, out _));
        // Nine slots of 3 hold 27 wood, one fewer than asked for. The removal must fail as a whole
        // and not take the 27 first.
        Assert.False(bag.RemoveItem(ItemId.Wood, 28, false));

        Assert.Equal(before, PlayerBag.Encode(bag.Slots));
        Assert.Equal(0, changes);
        Assert.Contains(log.Lines, l => l.EndsWith("can't remove item ID:3", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_takes_from_the_lowest_unequipped_slots_and_empties_what_it_uses_up()
    {
        using var log = new Log();
        var bag = NewBag(log);
        bag.Slots.Put(0, Item(ItemId.Wood, 4));
        bag.Slots.Put(3, Item(ItemId.Wood, 9));
        bag.Slots.Put(5, Item(ItemId.Wood, 9));
        bag.Equip(3);

        // Slot 0 gives its 4 and is emptied, slot 3 is passed over because it is equipped, and
        // slot 5 gives the other 2. That leaves 9 + 7 = 16.
        Assert.True(bag.RemoveItem(ItemId.Wood, 6, false));

        Assert.True(bag.Slots[0].isEmpty);
        Assert.Equal((9, 7), (bag.Slots[3].quantity, bag.Slots[5].quantity));
        Assert.Equal(16, bag.GetTotalBagItemCount());
    }

    /// <summary>
    /// For stones the limit is 25, so 20 dropped on 15 fills the target and leaves 10 behind. Dna
    /// merges only when the dna strings match; otherwise the two items trade places. Worn katanas
    /// become one item with their hit points added.
    /// </summary>
    public static TheoryData<ContainedItem, ContainedItem, SlotMove, int, int> Moves => new()
    {
        // dragged, target, outcome, units in the target slot, units left in the dragged slot
        { Item(ItemId.Stone, 20), Item(ItemId.Stone, 15), SlotMove.Merged, 25, 10 },
        { Item(ItemId.Stone, 5), Item(ItemId.Stone, 15), SlotMove.Merged, 20, 0 },
        { Item(ItemId.Stone, 5), Item(ItemId.Wood, 8), SlotMove.Moved, 5, 8 },
        { Item(ItemId.Stone, 5), new ContainedItem(), SlotMove.Moved, 5, 0 },
        { Item(ItemId.Dna, 1, dna: "aaa"), Item(ItemId.Dna, 2, dna: "aaa"), SlotMove.Merged, 3, 0 },
        { Item(ItemId.Dna, 1, dna: "aaa"), Item(ItemId.Dna, 2, dna: "bbb"), SlotMove.Moved, 1, 2 },
        { Item(ItemId.Katana, 1, hp: 200), Item(ItemId.Katana, 1, hp: 250), SlotMove.Joined, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_drag_from_the_bag_into_a_chest_is_one_call_on_the_two_rows(ContainedItem dragged, ContainedItem target, SlotMove outcome, int inTarget, int leftBehind)
    {
        using var log = new Log();
        var bag = NewBag(log);
        var chest = new ItemSlots(18, Player_Ctrl.ChestSlotBase);
        bag.Slots.Put(2, dragged);
        chest.Put(12, target);
        var heard = new List<string>();
        bag.Changed += s => heard.Add("bag" + s);
        chest.Changed += s => heard.Add("chest" + s);

        Assert.Equal(outcome, bag.Slots.MoveTo(chest, 2, 12));

        Assert.Equal(inTarget, chest[12].quantity);
        // The dragged object itself ends up in the target slot for every outcome, merges and joins
        // included, so references to it stay valid after the move.
        Assert.Same(dragged, chest[12]);
        Assert.Equal(leftBehind, bag.Slots[2].isEmpty ? 0 : bag.Slots[2].quantity);
        // Each row raises Changed once, the target before the source.
        Assert.Equal(["chest12", "bag2"], heard);
        // 200 + 250 would be 450, but the sum is capped at the catalogue's full 300.
        if (outcome == SlotMove.Joined) Assert.Equal(300, chest[12].hp);
    }

    [Fact]
    public void A_drag_onto_a_slot_that_is_no_slot_changes_nothing()
    {
        using var log = new Log();
        var bag = NewBag(log);
        var chest = new ItemSlots(18, Player_Ctrl.ChestSlotBase);
        bag.Slots.Put(0, Item(ItemId.Stone, 3));

        Assert.Equal(SlotMove.None, bag.Slots.MoveTo(chest, 0, 5));   // chest entries below 10 are never slots
        Assert.Equal(SlotMove.None, bag.Slots.MoveTo(bag.Slots, 0, 0));
        Assert.Equal(3, bag.Slots[0].quantity);
    }

    /// <summary>
    /// The last value is the slot to equip before saving, or -1 for none. The cases include a
    /// 33-character dna string, nicknames, and items with 0 hit points, which must not come back at
    /// full health.
    /// </summary>
    public static TheoryData<string, (int slot, ContainedItem item)[], int> SavedBags => new()
    {
        { "empty", [], -1 },
        { "one held katana", [(2, Item(ItemId.Katana, 1, hp: 120))], 2 },
        { "a named sample and stones", [(0, Item(ItemId.Dna, 3, hp: 1, dna: "0123456789012345678901234567890ab", nick: "Gran")), (8, Item(ItemId.Stone, 25, nick: "Pebbles"))], -1 },
        { "all nine", Enumerable.Range(0, 9).Select(i => (i, Item(i % 2 == 0 ? ItemId.Wood : ItemId.Stone, 10 + i, hp: 0))).ToArray(), -1 },
    };

    [Theory]
    [MemberData(nameof(SavedBags))]
    public void The_saved_record_reads_back_as_the_same_bag(string name, (int slot, ContainedItem item)[] content, int held)
    {
        using var log = new Log();
        using var prefs = PlayerPrefs.Open(null, log);
        var bag = NewBag(log);
        foreach (var (slot, item) in content) bag.Slots.Put(slot, item);
        if (held >= 0) bag.Equip(held);

        string saved = bag.Save(prefs);
        var back = NewBag(log);
        // Load returns the slot that was held, or -1, and leaves equipping it to the caller.
        int heldBack = back.Load(prefs, prefs.GetString(PlayerBag.SlotsKey), Info);

        // The held mark is the controller's to take up again; the records are the bag's.
        Assert.Equal(held, heldBack);
        // The first character is left out on both sides, because the held mark is not restored to
        // the loaded bag.
        Assert.Equal(saved[1..], PlayerBag.Encode(back.Slots)[1..]);
        for (int i = 0; i < PlayerBag.Size; i++)
        {
            var (a, b) = (bag.Slots[i], back.Slots[i]);
            // Null and empty text count as equal, since an unset dna or nickname may come back as
            // either.
            Assert.True((a.ID, a.hp, a.quantity, a.dna ?? "", a.nickname ?? "") == (b.ID, b.hp, b.quantity, b.dna ?? "", b.nickname ?? ""), $"{name}: slot {i}");
        }
    }
}
