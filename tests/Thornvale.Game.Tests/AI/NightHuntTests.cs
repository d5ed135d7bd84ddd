/*
 * Plays night scenes in a full session started from a saved home. The first test puts undead
 * around a player who does nothing, steps the game frame by frame and notes whether one targets
 * it, comes within reach and hurts it before 22:00. The second lets one zombie's weapon strike
 * another through Blows.Strike and measures the memory allocated. Both wait for loading to finish
 * before touching the scene.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.AI;

/// <summary>The undead at night, in the real game scene: they find an idle player and hurt it.</summary>
public class NightHuntTests
{
    private static readonly Vector2[] Sides = [new(0, 3), new(0, -3), new(2.5f, 2.5f)];

    [Theory]
    [InlineData(3UL, 19)]
    [InlineData(8UL, 20)]
    public void Undead_near_an_idle_player_at_night_reach_it_and_hurt_it_before_ten(ulong seed, int hour)
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(8, 0, hour), seed: seed);
        s.RunUntilLoaded();
        var pc = s.ctrl.pCtrl!;
        var body = pc.p_info!;
        int full = body.hp;
        // Off the centre, with the undead to its sides: the walk home alone would never bump into it.
        Vector2 at = new(6, 0);
        pc.transform.position2 = at;
        var undead = new List<Entity_Mgr>();
        foreach (var side in Sides)
        {
            var o = s.ctrl.SpawnEntity("Mob", at + side, 0.01f, 0.02f, 0, MobId.Zombie, true);
            // A spawn can return null, so only those that succeeded are kept, and at least one is
            // required.
            if (o != null) undead.Add(o.GetComponent<Entity_Mgr>()!);
        }
        Assert.NotEmpty(undead);

        bool found = false, reached = false;
        int frames = 0;
        // Ends at the first lost hp, at 22:00, or after 14,400 frames, which is four minutes at 60
        // steps a second, so a stalled clock can't hang the test.
        while (s.ctrl.game_time < 22 && body.hp >= full && frames++ < 60 * 60 * 4)
        {
            s.host.Step(1f / 60f);
            foreach (var z in undead)
            {
                // Both facts are recorded as they happen, since a zombie may change target or move
                // off before the loop ends.
                if (z.T_target == pc.transform) found = true;
                if (Vector2.Distance(z.transform.position2, pc.transform.position2) < z.meleeDis + body.t_size) reached = true;
            }
        }
        Assert.True(found, "no undead took the player as its target");
        Assert.True(reached, "no undead reached the player");
        Assert.True(body.hp < full, $"the player's hp stayed {body.hp} until {s.ctrl.game_time}:00");
        Assert.True(s.ctrl.game_time < 22);
    }

    [Fact]
    public void An_undead_struck_by_another_in_the_real_scene_allocates_nothing_per_blow()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(8, 8, 20), seed: 5);
        s.RunUntilLoaded();
        Vector2 at = new(12, 0);
        var a = s.ctrl.SpawnEntity("Mob", at, 0.01f, 0.02f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        var b = s.ctrl.SpawnEntity("Mob", at + new Vector2(0.6f, 0), 0.01f, 0.02f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        s.host.RunFrames(60);
        // With a million hp the struck zombie survives the whole series of blows, so no death is
        // measured along with them.
        b.Health.Restore(1_000_000, 1_000_000);
        b.mobLv = 99; // far from its cap: every blow trains its defence
        var (bytes, hpLost) = Blows.Strike(s.host, b, a.wpnMgr!);

        // Checked before the byte count, because zero bytes would prove nothing if no blow had
        // landed.
        Assert.True(hpLost > 0, "the blows landed");
        Assert.Equal(0, bytes);
    }
}
