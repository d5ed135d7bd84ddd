/*
 * Runs the game headless to check armed strangers in two ways. The first test steps a saved home
 * until a wandering group brings an armed person, sets a zombie beside it and watches for the
 * weapon in use. The second spawns strangers until one has both a weapon and an unusual size,
 * quits through the menu, then restarts on the same folder and finds it again by its save prefix.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.Tests.Spawning;

namespace Thornvale.Game.Tests.Allies;

/// <summary>The real home, headless: a wandering group comes by, and its armed newcomer fights with what it carries.</summary>
public class ArmedStrangerScenarioTests
{
    [Fact]
    public void A_wandering_groups_armed_stranger_fights_with_its_weapon()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(40, 40, 8), seed: 4);
        s.RunUntilLoaded();
        var c = s.ctrl;
        c.mobsLv = 5;
        c.spawnNpcAfterMins = 0;
        Entity_Mgr? armed = null;
        // At 60 steps a second this allows 40 minutes of stepped time, and the entity lists are
        // searched once a second.
        for (int i = 0; i < 60 * 60 * 40 && armed == null; i++)
        {
            s.host.Step(1f / 60f);
            if (i % 60 != 0) continue;
            foreach (var em in SpawnTemplates.Members(c.t_npcs).Concat(SpawnTemplates.Members(c.t_mobGroup)))
                if (em.ID == MobId.Person && !em.hostile && em.wpnID > 0 && em.DataLoaded && !em.dying) armed = em;
        }
        Assert.True(armed != null, "no armed newcomer came by");
        Assert.Contains(s.host.Log.Lines, l => l.Contains("spawned a group("));
        Assert.Equal(armed.wpnID, armed.wpnMain.ID);

        // The zombie stands 0.8 units off for a melee weapon and 2.5 for a ranged one.
        var at = armed.transform.position2 + new Vector2(armed.meleeUser ? 0.8f : 2.5f, 0);
        var foe = c.SpawnEntity("Mob", at, 0, 0, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        bool used = false;
        for (int i = 0; i < 60 * 20 && !used && !foe.dying; i++)
        {
            s.host.Step(1f / 60f);
            // A melee weapon shows use by its running animator, a ranged one by a projectile under
            // projBag.
            used = armed.meleeUser
                ? armed.wpnMgr?.animtr?.isRunning == true
                : armed.projBag != null && armed.projBag.childCount > 0;
        }
        Assert.True(used || foe.dying, $"{armed.name} never used its {armed.wpnMain.name}");
    }

    [Fact]
    public void A_newcomers_weapon_and_size_come_back_after_a_restart()
    {
        using var dir = new TempFolder("strangers");
        string prefix;
        float size;
        int weapon;
        using (var s = ColonistHarness.Home(seed: 9, dir: dir.path))
        {
            var c = s.ctrl;
            c.mobsLv = 5;
            Entity_Mgr? kept = null;
            // Up to 40 spawns fill rows of five, so i = 7 lands at (2, 3).
            for (int i = 0; i < 40 && kept == null; i++)
            {
                var em = c.SpawnEntity(SpawnRequest.Mob(MobId.Person, new Vector2(i % 5, 2 + i / 5), 0, 0.01f, false) with { name = Game_Ctrl.StrangerName })!
                    .GetComponent<Entity_Mgr>()!;
                if (em.size_base != 1f && em.wpnID > 0) kept = em;
            }
            Assert.True(kept != null, "no sized, armed newcomer");
            s.host.RunFrames(30); // the body is fitted from its look
            (prefix, size, weapon) = (kept.savePrefix, kept.size_base, kept.wpnID);
            Assert.Equal(size, kept.size_base);
            kept.ChangeMood(true, 8); // it stays to be read back
            // Quitting writes the records, so it must come before the restart on the same folder.
            s.Quit();
        }
        using var again = ColonistHarness.Restart(dir.path);
        again.RunUntilLoaded();
        again.host.RunFrames(30);
        var back = SpawnTemplates.Members(again.ctrl.t_npcs).Single(e => e.savePrefix == prefix);
        Assert.Equal((size, weapon), (back.size_base, back.wpnID));
    }
}
