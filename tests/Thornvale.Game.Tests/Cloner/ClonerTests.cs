/*
 * Plays the cloner from the player's side: open the panel, drag DNA samples in, edit the look and
 * make a clone. ClonerDesk supplies the saved home, the cloner and the moves. Samples must be
 * stored before RollsFor, which searches for a seed using the current success chance, and Clone
 * must follow it before anything else draws a random number. Results are read from the planner,
 * the panel texts, the clone's entity and the saved preferences.
 */
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Smelting;

namespace Thornvale.Game.Tests.Cloner;

public class ClonerTests
{
    [Fact]
    public void Three_samples_and_a_cloner_above_half_make_a_colonist_with_the_look_the_samples_allow()
    {
        using var d = new ClonerDesk();
        var pc = d.s.Player();
        Assert.Equal("Operate", d.s.ctrl.ui.tmps[HudText.ActionLabel]!.text);
        d.Operate();
        Assert.True(d.panelShown);
        Assert.True(pc.bagOpened);
        // Each Store goes through bag slot 0, so the bag is empty afterwards only if all three
        // drags succeeded.
        d.Store(0, ClonerDesk.Bea);
        d.Store(1, ClonerDesk.Cyr, 2);
        d.Store(2, ClonerDesk.Dot);
        Assert.All(pc.bag_info, b => Assert.True(b.isEmpty));
        Assert.Equal("90%", d.s.ctrl.ui.clonerChance!.text);
        Assert.Equal("x2", d.s.ctrl.ui.clonerSlots[1].count.text);
        // The first sample's look with the samples' highest skin colour.
        string look = "07" + ClonerDesk.Bea[2..];
        // The second character is the skin colour: 2 for Bea, 3 for Cyr and 7 for Dot. The rest
        // comes from slot 0.
        Assert.Equal(look, d.s.ctrl.cloneLook);
        Assert.Equal("maxLv: 3", d.s.ctrl.ui.clonerLevel!.text);
        Assert.Contains(d.host.Log.Lines, l => l.EndsWith("highest skin clr is 7"));

        d.RollsFor(flip: false, success: true);
        var clone = d.Clone();

        Assert.Equal("Clone", clone.name);
        Assert.Equal(look, clone.DNA[..look.Length]);
        Assert.False(clone.hostile);
        Assert.Equal(MobId.Person, clone.ID);
        // The clone appears one unit below the cloner, give or take 0.3.
        Assert.InRange(System.Numerics.Vector2.Distance(clone.transform.position2, d.cloner.transform.position2 - new System.Numerics.Vector2(0, 1)), 0f, 0.3f);
        // The last filled slot gave its unit.
        Assert.Equal((1, 2, 0), (d.samples[0].quantity, d.samples[1].quantity, d.samples[2].quantity));
        Assert.False(d.samples.Holds(2));
        // A finished clone resets the desk: the planned look is cleared, and both the panel and
        // the bag that opened with it are closed.
        Assert.Equal("", d.s.ctrl.cloneLook);
        Assert.False(d.panelShown);
        Assert.False(pc.bagOpened);
        var p = d.host.Prefs;
        Assert.Equal(look, p.GetString(clone.savePrefix + "look")[..look.Length]);
        Assert.Equal("Clone", p.GetString(clone.savePrefix + "name"));
    }

    /// <summary>
    /// The chance is counted in tenths. Two tenths for one own sample come from whole-number
    /// division: 3 / 2 is 1, plus 1 is 2, shown as 20%.
    /// </summary>
    [Theory]
    [InlineData(1, false, 30, "")]
    [InlineData(3, false, 90, "")]
    [InlineData(1, true, 20, "(heir)")] // one own sample: 1 + 3 / 2
    public void The_chance_is_three_tenths_a_sample_and_the_players_own_blood_makes_an_heir(int samples, bool own, int percent, string heir)
    {
        using var d = new ClonerDesk();
        d.Operate();
        string[] strangers = { ClonerDesk.Bea, ClonerDesk.Cyr, ClonerDesk.Dot };
        // ClonerDesk.Player has only 30 characters, so three more are added to reach the 33 of a
        // full sample.
        for (int i = 0; i < samples; i++) d.Store(i, own ? ClonerDesk.Player + "100" : strangers[i]);
        Assert.Equal($"{percent}%", d.s.ctrl.ui.clonerChance!.text);
        Assert.Equal(heir, d.s.ctrl.ui.clonerHeir!.text);
        Assert.Equal(own, d.planner.cloningHeir);
    }

