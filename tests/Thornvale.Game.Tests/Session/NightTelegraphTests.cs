/*
 * Runs a home scene from 16:00 to dusk, checks the notice on the banner and in the log, then
 * spawns and hides undead to see the wave bar appear and go.
 */
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Session;

/// <summary>The night announces itself an hour ahead, and the undead still walking are shown while any remain.</summary>
public class NightTelegraphTests
{
    [Fact]
    public void Dusk_names_tonights_undead_and_the_wave_bar_follows_them_until_none_remain()
    {
        using var s = new SessionHarness(p => { SessionHarness.SavedPlayerAtHome(16)(p); p.SetInt("mobLimit", 20); p.SetInt("killedMobs", 20); });
        s.RunUntilLoaded();
        var gc = s.ctrl;
        var ui = gc.ui;
        Assert.False(ui.noticeBanner!.activeSelf);
        // An hour lasts 60 s at normal speed, so 130 s leaves room for two strikes; the check
        // after the loop fails if dusk did not come.
        for (int i = 0; i < 60 * 130 && gc.game_time != NightTelegraph.DuskHour; i++) s.host.Step(1f / 60f);
        Assert.Equal(NightTelegraph.DuskHour, gc.game_time);
        s.host.Step(1f / 60f);
        string notice = NightTelegraph.DuskNotice(gc.max_mob);
        // The notice comes from the same method the game's text is compared with, so the literal
        // pins its wording and the count of 20.
        Assert.Equal("Night falls in one hour — 20 undead tonight", notice);
        Assert.True(ui.noticeBanner.activeSelf);
        Assert.Equal(notice, ui.noticeText!.text);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith(notice));

        // Three undead walk: the bar shows them, and goes once they are gone.
        Assert.False(ui.waveBar!.activeSelf);
        var at = gc.g_player!.transform.position2;
        var undead = Enumerable.Range(0, 3).Select(_ => gc.SpawnEntity("Mob", at, 8, 9, 0, Game.Data.MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!).ToList();
        s.host.RunSeconds(1);
        Assert.True(ui.waveBar.activeSelf);
        Assert.Equal("3 undead left", ui.waveText!.text);
        // Hiding the undead is enough to clear the bar; they need not be killed. The second that
        // follows gives the display time to catch up.
        foreach (var z in undead) z.Hide();
        s.host.RunSeconds(1);
        Assert.False(ui.waveBar.activeSelf);
        Assert.True(s.host.Time.unscaledTime > 0);
    }
}
