/*
 * Drives a smelter the way a player does: bag stacks are dropped on its action panel, time is run,
 * and the product is tapped. The checks compare four views of the same work: the SmelterProcess,
 * the deco's wpnMain and inventory, the HUD, and the records under the deco's savePrefix. Feeding
 * adds points, the fire turns them from fed to done over time, and whole units come out of the
 * done points. SmeltHarness supplies the building, giving and dropping steps, and the restart
 * tests open two homes on one folder, one after the other.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Smelting;

public class SmelterTests
{
    [Fact]
    public void A_smelter_fed_with_clay_and_fuel_fires_stone_in_the_recipes_time_and_a_tap_takes_one()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        // The bag is emptied so that the finished stone lands in slot 0, where the checks below
        // look for it.
        pc.ClearBag();
        var smelter = s.BuildAndTap(DecoId.Smelter, hp: 120);
        Assert.True(s.Panel().isOpen);
        s.Give(0, ItemId.Wood, 5);
        s.DropOnPanel(0);
        Assert.Equal(130, smelter.hp); // wood gives a level-2 light 2 a unit
        Assert.True(pc.bag_info[0].isEmpty);

        s.Give(1, ItemId.Clay, 3);
        s.DropOnPanel(1);
        Assert.True(pc.bag_info[1].isEmpty);
        // Three clay at 50 points each make 150 points of stone, and one stone costs 100. The
        // quantity of wpnMain counts points here, not units.
        Assert.Equal((ItemId.Stone, 150), (smelter.wpnMain.ID, smelter.wpnMain.quantity));
        // The record is the product's two-digit ID followed by three digits of points: 02 and 150.
        Assert.Equal("02150", s.host.Prefs.GetString(smelter.savePrefix + "wpn"));
        Assert.Contains(s.host.Log.Lines, l => l.Contains("procss150, matCost100, matCnt3 x fuelValue50"));

        s.host.RunSeconds(SmeltRecipe.Stone.secondsPerUnit / 2);
        var bar = s.ctrl.ui.rt_ui[HudRect.ProductProgress]!.gameObject.GetComponent<Thornvale.Engine.Image>()!;
        Assert.InRange(bar.fillAmount, 0.4f, 0.6f); // the bar moves while the fire works
        Assert.True(s.ctrl.ui.gObj_ui[HudRole.ProductSlot]!.activeSelf);
        Assert.Equal(0, smelter.Smelter().finishedUnits);

        // With the half unit above, this is time for 1.6 units or 160 points, but done stops at
        // the 150 that were fed.
        s.host.RunSeconds(SmeltRecipe.Stone.secondsPerUnit * 1.1f);
        Assert.Equal(150, (int)smelter.Smelter().done);
        Assert.Equal((ItemId.Stone, 1), (smelter.inventory[0].ID, smelter.inventory[0].quantity));
        Assert.Equal("1", s.ctrl.ui.tmps[HudText.ProductCount]!.text);

        s.Panel().ProductTapped();

        Assert.Equal((ItemId.Stone, 1), (pc.bag_info[0].ID, pc.bag_info[0].quantity));
        // Taking one stone uses up 100 of the 150 points, so the bar then stands at half a unit
        // and the count is blank.
        Assert.Equal(50, smelter.wpnMain.quantity); // 50 points left after taking it
        Assert.Equal("02050", s.host.Prefs.GetString(smelter.savePrefix + "wpn"));
        Assert.Equal("00200001", s.host.Prefs.GetString("pSlots").Substring(3, 8));
        s.host.RunFrames(1);
        Assert.Equal(0.5f, bar.fillAmount, 2);
        Assert.Equal("", s.ctrl.ui.tmps[HudText.ProductCount]!.text);
    }

    /// <summary>
    /// The smelter holds at most 200 hp, so a fire at 100 is only at half and cannot smelt. The two
    /// rows with a finished unit show the order of the checks: clay onto 120 points of metal
    /// answers "full", not an invalid item, although clay makes stone.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string, int> Refusals => new()
    {
        // smelter hp, product in process, its points, item fed, units -> the refusal, units left in the bag
        { 100, 0, 0, ItemId.Clay, 3, FuelLight.OutOfFuel, 3 },          // no fire above half
        { 150, ItemId.Stone, 50, ItemId.Scrap, 1, FuelLight.InvalidItem, 1 }, // another product unfinished
        { 150, ItemId.Stone, 100, ItemId.Clay, 1, "full", 1 },         // take the product first
        { 150, ItemId.Metal, 120, ItemId.Clay, 1, "full", 1 },
        { 150, 0, 0, ItemId.Stone, 2, FuelLight.InvalidItem, 2 },       // neither fuel nor smeltable
        { 200, 0, 0, ItemId.Wood, 2, "full", 2 },                       // fuel on a full smelter
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_feed_the_smelter_cannot_take_is_refused_and_the_stack_kept(int hp, int product, int points, int item, int units, string refusal, int left)
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var smelter = s.BuildAndTap(DecoId.Smelter, hp: hp);
        // A product of 0 leaves wpnMain as it was built, for the rows that start with nothing in
        // process.
        if (product > 0) smelter.wpnMain = new ContainedItem { ID = product, quantity = points };
        // Setting wpnMain does not by itself tell the process about the work, so it is loaded
        // explicitly.
        smelter.Smelter().Load(smelter.wpnMain);
        s.Give(0, item, units);
        // Cleared so that a warning found later can only come from this drop.
        s.ctrl.ui.tmps[HudText.Warning]!.text = "";

        s.DropOnPanel(0);

        // "full" is a marker of this table, not a warning text: that refusal lights the full
        // notice instead.
        if (refusal == "full") Assert.True(s.ctrl.ui.gObj_ui[HudRole.FullNotice]!.activeSelf);
        else Assert.Equal(refusal, s.Warning());
        Assert.Equal(left, pc.bag_info[0].quantity);
        // A refused feed must also leave the points already in the smelter as they were.
        Assert.Equal(points, smelter.Smelter().fed);
    }

    [Fact]
    public void A_stack_worth_less_than_a_point_is_refused_as_insufficient()
    {
        using var s = DecoHarness.Home();
        var smelter = s.BuildAndTap(DecoId.Smelter);
        var crumbs = s.Item(ItemId.Scrap, 1);
        // A scrap's worth follows its weight. One of normal weight gives 50 points, but at 0.01 kg
        // it falls below a single point.
        crumbs.kg = 0.01f;
        s.Player().bag_info.Put(0, crumbs);
        s.DropOnPanel(0);
        Assert.Equal(FuelLight.Insufficient, s.Warning());
        Assert.Equal(1, s.Player().bag_info[0].quantity);
        Assert.False(smelter.Smelter().busy);
    }

    [Fact]
    public void A_full_stack_of_clay_is_fed_only_as_far_as_the_record_holds_and_the_rest_stays_in_the_bag()
    {
        using var s = DecoHarness.Home();
        var smelter = s.BuildAndTap(DecoId.Smelter);
        s.Give(0, ItemId.Clay, 20); // 1000 points would not fit the three-digit record
        s.DropOnPanel(0);
        // Units go in whole: 19 clay make 950 points, and the twentieth would pass 999.
        Assert.Equal(950, smelter.Smelter().fed);
        Assert.Equal(1, s.Player().bag_info[0].quantity);
        Assert.Equal("02950", s.host.Prefs.GetString(smelter.savePrefix + "wpn"));
    }

    [Fact]
    public void Tapping_an_unfinished_product_asks_and_the_answer_drops_it()
    {
        using var s = DecoHarness.Home();
        var smelter = s.BuildAndTap(DecoId.Smelter);
        s.Give(0, ItemId.Scrap, 1);
        s.DropOnPanel(0);
        // One scrap is worth 50 points of metal, less than a whole unit, so the tap below finds
        // nothing to hand over and asks instead.
        Assert.Equal((ItemId.Metal, 50), (smelter.wpnMain.ID, smelter.wpnMain.quantity));

        s.Panel().ProductTapped();
        Assert.Equal("Remove unfinished product?", s.ctrl.ui.tmp_option!.text);
        s.ctrl.ConfirmOption(s.ctrl.g_UI_btns[UiScreenButton.OptionConfirm]!);

        Assert.False(smelter.Smelter().busy);
        Assert.False(s.host.Prefs.HasKey(smelter.savePrefix + "wpn"));
        Assert.False(s.ctrl.ui.gObj_ui[HudRole.ProductSlot]!.activeSelf);
    }

    [Fact]
    public void The_smelters_input_and_product_survive_quit_and_restart()
    {
        var tmp = new TempFolder("tv-deco");
        var dir = tmp.path;
        try
        {
            string prefix;
            using (var first = DecoHarness.Home(dir))
            {
                var smelter = first.BuildAndTap(DecoId.Smelter);
                // The prefix is the only thing that identifies the same smelter among the decos of
                // the second session.
                prefix = smelter.savePrefix;
                first.Give(0, ItemId.Clay, 3);
                first.DropOnPanel(0);
                first.host.RunSeconds(SmeltRecipe.Stone.secondsPerUnit * 1.25f); // one unit done, a quarter of the next
            }
            using var second = DecoHarness.Home(dir);
            var back = DecoHarness.Decos(second.ctrl).Single(e => e.savePrefix == prefix);
            var work = back.Smelter();
            Assert.Equal((ItemId.Stone, 150), (back.wpnMain.ID, work.fed));
            // About 125 points were done at quit. The lower bound leaves some slack for timing,
            // and the upper one is all that was fed.
            Assert.InRange(work.done, 120, 150); // kept at quit, and the fire has worked on since the load
            Assert.Equal(1, work.finishedUnits);
            Assert.Equal((ItemId.Stone, 1), (back.inventory[0].ID, back.inventory[0].quantity));
        }
        finally { tmp.Dispose(); }
    }

    [Fact]
    public void A_record_from_before_the_work_was_kept_loads_as_done()
    {
        var tmp = new TempFolder("tv-deco");
        var dir = tmp.path;
        try
        {
            using (var first = DecoHarness.Home(dir))
            {
                var p = first.host.Prefs;
                p.SetInt("gDecos0", 1);
                p.SetString("0deco0", "0700000200");
                p.SetString("0deco0pos", "0020000200");
                // Only the points are written, with no record of how far the work had got. All 250
                // must then count as done, which gives two finished units.
                p.SetString("0deco0wpn", "13250");
            }
            using var second = DecoHarness.Home(dir);
            var back = DecoHarness.Decos(second.ctrl).Single(e => e.savePrefix == "0deco0");
            Assert.Equal((250f, 2), (back.Smelter().done, back.inventory[0].quantity));
        }
        finally { tmp.Dispose(); }
    }

    [Fact]
    public void A_destroyed_smelter_drops_its_finished_units_and_keeps_no_work_in_the_store()
    {
        using var s = DecoHarness.Home();
        var smelter = s.BuildAndTap(DecoId.Smelter);
        s.Give(0, ItemId.Clay, 3);
        s.DropOnPanel(0);
        s.host.RunSeconds(SmeltRecipe.Stone.secondsPerUnit * 1.2f);
        // Taken before the smelter is destroyed, to look up its records afterwards.
        string prefix = smelter.savePrefix;

        // Far more damage than a smelter has hp, so it is destroyed at once.
        smelter.AddHP(-10000);
        s.host.RunSeconds(3);

        Assert.False(s.host.Prefs.HasKey(prefix + "smelted"));
        Assert.False(s.host.Prefs.HasKey(prefix + "wpn"));
        // About 120 of the 150 points were done, so one stone drops and the part of a second is
        // lost.
        Assert.Contains(s.host.Scene.FindObjectsOfType<Thornvale.Game.Loot.Loot_Mgr>(), l => l.gameObject.activeInHierarchy && l.ID == ItemId.Stone && l.Count == 1);
    }
}