    /// <summary>
    /// The cases fit 96 - 10 * chance. The flip roll runs from 0 to 99 and must fall below the
    /// odds, so at chance 10 the odds of -4 can never be met.
    /// </summary>
    [Theory]
    [InlineData(9, 6)]
    [InlineData(3, 66)]
    [InlineData(10, -4)] // never
    public void A_surer_clone_flips_sex_less_often(int chance, int inHundred) =>
        Assert.Equal(inHundred, ClonePlanner.FlipOdds(chance));

    [Fact]
    public void A_failed_clone_of_a_man_comes_out_infected_and_every_sample_loses_a_unit()
    {
        using var d = new ClonerDesk();
        d.Operate();
        // Cyr sits in slot 0, so the clone takes after him. The amounts of 2 and 3 leave something
        // to count after the loss.
        d.Store(0, ClonerDesk.Cyr, 2);
        d.Store(1, ClonerDesk.Bea, 3);
        d.RollsFor(flip: false, success: false);
        var clone = d.Clone();
        Assert.Equal(MobId.Zombie, clone.ID); // the "+" mark makes the person turn
        // Leaves out the first two characters and the tail from 30 on, and compares only the part
        // between.
        Assert.Equal(ClonerDesk.Cyr[2..30], clone.DNA[2..30]);
        Assert.False(clone.isHeir);
        // Unlike a success, which takes one unit from the last filled slot alone, a failure takes
        // one from each: 2 and 3 become 1 and 2.
        Assert.Equal((1, 2), (d.samples[0].quantity, d.samples[1].quantity));
        Assert.Contains(d.host.Log.Lines, l => l.Contains("cloned (infected)"));
        Assert.Equal("<color=red>Failed!</color>", d.s.Warning());
    }

    /// <summary>
    /// Half is 150, and the cloner needs more than that, so the boundary value itself is refused.
    /// </summary>
    [Theory]
    [InlineData(150)] // exactly half
    [InlineData(140)]
    public void A_cloner_at_half_health_or_less_does_not_open(int hp)
    {
        using var d = new ClonerDesk(hp: 150);
        // Sets the health after building, so that both cases start from the same cloner.
        d.cloner.SetHP(hp, false, false);
        d.Operate();
        Assert.False(d.panelShown);
        Assert.Equal(FuelLight.OutOfFuel, d.s.Warning());
    }

    [Fact]
    public void Cloning_with_no_sample_makes_nobody()
    {
        using var d = new ClonerDesk();
        d.Operate();
        int before = d.host.Scene.FindObjectsOfType<Thornvale.Game.Allies.AllyMgr>().Length;
        // Presses the button directly, because the desk's Clone helper promises a clone and here
        // there is none to return.
        d.s.ctrl.ClonerBtns("clone");
        Assert.Null(d.planner.lastClone);
        Assert.Equal(before, d.host.Scene.FindObjectsOfType<Thornvale.Game.Allies.AllyMgr>().Length);
    }

