using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Desktop.Tests.Save;

/// <summary>
/// kill -9 at random moments of a headless run that walks, rearranges the bag and moves a stack between the bag and a
/// chest: every time the store opens intact, holds every item once, and has the clock and the player's place of a
/// moment at most 30 s of play before the kill.
/// </summary>
public class AutosaveCrashTests
{
    private const int Stones = 20, Wood = 7, Clay = 5, Rounds = 30;
    private const int PlayFramesLost = 30 * 60;

    [Fact]
    public void Sigkill_at_any_moment_loses_at_most_30_seconds_of_play_and_never_an_item()
    {
        using var template = new SaveFolder();
        var (timeline, chestKey) = CraftQuietHome(template.path);
        File.WriteAllText(Path.Combine(template.path, "moves.txt"), timeline);

        var random = new Random(28);
        // Kill moments counted in frames of play, not wall time, so a busy machine moves none of them.
        var killAfter = Enumerable.Range(0, Rounds).Select(_ => random.Next(1_000, 14_000)).ToArray();
        var behind = new int[Rounds];
        var played = new int[Rounds];
        var stonesInBag = new int[Rounds];
        Parallel.For(0, Rounds, new ParallelOptions { MaxDegreeOfParallelism = 4 }, round =>
        {
            using var run = new SaveFolder();
            foreach (var f in Directory.GetFiles(template.path)) File.Copy(f, Path.Combine(run.path, Path.GetFileName(f)));
            var progress = KillDuringPlay(run.path, killAfter[round]);

            using var log = new Log();
            using var prefs = PlayerPrefs.Open(run.path, log);
            Assert.Null(prefs.recoveryNotice);
            Assert.Equal(0, log.ErrorCount);
            string bag = prefs.GetString(Bag.SlotsKey), chest = prefs.GetString(chestKey);
            foreach (var (id, n) in new[] { (ItemId.Stone, Stones), (ItemId.Wood, Wood), (ItemId.Clay, Clay) })
            {
                int inBag = Bag.QuantityInSaved(bag, id), inChest = SlotRecord.QuantityIn(chest, id);
                Assert.True(inBag + inChest == n, $"round {round}: item {id}: {inBag} in the bag and {inChest} in the chest, {n} expected");
                if (id == ItemId.Stone) stonesInBag[round] = inBag;
            }

            // The latest moment whose clock and place the store holds, against the last frame the run finished.
            Assert.True(PositionRecord.TryParse(prefs.GetString("pPos"), out var pos), $"round {round}: pPos \"{prefs.GetString("pPos")}\"");
            int hour = prefs.GetInt("gTime"), last = progress[^1].frame;
            int kept = progress.LastOrDefault(p => p.hour == hour && p.x10 == pos.x10 && p.y10 == pos.y10).frame;
            if (kept == 0) kept = progress[0].frame; // nothing since the start was kept: the start itself
            behind[round] = last - kept;
            played[round] = last - progress[0].frame;
            Assert.True(behind[round] <= PlayFramesLost + 1, $"round {round}: the store is {behind[round]} frames of play behind the kill at frame {last}");
        });
        // The kills have to land among the moves and long after the first half minute, where only an autosave can help.
        int late = played.Count(p => p > 2 * PlayFramesLost), amid = stonesInBag.Count(n => n > 0);
        Assert.True(late >= Rounds / 2 && amid >= 2, $"{late} of {Rounds} kills came after a minute of play, {amid} with stones in the bag; behind: {string.Join(", ", behind)}; played: {string.Join(", ", played)}");
    }

    private readonly record struct Progress(int frame, int hour, int x10, int y10);

    private static List<Progress> KillDuringPlay(string dir, int framesOfPlay)
    {
        var psi = Thornvale.StartInfo("--headless", "--frames", "100000000", "--data-dir", dir, "--input", Path.Combine(dir, "moves.txt"), "--print-progress");
        var lines = new List<Progress>();
        using var due = new ManualResetEventSlim();
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            var w = e.Data?.Split(' ');
            if (w is not ["progress", var f, "hour", var h, "at", var x, var y]) return;
            lock (lines)
            {
                lines.Add(new Progress(Int(f), Int(h), Int(x), Int(y)));
                if (lines[^1].frame - lines[0].frame >= framesOfPlay) due.Set();
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(due.Wait(TimeSpan.FromSeconds(120)), $"the world never came into play, or never played {framesOfPlay} frames");
            child.Kill(); // SIGKILL: no quit path, no last flush
            Assert.True(child.WaitForExit(30_000));
            child.WaitForExit(); // the last lines are read
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
        lock (lines) return lines.ToList();
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// A quiet home (no undead) with a chest beside the player holding the stones, and wood and clay in the bag. Returns
    /// a timeline, read off the real layout, that walks a little, opens the chest, takes half the stones, drags them
    /// back and swaps the wood and the clay, over and over.
    /// </summary>
    private static (string timeline, string chestKey) CraftQuietHome(string dir)
    {
        using var host = new GameHost(new GameHostOptions { seed = 1, dataDirectory = dir });
        host.Prefs.SetInt("Loc", 0);
        host.Prefs.SetInt("skipMenu", 1);
        host.Prefs.SetInt("gTime", 8);
        host.Prefs.SetInt("mobLimit", 0);
        host.Prefs.SetInt("killedMobs", 0);
        host.Prefs.SetInt("firstCloner", 2);
        host.Prefs.SetString("pPos", "000000000000");
        GameSetup.Boot(host);
        var ctrl = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        for (int i = 0; i < 3600 && !(ctrl.DataLoaded && ctrl.pCtrl!.HostLoaded); i++) host.Step(1f / 60f);
        int inPlay = host.Time.frameCount;
        var pc = ctrl.pCtrl!;
        var chestAt = pc.transform.position2 + new Vector2(0.6f, 0);
        var store = ctrl.BuildDeco(DecoId.Chest, chestAt, 0, 0)!.GetComponent<Entity_Mgr>()!.containerMgr!;
        ContainedItem Stack(int id, int n)
        {
            var it = new ContainedItem();
            it.FillFromInfo(ctrl.itemL.GetItemInfo(id));
            it.ID = id;
            it.quantity = n;
            return it;
        }
        store.container_info.Put(10, Stack(ItemId.Stone, Stones));
        store.SaveContainerData(false);
        pc.Bag.Slots.Put(1, Stack(ItemId.Wood, Wood));
        pc.Bag.Slots.Put(2, Stack(ItemId.Clay, Clay));
        pc.SaveBag();
        host.Step(1f / 60f);

        var t = new ChestTimeline(host, ctrl, pc, store, inPlay);
        for (int n = 0; n < 600; n++)
        {
            // A step up and back (a step closes the chest), then the chest again.
            t.Line(t.frame, "key down W");
            t.Line(t.frame + 12, "key up W");
            t.Line(t.frame + 16, "key down S");
            t.Line(t.frame + 28, "key up S");
            t.frame += 40;
            t.ClickWorld(chestAt, 30);
            t.Tap(t.chestSlot);
            t.Tap(t.takeHalf);
            t.frame += 40; // the half stays in the bag a while, so kills land there as often as in the chest
            t.Drag(t.bagSlots[0], t.chestSlot);
            t.Drag(t.bagSlots[1], t.bagSlots[2]);
        }
        host.Dispose();
        using (var l = new Log())
        using (var p = PlayerPrefs.Open(dir, l)) p.SetInt("skipMenu", 1); // quitting cleared it; the runs start in play
        return (t.ToString(), store.SlotsKey);
    }
}
