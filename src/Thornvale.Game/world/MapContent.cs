using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>The map's scene content: the prop template, the tree tiles and the grass rule tile.</summary>
public static class MapContent
{
    public const string PropTemplate = "mapProp";
    public const string PropSheetPath = "Sprites/tileset_swamp";
    /// <summary>A sheet: [0] normal tree, [1] big tree.</summary>
    public const string TreePath = "Sprites/tile_trees";
    /// <summary>One sprite, or a sheet of 16 indexed by the neighbour mask (up 1, right 2, down 4, left 8).</summary>
    public const string GrassPath = "Sprites/tile_grass";

    /// <summary>Every picture path the map asks for.</summary>
    public static readonly string[] SpritePaths = [PropSheetPath, TreePath, GrassPath];

    public static void RegisterTemplates(GameHost host)
    {
        host.Prefabs.Register(PropTemplate, static h =>
        {
            var o = new SceneObject(h, PropTemplate);
            o.AddComponent<SpriteRenderer>();
            return o;
        });
    }

    /// <summary>Tree tiles by size: [0] normal, [1] big. Trunks block walking and shots (the tree layer's collider).</summary>
    public static TileBase[] TreeTiles(AssetLibrary assets)
    {
        var sheet = assets.AllSprites(TreePath);
        Sprite? normal = sheet.Count > 0 ? sheet[0] : null;
        Sprite? big = sheet.Count > 1 ? sheet[1] : normal;
        return
        [
            new TileBase { name = "tile_tree", sprite = normal },
            new TileBase { name = "tile_tree_big", sprite = big },
        ];
    }

    public static RuleTile GrassTile(AssetLibrary assets)
    {
        var sheet = assets.AllSprites(GrassPath);
        var tile = new RuleTile { name = "rt_grass", sprite = sheet.Count > 0 ? sheet[0] : null, collides = false };
        if (sheet.Count >= 16)
            for (int m = 0; m < 16; m++) tile.variants[m] = sheet[m];
        return tile;
    }
}
