/*
 * Runs GenerateMap on small scenes and checks the strings it leaves on the controller: the prop
 * design, tree data, tree codes and field codes. The tests decode them with MapCodec and check
 * their lengths, value ranges and repeatability by seed. They also check when a map is written to
 * Prefs: in the cases here at locations 0 and 1 offline, but not for the tutorial map or an online
 * host.
 */
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class MapGenerationTests
{
    /// <summary>
    /// The placeholder takes the location, so location 0 gives map0Design44; the 44 stands for a
    /// size of 4 x 4 tens of cells.
    /// </summary>
    private static readonly string[] MapKeys = ["map{0}Design44", "map{0}TreeData", "map{0}TreeCodes", "map{0}FieldCodes"];

    [Theory]
    [InlineData(0, false, false, 171, true)]  // home
    [InlineData(1, false, false, 171, true)]  // new land
    [InlineData(-1, false, false, 168, false)] // tutorial map
    [InlineData(2, true, true, 168, false)]   // online host
    public void A_generated_40_by_40_map_has_its_string_forms_and_is_stored_only_offline_at_a_place(
        int location, bool joined, bool authority, int slots, bool stored)
    {
        using var s = new MapScene(setUp: c => { c.curLocation = location; c.joined = joined; c.hasStateAuthority = authority; });
        var c = s.ctrl;
        c.GenerateMap(40, 40);

        // 40 x 40 cells at six characters each.
        Assert.Equal(9600, c.tempMapData.Length);
        for (int k = 0; k < 1600; k++)
        {
            // A cell is three two-character numbers: prop index, x nudge and y nudge. A negative
            // index marks an empty cell, which must be spelled exactly -10000, that is -1, 00, 00.
            string cell = c.tempMapData.Substring(6 * k, 6);
            Assert.True(MapCodec.TryReadTwo(cell, 0, out int index), cell);
            if (index < 0) Assert.Equal("-10000", cell);
            else
            {
                // MapScene supplies 12 prop sprites unless told otherwise, so valid indexes run
                // from 0 to 11.
                Assert.InRange(index, 0, 11);
                Assert.True(MapCodec.TryReadTwo(cell, 2, out int dx));
                Assert.True(MapCodec.TryReadTwo(cell, 4, out int dy));
                Assert.InRange(dx, -9, 9);
                Assert.InRange(dy, -9, 9);
            }
        }
        Assert.Equal(slots, c.treeCodes.Length);
        int trees = c.treeCodes.Count(ch => ch == '1');
        // Ones and zeros together must make up the full length, which rules out any other
        // character in the codes.
        Assert.Equal(c.treeCodes.Length, trees + c.treeCodes.Count(ch => ch == '0'));
        // Tree data and field codes hold entries for planted slots alone, five and two characters
        // each. A reader therefore has to step through them by counting ones, not by slot number.
        Assert.Equal(5 * trees, c.tempTreeData.Length);
        Assert.Equal(2 * trees, c.fieldCodes.Length);
        // Wide limits for a random count: 171 slots allow 34 to 85 trees where about 57 are
        // expected.
        Assert.InRange(trees, slots / 5, slots / 2); // one in three on average

        foreach (var key in MapKeys)
            Assert.Equal(stored, s.host.Prefs.HasKey(string.Format(key, location)));
        Assert.Equal(stored, s.host.Log.Contains($"generated map{location}data4x4 saved"));
        if (stored)
        {
            Assert.Equal(c.tempMapData, s.host.Prefs.GetString($"map{location}Design44"));
            Assert.Equal(c.treeCodes, s.host.Prefs.GetString($"map{location}TreeCodes"));
        }
    }

    [Fact]
    public void Nudges_and_indexes_cover_their_whole_ranges()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        // The larger map gives 6400 cells, enough draws that each nudge and index should turn up
        // at least once.
        s.ctrl.GenerateMap(80, 80);
        var dx = new HashSet<int>();
        var index = new HashSet<int>();
        for (int k = 0; k < 6400; k++)
        {
            MapCodec.TryReadTwo(s.ctrl.tempMapData, 6 * k, out int i);
            if (i < 0) continue;
            index.Add(i);
            MapCodec.TryReadTwo(s.ctrl.tempMapData, 6 * k + 2, out int x);
            dx.Add(x);
        }
        // Range takes a start and a count, so this is -9 to 9 with both ends included.
        Assert.Equal(Enumerable.Range(-9, 19), dx.Order());
        Assert.Equal(Enumerable.Range(0, 12), index.Order());
        // A tree entry is one character followed by two two-character nudges, so the x nudge
        // starts at offset 1. It must cover -3 to 3.
        var tx = Enumerable.Range(0, s.ctrl.tempTreeData.Length / 5).Select(t => { MapCodec.TryReadTwo(s.ctrl.tempTreeData, 5 * t + 1, out int v); return v; }).ToHashSet();
        Assert.Equal(Enumerable.Range(-3, 7), tx.Order());
    }

    [Fact]
    public void A_proxy_makes_its_own_props_but_no_trees()
    {
        // Joined without state authority: the props are still generated locally, while the three
        // tree strings stay empty until a host sends them.
        using var s = new MapScene(setUp: c => { c.curLocation = 2; c.joined = true; });
        s.ctrl.GenerateMap(80, 80);
        Assert.Equal(6 * 6400, s.ctrl.tempMapData.Length);
        Assert.Equal("", s.ctrl.treeCodes + s.ctrl.tempTreeData + s.ctrl.fieldCodes);
    }

    [Fact]
    public void Without_prop_sprites_generation_stops_and_the_strings_stay_empty()
    {
        using var s = new MapScene(propCount: 0, setUp: c => c.curLocation = 0);
        s.ctrl.tempMapData = "old";
        s.ctrl.GenerateMap(40, 40);
        Assert.True(s.host.Log.Contains("Map generation terminated. No map props assigned in sprite renderer array."));
        // Generation gives up before touching the earlier design, and nothing reaches the store.
        Assert.Equal("old", s.ctrl.tempMapData);
        Assert.Empty(s.host.Prefs.Keys);
    }

    [Fact]
    public void The_same_seed_makes_the_same_map()
    {
        // Two separate hosts, so equal strings can come from the seed alone and not from shared
        // state.
        using var a = new MapScene(seed: 99, setUp: c => c.curLocation = 0);
        using var b = new MapScene(seed: 99, setUp: c => c.curLocation = 0);
        a.ctrl.GenerateMap(40, 40);
        b.ctrl.GenerateMap(40, 40);
        Assert.Equal(a.ctrl.tempMapData + a.ctrl.tempTreeData + a.ctrl.fieldCodes, b.ctrl.tempMapData + b.ctrl.tempTreeData + b.ctrl.fieldCodes);
    }
}
