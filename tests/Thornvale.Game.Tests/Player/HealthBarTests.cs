using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Player;

/// <summary>The health bar hears the body's health move, whoever moved it, and shows it in steps of 1/125.</summary>
public class HealthBarTests
{
    [Theory]
    [InlineData(50, 100, 0.496f)] // 62 whole steps, not 62.5
    [InlineData(99, 100, 0.984f)] // 125 * 99 / 100 = 123 whole steps
    [InlineData(0, 100, 0f)]
    [InlineData(-5, 100, 0f)]
    [InlineData(100, 100, 1f)]
    public void The_bar_follows_the_bodys_health(int hp, int max, float fill)
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome());
        s.RunUntilLoaded();
        var body = s.ctrl.pCtrl!.p_info!;
        var bar = s.ctrl.ui.rt_hp!.gameObject.GetComponent<Engine.Image>()!;

        body.Health.Restore(hp, max); // no call to the bar: it has to hear this itself
        Assert.Equal(fill, bar.fillAmount, 4);

        body.Health.Restore(max, max);
        body.AddHP(-max / 2); // the blow's defence experience may raise the maximum as well
        Assert.True(body.hp < body.hp_base);
        Assert.Equal(125 * body.hp / body.hp_base / 125f, bar.fillAmount, 4);
    }
}
