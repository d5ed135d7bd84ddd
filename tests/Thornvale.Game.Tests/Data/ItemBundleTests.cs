/*
 * Checks that ItemBundle hands out the right items for a bundle name. SpawnBundle finds a bundle
 * and calls AddItem on an IItemReceiver; the private Bag class is such a receiver and simply
 * records each call, so the tests can compare what was given and in which order. MakeBundles swaps
 * in a test's own bundles, while the shipped pack test keeps the built-in ones.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

public class ItemBundleTests
{
    private sealed class Bag : IItemReceiver
    {
        public readonly List<(int id, int qty, int hp, string dna, string nick)> adds = new();
        public void AddItem(int id, int quantity, int hp, string dna, string nickname) => adds.Add((id, quantity, hp, dna, nickname));
    }

    private static ItemBundle MakeBundles(GameHost host, params ItemSpawnList[] bundles)
    {
        var b = new SceneObject(host, "Services").AddComponent<ItemBundle>();
        // Replaces the bundles before the first frame, so that the pack count covers these and not
        // the shipped ones.
        b.itemBundle = bundles;
        host.Step(1f / 60f);
        return b;
    }

    private static ItemSpawnList Pack(string name, params (int id, int count, int hp)[] lines) =>
        new(name, lines.Select(l => new ItemSpawnData(false, l.id, l.count, l.hp)).ToArray());

    /// <summary>
    /// Each expected tuple is item ID, total quantity and hp, one for each AddItem call.
    /// </summary>
    public static TheoryData<string, int, (int, int, int)[]> Grants => new()
    {
        { "ammo", 3, [(10, 6, 1)] },                      // 3 × 2 in a single add
        { "kit", 1, [(4, 5, 5), (26, 1, 5)] },           // lines in order
        { "Ammo", 3, [] },                               // names match exactly
        { "nothing.pack", 2, [] },                       // unknown: nothing
    };

    [Theory, MemberData(nameof(Grants))]
    public void SpawnBundle_gives_count_times_repeat_per_line_of_the_first_match(string name, int repeat, (int, int, int)[] expected)
    {
        // Two packs share the name "ammo". Only the first may answer, so item 12 must never reach
        // the bag.
        using var host = new GameHost();
        var bundles = MakeBundles(host,
            Pack("ammo", (10, 2, 1)),
            Pack("kit", (4, 5, 5), (26, 1, 5)),
            Pack("ammo", (12, 9, 1)));
        var bag = new Bag();
        bundles.SpawnBundle(bag, name, repeat);
        Assert.Equal(expected, bag.adds.Select(a => (a.id, a.qty, a.hp)));
        // The receiver gets empty strings for DNA and nickname, not null.
        Assert.All(bag.adds, a => Assert.Equal(("", ""), (a.dna, a.nick)));
        // The count takes in both packs of the same name.
        Assert.Equal(3, bundles.AvailablePacks);
    }

    [Fact]
    public void The_shipped_gun_pack_hands_over_a_pistol_and_its_rounds()
    {
        using var host = new GameHost();
        var bundles = new SceneObject(host, "Services").AddComponent<ItemBundle>();
        host.Step(1f / 60f);
        var bag = new Bag();
        bundles.SpawnBundle(bag, "gun.pack", 1);
        // Compares the order as well: the pistol comes before its rounds.
        Assert.Equal([ItemId.Pistol, ItemId.Ammo9mm], bag.adds.Select(a => a.id));
    }

    [Fact]
    public void Disabling_keeps_the_bundles_in_their_saved_form()
    {
        using var host = new GameHost();
        var bundles = MakeBundles(host, Pack("one", (1, 1, 80)));
        // The saved form is filled only when the component is disabled; until then it is empty,
        // even though the bundles are in use.
        Assert.Empty(bundles.list_bundle.savedBundle);
        bundles.enabled = false;
        Assert.Equal("one", Assert.Single(bundles.list_bundle.savedBundle).bundleName);
    }
}
