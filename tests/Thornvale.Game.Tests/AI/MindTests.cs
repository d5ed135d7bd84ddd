/*
 * Checks what a creature keeps in mind when it is reused from the pool and when its target
 * disappears. The pool tests spawn through EntityWorld, hide a creature with ForceHide and spawn
 * again, which must hand back the same object with nothing left over from before. The target test
 * runs in an Arena and takes the prey away in three different ways. All of them read the fields of
 * Entity_Mgr after driving its Mind.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Entities;

namespace Thornvale.Game.Tests.AI;

public class MindTests
{
    /// <summary>What a creature has in mind, as one comparable value.</summary>
    private static string MindOf(Entity_Mgr em) =>
        $"target={em.T_target?.name} seen={em.eMgrTrgt?.name} prev={em.T_prevTrgt?.name} met={em.targetMet} " +
        $"searching={em.searching} guard={em.guardPoint} captive={em.t_captive?.name}";

    [Theory]
    [InlineData(MobId.Dog, false)]
    [InlineData(MobId.Person, false)]
    [InlineData(MobId.Zombie, true)]
    [InlineData(MobId.Gunman, true)]
    public void A_pooled_creature_set_up_again_has_in_mind_what_a_fresh_one_has(int id, bool hostile)
    {
        var w = new EntityWorld(5);
        // Only the person is given a dna string; the other mobs are spawned with an empty one.
        string dna = id == MobId.Person ? "515501261151105118501150145012" : "";
        var prey = w.Spawn(MobId.Zombie, hostile: true);
        var first = w.Spawn(id, hostile, dna: dna);
        // A past life: a guard post far away, a target met and lost, a search still pending.
        first.Mind.GuardAt(new Vector2(30, -30));
        first.FindTarget(true, 0);
        first.Mind.SetTarget(prey.transform);
        first.Mind.MeetTarget();
        first.Mind.Remember(prey.transform);
        first.WaitAndFind(20);
        first.ForceHide(false);
        Assert.True(first.isHidden);

        var again = w.Spawn(id, hostile, dna: dna);
        // The comparison means something only if the pool really returned the used object, so that
        // is checked first.
        Assert.Same(first, again);
        // The pooled one is now in use, so this spawn has to create a new creature, which serves
        // as the model.
        var fresh = w.Spawn(id, hostile, dna: dna);
        Assert.NotSame(first, fresh);
        Assert.Equal(MindOf(fresh), MindOf(again));
        
    }

    [Theory]
    [InlineData("dies")]
    [InlineData("hides")]
    [InlineData("is put away")]
    public void A_target_that_dies_or_goes_away_is_dropped_and_the_hunter_heads_back_to_its_guard_point(string fate)
    {
        using var a = new Arena();
        var hunter = a.Creature("hunter", MobId.Wanderer, Vector2.Zero, hostile: false);
        var guard = new Vector2(-4, 2);
        // MoveTo also sets the guard point, which is why the hunter is expected back at (-4, 2) at
        // the end.
        hunter.MoveTo(guard);
        var prey = a.Dummy("prey", new Vector2(3, 0));
        hunter.Mind.SetTarget(prey.transform);
        // Turned off here so that finding it on again below proves that dropping the target did
        // it.
        hunter.Mind.SetOnTrack(false);
        a.Run(0.1f);
        Assert.Same(prey.transform, hunter.T_target);
        Assert.Same(prey, hunter.eMgrTrgt);
        // Sends the hunter towards the prey, so movePos differs from the guard point before the
        // target goes.
        hunter.Mind.HeadFor(prey.transform.position2);

        switch (fate)
        {
            case "dies": prey.AddHP(-prey.hp); Assert.True(prey.dying); break;
            case "hides": prey.ForceHide(false); Assert.True(prey.isHidden); break;
            // The object is only switched off: the test neither kills nor hides the prey, so the
            // hunter has to notice the inactive object.
            default: prey.gameObject.SetActive(false); break;
        }
        a.Run(0.05f);

        Assert.Null(hunter.T_target);
        Assert.Null(hunter.eMgrTrgt);
        Assert.False(hunter.targetMet);
        Assert.True(hunter.onTrack);
        Assert.Equal(guard, hunter.movePos);
    }

    [Fact]
    public void A_colonist_hidden_while_a_look_was_pending_looks_again_in_its_next_life()
    {
        var w = new EntityWorld(5);
        string dna = "515501261151105118501150145012";
        var first = w.Spawn(MobId.Person, hostile: false, dna: dna);
        first.WaitAndFind(20); // pending when it goes: the hide cancels the call
        first.ForceHide(false);

        var again = w.Spawn(MobId.Person, hostile: false, dna: dna);
        Assert.Same(first, again);
        // The two are placed two units apart and the foe can't walk, so the colonist has to find
        // it by its own search.
        again.transform.position2 = new Vector2(6, -6);
        var foe = w.Spawn(MobId.Gunman, hostile: true);
        foe.transform.position2 = new Vector2(8, -6);
        foe.moveSpd = 0;
        // The long wait leaves room for a search that starts only now and then; a shorter one
        // could end before the first look.
        w.host.RunSeconds(15); // a fighter with no search running starts one now and then

        Assert.Same(foe.transform, again.T_target);
    }
}
