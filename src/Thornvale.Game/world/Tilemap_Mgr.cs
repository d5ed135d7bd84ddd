using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>
/// Sits on the tilemap object (child 0 the ground layer, child 1 the tree layer) and holds the grass patch
/// presets. The painting side (pick a preset, paint or erase grass, the preset follows) works in any build;
/// only reading and writing the designer's file is kept to the authoring editor, which this game never is.
/// </summary>
public sealed class Tilemap_Mgr : Behaviour
{
    private const string DevFolder = "Assets/DevFiles/";

    public TileGroupPreset[] tileShapePresets = [];
    public Tilemap? lyr0;
    /// <summary>The preset being edited; -1 none.</summary>
    public int shapeIndex = -1;
    /// <summary>A request to redraw the selected preset on the next frame.</summary>
    public bool shapePreview;
    public RuleTile? rt_grass;
    public string saveFileName = "tileShapes";
    public Vector3Int changedGrid;
    public ShapeList list_shapes = new() { tileShapes = [] };
    public int tempIndex;
    public string savePath = "";

    private readonly List<Tilemap> _watched = new(2);

    protected override void Awake()
    {
        if (lyr0 == null && transform.childCount > 0) lyr0 = transform.GetChild(0).gameObject.GetComponent<Tilemap>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var layer = transform.GetChild(i).gameObject.GetComponent<Tilemap>();
            if (layer == null) continue;
            layer.tileChanged += HandleTilemapTileChanged;
            _watched.Add(layer);
        }
        list_shapes.tileShapes = [];
        // The scene may set its own presets; otherwise the shipped ones are the scene data.
        if (tileShapePresets.Length == 0) tileShapePresets = TileShapeContent.Load();
        rt_grass ??= MapContent.GrassTile(host.Assets);
    }

    protected override void Start()
    {
        savePath = DevFolder + saveFileName + ".txt";
        Log.Info("Won't load deco list from non-editor device");
    }

    protected override void Update()
    {
        if (!shapePreview) return;
        shapePreview = false;
        ClearTiles(20, 20);
        if (NamesPreset(shapeIndex)) SpawnShapePreset(shapeIndex);
    }

    protected override void OnDisable()
    {
        // The editor would also write the list to the designer's file here; a player's build never does.
        list_shapes.tileShapes = tileShapePresets;
    }

    protected override void OnDestroy()
    {
        foreach (var layer in _watched) layer.tileChanged -= HandleTilemapTileChanged;
        _watched.Clear();
    }

    private bool NamesPreset(int index) => index >= 0 && index < tileShapePresets.Length;

    /// <summary>Empties x in [-width, width), y in (-height, height] of the ground layer without taking it as an edit.</summary>
    public void ClearTiles(int width, int height)
    {
        if (lyr0 == null) return;
        int kept = shapeIndex;
        shapeIndex = -1;
        for (int y = height; y > -height; y--)
            for (int x = -width; x < width; x++)
                lyr0.SetTile(new Vector3Int(x, y, 0), null);
        shapeIndex = kept;
    }

    public void SpawnShapePreset(int index)
    {
        if (lyr0 == null || !NamesPreset(index)) return;
        foreach (var cell in tileShapePresets[index].shapeGrids) lyr0.SetTile(cell, rt_grass);
    }

    /// <summary>Width and height from the extreme cells on each side of the anchor.</summary>
    public void UpdateShapeSize(TileGroupPreset tempShape)
    {
        int maxX = 0, minX = 0, maxY = 0, minY = 0;
        foreach (var c in tempShape.shapeGrids)
        {
            if (c.x > maxX) maxX = c.x;
            if (c.x < minX) minX = c.x;
            if (c.y > maxY) maxY = c.y;
            if (c.y < minY) minY = c.y;
        }
        tempShape.shapeWidth = (int)(maxX / 2f + Math.Abs(minX) / 2f);
        tempShape.shapeHeight = (int)(maxY / 2f + Math.Abs(minY) / 2f);
    }

    /// <summary>Grass painted or erased on the ground layer while a preset is selected edits that preset.</summary>
    public void HandleTilemapTileChanged(Tilemap tilemap, Vector3Int? syncTiles)
    {
        if (!NamesPreset(shapeIndex) || tilemap != lyr0) return;
        // A whole-layer clear is a reset of the picture, not an edit: it must not wipe the preset.
        if (syncTiles is not { } p) return;
        changedGrid = p;
        var preset = tileShapePresets[shapeIndex];
        bool placed = tilemap.HasTile(p);
        bool inPreset = preset.shapeGrids.Contains(p);
        if (placed && !inPreset)
        {
            preset.shapeGrids.Add(p);
            Log.Info($"{tilemap.name}'s tile at {CellText(p)} was changed");
        }
        else if (!placed && inPreset)
        {
            preset.shapeGrids.Remove(p);
            Log.Info($"{tilemap.name}'s tile at {CellText(p)} was removed");
        }
        else return;
        UpdateShapeSize(preset);
    }

    public static string CellText(Vector3Int c) => $"({c.x}, {c.y}, {c.z})";
}
