/*
 * Pins what the two bag actions do to the selected slot. SelectSlot must come first, because
 * UseItem and DropItem act on the selection, and their meaning depends on the item: equip, eat,
 * split, open the map or ask a question. Equipping also changes state outside the bag, such as
 * attack, delay, ammunition counter and the body's weapon fields, so the tests check those along
 * with the slot.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Bag;

public class UseAndEquipTests
{
    /// <summary>
    /// Each level adds a twentieth of the base. The axe gives 50 + 10 = 60, and size 1.05 makes
    /// that 63. The pistol's 57.5 is cut to 57 and does not double at size 2. The syringe stays at
    /// 1 whatever the levels.
    /// </summary>
    [Theory]
    // item, melee level, ranged level, body size, attack
    [InlineData(ItemId.Axe, 4, 1, 1.0f, 60)]     // value 3: base 50, 50 + 4 × 50 / 20
    [InlineData(ItemId.Axe, 4, 1, 1.05f, 63)]
    [InlineData(ItemId.Pistol, 9, 3, 2.0f, 57)]  // ranged ignores size: 50 + 3 × 50 / 20 = 57
    [InlineData(ItemId.Syringe, 9, 9, 1.0f, 1)]
    public void Equipping_sets_the_attack_from_value_levels_and_size(int id, int melee, int ranged, float size, int atk)
    {
        var g = new BagGame();
        (g.body.mSkill, g.body.rSkill, g.body.size_base) = (melee, ranged, size);
        g.Put(0, id, 1);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.Equal(atk, g.pc.curAtk);
        Assert.Equal(atk, g.body.curAtk);
        Assert.Equal(0, g.pc.equippedSlot);
        Assert.True(g.pc.bag_info[0].equipped);
    }

    /// <summary>
    /// UseItem is a toggle for the item in hand. Putting it away must also undo the pistol's delay
    /// and stamina factor, or the fist would keep them. The fist's attack is 20 + 7 = 27.
    /// </summary>
    [Fact]
    public void Using_the_equipped_item_goes_back_to_the_fist_with_twenty_plus_melee()
    {
        var g = new BagGame();
        g.body.mSkill = 7;
        g.Put(0, ItemId.Pistol, 1);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.Equal((0.5f, 0.5f), (g.pc.atkDelay, g.pc.stamSpdMul));

        g.pc.UseItem();

        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.False(g.pc.bag_info[0].equipped);
        Assert.Equal(27, g.pc.curAtk);
        Assert.Equal((1f, 1f), (g.pc.atkDelay, g.pc.stamSpdMul));
        Assert.Equal((0, false), (g.body.wpnID, g.body.armed));
    }

    /// <summary>
    /// The sling and the axe are here as the contrast: they keep the delay of 1 that the bare fist
    /// has.
    /// </summary>
    [Theory]
    [InlineData(ItemId.Mp5, 0.1f)]
    [InlineData(ItemId.Pistol, 0.5f)]
    [InlineData(ItemId.Flamer, 4f)]
    [InlineData(ItemId.Sling, 1f)]
    [InlineData(ItemId.Axe, 1f)]
    public void Guns_set_their_attack_delay(int id, float delay)
    {
        var g = new BagGame();
        g.Put(0, id, 1);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.Equal(delay, g.pc.atkDelay);
    }

    /// <summary>
    /// Equipping searches the bag for matching ammunition and keeps its slot number. When that slot
    /// is emptied, the number must go back to -1 and the counter to 0, or the gun would still point
    /// at an empty slot.
    /// </summary>
    [Fact]
    public void A_gun_finds_its_ammunition_and_dropping_that_slot_shows_zero()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Pistol, 1);
        g.Put(4, ItemId.Ammo9mm, 30);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.Equal((4, 30, "30"), (g.pc.ammoSlot, g.pc.ammoCount, g.gc.ui.tmps[HudText.Ammo]!.text));

        g.pc.SelectSlot(4);
        g.pc.DropItem();
        g.host.RunSeconds(0.2f);

        Assert.Equal((-1, 0, "0"), (g.pc.ammoSlot, g.pc.ammoCount, g.gc.ui.tmps[HudText.Ammo]!.text));
        Assert.True(g.pc.bag_info[4].isEmpty);
        var pile = g.gc.t_drops.gameObject.GetComponentsInChildren<Thornvale.Game.Loot.Loot_Mgr>(false).Single();
        Assert.Equal((ItemId.Ammo9mm, 30), (pile.ID, pile.Count));
    }

    /// <summary>
    /// The gun is equipped before there is any ammunition, so it is the pickup that has to find the
    /// slot and refresh the counter.
    /// </summary>
    [Fact]
    public void Picking_up_ammunition_for_the_gun_in_hand_updates_the_counter()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Pistol, 1);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        g.PileInReach(ItemId.Ammo9mm, 12);
        g.pc.ObtainItem(true);
        Assert.Equal("12", g.gc.ui.tmps[HudText.Ammo]!.text);
        Assert.Equal(1, g.pc.ammoSlot);
    }

    /// <summary>
    /// The first row gains 10 and leaves 19 of 20 berries. In the second row the notice appears and
    /// the stack is untouched.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 40, 19)]    // berries: value 1 heals 10 and one is eaten
    [InlineData(50, 50, 50, 20)]    // full health: nothing eaten
    public void Eating_heals_unless_health_is_full(int hp, int hpBase, int hpAfter, int left)
    {
        var g = new BagGame();
        g.body.Health.Restore(hp, hpBase);
        g.Put(0, ItemId.Berries, 20);
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.Equal(hpAfter, g.body.hp);
        Assert.Equal(left, g.pc.bag_info[0].quantity);
        Assert.Equal(hp == hpBase, g.gc.ui.gObj_ui[HudRole.FullHealthNotice]!.activeSelf);
    }

    [Fact]
    public void Wearing_the_katana_out_breaks_it_and_forgets_it()
    {
        var g = new BagGame();
        // AddItem also sets the pKatana preference. The last assertion needs that, since it checks
        // that the key is removed when the blade breaks.
        g.pc.AddItem(ItemId.Katana, 1, 201, "", "");   // of 400; wears 1 per use
        g.pc.SelectSlot(0);
        g.pc.UseItem();

        g.pc.EquipedWeaponHp(false, 1);
        Assert.Equal(200, g.pc.bag_info[0].hp);
        Assert.Equal(0.5f, g.gc.ui.bagSlots[0].durability.fillAmount, 4);
        // This takes exactly the 200 points left, so reaching zero is already enough to break the
        // weapon, free the slot and empty the hand.
        g.pc.EquipedWeaponHp(false, 200);

        Assert.True(g.pc.bag_info[0].isEmpty);
        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.False(g.host.Prefs.HasKey("pKatana"));
    }

    /// <summary>
    /// Wood is not equipped or eaten, so the first action becomes Take 1. Topping up as usual would
    /// put the unit straight back into slot 0, so splitItem has to hold during the move and be
    /// cleared afterwards.
    /// </summary>
    [Fact]
    public void Take_1_splits_one_unit_into_a_free_slot_without_merging_it_back()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Wood, 6);
        g.pc.bag_info[0].quantity = 6;
        g.pc.SelectSlot(0);
        Assert.Equal(Player_Ctrl.LabelTake1, g.pc.firstActionLabel);

        g.pc.UseItem();

        Assert.Equal((5, 1), (g.pc.bag_info[0].quantity, g.pc.bag_info[1].quantity));
        Assert.False(g.pc.splitItem);
        Assert.Equal(0, g.pc.selectedSlot);
    }

    /// <summary>
    /// Half is rounded down but is at least one: 9 / 2 moves 4 and leaves 5, while 1 / 2 would move
    /// nothing and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(9, 5, 4)]
    public void Take_half_from_a_chest_moves_at_least_one(int chest, int chestLeft, int bag)
    {
        var g = new BagGame();
        var box = new ItemSlots(19, Player_Ctrl.ChestSlotBase);
        box[10].FillFromInfo(g.gc.itemL.GetItemInfo(ItemId.Wood));
        (box[10].ID, box[10].quantity) = (ItemId.Wood, chest);
        g.pc.ShowChestSlots(box);
        g.pc.SelectSlot(10);
        Assert.Equal((Player_Ctrl.LabelTake1, Player_Ctrl.LabelTakeHalf), (g.pc.firstActionLabel, g.pc.secondActionLabel));

        // For a selected chest slot the second action is Take half, so DropItem moves items into
        // the bag here.
        g.pc.DropItem();

        Assert.Equal(chestLeft, box[10].isEmpty ? 0 : box[10].quantity);
        Assert.Equal(bag, g.pc.bag_info[0].quantity);
    }

    /// <summary>
    /// UseItem only asks; the sample, the wear and the blood loss come with the confirmation. The
    /// sample carries the player's own look string. Drawing costs the syringe 1 hp and the player
    /// 2, and the syringe leaves the hand.
    /// </summary>
    [Fact]
    public void The_syringe_asks_and_drawing_blood_puts_a_sample_of_the_player_in_the_bag()
    {
        var g = new BagGame();
        g.body.Health.Restore(200, 200);
        g.pc.AddItem(ItemId.Syringe, 1, 30, "", "");
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.True(g.gc.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        var yes = g.gc.g_UI_btns[UiScreenButton.OptionConfirm]!;
        Assert.Equal("syringe", yes.name);

        g.gc.ConfirmOption(yes);

        var sample = g.pc.bag_info[1];
        Assert.Equal((ItemId.Dna, 1, g.gc.pLook), (sample.ID, sample.quantity, sample.dna));
        Assert.Equal(29, g.pc.bag_info[0].hp);
        Assert.Equal(198, g.body.hp);
        Assert.Equal(-1, g.pc.equippedSlot);
    }

    /// <summary>
    /// Slot 0 holds wood, which is passed over, so the knife in slot 2 is the first match. The
    /// second call is the way back to the fist.
    /// </summary>
    [Fact]
    public void QuickEquip_takes_the_first_weapon_then_puts_it_away()
    {
        var g = new BagGame();
        g.Put(0, ItemId.Wood, 3);
        g.Put(2, ItemId.Knife, 1);
        g.pc.QuickEquip();
        Assert.Equal(2, g.pc.equippedSlot);
        Assert.True(g.gc.ui.bagSlots[2].equippedMark.activeSelf);
        g.pc.QuickEquip();
        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.False(g.gc.ui.bagSlots[2].equippedMark.activeSelf);
    }

    [Fact]
    public void The_map_shows_a_marker_per_campfire_and_wears_when_closed()
    {
        var g = new BagGame();
        for (int i = 0; i < 3; i++)
        {
            var fire = new Engine.SceneObject(g.host, "campfire" + i).AddComponent<Entity_Mgr>();
            (fire.deco, fire.ID, fire.enType) = (true, DecoId.Campfire, 2);
        }
        g.Put(0, ItemId.Map, 1, hp: 5);
        // Sets the wear per use to 1, so that closing the map takes hp from 5 to exactly 4.
        g.pc.bag_info[0].ageRate = 1;
        g.pc.SelectSlot(0);
        g.pc.UseItem();
        Assert.True(g.pc.showMap);
        Assert.Equal(3, g.pc.uiCampfrs.Count);
        Assert.True(g.gc.ui.gObj_ui[HudRole.MapView]!.activeInHierarchy);

        // Hiding the map, not opening it, is what costs durability and takes the map out of the
        // hand.
        g.pc.HideMap();

        Assert.False(g.gc.ui.gObj_ui[HudRole.MapView]!.activeInHierarchy);
        Assert.Equal(4, g.pc.bag_info[0].hp);
        Assert.Equal(-1, g.pc.equippedSlot);
    }
}
