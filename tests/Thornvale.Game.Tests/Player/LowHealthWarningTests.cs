/*
 * Drops the body's health to a fifth, heals it and drops it again, while a frame-end listener
 * counts how often the banner turns to the warning text.
 */
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Player;

/// <summary>Falling to a quarter of health warns once each time, and the health bar pulses while it stays low.</summary>
public class LowHealthWarningTests
{
    [Fact]
    public void Each_fall_to_a_quarter_warns_once_and_the_bar_pulses_until_healed()
    {
        using var s = new SessionHarness(p => { SessionHarness.SavedPlayerAtHome()(p); p.SetInt("pHp", 100); });
        s.RunUntilLoaded();
        var ui = s.ctrl.ui;
        var body = s.ctrl.pCtrl!.p_info!;
        var warning = s.ctrl.GetComponent<LowHealthWarning>()!;
        int warnings = 0;
        string last = "";
        // Counts changes of text, not frames: a banner that stays up adds one, because last
        // already holds its text.
        s.host.FrameEnded += () => { if (ui.noticeBanner!.activeSelf && ui.noticeText!.text != last) { last = ui.noticeText.text; if (last == LowHealthWarning.Warning) warnings++; } };

        // With hp and hp_base both at 100 this takes 100 - 20 = 80 and leaves 20, under the
        // quarter.
        body.AddHP(-(body.hp - body.hp_base / 5));
        s.host.RunSeconds(1.3f);
        Assert.True(warning.isLow);
        Assert.Equal(1, warnings);
        Assert.NotEqual(1f, ui.rt_hp!.gameObject.GetComponent<Engine.Image>()!.tint.r, 3);

        body.AddHP(body.hp_base);
        s.host.RunSeconds(5);
        Assert.False(warning.isLow);
        Assert.Equal(1f, ui.rt_hp.gameObject.GetComponent<Engine.Image>()!.tint.r, 3);
        // The second warning has the same text as the first, so last is emptied to let it count.
        last = "";
        body.AddHP(-(body.hp - body.hp_base / 5));
        s.host.RunSeconds(0.5f);
        Assert.Equal(2, warnings);
    }
}
