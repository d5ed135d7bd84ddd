/*
 * Pins down how the player is stored: the position text by itself, then a quit and reload, then a
 * store with fields that cannot be parsed. Both session tests read the directory again only after
 * the first harness has been disposed, so a later host or PlayerPrefs sees what the quit left on
 * disk and not live state.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Session;

public class PlayerRecordTests
{
    /// <summary>
    /// Each field is the value in tenths, cut toward zero, with a minus sign taking one of the four
    /// places: -1.25 gives -012, 3.5 gives 0035 and 90 gives 0900. Clamping turns -500 into -999,
    /// which stands for -99.9.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, 3.5f, 90f, "-01200350900")]
    [InlineData(0f, 0f, 0f, "000000000000")]
    [InlineData(-500f, 12.34f, 359.9f, "-9990123359" + "9")] // out of range clamps so the record keeps 12 characters
    public void Positions_are_saved_in_fixed_four_character_fields(float x, float y, float heading, string expected)
    {
        var s = Player_Ctrl.FormatPos(x, y, heading);
        Assert.Equal(expected, s);
        Assert.Equal(12, s.Length);
    }

    [Fact]
    public void Quitting_saves_the_player_and_the_bag_and_the_next_start_puts_them_back()
    {
        using var temp = new TempFolder("tv-player");
        var dir = temp.path;
        using (var first = new SessionHarness(SessionHarness.SavedHome(20, 20), dataDir: dir))
        {
            first.RunUntilLoaded();
            first.host.RunFrames(5);
            var pc = first.ctrl.pCtrl!;
            pc.transform.position2 = new Vector2(3.25f, -2.5f);
            pc.AddItem(ItemId.Wood, 7, 20, "", "");
            first.host.RunFrames(2);
        }
        // No store action is passed, so whatever this session loads comes from the directory the
        // first one left behind.
        using var second = new SessionHarness(seed: 5, dataDir: dir);
        second.RunUntilMenu();
        second.ctrl.StartLoadGame();
        second.RunUntilLoaded();
        var back = second.ctrl.pCtrl!;
        // 3.25 was stored as 0032, so the hundredths are gone; -2.5 fits in tenths and comes back
        // whole.
        Assert.Equal(3.2f, back.transform.position2.X, 3);
        Assert.Equal(-2.5f, back.transform.position2.Y, 3);
        Assert.Contains(back.bag_info, i => i.ID == ItemId.Wood && i.quantity == 7);
    }

    [Fact]
    public void Unreadable_player_fields_are_logged_kept_aside_and_start_fresh_instead_of_being_overwritten()
    {
        using var temp = new TempFolder("tv-player");
        var dir = temp.path;
        try
        {
            var bag = "Nxx!";
            using (var s = new SessionHarness(p =>
                   {
                       SessionHarness.SavedHome(20, 20)(p);
                       // The length of twelve is right, but the first field holds letters. The
                       // position is refused as a whole, so the legible 0035 is not used either
                       // and the player stands at zero.
                       p.SetString("pPos", "12ab00350900");
                       p.SetString("pLvls", "zz");
                       p.SetString("pSlots", bag);
                       p.SetString("pName", "Wren");
                   }, dataDir: dir))
            {
                s.RunUntilLoaded();
                s.host.RunFrames(5);
                var pc = s.ctrl.pCtrl!;
                Assert.Equal(Vector2.Zero, pc.transform.position2);
                Assert.Equal((0, 0, 0), (pc.p_info!.mSkill, pc.p_info.rSkill, pc.p_info.dSkill));
                Assert.All(pc.bag_info, i => Assert.True(i.isEmpty));
                foreach (var key in new[] { "pPos", "pLvls", "pSlots" })
                    Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR") && l.Contains($"The saved value \"{key}\" was refused"));
            }
            var side = Assert.Single(Directory.GetFiles(dir, "prefs.db.refused-*.jsonl"));
            // ToDictionary throws on a repeated key, so this also shows that each refused field
            // was kept once.
            var kept = Thornvale.Engine.PrefsSideFile.Read(side).ToDictionary(r => r.GetProperty("key").GetString()!, r => r.GetProperty("value").GetString());
            Assert.Equal("12ab00350900", kept["pPos"]);
            Assert.Equal("zz", kept["pLvls"]);
            Assert.Equal(bag, kept["pSlots"]);

            // The quit wrote fresh, readable fields; the rest of the record was kept.
            using var log = new Thornvale.Engine.Log();
            using var prefs = Thornvale.Engine.PlayerPrefs.Open(dir, log);
            Assert.True(PlayerRecordCheck.IsPosition(prefs.GetString("pPos")));
            Assert.True(PlayerRecordCheck.IsLevels(prefs.GetString("pLvls")));
            Assert.True(PlayerRecordCheck.IsBag(prefs.GetString("pSlots")));
            Assert.Equal("Wren", prefs.GetString("pName"));
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after disposal, which on
            // Windows would make the delete below fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
