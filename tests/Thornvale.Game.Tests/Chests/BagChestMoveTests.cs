/*
 * Checks that moving items between the bag and a chest reaches the disk as one consistent state.
 * The first class performs a move, runs a single frame and then counts stones through a second
 * connection: fewer than 20 means some were lost, more means some were stored twice. The second
 * class checks that the state dump shows a chest's slots only while that chest is open.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Chests;

/// <summary>What a crash right after a move between the bag and a chest leaves in the store.</summary>
public class BagChestMoveTests
{
    public static TheoryData<string> Moves => new() { "drag chest to bag", "drag bag to chest", "take 1", "take half" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void After_any_move_the_committed_store_holds_every_item_once(string move)
    {
        using var temp = new TempFolder("tv-deco");
        var dir = temp.path;
        {
            // Lives in an inner block, so the game is disposed before the temporary folder that
            // holds its files.
            using var s = DecoHarness.Home(dir);
            var pc = s.Player();
            var c = s.Chest(new Vector2(0.6f, 0)).Store();
            c.container_info.Put(11, s.Item(ItemId.Stone, 20));
            c.SaveContainerData(false);
            pc.OpenContainer(c, true, false);
            s.host.Step(1f / 60f);
            // Sets the baseline: the 20 stones are committed and the saved bag adds none, so a
            // later difference comes from the move.
            Assert.Equal(20, CommittedStones(dir, c.SlotsKey));

            switch (move)
            {
                case "drag chest to bag": pc.Drag(11, 3); break;
                // Bag to chest needs stones in the bag first. The frame in between ends the first
                // move, so the second starts from a stored state.
                case "drag bag to chest": pc.Drag(11, 3); s.host.Step(1f / 60f); pc.Drag(3, 14); break;
                case "take 1": pc.SelectSlot(11); pc.UseItem(); break;
                case "take half": pc.SelectSlot(11); pc.DropItem(); break;
            }
            s.host.Step(1f / 60f);

            // Read as the next start would after a kill -9 now: only what was committed counts.
            Assert.Equal(20, CommittedStones(dir, c.SlotsKey));
            // The chest is still open, so the commit came from the move itself and not from
            // closing.
            Assert.Same(c, pc.curContainer);
        }
    }

    /// <summary>Stones in the saved bag plus the saved chest, read from the file by a second connection.</summary>
    private static int CommittedStones(string dir, string chestKey)
    {
        using var log = new Log();
        using var prefs = PlayerPrefs.Open(dir, log);
        // The bag and chest strings need different readers: the bag's records follow a
        // three-character header, the chest's start at the first character.
        return Thornvale.Game.Player.Bag.QuantityInSaved(prefs.GetString(Thornvale.Game.Player.Bag.SlotsKey), ItemId.Stone) + SlotRecord.QuantityIn(prefs.GetString(chestKey), ItemId.Stone);
    }
}

public class OpenChestDumpTests
{
    [Fact]
    public void The_state_dump_lists_the_open_chest_slots_and_drops_them_once_it_closes()
    {
        using var s = DecoHarness.Home();
        var pc = s.Player();
        var c = s.Chest(new Vector2(0.6f, 0)).Store();
        c.container_info.Put(12, s.Item(ItemId.Stone, 7, nick: "Pebbles"));
        Assert.Null(Thornvale.Game.Persistence.StateDump.Capture(s.host)["player"]!["container"]);

        pc.OpenContainer(c, true, false);
        var dump = Thornvale.Game.Persistence.StateDump.Capture(s.host)["player"]!["container"]!;
        Assert.Equal(c.containerID, (int)dump["containerID"]!);
        var slots = dump["slots"]!.AsArray();
        // Empty slots are listed too: only slot 12 was filled, yet there are 8 entries.
        Assert.Equal(8, slots.Count);
        var twelve = slots.Single(x => (int)x!["slot"]! == 12)!;
        Assert.Equal((ItemId.Stone, 7, "Pebbles"), ((int)twelve["ID"]!, (int)twelve["quantity"]!, (string)twelve["nickname"]!));

        pc.CloseChestOnly();
        Assert.Null(Thornvale.Game.Persistence.StateDump.Capture(s.host)["player"]!["container"]);
    }
}
