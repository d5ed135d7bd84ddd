/*
 * Works the cloner's panel: samples go in and out of its slots, a clone is made, and the planned
 * look is edited. OpenCloner builds the whole scene, from donor and sample to the opened panel,
 * and hands over a game that the caller must dispose. It leaves the sample in bag slot 8, and the
 * tests rely on that when they drag from bagSlots[8] to clonerSlots[0]. Outcomes are read from the
 * panel's texts, the log, the state dump and gc.cloneLook.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class ClonerPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>A fuelled cloner beside the player, a blood sample in the bag, and the cloner's panel opened by its buttons.</summary>
    private static PlayerGame OpenCloner(int width, int height)
    {
        var g = PlayerGame.Start(width, height);
        // The donor is there to supply DNA for the sample. It is spawned far from the player at
        // (-15, -15), away from the cloner and the taps.
        var donor = g.gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, new Vector2(-15, -15), 0, 0.01f, false) with { name = "Tess" })!.GetComponent<Entity_Mgr>()!;
        // Some frames run before the donor's DNA is copied into the sample below.
        g.Frames(3);
        var sample = new ContainedItem { ID = ItemId.Dna, quantity = 1, dna = donor.DNA };
        sample.FillFromInfo(g.gc.itemL.GetItemInfo(ItemId.Dna));
        g.pc.bag_info.Put(8, sample);
        var cloner = g.gc.BuildDeco(DecoId.Cloner, g.pos + new Vector2(1f, 0), 0, 0)!.GetComponent<Entity_Mgr>()!;
        g.Frames(2);

        g.Tap(g.AtWorld(cloner.transform.position2));
        var ui = g.pc._ui!;
        Assert.True(Shown(ui.gObj_ui[HudRole.ActionButton]), "the cloner's action panel offers Operate");
        g.Tap(g.At(HudRole.ActionButton));
        // The notice may or may not appear, so it is confirmed when shown; left open, it would
        // stand before the panel the next lines check.
        if (Shown(g.gc.g_UIs[UiScreen.OptionDialog])) g.Tap(g.At(ui.g_UI_btns[UiScreenButton.OptionConfirm])); // the first-time notice
        Assert.True(Shown(ui.gObj_ui[HudRole.Cloner]));
        Assert.True(Shown(ui.gObj_ui[HudRole.BagPanel]), "the bag opens beside it");
        return g;
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_sample_dragged_into_a_cloner_slot_is_stored_and_a_tap_on_the_slot_gives_it_back(int width, int height)
    {
        using var g = OpenCloner(width, height);
        var ui = g.pc._ui!;
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.clonerSlots[0].gameObject));
        // The slot's label and the bag are checked together: the sample must arrive in the cloner
        // and also leave slot 8.
        Assert.Equal("x1", ui.clonerSlots[0].count.text);
        Assert.Equal(0, (int)g.Dump()["player"]!["bag"]![8]!["ID"]!);

        g.Tap(g.At(ui.clonerSlots[0].gameObject));
        Assert.Equal("", ui.clonerSlots[0].count.text);
        // Looks through the whole bag, because the sample may come back to a slot other than 8.
        Assert.Contains(g.Dump()["player"]!["bag"]!.AsArray(), s => (int)s!["ID"]! == ItemId.Dna);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Clone_makes_a_person_from_the_stored_sample_and_closes_the_panel(int width, int height)
    {
        using var g = OpenCloner(width, height);
        var ui = g.pc._ui!;
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.clonerSlots[0].gameObject));
        // Remembers the log's length before the tap, so the search below starts from the lines
        // written after it.
        int lines = g.host.Log.Lines.Count;
        g.Tap(g.At(ui.Element("clone")));
        g.Frames(30);
        Assert.True(g.Logged(" cloned (", lines), "a clone was made");
        Assert.False(Shown(ui.gObj_ui[HudRole.Cloner]));
        // A visible entity is required as well as the log line, so a clone that was reported but
        // never appeared would fail.
        Assert.Contains(g.Dump()["entities"]!.AsArray(), e => (string)e!["name"]! == "Clone" && !(bool)e["isHidden"]!);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_clone_editor_arrows_and_colour_buttons_change_the_planned_look_and_Close_shuts_the_panel(int width, int height)
    {
        using var g = OpenCloner(width, height);
        var ui = g.pc._ui!;
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.clonerSlots[0].gameObject));
        string heading = ui.clonerHeading!.text;
        g.Tap(g.At(ui.Element("clonerGroupNext")));
        // Next must change the heading and Prev must bring back the very same one, which shows
        // that the two arrows undo each other.
        Assert.NotEqual(heading, ui.clonerHeading.text);
        g.Tap(g.At(ui.Element("clonerGroupPrev")));
        Assert.Equal(heading, ui.clonerHeading.text);

        string planned = g.gc.cloneLook;
        g.Tap(g.At(ui.Element("clonerPartNext")));
        Assert.NotEqual(planned, g.gc.cloneLook);
        // The samples hold skin, eyes and hair to their own colours; a shirt may take any.
        for (int i = 0; i < 4; i++) g.Tap(g.At(ui.Element("clonerGroupNext")));
        foreach (var button in new[] { "clonerColourUp", "clonerBrightnessUp" })
        {
            // Read again for each button, so brightness is compared with the look that the colour
            // button has just left, not with the first one.
            planned = g.gc.cloneLook;
            g.Tap(g.At(ui.Element(button)));
            Assert.NotEqual(planned, g.gc.cloneLook);
        }
        g.Tap(g.At(ui.Element("clonerClose")));
        Assert.False(Shown(ui.gObj_ui[HudRole.Cloner]));
    }
}
