/*
 * Runs two or three whole games side by side and checks what one sees of another: who is in the
 * session, chat, body movement, the change of host, the loss of the relay and the rate of position
 * sends. Each test gets its games from TownPeers, changes something on one of them, and then steps
 * all with Until or Run until the change shows elsewhere. A game that quits is taken out of
 * peers.Hosts before it is disposed, because that list is what gets stepped.
 */
using System.Numerics;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net;

public class OnlineTownTests
{
    [Fact]
    public void Two_games_meet_in_Town1_through_the_embedded_relay_and_hear_each_others_chat()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var netA = TownPeers.Net(a);
        var netB = TownPeers.Net(b);
        peers.Until(() => netA.NetRnnr!.Players.Count == 2, "Ann sees Bo");

        Assert.Equal("Town1", netB.NetRnnr!.SessionName);
        Assert.Equal(["Ann", "Bo"], netB.NetRnnr.Players.Values);
        Assert.True(a.Log.Contains("[relay] Relay listening on 127.0.0.1:"));
        Assert.False(b.Log.Contains("[relay]")); // the second game joins the first one's relay
        Assert.Equal((true, false), (TownPeers.Ctrl(a).hasStateAuthority, TownPeers.Ctrl(b).hasStateAuthority));
        Assert.True(a.Log.Contains("Orginal player spawned") && a.Log.Contains("Other player spawned"));
        Assert.Equal(1, TownPeers.Net(a).Datas.curRoom);
        // Each game spawns only its own body; the other arrives as a clone.
        foreach (var net in new[] { netA, netB })
        {
            var bodies = net.NetRnnr!.LiveObjects.Values.Where(o => o.Template == NetPlayerTemplate.Path).ToList();
            Assert.Equal(2, bodies.Count);
            Assert.Single(bodies, o => o.HasStateAuthority && o.HasInputAuthority);
        }

        // Typed into the chat field: the line is signed with the player's name, not the body's.
        TownPeers.Ctrl(a).chatInputF!.text = "hello town";
        TownPeers.Ctrl(a).InputChat();
        peers.Until(() => TownPeers.Ctrl(b).chatBoxPublic.Contains("Ann: hello town"), "Bo reads Ann's line");
        Assert.Contains("Ann: hello town", TownPeers.Ctrl(a).chatBoxPublic);
    }

    [Fact]
    public void Other_players_bodies_move_smoothly_and_carry_their_names()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        // Looked up anew on each call, and null until the clone arrives. A missing state authority
        // tells Ann's clone from Bo's own body.
        var annOnB = () => TownPeers.Net(b).NetRnnr!.LiveObjects.Values.FirstOrDefault(o => o.Template == NetPlayerTemplate.Path && !o.HasStateAuthority);
        peers.Until(() => annOnB() != null, "Bo sees Ann's body");

        var annBody = TownPeers.Ctrl(a).g_player!;
        annBody.transform.position = new Vector3(4, -2, annBody.transform.position.Z);
        peers.Until(() => Vector2.Distance(annOnB()!.transform.position2, new Vector2(4, -2)) < 0.01f, "Ann's clone reaches her spot");
        Assert.Equal("Ann", annOnB()!.GetComponent<PlayerNameTag>()!.shown);

        // Halfway through a step the clone is between the two spots, not jumping.
        annBody.transform.position = new Vector3(6, -2, annBody.transform.position.Z);
        var xs = new List<float>();
        // The condition also records a sample each time it is polled, so xs holds the clone's
        // path. A jump from 4 to 6 would leave no sample between 4.05 and 5.95.
        peers.Until(() => { xs.Add(annOnB()!.transform.position.X); return xs[^1] >= 5.999f; }, "Ann's clone follows");
        Assert.Contains(xs, x => x > 4.05f && x < 5.95f);
    }

    [Fact]
    public void When_the_host_quits_the_other_game_becomes_host()
    {
        using var peers = new TownPeers();
        var (a, b, relayHolder) = peers.HostBesideRelay();
        peers.Until(() => TownPeers.Ctrl(relayHolder).MenuOpened, "Cy is back at the home menu");

        peers.Hosts.Remove(a);
        // Started before Dispose, so the time Ann's game takes to shut down counts towards the
        // limit.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        a.Dispose();
        peers.Until(() => TownPeers.Ctrl(b).hasStateAuthority, "Bo becomes host", 3000);
        Assert.True(sw.ElapsedMilliseconds < 3000);
        // Bo keeps number 3 although he is now alone; numbers are not dealt again when players
        // leave.
        Assert.Equal(new[] { 3 }, TownPeers.Net(b).NetRnnr!.Players.Keys);
    }

    [Fact]
    public void When_the_relay_goes_away_the_town_players_come_home()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown(); // Ann's game carries the embedded relay
        peers.Hosts.Remove(a);
        a.Dispose();
        // The relay went down with Ann's game, so Bo cannot take over as host here and has to end
        // up unjoined at his menu.
        peers.Until(() => !TownPeers.Net(b).joined && TownPeers.Ctrl(b).MenuOpened, "Bo is home", 8000);
        Assert.True(b.Log.Contains("Lost the relay"));
        Assert.Equal(0, TownPeers.Net(b).Datas.nextRoom);
    }

    [Fact]
    public void A_walking_body_sends_twenty_positions_a_second_and_a_still_one_sends_none()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var client = TownPeers.Net(b).NetRnnr!.Client!;
        var annBody = TownPeers.Ctrl(a).g_player!.GetComponent<Thornvale.Engine.Net.NetworkObject>()!;
        int poses = 0;
        // Counted where the poses arrive, on Bo's client, and only for Ann's body.
        client.PoseReceived += o => { if (o.Id == annBody.Id) poses++; };
        peers.Run(300);
        int still = poses;

        // 60 frames of 1/60 s at 0.05 a frame move the body 3 units. Twenty sends in that second
        // is one every third frame, and the range allows one more or less at the ends.
        for (int f = 0; f < 60; f++) // one second of game time, walking every frame
        {
            var t = annBody.transform;
            t.position = t.position + new Vector3(0.05f, 0, 0);
            foreach (var h in peers.Hosts) h.Step(1f / 60f);
            Thread.Sleep(1);
        }
        // Lets the last poses arrive before the count is read. The counter is not reset after the
        // still phase, so the range holds for walking only because still is 0.
        peers.Run(300);
        Assert.Equal(0, still);
        Assert.InRange(poses, 19, 21);
    }
}
