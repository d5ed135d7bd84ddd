/*
 * Tests what the relay does for games sharing a room: numbering players, choosing the host,
 * passing on calls, poses and object ownership, and refusing links. Each test builds its own
 * `RelayFixture`, acts through one peer, then waits with `Until` for the effect at another peer or
 * in the relay log before asserting. The waits matter because an action on one link reaches the
 * others only after a trip through the relay.
 */
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

public class RelaySessionTests
{
    [Fact]
    public void Two_games_see_each_other_and_the_first_is_host()
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        // Bo's join finishing doesn't mean Ann has heard of him yet, so her view is awaited
        // separately.
        f.Until(() => a.Client.Players.Count == 2, "Ann sees Bo");

        // Numbers follow join order from 1: Ann is 1, Bo is 2.
        Assert.Equal(new[] { 1, 2 }, b.Client.Players.Keys);
        Assert.Equal("Ann", b.Client.Players[1]);
        Assert.Equal("Bo", a.Client.Players[2]);
        Assert.True(a.Client.IsMaster);
        Assert.False(b.Client.IsMaster);
        Assert.Equal(1, b.Client.MasterPlayer);
        Assert.True(f.Logged("Player 2 (Bo) joined Town1"));
    }

    [Fact]
    public void A_call_reaches_its_targets_with_the_sender_the_relay_vouches_for()
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        var c = f.Join("Town1", "Cy");
        var ctrl = a.Client.Spawn("Prefabs/Controller", 0, 0, 0, 0);
        // Both receivers must know the object before calls that name its id are sent.
        f.Until(() => b.Client.Objects.ContainsKey(ctrl.Id) && c.Client.Objects.ContainsKey(ctrl.Id), "the controller reaches everyone");

        b.Client.Call(ctrl.Id, "rpc_addMsgToChat", RpcSource.Any, RpcTarget.All, [NetArg.Of("Bo: hi"), NetArg.Of(true), NetArg.Of(new System.Numerics.Vector2(1, 2))]);
        // Ann spawned the controller and holds its state, so this call is for her alone. Bo
        // qualifies as `Proxy` because he doesn't hold it.
        b.Client.Call(ctrl.Id, "rpc_askHost", RpcSource.Proxy, RpcTarget.StateAuthority, [NetArg.Of(7)]);
        // Ann gets both calls, the one to `All` and the one to the state holder; Cy gets only the
        // first.
        f.Until(() => a.Calls.Count == 2 && c.Calls.Count == 1, "the calls arrive");

        var chat = c.Calls.Single();
        Assert.Equal((b.Player, "rpc_addMsgToChat"), (chat.Sender, chat.Name));
        Assert.Equal(["\"Bo: hi\"", "true", "(1, 2)"], chat.Args.Select(x => x.ToString()));
        Assert.Equal("rpc_askHost", a.Calls[1].Name);
        Assert.Empty(b.Calls); // a sender runs its own part; the relay never echoes
    }

    [Theory]
    [InlineData(false)] // says goodbye
    [InlineData(true)]  // just stops answering
    public void When_the_host_goes_the_next_player_is_host_within_3s_and_keeps_its_objects(bool silently)
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        // The two spawns differ in their second argument, the input authority: 0 ties the mob to
        // no player, while the body belongs to Ann. That decides which one survives her leaving.
        var world = a.Client.Spawn("Prefabs/Mob", 0, 3, 4, 0);
        var body = a.Client.Spawn("Prefabs/Player", a.Player, 0, 0, 0);
        // Moves the mob from its spawn point (3, 4) to (5, 6), so the later check can tell the
        // last pose from the spawn pose.
        a.Client.SendPose(world.Id, 5, 6, 0);
        // Ann must not go before Bo has the new pose and the body; otherwise the body's absence
        // afterwards would prove nothing.
        f.Until(() => b.Client.Objects.TryGetValue(world.Id, out var o) && o.X == 5 && b.Client.Objects.ContainsKey(body.Id), "Bo sees Ann's objects");

        var sw = System.Diagnostics.Stopwatch.StartNew();
        if (silently) a.Client.DropSilently(); else a.Client.Disconnect();
        // Waits for two changes: the host role, and the state of the orphaned mob, passing to Bo.
        f.Until(() => b.Client.IsMaster && b.Client.Objects[world.Id].StateAuthority == b.Player, "Bo becomes host", 3000);

        Assert.True(sw.ElapsedMilliseconds < 3000, $"took {sw.ElapsedMilliseconds} ms");
        // Bo keeps number 2 after Ann leaves; players aren't renumbered.
        Assert.Equal(new[] { 2 }, b.Client.Players.Keys);
        Assert.False(b.Client.Objects.ContainsKey(body.Id)); // a player's body leaves with the player
        Assert.Equal((5f, 6f), (b.Client.Objects[world.Id].X, b.Client.Objects[world.Id].Y));
        Assert.True(f.Logged("Host of Town1 is now player 2"));
        // A goodbye is the Leave packet or the disconnect, whichever the relay reads first.
        Assert.True(silently ? f.Logged("timed out") : f.Logged("disconnected") || f.Logged("left: left Town1"), string.Join("\n", f.Lines));
    }

    [Fact]
    public void A_late_joiner_gets_every_live_object_where_it_is_now()
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        var mob = a.Client.Spawn("Prefabs/Mob", 0, 1, 1, 0);
        var bBody = b.Client.Spawn("Prefabs/Player", b.Player, 2, 2, 0);
        var gone = a.Client.Spawn("Prefabs/Loot", 0, 0, 0, 0);
        // Bo can pose this object because he spawned it and so holds its state.
        b.Client.SendPose(bBody.Id, 9, -3, 90);
        a.Client.Despawn(gone.Id);
        // Once Ann has the new position the relay has handled it too, so Cy's snapshot can be
        // expected to contain it.
        f.Until(() => a.Client.Objects.TryGetValue(bBody.Id, out var o) && o.X == 9, "Ann sees Bo move");
        f.Until(() => f.Relay.PlayerCount("Town1") == 2 && !b.Client.Objects.ContainsKey(gone.Id), "the pile is gone");

        var c = f.Join("Town1", "Cy");
        // Three objects were spawned and one despawned, which leaves the mob and Bo's body.
        f.Until(() => c.Client.Objects.Count == 2, "Cy receives the live objects");

        Assert.Equal("Prefabs/Mob", c.Client.Objects[mob.Id].Template);
        var seen = c.Client.Objects[bBody.Id];
        // The pose is (9, -3, 90), not the (2, 2, 0) it was spawned with, and both authorities are
        // Bo's.
        Assert.Equal((b.Player, b.Player, 9f, -3f, 90f), (seen.StateAuthority, seen.InputAuthority, seen.X, seen.Y, seen.Rot));
        Assert.Equal(3, c.Client.Players.Count);
    }

    [Fact]
    public void Rooms_are_isolated()
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        var x = f.Join("Town2", "Xi");
        var o = a.Client.Spawn("Prefabs/Mob", 0, 0, 0, 0);
        a.Client.Call(o.Id, "rpc_hello", RpcSource.Any, RpcTarget.All, []);
        f.Until(() => b.Calls.Count == 1, "Bo hears Ann");
        // Bo's copy of the call has arrived, so the relay has handled it; the extra polling gives
        // a leak into Town2 time to show up before the empty checks.
        f.Settle();

        // Numbering and the host role are kept per room, so Xi is player 1 and host although Ann
        // is too.
        Assert.Equal(1, x.Player);
        Assert.True(x.Client.IsMaster);
        Assert.Single(x.Client.Players);
        Assert.Empty(x.Client.Objects);
        Assert.Empty(x.Calls);
    }

    [Fact]
    public void State_authority_can_be_released_and_requested_but_not_taken()
    {
        using var f = new RelayFixture();
        var a = f.Join("Town1", "Ann");
        var b = f.Join("Town1", "Bo");
        var o = a.Client.Spawn("Prefabs/Mob", 0, 0, 0, 0);
        f.Until(() => b.Client.Objects.ContainsKey(o.Id), "Bo sees the mob");

        b.Client.RequestState(o.Id); // held by Ann: refused
        // The refusal changes nothing on either client, so the relay log is what the test waits
        // on.
        f.Until(() => f.Logged($"request for object {o.Id}, held by player 1"), "the grab is refused");
        a.Client.ReleaseState(o.Id);
        // A `StateAuthority` of 0 means nobody holds the object, which is what lets the next
        // request succeed.
        f.Until(() => b.Client.Objects[o.Id].StateAuthority == 0, "released");
        b.Client.RequestState(o.Id);
        f.Until(() => a.Client.Objects[o.Id].StateAuthority == b.Player && b.Client.Objects[o.Id].StateAuthority == b.Player, "Bo holds it");
    }

    [Fact]
    public void Stray_traffic_without_the_key_is_refused()
    {
        using var f = new RelayFixture();
        // `Connect`, not `Join`: waiting for a joined state would time out on a refused link.
        var stray = f.Connect("Town1", "Eve", key: "not-the-key");
        f.Until(() => stray.Client.State == NetClientState.Failed, "the stray link fails");
        Assert.Equal(0, f.Relay.PlayerCount("Town1"));
        Assert.True(f.Logged("wrong key"));
    }

    [Fact]
    public void A_full_room_overflows_into_the_next_number_and_one_without_a_number_refuses_with_a_reason()
    {
        using var f = new RelayFixture(new RelaySettings { MaxPlayersPerRoom = 2 });
        f.Join("Town1", "Ann");
        f.Join("Town1", "Bo");
        var cy = f.Join("Town1", "Cy");
        // With a limit of 2, the third player asking for Town1 lands in Town2 and is numbered 1
        // there. The client's `Room` reports the room actually given, not the one requested.
        Assert.Equal(("Town2", 1), (cy.Client.Room, cy.Player));
        Assert.Equal(2, f.Relay.PlayerCount("Town1"));

        f.Join("Lobby", "Di");
        f.Join("Lobby", "Ed");
        // Lobby has no trailing number to count up from, so the third link gets a failure message
        // instead of another room.
        var fi = f.Connect("Lobby", "Fi");
        f.Until(() => fi.Failures.Count > 0, "Fi is told");
        Assert.Equal("Room Lobby is full.", fi.Failures[0]);
    }
}
