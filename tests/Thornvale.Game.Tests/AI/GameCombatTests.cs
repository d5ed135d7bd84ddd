using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.AI;

/// <summary>Combat inside the real game scene, booted headless.</summary>
public class GameCombatTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // a clone's shot is only a picture: it calls nobody in
    public void A_shot_that_hits_nothing_expires_and_alarms_the_night(bool original, bool alarms)
    {
        using var host = new GameHost(new GameHostOptions { seed = 7, rethrowExceptions = true });
        GameSetup.Boot(host);
        host.RunSeconds(10);
        var a = new Arena(host);
        var gun = a.Creature("gun", MobId.Gunman, new Vector2(30, 30), hostile: false, weapon: ItemId.Pistol, ally: true);
        gun.moveSpd = 0;
        host.RunSeconds(0.1f);
        gun.Attack();
        var shot = host.Scene.FindObjectsOfType<Weapon_Mgr>().Single(w => w.w_type == 1 && w.gameObject.activeInHierarchy);
        Assert.Same(host.Scene.FindObjectOfType<Game_Ctrl>(), shot.gctrl);
        shot.orgnl = original;
        int before = host.Log.Lines.Count(l => l.Contains("AlarmMob(2)"));
        host.RunSeconds(1.9f);
        Assert.True(shot.gameObject.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.Equal(alarms ? 1 : 0, host.Log.Lines.Count(l => l.Contains("AlarmMob(2)")) - before);
    }
}
