/*
 * Plays longer stretches of a creature's life in real game time. The first test takes a zombie
 * from spawn through death, hiding and loot to its reuse from the pool; the second lets a burn run
 * out.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

public class ZombieScenarioTests
{
    [Fact]
    public void A_zombie_killed_by_the_player_dies_hides_drops_and_is_reused_clean()
    {
        var w = new EntityWorld(11);
        var zombie = w.Spawn(MobId.Zombie, hostile: true);
        Assert.True(zombie.DataLoaded);
        Assert.Equal(30, zombie.DNA.Length);
        Assert.True(zombie.moodLv < 0);
        Assert.Equal("NPC", zombie.tag);
        w.Frames(10); // the body is drawn (and its look repaired) after a moment
        // Kept now because hiding wipes the identity, and the dropped DNA must match. It is read
        // after the ten frames, since the look may be repaired during them.
        string dna = zombie.DNA;
        // Clears earlier piles, so the one found later comes from this death.
        w.ClearPiles();

        var sword = w.Weapon(w.Player, 0, 7);
        int hits = 0;
        // One blow a frame; the limit of 200 keeps a zombie that will not die from hanging the
        // test.
        while (!zombie.dying && hits < 200) { zombie.HitByWeapon(sword); hits++; w.Frames(1); }
        Assert.True(zombie.dying);
        // Either may have moved, as gaining a level can use up the experience.
        Assert.True(w.Player.mExp > 0 || w.Player.mSkill > 0);

        w.host.RunSeconds(5); // death sound over: hidden when quiet
        Assert.True(zombie.isHidden);
        Assert.False(zombie.dying);
        Assert.Equal(-1, zombie.ID);
        Assert.Equal("Untagged", zombie.tag);
        Assert.Equal(-99, zombie.moodLv);
        Assert.Equal(Entity_Mgr.TemplateName, zombie.name);
        Assert.Contains(w.Piles(), p => p.ID == ItemId.Dna && p.dnaData == "zom" + dna);

        var next = w.Spawn(MobId.Zombie, hostile: true);
        Assert.Same(zombie, next);
        Assert.False(next.isHidden);
        Assert.False(next.dying);
        Assert.Equal(next.hp_base, next.hp);
        Assert.True(next.hp > 0);
        Assert.True(next.T_model!.gameObject.activeSelf);
        Assert.NotEqual(Entity_Mgr.TemplateName, next.name);
    }

    [Fact]
    public void A_burn_deals_one_hit_a_second_and_then_ends()
    {
        var w = new EntityWorld();
        // Not a mindless mob: daylight would set those on fire too.
        var zombie = w.Spawn(MobId.Gunman, hostile: true);
        // Takes defence to 0 and keeps the other two skills, so each tick costs its full 2.
        zombie.SetLevels(zombie.mSkill, zombie.rSkill, 0);
        zombie.SetHP(0, true, false);
        // Read after the calls above, since both can move hit points.
        int full = zombie.hp;
        zombie.BurnForSec(2, 3);
        // Half a second beyond the three-second burn, so the third tick has landed and the burning
        // has stopped.
        w.host.RunSeconds(3.5f);
        Assert.False(zombie.burning);
        Assert.Equal(full - 6, zombie.hp); // three ticks of two
    }
}
