using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

/// <summary>The session's side of the map (<see cref="WorldMap"/> owns it): who makes trees, what is kept, and the map's names in the game.</summary>
public partial class Game_Ctrl
{
    public Tilemap_Mgr? tMgr => map.tMgr;
    public Tilemap? tm_lyr0 => map.tm_lyr0;
    public Tilemap? tm_lyr5 => map.tm_lyr5;
    /// <summary>Tree tiles by size: [0] normal, [1] big.</summary>
    public TileBase[] tile_trees => map.tile_trees;
    public RuleTile[] rt_grass => map.rt_grass;
    public IReadOnlyList<Sprite> spr_mapProps => map.spr_mapProps;
    public Transform? t_mapProps => map.t_mapProps;
    public int mapSize => map.mapSize;
    /// <summary>Map size in tens of cells; one digit each, the stored key ends with them.</summary>
    public int mapSizeX { get => map.mapSizeX; set => map.SetSize(value, map.mapSizeY); }
    public int mapSizeY { get => map.mapSizeY; set => map.SetSize(map.mapSizeX, value); }
    public string tempMapData { get => map.tempMapData; set => map.SetDesign(value); }
    public string tempTreeData { get => map.tempTreeData; set => map.SetTrees(value, map.treeCodes, map.fieldCodes); }
    public string treeCodes { get => map.treeCodes; set => map.SetTrees(map.tempTreeData, value, map.fieldCodes); }
    public string fieldCodes { get => map.fieldCodes; set => map.SetTrees(map.tempTreeData, map.treeCodes, value); }

    /// <summary>Offline, or holding state authority over the controller: this peer makes the trees.</summary>
    public bool isHostSide => !joined || hasStateAuthority;

    /// <summary>Online and on the tutorial map the ten tile cells around the centre stay free of trees.</summary>
    private bool keepCentreClear => joined || curLocation < 0;

    /// <summary>Finds the map's scene pieces: prop sprites, tilemap layers, tiles and the prop group.</summary>
    public void BindMapScene() => map.BindMapScene();

    /// <summary>A new design (and trees on the host side), kept in the store for a home or a new land.</summary>
    public void GenerateMap(int sizeX, int sizeY) =>
        map.GenerateMap(sizeX, sizeY, isHostSide, keepCentreClear, joined || curLocation < 0 ? null : curLocation);

    /// <inheritdoc cref="WorldMap.LoadMap"/>
    public void LoadMap(bool rawData, string mapName, string data, int mx, int my) =>
        map.LoadMap(rawData, mapName, data, mx, my, curLocation, keepCentreClear);
}
