using Thornvale.Desktop.Cli;

namespace Thornvale.Desktop.Tests.Golden;

/// <summary>
/// The crafted evening at home, run headless with a fixed seed, must end in exactly the state it ended in when these
/// files were written. Moving code between owners must not change what the game does; any drift here is a change of
/// behaviour and needs its own reason (and a fresh file written with <c>--dump-state</c>).
/// </summary>
[Collection("console")]
public class GoldenDumpTests
{
    [Theory]
    [InlineData(3000, "night-at-home-3000.json")]    // the afternoon: colonists, crates, the clock
    [InlineData(25000, "night-at-home-25000.json")]  // into the night: undead reach the idle player
    public void A_seeded_run_of_the_crafted_evening_dumps_the_same_state(int frames, string goldenFile)
    {
        using var folder = new Save.SaveFolder();
        string store = Path.Combine(RepoRoot(), "docs", "examples", "night-at-home.json");
        Assert.Equal(0, ThornvaleCli.Run(new[] { "save", "import", store, "--data-dir", folder.path }));

        string dump = Path.Combine(folder.path, "state.json");
        Assert.Equal(0, ThornvaleCli.Run(new[]
        {
            "--headless", "--frames", frames.ToString(), "--seed", "3", "--data-dir", folder.path, "--dump-state", dump,
        }));

        string expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Golden", goldenFile));
        Assert.Equal(expected.ReplaceLineEndings(), File.ReadAllText(dump).ReplaceLineEndings());
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")) && !Directory.Exists(Path.Combine(dir.FullName, ".git")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
