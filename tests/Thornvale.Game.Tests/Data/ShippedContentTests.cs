/*
 * Pins the facts about the shipped catalogues that game logic takes for granted, such as an
 * entry's index being its ID, ammo following its weapon, and recipes having a fixed width. The
 * catalogues are loaded once into static arrays that the tests read without changing. Theories
 * check named entries against literal tables, while facts sweep whole arrays for ranges and
 * cross-references. A failure here means that a content edit has broken an assumption held in
 * code, even though the file still loads.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

/// <summary>What the game's logic relies on in the shipped catalogues.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Static initialisers run in textual order, so Content has to stay above the three arrays that
    /// are drawn from it.
    /// </summary>
    private static readonly ContentLibrary Content = ContentLibrary.Shipped;
    private static readonly Item[] Items = Content.FreshItemList().Items;
    private static readonly Mob[] Mobs = Content.FreshMobList().Mobs;
    private static readonly Deco[] Decos = Content.FreshDecoList().Decos;

    /// <summary>
    /// IDs are written as literals instead of ItemId constants, so reordering the catalogue is
    /// caught even if the constants are changed along with it.
    /// </summary>
    public static TheoryData<int, string, int> NamedItems => new()
    {
        { 0, "Empty", ItemType.Melee }, { 1, "Club", ItemType.Melee }, { 2, "Stone", ItemType.Ranged },
        { 3, "Wood", ItemType.Material }, { 4, "Berries", ItemType.Food }, { 5, "Sling", ItemType.Ranged },
        { 6, "Clay", ItemType.Material }, { 7, "Axe", ItemType.Melee }, { 8, "Mallet", ItemType.Material },
        { 9, "Pistol", ItemType.Ranged }, { 10, "9mm", ItemType.Ammo }, { 11, "Mp5", ItemType.Ranged },
        { 12, "10mm", ItemType.Ammo }, { 13, "Metal", ItemType.Material }, { 14, "DNA", ItemType.Material },
        { 15, "Syringe", ItemType.Melee }, { 16, "Coal", ItemType.Material }, { 17, "Katana", ItemType.Melee },
        { 18, "Flamer", ItemType.Ranged }, { 19, "Fuel", ItemType.Ammo }, { 20, "Map", ItemType.Material },
        { 21, "Meat", ItemType.Food }, { 22, "Scrap", ItemType.Material }, { 23, "Cloth", ItemType.Material },
        { 24, "Knife", ItemType.Melee }, { 25, "Spear", ItemType.Melee }, { 26, "Bandage", ItemType.Food },
        { 27, "Apple", ItemType.Food },
    };

    [Theory, MemberData(nameof(NamedItems))]
    public void Named_items_sit_at_their_IDs_with_their_types(int id, string name, int type)
    {
        Assert.Equal(id, Items[id].ID);
        Assert.Equal(name, Items[id].name);
        Assert.Equal(type, Items[id].type);
    }

    [Fact]
    public void Items_hold_what_the_logic_relies_on()
    {
        Assert.Equal(28, Items.Length);
        for (int i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            // Code indexes the array by ID, so a row inserted in the middle would shift the later
            // items to wrong identities.
            Assert.Equal(i, it.ID);
            // The stack limit divides by kg; slot records keep hp in 3 digits.
            if (it.stackable) Assert.True(it.kg > 0, $"{it.name}: stackable with kg {it.kg}");
            Assert.InRange(it.hp, 0, 999);
            Assert.False(string.IsNullOrWhiteSpace(it.desc), it.name);
        }
        // Distinct drops repeats, so the two counts agree only when no name occurs twice.
        Assert.Equal(Items.Length, Items.Select(i => i.name).Distinct().Count());
        Assert.True(Items[ItemId.Stone].stackable, "the stone is thrown: it is its own ammo");
        Assert.True(Items[ItemId.Clay].smeltable, "clay is what smelts into stone");
        Assert.True(Items[ItemId.Scrap].smeltable);
        Assert.True(Items[ItemId.Wood].fuel);
        Assert.True(Items[ItemId.Coal].fuel);
        // The upper bound repeats the three-digit limit for hp, and the lower one keeps at least
        // 60 on the mallet.
        Assert.InRange(Items[ItemId.Mallet].hp, 60, 999);
        Assert.False(Items[ItemId.Dna].stackable, "samples merge only when their DNA matches");
        Assert.True(Items[ItemId.Fuel].ageRate > 0, "flamer fuel drains per shot");
    }

    [Fact]
    public void Every_non_stackable_ranged_weapon_is_followed_by_its_ammo()
    {
        // Collects each weapon index with the index after it, so the list can be compared as a
        // whole at the end.
        var pairs = new List<(int weapon, int ammo)>();
        for (int i = 0; i < Items.Length; i++)
        {
            // Stackable ranged items such as the stone are their own ammo and need no follower.
            if (Items[i].type != ItemType.Ranged || Items[i].stackable) continue;
            Assert.True(i + 1 < Items.Length, $"{Items[i].name} has no entry after it");
            // Relies on the numeric order of the ItemType constants: kinds from Material upwards
            // are not weapons, so renumbering them would change what this comparison means.
            Assert.True(Items[i + 1].type >= ItemType.Material, $"{Items[i].name}'s ammo {Items[i + 1].name} is a weapon");
            Assert.True(Items[i + 1].kg > 0);
            pairs.Add((i, i + 1));
        }
        // The exact list also catches a weapon that was added or removed. Sling (5) uses Clay (6),
        // Pistol (9) uses 9mm (10), Mp5 (11) uses 10mm (12) and Flamer (18) uses Fuel (19).
        Assert.Equal([(5, 6), (9, 10), (11, 12), (18, 19)], pairs);
    }

    [Fact]
    public void Random_loot_cannot_reach_the_DNA_sample_or_the_map()
    {
        // Acts as an exclusive upper bound on loot IDs: with a bound equal to ItemId.Dna, which is
        // 14, the highest ID that can be drawn is 13, Metal. Raising it past either special item
        // would let that item drop at random.
        Assert.InRange(Content.availableItems, 2, Items.Length);
        Assert.True(Content.availableItems <= ItemId.Dna);
        Assert.True(Content.availableItems <= ItemId.Map);
    }

    public static TheoryData<int, string> NamedMobs => new()
    {
        { 0, "Zombie" }, { 1, "Dog" }, { 2, "Gunman" }, { 3, "Rifleman" }, { 4, "Person" },
        { 5, "Snatcher" }, { 6, "Wanderer" }, { 7, "Ronin" }, { 8, "Pyro" },
    };

    [Theory, MemberData(nameof(NamedMobs))]
    public void Named_mobs_sit_at_their_IDs(int id, string name) => Assert.Equal((id, name), (Mobs[id].ID, Mobs[id].name));

    [Fact]
    public void Mob_speeds_are_whole_numbers_and_looks_are_plain_digits()
    {
        foreach (var m in Mobs)
        {
            // Jumpers re-read the speed text as an integer.
            var spd = CatalogueInfo.Of(m)[8];
            // The text must parse as an integer, so a speed such as 2.5 fails here although it is
            // a valid number in the catalogue.
            Assert.True(int.TryParse(spd, out var whole) && whole > 0, $"{m.name}: moveSpd text '{spd}'");
            Assert.Equal(Mob.DefaultLook, m.look);
            Assert.True(m.hp > 0, m.name);
        }
    }

    public static TheoryData<int, string, int, int> NamedDecos => new()
    {
        // id, name, type, light level (0 = no light)
        { 0, "Campfire", DecoType.Plain, 1 }, { 1, "Torch", DecoType.Plain, 1 }, { 2, "Wood Wall", DecoType.Plain, 0 },
        { 3, "Spikes", DecoType.ProjectileTransparent, 0 }, { 4, "Fence", DecoType.ProjectileTransparent, 0 },
        { 5, "Stone Wall", DecoType.Plain, 0 }, { 6, "Iron Spikes", DecoType.ProjectileTransparent, 0 },
        { 7, "Smelter", DecoType.Plain, 2 }, { 8, "Cloner", DecoType.Plain, 1 }, { 9, "Rock", DecoType.Plain, 0 },
        { 10, "Gate", DecoType.Plain, 0 }, { 11, "Bed", DecoType.Plain, 0 }, { 12, "Training Dummy", DecoType.Plain, 0 },
        { 13, "Spinner", DecoType.Plain, 0 }, { 14, "Trap", DecoType.ProjectileTransparent, 0 },
        { 15, "Generator", DecoType.Plain, 2 }, { 16, "Lamp", DecoType.Plain, 2 }, { 17, "Chest", DecoType.Container, 0 },
    };

    [Theory, MemberData(nameof(NamedDecos))]
    public void Named_decos_sit_at_their_IDs_with_type_and_light(int id, string name, int type, int light)
    {
        var d = Decos[id];
        // Comparing tuples checks the four fields at once and shows them together when one
        // differs.
        Assert.Equal((id, name, type, light), (d.ID, d.name, d.type, d.lightLvl));
        // Only plain decos refresh their light when built.
        if (light > 0) Assert.Equal(DecoType.Plain, d.type);
    }

    [Fact]
    public void Deco_recipes_are_37_digits_naming_existing_items()
    {
        Assert.Equal(18, Decos.Length);
        foreach (var d in Decos)
        {
            Assert.True(d.hp > 0, d.name);
            // The 37 characters are one count digit, nine two-digit item IDs at offsets 1 to 18,
            // and nine two-digit quantities at offsets 19 to 36.
            Assert.Equal(Deco.RecipeLength, d.recipe.Length);
            Assert.True(d.recipe.All(char.IsAsciiDigit), $"{d.name}: '{d.recipe}'");
            int n = d.recipe[0] - '0';
            Assert.True(n <= 3, $"{d.name}: the blueprint panel shows three materials");
            // Yields one vector per counted material, with the item ID in X and the quantity in Y.
            var pairs = StaticFunctions.RecipeToV2s(d.recipe);
            foreach (var p in pairs)
            {
                // ID 0 is the Empty item, so a recipe may not ask for it. The upper limit of 99 on
                // the quantity is what two digits can hold.
                Assert.InRange((int)p.X, 1, Items.Length - 1);
                Assert.InRange((int)p.Y, 1, 99);
            }
            // Entries past the count stay "00" so a later count change cannot wake stale materials.
            for (int i = n; i < 9; i++)
            {
                // Entry i keeps its ID at 1 + 2i and its quantity at 19 + 2i. With a count of 2
                // the loop starts at i = 2, checking offsets 5 and 23, and ends at i = 8 with
                // offsets 17 and 35.
                Assert.Equal("00", d.recipe.Substring(1 + 2 * i, 2));
                Assert.Equal("00", d.recipe.Substring(19 + 2 * i, 2));
            }
            // The rock is the one deco allowed a count of zero, and its recipe must equal the
            // empty one exactly.
            if (d.ID != DecoId.Rock) Assert.True(n > 0, $"{d.name} is built, so it needs materials");
        }
        Assert.Equal(Deco.EmptyRecipe, Decos[DecoId.Rock].recipe);
    }

    [Fact]
    public void Containers_and_slots_match_their_decos()
    {
        // Comparing against a one-element list means that a second container deco also fails here
        // until this expectation is extended.
        Assert.Equal([DecoId.Chest], Decos.Where(d => d.type == DecoType.Container).Select(d => d.ID));
        Assert.True(Decos[DecoId.Chest].slots > 0);
        Assert.Equal(3, Decos[DecoId.Cloner].slots);
        // Both spikes must do damage, and the iron ones must do more, so upgrading the catalogue
        // values of one may require raising the other.
        Assert.True(Decos[DecoId.Spikes].dmg > 0 && Decos[DecoId.IronSpikes].dmg > Decos[DecoId.Spikes].dmg);
    }

    [Fact]
    public void Bundles_and_name_lists_are_usable()
    {
        var bundles = Content.FreshBundles();
        // Assert.Single requires exactly one bundle with this name and returns it for the checks
        // on the pistol and its rounds.
        var gun = Assert.Single(bundles, b => b.bundleName == "gun.pack");
        Assert.Contains(gun.itmSpwnData, e => e.itemID == ItemId.Pistol);
        Assert.Contains(gun.itmSpwnData, e => e.itemID == ItemId.Ammo9mm);
        foreach (var e in bundles.SelectMany(b => b.itmSpwnData))
        {
            // Starts at 1 because item 0 is the empty entry, and stays below the array length so
            // that the ID can be used as an index.
            Assert.InRange(e.itemID, 1, Items.Length - 1);
            Assert.InRange(e.itemCount, 1, 99);
            Assert.InRange(e.itemHP, 0, 999);
        }
        foreach (var names in new[] { Content.FreshNamesM(), Content.FreshNamesF() })
        {
            Assert.True(names.Length >= 30);
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        }
    }
}
