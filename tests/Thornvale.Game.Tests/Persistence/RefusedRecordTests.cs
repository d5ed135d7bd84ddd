using Thornvale.Engine;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Persistence;

/// <summary>
/// A colonist's or a deco's field that cannot be read is handled like the player's: logged, kept aside in the
/// side file, and the field starts fresh, so the next save cannot overwrite it unseen.
/// </summary>
public class RefusedRecordTests
{
    [Theory]
    [InlineData("0deco0", "0x00000040")]   // a deco whose ID is not a number
    [InlineData("0deco0", "9900000040")]   // a deco the catalogue does not have
    [InlineData("0deco0", "03000x0040")]   // a deco whose turn is not a number
    [InlineData("0deco0pos", "00a0000100")]
    [InlineData("0npc0pos", "12ab0035")]
    [InlineData("0npc0lvls", "zz0000")]
    [InlineData("0npc0mood", "ab05")]
    // Texts a looser reader took for another value, then saved over.
    [InlineData("0deco0pos", "00000-02000")]  // y in 6 characters: not -20.00
    [InlineData("0deco0pos", "00600001000")]  // one character too many: not y 10.00
    [InlineData("0deco0", "0200000060Z")]     // a letter past the end
    [InlineData("0deco0", "-200000000")]      // a destroyed slot is "-100000000" only
    [InlineData("0npc0lvls", "0302010000000000000000000000000000000000")]
    [InlineData("0npc0lvls", "03+201")]
    [InlineData("0npc0pos", "0040-0020")]
    [InlineData("0npc0pos", "")]              // present but empty is no position either
    [InlineData("0npc0mood", "07 5")]
    [InlineData("0npc0assets", "99x99")]
    [InlineData("0npc0lover", "-1000000009")]
    [InlineData("0npc0slots", "05 1100")]
    [InlineData("pPos", "-00000000000")]
    [InlineData("pLvls", "0302010")]
    [InlineData("pSlots", "N05" + "00000000000000000000000000000000000000000000000000000000000000000000000000")] // a count of 5 in an empty bag
    public void An_unreadable_field_is_logged_kept_aside_and_starts_fresh(string key, string value)
    {
        using var temp = new TempFolder("tv-refused");
        using (var s = new SessionHarness(p =>
               {
                   SessionHarness.SavedPlayerAtHome()(p);
                   p.SetInt("gDecos0", 1);
                   p.SetString("0deco0", "0300000040");
                   p.SetString("0deco0pos", "0010000100");
                   p.SetInt("gNpcs", 1);
                   p.SetInt("0npc0", 4);
                   p.SetString("0npc0name", "Bram");
                   p.SetString("0npc0look", "405302141102204117301140125011100");
                   p.SetInt("0npc0hp", 40);
                   p.SetString("0npc0lvls", "030201");
                   p.SetString("0npc0mood", "0700");
                   p.SetString("0npc0pos", "00400020");
                   p.SetString("0npc0lover", "-100000000");
                   p.SetString(key, value);
               }, dataDir: temp.path))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(5);
            Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains($"The saved value \"{key}\" was refused"));
        }
        var side = Assert.Single(Directory.GetFiles(temp.path, "prefs.db.refused-*.jsonl"));
        var kept = Assert.Single(PrefsSideFile.Read(side), r => r.GetProperty("key").GetString() == key);
        Assert.Equal(value, kept.GetProperty("value").GetString());

        using var log = new Log();
        using var prefs = PlayerPrefs.Open(temp.path, log);
        Assert.NotEqual(value, prefs.GetString(key));
    }
}

public class RefusedChestTests
{
    [Fact]
    public void A_damaged_chest_string_is_kept_aside_and_what_could_be_read_is_written_back_at_once()
    {
        const string damaged = "00200503" + "0x300401" + "00301002" + "0030"; // a letter in one record, a record cut short
        using var temp = new TempFolder("tv-refused-chest");
        using (var s = new SessionHarness(p =>
               {
                   SessionHarness.SavedPlayerAtHome()(p);
                   p.SetInt("gDecos0", 1);
                   p.SetString("0deco0", "1700000100");
                   p.SetString("0deco0pos", "0006000000");
                   p.SetString("0deco0Slots", damaged);
               }, dataDir: temp.path))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(5);
        }
        var kept = Assert.Single(PrefsSideFile.Read(Assert.Single(Directory.GetFiles(temp.path, "prefs.db.refused-*.jsonl"))));
        Assert.Equal(("0deco0Slots", damaged), (kept.GetProperty("key").GetString(), kept.GetProperty("value").GetString()));

        using var log = new Log();
        using var prefs = PlayerPrefs.Open(temp.path, log);
        var slots = prefs.GetString("0deco0Slots");
        Assert.Equal(0, slots.Length % 8);
        Assert.Equal(3, Thornvale.Game.Player.SlotRecord.QuantityIn(slots, Thornvale.Game.Data.ItemId.Stone));
        Assert.Equal(2, Thornvale.Game.Player.SlotRecord.QuantityIn(slots, Thornvale.Game.Data.ItemId.Wood));
    }
}
