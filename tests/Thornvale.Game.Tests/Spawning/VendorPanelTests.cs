/*
 * Boots the real game scene, has the controller draw a special offer and reads the result back
 * from the trader's panel and the log. The drawn offer lives on the labels themselves: the item id
 * is the name of the name label's object, and the tests use that to look the item up again. Each
 * test boots its own host with the same seed, so no state passes from one test to another.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The trader's panel in the real scene: an offer is drawn onto the labels and the buttons act on it.</summary>
public class VendorPanelTests
{
    private static (GameHost host, Game_Ctrl c) Boot()
    {
        // Rethrowing makes an exception inside a scene script fail the test.
        var host = new GameHost(new GameHostOptions { seed = 9, rethrowExceptions = true });
        GameSetup.Boot(host);
        host.RunSeconds(1);
        return (host, host.Scene.FindObjectOfType<Game_Ctrl>()!);
    }

    [Fact]
    public void An_offer_fills_the_labels_and_pictures_and_the_buttons_reroll_and_give_it()
    {
        var (host, c) = Boot();
        using var _ = host;
        c.GenerateSpecialLoot();
        var name = c.ui.spclItemName!;
        var qtty = c.ui.spclItemQtty!;
        int id = InfoText.ToInt(name.gameObject.name);
        var info = c.itemL.GetItemInfo(id);
        // Id 0 is left out of the range, so a label still holding 0 counts as no offer.
        Assert.InRange(id, 1, c.itemL.AvailableItems - 1);
        Assert.Equal(info[5], name.text);
        Assert.Equal(info[7], qtty.gameObject.name);
        // The amount must run from x1 to x99 with no leading zero. An item whose info column 4 is
        // not the true marker must come as a single piece.
        Assert.Matches("^x[1-9][0-9]?$", qtty.text);
        if (info[4] != InfoText.True) Assert.Equal("x1", qtty.text);
        Assert.All(c.ui.rImgs_splItm, img => Assert.Equal(host.Assets.Sprite("Sprites/img_item_" + info[5]), img.sprite));

        // Reroll draws again; take gives the offer and draws the next one.
        c.ui.gObj_ui[HudRole.Vendor]!.transform.parent!.gameObject.SetActive(true); // the play display, as in a started game
        c.ConfirmOption(new SceneObject(host, "buy")); // answering "buy" after bumping into the trader
        Assert.True(c.ui.gObj_ui[HudRole.Vendor]!.activeInHierarchy, "panel shown");
        var before = (name.gameObject.name, qtty.text, name.text);
        int offers = 0;
        // A single reroll may happen to draw the same item and amount again, so six are made and
        // one that differs from the first offer is enough.
        for (int i = 0; i < 6; i++)
        {
            c.ui.Element("vendorReroll")!.GetComponent<Button>()!.Click();
            if ((name.gameObject.name, qtty.text, name.text) != before) offers++;
        }
        Assert.True(offers > 0, "reroll drew new offers");
        // Read after the rerolls, because buying hands over the offer now on the panel, not the
        // first one.
        string given = name.gameObject.name;
        int dropsBefore = c.t_drops.childCount;
        c.ui.Element("vendorBuy")!.GetComponent<Button>()!.Click();
        Assert.True(c.t_drops.childCount > dropsBefore, $"the offered item {given} was dropped at the player");
        c.ui.Element("vendorClose")!.GetComponent<Button>()!.Click();
        Assert.False(c.ui.gObj_ui[HudRole.Vendor]!.activeSelf);
    }

    [Fact]
    public void Without_a_ready_advert_both_buttons_warn_and_change_nothing()
    {
        var (host, c) = Boot();
        using var _ = host;
        c.GenerateSpecialLoot();
        c.ads.isReady = false;
        var offer = (c.ui.spclItemName!.gameObject.name, c.ui.spclItemQtty!.text);
        c.RefreshLoot();
        c.BuySpecialOffer();
        // Both calls came after the advert was withdrawn, so the unchanged labels cover the reroll
        // and the missing drop line in the log covers the purchase.
        Assert.Equal(offer, (c.ui.spclItemName!.gameObject.name, c.ui.spclItemQtty!.text));
        Assert.Equal("<color=red>Loading new ad!</color>", c.ui.tmps[HudText.Warning]!.text);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("drops loot"));
    }

    [Fact]
    public void Taking_before_any_offer_was_drawn_gives_nothing_and_draws_one()
    {
        var (host, c) = Boot();
        using var _ = host;
        // GenerateSpecialLoot has not been called here, so there is nothing to give. The call must
        // log that and still leave a real id, 1 or more, on the label.
        c.SpawnSpecialOffer();
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("drops loot"));
        Assert.Contains(host.Log.Lines, l => l.Contains("No special offer on the vendor panel yet"));
        Assert.True(InfoText.ToInt(c.ui.spclItemName!.gameObject.name) >= 1);
    }
}
