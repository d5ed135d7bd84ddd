/*
 * Plays scripted keys and pointer moves as Bo, who joined second, and checks what they do to the
 * world that Ann hosts. Each test starts its own TownPeers with both games in one process, so it
 * can read Ann's fire or log and Bo's bag directly and compare them. A test acts with Play and
 * then waits with Until, because a change in one game reaches the other only as both are stepped.
 * The last test turns to the host herself, started from a fresh save. Bag counts and body
 * placement come from ReplicationTests.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Tests.Net;

/// <summary>What a player who is not the host does to the shared world, through the game's own controls.</summary>
public class PeerActionTests
{
    private static int WoodInBag(GameHost peer) => ReplicationTests.WoodInBag(peer);
    private static void PutBody(GameHost peer, Vector2 at) => ReplicationTests.PutBody(peer, at);

    /// <summary>The centre of a piece of the display in window pixels (from the top-left), as it is drawn now.</summary>
    private static Vector2 Centre(GameHost peer, SceneObject piece)
    {
        // The display is drawn once before the rectangle is read, so the point matches the present
        // layout and a script aimed at it lands on the piece.
        peer.uiDrawList!();
        var ui = TownPeers.Ctrl(peer).ui!;
        var r = ui.canvas.ToScreen(piece.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>
    /// Searches depth first, testing the object itself before its children, so with duplicate names
    /// the first in child order wins. Gives null when the name is nowhere in the subtree.
    /// </summary>
    private static SceneObject? Named(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Named(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Pointer scripts carry fractions such as 412.5. A machine whose culture writes 412,5 would
    /// otherwise produce a different script.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Wood_dragged_onto_the_hosts_campfire_by_another_player_feeds_the_hosts_fire()
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        var fire = ann.Scene.FindObjectsOfType<Entity_Mgr>().Single(e => e.deco && e.ID == DecoId.Campfire);
        var copy = ReplicationTests.CloneOf(bo, fire)!;
        peers.Until(() => ReplicationTests.Shown(copy), "Bo sees the campfire");
        // Leaves headroom, so added wood can show as a rise: a base of 100 starts at 52.
        fire.SetHP(fire.hp_base / 2 + 2, false, false); // burned down most of the way
        peers.Until(() => copy.hp == fire.hp, "Bo's campfire shows it");
        int before = fire.hp;
        var boP = TownPeers.Ctrl(bo).pCtrl!;
        boP.ClearBag();
        boP.AddItem(ItemId.Wood, 5, TownPeers.Ctrl(bo).itemL.GetItem(ItemId.Wood).hp, "", "");
        PutBody(bo, new Vector2(0.8f, 7));
        peers.Run(300);

        // Bo taps the fire, opens his bag and drags the wood onto the fire panel's drop slot.
        peers.Play(bo, F($"1 pointer press left world 0 7\n3 pointer release left\n10 key down Tab\n12 key up Tab"));
        peers.Run(1000);
        var ui = TownPeers.Ctrl(bo).ui!;
        var panel = ui.gObj_ui[HudRole.ActionPanel]!;
        Assert.True(panel.activeInHierarchy, "the campfire's panel is open");
        // The index found in the bag data is also used on the slots of the display, so both must
        // keep the same order. Empty entries are null and have to be skipped.
        int slot = Array.FindIndex(boP.bag_info.Snapshot(), i => i != null && i.ID == ItemId.Wood);
        var from = Centre(bo, ui.bagSlots[slot].gameObject);
        var to = Centre(bo, Named(panel.transform, "dropSlot")!);
        var mid = (from + to) / 2;
        peers.Play(bo, F($"1 pointer press left window {from.X} {from.Y}\n2 pointer move window {mid.X} {mid.Y}\n3 pointer move window {to.X} {to.Y}\n4 pointer release left"));
        peers.Until(() => fire.hp > before, "Ann's fire takes Bo's wood");
        peers.Run(300);

        int burned = 5 - WoodInBag(bo);
        Assert.InRange(burned, 1, 5);
        Assert.Equal(fire.hp, copy.hp);
        // Unless the fire is full, each piece must have added at least one hp: from 52 with 3
        // burned, 54 fails and 55 passes.
        Assert.True(fire.hp == fire.hp_base || fire.hp > before + burned - 1, $"{burned} wood took the fire from {before} to {fire.hp}");
        // This line in Ann's log shows that the rise came from a request by Bo's copy and not from
        // something in her own game.
        Assert.True(ann.Log.Contains("clone asked to AddHP with"));
    }

    [Fact]
    public void A_player_who_is_not_the_host_gets_the_amount_the_host_rolls_for_an_unrolled_pile()
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        var spot = new Vector2(26, 26);
        // Ann stands 20 units off, which leaves Bo as the player beside the pile.
        PutBody(ann, spot + new Vector2(-20, 0));
        PutBody(bo, spot);
        TownPeers.Ctrl(bo).pCtrl!.ClearBag();
        peers.Until(() => Vector2.Distance(ReplicationTests.BodyOn(ann, bo).transform.position2, spot) < 0.05f, "Ann sees Bo by the spot");

        var given = new List<int>();
        // One round could roll a single piece by chance. Four rounds give the final check, that
        // some roll exceeds one, a fair chance to see a real roll.
        for (int i = 0; i < 4; i++)
        {
            int woodBefore = WoodInBag(bo);
            var pile = Loot_Mgr.Drop(ann, TownPeers.Ctrl(ann), spot, false, ItemId.Wood, 0, 0, "", ""); // amount never rolled
            peers.Until(() => ReplicationTests.WoodPiles(bo).Count == 1 && !pile.generating, "Bo sees the pile");
            peers.Run(200);
            peers.Play(bo, "1 key down E\n3 key up E");
            peers.Until(() => WoodInBag(bo) > woodBefore, "the wood reaches Bo's bag");
            peers.Run(100);
            // Earlier rounds leave lines of the same form, so the last one is read. From "x3
            // given" the pattern takes 3, which must equal Bo's gain.
            var line = ann.Log.Lines.Last(l => l.Contains(" given to player "));
            int rolled = int.Parse(Regex.Match(line, @"x(\d+) given").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.Equal(rolled, WoodInBag(bo) - woodBefore);
            given.Add(rolled);
        }
        Assert.Contains(given, n => n > 1);
    }

    [Fact]
    public void A_host_with_a_brand_new_save_runs_the_town_with_its_clock_and_its_player_going()
    {
        using var peers = new TownPeers();
        var ann = peers.Add("Ann", freshSave: true);
        peers.JoinTown(ann);
        var bo = peers.Add("Bo", seed: 6);
        peers.JoinTown(bo);
        var gc = TownPeers.Ctrl(ann);
        Assert.True(gc.hasStateAuthority);
        Assert.Equal(2, gc.curLocation);
        Assert.DoesNotContain(ann.Log.Lines, l => l.Contains("(tutorial)", StringComparison.Ordinal));
        Assert.Equal(-1, ann.Prefs.GetInt("Loc")); // the save still begins with the tutorial once back home

        // The hour is noted before the clock is pushed to 0.05 seconds short of its end, so the
        // change has to come from ordinary stepping.
        int hour = gc.game_time;
        var body = gc.g_player!.transform;
        var from = body.position2;
        peers.Play(ann, "1 key down D\n40 key up D");
        Assert.True(body.position.X > from.X + 0.5f, $"Ann walked from {from} to {body.position}");
        gc.clock.SetSeconds(gc.HourLength - 0.05f); // the last moments of the hour
        peers.Until(() => gc.game_time != hour, "Ann's clock strikes the next hour");
        peers.Until(() => TownPeers.Ctrl(bo).game_time == gc.game_time, "Bo's clock follows");
    }
}