    [Fact]
    public void Only_samples_go_in_a_same_dna_sample_stacks_and_another_swaps_back_to_the_bag()
    {
        using var d = new ClonerDesk();
        var pc = d.s.Player();
        d.Operate();
        // Wood is refused with a warning, and the drag must leave all 3 in the bag.
        pc.bag_info.Put(0, d.s.Item(ItemId.Wood, 3));
        pc.DragItemInBag(0);
        pc.ClonerStoreSample(0);
        pc.DragItemEnded();
        Assert.Equal(FuelLight.InvalidItem, d.s.Warning());
        Assert.Equal(3, pc.bag_info[0].quantity);
        Assert.False(d.samples.Holds(0));

        d.Store(1, ClonerDesk.Bea, 2, bagSlot: 1);
        d.Store(1, ClonerDesk.Bea, 3, bagSlot: 1);
        Assert.Equal(5, d.samples[1].quantity);
        Assert.True(pc.bag_info[1].isEmpty);
        // A different DNA cannot stack, so the two places trade: Cyr goes into the cloner and the
        // 5 units of Bea come back to the bag slot the drag began in.
        d.Store(1, ClonerDesk.Cyr, 1, bagSlot: 1);
        Assert.Equal((ClonerDesk.Cyr, ClonerDesk.Bea, 5), (d.samples[1].dna, pc.bag_info[1].dna, pc.bag_info[1].quantity));
        // The bag and the cloner are in the store together.
        Assert.Equal(ClonerDesk.Cyr, d.host.Prefs.GetString(d.cloner.savePrefix + "invty").Substring(37 + 4, 33));
        Assert.Equal(ClonerDesk.Bea, d.host.Prefs.GetString("slot1dna"));

        pc.ClonerExtractSample(1);
        Assert.False(d.samples.Holds(1));
        Assert.Contains(pc.bag_info, b => b.dna == ClonerDesk.Cyr && b.quantity == 1);
        // An emptied slot goes back to the ZeroDna constant, not to null or an empty string.
        Assert.Equal(ClonerSamples.ZeroDna, d.samples[1].dna);
    }

