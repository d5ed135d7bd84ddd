using Thornvale.Game.Art;

namespace Thornvale.Game.Tests.Art;

/// <summary>Pictures painted on workers while the scene asks for them: each painted once, the same as on one thread.</summary>
public class PaintedSpritesWarmupTests
{
    [Fact]
    public void Pictures_warmed_on_workers_while_asked_for_are_painted_once_and_match_a_serial_paint()
    {
        var warmed = new PaintedSprites();
        warmed.WarmAll(workers: 4);
        var first = new Dictionary<string, IReadOnlyList<Engine.Sprite>?>();
        foreach (var path in AssetCatalog.SpritePaths) first[path] = warmed.Sprites(path); // races the workers

        var serial = new PaintedSprites();
        foreach (var path in AssetCatalog.SpritePaths)
        {
            Assert.Same(first[path], warmed.Sprites(path)); // one paint per path, whoever asked first
            var a = first[path];
            var b = serial.Sprites(path);
            Assert.Equal(b?.Count, a?.Count);
            if (a == null || b == null) continue;
            for (int i = 0; i < a.Count; i++)
            {
                Assert.Equal(b[i].rect, a[i].rect);
                Assert.Equal(b[i].texture.pixels, a[i].texture.pixels);
            }
        }
    }
}
