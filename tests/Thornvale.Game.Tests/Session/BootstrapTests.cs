/*
 * Starts whole sessions on a prepared prefs store and checks what loading makes of it: a new
 * install, a saved home, saved NPCs, a dead player and a damaged database file. The SessionHarness
 * callback writes the starting keys; RunUntilMenu stops at the menu and RunUntilLoaded goes on
 * into the game. Results are read from s.ctrl, from the store itself and from the log lines.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Session;

public class BootstrapTests
{
    [Fact]
    public void A_brand_new_install_clears_the_store_and_leads_to_the_tutorial()
    {
        using var s = new SessionHarness(p => p.SetString("leftover", "x"));
        s.RunUntilMenu();
        var prefs = s.host.Prefs;
        Assert.False(prefs.HasKey("leftover"));
        Assert.Equal(-1, prefs.GetInt("Loc"));
        // A -1 from GetInt could be a fallback for a missing key, so HasKey confirms that the
        // value was written.
        Assert.True(prefs.HasKey("Loc"));
        Assert.NotEqual("Load", s.ctrl.ui.tmp_BtnStart!.text);
        Assert.False(s.ctrl.g_UI_btns[UiScreenButton.NewGame]!.activeSelf);
        Assert.Equal(30, prefs.GetString("pLook").Length);

        s.ctrl.StartLoadGame();
        s.RunUntilLoaded();
        var c = s.ctrl;
        Assert.Equal((-1, 20, 60), (c.curLocation, c.killedMobs, c.mobLimit));
        Assert.Contains(c.pCtrl!.bag_info, i => i.ID == ItemId.Mallet && i.quantity == 1 && i.hp == 60);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Starts intro. Loading player appearance"));
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("20 max mobs will be spawned tonight. (tutorial)"));
        Assert.Equal(14, c.game_time);
        s.host.RunFrames(2);
        Assert.Equal(15, c.game_time); // a full second count makes the first frame tick
    }

    /// <summary>
    /// The columns are the stored limit and kills, then the resulting limit, night maximum, mob
    /// level and NPC delay. A stored limit of 5 makes the maximum 5 despite the 40 kills, while 60
    /// and 45 are both kept as they are.
    /// </summary>
    [Theory]
    [InlineData(5, 40, 5, 5, 1, 24)]   // a limit not above 6 stands for the night counter too
    [InlineData(2, 40, 0, 0, 1, 24)]   // a limit below 3 reads as 0
    [InlineData(20, 20, 20, 20, 2, 6)]
    [InlineData(60, 45, 60, 45, 4, 6)]
    public void A_saved_home_sets_tonights_allowance_from_its_counters(int storedLimit, int storedKills, int limit, int maxMob, int level, int npcAfter)
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(storedLimit, storedKills));
        s.RunUntilLoaded();
        var c = s.ctrl;
        Assert.Equal((limit, maxMob, level, npcAfter), (c.mobLimit, c.max_mob, c.mobsLv, c.spawnNpcAfterMins));
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith($"{maxMob} max mobs will be spawned tonight. (normal)"));
        Assert.Equal($"Lv{level}", c.ui.tmps[HudText.MobLevel]!.text);
    }

    [Fact]
    public void Saved_npc_records_with_a_hole_still_spawn_every_slot()
    {
        using var s = new SessionHarness(p =>
        {
            // SavedHome returns an action that fills in a saved home, so it runs first and the
            // keys below are added on top.
            SessionHarness.SavedHome(20, 20)(p);
            p.SetString("pPos", "000000000000");
            p.SetInt("gNpcs", 3);
            p.SetInt("0npc0", MobId.Person);
            p.SetInt("0npc2", MobId.Dog);
            p.SetInt("0npc3", MobId.Person);
            foreach (var i in new[] { 0, 2, 3 }) p.SetInt($"0npc{i}hp", 40); // alive
        });
        s.RunUntilLoaded();
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("spawning 3 saved NPCs"));
        // Index 3 is inside the count because its record exists, and the hole at 1 still takes a slot,
        // so the records after it keep their places: four members join the people group.
        var c = s.ctrl;
        Assert.Equal(4, c.t_npcs.childCount);
        // The dog is looked for at each of the four places, so the test does not depend on the
        // order in the group.
        Assert.Contains(Enumerable.Range(0, 4), i => c.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>()!.ID == MobId.Dog);
    }

    [Fact]
    public void A_saved_dead_player_comes_back_with_one_hit_point()
    {
        using var s = new SessionHarness(p =>
        {
            SessionHarness.SavedHome(20, 20)(p);
            p.SetString("pPos", "000000000000");
            // Loading has to write the 1 back to the store, where the check reads it, and not
            // merely use it in the game.
            p.SetInt("pHp", -4);
        });
        s.RunUntilLoaded();
        Assert.Equal(1, s.host.Prefs.GetInt("pHp"));
    }
}

public class StoreRecoveryTests
{
    [Fact]
    public void A_damaged_save_is_set_aside_and_the_player_is_told_on_screen()
    {
        // Declared before the session, so that disposal in reverse order ends the session before
        // the folder.
        using var temp = new TempFolder("tv-damaged");
        var dir = temp.path;
        Directory.CreateDirectory(dir);
        // Plain text under the database's file name cannot be opened as a database, which is the
        // damage to recover from.
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "this is not a database, it is a shopping list");
        using var s = new SessionHarness(dataDir: dir);
        s.RunUntilMenu();
        Assert.True(s.ctrl.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        Assert.Contains("could not be read", s.ctrl.ui.tmp_option!.text);
        // The file is matched by the start of its name, so the test does not depend on what
        // follows the prefix.
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.db.damaged-"));
        Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR") && l.Contains("is damaged"));
    }
}
