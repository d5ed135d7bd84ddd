/*
 * Drives wagons through the running game and checks when they keep going, stop, back off, drop a
 * passenger or leave the map. Each test gets its own host; Place puts a wagon on the map and gives
 * it an order, and the test then runs frames and reads the wagon's state. Loops that wait for
 * something have a frame limit, so a wagon that never gets there fails an assertion instead of
 * hanging the run.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

/// <summary>A wagon from its real template on the real scene (the menu is open, so nothing else drives it).</summary>
public sealed class WagonTests : IDisposable
{
    private readonly GameHost host;
    private readonly Game_Ctrl gc;

    public WagonTests()
    {
        // The fixed seed keeps runs repeatable, and rethrowExceptions makes an error inside a game
        // script fail the test.
        host = new GameHost(new GameHostOptions { seed = 3, rethrowExceptions = true });
        GameSetup.Boot(host);
        // Gives the booted scene time to come up before Game_Ctrl is looked for in it.
        host.RunSeconds(2);
        gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Creates a wagon from the template and orders it to the target. The brake and the target are
    /// set before BackOnTrack starts the trip, and one frame is run so that the caller gets a wagon
    /// that has already been updated once.
    /// </summary>
    private WagonMgr Place(string template, Vector2 at, Vector2 target, bool exit = false)
    {
        var root = host.Prefabs.Instantiate(template, gc.t_custom);
        root.transform.position = new Vector3(at.X, at.Y, 0);
        var w = root.GetComponent<WagonMgr>()!;
        w.unBraked = true;
        w.targetPos = target;
        w.BackOnTrack(exit);
        host.RunFrames(1);
        return w;
    }

    [Fact]
    public void A_wagon_ordered_from_far_keeps_moving_inside_its_stop_distance_until_within_twenty()
    {
        var w = Place(WagonTemplates.PlayerWagon, new Vector2(0, -30), Vector2.Zero);
        // The start is 30 from the target, so a stop distance of 40 would count as arrived at
        // once. Only the ArriveWithin limit can keep this wagon rolling. The order is given again
        // because Place gave it with the template's own stop distance.
        w.arriveDis = 40f; // inside the stop distance from the start
        w.BackOnTrack(false);
        host.RunSeconds(4);
        Assert.True(w.targetDis > WagonMgr.ArriveWithin, $"too near already: {w.targetDis}");
        Assert.True(w.moving, "stopped while still farther than 20");
        // Runs for at most 1200 frames until the wagon is half a unit inside the limit, so that a
        // distance right on the edge does not decide the result. The two extra frames let the stop
        // take effect.
        for (int i = 0; i < 60 * 20 && w.targetDis >= WagonMgr.ArriveWithin - 0.5f; i++) host.RunFrames(1);
        host.RunFrames(2);
        Assert.False(w.moving, $"still moving at {w.targetDis}");
    }

    [Fact]
    public void Right_after_an_order_a_wagon_never_counts_as_arrived()
    {
        // Start and target are the same point, so distance alone would stop the wagon immediately.
        // It must hold out for 170 frames, a little over 2.8 seconds, and have stopped half a
        // second later.
        var w = Place(WagonTemplates.PlayerWagon, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 170; i++)
        {
            host.RunFrames(1);
            Assert.True(w.moving, $"arrived after {w.sec:0.00} s");
        }
        host.RunSeconds(0.5f);
        Assert.False(w.moving);
    }

    [Fact]
    public void The_passenger_is_set_down_after_sixteen_seconds_even_short_of_the_target()
    {
        // The target is 435 units ahead, so it is the time limit and not an arrival that ends the
        // ride.
        var w = Place(WagonTemplates.PlayerWagon, new Vector2(0, -35), new Vector2(0, 400));
        var player = gc.g_player!.transform;
        w.CarryEntity(player, false);
        Assert.Same(w.passenger, player);
        Assert.False(player.gameObject.GetComponent<Rigidbody2D>()!.simulated);

        // The two checks bracket the limit: still aboard after 15.5 seconds, set down by 16.5.
        // Physics for the player is off during the ride and must come back on with the drop.
        host.RunSeconds(15.5f);
        Assert.Same(w.passenger, player);
        host.RunSeconds(1f);

        Assert.Null(w.passenger);
        Assert.True(player.gameObject.GetComponent<Rigidbody2D>()!.simulated);
        Assert.Equal(0f, player.position.Z);
        Assert.True(w.targetDis < 1f, "the place it stopped is its new target");
        Assert.Contains(host.Log.Lines, l => l.Contains("dropping off Player") && l.Contains("meters away from destination easier than expected."));
    }

    [Fact]
    public void A_leaving_wagon_disappears_once_past_42_from_the_centre()
    {
        // The target at 48 lies beyond the edge, so the wagon has to cross it on the way.
        var w = Place(WagonTemplates.TraderWagon, new Vector2(0, 30), new Vector2(0, 48), exit: true);
        Assert.True(w.leaving);
        for (int i = 0; i < 60 * 30 && w.gameObject.activeInHierarchy; i++)
        {
            // Checked before every frame while the wagon is active, with half a unit allowed for
            // the distance covered between two frames.
            Assert.True(w.puller!.position2.Length() <= WagonMgr.OutOfMap + 0.5f, "still shown past the edge");
            host.RunFrames(1);
        }
        Assert.False(w.gameObject.activeInHierarchy);
        Assert.False(w.leaving);
    }

    [Fact]
    public void The_wagon_turns_toward_its_target_and_gets_there_with_the_rolling_sound()
    {
        var w = Place(WagonTemplates.PlayerWagon, new Vector2(30, 0), Vector2.Zero);
        host.RunSeconds(2);
        Assert.True(w.sound!.isPlaying, "no rolling sound under way");
        for (int i = 0; i < 60 * 40 && w.moving; i++) host.RunFrames(1);
        // The sound is checked a second after the stop, which leaves it time to end.
        host.RunSeconds(1);
        Assert.True(w.targetDis < w.arriveDis + 1f, $"stopped {w.targetDis} away");
        Assert.False(w.sound.isPlaying);
    }

    [Fact]
    public void Running_into_a_building_backs_the_wagon_off_and_it_stands()
    {
        gc.BuildDeco(2, new Vector2(0, 6), 0, 0); // a wooden wall across the way
        var w = Place(WagonTemplates.PlayerWagon, new Vector2(0, -4), new Vector2(0, 30));
        // Backing off shows in the target: the collision replaces the ordered y of 30 with a
        // nearer point, so the loop waits for it to fall to 29 or below.
        for (int i = 0; i < 60 * 10 && w.targetPos.Y > 29; i++) host.RunFrames(1);
        Assert.True(w.targetPos.Y < 29, "never backed off the wall");
        host.RunSeconds(2);
        Assert.True(w.puller!.position2.Y < 6, "drove through the wall");
        Assert.False(w.moving);
    }

    [Fact]
    public void Two_wagons_that_meet_both_back_off_and_stand()
    {
        var mine = Place(WagonTemplates.PlayerWagon, new Vector2(0.3f, -8), new Vector2(0.3f, 30));
        var trader = Place(WagonTemplates.TraderWagon, new Vector2(-0.3f, 8), new Vector2(-0.3f, -30));
        // Turned only after Place, so the trader's first frame ran with its old heading. The 0.6
        // sideways offset is small enough for the two to meet.
        trader.puller!.eulerAngles = new Vector3(0, 0, 180); // nose to nose
        // Goes on while either wagon still has its ordered target, because both have to react and
        // not just the one that notices first.
        for (int i = 0; i < 60 * 10 && (mine.targetPos.Y > 29 || trader.targetPos.Y < -29); i++) host.RunFrames(1);
        Assert.True(mine.targetPos.Y < 29, "the player's wagon drove on");
        Assert.True(trader.targetPos.Y > -29, "the trader drove on");
        host.RunSeconds(2);
        Assert.False(mine.moving || trader.moving);
        Assert.True(mine.puller!.position2.Y < trader.puller.position2.Y, "they drove through each other");
    }

    [Fact]
    public void The_trader_on_the_box_stays_upright_and_faces_the_middle()
    {
        var w = Place(WagonTemplates.TraderWagon, new Vector2(20, 0), new Vector2(-20, 0));
        var rider = w.puller!.GetChild(1);
        Assert.True(rider.gameObject.CompareTag("Vendor"));
        host.RunSeconds(3);
        // The rider is a child of the puller and would turn with it, so an angle of 0 after three
        // seconds of driving means its rotation is being held upright.
        Assert.Equal(0f, rider.eulerAngles.Z, 3);
        Assert.Equal(-1f, MathF.Sign(rider.localScale.X));
        // Moves the wagon across the centre. The rider's x scale is negative at x 20 and must turn
        // positive at x -5, which shows that the side of the map decides the facing.
        w.puller.position2 = new Vector2(-5, 0);
        host.RunFrames(2);
        Assert.Equal(1f, MathF.Sign(rider.localScale.X));
    }
}
