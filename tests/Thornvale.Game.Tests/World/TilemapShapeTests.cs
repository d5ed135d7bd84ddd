/*
 * Covers how edits to the ground tilemap and the selected shape preset affect each other. With
 * shapeIndex set, painting or erasing grass on the ground changes that preset's cells and size,
 * while shapePreview goes the other way and draws the preset onto the ground. The remaining tests
 * fix the limits: bulk clears, the tree layer and an unset selection must leave presets alone, and
 * outside the editor no preset file is read or written.
 */
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class TilemapShapeTests
{
    [Fact]
    public void ClearTiles_empties_a_40_by_40_block_and_keeps_the_selected_preset()
    {
        using var s = new MapScene();
        var m = s.tMgr;
        var tile = new TileBase { name = "g" };
        // Fills x and y from -22 to 21, which is 44 by 44 cells. The cleared block covers x -20 to
        // 19 and y -19 to 20, so a rim is left on every side and 1936 - 1600 = 336 tiles remain.
        for (int x = -22; x < 22; x++)
            for (int y = -22; y < 22; y++)
                s.ground.SetTile(new Vector3Int(x, y), tile);
        // Erasing a ground cell normally takes it out of the selected preset, so a preset is
        // selected here to show that ClearTiles does not eat its cells.
        m.shapeIndex = 2;
        int presetCells = m.tileShapePresets[2].shapeGrids.Count;

        m.ClearTiles(20, 20);

        Assert.Equal(2, m.shapeIndex);
        Assert.Equal(presetCells, m.tileShapePresets[2].shapeGrids.Count);
        Assert.Equal(44 * 44 - 40 * 40, s.ground.tileCount);
        Assert.Null(s.ground.GetTile(new Vector3Int(-20, 20)));
        Assert.Null(s.ground.GetTile(new Vector3Int(19, -19)));
        Assert.NotNull(s.ground.GetTile(new Vector3Int(20, 0)));  // x runs to width, exclusive
        Assert.NotNull(s.ground.GetTile(new Vector3Int(0, -20))); // y runs down to -height, exclusive
        Assert.NotNull(s.ground.GetTile(new Vector3Int(-21, 0)));
    }

    [Fact]
    public void Painting_and_erasing_grass_edits_the_selected_preset()
    {
        using var s = new MapScene();
        var m = s.tMgr;
        m.tileShapePresets = [new TileGroupPreset { shapeWidth = 0, shapeHeight = 0, shapeGrids = [new Vector3Int(0, 0)] }];
        m.shapeIndex = 0;
        var preset = m.tileShapePresets[0];

        // Setting the tile is the only trigger: the tilemap's change reaches the manager, which
        // appends the cell to the selected preset. The order of the two calls is therefore the
        // order expected in shapeGrids.
        s.ground.SetTile(new Vector3Int(4, -3), m.rt_grass);
        s.ground.SetTile(new Vector3Int(-2, 6), m.rt_grass);
        Assert.Equal([new Vector3Int(0, 0), new Vector3Int(4, -3), new Vector3Int(-2, 6)], preset.shapeGrids);
        Assert.Equal((3, 4), (preset.shapeWidth, preset.shapeHeight)); // (4 + 2) / 2, (6 + 3) / 2 truncated
        Assert.True(s.host.Log.Contains("Ground's tile at (4, -3, 0) was changed"));

        s.ground.SetTile(new Vector3Int(0, 0), m.rt_grass); // painting a cell it already has: no edit
        s.ground.SetTile(new Vector3Int(-2, 6), null);
        Assert.Equal([new Vector3Int(0, 0), new Vector3Int(4, -3)], preset.shapeGrids);
        // The cells left span 0 to 4 in x and -3 to 0 in y, so the size is 4 / 2 = 2 and 3 / 2 = 1
        // truncated. It shrinks on removal as well as growing on painting.
        Assert.Equal((2, 1), (preset.shapeWidth, preset.shapeHeight));
        Assert.True(s.host.Log.Contains("Ground's tile at (-2, 6, 0) was removed"));
        Assert.Equal(new Vector3Int(-2, 6), m.changedGrid);
    }

    [Fact]
    public void Changes_are_no_edits_without_a_selection_on_the_tree_layer_or_on_a_full_clear()
    {
        using var s = new MapScene();
        var m = s.tMgr;
        var before = m.tileShapePresets.Select(p => p.shapeGrids.Count).ToArray();
        s.ground.SetTile(new Vector3Int(30, 30), m.rt_grass); // nothing selected
        m.shapeIndex = 0;
        s.treeLayer.SetTile(new Vector3Int(31, 31), m.rt_grass);
        s.ground.ClearAllTiles();
        Assert.Equal(before, m.tileShapePresets.Select(p => p.shapeGrids.Count).ToArray());
    }

    [Fact]
    public void A_preview_request_redraws_the_selected_preset_on_the_next_frame()
    {
        using var s = new MapScene();
        var m = s.tMgr;
        // A leftover tile that must vanish. The comparison at the end covers the whole ground, so
        // a preview drawn without clearing first would fail on it.
        s.ground.SetTile(new Vector3Int(5, 5), new TileBase { name = "old" });
        m.shapeIndex = 3;
        m.shapePreview = true;
        // The request is only a flag. The next frame serves it and resets it, so one request gives
        // one redraw.
        s.host.Step(1 / 60f);
        Assert.False(m.shapePreview);
        // Both sides are compared as text, so the expected cells are put in ordinal order. That
        // order is by character, not by number.
        Assert.Equal(m.tileShapePresets[3].shapeGrids.Select(c => $"{c.x},{c.y},{c.z}:rt_grass").Order(StringComparer.Ordinal), MapScene.Tiles(s.ground));
    }

    [Fact]
    public void Outside_the_editor_presets_come_from_the_scene_and_no_file_is_touched()
    {
        using var s = new MapScene();
        var presets = s.tMgr.tileShapePresets;
        s.host.Step(1 / 60f);
        Assert.True(s.host.Log.Contains("Won't load deco list from non-editor device"));
        Assert.Equal("Assets/DevFiles/tileShapes.txt", s.tMgr.savePath);
        Assert.Same(presets, s.tMgr.tileShapePresets);
        Assert.Empty(s.tMgr.list_shapes.tileShapes);
        // Disabling the object is what hands the scene's presets to list_shapes, which was empty
        // until then. It is the same array, not a copy, and even then no Assets folder may appear.
        s.tMgr.gameObject.SetActive(false);
        Assert.Same(presets, s.tMgr.list_shapes.tileShapes);
        Assert.False(Directory.Exists("Assets"));
    }
}
