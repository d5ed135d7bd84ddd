using System.Numerics;
using System.Text;
using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>
/// The map: the design string that places the props, the three tree strings (where trees stand, which slots hold
/// one, the grass patch under each), the map's size and the scene pieces they are drawn on. It alone writes them.
/// Generated at random and kept in the store per location; online only the host makes trees and sends them.
/// </summary>
public sealed class WorldMap
{
    private const float PropDepth = 0.12f;

    private readonly GameHost _host;
    private readonly Transform _owner;

    /// <param name="owner">The object the prop group hangs under when the scene has not given one.</param>
    /// <param name="tilemap">The scene's tilemap; a bare scene (tools, tests) finds its own.</param>
    public WorldMap(GameHost host, Transform owner, Tilemap_Mgr? tilemap = null)
    {
        _host = host;
        _owner = owner;
        tMgr = tilemap;
    }

    public Tilemap_Mgr? tMgr { get; private set; }
    public Tilemap? tm_lyr0 { get; private set; }
    public Tilemap? tm_lyr5 { get; private set; }
    /// <summary>Tree tiles by size: [0] normal, [1] big.</summary>
    public TileBase[] tile_trees { get; private set; } = [];
    public RuleTile[] rt_grass { get; private set; } = [];
    public IReadOnlyList<Sprite> spr_mapProps { get; private set; } = [];
    public Transform? t_mapProps { get; private set; }
    /// <summary>The width in play, in tens of cells, once the set-up has settled it (0 before); creatures wander within it.</summary>
    public int mapSize { get; private set; }
    /// <summary>Map size in tens of cells; one digit each, the stored key ends with them.</summary>
    public int mapSizeX { get; private set; } = 4;
    public int mapSizeY { get; private set; } = 4;
    public string tempMapData { get; private set; } = "";
    public string tempTreeData { get; private set; } = "";
    public string treeCodes { get; private set; } = "";
    public string fieldCodes { get; private set; } = "";

    // perf: the builders keep their capacity between maps.
    private readonly StringBuilder _design = new();
    private readonly StringBuilder _trees = new();
    private readonly StringBuilder _codes = new();
    private readonly StringBuilder _fields = new();

    private PlayerPrefs Prefs => _host.Prefs;
    private Log Log => _host.Log;
    private RandomSource Random => _host.Random;

    private TileGroupPreset[] shapePresets => tMgr?.tileShapePresets ?? [];

    /// <summary>Sets the size in tens of cells.</summary>
    public void SetSize(int x, int y)
    {
        mapSizeX = x;
        mapSizeY = y;
    }

    /// <summary>The set-up has settled the size: it is now the size in play.</summary>
    public void SettleSize() => mapSize = mapSizeX;

    /// <summary>The group the props are built in, and the sheet they are drawn from.</summary>
    public void UsePropGroup(Transform group, IReadOnlyList<Sprite> sprites)
    {
        t_mapProps = group;
        spr_mapProps = sprites;
    }

    public void SetDesign(string design) => tempMapData = design;

    /// <summary>The three tree strings, as stored or as sent.</summary>
    public void SetTrees(string treeData, string codes, string fields)
    {
        tempTreeData = treeData;
        treeCodes = codes;
        fieldCodes = fields;
    }

    /// <summary>Finds the map's scene pieces: prop sprites, tilemap layers, tiles and the prop group.</summary>
    public void BindMapScene()
    {
        spr_mapProps = _host.Assets.AllSprites(MapContent.PropSheetPath);
        tMgr ??= _host.Scene.FindObjectOfType<Tilemap_Mgr>();
        if (tMgr != null && tMgr.transform.childCount > 1)
        {
            tm_lyr0 = tMgr.transform.GetChild(0).gameObject.GetComponent<Tilemap>();
            tm_lyr5 = tMgr.transform.GetChild(1).gameObject.GetComponent<Tilemap>();
        }
        if (tile_trees.Length == 0) tile_trees = MapContent.TreeTiles(_host.Assets);
        // One grass tile instance for the map and the preset painter, so rule tiles see each other.
        if (rt_grass.Length == 0) rt_grass = [tMgr?.rt_grass ?? MapContent.GrassTile(_host.Assets)];
        t_mapProps ??= new SceneObject(_host, "map props", _owner).transform;
    }

