/*
 * Runs game sessions through SessionHarness over a data folder that refuses writes and over one
 * whose log leads to a full device. Both tests look for the reason in the host's log lines and in
 * the option dialog, and run extra frames to show that play goes on. The conditions exist only on
 * some systems, so each test skips itself where they are missing, and cleans up in a finally
 * block.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

/// <summary>A data folder that cannot be written, or a disk that fills up: the game plays on and says why nothing is kept.</summary>
public class UnwritableFolderTests
{
    /// <summary>A folder this process cannot write: a read-only temporary folder, or for root (whom modes do not stop) sysfs.</summary>
    internal static string? ReadOnlyFolder(out bool made)
    {
        // Stays false when null or /sys/kernel is returned, so the caller knows there is nothing
        // of its own to delete.
        made = false;
        if (!OperatingSystem.IsLinux()) return null;
        if (Environment.UserName == "root") return Directory.Exists("/sys/kernel") ? "/sys/kernel" : null;
        var dir = Directory.CreateTempSubdirectory("tv-readonly-").FullName;
        // Read and execute without write lets the folder be listed and entered, but no file can be
        // created in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        made = true;
        return dir;
    }

    internal static void RemoveReadOnlyFolder(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Write permission has to come back first, because removing entries from a folder needs it
        // on that folder.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dir, recursive: true);
    }

    [SkippableFact]
    public void A_read_only_data_folder_starts_the_game_with_a_notice_that_nothing_can_be_saved_and_why()
    {
        var dir = ReadOnlyFolder(out var made);
        Skip.If(dir == null, "No read-only folder to try on this system.");
        try
        {
            using var s = new SessionHarness(dataDir: dir);
            s.RunUntilMenu();
            Assert.False(s.host.Prefs.persistent);
            var dialog = s.ctrl.ui!.tmp_option!.text;
            Assert.Contains("Nothing can be saved in this session", dialog);
            Assert.Contains($"the folder {dir} cannot be written", dialog);
            Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR") && l.Contains("Cannot write the log"));
            Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR") && l.Contains("Progress in this session will not be saved"));
            // A folder that refuses writes must not be reported as a damaged save.
            Assert.DoesNotContain(s.host.Log.Lines, l => l.Contains("is damaged"));
            s.ctrl.StartLoadGame();
            s.RunUntilLoaded();
            s.host.RunFrames(30);
        }
        finally { if (made) RemoveReadOnlyFolder(dir!); }
    }

    [SkippableFact]
    public void A_full_disk_under_the_log_lets_the_game_play_on_and_quit_and_the_menu_says_why()
    {
        Skip.IfNot(File.Exists("/dev/full"), "Needs /dev/full to stand for a full disk.");
        var dir = Directory.CreateTempSubdirectory("tv-fulldisk-").FullName;
        try
        {
            // Only the log's path leads to the full device; everything else in the folder is on
            // the ordinary disk.
            File.CreateSymbolicLink(Path.Combine(dir, "thornvale.log"), "/dev/full");
            // The inner block ends the session, and with it the quit's save, before the store is
            // opened again below.
            using (var s = new SessionHarness(SessionHarness.SavedHome(20, 20), dataDir: dir))
            {
                s.RunUntilLoaded();
                s.host.RunFrames(30);
                Assert.Contains(s.host.Log.Lines, l => l.StartsWith("ERROR") && l.Contains("Cannot write the log") && l.Contains("No space left"));
                Assert.NotNull(s.host.Log.fileProblem);
                s.ctrl.ToggleMenu();
                Assert.Contains("The game log cannot be written", s.ctrl.ui!.tmp_option!.text);
                Assert.True(s.ctrl.g_UIs[UiScreen.OptionDialog]!.activeSelf, "the notice is shown over the menu");
            }
            // The store beside it was not on the full device: the quit still saved.
            using var log = new Log();
            using var prefs = PlayerPrefs.Open(dir, log);
            Assert.True(prefs.HasKey("pPos"));
        }
        finally
        {
            // Pooled SQLite connections can hold the database file open after they are closed,
            // which may block the delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
