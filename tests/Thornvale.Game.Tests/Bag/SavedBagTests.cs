/*
 * Pins the text form in which a bag is saved and what loading makes of it. The first tests call
 * Bag.Encode on nine hand-built slots, so they check the layout without a running game. The rest
 * build a BagGame and go through SaveBag and LoadBag, where the catalogue, the stored nicknames
 * and samples, and the item in hand also matter.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Bag;

public class SavedBagTests
{
    private static ContainedItem[] EmptyBag() => Enumerable.Range(0, 9).Select(_ => new ContainedItem()).ToArray();

    /// <summary>
    /// Layout: one character for the slot in hand, two digits, nine records of 8 and a tail. A
    /// record is three digits of ID, three of hp and two of quantity, so 005, 100 and 03 give
    /// 00510003. Slot 2 starts at 1 + 2 + 2 × 8 = 19. The length is 3 + 72 + 2 = 77.
    /// </summary>
    [Fact]
    public void One_equipped_item_in_slot_2_saves_as_77_characters_at_stride_8()
    {
        var bag = EmptyBag();
        bag[2] = new ContainedItem { ID = 5, hp = 100, quantity = 3, equipped = true };

        string s = Thornvale.Game.Player.Bag.Encode(bag);

        Assert.Equal(77, s.Length);
        Assert.Equal("2" + "01" + "00000000" + "00000000" + "00510003" + string.Concat(Enumerable.Repeat("00000000", 6)) + "00", s);
        Assert.Equal("00510003", s.Substring(19, 8));
    }

    /// <summary>
    /// N stands where the slot digit would be when nothing is in hand. The tail is one zero here
    /// and grows by one per filled slot, hence 76, 77 and 78 characters in these tests.
    /// </summary>
    [Fact]
    public void An_empty_bag_saves_as_N00_and_73_zeros() =>
        Assert.Equal("N00" + new string('0', 73), Thornvale.Game.Player.Bag.Encode(EmptyBag()));

    [Theory]
    [InlineData(5, -7, 3, "00500003")]       // spent fuel goes negative: written as 0
    [InlineData(5, 1234, 3, "00599903")]
    [InlineData(5, 10, 150, "00501099")]
    [InlineData(1200, 10, 1, "99901001")]
    public void Values_that_do_not_fit_are_clamped_so_records_keep_8_characters(int id, int hp, int qty, string record)
    {
        var bag = EmptyBag();
        bag[0] = new ContainedItem { ID = id, hp = hp, quantity = qty };
        // The last slot shows that an oversized value in slot 0 has not shifted the records behind
        // it.
        bag[8] = new ContainedItem { ID = 3, hp = 20, quantity = 7 };

        string s = Thornvale.Game.Player.Bag.Encode(bag);

        Assert.Equal(record, s.Substring(3, 8));
        Assert.Equal("00302007", s.Substring(3 + 8 * 8, 8));
        Assert.Equal(78, s.Length);
    }

    /// <summary>
    /// Nicknames and samples have no place in the 8-digit records, so this round trip also depends
    /// on the preference keys written beside the string.
    /// </summary>
    [Fact]
    public void A_saved_bag_reloads_to_the_same_slots_nicknames_samples_and_hand()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Stone, 7);
        var axe = g.Put(3, ItemId.Axe, 1, hp: 90);
        axe.nickname = "Chopper";
        var dna = g.Put(5, ItemId.Dna, 2, hp: 0);
        dna.dna = "515501261151105118501150145012100";
        g.Put(8, ItemId.Katana, 1, hp: 400).nickname = "Katana"; // same as its name: not kept
        g.pc.SelectSlot(3);
        g.pc.UseItem();
        var before = Snapshot(g.pc);

        g.pc.SaveBag();
        g.host.Prefs.Flush();
        string saved = g.host.Prefs.GetString("pSlots");
        g.pc.ClearBag();
        g.pc.LoadBag(saved);

        Assert.Equal('3', saved[0]);
        Assert.False(g.host.Prefs.HasKey("slot8nickname"));
        // The one expected difference is the nickname equal to the item's own name, which comes
        // back as null.
        Assert.Equal(before.Select(b => b with { nickname = b.nickname == "Katana" ? null : b.nickname }), Snapshot(g.pc));
        Assert.Equal(3, g.pc.equippedSlot);
        Assert.False(g.pc.loadingSlots);
    }

    /// <summary>
    /// Copies the values into tuples, so the later ClearBag cannot change what was captured. The
    /// sample string is compared for Dna only.
    /// </summary>
    private static List<(int ID, int quantity, int hp, string? dna, string? nickname, bool equipped)> Snapshot(Player_Ctrl pc) =>
        pc.bag_info.Select(b => (b.ID, b.quantity, b.hp, b.isEmpty ? null : b.ID == ItemId.Dna ? b.dna : null, b.nickname, b.equipped)).ToList();

    /// <summary>
    /// The 8-digit records are read from the fourth character on. 00200007 is seven of item 2 with
    /// hp 0, and a bad record costs only itself. The row with an unreadable header still loads both
    /// records, and in the last row -02 is not taken as an ID.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("N", 0)]
    [InlineData("N0100", 0)]
    [InlineData("N0200200007002", 1)]                 // the second record is cut off
    [InlineData("N02xx20000700200007", 1)]            // the first record is damaged
    [InlineData("N029992000700200007", 1)]            // item 999 is not in the catalogue
    [InlineData("\u00ff\u0001\u00000020000700200007", 2)]
    [InlineData("N01-0200007", 0)]
    public void A_short_or_garbled_saved_bag_loads_what_it_can(string saved, int filled)
    {
        var g = new BagGame();
        var ex = Record.Exception(() => g.pc.LoadBag(saved));
        Assert.Null(ex);
        Assert.Equal(filled, g.pc.bag_info.Count(s => !s.isEmpty));
        Assert.All(g.pc.bag_info.Where(s => !s.isEmpty), s => Assert.Equal(ItemId.Stone, s.ID));
    }

    [Fact]
    public void Loading_caps_hit_points_at_the_catalogue_durability_and_logs_unknown_items()
    {
        var g = new BagGame();
        // Slot 0 holds item 1 with hp 999, slot 1 holds item 99, which the catalogue lacks.
        g.pc.LoadBag("N02" + "00199901" + "09900001" + new string('0', 58));
        Assert.Equal(80, g.pc.bag_info[0].hp);       // the club's full durability
        Assert.True(g.pc.bag_info[1].isEmpty);
        Assert.Contains(g.Log, l => l.Contains("itemID(99) for slot(1) doesn't exist"));
    }

    [Fact]
    public void Reloading_an_equipped_syringe_does_not_ask_for_blood()
    {
        var g = new BagGame();
        // Item 15 with hp 30, in hand in slot 0. UseItem on a syringe opens the option dialog, so
        // loading must put it in hand without that question.
        g.pc.LoadBag("0" + "01" + "01503001" + new string('0', 66));
        Assert.Equal(0, g.pc.equippedSlot);
        Assert.Equal(1, g.pc.curAtk);
        Assert.False(g.gc.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }
}
