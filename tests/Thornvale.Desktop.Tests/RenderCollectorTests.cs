/*
 * Checks which renderers become draw items, in what order and with what world position, without
 * opening a window. Each test builds a small scene in a GameHost, lets a RenderRegistry track its
 * renderers, and has a RenderCollector turn them into a list for a fixed camera view. Items are
 * identified by their x position, so sprites whose order matters sit at different x values. The
 * last test covers the camera's own mapping from world to window.
 */
using System.Numerics;
using Thornvale.Desktop.Rendering;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class RenderCollectorTests
{
    private static readonly Texture2D TexA = new(4, 4, "a"), TexB = new(4, 4, "b");
    private static readonly Sprite SpriteA = Sprite.Create(TexA, 4), SpriteB = Sprite.Create(TexB, 4);
    /// <summary>
    /// Centred on the origin, it spans x from -8 to 8 and y from -5 to 5.
    /// </summary>
    private static readonly CameraView View = new(Vector2.Zero, 5f, 1600, 1000); // 16 × 10 units

    private static GameHost NewHost() => new(new GameHostOptions { rethrowExceptions = true });

    /// <summary>
    /// A null sprite falls back to SpriteA, so a renderer without a picture has to be cleared after
    /// this returns.
    /// </summary>
    private static SpriteRenderer Add(GameHost host, string name, float x, float z, int order = 0, Sprite? sprite = null)
    {
        var o = new SceneObject(host, name);
        o.transform.position = new Vector3(x, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? SpriteA;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Collects with a fresh collector and names each item in draw order; count, not the size of
    /// items, bounds the valid entries.
    /// </summary>
    private static List<string> Order(RenderRegistry reg)
    {
        var c = new RenderCollector();
        c.Collect(reg, View);
        var names = new List<string>();
        for (int i = 0; i < c.count; i++)
            names.Add(c.items[i].kind == RenderItemKind.Tile ? "tile" : c.items[i].sprite != null ? NameOf(c.items[i]) : "text");
        return names;
    }

    private static string NameOf(RenderItem it) => $"{it.position.X}";

    [Fact]
    public void FarDrawsFirstThenSortingOrderThenCreation()
    {
        using var host = NewHost();
        using var reg = new RenderRegistry(host);
        Add(host, "near", 1, z: -1);
        Add(host, "far", 2, z: 5);
        Add(host, "mid-late", 3, z: 0);
        Add(host, "mid-early-high", 4, z: 0, order: 2);
        Add(host, "mid-last", 5, z: 0);
        // x stands in for the name: far (2), then z 0 by order then creation (3, 5, 4), then near (1).
        Assert.Equal(new[] { "2", "3", "5", "4", "1" }, Order(reg));
    }

    [Fact]
    public void InactiveDisabledSpritelessAndDestroyedRenderersAreSkipped()
    {
        using var host = NewHost();
        // Created before the registry, so the registry has to pick up renderers that already
        // exist.
        var early = Add(host, "built before the registry", 1, 0);
        using var reg = new RenderRegistry(host);
        Add(host, "inactive", 2, 0).gameObject.SetActive(false);
        Add(host, "disabled", 3, 0).enabled = false;
        Add(host, "no sprite", 4, 0).sprite = null;
        host.Scene.Destroy(Add(host, "destroyed", 5, 0).gameObject);
        var parent = new SceneObject(host, "parent");
        // The child itself stays enabled and active; only its parent's state hides it.
        Add(host, "child of inactive", 6, 0).transform.SetParent(parent.transform);
        parent.SetActive(false);
        Add(host, "offscreen", 40, 0);
        host.Step(1f / 60f);
        Assert.Equal(new[] { "1" }, Order(reg));

        // No step runs between these changes and the next collection, so both must show at once:
        // the early sprite goes and the child appears.
        early.gameObject.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "6" }, Order(reg));
    }

    [Fact]
    public void TilemapDrawsOnlyVisibleCellsAtItsDepth()
    {
        using var host = NewHost();
        using var reg = new RenderRegistry(host);
        var o = new SceneObject(host, "ground");
        // Puts the 100 by 100 cells around the origin, far beyond the view on every side, so that
        // culling has something to remove.
        o.transform.position = new Vector3(-50, -50, 2);
        var map = o.AddComponent<Tilemap>();
        var tile = new TileBase { sprite = SpriteA };
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                map.SetTile(new Vector3Int(x, y), tile);
        Add(host, "above the ground", 0, 1);

        var c = new RenderCollector();
        c.Collect(reg, View);
        int tiles = 0;
        for (int i = 0; i < c.count; i++)
        {
            var it = c.items[i];
            if (it.kind != RenderItemKind.Tile) { Assert.Equal(c.count - 1, i); continue; } // the sprite at z 1 comes last
            tiles++;
            Assert.Equal(2f, it.z);
            // The view ends at 8 and 5; the limits allow 2 units more for cells that straddle its
            // edge.
            Assert.InRange(it.position.X, -10f, 10f);
            Assert.InRange(it.position.Y, -7f, 7f);
        }
        // 16 × 10 visible units plus at most a cell of margin on each side.
        Assert.InRange(tiles, 16 * 10, 19 * 13);

        // Reusing the collector also shows that a new collection drops the old items: only the
        // sprite is left.
        map.ClearAllTiles();
        c.Collect(reg, View);
        Assert.Equal(1, c.count);
    }

    [Fact]
    public void RuleTilesPickTheirPictureFromNeighbours()
    {
        using var host = NewHost();
        using var reg = new RenderRegistry(host);
        var map = new SceneObject(host, "walls").AddComponent<Tilemap>();
        var rule = new RuleTile { sprite = SpriteA };
        // The cell at x 0 has just a right neighbour and takes this variant; the cell at x 1 has
        // just a left one, for which the test sets no variant, and keeps the tile's own sprite.
        rule.variants[2] = SpriteB; // neighbour on the right only
        map.SetTile(new Vector3Int(0, 0), rule);
        map.SetTile(new Vector3Int(1, 0), rule);
        var c = new RenderCollector();
        c.Collect(reg, View);
        Assert.Equal(2, c.count);
        // Both tiles share a depth, so they are told apart by x instead of by an assumed order.
        var left = c.items[0].position.X < c.items[1].position.X ? c.items[0] : c.items[1];
        var right = c.items[0].position.X < c.items[1].position.X ? c.items[1] : c.items[0];
        Assert.Same(SpriteB, left.sprite);
        Assert.Same(SpriteA, right.sprite);
    }

    [Fact]
    public void MirroredParentGivesNegativeScaleAndWorldTextJoinsTheDepthOrder()
    {
        using var host = NewHost();
        using var reg = new RenderRegistry(host);
        var parent = new SceneObject(host, "mirror");
        parent.transform.localScale = new Vector3(-2, 1, 1);
        var r = Add(host, "child", 1, 0);
        // Passing false keeps the local position, so the parent's scale turns local x 1 into world
        // x -2.
        r.transform.SetParent(parent.transform, false);
        var label = new SceneObject(host, "damage");
        // Nearer than the child at z 0, so the text must come second.
        label.transform.position = new Vector3(0, 0, -1);
        label.AddComponent<TextRenderer>().text = "12";

        var c = new RenderCollector();
        c.Collect(reg, View);
        Assert.Equal(2, c.count);
        Assert.Equal(-2f, c.items[0].scaleX, 4);
        Assert.Equal(-2f, c.items[0].position.X, 4);
        Assert.Equal(RenderItemKind.Text, c.items[1].kind);
    }

    [Fact]
    public void CameraViewMapsWorldToWindowWithYDown()
    {
        var view = new CameraView(new Vector2(10, 10), 5f, 1600, 1000);
        // A half-height of 5 makes 10 units over 1000 pixels, so 100 pixels per unit.
        Assert.Equal(100f, view.pixelsPerUnit);
        Assert.Equal(new Vector2(800, 500), view.WorldToWindow(new Vector2(10, 10)));
        // One unit right and up from the centre adds 100 to x and takes 100 from y.
        Assert.Equal(new Vector2(900, 400), view.WorldToWindow(new Vector2(11, 11)));
        // The view is 16 by 10 units, so its lower-left corner is (10 - 8, 10 - 5).
        Assert.Equal(new Vector2(2, 5), view.min);
    }
}
