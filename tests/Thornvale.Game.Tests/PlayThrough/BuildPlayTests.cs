using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class BuildPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    private static int Campfires(PlayerGame g) =>
        g.Dump()["entities"]!.AsArray().Count(e => (bool)e!["deco"]! && (int)e["ID"]! == DecoId.Campfire && !(bool)e["isHidden"]!);

    public static TheoryData<string, int, int> Endings => new()
    {
        { "buildConfirm", 1280, 720 }, { "buildConfirm", 1920, 1080 }, { "buildCancel", 1280, 720 }, { "buildCancel", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_blueprint_dragged_out_of_the_mallets_strip_is_placed_and_Build_makes_it_while_Cancel_puts_it_away(string ending, int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(6, ItemId.Wood, 20);
        g.Give(7, ItemId.Stone, 20);
        g.Give(8, ItemId.Mallet);
        int before = Campfires(g);
        var ui = g.pc._ui!;
        g.UseBagSlot(8);
        Assert.True(Shown(ui.gObj_ui[HudRole.BlueprintStrip]), "the mallet shows the blueprints");

        var cell = ui.gObj_ui[HudRole.BlueprintStrip]!.GetComponentsInChildren<Thornvale.Game.UI.BlueprintView>().First(b => b.index == DecoId.Campfire);
        var spot = g.pos + new Vector2(0.7f, 0.3f);
        g.Drag(g.At(cell.gameObject), g.AtWorld(spot), slideFrames: 12, holdFrames: 4);
        Assert.True(Shown(ui.gObj_ui[HudRole.BuildingControls]), "the build controls show once the blueprint is let go");

        g.Tap(g.At(ui.Element(ending)));
        g.Frames(10);
        Assert.Equal(ending == "buildConfirm" ? before + 1 : before, Campfires(g));
        if (ending == "buildCancel") Assert.False(Shown(ui.gObj_ui[HudRole.BuildingControls]));
    }
}
