using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Player;

/// <summary>A death names what caused it.</summary>
public class DeathNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notice_names_the_killer_or_says_plainly_that_the_player_died(bool bitten)
    {
        using var h = new HeirHome();
        var body = h.pc.p_info!;
        var biter = h.gc.SpawnEntity("Mob", body.transform.position2, 0.5f, 0.6f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        if (bitten)
        {
            var bite = new SceneObject(h.host, "bite").AddComponent<Weapon_Mgr>();
            bite.T_owner = biter.transform;
            bite.orgnl = true;
            bite.w_type = 0; bite.w_dmg = 100000; bite.wpnID = 0;
            body.HitByWeapon(bite);
        }
        else h.KillPlayer();
        h.host.Step(1f / 60f);
        Assert.True(h.pc.dead || body.dying);
        for (int f = 0; f < 600 && !body.isHidden; f++) h.host.Step(1f / 60f); // the body falls once its death sound is over
        h.host.Step(1f / 60f);
        var ui = h.gc.ui;
        // With no heir to take over, the line opens the game-over dialog instead of a banner over it.
        bool over = ui.g_UIs[UiScreen.OptionDialog]!.activeSelf;
        Assert.True(over ? !ui.noticeBanner!.activeSelf : ui.noticeBanner!.activeSelf, $"dead {h.pc.dead} over {h.pc.gameOver} banner {ui.noticeBanner!.activeSelf}");
        string shown = over ? ui.tmp_option!.text : ui.noticeText!.text;
        Assert.StartsWith(DeathNotice.Notice(bitten ? biter.name : ""), shown);
        if (bitten) Assert.Contains(biter.name, shown);
    }
}
