/*
 * Follows the links between creatures and the decos they use. A claim is held at both ends: the
 * deco keeps decoOwner and T_owner, while the creature keeps trainerEm, bedEm or trapEm. The tests
 * check that a takeover, a release or the deco's destruction clears the old link. Creatures come
 * from one helper, which sets their kind before LoadData, and most steps are then called directly
 * instead of waiting for the creature to walk or collide. The last tests cover repair with the
 * mallet and defence experience from a spinner.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Decos;

/// <summary>Taking a training deco or a bed, and giving it up, in the real game.</summary>
public class DecoUseTests
{
    /// <summary>A creature from the real template, set up as a spawner does: a loyal colonist or a zombie.</summary>
    private static Entity_Mgr Creature(SessionHarness s, int id, Vector2 at, string name = "")
    {
        var o = s.host.Prefabs.Instantiate("Prefabs/Mob", s.ctrl.t_mobGroup);
        var em = o.GetComponent<Entity_Mgr>()!;
        bool zombie = id == MobId.Zombie;
        // Set before LoadData, which sets the creature up according to its kind.
        em.enType = 0; em.ID = id; em.hostile = zombie; em.noLvls = zombie;
        // High enough to sign up for a deco; the spinner test lowers it to 3 to get a colonist who
        // cannot.
        if (!zombie) em.moodLv = 7;
        em.LoadData();
        // Applied after LoadData so that nothing done there to the name can replace the one asked
        // for.
        if (name.Length > 0) em.name = name;
        em.transform.position2 = at;
        s.host.RunFrames(1);
        return em;
    }

    private static Entity_Mgr Colonist(SessionHarness s, string name, Vector2 at) => Creature(s, MobId.Person, at, name);

    [Theory]
    [InlineData(DecoId.TrainingDummy, true)]
    [InlineData(DecoId.Spinner, false)]
    public void A_trainee_takes_the_deco_and_gives_it_back_when_training_ends(int id, bool attack)
    {
        using var s = DecoHarness.Home();
        var deco = s.Build(id, new Vector2(5, 5));
        var ann = Colonist(s, "Ann", new Vector2(5.6f, 5));
        ann.Mind.SetOnTrack(false);
        // Signing up only enters Ann as a candidate; OwnershipSettle then decides who gets the
        // deco, and she has no rival here.
        s.ctrl.OwnershipSignUp(deco, ann);
        s.ctrl.OwnershipSettle();
        Assert.Equal((attack, !attack), (ann.trainAtk, ann.trainDef));
        Assert.Same(deco, ann.trainerEm);
        Assert.Equal(("Ann", ann.transform), (deco.decoOwner, deco.T_owner));
        Assert.Same(deco.transform, ann.T_target);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Ann started " + (attack ? "trainAtk" : "trainDef")));
        // A spinner's user stays put, so the move target equals Ann's own position; the spinner
        // itself is set turning.
        if (!attack) Assert.Equal((100f, ann.transform.position2), (deco.spinnerRot, ann.movePos));

        // A second trainee takes the deco over; the first one stops.
        var bo = Colonist(s, "Bo", new Vector2(4.4f, 5));
        // Starts directly, without the sign-up round, so TrainingStart itself must release the
        // previous user before linking the new one.
        bo.TrainingStart(deco);
        Assert.False(ann.trainAtk || ann.trainDef);
        Assert.Null(ann.trainerEm);
        Assert.Equal("Bo", deco.decoOwner);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Ann stopped training with " + deco.name));

        bo.TrainingEnd();
        Assert.Equal((DecoUse.Free, (Transform?)null), (deco.decoOwner, deco.T_owner));
        Assert.Null(bo.T_target);
    }

    [Fact]
    public void Destroying_a_training_deco_ends_the_training_on_it()
    {
        using var s = DecoHarness.Home();
        var dummy = s.Build(DecoId.TrainingDummy, new Vector2(5, 5));
        var ann = Colonist(s, "Ann", new Vector2(5.6f, 5));
        ann.TrainingStart(dummy);
        dummy.AddHP(-dummy.hp);
        // Gives the destruction time to finish, since the trainee is released as part of it.
        s.host.RunSeconds(3);
        Assert.False(ann.trainAtk);
        Assert.Null(ann.trainerEm);
    }

    [Fact]
    public void A_sleeper_lies_on_its_bed_and_a_newcomer_takes_the_bed_over()
    {
        using var s = DecoHarness.Home();
        var bed = s.Build(DecoId.Bed, new Vector2(-5, 5));
        var ann = Colonist(s, "Ann", new Vector2(-4.2f, 5));
        var dummy = s.Build(DecoId.TrainingDummy, new Vector2(-3, 5));
        // Gives Ann a training link first, so that taking the bed has something to end.
        ann.TrainingStart(dummy);
        ann.AsignBed(bed, true);
        Assert.False(ann.trainAtk); // taking a bed ends the training
        Assert.Equal(DecoUse.Free, dummy.decoOwner);
        Assert.True(ann.sleeping);
        Assert.Same(bed, ann.bedEm);
        // Ann began 0.8 units away, so equal positions show she was moved onto the bed.
        Assert.Equal(bed.transform.position2, ann.transform.position2);
        Assert.Equal("Ann", bed.decoOwner);
        Assert.True(bed.cdr!.isTrigger, "a sleeper lies inside the bed's outline");

        var bo = Colonist(s, "Bo", new Vector2(-4.2f, 4));
        // Passing false still transfers the bed. Ann is woken and unlinked, and the collider turns
        // solid again because nobody lies inside it.
        bo.AsignBed(bed, false);
        Assert.False(ann.sleeping);
        Assert.Null(ann.bedEm);
        Assert.False(bed.cdr.isTrigger);
        Assert.Equal(("Bo", bo.transform), (bed.decoOwner, bed.T_owner));

        bo.SleepEnd(true);
        Assert.Equal(DecoUse.Free, bed.decoOwner);
        Assert.Null(bo.bedEm);
    }

    private static Entity_Mgr Zombie(SessionHarness s, Vector2 at) => Creature(s, MobId.Zombie, at);

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // an unfinished trap catches nobody
    public void An_enemy_touching_a_finished_trap_is_caught_and_walks_free_when_the_trap_breaks(bool finished)
    {
        using var s = DecoHarness.Home();
        // An hp of 0 asks for a fully built trap, while 5 leaves it unfinished.
        var trap = s.Build(DecoId.Trap, new Vector2(8, -8), hp: finished ? 0 : 5);
        // Stands 0.4 off the trap's centre, so the later position check proves that it was pulled
        // in.
        var z = Zombie(s, new Vector2(8.4f, -8));
        trap.DecoTouchedBy(z);
        Assert.Equal(finished, z.trapEm == trap);
        if (!finished) { Assert.Null(trap.T_owner); return; }
        Assert.Equal(z.transform, trap.T_owner);
        Assert.Equal(new Vector2(8, -8), z.transform.position2);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, z.rb!.constraints);
        Assert.Equal(0f, z.movemul);
        // As a trigger the trap no longer pushes out the body held at its centre.
        Assert.True(trap.cdr!.isTrigger);
        Assert.NotEqual(-1, z.npcIndex); // a trapped mob is kept as a colonist
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith(z.name + " was trapped"));

        var other = Zombie(s, new Vector2(7.6f, -8));
        trap.DecoTouchedBy(other);
        Assert.Null(other.trapEm); // one at a time

        trap.AddHP(-trap.hp);
        s.host.RunSeconds(3);
        Assert.Null(z.trapEm);
        // Breaking the trap must restore the usual constraint, which blocks rotation only;
        // otherwise the zombie would stay frozen in place.
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, z.rb.constraints);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith(z.name + " is untrapped"));
    }

    /// <summary>
    /// A whole wall has 150 health, and 50 missing equals two wood, so one wood is worth 25. At 137
    /// the wall lacks 13, about half a wood, which is small enough for a free repair.
    /// </summary>
    [Theory]
    [InlineData(137, true)]  // half a wood short: worth a walk, mended for free on arrival
    [InlineData(100, false)] // two wood short: left for the player
    [InlineData(150, false)] // whole
    public void A_loyal_worker_with_the_mallet_mends_a_lightly_damaged_deco_within_reach(int hp, bool walks)
    {
        using var s = DecoHarness.Home();
        var wall = s.Build(DecoId.WoodWall, new Vector2(-6, -6), hp: hp);
        var cal = Colonist(s, "Cal", new Vector2(-2, -6));
        cal.wpnID = ItemId.Mallet;
        // Cal is sent to where he already stands and taken off track, so a walk to the wall seen
        // afterwards can only come from ActionPerMin.
        cal.Mind.HeadFor(new Vector2(-2, -6));
        cal.Mind.SetOnTrack(false);
        cal.ActionPerMin();
        Assert.Equal(walks, cal.movePos == wall.transform.position2 && cal.onTrack);
        Assert.Equal(walks, s.host.Log.Lines.Any(l => l.EndsWith("Cal's going to repair a slightly damaged Wood Wall")));
        if (!walks) return;
        // Called directly to test the mending without waiting for the walk.
        wall.RepairOrUpgrade(cal);
        Assert.Equal(wall.hp_base, wall.hp);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Cal repaired the Wood Wall"));
    }

    [Fact]
    public void Each_knock_of_its_own_spinner_trains_the_users_defence_and_a_strangers_knock_only_restarts_it()
    {
        using var s = DecoHarness.Home();
        var spinner = s.Build(DecoId.Spinner, new Vector2(5, -5));
        var ann = Colonist(s, "Ann", new Vector2(5.6f, -5));
        ann.TrainingStart(spinner);
        // Counts a level as 1000 experience, so a knock that raises dSkill and lowers dExp still
        // shows up as a gain.
        int before = ann.dExp + 1000 * ann.dSkill;
        spinner.DecoTouchedBy(ann);
        Assert.True(ann.dExp + 1000 * ann.dSkill > before, "the user's knock gave no defence experience");

        var bo = Colonist(s, "Bo", new Vector2(4.4f, -5));
        bo.moodLv = 3; // not one of the squad: cannot sign up
        int boBefore = bo.dExp + 1000 * bo.dSkill;
        // Set away from zero so that the restart caused by Bo's knock can be seen.
        spinner.sec = 5;
        spinner.DecoTouchedBy(bo);
        Assert.Equal(0f, spinner.sec);
        Assert.Equal(boBefore, bo.dExp + 1000 * bo.dSkill);
        Assert.Equal("Ann", spinner.decoOwner);
    }
}
