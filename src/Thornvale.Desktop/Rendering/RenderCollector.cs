/*
 * Collect rebuilds the draw list on each call: it resets count, appends sprites, then texts, then
 * each live map's tiles through CollectTiles, and sorts the filled part. Sprites and tiles outside
 * the view are skipped, while texts are kept wherever they stand. The item array is reused between
 * calls and only grows, so a slot still holds an older item's values and each append has to write
 * every field of RenderItem. Read items and count after Collect, because growth replaces the
 * array.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Gathers this frame's visible sprites, tiles and world texts into one array sorted for drawing.
/// No Raylib here, so ordering and culling are tested headless.
/// </summary>
public sealed class RenderCollector
{
    private RenderItem[] _items = new RenderItem[1024];
    // Weak so that destroyed maps do not stay alive through their cached bounds.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Tilemap, TileBounds> _bounds = new();

    private static readonly Comparison<RenderItem> SortOrder = RenderItemComparer.Instance.Compare;

    public int count { get; private set; }
    public double lastCollectMs { get; private set; }
    /// <summary>The sorted items; valid up to <see cref="count"/>.</summary>
    public RenderItem[] items => _items;

    public void Collect(RenderRegistry registry, in CameraView view)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        count = 0;
        var viewMin = view.min;
        var viewMax = view.max;

        var sprites = registry.sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            var sprite = r.sprite;
            if (sprite == null || !r.isActiveAndEnabled) continue;
            var t = r.transform;
            t.GetDrawPose(out var pos, out float rot, out float sx, out float sy);
            // perf: a circle around the pivot that holds the sprite at any rotation.
            var size = sprite.size;
            // Width plus height is never less than the diagonal, so the circle is generous but
            // holds while the pivot lies within the sprite: a 2 by 1 sprite at scale 1 gets reach
            // 3 against a diagonal of about 2.24.
            float reach = (size.X + size.Y) * MathF.Max(MathF.Abs(sx), MathF.Abs(sy));
            if (pos.X + reach < viewMin.X || pos.X - reach > viewMax.X || pos.Y + reach < viewMin.Y || pos.Y - reach > viewMax.Y) continue;
            ref var it = ref Next();
            it.kind = RenderItemKind.Sprite;
            it.z = t.position.Z;
            it.sortingOrder = r.sortingOrder;
            // Settles ties in z and sortingOrder. Span.Sort is not stable, so without this key
            // overlapping sprites could swap places between frames.
            it.creationIndex = r.gameObject.creationIndex;
            it.subIndex = 0;
            it.textureId = sprite.texture.id;
            it.sprite = sprite;
            it.text = null;
            it.position = pos;
            it.rotationDeg = rot;
            it.scaleX = sx;
            it.scaleY = sy;
            it.flipX = r.flipX;
            it.flipY = r.flipY;
            it.additive = r.additive;
            it.color = r.color;
        }

        var texts = registry.texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var r = texts[i];
            if (string.IsNullOrEmpty(r.text) || !r.isActiveAndEnabled) continue;
            var t = r.transform;
            t.GetDrawPose(out var pos, out float rot, out float sx, out float sy);
            ref var it = ref Next();
            it.kind = RenderItemKind.Text;
            it.z = t.position.Z;
            it.sortingOrder = r.sortingOrder;
            it.creationIndex = r.gameObject.creationIndex;
            it.subIndex = 0;
            it.textureId = 0;
            it.sprite = null;
            it.text = r;
            it.position = pos;
            it.rotationDeg = rot;
            it.scaleX = sx;
            it.scaleY = sy;
            it.flipX = it.flipY = it.additive = false;
            it.color = r.color;
        }

        var maps = registry.tilemaps;
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            if (m.isActiveAndEnabled) CollectTiles(m, viewMin, viewMax);
        }

        // perf: Span.Sort with a cached Comparison; Array.Sort with an IComparer allocates a delegate per call.
        _items.AsSpan(0, count).Sort(SortOrder);
        lastCollectMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void CollectTiles(Tilemap map, Vector2 viewMin, Vector2 viewMax)
    {
        if (map.tileCount == 0) return;
        if (!_bounds.TryGetValue(map, out var b) || b.version != map.version)
        {
            var (min, max) = map.cellBounds; // walks every cell: only when the map changed
            b = new TileBounds(map.version, min.x, min.y, max.x, max.y);
            _bounds.AddOrUpdate(map, b);
        }
        var origin = map.transform.position2;
        float z = map.transform.position.Z;
        var cell = map.cellSize;
        // One cell of margin: a tile picture may be larger than its cell.
        int x0 = Math.Max(b.x0, (int)MathF.Floor((viewMin.X - origin.X) / cell.X) - 1);
        int y0 = Math.Max(b.y0, (int)MathF.Floor((viewMin.Y - origin.Y) / cell.Y) - 1);
        // The upper bounds are exclusive: floor gives the last visible cell, and 2 adds the margin
        // cell and the step past it. With viewMax.X 10.4, origin 0 and cell width 1, x1 is at most
        // 12, so cell 11 is the last one visited.
        int x1 = Math.Min(b.x1, (int)MathF.Floor((viewMax.X - origin.X) / cell.X) + 2);
        int y1 = Math.Min(b.y1, (int)MathF.Floor((viewMax.Y - origin.Y) / cell.Y) + 2);
        var tint = map.color;
        long creation = map.gameObject.creationIndex;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = new Vector3Int(x, y);
                var tile = map.GetTile(c);
                if (tile == null) continue;
                var sprite = tile.GetSprite(map, c);
                if (sprite == null) continue;
                ref var it = ref Next();
                it.kind = RenderItemKind.Tile;
                it.z = z;
                // Tiles compete at order 0: at the same z, a sprite with a negative order is drawn
                // before them and one with a positive order after them.
                it.sortingOrder = 0;
                it.creationIndex = creation;
                // Unique within the visited range of this map. With x from 0 to 3 and y from 0 to
                // 2, cell (1, 2) gets 1 and cell (1, 0) gets 9, so lower rows draw over the ones
                // above.
                it.subIndex = (y1 - 1 - y) * (x1 - x0) + (x - x0); // top rows first
                it.textureId = sprite.texture.id;
                it.sprite = sprite;
                it.text = null;
                // The half cell moves the position from the cell's lower corner to its middle:
                // with origin 0 and cell width 1, cell 3 is placed at 3.5.
                it.position = new Vector2(origin.X + (x + 0.5f) * cell.X, origin.Y + (y + 0.5f) * cell.Y);
                it.rotationDeg = 0;
                it.scaleX = 1;
                it.scaleY = 1;
                it.flipX = it.flipY = it.additive = false;
                it.color = tint * tile.color;
            }
        }
    }

    private ref RenderItem Next()
    {
        // Resizing copies the items to a new array, so a ref from an earlier call would then write
        // into the old one. Fill a slot completely before calling Next again.
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[count++];
    }

    /// <summary>
    /// Cell bounds of a map at one version, with x1 and y1 exclusive; CollectTiles replaces the
    /// record when the map's version differs.
    /// </summary>
    private sealed record TileBounds(int version, int x0, int y0, int x1, int y1);
}
