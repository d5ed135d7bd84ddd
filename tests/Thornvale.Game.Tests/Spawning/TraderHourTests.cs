using Thornvale.Game.Tests.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The trader's day at home: placed and an offer made from noon, gone at six.</summary>
public class TraderHourTests
{
    [Fact]
    public void At_noon_the_trader_comes_with_an_offer_and_at_six_it_leaves()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 10));
        s.host.Prefabs.Register(SpawnTemplates.Trader, h =>
        {
            var o = new Engine.SceneObject(h, "trader wagon");
            new Engine.SceneObject(h, "puller", o.transform).AddComponent<WagonMgr>().wagonType = 1;
            return o;
        });
        s.RunUntilLoaded();
        s.host.RunFrames(2);
        var c = s.ctrl;
        var offer = c.ui.spclItemName!;
        offer.text = "";
        c.game_time = 11;
        c.HourTick();

        Assert.NotEqual("", offer.text); // the day's special offer
        var trader = Assert.Single(c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true), w => w.wagonType == 1);
        Assert.True(trader.gameObject.activeInHierarchy);
        Assert.True(trader.transform.position2.Length() < 1f, "the trader came in to the centre");

        for (int h = 13; h <= 18; h++) c.HourTick();
        Assert.Equal(18, c.game_time);
        Assert.False(trader.gameObject.activeInHierarchy, "the trader left the map at six");

        for (int h = 19; h <= 36; h++) c.HourTick();
        Assert.Equal(12, c.game_time);
        Assert.True(trader.gameObject.activeInHierarchy, "back the next noon");
        Assert.Single(c.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true), w => w.wagonType == 1);
    }
}
