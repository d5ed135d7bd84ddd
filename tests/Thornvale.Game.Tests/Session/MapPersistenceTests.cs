/*
 * Starts a home scene twice on one data folder and checks that the second start reads the stored
 * map instead of generating one. Props and Tiles turn the scene into lists of text, so two runs
 * can be compared after the first host is gone.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

public class MapPersistenceTests
{
    /// <summary>
    /// Entries keep the order of the group's children, so a reload must restore that order as well
    /// as each sprite and its position to two decimals.
    /// </summary>
    private static List<string> Props(SessionHarness s)
    {
        var group = s.ctrl.t_mapProps!;
        var list = new List<string>();
        for (int i = 0; i < group.childCount; i++)
        {
            var t = group.GetChild(i);
            if (!t.gameObject.activeSelf) continue;
            var p = t.position;
            list.Add($"{t.gameObject.GetComponent<SpriteRenderer>()?.sprite?.name}@{p.X:0.00},{p.Y:0.00}");
        }
        return list;
    }

    /// <summary>
    /// Tiles are sorted because the order in which the map lists them carries no meaning. A missing
    /// layer gives an empty list.
    /// </summary>
    private static List<string> Tiles(Tilemap? map) =>
        map == null ? new() : map.tiles.Select(kv => $"{kv.Key}:{kv.Value.name}").OrderBy(x => x).ToList();

    [Fact]
    public void A_home_map_is_generated_once_stored_and_reloaded_identically_on_the_next_start()
    {
        using var temp = new TempFolder("tv-map");
        var dir = temp.path;
        List<string> props, trees, grass;
        string design;
        using (var first = new SessionHarness(SessionHarness.SavedHome(20, 20), seed: 3, dataDir: dir))
        {
            first.RunUntilLoaded();
            design = first.ctrl.tempMapData;
            Assert.Equal(9600, design.Length);
            Assert.Contains(first.host.Log.Lines, l => l.EndsWith("generated map0data4x4 saved"));
            props = Props(first);
            trees = Tiles(first.ctrl.tm_lyr5);
            grass = Tiles(first.ctrl.tm_lyr0);
        }
        using var second = new SessionHarness(seed: 99, dataDir: dir); // another seed: nothing may be re-rolled
        second.RunUntilMenu(); // quitting cleared the direct start, so the menu offers "Load"
        Assert.Equal("Load", second.ctrl.ui.tmp_BtnStart!.text);
        second.ctrl.StartLoadGame();
        second.RunUntilLoaded();
        Assert.DoesNotContain(second.host.Log.Lines, l => l.Contains("generated map0data"));
        Assert.Equal(design, second.ctrl.tempMapData);
        Assert.Equal(props, Props(second));
        Assert.Equal(trees, Tiles(second.ctrl.tm_lyr5));
        Assert.Equal(grass, Tiles(second.ctrl.tm_lyr0));
        // Two empty lists would also be equal, so this proves that the comparison of trees had
        // something to compare.
        Assert.NotEmpty(trees);
    }
}
