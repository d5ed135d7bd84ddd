using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

/// <summary>
/// The session controller. This part dresses the ground: map props from the design string, trees and
/// grass patches from the three tree strings, generated at random and kept in the store per location.
/// </summary>
public partial class Game_Ctrl : Behaviour
{
    private const float PropDepth = 0.12f;

    public Tilemap_Mgr? tMgr;
    public Tilemap? tm_lyr0;
    public Tilemap? tm_lyr5;
    /// <summary>Tree tiles by size: [0] normal, [1] big.</summary>
    public TileBase[] tile_trees = [];
    public RuleTile[] rt_grass = [];
    public IReadOnlyList<Sprite> spr_mapProps = [];
    public Transform? t_mapProps;
    public int mapSize;
    /// <summary>Map size in tens of cells; one digit each, the stored key ends with them.</summary>
    public int mapSizeX = 4;
    public int mapSizeY = 4;
    public string tempMapData = "";
    public string tempTreeData = "";
    public string treeCodes = "";
    public string fieldCodes = "";

    // perf: the builders keep their capacity between maps.
    private readonly StringBuilder _design = new();
    private readonly StringBuilder _trees = new();
    private readonly StringBuilder _codes = new();
    private readonly StringBuilder _fields = new();

    /// <summary>Offline, or holding state authority over the controller: this peer makes the trees.</summary>
    public bool isHostSide => !joined || hasStateAuthority;

    /// <summary>Online and on the tutorial map the ten tile cells around the centre stay free of trees.</summary>
    private bool keepCentreClear => joined || curLocation < 0;

    private TileGroupPreset[] shapePresets => tMgr?.tileShapePresets ?? [];

    /// <summary>Finds the map's scene pieces: prop sprites, tilemap layers, tiles and the prop group.</summary>
    public void BindMapScene()
    {
        spr_mapProps = host.Assets.AllSprites(MapContent.PropSheetPath);
        tMgr ??= host.Scene.FindObjectOfType<Tilemap_Mgr>();
        if (tMgr != null && tMgr.transform.childCount > 1)
        {
            tm_lyr0 = tMgr.transform.GetChild(0).gameObject.GetComponent<Tilemap>();
            tm_lyr5 = tMgr.transform.GetChild(1).gameObject.GetComponent<Tilemap>();
        }
        if (tile_trees.Length == 0) tile_trees = MapContent.TreeTiles(host.Assets);
        // One grass tile instance for the map and the preset painter, so rule tiles see each other.
        if (rt_grass.Length == 0) rt_grass = [tMgr?.rt_grass ?? MapContent.GrassTile(host.Assets)];
        t_mapProps ??= new SceneObject(host, "map props", transform).transform;
    }

    public void GenerateMap(int sizeX, int sizeY)
    {
        int props = Math.Min(spr_mapProps.Count, MapCodec.MaxTwoDigitCount);
        if (props == 0)
        {
            Log.Info("Map generation terminated. No map props assigned in sprite renderer array.");
            return;
        }
        _design.Clear(); _trees.Clear(); _codes.Clear(); _fields.Clear();
        bool trees = isHostSide;
        bool clearCentre = keepCentreClear;
        int presets = Math.Min(shapePresets.Length, MapCodec.MaxTwoDigitCount);
        var rnd = Random;
        for (int i = 0; i < sizeY; i++)
        {
            for (int j = 0; j < sizeX; j++)
            {
                if (rnd.Range(0, 8) == 7)
                {
                    int index = rnd.Range(0, props);
                    int dx = rnd.Range(-9, 10);
                    int dy = rnd.Range(-9, 10);
                    MapCodec.AppendTwo(_design, index);
                    MapCodec.AppendTwo(_design, dx);
                    MapCodec.AppendTwo(_design, dy);
                }
                else _design.Append("-10000");

                if (!trees || !MapCodec.IsTreeSlot(i, j, sizeX, sizeY, clearCentre, out _, out _)) continue;
                int h = rnd.Range(0, 3);
                if (h == 1)
                {
                    int big = rnd.Range(0, 8) == 7 ? 1 : 0;
                    int tx = rnd.Range(-3, 4);
                    int ty = rnd.Range(-3, 4);
                    _trees.Append((char)('0' + big));
                    MapCodec.AppendTwo(_trees, tx);
                    MapCodec.AppendTwo(_trees, ty);
                    if (rnd.Range(0, 2 * big + 2) == 1) MapCodec.AppendTwo(_fields, rnd.Range(0, presets));
                    else _fields.Append("-1");
                }
                _codes.Append(h == 1 ? '1' : '0');
            }
        }
        tempMapData = _design.ToString();
        tempTreeData = _trees.ToString();
        treeCodes = _codes.ToString();
        fieldCodes = _fields.ToString();

        if (joined || curLocation < 0) return;
        int kx = sizeX / 10, ky = sizeY / 10;
        if (kx > 9 || ky > 9)
        {
            // The key keeps one digit per side; a longer one would reload at the wrong size.
            Log.Warning($"map {sizeX}x{sizeY} is too large to store; it will be generated again next visit");
            return;
        }
        Prefs.SetString(MapCodec.DesignKey(curLocation, kx, ky), tempMapData);
        Prefs.SetString(MapCodec.TreeDataKey(curLocation), tempTreeData);
        Prefs.SetString(MapCodec.TreeCodesKey(curLocation), treeCodes);
        Prefs.SetString(MapCodec.FieldCodesKey(curLocation), fieldCodes);
        Log.Info($"generated map{curLocation}data{kx}x{ky} saved");
    }

