/*
 * Checks the tile shape presets that ship with the game and the JSON code that reads and writes
 * them. Load runs on the real content, Parse on small hand-written documents, and Write feeds
 * Parse so that a saved list is known to be readable.
 */
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class TileShapeContentTests
{
    [Fact]
    public void Shipped_presets_load_and_their_sizes_match_their_cells()
    {
        var presets = TileShapeContent.Load();
        Assert.InRange(presets.Length, 2, MapCodec.MaxTwoDigitCount);
        using var s = new MapScene();
        foreach (var p in presets)
        {
            Assert.NotEmpty(p.shapeGrids);
            Assert.Equal(p.shapeGrids.Count, p.shapeGrids.Distinct().Count());
            Assert.All(p.shapeGrids, c => Assert.Equal(0, c.z));
            var copy = p.Clone();
            // Recomputes the size from the cells on a clone. Calling it on p itself would
            // overwrite the stored size, and the comparison below could then never fail.
            s.tMgr.UpdateShapeSize(copy);
            Assert.Equal((copy.shapeWidth, copy.shapeHeight), (p.shapeWidth, p.shapeHeight));
        }
        Assert.NotSame(presets, TileShapeContent.Load()); // each caller edits its own copy
    }

    [Theory]
    [InlineData("""{"tileShapes":[{"shapeWidth":1,"shapeHeight":1,"shapeGrids":[],"colour":2}]}""", "colour")]
    [InlineData("""{"tileShapes":[{"shapeWidth":1,"shapeGrids":[]}]}""", "shapeHeight")]
    [InlineData("""{"tileShapes":[{"shapeWidth":1,"shapeHeight":1,"shapeGrids":null}]}""", "shapeGrids")]
    [InlineData("""{"tileShapes":[{"shapeWidth":1,"shapeHeight":1,"shapeGrids":[{"x":1}]}]}""", "y")]
    public void A_missing_unknown_or_null_field_is_an_error_naming_the_file(string json, string field)
    {
        // The second argument is only a name for the error text. Each row breaks one field: an
        // extra one, a missing one, a null one, and a cell without its y.
        var ex = Assert.Throws<InvalidDataException>(() => TileShapeContent.Parse(json, "shapes.json"));
        Assert.StartsWith("shapes.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void The_saved_form_reads_back()
    {
        // The negative x checks that the sign survives the round trip. Only the cells are compared
        // afterwards.
        var list = new ShapeList { tileShapes = [new TileGroupPreset { shapeWidth = 1, shapeHeight = 0, shapeGrids = [new Vector3Int(-1, 2, 0)] }] };
        var back = TileShapeContent.Parse(TileShapeContent.Write(list), "x");
        Assert.Equal(list.tileShapes[0].shapeGrids, back.tileShapes[0].shapeGrids);
    }
}
