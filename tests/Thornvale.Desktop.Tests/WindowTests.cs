/*
 * Starts the game in a window on the fixture's display and judges the run by what it leaves in a
 * throwaway data folder: pictures, the state dump and thornvale.log. Both tests skip when there is
 * no display, then go through RunGame, which waits for the process to end. They rely on
 * --screenshot-at to end the run, so no test has to close the window.
 */
using System.Diagnostics;
using Thornvale.Desktop.Cli;

namespace Thornvale.Desktop.Tests;

/// <summary>Runs the real executable in a window on a display (skipped where there is none).</summary>
[Collection("display")]
public class WindowTests
{
    private readonly DisplayFixture _display;

    public WindowTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Callers must skip first when the display is null, since it is put into the child's
    /// environment unchecked. The data folder is added after the caller's arguments, and the result
    /// is all of stdout followed by all of stderr, not the order in which lines appeared.
    /// </summary>
    private (int code, string output) RunGame(string dataDir, params string[] args)
    {
        var dll = typeof(ThornvaleCli).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["DISPLAY"] = _display.display!;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a full pipe that nobody reads would block
        // the game until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Passing true also kills processes the game started, so a hung run leaves none of them on
        // the display.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("The game did not exit."); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [SkippableFact]
    public void ScreenshotModeSavesTheRequestedFrameAndExits()
    {
        Skip.If(_display.display == null, "No DISPLAY and no Xvfb on this machine.");
        using var folder = new Save.SaveFolder();
        var d = folder.path;
        // The "shots" folder is not created here, so the game has to make it before saving.
        var shot = Path.Combine(d, "shots", "shot.png");
        var dump = Path.Combine(d, "state.json");

        var (code, output) = RunGame(d, "--screenshot-at", "120", "--screenshot", shot, "--overlay", "--width", "640", "--height", "360", "--dump-state", dump);

        Assert.True(code == 0, output);
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.Equal((640, 360), (w, h));
        Assert.True(PngReader.DistinctColours(rgba) > 1, "The screenshot is a single colour.");
        // As the window shows it: translucent panels drawn into the picture leave no see-through pixels in the file.
        Assert.True(Enumerable.Range(0, w * h).All(i => rgba[i * 4 + 3] == 255), "The screenshot has see-through pixels.");
        Assert.Contains("\"frame\": 120", File.ReadAllText(dump));
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(d, "thornvale.log")));
        // Without a sound card the sound library's probing says nothing; the game says it once, itself.
        Assert.DoesNotContain("ALSA lib", output);
        // The notice depends on the machine's sound, so it is only required to appear once in the
        // output when the log shows it was given.
        if (File.ReadAllText(Path.Combine(d, "thornvale.log")).Contains(Window.GameWindow.SilentNotice))
            Assert.Single(output.Split('\n'), l => l.Contains(Window.GameWindow.SilentNotice));
    }

    [SkippableFact]
    public void The_windows_own_keys_are_pressed_by_an_input_timeline_as_by_the_keyboard()
    {
        Skip.If(_display.display == null, "No DISPLAY and no Xvfb on this machine.");
        using var folder = new Save.SaveFolder();
        var d = folder.path;
        var script = Path.Combine(d, "keys.txt");
        // F3 and F11 are each pressed twice, to switch on and off again. Each key is released a
        // frame later, and the last event is on frame 91, well before the run ends at 120.
        File.WriteAllLines(script, new[]
        {
            "30 key down F3", "31 key up F3", "40 key down F4", "41 key up F4",
            "50 key down F11", "51 key up F11", "70 key down F11", "71 key up F11",
            "80 key down F12", "81 key up F12", "90 key down F3", "91 key up F3",
        });
        var shot = Path.Combine(d, "last.png");

        var (code, output) = RunGame(d, "--input", script, "--screenshot-at", "120", "--screenshot", shot, "--width", "640", "--height", "360");

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(d, "thornvale.log"));
        string[] expected = { "Frame-time overlay shown.", "Physics outlines shown.", "Fullscreen on.", "Fullscreen off.", "Frame-time overlay hidden." };
        // Log lines are matched by their endings, so whatever precedes the message is ignored.
        // Comparing the filtered sequence checks order and count together: a key that fired twice
        // would add an entry.
        var seen = log.Where(l => expected.Any(e => l.EndsWith(e, StringComparison.Ordinal))).Select(l => expected.First(e => l.EndsWith(e, StringComparison.Ordinal)));
        Assert.Equal(expected, seen);
        // F12 saves the window into the data directory, beside the run's own last frame.
        var saved = Directory.GetFiles(d, "*.png").Where(f => f != shot).ToArray();
        Assert.Single(saved);
        var (w, h, _) = PngReader.Read(saved[0]);
        // F12 comes on frame 80, after fullscreen was left on frame 70, so the picture must have
        // the window's size again.
        Assert.Equal((640, 360), (w, h));
        // One line for F12 and one for the final frame's screenshot.
        Assert.Equal(2, log.Count(l => l.Contains("Screenshot saved to", StringComparison.Ordinal)));
    }
}
