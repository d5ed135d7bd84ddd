/*
 * Measures map generation alone and a whole map change, each offline and online. Setup builds one
 * host with a grid, two tilemaps and a controller, binds them, and runs the whole change three
 * times before measuring starts. Both benchmarks then reuse that controller, so each run begins
 * with the tempMapData left by the run before.
 */
using BenchmarkDotNet.Attributes;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Bench.World;

/// <summary>Generating and loading the largest map (80 × 80 cells, the online size), props, trees and grass.</summary>
[MemoryDiagnoser]
public class MapBench
{
    private GameHost _host = null!;
    private Game_Ctrl _ctrl = null!;

    private sealed class Sheets : AssetLibrary.IProvider
    {
        /// <summary>
        /// The prop sheet gives 16 sprites over textures p0 to p15, another listed path gives one
        /// sprite, and an unlisted path gives null.
        /// </summary>
        public IReadOnlyList<Sprite>? Sprites(string path) => path == MapContent.PropSheetPath
            ? Enumerable.Range(0, 16).Select(i => Sprite.Create(new Texture2D(8, 8, "p" + i))).ToArray()
            : Array.IndexOf(MapContent.SpritePaths, path) >= 0 ? [Sprite.Create(new Texture2D(8, 8, path))] : null;
        public AudioClip? Clip(string path) => null;
        public IEnumerable<string> KnownPaths => MapContent.SpritePaths;
    }

    /// <summary>
    /// BenchmarkDotNet measures each method once per value and runs Setup afresh for each case, so
    /// the two modes never share a host.
    /// </summary>
    [Params(false, true)]
    public bool online;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { seed = 1 });
        _host.Assets.AddProvider(new Sheets());
        MapContent.RegisterTemplates(_host);
        _host.Scene.BeginBatch();
        var grid = new SceneObject(_host, "Tilemap");
        grid.AddComponent<Tilemap_Mgr>();
        new SceneObject(_host, "Ground", grid.transform).AddComponent<Tilemap>();
        new SceneObject(_host, "Trees", grid.transform).AddComponent<Tilemap>();
        _ctrl = new SceneObject(_host, "GameCtrl").AddComponent<Game_Ctrl>();
        _host.Scene.EndBatch();
        _ctrl.mapSizeX = _ctrl.mapSizeY = 8;
        _ctrl.curLocation = online ? 2 : 0;
        _ctrl.joined = online;
        _ctrl.hasStateAuthority = online;
        _ctrl.BindMapScene();
        for (int i = 0; i < 3; i++) GenerateAndLoad();
    }

    /// <summary>The strings only (offline this includes storing them).</summary>
    [Benchmark]
    public int Generate()
    {
        _ctrl.GenerateMap(80, 80);
        // Returning a value that depends on the work keeps the JIT from dropping it as dead code.
        return _ctrl.tempMapData.Length;
    }

    /// <summary>A whole map change: clear both layers, generate, build, and the frame end that removes the old props.</summary>
    [Benchmark]
    public int GenerateAndLoad()
    {
        _ctrl.tm_lyr0!.ClearAllTiles();
        _ctrl.tm_lyr5!.ClearAllTiles();
        _ctrl.GenerateMap(80, 80);
        _ctrl.LoadMap(true, "", _ctrl.tempMapData, 8, 8);
        // Without this step the props of the previous map would still be among the children
        // counted below.
        _host.Step(1f / 60f);
        return _ctrl.t_mapProps!.childCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
