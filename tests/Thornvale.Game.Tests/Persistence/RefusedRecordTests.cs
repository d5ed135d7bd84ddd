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
