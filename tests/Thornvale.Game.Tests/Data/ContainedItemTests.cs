/*
 * Checks how a ContainedItem is filled from the catalogue and emptied again. There are two ways to
 * fill one: FillFromInfo makes the bag form from an info array or an Item, and FillAsHeldWeapon
 * makes a weapon in hand with fewer fields set. The flags are strings, so a field that was not
 * filled can be told apart from one that is "False".
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

public class ContainedItemTests
{
    private static readonly Item Sling = ContentLibrary.Shipped.FreshItemList().Items[ItemId.Sling];
    private static readonly string[] Clay = CatalogueInfo.Of(ContentLibrary.Shipped.FreshItemList().Items[ItemId.Clay]);

    [Fact]
    public void A_fresh_record_is_empty_and_its_flags_are_neither_true_nor_false()
    {
        var c = new ContainedItem();
        Assert.True(c.isEmpty);
        foreach (var flag in new[] { c.stackable, c.fuel, c.smeltable })
        {
            Assert.NotEqual("True", flag);
            Assert.NotEqual("False", flag);
        }
        Assert.Null(c.name);
        Assert.False(c.equipped);
    }

    [Fact]
    public void The_bag_form_copies_the_catalogue_with_full_durability()
    {
        // FillFromInfo supplies only catalogue facts. The quantity of 4 belongs to the stack and
        // has to survive the call.
        var c = new ContainedItem { ID = ItemId.Clay, quantity = 4, dna = "", nickname = "" };
        c.FillFromInfo(Clay);
        Assert.Equal((ItemType.Material, 0, 0.5f, "True", "Clay"), (c.type, c.value, c.kg, c.stackable, c.name));
        Assert.Equal((10, 10, "False", "True"), (c.hp, c.hp_base, c.fuel, c.smeltable));
        Assert.Equal((ItemId.Clay, 4), (c.ID, c.quantity));
        Assert.True(c.isSmeltable && c.isStackable && !c.isFuel);
    }

    [Fact]
    public void The_held_weapon_form_skips_full_durability_and_smeltable_and_holds_one()
    {
        var c = new ContainedItem { ID = ItemId.Sling };
        c.FillAsHeldWeapon(Sling);
        Assert.Equal((ItemType.Ranged, 120, 1, "False"), (c.type, c.hp, c.quantity, c.stackable));
        // Full durability keeps its default of 0 and smeltable stays null in this form, so code
        // that needs either must use the bag form.
        Assert.Equal(0, c.hp_base);
        Assert.Null(c.smeltable);
    }

    [Fact]
    public void A_short_info_array_leaves_the_missing_fields_absent()
    {
        var c = new ContainedItem();
        // Positions 1 and 2 become type and value. The array ends there, and the remaining fields
        // keep their defaults without an exception.
        c.FillFromInfo(["3", "2", "5"]);
        Assert.Equal((2, 5, 0, 0), (c.type, c.value, c.hp, c.hp_base));
        Assert.Null(c.name);
        Assert.Null(c.smeltable);
    }

    [Fact]
    public void Clear_returns_to_the_empty_record()
    {
        var c = new ContainedItem { ID = 9, equipped = true, dna = "x" };
        c.FillFromInfo(Sling);
        c.Clear();
        // Compares member by member with a new record, so a value left over from the setup or from
        // the Sling would fail.
        Assert.Equivalent(new ContainedItem(), c);
    }
}
