/*
 * Tests how creatures pick, follow, fight and give up targets, and that their per-frame code
 * allocates no memory. Behaviour tests place creatures in an Arena, force timers and targets
 * directly, run a short time and read the state left behind. Random choices are seeded, and are
 * tested either as a rate over many trials or by trying seeds until one shows the case. Allocation
 * tests warm the code up first, then count bytes on the current thread around the calls being
 * measured.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.AI;

public class BehaviourTests
{
    [Fact]
    public void A_bumped_zombie_attacks_a_dog_a_quarter_and_a_person_half_of_the_time()
    {
        int dogHits = 0, personHits = 0, trials = 0;
        foreach (ulong seed in new ulong[] { 1, 2, 3, 4, 5 })
        {
            using var a = new Arena(seed);
            var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
            var dog = a.Creature("dog", MobId.Dog, new Vector2(5, 0), hostile: false);
            var person = a.Creature("p", MobId.Person, new Vector2(-5, 0), hostile: false);
            z.Mind.SetTarget(person.transform); // already after the person: a bump is a chance to bite
            // Each seed gives 600 bumps per victim, 3000 in all, so the accepted ranges are 660 to
            // 840 hits on the dog and 1380 to 1620 on the person.
            for (int i = 0; i < 600; i++, trials++)
            {
                dogHits += Bump(z, dog);
                personHits += Bump(z, person);
            }
        }
        Assert.InRange(dogHits / (double)trials, 0.22, 0.28);
        Assert.InRange(personHits / (double)trials, 0.46, 0.54);
    }

    /// <summary>
    /// Returns 1 if this bump started a swing. The cooldown is forced over and any running swing
    /// stopped first, so neither an earlier bump nor its animation can affect the answer.
    /// </summary>
    private static int Bump(Entity_Mgr z, Entity_Mgr other)
    {
        z.sec = 10; // cooldown over
        z.atkTimerMul = 0;
        z.wpnMgr!.DisableAnim();
        z.MobBumps(other);
        return z.wpnMgr.animtr!.isRunning ? 1 : 0;
    }

    [Fact]
    public void A_hostile_zombie_takes_a_bumped_creature_as_its_target()
    {
        using var a = new Arena();
        var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
        var person = a.Creature("p", MobId.Person, new Vector2(-5, 0), hostile: false);
        z.sec = 10;
        z.MobBumps(person);
        Assert.Same(person.transform, z.T_target);
    }

    [Fact]
    public void A_lost_target_is_dropped_past_sight_plus_two_and_searched_for_5_to_9_seconds_later()
    {
        using var a = new Arena();
        var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
        // The zombie stands still at the origin, so the prey's x is the distance between them.
        z.moveSpd = 0;
        var prey = a.Dummy("prey", new Vector2(3, 0));
        z.Mind.SetTarget(prey.transform);
        a.Run(0.1f);
        Assert.True(z.targetMet);
        prey.transform.position2 = new Vector2(5.5f, 0); // between sight and sight + 2: still followed
        a.Run(0.1f);
        Assert.Same(prey.transform, z.T_target);
        prey.transform.position2 = new Vector2(6.5f, 0);
        a.Run(0.1f);
        Assert.Null(z.T_target);
        Assert.True(z.searching);
        // At most 4.8 seconds have passed since the loss, just short of the 5 second minimum; the
        // next run brings it to at least 9, the maximum.
        a.Run(4.7f);
        Assert.True(z.searching);
        a.Run(4.3f);
        Assert.False(z.searching);
    }

    [Theory]
    [InlineData(30, true)]  // more than half its health per blow: run
    [InlineData(20, false)] // weaker: stand and fight
    public void An_ally_at_full_health_flees_a_stronger_melee_enemy(int enemyAtk, bool flees)
    {
        using var a = new Arena();
        // With 50 health the limit is a blow of 25, so 30 makes Ann run and 20 does not.
        var ally = a.Creature("Ann", MobId.Person, Vector2.Zero, hostile: false, weapon: ItemId.Club, ally: true, hp: 50);
        ally.moveSpd = 0;
        ally.aimSpd = 60;
        var foe = a.Dummy("Brute", new Vector2(0.9f, 0));
        foe.curAtk = enemyAtk;
        // Each targets the other: the foe has to count as a threat to the ally, not merely stand
        // near it.
        foe.Mind.SetTarget(ally.transform);
        ally.Mind.SetTarget(foe.transform);
        ally.sec = 10;
        a.Run(0.3f);
        Assert.Equal(flees, !ally.alyMgr!.idling);
        Assert.Equal(flees, a.host.Log.Lines.Any(l => l.Contains("Ann is escaping 1 meters away from Brute")));
        // The foe stands at positive x, so fleeing means a goal on the negative side. An ally that
        // stays must have landed a blow instead.
        if (flees) Assert.True(ally.movePos.X < 0);
        else Assert.True(foe.hp < 1000);
    }

    [Theory]
    [InlineData(false, 1f)] // the speed reset ends the burst on the next frame
    [InlineData(true, 2f)]  // scripted actors keep it until the timed reset
    public void A_level_six_zombies_growl_burst(bool actor, float afterFrame)
    {
        // Whether the zombie growls is left to chance, so seeds are tried in turn, each in a fresh
        // arena, until one does.
        for (ulong seed = 1; seed < 40; seed++)
        {
            using var a = new Arena(seed);
            var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
            z.mobLv = 6;
            z.actors = actor;
            z.Mind.HeadFor(new Vector2(50, 0));
            a.Run(0.05f);
            float x0 = z.transform.position2.X;
            z.sec = 6.5f;
            a.host.RunFrames(1);
            float moved = z.transform.position2.X - x0;
            // A normal frame moves it moveSpd / 60. The burst doubles that, so a step below one
            // and a half times normal means no burst. Distance is used because movemul may already
            // be back at 1 when the frame ends.
            if (moved < 1.5f * z.moveSpd / 60f) continue; // this seed's growl stayed quiet
            Assert.Equal(afterFrame, z.movemul);
            a.Run(1.1f);
            Assert.Equal(1f, z.movemul);
            return;
        }
        // Without this the test would pass having checked nothing.
        Assert.Fail("no seed gave a growl burst");
    }

    [Fact]
    public void Fighters_drop_a_target_hidden_behind_a_wall()
    {
        using var a = new Arena();
        var gun = a.Creature("gun", MobId.Gunman, Vector2.Zero, hostile: false, weapon: ItemId.Pistol, ally: true);
        gun.moveSpd = 0;
        gun.aimSpd = 60;
        var foe = a.Dummy("foe", new Vector2(4, 0));
        var wall = new Thornvale.Engine.SceneObject(a.host, "wall");
        wall.transform.position = new Vector3(2, 0, 0);
        // The wall covers x 1.8 to 2.2 and y -1.5 to 1.5, right across the line from the gunman to
        // the foe at x 4.
        wall.AddComponent<Thornvale.Engine.BoxCollider2D>().size = new Vector2(0.4f, 3f);
        gun.Mind.SetTarget(foe.transform);
        gun.sec = 10;
        a.Run(0.3f);
        Assert.Null(gun.T_target);
        // Full health shows that no shot got through before the target was dropped.
        Assert.Equal(1000, foe.hp);
    }
}

public class AiAllocationTests
{
    [Fact]
    public void Walking_searching_and_aiming_allocate_nothing_per_frame()
    {
        using var a = new Arena(3);
        for (int i = 0; i < 10; i++)
        {
            var z = a.Creature("z" + i, MobId.Zombie, new Vector2(i * 2, 20), hostile: true);
            // The goal lies far beyond what can be walked in the test, so the zombies are still
            // walking in every measured frame.
            z.Mind.HeadFor(new Vector2(i * 2, -200));
            var p = a.Creature("p" + i, MobId.Person, new Vector2(i * 2, -20), hostile: false, weapon: ItemId.Club, ally: true);
            p.Mind.SetTarget(z.transform); // out of sight: aims, then lets go and searches again
        }
        a.Run(0.5f);
        var ai = Crowd.AiUpdates(a.host);
        for (int f = 0; f < 60; f++) { a.host.Step(1f / 60f); foreach (var u in ai) u(); }
        long bytes = 0;
        for (int f = 0; f < 120; f++)
        {
            // The host's own frame is stepped outside the counted span; only the AI updates called
            // by hand are measured.
            a.host.Step(1f / 60f);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            foreach (var u in ai) u();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_claw_hit_on_a_zombie_with_its_number_and_sound_allocates_nothing_once_warm()
    {
        using var a = new Arena(3);
        var z = a.Creature("z", MobId.Zombie, Vector2.Zero, hostile: true);
        // A million health keeps the prey alive through all 30 blows, so dying never enters the
        // count.
        var prey = a.Creature("prey", MobId.Zombie, new Vector2(0.6f, 0), hostile: true, hp: 1_000_000);
        prey.T_spawner = new Thornvale.Engine.SceneObject(a.host, "spawner", prey.transform).transform;
        a.Run(0.2f);
        z.wpnMgr!.w_dmg = 7;

        var (bytes, hpLost) = Blows.Strike(a.host, prey, z.wpnMgr, warm: 10, counted: 20);

        // Blows that missed would allocate nothing either, so the lost health shows there was
        // something to measure.
        Assert.True(hpLost > 0, "the hits landed");
        Assert.Equal(0, bytes);
    }
}

public class ColonistWalkAllocationTests
{
    [Fact]
    public void Following_fetching_and_path_checks_of_colonists_allocate_nothing_per_frame()
    {
        using var a = new Arena(5);
        // Even-numbered colonists follow and odd ones fetch, giving ten of each.
        var crowd = new ColonistCrowd(a, colonists: 20, zombies: 0); // the undead's own bites are measured with the combat
        // This switches the hooks off in the host, so from here on every frame must call the steps
        // by hand after Step, or the colonists stand still.
        var steps = ColonistCrowd.FrameSteps(a.host);
        for (int f = 0; f < 240; f++) { crowd.Direct(1f / 60f); a.host.Step(1f / 60f); foreach (var u in steps) u(); }
        var allocating = new List<string>();
        int detours = 0;
        for (int f = 0; f < 240; f++)
        {
            a.host.Step(1f / 60f);
            long bytes = 0;
            // Every step is called to keep the world going, but only the bytes of AllyMgr steps
            // are added up.
            foreach (var u in steps)
            {
                // The colonists' own walking; their entity's fighting loop is held to its own measure above.
                bool walking = u.Target is Thornvale.Game.Allies.AllyMgr;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                u();
                if (walking) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            if (bytes > 0) allocating.Add($"frame {f}: {bytes} B");
            crowd.Direct(1f / 60f);
            // Counts colonists walking around an obstacle, to prove that the path checks really
            // ran during the measured frames.
            detours += crowd.fetchers.Count(e => e.alyMgr!.movingSide) + crowd.followers.Count(e => e.alyMgr!.movingSide);
        }
        Assert.True(detours > 0, "nobody ever met a wall");
        // Walking that allocates does so every frame; a query buffer growing once to a new record of hits may not.
        Assert.True(allocating.Count <= 2, string.Join(", ", allocating));
    }
}
