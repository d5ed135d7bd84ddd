using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Golden;

/// <summary>
/// A store holding every kind of record the game keeps (player, bag, chests, every deco kind, colonists with
/// every field, clock, maps, counters, settings, an older save's chest keys) is loaded, played for a while and
/// saved on the way out. Every row afterwards must be exactly what it was when the expected files were written:
/// moving the code that reads and writes the store must never change a saved byte.
/// </summary>
public class StoreGoldenTests
{
    [Theory]
    [InlineData(0, 6000, "store-after-home.json")]
    [InlineData(1, 3000, "store-after-new-land.json")]
    public void Every_record_loaded_played_and_saved_gives_the_same_rows(int loc, int frames, string expectedFile)
    {
        using var temp = new TempFolder("tv-store-golden");
        var rows = PrefsJson.Read(File.ReadAllText(Golden("store-every-record.json")));
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Key == "Loc") rows[i] = new(rows[i].Key, PrefValue.Int(loc));
        using (var db = PrefsDatabase.Open(DataPaths.StorePath(temp.path), createIfMissing: true)) db.ReplaceAll(rows);

        using (var s = new SessionHarness(seed: 5, dataDir: temp.path))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(frames);
        } // the quit path: every save on the way out, then the flush

        var after = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using (PrefsDatabase.Open(DataPaths.StorePath(temp.path), createIfMissing: false, after)) { } // opening reads every row into after
        using var written = new MemoryStream();
        PrefsJson.Write(written, after);
        string actual = Encoding.UTF8.GetString(written.ToArray());
        Assert.Equal(File.ReadAllText(Golden(expectedFile)).ReplaceLineEndings(), actual.ReplaceLineEndings());
    }

    private static string Golden(string name) => Path.Combine(AppContext.BaseDirectory, "Golden", name);
}
