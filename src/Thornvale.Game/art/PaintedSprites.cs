using System.Collections.Concurrent;
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// Answers "Sprites/…" paths from the painters. Each picture is painted the first time it is asked for
/// and kept; painting is deterministic, so two providers paint identical pixels.
/// </summary>
public sealed class PaintedSprites : AssetLibrary.IProvider
{
    private const string Root = "Sprites/";
    // One entry per path, painted once by whichever thread asks first; others asking meanwhile wait for that one
    // picture only, so a warm-up on workers and the scene's own requests share the work.
    private readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<Sprite>?>> _cache = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _known = new(AssetCatalog.SpritePaths, StringComparer.OrdinalIgnoreCase);
    private int _warming;

    public IEnumerable<string> KnownPaths => AssetCatalog.SpritePaths;

    public AudioClip? Clip(string path) => null;

    public IReadOnlyList<Sprite>? Sprites(string path)
    {
        if (!path.StartsWith(Root, StringComparison.OrdinalIgnoreCase)) return null;
        if (!_known.Contains(path) && !IsPortrait(path)) return null;
        return _cache.GetOrAdd(path, p => new Lazy<IReadOnlyList<Sprite>?>(() => Paint(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Paints every known picture on a few pool threads, once per process: a window start calls it while the
    /// scene is built, so the scene finds most of its pictures ready.
    /// </summary>
    public void WarmAll(int workers = 2)
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1) return;
        var paths = AssetCatalog.SpritePaths;
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            Task.Run(() => { for (int i = first; i < paths.Count; i += workers) Sprites(paths[i]); });
        }
    }

    // Talkers come from conversation data, so any name gets a portrait drawn from it.
    private static bool IsPortrait(string path) =>
        path.StartsWith("Sprites/img_char_", StringComparison.OrdinalIgnoreCase) && path.Length > "Sprites/img_char_".Length && path.IndexOf('/', Root.Length) < 0;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Foot = new(0.5f, 0.05f);

    private static IReadOnlyList<Sprite>? Paint(string path)
    {
        string name = path.Substring(Root.Length);
        if (name.StartsWith("img_item_", StringComparison.OrdinalIgnoreCase))
            return SpriteFactory.Single(path, ItemPainter.Paint(name.Substring(9)));
        if (name.StartsWith("img_mob_", StringComparison.OrdinalIgnoreCase))
            return One(path, MobPainter.Paint(name.Substring(8)), Centre);
        if (name.StartsWith("img_deco_", StringComparison.OrdinalIgnoreCase))
            return One(path, DecoPainter.Paint(name.Substring(9)), Centre, DecoPainter.PixelsPerUnit);
        if (name.Equals("img_lootBox", StringComparison.OrdinalIgnoreCase))
            return One(path, DecoPainter.Paint("Crate"), Centre, DecoPainter.PixelsPerUnit);
        if (name.StartsWith("Chars", StringComparison.OrdinalIgnoreCase) && name.Length > 6)
        {
            int set = name[5] - '0';
            const string prefix = "/img_char_";
            if (name.Length <= 6 + prefix.Length || !name.Substring(6).StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
            string part = name.Substring(6 + prefix.Length);
            var canvas = BodyPartPainter.Paint(set, part);
            if (canvas == null) return null;
            return SpriteFactory.Single(path, canvas, BodyPartPainter.IsHeadLayer(part) ? BodyPartPainter.HeadPivot : BodyPartPainter.BodyPivot);
        }
        if (name.StartsWith("img_char_", StringComparison.OrdinalIgnoreCase))
            return SpriteFactory.Single(path, SceneryPainter.Portrait(name.Substring(9)), Centre, 64f);
        if (name.StartsWith("img_ui_", StringComparison.OrdinalIgnoreCase))
        {
            string ui = name.Substring(7);
            var sheet = UiPainter.Sheet(ui);
            return sheet != null ? SpriteFactory.Sheet(path, sheet) : One(path, UiPainter.Icon(ui), Centre);
        }
        return name.ToLowerInvariant() switch
        {
            "tileset_swamp" => SpriteFactory.Sheet(path, WorldPainter.SwampProps(), Centre, 16f),
            "tile_trees" => SpriteFactory.Sheet(path, new[] { WorldPainter.Tree(false, 17), WorldPainter.Tree(true, 29) }, Foot),
            "tile_grass" => SpriteFactory.Sheet(path, WorldPainter.Grass()),
            "img_bloodstains" => SpriteFactory.Sheet(path, WorldPainter.Bloodstains()),
            "img_wounds" => SpriteFactory.Single(path, WorldPainter.Wounds(), Centre),
            "img_dogs" => SpriteFactory.Sheet(path, WorldPainter.Dogs()),
            "img_light_glow" => SpriteFactory.Single(path, LightPainter.Glow(), Centre),
            "img_vision" => SpriteFactory.Single(path, LightPainter.Vision(), Centre),
            "img_darkness_mask" => SpriteFactory.Single(path, UiPainter.DarknessMask(), Centre, 8f),
            "img_loadscreen" => SpriteFactory.Sheet(path, SceneryPainter.LoadingScreens(), Centre, 10f),
            "img_wagon_puller" => SpriteFactory.Sheet(path, WagonPainter.Puller(), Centre),
            "img_wagon_cart" => SpriteFactory.Single(path, WagonPainter.Cart(false), Centre),
            "img_wagon_tradercart" => SpriteFactory.Single(path, WagonPainter.Cart(true), Centre),
            "img_wagon_seat" => SpriteFactory.Single(path, WagonPainter.Seat(), Centre),
            _ => null,
        };
    }

    private static IReadOnlyList<Sprite>? One(string path, Canvas? c, Vector2 pivot, float ppu = SpriteFactory.PixelsPerUnit) =>
        c == null ? null : SpriteFactory.Single(path, c, pivot, ppu);
}
