using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>The real game, headless, from a crafted home save: one evening, one night and a morning walk.</summary>
public class NightAtHomeScenarioTests
{
    private static GameHost BootHome(int startHour)
    {
        var host = new GameHost(new GameHostOptions { seed = 7, rethrowExceptions = true });
        var p = host.Prefs;
        p.SetInt("Loc", 0);
        p.SetInt("skipMenu", 1);
        p.SetInt("firstCloner", 1);
        p.SetString("pPos", "000000000000");
        p.SetInt("gTime", startHour);
        p.SetInt("mobLimit", 20);
        p.SetInt("killedMobs", 20);
        GameSetup.Install(host);
        SpawnTemplates.Register(host);
        host.SceneManager.LoadSceneImmediate(GameSetup.GameSceneIndex);
        return host;
    }

    [Fact]
    public void Undead_come_after_dusk_away_from_lights_within_the_allowance_and_boxes_follow_a_walker()
    {
        using var host = BootHome(10);
        host.RunSeconds(25);
        var c = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        Assert.True(c.DataLoaded);
        Assert.Contains(host.Log.Lines, l => l.Contains("20 max mobs will be spawned tonight. (normal)"));
        Assert.Equal((20, 20), (c.mobLimit, c.max_mob));
        // The night is watched, not fought: the player cannot be hurt or carried off.
        var body = c.g_player!.GetComponent<Entity_Mgr>()!;
        body.Health.SetGodMode(true);
        body.Health.SetInvulnerable(true);
        // Nor pushed about by the crowd: undead come 10-20 from where it stands, and the lamp must stay in that ring.
        body.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;

        // A lit lamp where undead would otherwise come in.
        var lamp = new SceneObject(host, "Lamp");
        var area = new SceneObject(host, "light area", lamp.transform);
        area.AddComponent<Light_Mgr>().eMgr = lamp.AddComponent<Entity_Mgr>();
        lamp.transform.position2 = new Vector2(14, 14);

        c.ToggleGameSpeed(); // an hour every 2 s of real time
        int mostAtOnce = 0;
        var spawnPoints = new List<Vector2>();
        var seen = new HashSet<Entity_Mgr>();
        int guard = 0;
        var outBeforeDawn = new HashSet<Entity_Mgr>();
        while (!(c.game_time == 7) && guard++ < 60 * 60)
        {
            host.RunFrames(6);
            var inPlay = SpawnTemplates.Members(c.t_mobGroup);
            // A follow-up spawn still pending at dawn may land in the same frames as the 7am tick, after the burn.
            if (c.game_time != 7) { outBeforeDawn.Clear(); outBeforeDawn.UnionWith(inPlay.Where(em => !em.isHidden && !em.dying)); }
            mostAtOnce = Math.Max(mostAtOnce, inPlay.Count);
            foreach (var em in inPlay)
                if (seen.Add(em))
                {
                    Assert.True(c.game_time >= 18 || c.game_time <= 6, $"an undead came at {c.game_time}");
                    spawnPoints.Add(em.transform.position2);
                }
        }
        Assert.Equal(7, c.game_time);
        Assert.NotEmpty(spawnPoints);
        Assert.InRange(mostAtOnce, 1, 21); // max_mob + 1
        Assert.InRange(c.t_mobGroup.childCount, 1, 21);
        // Seen up to 6 frames after it came (0.3 s of game time at speed 3), a hunting undead may have taken a step.
        Assert.All(spawnPoints, p => Assert.True(Vector2.Distance(p, new Vector2(14, 14)) >= Game_Ctrl.OccupiedRadius - 0.5f, $"an undead at {p}"));
        Assert.Contains(host.Log.Lines, l => l.Contains("due to player occupied area."));

        // Night counter: it started over at 6pm; the dawn allowance came from it.
        Assert.Equal(6, c.killedMobs);
        Assert.Equal(6, c.max_mob);
        Assert.Contains(host.Log.Lines, l => l.Contains("6 max mobs will be spawned tonight."));

        // At 7am the sun burns the undead that are still out: every one is a hostile mindless mob.
        var survivors = SpawnTemplates.Members(c.t_mobGroup).Where(em => !em.isHidden && !em.dying && outBeforeDawn.Contains(em)).ToList();
        Assert.NotEmpty(survivors);
        Assert.All(survivors, em => Assert.True(em.hostile && em.noLvls));
        Assert.All(survivors, em => Assert.True(em.burning, $"{em.name} burns in the 7am sun"));

        // A morning walk: the night's boxes have decayed, and new ones appear beside the walker.
        foreach (var b in SpawnTemplates.Members(c.t_boxGroup)) b.Hide();
        host.Input.SetKey(KeyCode.D, true);
        for (int i = 0; i < 120; i++) host.RunFrames(6);
        host.Input.SetKey(KeyCode.D, false);
        var boxes = SpawnTemplates.Members(c.t_boxGroup);
        Assert.NotEmpty(boxes);
        var pcx = c.pCtrl!;
        Assert.True(c.g_player!.transform.position2.X > 10, $"the player walked east: at {c.g_player.transform.position2} stunned {pcx.stunned} paused {pcx.gamePaused} dead {pcx.dead} loaded {pcx.HostLoaded} parent {c.g_player.transform.parent?.name}");
        Assert.InRange(c.t_boxGroup.childCount, 1, c.max_loot + 1);
        Assert.All(boxes, b => Assert.True(b.lootBox));
        // Boxes are dropped 5 to 10 units from where the walker is when they come, so some lie along the way east.
        Assert.Contains(boxes, b => b.transform.position2.X > 5);
    }
}
