/*
 * Checks that a chest's contents survive saving, loading and breaking. Each test builds a home
 * through DecoHarness, fills slots of a container by hand and calls SaveContainerData or
 * LoadContainerData, then reads the preference strings or the slots back. A slot is saved as eight
 * digits: three of item ID, three of hp and two of quantity. DNA and nicknames go under keys of
 * their own. Storage slots start at index 10, so slot n begins at character (n - 10) * 8.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Chests;

public class ChestStorageTests
{
    /// <summary>
    /// 33 characters, far more than an eight-digit slot record can carry, so the tests look for it
    /// under the slot's own dna key.
    /// </summary>
    private const string Dna = "012345678901234567890123456789100";

    [Fact]
    public void Items_put_in_a_chest_come_back_after_a_restart_in_the_same_slots_with_dna_and_nicknames()
    {
        using var temp = new TempFolder("tv-deco");
        var dir = temp.path;
        int index;
        // The first home must be disposed before the second opens on the same folder; that is what
        // stands for the restart.
        using (var first = DecoHarness.Home(dir))
        {
            var chest = first.Chest(new Vector2(0.6f, 0));
            var c = chest.Store();
            index = c.containerID;
            Assert.Equal(chest.decoSpawned, index);
            Assert.Equal(18, c.slotCount); // the catalogue's 8 slots after the ten unused entries
            Assert.Equal(new string('0', 64), first.host.Prefs.GetString($"0deco{index}Slots"));

            // Slots 10, 13 and 17 are the first, a middle and the last storage slot, so a shifted
            // offset or a lost end would show.
            c.container_info.Put(10, first.Item(ItemId.Dna, 1, hp: 1, dna: Dna));
            c.container_info.Put(13, first.Item(ItemId.Stone, 7, nick: "Lucky"));
            c.container_info.Put(17, first.Item(ItemId.Wood, 99));
            c.SaveContainerData(false);
            var str = first.host.Prefs.GetString($"0deco{index}Slots");
            Assert.Equal(64, str.Length);
            // ID 014, hp 001, quantity 01.
            Assert.Equal("01400101", str[..8]);
            // Slot 13 starts at (13 - 10) * 8 = 24, and slot 17 at 56 with its quantity six
            // characters further on, at 62.
            Assert.Equal(Thornvale.Game.Player.SlotRecord.Write(c.container_info[13]), str.Substring(24, 8));
            Assert.Equal("003", str.Substring(56, 3));
            Assert.Equal("99", str.Substring(62, 2));
            Assert.Equal(Dna, first.host.Prefs.GetString($"0deco{index}Slot10dna"));
            Assert.Equal("Lucky", first.host.Prefs.GetString($"0deco{index}Slot13nickname"));
        }
        using var second = DecoHarness.Home(dir);
        var back = DecoHarness.Decos(second.ctrl).Single(e => e.decoSpawned == index).Store();
        Assert.Equal((ItemId.Dna, 1, 1, Dna), (back.container_info[10].ID, back.container_info[10].hp, back.container_info[10].quantity, back.container_info[10].dna));
        Assert.Equal((ItemId.Stone, 7, "Lucky"), (back.container_info[13].ID, back.container_info[13].quantity, back.container_info[13].nickname));
        Assert.Equal((ItemId.Wood, 99), (back.container_info[17].ID, back.container_info[17].quantity));
        // The gaps must stay empty too: items that closed up on loading would land here.
        Assert.All(new[] { 11, 12, 14, 15, 16 }, i => Assert.True(back.container_info[i].isEmpty));
    }

    [Fact]
    public void Containers_with_the_same_list_index_in_two_places_keep_their_own_items()
    {
        using var s = DecoHarness.Home();
        var home = s.Chest(new Vector2(0.6f, 0)).Store();
        home.container_info.Put(12, s.Item(ItemId.Stone, 5));
        home.SaveContainerData(false);

        // Attached by hand with the home chest's own index but place 1 instead of 0. The place
        // leads the key, so equal indexes do not collide.
        var o = new Thornvale.Engine.SceneObject(s.host, "newLandChest");
        var other = o.AddComponent<ContainerMgr>();
        other.Attach(null, s.ctrl, 8, home.containerID, 1, online: false);
        Assert.Equal($"1deco{home.containerID}Slots", other.SlotsKey);
        Assert.NotEqual(home.SlotsKey, other.SlotsKey);
        Assert.True(other.container_info[12].isEmpty, "the new land's chest shows the home chest's stones");
    }

    /// <summary>
    /// In the first record, 00200503 is item 2 with hp 5 and quantity 3. The last one, 00301002, is
    /// item 3 with hp 10 and quantity 2, and must land in slot 12 even when the record before it is
    /// unusable.
    /// </summary>
    [Theory]
    [InlineData("00200503" + "00300", 1, "a record cut short is left out")]
    [InlineData("00200503" + "0x300401" + "00301002", 2, "a damaged record is skipped, the next still read")]
    [InlineData("00200503" + "99900101" + "00301002", 2, "an unknown item leaves its slot empty")]
    [InlineData("", 0, "nothing saved")]
    public void A_short_or_damaged_string_loads_what_it_can(string saved, int filled, string why)
    {
        using var s = DecoHarness.Home();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        // Overwrites the saved string behind the container's back; loading with false then reads
        // it from the preferences and not from the second argument.
        s.host.Prefs.SetString(c.SlotsKey, saved);
        c.LoadContainerData(false, "");
        Assert.Equal(filled, c.container_info.Count(i => !i.isEmpty));
        if (saved.Length > 0) Assert.Equal((ItemId.Stone, 3), (c.container_info[10].ID, c.container_info[10].quantity));
        if (filled == 2) Assert.Equal((ItemId.Wood, 2), (c.container_info[12].ID, c.container_info[12].quantity));
        if (saved.Contains("999")) Assert.Contains(s.host.Log.Lines, l => l.EndsWith("itemID(999) doesn't exist"));
        // Bad input must not change the number of slots. The case's reason is printed only if this
        // check fails.
        Assert.True(c.container_info.Length == 18, why);
    }

    [Fact]
    public void Values_that_outgrow_their_fields_are_clamped_so_the_next_record_keeps_its_place()
    {
        using var s = DecoHarness.Home();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        // Unclamped, 1234 and 150 would take seven digits where five are reserved and push slot 11
        // along. They are written as 999 and 99, giving 002 999 99.
        c.container_info.Put(10, s.Item(ItemId.Stone, 150, hp: 1234));
        c.container_info.Put(11, s.Item(ItemId.Wood, 2));
        // A minus sign would also spoil the fixed width, so negative hp is written as 000.
        c.container_info[11].hp = -5; // spent
        c.SaveContainerData(false);
        var str = s.host.Prefs.GetString(c.SlotsKey);
        Assert.Equal(64, str.Length);
        Assert.Equal("00299999", str[..8]);
        Assert.Equal("00300002", str.Substring(8, 8));
    }

    [Fact]
    public void A_broken_chest_spills_its_items_and_forgets_its_keys()
    {
        using var s = DecoHarness.Home();
        var chest = s.Chest(new Vector2(0.6f, 0));
        var c = chest.Store();
        c.container_info.Put(10, s.Item(ItemId.Dna, 1, hp: 1, dna: Dna, nick: "Gran"));
        c.container_info.Put(11, s.Item(ItemId.Stone, 6));
        c.SaveContainerData(false);
        int before = s.ctrl.t_drops.childCount;

        // Takes exactly the hp that is left. The second of running gives the break time to play
        // out before keys and drops are checked.
        chest.AddHP(-chest.hp);
        s.host.RunSeconds(1);
        Assert.False(s.host.Prefs.HasKey(c.SlotsKey));
        Assert.False(s.host.Prefs.HasKey(c.DnaKey(10)) || s.host.Prefs.HasKey(c.NickKey(10)));
        Assert.True(c.container_info.All(i => i.isEmpty));
        // Looks only at active children that carry a Loot_Mgr, since the drops parent may hold
        // others.
        var piles = Enumerable.Range(0, s.ctrl.t_drops.childCount).Select(i => s.ctrl.t_drops.GetChild(i).gameObject.GetComponent<Loot_Mgr>()).Where(l => l != null && l.gameObject.activeSelf).ToList();
        Assert.Contains(piles, l => l!.ID == ItemId.Dna && l.dnaData == Dna);
        Assert.Contains(piles, l => l!.ID == ItemId.Stone && l.Count == 6);
        Assert.True(s.ctrl.t_drops.childCount >= before);
    }
}

public class ChestNicknameTests
{
    [Fact]
    public void A_nickname_given_to_an_item_in_the_open_chest_is_stored_at_once_not_on_closing()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        c.container_info.Put(12, s.Item(ItemId.Knife, 1));
        // Slot 12 can be selected and renamed only as part of the open container, so this comes
        // before SelectSlot.
        pc.OpenContainer(c, true, false);
        pc.SelectSlot(12);
        var field = pc._ui!.tmp_inputs[HudInput.TargetName]!;

        field.text = "Old Faithful";
        pc.RenameTargetInfo();
        s.host.Step(1f / 60f);
        // The chest is still open here, so the stored name cannot have come from a save on
        // closing.
        Assert.Same(c, pc.curContainer);
        Assert.Equal("Old Faithful", s.host.Prefs.GetString(c.NickKey(12)));

        // An empty name removes the key instead of storing an empty string, and does so within the
        // call: no frame runs before the check.
        field.text = "";
        pc.RenameTargetInfo();
        Assert.False(s.host.Prefs.HasKey(c.NickKey(12)));
    }
}
