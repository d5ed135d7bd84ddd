/*
 * Checks which preference keys are written when a colonist's equipment changes. The first test
 * gives an ally a record by hand, fills its fetch slot, equips a knife and reads the stored
 * strings back, then empties both and expects the keys to go. The second does the same to an ally
 * without a record and expects the number of stored preferences to stay put.
 */
using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

/// <summary>A saved colonist's fetch slot and held weapon reach its record when they change.</summary>
public class InventoryRecordTests
{
    [Fact]
    public void Equipping_a_saved_ally_stores_its_weapon_and_fetch_slot_and_bare_hands_remove_the_weapon()
    {
        using var a = new Arena();
        var em = a.Creature("Bram", MobId.Person, Vector2.Zero, hostile: false, ally: true);
        // A colonist of the home with a record of its own: the record writes go only to records that exist.
        em.curLoc = 0;
        // Index, prefix and the preference key below must agree, since the saved values are looked
        // up under this prefix.
        em.npcIndex = 3;
        em.savePrefix = "0npc3";
        a.host.Prefs.SetInt("0npc3", MobId.Person);
        em.alyMgr!.SetUp();
        var sample = new ContainedItem();
        sample.FillFromInfo(CatalogueInfo.Of(ContentLibrary.Shipped.FreshItemList().Items[ItemId.Dna]));
        sample.ID = ItemId.Dna; sample.quantity = 2; sample.hp = 1; sample.nickname = "Aunt"; sample.dna = "dna-of-aunt";
        em.inventory = new[] { sample };

        em.EquipWeapon(ItemId.Knife, 7, "Sting");
        var p = a.host.Prefs;
        // The slot string is the item id in two digits, quantity 2 as "02", hp 1 as "001", then
        // the nickname; the dna goes under a key of its own.
        Assert.Equal($"{ItemId.Dna:D2}02001Aunt", p.GetString("0npc3slots"));
        Assert.Equal("dna-of-aunt", p.GetString("0npc3slot0Dna"));
        Assert.Equal((em.wpnMain.name, "Sting", ItemId.Knife, 7), (p.GetString("0npc3wpnN"), p.GetString("0npc3wpnN2"), p.GetInt("0npc3wpnID"), p.GetInt("0npc3wpnHp")));
        Assert.True(p.HasKey("0npc3wpnQty"));

        em.inventory[0] = new ContainedItem();
        em.EquipWeapon(ItemId.Empty, 0, "");
        Assert.False(p.HasKey("0npc3wpnN"));
        Assert.False(p.HasKey("0npc3slots"));
    }

    [Fact]
    public void A_creature_without_a_saved_record_stores_nothing()
    {
        using var a = new Arena();
        var em = a.Creature("Stray", MobId.Person, Vector2.Zero, hostile: false, ally: true);
        int before = a.host.Prefs.Count;
        em.EquipWeapon(ItemId.Knife, 0, "");
        // Saving is also asked for directly, so both ways in are shown to write nothing.
        em.SaveInventory();
        Assert.Equal(before, a.host.Prefs.Count);
    }
}
