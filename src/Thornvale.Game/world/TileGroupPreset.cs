using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>A grass patch shape: its cells relative to the patch's anchor, and its size.</summary>
public sealed class TileGroupPreset
{
    public required int shapeWidth { get; set; }
    public required int shapeHeight { get; set; }
    public required List<Vector3Int> shapeGrids { get; set; }

    public TileGroupPreset Clone() => new() { shapeWidth = shapeWidth, shapeHeight = shapeHeight, shapeGrids = new List<Vector3Int>(shapeGrids) };
}

/// <summary>The saved form of the preset list.</summary>
public sealed class ShapeList
{
    public required TileGroupPreset[] tileShapes { get; set; }
}
