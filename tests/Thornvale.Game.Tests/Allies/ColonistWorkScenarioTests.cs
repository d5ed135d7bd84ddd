/*
 * Follows colonists through three jobs whose outcome shows up in the world and in the saved
 * records. The repair and training tests equip a colonist, start the work by a direct call and run
 * frames until its effect can be measured. The trap test spans two sessions on the folder
 * inherited from SavedStoreTest: the first must quit before the second opens it, and the save
 * prefix links the creature across them.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Allies;

/// <summary>Colonists at work in the running game: mending with the mallet, training on the dummy, and a catch in a trap.</summary>
public sealed class ColonistWorkScenarioTests : SavedStoreTest
{
    [Fact]
    public void A_colonist_with_the_mallet_walks_to_a_damaged_wall_on_the_hour_and_mends_it_by_touch()
    {
        using var s = ColonistHarness.Home();
        var wall = s.Build(DecoId.WoodWall, new Vector2(-6, -6), hp: 137);
        var cal = s.Colonist("Cal", new Vector2(-2, -6), mood: 7);
        cal.EquipWeapon(ItemId.Mallet, 100, "");
        // Calling the periodic action by hand starts the search for repairs without waiting for
        // the game hour to turn.
        cal.ActionPerMin();
        // The walk and the mending together get at most 1200 frames.
        for (int i = 0; i < 60 * 20 && wall.hp < wall.hp_base; i++) s.host.RunFrames(1);
        Assert.Equal(wall.hp_base, wall.hp);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Cal repaired the Wood Wall"));
    }

    [Fact]
    public void Training_on_the_dummy_raises_the_attack_experience_of_the_held_weapon()
    {
        using var s = ColonistHarness.Home();
        var dummy = s.Build(DecoId.TrainingDummy, new Vector2(4, 4));
        var ann = s.Colonist("Ann", new Vector2(3.3f, 4), mood: 8);
        ann.EquipWeapon(ItemId.Club, 100, "");
        s.host.RunSeconds(1);
        // Skill and experience are joined into one number so that a level gained still counts as
        // progress: skill 2 with 990 gives 2990, and skill 3 with 5 gives 3005.
        int before = ann.mExp + 1000 * ann.mSkill;
        ann.TrainingStart(dummy);
        // The expected text is 991 followed by the dummy's index in two digits, so index 7 gives
        // 99107.
        Assert.Equal("99199".Remove(3) + dummy.decoSpawned.ToString("D2"), s.host.Prefs.GetString(ann.savePrefix + "assets"));
        s.host.RunSeconds(20);
        Assert.True(ann.trainAtk, "the training ended by itself");
        Assert.True(ann.mExp + 1000 * ann.mSkill > before, "twenty seconds on the dummy taught nothing");
        Assert.Equal(dummy.hp_base, dummy.hp); // a trainee's blows do the dummy no harm
    }

    [Fact]
    public void A_zombie_caught_in_a_trap_becomes_a_colonist_and_is_back_in_the_same_trap_after_a_restart()
    {
        int trapIndex;
        string prefix;
        using (var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(), dataDir: dir))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(5);
            var trap = s.Build(DecoId.Trap, new Vector2(8, -8));
            trapIndex = trap.decoSpawned;
            var z = s.ctrl.SpawnEntity("Mob", new Vector2(8.4f, -8), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
            s.host.RunFrames(2);
            // The touch is reported directly, so the catch does not hang on the zombie walking in.
            trap.DecoTouchedBy(z);
            Assert.Same(trap, z.trapEm);
            // An index of -1 means no colonist record, so the catch must have given it one.
            Assert.NotEqual(-1, z.npcIndex);
            prefix = z.savePrefix;
            Assert.Equal("0npc" + z.npcIndex, prefix);
            Assert.Equal(MobId.Zombie, s.host.Prefs.GetInt(prefix));
            Assert.Equal(trapIndex, s.host.Prefs.GetInt(prefix + "trap"));
            s.Quit();
        }
        using var again = ColonistHarness.Restart(dir);
        again.RunUntilLoaded();
        var back = Enumerable.Range(0, again.ctrl.t_npcs.childCount)
            .Select(i => again.ctrl.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>())
            .Single(e => e != null && e.savePrefix == prefix)!;
        Assert.Equal(MobId.Zombie, back.ID);
        Assert.NotNull(back.trapEm);
        Assert.Equal(trapIndex, back.trapEm!.decoSpawned);
        // It returns at the trap's own position, not at the 8.4 where it was first spawned, and
        // cannot move.
        Assert.Equal(back.trapEm.transform.position2, back.transform.position2);
        Assert.Equal(0f, back.movemul);
    }
}
