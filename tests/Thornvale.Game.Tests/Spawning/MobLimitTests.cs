/*
 * Checks when a far kill raises the night's mob limit, what the odds per hour are, when undead may
 * spawn and whom a noise draws. Apart from the two odds tables, which call static methods, the
 * tests build a SpawnScene whose controller is disabled, so they set the clock, counters and flags
 * by hand and then call one rule directly. Results are read back from controller fields, saved
 * prefs, log lines or the members of the mob group. The scene's fixed seed makes random outcomes
 * repeatable.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Spawning;

public class MobLimitTests
{
    /// <summary>
    /// Half the distance must exceed the limit: 25 gives 12.5, which lifts 12 but not 13. The kill
    /// count holds back a limit of 2 at 1 kill, yet not a limit of 12 at 6 kills. Exactly 10 meters
    /// is still too near.
    /// </summary>
    [Theory]
    // mobLimit, killedMobs, distance → new limit, line
    [InlineData(12, 6, 25f, 13, "mob limit increased to 13")]
    [InlineData(13, 6, 25f, 13, "not far enough to increase more mob limit")]          // 12.5 ≤ 13
    [InlineData(2, 1, 25f, 2, "mob limit(2) already increased today, wait until killedMobs(1) also reached mobLimit amount tonight")]
    [InlineData(2, 2, 25f, 3, "mob limit increased to 3")]
    [InlineData(0, 0, 10f, 0, "not far enough(>10 meters) to trigger mob limit increment action")]
    [InlineData(0, 0, 10.5f, 1, "mob limit increased to 1")]
    [InlineData(60, 60, 500f, 60, "mob limit increased to 60")]                        // never past 60
    public void A_far_kill_raises_the_limit_by_one(int limit, int killed, float d, int expected, string line)
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // Equal values are enough for a raise, unlike a night spawn, which needs minsAfterStart to
        // be above the delay.
        c.mobLimit = limit; c.killedMobs = killed; c.minsAfterStart = c.spawnNpcAfterMins = 6;
        c.IncreaseMobLimit(d);
        Assert.Equal(expected, c.mobLimit);
        var lines = s.host.Log.Lines;
        Assert.EndsWith(line, lines[^1]);
        // The attempt is logged before the verdict and quotes the limit as it stood before the
        // raise.
        Assert.Contains($"attempting to increase +1 mob spawn limit({limit}) by destroying entity", lines[^2]);
        // The second condition covers the row at 60: the number stays the same, but the raise
        // still counts as made and is saved. A refused raise must leave no key behind.
        Assert.Equal(expected != limit || line.StartsWith("mob limit increased"), s.host.Prefs.HasKey("mobLimit"));
        if (s.host.Prefs.HasKey("mobLimit")) Assert.Equal(expected, s.host.Prefs.GetInt("mobLimit"));
    }

    [Fact]
    public void The_distance_is_logged_to_one_decimal_rounded_half_to_even()
    {
        using var s = new SpawnScene();
        s.ctrl.mobLimit = 40;
        s.ctrl.minsAfterStart = 6;
        // 20.25 is exact in binary, so this is a true tie; rounding away from zero would print
        // 20.3. The raise itself is refused, since 10.125 is below 40, but the attempt line comes
        // first.
        s.ctrl.IncreaseMobLimit(20.25f);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("mob spawn limit(40) by destroying entity 20.2 meters away from center"));
    }

    [Theory]
    [InlineData(0, 5)]   // before the spawn delay has passed
    [InlineData(-1, 30)] // the tutorial map
    public void No_raise_on_the_tutorial_map_or_before_the_spawn_delay(int location, int minsAfterStart)
    {
        using var s = new SpawnScene(location: location);
        s.ctrl.minsAfterStart = minsAfterStart;
        // A distance of 100 passes the distance rule at limit 0, so only the map or the delay can
        // stop it, and does so before the attempt is logged.
        s.ctrl.IncreaseMobLimit(100);
        Assert.Equal(0, s.ctrl.mobLimit);
        Assert.DoesNotContain(s.host.Log.Lines, l => l.Contains("mob spawn limit"));
    }

    /// <summary>
    /// The pairs straddle the steps: 3 gives 8 but 4 gives 7, and 19 gives 4 but 20 gives 3.
    /// </summary>
    [Theory]
    // hour → quick follow-up odds of a night spawn (1 in n)
    [InlineData(1, 8)][InlineData(3, 8)][InlineData(4, 7)][InlineData(5, 7)]
    [InlineData(18, 4)][InlineData(19, 4)][InlineData(20, 3)][InlineData(23, 3)][InlineData(24, 2)]
    public void Follow_up_spawns_grow_more_likely_toward_midnight(int hour, int odds) =>
        Assert.Equal(odds, Game_Ctrl.FollowUpOdds(hour));

    /// <summary>
    /// Early hours are mirrored around midnight: 5 counts as 24 - 5 = 19 and shares its odds of 4.
    /// Both 6 and 18 fall outside the night here.
    /// </summary>
    [Theory]
    // hour → alarm odds; 0 means the noise calls nothing
    [InlineData(2, 3)]   // 2am counts as 22 → 1 in 3
    [InlineData(5, 4)][InlineData(19, 4)][InlineData(24, 2)]
    [InlineData(6, 0)][InlineData(12, 0)][InlineData(18, 0)]
    public void Noise_calls_the_undead_only_at_night(int hour, int odds) => Assert.Equal(odds, Game_Ctrl.AlarmOdds(hour));

    [Fact]
    public void AlarmMob_schedules_spawns_at_night_and_nothing_at_noon()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // Noon goes first, because a spawn left pending by the night call would make the noon
        // check fail.
        c.game_time = 12;
        c.AlarmMob(50);
        Assert.False(c.IsInvoking(nameof(Game_Ctrl.SpawnHostile)));
        c.game_time = 2;
        c.AlarmMob(50);
        Assert.True(c.IsInvoking(nameof(Game_Ctrl.SpawnHostile)));
    }

    [Fact]
    public void Night_spawns_wait_for_the_spawn_delay_and_the_end_of_the_tutorial()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // Two refusals, each with one condition unmet: first 6 minutes against a delay of 6, then
        // an unfinished tutorial.
        c.max_mob = 5; c.game_time = 20; c.minsAfterStart = 6; c.spawnNpcAfterMins = 6; c.tutorialEneded = true;
        c.SpawnHostile();
        Assert.Equal(0, c.t_mobGroup.childCount);
        c.minsAfterStart = 7; c.tutorialEneded = false;
        c.SpawnHostile();
        Assert.Equal(0, c.t_mobGroup.childCount);
        c.tutorialEneded = true;
        c.SpawnHostile();
        var z = Assert.Single(SpawnTemplates.Members(c.t_mobGroup));
        Assert.True(z.hostile);
        Assert.Equal(MobId.Zombie, z.ID);
        // The range holds per axis, so the nearest possible spot is (10, 10), about 14.1 from the
        // centre.
        Assert.InRange(MathF.Abs(z.transform.position2.X), 10f, 20f);
        Assert.InRange(MathF.Abs(z.transform.position2.Y), 10f, 20f);
    }

    [Fact]
    public void Noise_draws_only_idle_curious_colonists_who_are_not_loyal()
    {
        using var s = new SpawnScene(seed: 3);
        var ems = new List<Entity_Mgr>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject(s.host, "npc" + i) { tag = "NPC" };
            var em = o.AddComponent<Entity_Mgr>();
            // Even numbers get mood 5 and odd ones 6, so just 20 of the 40 can be drawn.
            em.Mind.SetCurious(true); em.Mind.SetIdling(true); em.moodLv = i % 2 == 0 ? 5 : 6;
            o.transform.position2 = new Vector2(5, 0);
            ems.Add(em);
        }
        s.ctrl.AttractNearby(10, Vector2.Zero);
        var moved = ems.Where(e => e.onTrack).ToList();
        Assert.NotEmpty(moved);
        Assert.All(moved, e => Assert.Equal(5, e.moodLv));
        Assert.True(moved.Count < 20); // a coin toss each
        Assert.All(moved, e => Assert.InRange(MathF.Abs(e.movePos.X), 1f, 2f)); // sent to walk there
    }

    [Fact]
    public void Noise_takes_a_coin_toss_only_from_the_curious_in_play_in_the_order_they_were_made()
    {
        // The same twenty drawable colonists with and without others between them that cannot be drawn
        // (put away, untagged, destroyed, busy, no longer curious): the same ones go, and the random
        // source ends in the same place, so the others cost no toss and change no order.
        static (bool[] went, float next) Run(bool withOthers)
        {
            using var s = new SpawnScene(seed: 5);
            var drawable = new List<Entity_Mgr>();
            var destroyed = new List<SceneObject>();
            Entity_Mgr Make(string name)
            {
                var o = new SceneObject(s.host, name) { tag = "NPC" };
                var em = o.AddComponent<Entity_Mgr>();
                // Everyone starts out drawable and at the same spot; callers then spoil one trait,
                // so distance never explains who stays.
                em.Mind.SetCurious(true); em.Mind.SetIdling(true); em.moodLv = 0;
                o.transform.position2 = new Vector2(5, 0);
                return em;
            }
            for (int i = 0; i < 20; i++)
            {
                if (withOthers)
                {
                    Make("away").gameObject.SetActive(false);
                    Make("untagged").gameObject.tag = "Untagged";
                    destroyed.Add(Make("gone").gameObject);
                    Make("busy").Mind.SetIdling(false);
                    Make("bored").Mind.SetCurious(false);
                }
                drawable.Add(Make("npc" + i));
            }
            // Destroying waits until everyone is made, which leaves gaps throughout the creation
            // order; a frame then runs before the check that they are gone.
            foreach (var o in destroyed) s.host.Scene.Destroy(o);
            s.host.Step(1f / 60);
            Assert.All(destroyed, o => Assert.True(o.isDestroyed));
            s.host.Random.Reseed(11); // whatever the frame drew, the noise starts from the same place
            s.ctrl.AttractNearby(10, Vector2.Zero);
            // The next random value reveals how many draws were used: one extra toss would shift
            // it.
            return (drawable.Select(e => e.onTrack).ToArray(), s.host.Random.value);
        }

        var alone = Run(false);
        var among = Run(true);
        // Without this, two runs in which nobody moved would also match.
        Assert.Contains(true, alone.went);
        Assert.Equal(alone.went, among.went);
        Assert.Equal(alone.next, among.next);
    }
}
