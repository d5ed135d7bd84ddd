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
/// kill -9 at random moments of a headless run that drags a stack back and forth between the bag and a chest through
/// an --input timeline: every time, the store opens intact and holds every stone exactly once.
/// </summary>
public class BagChestCrashTests
{
    private const int Stones = 20, Rounds = 20;

    [Fact]
    public void Sigkill_during_moves_between_bag_and_chest_never_loses_or_doubles_an_item()
    {
        using var template = new SaveFolder();
        var (timeline, chestKey) = CraftHomeWithChest(template.path);
        // Quitting the crafting run cleared the straight-into-play mark; the runs below must start in play.
        using (var l = new Log())
        using (var p = PlayerPrefs.Open(template.path, l)) p.SetInt("skipMenu", 1);
        File.WriteAllText(Path.Combine(template.path, "moves.txt"), timeline);

        var random = new Random(15);
        var delays = Enumerable.Range(0, Rounds).Select(_ => TimeSpan.FromMilliseconds(random.Next(0, 1500))).ToArray();
        var bagAfter = new int[Rounds];
        // A few runs at a time: each one is a separate process killed on its own clock.
        Parallel.For(0, Rounds, new ParallelOptions { MaxDegreeOfParallelism = 4 }, round =>
        {
            using var run = new SaveFolder();
            foreach (var f in Directory.GetFiles(template.path)) File.Copy(f, Path.Combine(run.path, Path.GetFileName(f)));
            KillDuringMoves(run.path, delays[round]);

            using var log = new Log();
            using var prefs = PlayerPrefs.Open(run.path, log);
            Assert.Null(prefs.recoveryNotice);
            Assert.Equal(0, log.ErrorCount);
            int bag = Bag.QuantityInSaved(prefs.GetString(Bag.SlotsKey), ItemId.Stone), chest = SlotRecord.QuantityIn(prefs.GetString(chestKey), ItemId.Stone);
            Assert.True(bag + chest == Stones, $"round {round}: {bag} stones in the bag and {chest} in the chest");
            bagAfter[round] = bag;
        });
        int withStonesInBag = bagAfter.Count(n => n > 0);
        // The kills have to land among the moves, not only before the first one or after the last.
        Assert.True(withStonesInBag >= 2, $"only {withStonesInBag} of {Rounds} rounds stopped with the stack in the bag");
    }

    private static void KillDuringMoves(string dir, TimeSpan delay)
    {
        using var child = Process.Start(Thornvale.StartInfo("--headless", "--frames", "100000000", "--data-dir", dir,
            "--input", Path.Combine(dir, "moves.txt")))!;
        try
        {
            // The moves begin a moment after the world is in play; the kill comes somewhere among them.
            var started = Stopwatch.StartNew();
            bool inPlay = false;
            while (!inPlay && started.Elapsed < TimeSpan.FromSeconds(60) && child.StandardOutput.ReadLine() is { } line)
                inPlay = line.Contains("max mobs will be spawned tonight", StringComparison.Ordinal);
            Assert.True(inPlay, "the world never came into play");
            Thread.Sleep(delay);
            child.Kill(); // SIGKILL: no quit path, no last flush
            child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(30_000));
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    /// <summary>
    /// Builds the saved home in this process: a chest beside the player holding the stack, an empty bag. Returns the
    /// timeline that opens the chest and drags the stack between chest slot 10 and bag slots, read off the real layout.
    /// </summary>
    private static (string timeline, string chestKey) CraftHomeWithChest(string dir)
    {
        using var host = new GameHost(new GameHostOptions { seed = 1, dataDirectory = dir });
        StopSignalTests.SavedHomeKeys(host.Prefs);
        // No raid tonight: the unpaced run reaches the night within seconds, and an idle player killed with no heir
        // ends the line and wipes the store by the rules, which would read here as a lost stack.
        host.Prefs.SetInt("mobLimit", 0);
        host.Prefs.SetInt("killedMobs", 0);
        host.Prefs.SetString("pPos", "000000000000");
        GameSetup.Boot(host);
        var ctrl = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        for (int i = 0; i < 3600 && !(ctrl.DataLoaded && ctrl.pCtrl!.HostLoaded); i++) host.Step(1f / 60f);
        int inPlay = host.Time.frameCount;
        var pc = ctrl.pCtrl!;
        var chestAt = pc.transform.position2 + new Vector2(0.6f, 0);
        var chest = ctrl.BuildDeco(DecoId.Chest, chestAt, 0, 0)!.GetComponent<Entity_Mgr>()!;
        var store = chest.containerMgr!;
        var stack = new ContainedItem();
        stack.FillFromInfo(ctrl.itemL.GetItemInfo(ItemId.Stone));
        stack.ID = ItemId.Stone;
        stack.quantity = Stones;
        store.container_info.Put(10, stack);
        store.SaveContainerData(false);
        pc.SaveBag();
        host.Step(1f / 60f);

        var t = new ChestTimeline(host, ctrl, pc, store, inPlay);
        t.ClickWorld(chestAt, 30);
        // A chest slot gives with its buttons ("Take 1/2" puts half the stack in the bag); a bag slot is dragged back.
        for (int n = 0; n < 1000; n++)
        {
            t.Tap(t.chestSlot);
            t.Tap(t.takeHalf);
            t.Drag(t.bagSlots[0], t.chestSlot);
        }
        return (t.ToString(), store.SlotsKey);
    }
}
