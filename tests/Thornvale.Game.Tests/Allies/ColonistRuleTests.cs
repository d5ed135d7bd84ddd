/*
 * Checks single colonist rules by setting up a small quiet home and then calling the rule directly
 * or running a few frames. Most scenes come from ColonistHarness, and the family tests share
 * Couple, which puts two sleepers in neighbouring beds so that pairing is decided as the second
 * lies down. Results are read from the live entities, from the saved preference strings, from the
 * log or from the state dump. Tests on pregnancy set its counter by hand instead of waiting for
 * the hours to pass.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Allies;

/// <summary>The edge cases of a colonist's walking, loyalty and family, each in the running game.</summary>
public sealed class ColonistRuleTests
{
    /// <summary>
    /// The text holds two signed fields of four characters, x and then y, with fractions cut off.
    /// For (-3, 4) the length is 5, so the opposite point is (25.2, -33.6), which is written as
    /// 0025 and -033.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, "-0420000")]
    [InlineData(-3f, 4f, "0025-033")]
    [InlineData(0f, 0f, "00000000")] // at the very centre there is no far side: it stays put
    public void The_exit_point_lies_42_units_out_on_the_far_side_of_the_centre(float x, float y, string text)
    {
        Assert.Equal(text, NpcRecord.ExitPoint(new Vector2(x, y)));
        Assert.True(NpcRecord.TryReadExitPoint(text, out var at));
        // Cutting the fractions shortens the vector: (25, -33) is about 41.4 long, hence a band
        // around 42 and not an exact match. Zero covers the centre.
        Assert.True(at.Length() is 0 or > 41 and < 43);
    }

    [Fact]
    public void A_path_check_that_is_not_asked_for_changes_nothing()
    {
        using var s = ColonistHarness.Home();
        var ann = s.Colonist("Ann", new Vector2(2, 0));
        var a = ann.alyMgr!;
        // The fetch order gives the colonist a target first, so the snapshot below holds walking
        // state that a path check could disturb.
        a.Fetch(new Vector2(6, 0));
        var before = (a.tPos, a.curPos, a.movingSide, a.stopDis, a.fetching);
        a.CheckPath(false);
        Assert.Equal(before, (a.tPos, a.curPos, a.movingSide, a.stopDis, a.fetching));
    }

    /// <summary>
    /// Both cases end at mood 5. What differs is whether the step began at exactly 6, so the rule
    /// depends on the crossing and not on the final value.
    /// </summary>
    [Theory]
    [InlineData(6, -1, true)]  // from 6 to 5: leaves the squad
    [InlineData(7, -2, false)] // from 7 to 5 in one step: no announcement
    public void Falling_from_six_to_five_leaves_the_squad(int from, int change, bool announced)
    {
        using var s = ColonistHarness.Home();
        var bed = s.Build(DecoId.Bed, new Vector2(3, 3));
        var ann = s.Colonist("Ann", new Vector2(3, 3), mood: from);
        ann.AsignBed(bed, false);
        ann.ChangeMood(false, change);
        Assert.Equal(5, ann.moodLv);
        Assert.Equal(announced, s.host.Log.Lines.Any(l => l.Contains("<color=yellow>Ann</color> left the squad due to <color=red>low loyalty</color>.")));
        // Leaving the squad also gives up the bed. The colonist who dropped from 7 keeps it.
        Assert.Equal(announced, ann.bedEm == null);
    }

    [Fact]
    public void A_colonist_told_to_stay_still_takes_on_an_undead_that_comes_near()
    {
        using var s = ColonistHarness.Home();
        var ann = s.Colonist("Ann", new Vector2(3, 0));
        // Following first makes Stay a real change of order. The zombie then appears two units
        // away, and FindTarget is called directly so that the result does not depend on when the
        // colonist next looks round.
        ann.alyMgr!.Follow(s.ctrl.pCtrl!.transform);
        ann.alyMgr.Stay();
        var z = s.ctrl.SpawnEntity("Mob", new Vector2(5, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        s.host.RunFrames(2);
        ann.FindTarget(false, 0);
        Assert.Same(z.transform, ann.T_target);
    }

    /// <summary>Two grown colonists of opposite sex in beds side by side; the second lies down last.</summary>
    private static (Entity_Mgr her, Entity_Mgr him) Couple(Session.SessionHarness s, string herLook, string hisLook, int location = 0)
    {
        // The beds are half a unit apart, which is close enough for the sleepers to count as side
        // by side.
        var b1 = s.Build(DecoId.Bed, new Vector2(-3, 3));
        var b2 = s.Build(DecoId.Bed, new Vector2(-3, 3.5f));
        var her = s.Colonist("Ann", new Vector2(-1, 3), look: herLook);
        var him = s.Colonist("Ben", new Vector2(-1, 4), look: hisLook);
        s.host.RunSeconds(1);
        // The location is changed after both have settled but before either lies down, because
        // pairing is decided inside the bed assignments. Callers check loverEm with no frame run
        // in between.
        s.ctrl.curLocation = location;
        her.AsignBed(b1, true);
        him.AsignBed(b2, true);
        return (her, him);
    }

    [Fact]
    public void A_couple_that_conceives_wears_the_love_face_for_eight_seconds()
    {
        using var s = ColonistHarness.Home();
        var (ann, ben) = Couple(s, ColonistHarness.Look, ColonistHarness.HisLook);
        Assert.Same(ben, ann.loverEm);
        // The face is checked at 0.3 seconds and again at 8.3, just after its eight seconds are
        // over.
        s.host.RunSeconds(0.3f);
        var love = s.host.Assets.AllSprites("Sprites/img_ui_moods")[5];
        Assert.Same(love, ann.bdyParts!.sr_emojis[0].sprite);
        Assert.Same(love, ben.bdyParts!.sr_emojis[0].sprite);
        s.host.RunSeconds(8f);
        Assert.Null(ann.bdyParts.sr_emojis[0].sprite);
        Assert.Null(ben.bdyParts.sr_emojis[0].sprite);
    }

    [Fact]
    public void Grown_sleepers_side_by_side_pair_and_conceive_and_her_info_follows_the_months()
    {
        using var s = ColonistHarness.Home();
        var (ann, ben) = Couple(s, ColonistHarness.Look, ColonistHarness.HisLook);
        Assert.Same(ben, ann.loverEm);
        Assert.Equal(1, ann.timerPreg);
        // The lover record is the partner's index in two digits, then the pregnancy counter in
        // two, then six more digits. His counter stays 00 while hers starts at 01.
        Assert.Equal(ann.npcIndex.ToString("D2") + "00000000", s.host.Prefs.GetString(ben.savePrefix + "lover"));
        Assert.StartsWith(ben.npcIndex.ToString("D2") + "01", s.host.Prefs.GetString(ann.savePrefix + "lover"));
        Assert.True(s.host.Prefs.GetString(ann.savePrefix + "baby").Length >= 30, "the child's look was not kept");
        // Both began at mood 8, so pairing raised each by one.
        Assert.Equal((9, 9), (ann.moodLv, ben.moodLv)); // both glad

        ann.timerPreg = 4;
        ann.ActionPerMin(); // tick 5: two months
        Assert.Equal("Taken by Ben and 2 months pregnant.", ann.info);
        // Seventeen calls take the counter from 5 to 22, one short of the first tick at which a
        // birth may come.
        for (int i = 0; i < 17; i++) ann.ActionPerMin();
        Assert.Equal(22, ann.timerPreg); // no birth before tick 23
        Assert.Equal(1f, ann.moveSpd);
        Assert.Equal(1f, ann.alyMgr!.moveSpd);
        // The counter is set without a tick, so UpdateLoverInfo alone has to bring speed and shape
        // into line with it. This keeps the birth out of the check.
        ann.timerPreg = 24;
        ann.UpdateLoverInfo();
        Assert.Equal(0.5f, ann.moveSpd); // half speed from tick 24
        Assert.Equal(0.5f, ann.alyMgr.moveSpd); // and so she walks
        var body = ann.bdyParts!;
        Assert.Equal(body.mshBdyTypes[1].scaleX, body.mfBody[0].transform.localScale.X); // the pregnant shape
        ann.timerPreg = 0; // as after the birth
        ann.UpdateLoverInfo();
        Assert.Equal(1f, ann.moveSpd); // a mother is not left slow
        Assert.Equal(1f, ann.alyMgr.moveSpd);
        Assert.Equal(body.mshBdyTypes[0].scaleX, body.mfBody[0].transform.localScale.X);
    }

    /// <summary>
    /// Beds and places are the same as in the pairing tests, so the looks alone cause the refusal.
    /// </summary>
    [Fact]
    public void A_brother_and_sister_are_refused_as_related()
    {
        using var s = ColonistHarness.Home();
        string sister = ColonistHarness.Look;
        string brother = s.ctrl.InvertDNA(sister); // the same family traits, a man's look
        var (ann, ben) = Couple(s, sister, brother);
        Assert.Null(ann.loverEm);
        Assert.Null(ben.loverEm);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("are related. Terminate procreation."));
    }

    [Fact]
    public void Away_from_the_home_base_nobody_pairs()
    {
        // Only the location differs from the couple that does pair, and the reason is shown to the
        // player as option text.
        using var s = ColonistHarness.Home();
        var (ann, _) = Couple(s, ColonistHarness.Look, ColonistHarness.HisLook, location: 1);
        Assert.Null(ann.loverEm);
        Assert.Equal(Lovers.HomeOnly, s.ctrl.ui.tmp_option!.text);
    }

    [Fact]
    public void A_child_of_the_player_is_born_an_heir()
    {
        using var s = ColonistHarness.Home();
        var ann = s.Colonist("Ann", new Vector2(3, 0));
        // Here -9 takes the place of the partner's two-digit index and marks the player as the
        // father, followed by counter 22 and the six digits 030303.
        s.host.Prefs.SetString(ann.savePrefix + "lover", "-922" + "030303");
        s.host.Prefs.SetString(ann.savePrefix + "baby", ColonistHarness.Look);
        ann.timerPreg = 25;
        ann.ActionPerMin();
        // Hidden entries and children without an Entity_Mgr are passed over, and Single fails if
        // there is no baby or more than one.
        var baby = Enumerable.Range(0, s.ctrl.t_npcs.childCount).Select(i => s.ctrl.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>())
            .Single(e => e != null && e.name == "Baby" && !e.isHidden)!;
        Assert.True(baby.isHeir);
        Assert.Equal(0.5f, baby.growthRatio, 2);
        Assert.Equal(0, ann.timerPreg);
        // The birth sets the counter digits back to 00 but leaves the father mark and the last six
        // digits in place.
        Assert.Equal("-900030303", s.host.Prefs.GetString(ann.savePrefix + "lover"));
    }

    [Fact]
    public void A_dog_wears_its_own_picture_of_the_dog_sheet_and_keeps_its_number()
    {
        using var s = ColonistHarness.Home();
        s.ctrl.mobName = "Rex";
        var rex = s.ctrl.SpawnEntity("Mob", new Vector2(3, 0), 0, 0.01f, 0, MobId.Dog, false)!.GetComponent<Entity_Mgr>()!;
        s.host.RunFrames(2);
        var a = rex.alyMgr!;
        var sheet = s.host.Assets.AllSprites("Sprites/img_dogs");
        Assert.Same(sheet[a.sprIndex], a.dogImg);
        Assert.Same(a.dogImg, rex.sr_model!.sprite);
        // The picture's index is stored under the dog's own prefix, which is what lets the same
        // picture be chosen again later.
        Assert.Equal(a.sprIndex, s.host.Prefs.GetInt(rex.savePrefix + "spr"));
    }

    [Fact]
    public void The_state_dump_names_each_colonists_order_leader_bed_lover_pregnancy_growth_and_loyalty()
    {
        using var s = ColonistHarness.Home();
        var (ann, ben) = Couple(s, ColonistHarness.Look, ColonistHarness.HisLook);
        var dump = Thornvale.Game.Persistence.StateDump.Capture(s.host)["entities"]!.AsArray();
        var row = dump.Single(e => (string?)e!["savePrefix"] == ann.savePrefix)!;
        Assert.Equal(ann.npcIndex, (int)row["allyOrder"]!);
        Assert.Equal("", (string?)row["leader"]); // she stays in her bed
        Assert.Equal(ann.bedEm!.decoSpawned, (int)row["bed"]!);
        Assert.Equal("Ben", (string?)row["lover"]);
        // Conception starts the counter at 1, so the dump shows 1 straight after pairing.
        Assert.Equal(1, (int)row["pregnant"]!);
        Assert.Equal(1f, (float)row["growth"]!);
        Assert.True((bool)row["loyal"]!);
        // Ben has to be out of bed before he can follow. The dump is then captured again, since
        // the earlier rows describe the state before the order.
        ben.SleepEnd(false);
        ben.alyMgr!.Follow(s.ctrl.pCtrl!.transform);
        var benRow = Thornvale.Game.Persistence.StateDump.Capture(s.host)["entities"]!.AsArray().Single(e => (string?)e!["savePrefix"] == ben.savePrefix)!;
        Assert.Equal(s.ctrl.pCtrl.gameObject.name, (string?)benRow["leader"]);
    }
}
