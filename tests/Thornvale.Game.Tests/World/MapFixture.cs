/*
 * Provides the stage for the map tests: a headless host with generated sprites, a tilemap object
 * with two layers, and a bound Game_Ctrl. MapSprites answers the asset paths, so no picture files
 * are needed. Tests adjust the controller through setUp, call its map methods, and compare the
 * sorted text from Props and Tiles. The scene owns its host and must be disposed.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

/// <summary>Answers the map's picture paths with tiny generated sprites.</summary>
internal sealed class MapSprites(int propCount) : AssetLibrary.IProvider
{
    /// <summary>
    /// A propCount of 0 gives an empty sheet, not null, which lets tests run a map without prop
    /// sprites while trees and grass still have theirs.
    /// </summary>
    public IReadOnlyList<Sprite>? Sprites(string path) => path switch
    {
        MapContent.PropSheetPath => Enumerable.Range(0, propCount).Select(i => Make("prop" + i)).ToArray(),
        MapContent.TreePath => [Make("tree"), Make("bigTree")],
        MapContent.GrassPath => [Make(path)],
        _ => null,
    };

    public AudioClip? Clip(string path) => null;
    public IEnumerable<string> KnownPaths => MapContent.SpritePaths;

    private static Sprite Make(string name) => Sprite.Create(new Texture2D(2, 2, name), 32f, name);
}

/// <summary>A headless scene with the tilemap object (ground and tree layers) and the session controller.</summary>
internal sealed class MapScene : IDisposable
{
    public readonly GameHost host;
    public readonly Game_Ctrl ctrl;
    public readonly Tilemap_Mgr tMgr;

    public MapScene(ulong seed = 7, int propCount = 12, Action<Game_Ctrl>? setUp = null)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        // Sprites and templates are registered before the components that use them are created.
        host.Assets.AddProvider(new MapSprites(propCount));
        MapContent.RegisterTemplates(host);
        host.Scene.BeginBatch();
        var grid = new SceneObject(host, "Tilemap");
        tMgr = grid.AddComponent<Tilemap_Mgr>();
        new SceneObject(host, "Ground", grid.transform).AddComponent<Tilemap>();
        new SceneObject(host, "Trees", grid.transform).AddComponent<Tilemap>();
        var gc = new SceneObject(host, "GameCtrl");
        ctrl = gc.AddComponent<Game_Ctrl>();
        host.Scene.EndBatch();
        // Runs after the components exist but before binding, so BindMapScene already sees the
        // location, role and map size a test has chosen.
        setUp?.Invoke(ctrl);
        ctrl.BindMapScene();
    }

    public Tilemap ground => ctrl.tm_lyr0!;
    public Tilemap treeLayer => ctrl.tm_lyr5!;

    /// <summary>Every live prop as position and sprite name, in a stable order.</summary>
    public List<string> Props()
    {
        var list = new List<string>();
        var g = ctrl.t_mapProps!;
        for (int i = 0; i < g.childCount; i++)
        {
            var o = g.GetChild(i).gameObject;
            // A destroyed prop can still hang under its parent, so it is left out here.
            if (o.isDestroyed) continue;
            Vector3 p = o.transform.position;
            list.Add($"{p.X:0.0},{p.Y:0.0},{p.Z:0.00},{o.GetComponent<SpriteRenderer>()!.sprite!.name}");
        }
        // Ordinal order makes lists from two scenes comparable whatever the order of creation or
        // the machine's culture.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public static List<string> Tiles(Tilemap map) =>
        map.tiles.Select(kv => $"{kv.Key.x},{kv.Key.y},{kv.Key.z}:{kv.Value.name}").OrderBy(s => s, StringComparer.Ordinal).ToList();

    public void Dispose() => host.Dispose();
}
