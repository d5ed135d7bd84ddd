using System.Diagnostics;
using System.Text.Json;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests.Save;

/// <summary>A data folder the game cannot write: the saved game is still played, and the player is told once that nothing is saved.</summary>
public class ReadOnlyFolderTests
{
    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_plays_the_saved_game_and_says_once_that_nothing_will_be_saved()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folder permissions are checked the Linux way here");
        // Root writes anywhere: the game then runs as an unprivileged user, for whom the folder is read-only.
        bool root = Environment.UserName == "root";
        Skip.If(root && !File.Exists("/usr/bin/setpriv"), "running as root without setpriv to drop to another user");

        using var folder = new SaveFolder();
        var data = Directory.CreateDirectory(Path.Combine(folder.path, "data")).FullName;
        StopSignalTests.SavedHome(data, p =>
        {
            p.SetString("pName", "Ada");
            p.SetString("pPos", "004500120000");
            p.SetString("pSlots", "N01" + "00310002" + new string('0', 66));
        });
        var storeBytes = File.ReadAllBytes(Path.Combine(data, "prefs.db"));
        var filesBefore = Directory.GetFiles(data).Order().ToList();
        File.SetUnixFileMode(folder.path, (UnixFileMode)0b111_111_111);
        foreach (var f in filesBefore) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        var dump = Path.Combine(folder.path, "state.json");
        try
        {
            var psi = Thornvale.StartInfo("--headless", "--frames", "900", "--data-dir", data, "--dump-state", dump);
            if (root)
            {
                psi.ArgumentList.Insert(0, psi.FileName);
                foreach (var a in new[] { "--clear-groups", "--regid=65534", "--reuid=65534" }) psi.ArgumentList.Insert(0, a);
                psi.FileName = "/usr/bin/setpriv";
                psi.Environment["HOME"] = folder.path;
            }
            var (code, stdout, stderr) = Thornvale.Run(psi);
            Assert.True(code == 0, stderr);
            var all = stdout + stderr;

            // Said once, plainly, with the reason, and without a doubled full stop.
            var said = all.Split('\n').Where(l => l.Contains("nothing of this session will be saved", StringComparison.Ordinal)).ToList();
            Assert.Single(said);
            Assert.Contains($"the data folder {data} is read-only", said[0]);
            Assert.DoesNotContain("..", all);
            Assert.DoesNotContain("The game log cannot be written", all);

            // The saved game was played: the player stood where the save put them, with the saved bag.
            using var state = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.True(state.RootElement.GetProperty("session").GetProperty("DataLoaded").GetBoolean());
            Assert.Equal(0, state.RootElement.GetProperty("session").GetProperty("curLocation").GetInt32());
            Assert.Contains("\"ID\":3", state.RootElement.GetProperty("player").GetRawText().Replace(" ", ""));

            // And nothing on disk changed.
            Assert.Equal(filesBefore, Directory.GetFiles(data).Order().ToList());
            Assert.Equal(storeBytes, File.ReadAllBytes(Path.Combine(data, "prefs.db")));
        }
        finally
        {
            File.SetUnixFileMode(data, (UnixFileMode)0b111_101_101);
        }
    }
}
