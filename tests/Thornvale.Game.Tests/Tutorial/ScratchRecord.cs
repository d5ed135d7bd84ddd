/*
 * Plays a newcomer's run at two window sizes and, asserting nothing itself, writes the played
 * script, stage table, last frame count and seen values under /tmp/scratch, which must already
 * exist.
 */
namespace Thornvale.Game.Tests.Tutorial;
public sealed class ScratchRecord
{
    [Theory]
    [InlineData(1280, 720)] [InlineData(3840, 2160)]
    public void Record(int w, int h)
    {
        using var dir = new TempFolder("tv-scratch");
        using var p = new NewcomerScenarioTests.Newcomer(dir.path, w, h);
        p.StartFromTheMenu();
        var seen = p.PlayThrough(0);
        File.WriteAllLines($"/tmp/scratch/rec-{w}.txt", p.played);
        File.WriteAllText($"/tmp/scratch/stages-{w}.txt", string.Join("\n", p.stageFrames.Select(kv => $"{kv.Key} {kv.Value}")) + $"\nend {p.host.Time.frameCount}\n" + string.Join(",", seen));
    }
}