    /// <summary>
    /// A new design at random; with <paramref name="trees"/> also the tree strings. <paramref name="storeAt"/> is the
    /// location whose keys keep it (null online and on the tutorial map, where nothing is kept).
    /// </summary>
    public void GenerateMap(int sizeX, int sizeY, bool trees, bool clearCentre, int? storeAt)
    {
        int props = Math.Min(spr_mapProps.Count, MapCodec.MaxTwoDigitCount);
        if (props == 0)
        {
            Log.Info("Map generation terminated. No map props assigned in sprite renderer array.");
            return;
        }
        _design.Clear(); _trees.Clear(); _codes.Clear(); _fields.Clear();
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

        if (storeAt is not int curLocation) return;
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
    /// Builds props and tiles for the location (its keys hold the stored strings). rawData false: the design comes from the store under mapName, whose last two
    /// characters are the size, with the location's stored tree strings. rawData true: data (empty means
    /// tempMapData) with the given size and the current tree strings. Afterwards tempMapData holds the design shown.
    /// </summary>
    public void LoadMap(bool rawData, string mapName, string data, int mx, int my, int curLocation, bool clearCentre)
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
        BuildTrees(sizeX, sizeY, clearCentre);
    }

    /// <summary>Replaces the props with the design's; returns the design with unknown sprite indexes redrawn.</summary>
    private string BuildProps(string design, int mx, int my)
    {
        if (t_mapProps == null) BindMapScene();
        var group = t_mapProps!;
        // A rebuild (a second client asking, the tutorial's end) would otherwise stack a second set of props.
        for (int c = group.childCount - 1; c >= 0; c--) _host.Scene.Destroy(group.GetChild(c).gameObject);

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
                var prop = _host.Prefabs.Instantiate(MapContent.PropTemplate, group, new Vector3(p.X + dx / 10f, p.Y + dy / 10f, PropDepth));
                var sr = prop.GetComponent<SpriteRenderer>();
                if (sr != null) sr.sprite = spr_mapProps[index];
            }
        }
        return design;
    }

    private void BuildTrees(int sizeX, int sizeY, bool clearCentre)
    {
        if (tm_lyr5 == null) return;
        var presets = shapePresets;
        RuleTile? grass = rt_grass.Length > 0 ? rt_grass[0] : null;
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

    // ---- online: the host sends its trees in parts small enough for one remote call each ----

    /// <summary>The host's answer: tree data in three parts, tree codes and field codes in two each; the last part makes clients load.</summary>
    public void SendMapData(IMapRemoteCalls? calls)
    {
        var (d1, d2, d3) = MapCodec.SplitThree(tempTreeData);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncTreeData), d1, MapPayload.StringAndIntOverhead, d1, 1);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncTreeData), d2, MapPayload.StringAndIntOverhead, d2, 2);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncTreeData), d3, MapPayload.StringAndIntOverhead, d3, 3);
        var (c1, c2) = MapCodec.SplitTwo(treeCodes);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncTreeCode), c1, MapPayload.StringAndIntOverhead, c1, 1);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncTreeCode), c2, MapPayload.StringAndIntOverhead, c2, 2);
        var (f1, f2) = MapCodec.SplitTwo(fieldCodes);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_firstFieldCode), f1, MapPayload.FirstFieldCodeOverhead, f1);
        SendToProxies(calls, nameof(Session.Game_Ctrl.rpc_syncFieldCode), f2, MapPayload.SyncFieldCodeOverhead, f2, mapSizeX, mapSizeY);
        Log.Info("send map data -> rpc");
    }

    /// <summary>The networking layer's size rule, applied before sending; a refused part is logged and dropped.</summary>
    private void SendToProxies(IMapRemoteCalls? calls, string callName, string text, int overhead, params object[] args)
    {
        if (!MapPayload.Fits(text, overhead))
        {
            Log.Warning($"{callName} refused: payload of {MapPayload.Size(text, overhead)} bytes is over {MapPayload.Limit}");
            return;
        }
        calls?.ToProxies(callName, args);
    }

    /// <summary>A part of the host's tree data; the first part starts it over.</summary>
    public void ReceiveTreeData(string tData, int part) => tempTreeData = part == 1 ? tData : tempTreeData + tData;

    public void ReceiveTreeCodes(string tCodes, int part) => treeCodes = part == 1 ? tCodes : treeCodes + tCodes;

    public void ReceiveFirstFieldCodes(string fCd) => fieldCodes = fCd;

    public void ReceiveLastFieldCodes(string fCodes) => fieldCodes += fCodes;
}
