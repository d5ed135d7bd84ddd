/*
 * Runs the command line inside the test process and judges it by exit code, error text and the
 * files left in a data folder. Most tests take a fresh temporary folder, pass it as the data
 * directory and then look there for the log, the preferences store or a JSON state dump. A missing
 * log is the proof that a bad request was turned down before the run began. Exit codes are part of
 * what is checked: 0 for a finished run, 2 for a usage error and 1 when there is no display to
 * play on.
 */
using System.Text.Json;
using Thornvale.Desktop.Cli;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Standard output belongs to the whole process and one test replaces it, so classes that share
/// this collection do not run at the same time.
/// </summary>
[Collection("console")]
public class CliTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so this holds the folders of
    /// one case only, and Dispose removes them even when an assertion fails.
    /// </summary>
    private readonly List<Save.SaveFolder> _folders = new();

    /// <summary>A data folder removed when the test ends.</summary>
    private string TempDir()
    {
        var f = new Save.SaveFolder();
        _folders.Add(f);
        return f.path;
    }

    public void Dispose()
    {
        foreach (var f in _folders) f.Dispose();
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
        // The dump is read back as JSON, which also proves that it was written whole and counts
        // the frames asked for.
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
        // Arguments are cut at single spaces, so a value in a row cannot itself contain one.
        int code = ThornvaleCli.Run(args.Split(' ').Concat(new[] { "--data-dir", d }).ToArray());
        Assert.NotEqual(0, code);
        Assert.False(File.Exists(Path.Combine(d, "thornvale.log")));
    }

    [Theory]
    [InlineData("--width -5", "--width needs a width in pixels, a whole number from 1 to 16384")]
    [InlineData("--height -1", "--height needs a height in pixels, a whole number from 1 to 16384")]
    [InlineData("--width 100000 --height 100000", "(got '100000')")]
    [InlineData("--height 0", "from 1 to 16384 (got '0')")]
    [InlineData("--headless --frames nine", "--frames needs a frame count, a whole number 1 or more (got 'nine')")]
    [InlineData("--headless --frames 0", "(got '0')")]
    [InlineData("--screenshot-at -2 --screenshot x.png", "--screenshot-at needs a frame number")]
    [InlineData("--seed -3", "--seed needs a whole number from 0 to")]
    [InlineData("--headless --frames 5 --relay localhost:0", "'0' is not a port (1-65535)")]
    [InlineData("--headless --frames 5 --relay localhost:70000", "'70000' is not a port (1-65535)")]
    [InlineData("relay --port 0", "--port needs a number from 1 to 65535")]
    [InlineData("relay --port 70000", "--port needs a number from 1 to 65535")]
    [InlineData("--colour blue", "blue")]
    public void Every_usage_error_exits_2_in_plain_words_before_anything_starts(string args, string says)
    {
        var d = TempDir();
        var error = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(new StringWriter()); // the relay answers on standard output
        int code;
        // The finally puts the real output back even if Run throws; otherwise later tests would
        // write into the discarded writer.
        try { code = ThornvaleCli.Run(args.Split(' ').Concat(new[] { "--data-dir", d }).ToArray(), error); }
        finally { Console.SetOut(stdout); }
        Assert.Equal(2, code);
        // A type name such as System.FormatException in the text would mean that a raw exception
        // reached the user.
        Assert.DoesNotContain("System.", error.ToString());
        Assert.False(File.Exists(Path.Combine(d, "thornvale.log")));
        Assert.False(File.Exists(Path.Combine(d, "prefs.db")));
        // The relay rows answer on the replaced standard output, so their text is not looked for
        // here; exit code and missing files are still checked for them.
        if (!args.StartsWith("relay", StringComparison.Ordinal)) Assert.Contains(says, error.ToString());
    }

    [SkippableFact]
    public void PlayingWithoutADisplayRefusesInsteadOfCrashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display check is for X11 and Wayland.");
        // Either variable being set is enough to skip, since the run below is not headless.
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "A display exists here; this would open a window inside the test process.");
        var d = TempDir();
        Assert.Equal(1, ThornvaleCli.Run(new[] { "--data-dir", d }));
    }

    [Fact]
    public void DataDirIsRecursiveSoSubcommandsSeeIt()
    {
        var root = ThornvaleCli.BuildRoot();
        // Only parsed, never run, so nothing touches the path. The option stands after the
        // subcommand, which gives an error unless subcommands accept it too.
        var result = root.Parse(new[] { "save", "export", "--data-dir", "/tmp/x" });
        Assert.Empty(result.Errors);
    }

    [Fact]
    public void An_input_timeline_walks_the_player_in_a_headless_run_and_the_dump_shows_where()
    {
        var d = TempDir();
        // The save has to be in place before the run and in the same folder, because the run
        // starts from what it finds there.
        StopSignalTests.SavedHome(d, p => p.SetString("pPos", "000000000000"));
        var script = Path.Combine(d, "walk.txt");
        // No line lets go of D, so the key stays down until the last of the 900 frames.
        File.WriteAllText(script, "# hold D for the whole run\n1 key down D\n");
        var dump = Path.Combine(d, "state.json");
        Assert.Equal(0, ThornvaleCli.Run(new[] { "--headless", "--frames", "900", "--data-dir", d, "--input", script, "--dump-state", dump }));

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var player = json.RootElement.GetProperty("player");
        Assert.True(player.GetProperty("x").GetSingle() > 3, "the player should have walked right");
        Assert.Equal(0, player.GetProperty("y").GetSingle(), 2);
        Assert.False(player.GetProperty("stunned").GetBoolean());
        Assert.Equal("", player.GetProperty("parent").GetString());
        Assert.True(player.GetProperty("viewDis").GetSingle() > 0);
        Assert.True(player.GetProperty("visionScale").GetSingle() > 0);
        var entity = json.RootElement.GetProperty("entities")[0];
        // Checking the kind rather than the value pins the dump's format: target has to be a
        // string and not null, whatever it names.
        Assert.Equal(JsonValueKind.String, entity.GetProperty("target").ValueKind);
        Assert.Equal(JsonValueKind.False, entity.GetProperty("stunned").ValueKind);
    }

    [Fact]
    public void A_bad_input_line_is_refused_with_its_line_number_before_anything_starts()
    {
        var d = TempDir();
        var script = Path.Combine(d, "walk.txt");
        File.WriteAllText(script, "1 key down D\n\n3 pointer move world 1\n");
        var error = new StringWriter();
        // Goes to RunMode directly, past the command-line parser, so the refusal comes from
        // reading the script.
        var request = new RunRequest(d, 1, true, 10, null, null, null, null, null, false, inputPath: script);
        Assert.Equal(2, RunMode.Run(request, error));
        Assert.Equal("--input: walk.txt, line 3: a world point needs exactly two numbers", error.ToString().Trim());
        Assert.False(File.Exists(Path.Combine(d, "thornvale.log")));
    }

    [SkippableTheory]
    [InlineData("read-only folder")]
    [InlineData("full disk under the log")]
    public void A_folder_that_cannot_keep_anything_still_runs_and_exits_0(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Uses sysfs and /dev/full.");
        string dir;
        if (what == "read-only folder")
        {
            Skip.IfNot(Environment.UserName == "root" && Directory.Exists("/sys/kernel"), "Needs root, for whom sysfs stands for a read-only folder.");
            // Root passes ordinary permission checks, but sysfs lets nobody create files. The path
            // does not go through TempDir, so Dispose leaves it alone.
            dir = "/sys/kernel";
        }
        else
        {
            dir = TempDir();
            // /dev/full opens normally and then fails each write with "no space left", so the log
            // breaks while it is being written, not when it is opened.
            File.CreateSymbolicLink(Path.Combine(dir, "thornvale.log"), "/dev/full");
        }
        // The dump goes to a second, writable folder, so its presence shows that the run reached
        // its end in spite of the first one.
        var dump = Path.Combine(TempDir(), "state.json");
        Assert.Equal(0, ThornvaleCli.Run(new[] { "--headless", "--frames", "120", "--data-dir", dir, "--dump-state", dump }));
        Assert.True(File.Exists(dump));
    }
}