    [Fact]
    public void Editing_the_shirt_keeps_the_chance_and_editing_the_hair_costs_a_tenth_once()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Bea);
        d.Store(1, ClonerDesk.Dot);
        var ed = d.s.ctrl.charEditor!;
        // Two strangers' samples give 6 tenths. Mode 4 leaves that alone, mode 3 lowers it to 5,
        // and a later change in mode 1 takes nothing more, since the price is paid once per clone.
        int baseChance = d.planner.cloneSuccessChance;
        while (ed.charEditMode != 4) ed.CharEditType(false);
        d.planner.ChangePart(false);
        Assert.Equal(baseChance, d.planner.cloneSuccessChance);
        while (ed.charEditMode != 3) ed.CharEditType(true);
        d.planner.ChangePart(false);
        Assert.Equal(baseChance - 1, d.planner.cloneSuccessChance);
        while (ed.charEditMode != 1) ed.CharEditType(true);
        d.planner.ChangePart(false);
        Assert.Equal(baseChance - 1, d.planner.cloneSuccessChance);
        Assert.Contains(d.host.Log.Lines, l => l.EndsWith($"DNA modified, reduce success chance to {baseChance - 1}"));
    }

    [Fact]
    public void The_colour_steps_keep_to_the_samples_range()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Cyr); // skin 3
        d.Store(1, ClonerDesk.Dot); // skin 7
        var ed = d.s.ctrl.charEditor!;
        while (ed.charEditMode != 0) ed.CharEditType(false);
        // The slider starts at the highest skin colour among the samples, the same one the planned
        // look uses.
        Assert.Equal(7, ed.colourSlider);
        d.s.ctrl.ClonerClrBtns(true);
        Assert.Equal(3, ed.colourSlider); // 8 is past the samples: back to their lowest
        Assert.Equal('3', d.s.ctrl.cloneLook[1]);
        // 4 belongs to neither sample. Any step between the lowest and the highest is allowed, not
        // just the samples' own colours.
        d.s.ctrl.ClonerClrBtns(true);
        Assert.Equal(4, ed.colourSlider);
    }

    [Fact]
    public void Cloning_the_players_own_blood_adds_an_heir_that_takes_over_at_the_next_death()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Player + "100");
        d.RollsFor(flip: false, success: true);
        var heir = d.Clone();
        Assert.True(heir.isHeir);
        // An heir carries the player's saved name, where an ordinary clone is called "Clone".
        Assert.Equal("Ada", heir.name);
        Assert.Equal(1, d.host.Prefs.GetInt("pHeirs"));
        d.host.RunFrames(2);

        // Far more damage than the player has health, so death is certain. The six seconds leave
        // time for the heir to take over.
        d.s.Player().p_info!.AddHP(-100000);
        d.host.RunSeconds(6);

        Assert.Contains(d.host.Log.Lines, l => l.Contains("Replaced by clone!") || l.Contains("heir"));
        Assert.False(d.s.Player().dead);
        // The heir's entity is hidden once the player has taken its place, and the heir count is
        // removed because the only heir is used up.
        Assert.True(heir.isHidden);
        Assert.False(d.host.Prefs.HasKey("pHeirs"));
    }

    [Fact]
    public void A_clone_is_filed_and_written_by_the_colonists_own_set_up()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Bea, 2);
        d.RollsFor(flip: false, success: true);
        var clone = d.Clone();
        d.host.RunFrames(2);
        var p = d.host.Prefs;
        Assert.StartsWith("0npc", clone.savePrefix);
        Assert.True(clone.npcIndex >= 0);
        // The bare prefix is itself a key and holds the mob ID; the other fields add a suffix to
        // it.
        Assert.Equal(clone.ID, p.GetInt(clone.savePrefix));
        Assert.Equal("Clone", p.GetString(clone.savePrefix + "name"));
        Assert.Equal(clone.DNA, p.GetString(clone.savePrefix + "look"));
        Assert.Equal(6, p.GetString(clone.savePrefix + "lvls").Length);
        Assert.True(p.HasKey(clone.savePrefix + "pos"));
        // gNpcs works as an upper bound on the indexes, so it must be greater than the clone's
        // own.
        Assert.True(p.GetInt("gNpcs") > clone.npcIndex);
    }

    [Fact]
    public void A_sample_in_a_cloner_slot_and_the_colonist_it_made_survive_quit_and_restart()
    {
        var tmp = new TempFolder("tv-deco");
        var dir = tmp.path;
        try
        {
            string look;
            // The first desk has to be disposed before the next opens the same folder. The second
            // is made with build: false, so it finds the saved cloner instead of building another.
            using (var d = new ClonerDesk(dir))
            {
                d.Operate();
                d.Store(0, ClonerDesk.Bea, 2);
                d.RollsFor(flip: false, success: true);
                look = d.Clone().DNA;
            }
            using var again = new ClonerDesk(dir, build: false);
            // Two units were stored and the successful clone used one.
            Assert.Equal((ClonerDesk.Bea, 1), (again.samples[0].dna, again.samples[0].quantity));
            var clone = again.host.Scene.FindObjectsOfType<Entity_Mgr>().Single(e => e.name == "Clone" && !e.isHidden);
            Assert.Equal(look, clone.DNA);
        }
        finally { tmp.Dispose(); }
    }

    [Fact]
    public void Walking_away_closes_the_cloner_panel_and_takes_the_preview_away()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Bea);
        // The object that is switched on and off sits two levels above the preview itself. It is
        // fetched while the panel is open, so the same object can be checked after closing.
        var preview = d.planner.preview!.transform.parent!.parent!.gameObject;
        Assert.True(preview.activeSelf);
        // Three units is out of the cloner's reach; the panel closes by itself in the frames that
        // follow.
        d.s.Player().transform.position2 += new System.Numerics.Vector2(0, -3);
        d.host.RunFrames(2);
        Assert.False(d.panelShown);
        Assert.False(preview.activeSelf);
    }

    /// <summary>
    /// Own blood is not enough: the clone must also succeed before it is marked as an heir or
    /// counted in pHeirs.
    /// </summary>
    [Fact]
    public void A_failed_clone_of_the_players_own_blood_is_no_heir()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Player + "100");
        d.RollsFor(flip: false, success: false);
        var clone = d.Clone();
        Assert.False(clone.isHeir);
        Assert.False(d.host.Prefs.HasKey("pHeirs"));
    }

    [Fact]
    public void Samples_of_one_dna_stack_to_what_the_record_holds_and_the_rest_stays_in_the_bag()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Bea, 60);
        // 60 + 60 is 120, but the saved quantity has two digits. The slot stops at 99 and 21 stay
        // in the bag.
        d.Store(0, ClonerDesk.Bea, 60);
        Assert.Equal(99, d.samples[0].quantity);
        Assert.Equal((ClonerDesk.Bea, 21), (d.s.Player().bag_info[0].dna, d.s.Player().bag_info[0].quantity));
        // Item ID 14 followed by quantity 99.
        Assert.Equal("1499", d.host.Prefs.GetString(d.cloner.savePrefix + "invty")[..4]);
    }
}
