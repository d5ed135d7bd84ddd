/*
 * Walks the player into a wagon, answers its question and uses the vendor panel behind it. Both
 * tests get a wagon from the Wagon helper, unset unBraked, move it just right of the player and
 * walk right until the dialog shows. One then walks away to see everything close; the other draws
 * an offer, takes it and looks for it on the ground.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class WagonPlayTests
{
    /// <summary>
    /// Pairs each kind of wagon with each of two window sizes, four runs in all.
    /// </summary>
    public static TheoryData<bool, int, int> Wagons => new()
    {
        { true, 1280, 720 }, { true, 1920, 1080 }, { false, 1280, 720 }, { false, 1920, 1080 },
    };

    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    [Theory]
    [MemberData(nameof(Wagons))]
    public void Walking_into_a_wagon_asks_and_walking_away_closes_the_question_and_the_vendor(bool trader, int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var ui = g.pc._ui!;
        var dialog = g.gc.g_UIs[UiScreen.OptionDialog];
        var wagon = Wagon(g, trader);
        wagon.unBraked = false; // it stands where it was put
        // Adding the gap between root and puller puts the puller, not the root, 2.5 units right of
        // the player. With the root 2 units right of its puller, the root goes to 4.5.
        wagon.wagonRoot!.transform.position2 = g.pos + new Vector2(2.5f, 0) + (wagon.wagonRoot.transform.position2 - wagon.puller!.position2);
        g.Frames(2);

        // Walks in bursts of 10 frames and stops once the question shows, at most 200 frames. The
        // exact point of contact does not matter, and a wagon that never asks fails below instead
        // of hanging.
        for (int i = 0; i < 20 && !Shown(dialog); i++) g.Press(KeyCode.D, 10);
        Assert.True(Shown(dialog), "bumping the wagon asks a question");
        // Only the trader's question is answered. With the other wagon the player walks off while
        // the question is still open.
        if (trader)
        {
            g.Tap(g.At(ui.g_UI_btns[UiScreenButton.OptionConfirm]));
            Assert.True(Shown(ui.gObj_ui[HudRole.Vendor]), "the vendor panel opens");
        }

        // At the normal pace of about 2.4 units a second, 90 frames carry the player some 3.6
        // units off.
        g.Press(KeyCode.A, 90);
        Assert.False(Shown(dialog), "the question closes once the player walks away");
        Assert.False(Shown(ui.gObj_ui[HudRole.Vendor]), "the vendor panel closes once the player walks away");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_vendor_panel_draws_an_offer_gives_the_one_it_shows_and_closes(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var ui = g.pc._ui!;
        var wagon = Wagon(g, trader: true);
        wagon.unBraked = false;
        wagon.wagonRoot!.transform.position2 = g.pos + new Vector2(2.5f, 0) + (wagon.wagonRoot.transform.position2 - wagon.puller!.position2);
        g.Frames(2);
        // The panel can only be reached through the question, so the player has to bump the wagon
        // here too.
        for (int i = 0; i < 20 && !Shown(g.gc.g_UIs[UiScreen.OptionDialog]); i++) g.Press(KeyCode.D, 10);
        g.Tap(g.At(ui.g_UI_btns[UiScreenButton.OptionConfirm]));
        var vendor = ui.gObj_ui[HudRole.Vendor]!;
        Assert.True(Shown(vendor));
        Assert.False(Shown(g.gc.g_UIs[UiScreen.OptionDialog]), "the answered question does not cover the panel");
        g.Tap(g.At(ui.Element(Thornvale.Game.UI.VendorPanel.Reroll))); // out of hours the trader has no offer drawn yet

        // The offer's item ID is read from the name of the object that shows it. The count is its
        // text without the first character, so "x5" would give 5.
        int offer = int.Parse(ui.spclItemName!.gameObject.name, System.Globalization.CultureInfo.InvariantCulture);
        int count = int.Parse(ui.spclItemQtty!.text[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(offer > 0 && count > 0, "an offer is shown");
        g.Tap(g.At(ui.Element(Thornvale.Game.UI.VendorPanel.Take)));
        g.Frames(30);
        // The goods are looked for among the loot lying in the world, not in the bag, and must
        // match both the ID and the count shown before the tap.
        Assert.Contains(g.Dump()["loot"]!.AsArray(), l => (int)l!["ID"]! == offer && (int)l["Count"]! == count);

        g.Tap(g.At(ui.Element(Thornvale.Game.UI.VendorPanel.Close)));
        Assert.False(Shown(vendor));
    }

        /// <summary>
        /// Spawns a wagon only for the trader; the other kind, type 0, must already be in the
        /// scene. Single throws if there is not exactly one of the wanted type.
        /// </summary>
        private static Thornvale.Game.World.WagonMgr Wagon(PlayerGame g, bool trader)
    {
        if (trader) g.gc.SpawnWagon(true, g.pos + new Vector2(20, 0), g.pos + new Vector2(20, 0));
        return g.host.Scene.FindObjectsOfType<Thornvale.Game.World.WagonMgr>().Single(w => w.wagonType == (trader ? 1 : 0));
    }
}
