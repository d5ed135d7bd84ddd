/*
 * Checks the item, mob, deco and bundle lists as components of a running host. Session adds them
 * to two scene objects, lets a test alter the items, then steps one frame so that their Start code
 * runs. The tests read the counts, log lines and info arrays that result. An info array is a
 * catalogue entry turned into text in a fixed field order, which ContainedItem.FillFromInfo reads
 * back by position.
 */
using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

/// <summary>The catalogue components as the session scene sets them up: on Game_Ctrl and a service object.</summary>
public class CatalogueComponentTests
{
    private sealed class Session : IDisposable
    {
        public readonly GameHost host = new(new GameHostOptions { seed = 7, rethrowExceptions = true });
        public readonly Item_List items;
        public readonly Mob_List mobs;
        public readonly Deco_List decos;
        public readonly ItemBundle bundles;

        public Session(Action<Item_List>? configureItems = null)
        {
            var ctrl = new SceneObject(host, "Game_Ctrl");
            items = ctrl.AddComponent<Item_List>();
            mobs = ctrl.AddComponent<Mob_List>();
            decos = ctrl.AddComponent<Deco_List>();
            bundles = new SceneObject(host, "Services").AddComponent<ItemBundle>();
            // Runs after the components have their lists but before the first frame, so Start sees
            // the test's changes. After Step it would be too late to test renumbering or the loot
            // limit warning.
            configureItems?.Invoke(items);
            host.Step(1f / 60f);
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Start_counts_the_lists_and_says_it_will_not_read_dev_files()
    {
        using var s = new Session();
        Assert.Equal(28, s.items.TotalItems);
        Assert.Equal(ContentLibrary.Shipped.availableItems, s.items.AvailableItems);
        Assert.Equal(9, s.mobs.AvailableMobs);
        Assert.Equal(18, s.decos.AvailableDecos);
        Assert.Equal(s.bundles.itemBundle.Length, s.bundles.AvailablePacks);
        Assert.Equal("Assets/DevFiles/ItemList.txt", s.items.savePath);
        // Assert.Single also fails on a repeat, so each message must be logged exactly once.
        foreach (var line in new[] { "Won't load item list from non-editor device", "Won't load deco list from non-editor device", "Won't load package list from non-editor device" })
            Assert.Single(s.host.Log.Lines, l => l.EndsWith(line, StringComparison.Ordinal));
        Assert.Equal(0, s.host.Log.WarningCount);
    }

    [Fact]
    public void An_unset_loot_limit_is_warned_about_with_the_object_name()
    {
        // Zero is what counts as unset.
        using var s = new Session(i => i.AvailableItems = 0);
        Assert.Contains(s.host.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.EndsWith(
            "Available item amount was not set in Item_List component of Game_Ctrl. Choose an item.ID as the end-limit(exclusive) for all Loot_Mgr (example: if chosen ID is 10, loot will randomise from 0~9)",
            StringComparison.Ordinal));
    }

    [Fact]
    public void Start_renumbers_IDs_to_positions()
    {
        // Entry 3 claims to be 99. Lookups go by position, so Start must put the ID back to 3 to
        // keep the two in step.
        using var s = new Session(i => i.list_item.Items[3] = i.list_item.Items[3] with { ID = 99 });
        Assert.Equal("3", s.items.GetItemInfo(3)[0]);
    }

    [Fact]
    public void Each_host_gets_its_own_copy_of_the_catalogues()
    {
        // The second session starts while the changed one is still alive, so a shared list would
        // show "Changed" here.
        using var a = new Session(i => i.list_item.Items[1] = i.list_item.Items[1] with { name = "Changed" });
        using var b = new Session();
        Assert.Equal("Club", b.items.GetItemInfo(1)[5]);
        // Goes one level deeper: copying just the outer array of bundles would still share the
        // lines inside, and the 50 would turn up in the other host.
        a.bundles.itemBundle[0].itmSpwnData[0] = a.bundles.itemBundle[0].itmSpwnData[0] with { itemCount = 50 };
        Assert.NotEqual(50, b.bundles.itemBundle[0].itmSpwnData[0].itemCount);
    }

    [Fact]
    public void Info_arrays_are_fresh_text_in_catalogue_order()
    {
        using var s = new Session();
        var stone = s.items.GetItemInfo(ItemId.Stone);
        // In order: ID, type, value, kg, stackable and name. ContainedItem depends on these
        // positions.
        Assert.Equal(["2", "1", "0", "0.5", "True", "Stone"], stone[..6]);
        Assert.Equal(11, stone.Length);
        Assert.Equal(["False", "False"], stone[9..]);
        // Writing into a returned array must not reach the catalogue or the next caller's array.
        stone[5] = "spoiled";
        Assert.Equal("Stone", s.items.GetItemInfo(ItemId.Stone)[5]);

        var dog = s.mobs.GetMobInfo(MobId.Dog);
        Assert.Equal(10, dog.Length);
        Assert.Equal(("1", "Dog", "2", Mob.DefaultLook), (dog[0], dog[1], dog[8], dog[9]));

        var chest = s.decos.GetDecoInfo(DecoId.Chest);
        Assert.Equal(10, chest.Length);
        Assert.Equal(("17", "Chest", "2", "True"), (chest[0], chest[1], chest[3], chest[8]));
        Assert.Equal(37, chest[7].Length);

        // TotalItems is one past the last valid ID.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.items.GetItemInfo(s.items.TotalItems));
    }

    /// <summary>
    /// These values need many digits or an exponent, so text that was rounded for display would
    /// read back as a different float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(123456.79f)]
    public void Float_fields_read_back_to_the_same_value(float kg)
    {
        var info = CatalogueInfo.Of(new Item(0, 0, 0, kg, false, "n", "d", 0, 0, false, false));
        Assert.Equal(kg, float.Parse(info[3], CultureInfo.InvariantCulture));
        // Reads the same array through the slot's own parsing, which has to agree with the
        // invariant format too.
        var slot = new ContainedItem();
        slot.FillFromInfo(info);
        Assert.Equal(kg, slot.kg);
    }
}
