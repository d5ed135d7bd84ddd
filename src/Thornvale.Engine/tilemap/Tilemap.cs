using System.Numerics;

namespace Thornvale.Engine;

/// <summary>Integer cell coordinates of a tilemap.</summary>
public readonly record struct Vector3Int(int x, int y, int z = 0)
{
    public static Vector3Int zero => new(0, 0, 0);
}

/// <summary>What a tilemap cell holds: a picture, and whether the cell is solid for the tilemap's collider.</summary>
public class TileBase
{
    public string name { get; set; } = "";
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Cells of this tile take part in the tilemap's collider.</summary>
    public bool collides { get; set; } = true;

    /// <summary>The picture to draw at a cell; rule tiles look at their neighbours.</summary>
    public virtual Sprite? GetSprite(Tilemap map, Vector3Int cell) => sprite;
}

/// <summary>
/// A tile that picks its picture from which of its four neighbours hold the same tile:
/// <see cref="variants"/> is indexed by the mask (up 1, right 2, down 4, left 8); missing entries fall back to <see cref="TileBase.sprite"/>.
/// </summary>
public class RuleTile : TileBase
{
    public Sprite?[] variants { get; set; } = new Sprite?[16];

    public override Sprite? GetSprite(Tilemap map, Vector3Int cell)
    {
        int mask = 0;
        if (map.GetTile(cell with { y = cell.y + 1 }) == this) mask |= 1;
        if (map.GetTile(cell with { x = cell.x + 1 }) == this) mask |= 2;
        if (map.GetTile(cell with { y = cell.y - 1 }) == this) mask |= 4;
        if (map.GetTile(cell with { x = cell.x - 1 }) == this) mask |= 8;
        return variants.Length > mask && variants[mask] != null ? variants[mask] : sprite;
    }
}

/// <summary>
/// A grid of tiles on one object (one layer). Cell (x, y) covers world [x, x + 1) × [y, y + 1) times the
/// cell size, offset by the object's position. Changes raise <see cref="tileChanged"/>.
/// </summary>
public sealed class Tilemap : Component
{
    private readonly Dictionary<Vector3Int, TileBase> _tiles = new();

    public Vector2 cellSize { get; set; } = Vector2.One;
    public Color color { get; set; } = Color.white;
    /// <summary>Bumped on every change so that drawers and colliders rebuild lazily.</summary>
    public int version { get; private set; }
    public int tileCount => _tiles.Count;

    /// <summary>Raised with the cell that changed (and with null for a full clear).</summary>
    public event Action<Tilemap, Vector3Int?>? tileChanged;

    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        if (tile == null)
        {
            if (!_tiles.Remove(cell)) return;
        }
        else
        {
            if (_tiles.TryGetValue(cell, out var old) && old == tile) return;
            _tiles[cell] = tile;
        }
        version++;
        tileChanged?.Invoke(this, cell);
    }

    public TileBase? GetTile(Vector3Int cell) => _tiles.TryGetValue(cell, out var t) ? t : null;
    public bool HasTile(Vector3Int cell) => _tiles.ContainsKey(cell);

    public void ClearAllTiles()
    {
        if (_tiles.Count == 0) return;
        _tiles.Clear();
        version++;
        tileChanged?.Invoke(this, null);
    }

    /// <summary>Every filled cell (unordered; copy before changing the map while walking it).</summary>
    public IEnumerable<KeyValuePair<Vector3Int, TileBase>> tiles => _tiles;

    public Vector3Int WorldToCell(Vector2 world)
    {
        var local = world - transform.position2;
        return new Vector3Int((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y));
    }

    public Vector2 CellToWorld(Vector3Int cell) => transform.position2 + new Vector2(cell.x * cellSize.X, cell.y * cellSize.Y);

    public Vector2 GetCellCenterWorld(Vector3Int cell) => CellToWorld(cell) + cellSize * 0.5f;

    /// <summary>Bounds of the filled cells (min inclusive, max exclusive); all zero when empty.</summary>
    public (Vector3Int min, Vector3Int max) cellBounds
    {
        get
        {
            if (_tiles.Count == 0) return (Vector3Int.zero, Vector3Int.zero);
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
            foreach (var c in _tiles.Keys)
            {
                x0 = Math.Min(x0, c.x); y0 = Math.Min(y0, c.y);
                x1 = Math.Max(x1, c.x + 1); y1 = Math.Max(y1, c.y + 1);
            }
            return (new Vector3Int(x0, y0), new Vector3Int(x1, y1));
        }
    }
}
