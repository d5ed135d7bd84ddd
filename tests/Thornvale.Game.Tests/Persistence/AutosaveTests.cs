using Microsoft.Data.Sqlite;
using Thornvale.Engine;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Persistence;

/// <summary>What quitting would write reaches the file during play too, so a crash loses at most half a minute.</summary>
public class AutosaveTests
{
    // What a crash would leave: the rows committed to the file, read beside the running game.
    private static string? Committed(string dir, string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "prefs.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Play(GameHost host, string timeline)
    {
        var script = InputScript.Parse(timeline, "test");
        script.origin = host.Time.frameCount;
        for (int f = 0; f < script.lastFrame; f++)
        {
            script.Apply(host);
            host.RunFrames(1);
        }
    }

    [Fact]
    public void A_walk_reaches_the_file_within_30_seconds_of_play_and_paused_time_does_not_count()
    {
        using var temp = new TempFolder("tv-autosave");
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(hour: 12), dataDir: temp.path);
        s.RunUntilLoaded();
        Assert.Equal("000000000000", Committed(temp.path, "pPos"));

        Play(s.host, "1 key down D\n90 key up D");
        var walked = Thornvale.Game.Player.Player_Ctrl.FormatPos(s.ctrl.pCtrl!.transform.position2.X, s.ctrl.pCtrl.transform.position2.Y, 0);
        Assert.NotEqual("000000000000", walked);
        Assert.Equal("000000000000", Committed(temp.path, "pPos")); // walking alone writes nothing yet

        // The pause menu stops the count: a minute in it saves nothing.
        Play(s.host, "1 key down Escape\n2 key up Escape");
        Assert.True(s.ctrl.MenuOpened);
        s.host.RunFrames(60 * 60);
        Assert.Equal("000000000000", Committed(temp.path, "pPos"));
        Play(s.host, "1 key down Escape\n2 key up Escape");
        Assert.False(s.ctrl.MenuOpened);

        // Within 30 s of play the position, the bag and the clock are in the file, as quitting would leave them.
        for (int i = 0; i < 30 * 60 && Committed(temp.path, "pPos") == "000000000000"; i++) s.host.RunFrames(1);
        Assert.StartsWith(walked[..8], Committed(temp.path, "pPos"));
        Assert.Equal(s.ctrl.game_time.ToString(System.Globalization.CultureInfo.InvariantCulture), Committed(temp.path, "gTime"));
        Assert.NotNull(Committed(temp.path, "pSlots"));
        Assert.NotNull(Committed(temp.path, "pLvls"));
    }
}
