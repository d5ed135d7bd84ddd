/*
 * Guards the agreement between code that computes sprite paths and the painters that must supply
 * them. Each test installs the art on a fresh host, takes paths from the catalogue or constants of
 * the system that uses them, and looks each one up through host.Assets. A renamed or added path
 * without a matching picture fails here.
 */
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Art;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Art;

/// <summary>The pictures other systems compute their paths for must all be painted.</summary>
public class CrossSystemPathTests
{
    private static GameHost PaintedHost()
    {
        var host = new GameHost(new GameHostOptions());
        ArtSetup.Install(host);
        return host;
    }

    [Fact]
    public void Every_body_part_the_appearance_code_reads_is_painted()
    {
        using var host = PaintedHost();
        // Collecting the misses first lets one failed run name all of them.
        var missing = BodyPartCatalog.PathsToPaint().Where(p => host.Assets.Sprite(p) == null).ToList();
        Assert.True(missing.Count == 0, "Missing body parts: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_hud_picture_with_a_painter_path_is_painted()
    {
        using var host = PaintedHost();
        var missing = Thornvale.Game.UI.HudSprites.Paths.Where(p => host.Assets.AllSprites(p).Count == 0).ToList();
        Assert.True(missing.Count == 0, "Missing HUD pictures: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_map_tile_and_prop_sheet_is_painted()
    {
        using var host = PaintedHost();
        foreach (var p in new[] { MapContent.PropSheetPath, MapContent.TreePath, MapContent.GrassPath })
            Assert.True(host.Assets.AllSprites(p).Count > 0, p);
        // One sprite would satisfy the loop above, but the tree path has to yield at least two.
        Assert.True(host.Assets.AllSprites(MapContent.TreePath).Count >= 2, "normal and big tree");
    }
}
