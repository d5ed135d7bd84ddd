using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Allies;

/// <summary>The player gives orders through the order marker, with the mouse and keys as a player would.</summary>
public sealed class CommandingScenarioTests
{
    /// <summary>Taps the colonist, then steps into it: the touch offers "follow" and the marker gives the order.</summary>
    private static void OrderFollow(Session.SessionHarness s, Entity_Mgr em)
    {
        var pc = s.ctrl.pCtrl!;
        s.Tap(em);
        Assert.Equal(1, pc.Orders.orderMovePhase); // a tap chooses it for a move order
        pc.transform.position2 = em.transform.position2 + new Vector2(-1.2f, 0);
        s.host.RunFrames(2);
        s.Walk(KeyCode.D, 0.5f);
        Assert.Equal(0, pc.Orders.orderMovePhase); // the touch turned it into follow
        Assert.Same(em.alyMgr, pc.Orders.follower);
        s.PressOrderMarker();
    }

    [Fact]
    public void A_follower_comes_through_the_gap_between_two_walls_and_stay_holds_it()
    {
        using var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        // Two walls across the way east with a gap at y = 0.
        for (float y = 1.2f; y <= 6f; y += 0.9f)
        {
            s.Build(DecoId.StoneWall, new Vector2(8, y), 0, 90);
            s.Build(DecoId.StoneWall, new Vector2(8, -y), 0, 90);
        }
        var ann = s.Colonist("Ann", new Vector2(2, 0.5f));
        OrderFollow(s, ann);
        Assert.Same(pc.transform, ann.alyMgr!.target);
        Assert.Equal(1, s.host.Prefs.GetInt(ann.savePrefix + "leader"));
        Assert.Equal(ann.npcIndex.ToString("D2"), s.host.Prefs.GetString("pFlwrs"));

        // Walk east through the gap, turn north behind the wall, then on east: more than 20 units in all. Her
        // straight way to the player then runs into the wall.
        var start = pc.transform.position2;
        bool detoured = false;
        float crossedAt = float.NaN;
        void WalkUntil(KeyCode key, Func<bool> done)
        {
            for (int i = 0; i < 600 && !done(); i++)
            {
                s.host.Input.SetKey(key, true);
                s.host.RunFrames(1);
                detoured |= ann.alyMgr!.movingSide;
                if (float.IsNaN(crossedAt) && ann.transform.position2.X > 8) crossedAt = ann.transform.position2.Y;
            }
            s.host.Input.SetKey(key, false);
        }
        WalkUntil(KeyCode.D, () => pc.transform.position2.X > 8.8f);
        WalkUntil(KeyCode.W, () => pc.transform.position2.Y > 4f);
        WalkUntil(KeyCode.D, () => Vector2.Distance(pc.transform.position2, start) > 20f);
        Assert.True(Vector2.Distance(pc.transform.position2, start) > 20f, "the player never got 20 units away");
        s.host.RunSeconds(8);
        float apart = Vector2.Distance(ann.transform.position2, pc.transform.position2);
        Assert.True(apart < 1.6f, $"Ann is {apart:0.0} from the player, at {ann.transform.position2}");
        Assert.True(detoured, "Ann never stepped round the wall");
        Assert.True(MathF.Abs(crossedAt) < 1f, $"Ann crossed the wall line at y {crossedAt}, not in the gap");

        // Stay: she holds her place while the player walks on.
        pc.Orders.Commanding(ann.alyMgr);
        s.PressOrderMarker();
        Assert.Null(ann.alyMgr.target);
        Assert.Equal(0, s.host.Prefs.GetInt(ann.savePrefix + "leader"));
        var held = ann.transform.position2;
        s.Walk(KeyCode.S, 2f);
        Assert.True(Vector2.Distance(held, ann.transform.position2) < 0.3f, $"Ann left her place: {held} -> {ann.transform.position2}");
        Assert.Empty(pc.Orders.followers);
        Assert.False(s.host.Prefs.HasKey("pFlwrs"));
    }

    [Fact]
    public void A_disloyal_colonist_refuses_and_walks_off_the_map_and_its_record_goes()
    {
        using var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        var bo = s.Colonist("Bo", new Vector2(2, 0.5f), mood: 5);
        string prefix = bo.savePrefix;
        Assert.True(s.host.Prefs.HasKey(prefix));
        s.Tap(bo);
        Assert.Equal(0, pc.Orders.orderMovePhase); // nobody disloyal is chosen for a move
        pc.Orders.Commanding(bo.alyMgr);
        s.PressOrderMarker();
        Assert.Null(bo.alyMgr!.target);
        Assert.Equal(FollowerOrders.TextLowLoyalty, s.ctrl.ui.tmps[HudText.Warning]!.text);

        // Unhappy long enough, it leaves for its exit point on the far side of the centre and is gone.
        Assert.True(s.host.Prefs.HasKey(prefix + "des"));
        for (int i = 0; i < 240 && !bo.isHidden; i++) s.host.RunSeconds(1);
        Assert.True(bo.isHidden, $"Bo never left; at {bo.transform.position2}");
        Assert.False(s.host.Prefs.HasKey(prefix));
        Assert.False(s.host.Prefs.HasKey(prefix + "name"));
        Assert.False(s.host.Prefs.HasKey(prefix + "des"));
    }

