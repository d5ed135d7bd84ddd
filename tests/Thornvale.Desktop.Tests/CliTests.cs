using System.Text.Json;
using Thornvale.Desktop.Cli;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

[Collection("console")]
public class CliTests
{
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "thornvale-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void HeadlessRunExitsCleanlyWithLogStoreAndStateDump()
    {
        var d = TempDir();
        var dump = Path.Combine(d, "state.json");
        int code = ThornvaleCli.Run(new[] { "--headless", "--frames", "10", "--data-dir", d, "--seed", "7", "--dump-state", dump });
        Assert.Equal(0, code);

        var log = File.ReadAllText(Path.Combine(d, "thornvale.log"));
        Assert.Contains("headless, seed 7", log);
        Assert.Contains("Headless run finished after 10 frames.", log);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(10, json.RootElement.GetProperty("frame").GetInt32());

        Assert.True(File.Exists(Path.Combine(d, "prefs.db")));
    }

    [Theory]
    [InlineData("--headless")]                                              // no frame count
    [InlineData("--headless --frames 0")]
    [InlineData("--headless --frames 5 --screenshot-at 3 --screenshot x.png")] // pictures need a window
    [InlineData("--screenshot-at 3")]                                         // without a file
    [InlineData("--frames nine")]                                             // parse error
    public void BadCombinationsFailWithoutRunning(string args)
    {
        var d = TempDir();
        int code = ThornvaleCli.Run(args.Split(' ').Concat(new[] { "--data-dir", d }).ToArray());
        Assert.NotEqual(0, code);
        Assert.False(File.Exists(Path.Combine(d, "thornvale.log")));
    }

    [SkippableFact]
    public void PlayingWithoutADisplayRefusesInsteadOfCrashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display check is for X11 and Wayland.");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "A display exists here; this would open a window inside the test process.");
        var d = TempDir();
        Assert.Equal(1, ThornvaleCli.Run(new[] { "--data-dir", d }));
    }

    [Fact]
    public void DataDirIsRecursiveSoSubcommandsSeeIt()
    {
        var root = ThornvaleCli.BuildRoot();
        var result = root.Parse(new[] { "save", "export", "--data-dir", "/tmp/x" });
        Assert.Empty(result.Errors);
    }
}
