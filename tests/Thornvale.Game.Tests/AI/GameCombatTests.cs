/*
 * Runs combat inside the scene that GameSetup.Boot builds, rather than in a bare Arena. Each test
 * boots a host with a fixed seed, lets ten seconds pass, then wraps that same host in an Arena to
 * add its own creatures. The first class follows one pistol shot to the end of its flight and
 * counts alarm lines in the log. The second checks what happens at the edges of the world: a
 * captive carried beyond 40 units, and creatures standing far outside the map.
 */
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
        // With no speed the gunman stays where he was put, so the shot starts from a known place.
        gun.moveSpd = 0;
        host.RunSeconds(0.1f);
        gun.Attack();
        // Single throws unless exactly one live projectile exists, so this also proves that one
        // attack fired one shot.
        var shot = host.Scene.FindObjectsOfType<Weapon_Mgr>().Single(w => w.w_type == 1 && w.gameObject.activeInHierarchy);
        Assert.Same(host.Scene.FindObjectOfType<Game_Ctrl>(), shot.gctrl);
        // The flag is changed while the shot is in the air, so the alarm has to depend on its
        // value when the flight ends.
        shot.orgnl = original;
        // Lines already in the log are counted first and subtracted at the end, so only an alarm
        // raised by this shot matters.
        int before = host.Log.Lines.Count(l => l.Contains("Noise raised the alarm (2)."));
        // The two waits bracket the shot's lifetime: still flying after 1.9 seconds, gone by 2.1.
        host.RunSeconds(1.9f);
        Assert.True(shot.gameObject.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.Equal(alarms ? 1 : 0, host.Log.Lines.Count(l => l.Contains("Noise raised the alarm (2).")) - before);
    }
}

public class GameWorldEdgeTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; a deconstructed tuple can't carry a
    /// using, hence the extra discard variable in each test.
    /// </summary>
    private static (GameHost host, Game_Ctrl gc, Arena a) Boot()
    {
        var host = new GameHost(new GameHostOptions { seed = 5, rethrowExceptions = true });
        GameSetup.Boot(host);
        host.RunSeconds(10);
        return (host, host.Scene.FindObjectOfType<Game_Ctrl>()!, new Arena(host));
    }

    [Fact]
    public void A_snatcher_carries_the_player_off_the_tutorial_map_and_lets_go_past_40()
    {
        var (host, gc, a) = Boot();
        using var _ = host;
        gc.curLocation = -1;
        var player = host.Scene.FindWithTag("Player")!.GetComponent<Entity_Mgr>()!;
        player.rb = player.gameObject.GetComponent<Rigidbody2D>();
        var s = a.Creature("Snatcher", MobId.Snatcher, new Vector2(6, 0), hostile: true);
        player.transform.position2 = new Vector2(6, 0);
        s.GrabEntity(player);
        s.Mind.SetTarget(player.transform);
        host.RunSeconds(0.3f);
        Assert.False(s.rb!.simulated); // inside 10 it runs over everything
        Assert.False(player.rb!.simulated); // the captive rides along
        Assert.Same(s.transform, player.transform.parent);
        // At most 600 frames are allowed to get past 12 units, so a snatcher that is stuck fails
        // the next assert instead of hanging the test.
        for (int f = 0; f < 600 && s.transform.position2.Length() < 12; f++) host.RunFrames(1);
        Assert.True(s.rb.simulated);
        Assert.Equal(5, gc.questStage); // the kidnap's conversation
        var dir = Vector2.Normalize(s.transform.position2);
        s.transform.position2 = dir * 40.3f; // trees and the map edge stand in the way: carry it there
        Assert.NotNull(s.t_captive);
        // The captive is still held right after the jump; letting go happens in the snatcher's own
        // frame step, so frames must run.
        host.RunFrames(2);
        Assert.Null(s.t_captive);
        Assert.InRange(s.transform.position2.Length(), 40, 41);
        Assert.Null(player.transform.parent);
        Assert.True(player.rb.simulated);
    }

    [Fact]
    public void A_stray_far_outside_the_map_is_removed_whole_while_a_loyal_one_stays()
    {
        var (host, gc, a) = Boot();
        using var _ = host;
        float far = gc.mapSize * 10 + 5;
        var stray = a.Creature("Stray", MobId.Zombie, new Vector2(far, 0), hostile: true, hp: 60);
        stray.ForceHp(20);
        // The stray is already outside and heading further out, so it can't wander back in before
        // the check.
        stray.Mind.HeadFor(new Vector2(far + 10, 0));
        var loyal = a.Creature("Loyal", MobId.Person, new Vector2(-far, 0), hostile: false, ally: true);
        host.RunSeconds(0.2f);
        Assert.True(stray.isHidden);
        Assert.False(loyal.isHidden);
    }
}
