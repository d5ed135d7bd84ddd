using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Decos;

/// <summary>Taking a training deco or a bed, and giving it up, in the real game.</summary>
public class DecoUseTests
{
    private static Entity_Mgr Colonist(SessionHarness s, string name, Vector2 at)
    {
        var o = s.host.Prefabs.Instantiate("Prefabs/Mob", s.ctrl.t_mobGroup);
        var em = o.GetComponent<Entity_Mgr>()!;
        em.enType = 0; em.ID = MobId.Person; em.hostile = false; em.noLvls = false; em.moodLv = 7;
        em.LoadData();
        em.name = name;
        em.transform.position2 = at;
        s.host.RunFrames(1);
        return em;
    }

    [Theory]
    [InlineData(DecoId.TrainingDummy, true)]
    [InlineData(DecoId.Spinner, false)]
    public void A_trainee_takes_the_deco_and_gives_it_back_when_training_ends(int id, bool attack)
    {
        using var s = DecoHarness.Home();
        var deco = s.Build(id, new Vector2(5, 5));
        var ann = Colonist(s, "Ann", new Vector2(5.6f, 5));
        ann.onTrack = false;
        s.ctrl.OwnershipSignUp(deco, ann);
        s.ctrl.OwnershipSettle();
        Assert.Equal((attack, !attack), (ann.trainAtk, ann.trainDef));
        Assert.Same(deco, ann.trainerEm);
        Assert.Equal(("Ann", ann.transform), (deco.decoOwner, deco.T_owner));
        Assert.Same(deco.transform, ann.T_target);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Ann started " + (attack ? "trainAtk" : "trainDef")));
        if (!attack) Assert.Equal((100f, ann.transform.position2), (deco.spinnerRot, ann.movePos));

        // A second trainee takes the deco over; the first one stops.
        var bo = Colonist(s, "Bo", new Vector2(4.4f, 5));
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
        ann.TrainingStart(dummy);
        ann.AsignBed(bed, true);
        Assert.False(ann.trainAtk); // taking a bed ends the training
        Assert.Equal(DecoUse.Free, dummy.decoOwner);
        Assert.True(ann.sleeping);
        Assert.Same(bed, ann.bedEm);
        Assert.Equal(bed.transform.position2, ann.transform.position2);
        Assert.Equal("Ann", bed.decoOwner);
        Assert.True(bed.cdr!.isTrigger, "a sleeper lies inside the bed's outline");

        var bo = Colonist(s, "Bo", new Vector2(-4.2f, 4));
        bo.AsignBed(bed, false);
        Assert.False(ann.sleeping);
        Assert.Null(ann.bedEm);
        Assert.False(bed.cdr.isTrigger);
        Assert.Equal(("Bo", bo.transform), (bed.decoOwner, bed.T_owner));

        bo.SleepEnd(true);
        Assert.Equal(DecoUse.Free, bed.decoOwner);
        Assert.Null(bo.bedEm);
    }
}