    [Fact]
    public void A_follower_that_dies_is_no_longer_listed_at_the_next_count()
    {
        using var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        var ann = s.Colonist("Ann", new Vector2(2, 0.5f));
        var ben = s.Colonist("Ben", new Vector2(-2, 0.5f), look: ColonistHarness.HisLook);
        ann.alyMgr!.Follow(pc.transform);
        ben.alyMgr!.Follow(pc.transform);
        Assert.Equal(ann.npcIndex.ToString("D2") + ben.npcIndex.ToString("D2"), s.host.Prefs.GetString("pFlwrs"));
        string benIndex = ben.npcIndex.ToString("D2");
        ann.AddHP(-100000);
        s.host.RunSeconds(6);
        Assert.True(ann.isHidden);
        Assert.Equal(1, pc.Orders.CountFollowers());
        Assert.Equal(benIndex, s.host.Prefs.GetString("pFlwrs"));
    }

    [Fact]
    public void Followers_go_along_when_the_player_leaves_the_map_and_a_colonist_who_stays_does_not()
    {
        using var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        var ann = s.Colonist("Ann", new Vector2(2, 0.5f));
        var ben = s.Colonist("Ben", new Vector2(-2, 1.5f), look: ColonistHarness.HisLook);
        ann.alyMgr!.Follow(pc.transform);
        s.host.RunFrames(2);
        Vector2 benAt = ben.transform.position2;

        s.ctrl.travel.EnterMap(1);
        Assert.True(ann.alyMgr.traveling);
        Assert.False(ben.alyMgr!.traveling);
        var land = Session.SessionHarness.NextScene(s.host, s.ctrl);
        Assert.Equal(1, land.curLocation);

        // Saved as the home scene closed: the follower's position negated (it came along; it walked after the player,
        // who stands west of it, until then), the other's as it stood.
        Assert.True(NpcRecord.TryReadPosition(s.host.Prefs.GetString(ann.savePrefix + "pos"), out var annSaved));
        Assert.True(NpcRecord.TryReadPosition(s.host.Prefs.GetString(ben.savePrefix + "pos"), out var benSaved));
        Assert.True(annSaved.X < -0.5f, $"the follower's saved position {annSaved} is not negated");
        Assert.Equal(benAt.X, benSaved.X, 0.11f);
        Assert.Equal(benAt.Y, benSaved.Y, 0.11f);
        Assert.Equal(1, s.host.Prefs.GetInt(ann.savePrefix + "leader"));
    }

    [Fact]
    public void A_move_order_shows_the_destination_under_the_ally_lets_it_follow_the_pointer_and_sends_the_ally_there()
    {
        using var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        var ann = s.Colonist("Ann", pc.transform.position2 + new Vector2(2, 0.5f));
        s.Tap(ann);
        Assert.Equal(1, pc.Orders.orderMovePhase);
        s.PressOrderMarker();
        Assert.Equal(2, pc.Orders.orderMovePhase);
        var mark = pc.Orders.Destination;
        Assert.True(mark.shown);
        Assert.Equal(ann.transform.position2 + DestinationMarker.UnderAlly, mark.position);

        // Press, drag the pointer to the spot, let go there.
        var cam = pc.cam!;
        var spot = pc.transform.position2 + new Vector2(-3, -2);
        s.host.Input.SetMousePosition(cam.WorldToScreenPoint(pc.transform.position2 + new Vector2(1, 1)));
        s.host.Input.SetMouseButton(0, true);
        s.host.RunFrames(2);
        Assert.Equal(3, pc.Orders.orderMovePhase);
        s.host.Input.SetMousePosition(cam.WorldToScreenPoint(spot));
        s.host.RunFrames(2);
        Assert.True(Vector2.Distance(spot, mark.position) < 0.05f, $"the mark is at {mark.position}, the pointer at {spot}");
        s.host.Input.SetMouseButton(0, false);
        s.host.RunFrames(2);
        Assert.False(mark.shown);
        Assert.Equal(0, pc.Orders.orderMovePhase);
        Assert.True(ann.alyMgr!.fetching);
        s.host.RunSeconds(4);
        Assert.True(Vector2.Distance(spot, ann.transform.position2) < 0.6f, $"Ann stands at {ann.transform.position2}, sent to {spot}");
    }
}
