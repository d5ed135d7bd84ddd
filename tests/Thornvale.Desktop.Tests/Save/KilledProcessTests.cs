/*
 * Kills a child process in the middle of a long save run and checks the store it leaves behind.
 * The child prints one frame number per line. The test reads some, kills it, drains the pipe, then
 * reopens the folder with PlayerPrefs and compares the stored frames with the printed ones.
 */
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests.Save;

public class KilledProcessTests
{
    private const int KeysPerFrame = 30;

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(200)]
    public void SigkillLosesNoPrintedFrameAndTearsNoFrame(int killAfterLines)
    {
        using var folder = new SaveFolder();
        using var child = System.Diagnostics.Process.Start(
            Thornvale.StartInfo("save", "soak", "--data-dir", folder.path, "--frames", "1000000", "--keys", KeysPerFrame.ToString()))!;
        var printed = new List<int>();
        while (printed.Count < killAfterLines && child.StandardOutput.ReadLine() is { } line) printed.Add(int.Parse(line));
        child.Kill(); // SIGKILL on Unix: no finalisers, no Dispose, no last flush
        // Lines already in the pipe were printed before the kill, so they count too.
        while (child.StandardOutput.ReadLine() is { } line) printed.Add(int.Parse(line));
        Assert.True(child.WaitForExit(30_000));
        Assert.True(printed.Count >= killAfterLines, "the soak ended before the kill: " + child.StandardError.ReadToEnd());
        // A clean exit would mean the child finished by itself and the kill tested nothing.
        Assert.NotEqual(0, child.ExitCode);
        var lastPrinted = printed[^1];

        var log = new Log();
        using var prefs = PlayerPrefs.Open(folder.path, log);
        Assert.Null(prefs.recoveryNotice);
        Assert.Equal(0, log.ErrorCount);

        // Frames past the last printed one may have committed just before the kill, but only whole.
        var frames = prefs.Keys.GroupBy(k => int.Parse(k[5..k.IndexOf('_')])).ToDictionary(g => g.Key, g => g.Count());
        // Keys look like frame12_0, so the grouping above cuts from index 5 to the underscore and
        // gets 12. The loop starts at 0 because early frames must survive too.
        for (var f = 0; f <= lastPrinted; f++)
        {
            Assert.True(frames.TryGetValue(f, out var n) && n == KeysPerFrame, $"frame {f} (printed) has {n} of {KeysPerFrame} keys");
            Assert.Equal(f, prefs.GetInt($"frame{f}_0", -1));
            Assert.Equal(f + 0.5f, prefs.GetFloat($"frame{f}_1", -1));
            Assert.Equal("f" + f, prefs.GetString($"frame{f}_2"));
        }
        Assert.All(frames, kv => Assert.Equal(KeysPerFrame, kv.Value));
        // One frame may be stored but not yet printed: after a last line of 40, frame 41 is
        // allowed and 42 is not.
        Assert.True(frames.Keys.Max() <= lastPrinted + 1, $"frame {frames.Keys.Max()} is more than one past the last printed {lastPrinted}");
    }
}