    /// <summary>
    /// Builds props and tiles. rawData false: the design comes from the store under mapName, whose last two
    /// characters are the size, with the location's stored tree strings. rawData true: data (empty means
    /// tempMapData) with the given size and the current tree strings. Afterwards tempMapData holds the design shown.
    /// </summary>
    public void LoadMap(bool rawData, string mapName, string data, int mx, int my)
    {
        string design;
        if (!rawData)
        {
            if (mapName.Length < 2 || !MapCodec.TryReadDigit(mapName, mapName.Length - 2, out mx) || !MapCodec.TryReadDigit(mapName, mapName.Length - 1, out my))
            {
                Log.Warning($"map name '{mapName}' does not end with its size; nothing loaded");
                return;
            }
            design = Prefs.GetString(mapName);
            tempTreeData = Prefs.GetString(MapCodec.TreeDataKey(curLocation));
            treeCodes = Prefs.GetString(MapCodec.TreeCodesKey(curLocation));
            fieldCodes = Prefs.GetString(MapCodec.FieldCodesKey(curLocation));
        }
        else design = data.Length == 0 ? tempMapData : data;

        int sizeX = mx * 10, sizeY = my * 10;
        int expected = MapCodec.CellWidth * sizeX * sizeY;
        if (design.Length < expected)
            Log.Warning($"map design '{mapName}' holds {design.Length} of {expected} characters; the missing cells stay empty");

        tempMapData = BuildProps(design, mx, my);
        BuildTrees(sizeX, sizeY);
    }

    /// <summary>Replaces the props with the design's; returns the design with unknown sprite indexes redrawn.</summary>
    private string BuildProps(string design, int mx, int my)
    {
        if (t_mapProps == null) BindMapScene();
        var group = t_mapProps!;
        // A rebuild (a second client asking, the tutorial's end) would otherwise stack a second set of props.
        for (int c = group.childCount - 1; c >= 0; c--) host.Scene.Destroy(group.GetChild(c).gameObject);

        int sprites = spr_mapProps.Count;
        if (sprites == 0)
        {
            Log.Warning("Map props skipped. No map props assigned in sprite renderer array.");
            return design;
        }
        int sizeX = mx * 10, sizeY = my * 10;
        for (int i = 0; i < sizeY; i++)
        {
            for (int j = 0; j < sizeX; j++)
            {
                int at = MapCodec.CellWidth * (i * sizeX + j);
                if (!MapCodec.TryReadTwo(design, at, out int index) || index < 0) continue;
                if (!MapCodec.TryReadTwo(design, at + 2, out int dx) || !MapCodec.TryReadTwo(design, at + 4, out int dy)) continue;
                if (index >= sprites)
                {
                    index = Random.Range(0, Math.Min(sprites, MapCodec.MaxTwoDigitCount));
                    design = MapCodec.PatchTwo(design, at, index);
                }
                var p = MapCodec.CellPoint(i, j, mx, my);
                var prop = host.Prefabs.Instantiate(MapContent.PropTemplate, group, new Vector3(p.X + dx / 10f, p.Y + dy / 10f, PropDepth));
                var sr = prop.GetComponent<SpriteRenderer>();
                if (sr != null) sr.sprite = spr_mapProps[index];
            }
        }
        return design;
    }

    private void BuildTrees(int sizeX, int sizeY)
    {
        if (tm_lyr5 == null) return;
        var presets = shapePresets;
        RuleTile? grass = rt_grass.Length > 0 ? rt_grass[0] : null;
        bool clearCentre = keepCentreClear;
        string codes = treeCodes, trees = tempTreeData, fields = fieldCodes;
        int slot = 0, e = 0, skipped = 0;
        for (int i = 0; i < sizeY; i++)
        {
            for (int j = 0; j < sizeX; j++)
            {
                if (!MapCodec.IsTreeSlot(i, j, sizeX, sizeY, clearCentre, out int cx, out int cy)) continue;
                int s = slot++;
                if (s >= codes.Length || codes[s] != '1') continue;
                int t = e++;
                int at = MapCodec.TreeWidth * t;
                if (!MapCodec.TryReadDigit(trees, at, out int size) || size >= tile_trees.Length
                    || !MapCodec.TryReadTwo(trees, at + 1, out int tx) || !MapCodec.TryReadTwo(trees, at + 3, out int ty))
                {
                    skipped++;
                    continue;
                }
                tm_lyr5.SetTile(new Vector3Int(cx + tx, cy + ty, 0), tile_trees[size]);
                if (grass == null || tm_lyr0 == null) continue;
                if (!MapCodec.TryReadTwo(fields, MapCodec.FieldWidth * t, out int p) || p < 0 || p >= presets.Length) continue;
                foreach (var o in presets[p].shapeGrids)
                    tm_lyr0.SetTile(new Vector3Int(cx + tx + o.x, cy + ty - 2 + o.y, o.z), grass);
            }
        }
        if (skipped > 0) Log.Warning($"map tree data is short or damaged: {skipped} trees left out");
    }
}
