/*
 * Feeds LoadMap with stored, handed-over and damaged map strings and checks which props, trees and
 * grass end up in the scene. With false as first argument the design is read from Prefs under a
 * name whose last two digits give the size in tens of cells; with true the design and size come
 * from the arguments. Tree strings are set on the controller or in Prefs beforehand. The damaged
 * cases share one rule: what can be read is loaded, and the rest is left out without an exception.
 */
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class MapLoadTests
{
    /// <summary>
    /// A design with no props: -10000 is index -1 with both nudges zero, repeated once per cell.
    /// </summary>
    private static string EmptyDesign(int cells) => string.Concat(Enumerable.Repeat("-10000", cells));

    [Fact]
    public void A_stored_map_reloads_identically_on_a_fresh_host()
    {
        List<string> props, trees, grass;
        var saved = new Dictionary<string, string>();
        using (var first = new MapScene(seed: 3, setUp: c => c.curLocation = 0))
        {
            first.ctrl.GenerateMap(40, 40);
            first.ctrl.LoadMap(false, "map0Design44", "", 0, 0);
            props = first.Props();
            trees = MapScene.Tiles(first.treeLayer);
            grass = MapScene.Tiles(first.ground);
            // The strings are copied out because the first host is disposed at the end of this
            // block.
            foreach (var k in first.host.Prefs.Keys) saved[k] = first.host.Prefs.GetString(k);
        }
        Assert.NotEmpty(props);
        Assert.NotEmpty(trees);
        Assert.NotEmpty(grass);

        // A different seed, so the scenes can match only if loading takes everything from the
        // stored strings and draws nothing at random.
        using var again = new MapScene(seed: 1234, setUp: c => c.curLocation = 0);
        foreach (var (k, v) in saved) again.host.Prefs.SetString(k, v);
        again.ctrl.LoadMap(false, "map0Design44", "", 0, 0);

        Assert.Equal(props, again.Props());
        Assert.Equal(trees, MapScene.Tiles(again.treeLayer));
        Assert.Equal(grass, MapScene.Tiles(again.ground));
        Assert.Equal(saved["map0Design44"], again.ctrl.tempMapData);
        Assert.Equal(saved["map0TreeCodes"], again.ctrl.treeCodes);
    }

    [Fact]
    public void A_prop_stands_at_its_cell_point_plus_its_nudge()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        // Cell (row 1, column 2) of a 10 x 10 map is at (-10 + 4, 10 - 2).
        string design = EmptyDesign(100).Remove(6 * 12, 6).Insert(6 * 12, "03-507");
        // Row 1, column 2 is cell 1 * 10 + 2 = 12, so its six characters start at 72. They are
        // replaced in place by prop 3 with nudges -5 and 7.
        s.ctrl.LoadMap(true, "", design, 1, 1);
        // Nudges count in tenths: -6 - 0.5 = -6.5 and 8 + 0.7 = 8.7.
        Assert.Equal(["-6.5,8.7,0.12,prop3"], s.Props());
    }

    [Fact]
    public void A_tree_entry_places_its_tile_and_its_grass_patch_below_it()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        var c = s.ctrl;
        // The first slot of a 10 x 10 home map: the first cell whose tree point lies in the disc.
        int cx = 0, cy = 0, first = -1;
        // The loop stops at the first hit, so cx and cy keep that slot's tree point for the
        // expected positions below.
        for (int k = 0; k < 100 && first < 0; k++)
            if (MapCodec.IsTreeSlot(k / 10, k % 10, 10, 10, false, out cx, out cy)) first = k;
        int slots = MapCodec.CountSlots(10, 10, false);
        c.treeCodes = "1" + new string('0', slots - 1);
        // One tree with kind 1, x nudge -3 and y nudge 2. Tree nudges count in whole tiles, unlike
        // those of props.
        c.tempTreeData = "1-302";
        c.fieldCodes = "01";
        c.LoadMap(true, "", EmptyDesign(100), 1, 1);

        Assert.Equal([$"{cx - 3},{cy + 2},0:tile_tree_big"], MapScene.Tiles(s.treeLayer));
        // Field code 01 selects shape preset 1. Its tiles are laid around a point two below the
        // tree's tile, which cancels the y nudge of 2 here.
        var expected = s.tMgr.tileShapePresets[1].shapeGrids.Select(o => $"{cx - 3 + o.x},{cy + 2 - 2 + o.y},{o.z}:rt_grass").Order(StringComparer.Ordinal);
        Assert.Equal(expected, MapScene.Tiles(s.ground));
        Assert.Empty(s.Props());
    }

    [Theory]
    [InlineData("-1")] // no patch
    [InlineData("99")] // a preset that no longer exists
    [InlineData("")]   // field codes cut short
    public void A_tree_without_a_usable_field_code_gets_no_grass(string field)
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        // Codes may be shorter than the number of slots; this single 1 plants the first slot and
        // leaves the others bare.
        s.ctrl.treeCodes = "1";
        s.ctrl.tempTreeData = "00000";
        s.ctrl.fieldCodes = field;
        s.ctrl.LoadMap(true, "", EmptyDesign(100), 1, 1);
        Assert.Single(MapScene.Tiles(s.treeLayer));
        Assert.Equal(0, s.ground.tileCount);
    }

    [Fact]
    public void An_unknown_prop_index_is_redrawn_in_memory_but_not_in_the_store()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        // Index 50 is beyond the 12 sprites of the scene, while the nudges after it are valid.
        string design = "50-507" + EmptyDesign(99);
        s.host.Prefs.SetString("map0Design11", design);
        s.ctrl.LoadMap(false, "map0Design11", "", 0, 0);

        var prop = Assert.Single(s.Props());
        Assert.True(MapCodec.TryReadTwo(s.ctrl.tempMapData, 0, out int patched));
        Assert.InRange(patched, 0, 11);
        Assert.EndsWith($"prop{patched}", prop);
        // Only the two index characters are replaced; the nudges behind them stay.
        Assert.Equal("-507", s.ctrl.tempMapData.Substring(2, 4));
        // The stored design keeps its 50, so loading does not rewrite the save.
        Assert.Equal(design, s.host.Prefs.GetString("map0Design11"));
    }

    [Fact]
    public void A_design_shorter_than_its_size_loads_what_is_there()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        // Two whole cells with props and a torn third one.
        s.host.Prefs.SetString("map0Design11", "010000" + "02-1-1" + "03");
        s.ctrl.LoadMap(false, "map0Design11", "", 0, 0);
        Assert.Equal(2, s.Props().Count);
        // Two cells of six characters plus the torn two make 14, against 100 cells * 6 = 600.
        Assert.True(s.host.Log.Contains("map design 'map0Design11' holds 14 of 600 characters; the missing cells stay empty"));
    }

    [Fact]
    public void Damaged_tree_strings_leave_out_the_trees_they_cannot_describe()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        int slots = MapCodec.CountSlots(10, 10, false);
        s.ctrl.treeCodes = new string('1', slots + 5); // more trees than slots, and data for only two
        // The entries are good, damaged, good. Skipping the bad one must not shift the reading, so
        // the third still yields a tree and two stand in the end.
        s.ctrl.tempTreeData = "00000" + "x0000" + "10101";
        s.ctrl.fieldCodes = "-1";
        s.ctrl.LoadMap(true, "", EmptyDesign(100), 1, 1);
        Assert.Equal(2, s.treeLayer.tileCount);
        // Codes past the last slot are ignored, so the five extra ones do not count as trees left
        // out.
        Assert.True(s.host.Log.Contains($"map tree data is short or damaged: {slots - 2} trees left out"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("map0DesignX4")]
    public void A_map_name_without_a_size_loads_nothing(string name)
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        s.ctrl.LoadMap(false, name, "", 0, 0);
        Assert.Empty(s.Props());
        Assert.True(s.host.Log.Contains("does not end with its size; nothing loaded"));
    }

    [Fact]
    public void Loading_again_replaces_the_props_instead_of_stacking_them()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        s.ctrl.GenerateMap(40, 40);
        s.ctrl.LoadMap(true, "", "", 4, 4);
        var props = s.Props();
        // The step lets the scene finish removing what the reload replaced. Props skips destroyed
        // objects but childCount need not, so the count below would otherwise be able to include
        // leftovers.
        s.host.Step(1 / 60f);
        s.ctrl.LoadMap(true, "", "", 4, 4);
        s.host.Step(1 / 60f);
        Assert.Equal(props, s.Props());
        Assert.Equal(props.Count, s.ctrl.t_mapProps!.childCount);
    }

    [Fact]
    public void Props_can_not_be_loaded_without_sprites_but_trees_still_are()
    {
        using var s = new MapScene(propCount: 0, setUp: c => c.curLocation = 0);
        s.ctrl.treeCodes = "1";
        s.ctrl.tempTreeData = "00000";
        s.ctrl.fieldCodes = "-1";
        // The first cell names prop 3, so the empty prop list comes from the missing sprites and
        // not from an empty design.
        s.ctrl.LoadMap(true, "", "03-507" + EmptyDesign(99), 1, 1);
        Assert.Empty(s.Props());
        Assert.Equal(1, s.treeLayer.tileCount);
    }
}
