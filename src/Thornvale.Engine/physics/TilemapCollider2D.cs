using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// Static boxes over the cells of the <see cref="Tilemap"/> on the same object whose tile collides.
/// Runs of cells are merged into rectangles; the shapes are rebuilt lazily when the map's version moves.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    private int _builtVersion = -1;
    private readonly List<Vector3Int> _cells = new();
    private readonly List<(int x0, int x1, int y0, int y1)> _rects = new();

    internal override bool contentChanged
    {
        get
        {
            var map = GetComponent<Tilemap>();
            return map != null ? map.version != _builtVersion : _builtVersion != -1;
        }
    }

    /// <summary>Rectangles in the last build (for tests and the debug view).</summary>
    public int shapeCount => _rects.Count;

    internal override void BuildShapes(ShapeSink sink)
    {
        var map = GetComponent<Tilemap>();
        _rects.Clear();
        if (map == null) { _builtVersion = -1; return; }
        _builtVersion = map.version;
        _cells.Clear();
        foreach (var kv in map.tiles) if (kv.Value.collides) _cells.Add(kv.Key);
        _cells.Sort(static (p, q) => p.y != q.y ? p.y.CompareTo(q.y) : p.x.CompareTo(q.x));
        MergeCells();
        var cs = map.cellSize;
        foreach (var (x0, x1, y0, y1) in _rects)
        {
            var min = new Vector2(x0 * cs.X, y0 * cs.Y);
            var max = new Vector2(x1 * cs.X, y1 * cs.Y);
            sink.AddBox((min + max) * 0.5f + offset, max - min);
        }
    }

    // Horizontal runs per row, then a run grows upward while the row above has the very same run.
    private void MergeCells()
    {
        var runs = new List<(int x0, int x1, int y)>();
        for (int i = 0; i < _cells.Count;)
        {
            int j = i;
            while (j + 1 < _cells.Count && _cells[j + 1].y == _cells[i].y && _cells[j + 1].x == _cells[j].x + 1) j++;
            runs.Add((_cells[i].x, _cells[j].x + 1, _cells[i].y));
            i = j + 1;
        }
        var open = new Dictionary<(int, int), int>(); // (x0, x1) -> index in _rects of a rect ending at the previous row
        var next = new Dictionary<(int, int), int>();
        int row = int.MinValue;
        foreach (var r in runs)
        {
            if (r.y != row)
            {
                if (r.y != row + 1) open.Clear();
                else { (open, next) = (next, open); }
                next.Clear();
                row = r.y;
            }
            if (open.TryGetValue((r.x0, r.x1), out int idx))
            {
                var rect = _rects[idx];
                _rects[idx] = (rect.x0, rect.x1, rect.y0, r.y + 1);
                next[(r.x0, r.x1)] = idx;
            }
            else
            {
                _rects.Add((r.x0, r.x1, r.y, r.y + 1));
                next[(r.x0, r.x1)] = _rects.Count - 1;
            }
        }
    }
}
