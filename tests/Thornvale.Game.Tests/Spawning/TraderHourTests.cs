using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The trader's day at home: it drives in at noon with an offer, can be traded with, and is gone by seven.</summary>
public class TraderHourTests
{
    [Fact]
    public void The_trader_is_on_the_map_at_one_its_offer_can_be_taken_and_it_is_gone_at_seven()
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(hour: 11));
        s.RunUntilLoaded();
        var c = s.ctrl;
        RunUntilHour(s.host, c, 13);
        s.host.RunSeconds(4); // each hour renews its order, and an order is never done within 3 s

        var trader = Assert.Single(c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true), w => w.wagonType == 1);
        Assert.True(trader.gameObject.activeInHierarchy, "no trader at one");
        Assert.True(trader.puller!.position2.Length() < 8f, $"the trader is still at {trader.puller.position2}");
        Assert.False(trader.moving);
        Assert.NotEqual("", c.ui.spclItemName!.text);

        // The player walks up to the trader from the side away from the player's own wagon, parked near by, and trades.
        var pc = c.pCtrl!;
        var rider = trader.puller.GetChild(1);
        var own = Assert.Single(c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true), w => w.wagonType == 0).puller!.position2;
        var side = trader.puller.right * 1.4f;
        if (Vector2.Distance(rider.position2 + side, own) < Vector2.Distance(rider.position2 - side, own)) side = -side;
        pc.transform.position2 = rider.position2 + side;
        // The own wagon parked beside the player at the centre may have asked about the town already.
        if (c.g_UIs[UiScreen.OptionDialog]?.activeSelf ?? false) c.CancelOption(c.g_UI_btns[UiScreenButton.OptionCancel]!);
        var rb = pc.gameObject.GetComponent<Rigidbody2D>()!;
        for (int i = 0; i < 90 && !(c.g_UIs[UiScreen.OptionDialog]?.activeSelf ?? false); i++)
        {
            rb.velocity = Vector2.Normalize(rider.position2 - pc.transform.position2) * 2f;
            s.host.RunFrames(1);
        }
        Assert.Equal("View vendor?", c.ui.tmp_option!.text);
        c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!);
        Assert.True(c.ui.gObj_ui[HudRole.Vendor]!.activeSelf, "the vendor panel did not open");
        int offered = int.Parse(c.ui.spclItemName!.gameObject.name, System.Globalization.CultureInfo.InvariantCulture);
        var before = s.host.Scene.FindObjectsOfType<Loot_Mgr>().Count(l => l.gameObject.activeInHierarchy && l.ID == offered);
        c.BuySpecialOffer();
        s.host.RunSeconds(0.3f);
        Assert.True(s.host.Scene.FindObjectsOfType<Loot_Mgr>().Count(l => l.gameObject.activeInHierarchy && l.ID == offered) > before,
            "the offer was not handed over");

        RunUntilHour(s.host, c, 19);
        Assert.False(trader.gameObject.activeInHierarchy, $"the trader is still about at seven, at {trader.puller.position2}");
        Assert.Single(c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true), w => w.wagonType == 1);
    }

    private static void RunUntilHour(GameHost host, Game.Session.Game_Ctrl c, int hour)
    {
        // The cap is 36,000 frames of 1/30 s, or 20 minutes of run time; if it is reached, the
        // assertion below reports the hour where the clock stood.
        for (int i = 0; i < 60 * 60 * 10 && c.game_time != hour; i++) host.RunFrames(1, 1f / 30f);
        Assert.Equal(hour, c.game_time);
    }
}
