/*
 * Drives building with the mallet from the bag to the finished wall or campfire, using the HUD as
 * a player would. Using the mallet's slot shows the blueprint strip; a blueprint is then dragged
 * from it to a spot in the world, which brings up the build controls, and Build, Cancel or Turn
 * follows. Materials must be in the bag before that starts. Results are read from the state dump
 * or from the scene's Entity_Mgr objects, after some frames have run. The repair test skips the
 * strip and taps a wall that is already standing.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class BuildPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>
    /// Hidden entities are left out, so a campfire that exists in the dump but is not visible does
    /// not count as built.
    /// </summary>
    private static int Campfires(PlayerGame g) =>
        g.Dump()["entities"]!.AsArray().Count(e => (bool)e!["deco"]! && (int)e["ID"]! == DecoId.Campfire && !(bool)e["isHidden"]!);

    /// <summary>
    /// Pairs each ending with both window sizes, because the element name given here is also what
    /// the test branches on.
    /// </summary>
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
        // A baseline taken before building, so campfires already in the world do not upset the
        // result.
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
        // With 2 campfires at the start, Build must give 3 and Cancel must leave 2.
        Assert.Equal(ending == "buildConfirm" ? before + 1 : before, Campfires(g));
        if (ending == "buildCancel") Assert.False(Shown(ui.gObj_ui[HudRole.BuildingControls]));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Circling_on_Turn_turns_a_wall_before_it_is_built_and_the_strips_arrows_page_it(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(7, ItemId.Wood, 20);
        g.Give(8, ItemId.Mallet);
        var ui = g.pc._ui!;
        g.UseBagSlot(8);
        var strip = ui.gObj_ui[HudRole.BlueprintStrip]!;
        var content = strip.GetComponentInChildren<ScrollRect>(true)!.content!;
        var x = content.anchoredPosition.X;
        g.Tap(g.At(ui.Element("bpNext")));
        Assert.NotEqual(x, content.anchoredPosition.X);
        g.Tap(g.At(ui.Element("bpPrev")));
        // Compared to one decimal, since paging forward and back may leave a small difference in
        // the position.
        Assert.Equal(x, content.anchoredPosition.X, 1);

        var cell = strip.GetComponentsInChildren<Thornvale.Game.UI.BlueprintView>().First(b => b.index == DecoId.WoodWall);
        g.Drag(g.At(cell.gameObject), g.AtWorld(g.pos + new Vector2(0.7f, 0.3f)), slideFrames: 12, holdFrames: 4);
        var turn = g.At(ui.Element("buildRotate"));
        // The gesture starts 40 pixels right of the button's centre, not on the centre, because
        // turning is read from a pointer circling around it.
        var circle = new System.Text.StringBuilder($"1 pointer press left {Hands.W(turn + new Vector2(40, 0))}\n");
        for (int i = 1; i <= 30; i++)
        {
            // Thirty steps of 6 degrees make half a circle: step 15 lies 40 pixels along Y from
            // the centre, step 30 lies 40 pixels to its left. The moves fill frames 2 to 31, ahead
            // of the release at 33.
            float a = i / 30f * MathF.PI;
            circle.Append($"{1 + i} pointer move {Hands.W(turn + 40 * new Vector2(MathF.Cos(a), MathF.Sin(a)))}\n");
        }
        circle.Append("33 pointer release left\n");
        g.Play(circle.ToString());
        g.Tap(g.At(ui.Element("buildConfirm")));
        g.Frames(10);
        // Single throws unless exactly one visible wood wall exists, so this line also checks that
        // Build made one.
        var wall = g.host.Scene.FindObjectsOfType<Entity_Mgr>().Single(e => e.deco && e.ID == DecoId.WoodWall && !e.isHidden);
        // Rounded to whole degrees, so a leftover such as 0.2 does not pass for a turn.
        Assert.NotEqual(0f, wall.transform.localEulerAngles.Z, 0);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_damaged_wall_tapped_with_the_mallet_in_hand_offers_a_repair_that_spends_wood_and_mends_it(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(7, ItemId.Wood, 20);
        g.Give(8, ItemId.Mallet);
        var wall = g.gc.BuildDeco(DecoId.WoodWall, g.pos + new Vector2(0.9f, 0), 0, 0)!.GetComponent<Entity_Mgr>()!;
        g.Frames(2);
        // A third of the base health leaves plenty to mend, and the value is read back just below
        // as the figure the repair must beat.
        wall.SetHP(wall.hp_base / 3, false, false);
        int hurt = wall.hp;
        var ui = g.pc._ui!;
        g.UseBagSlot(8);
        g.Press(KeyCode.Tab); // the bag away; the mallet stays in hand
        g.Tap(g.AtWorld(wall.transform.position2));
        var repair = ui.Element("repair");
        Assert.True(Shown(repair), "the repair panel offers its button");
        g.Tap(g.At(repair));
        Assert.True(wall.hp > hurt, $"the wall is mended ({hurt} to {wall.hp})");
        // Slot 7 held 20 wood. The test asks for some to be gone without fixing the price of a
        // repair.
        Assert.True((int)g.Dump()["player"]!["bag"]![7]!["quantity"]! < 20, "wood was spent");
    }
}
