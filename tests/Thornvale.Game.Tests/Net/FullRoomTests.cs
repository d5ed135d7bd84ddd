using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;
using Thornvale.Relay;

namespace Thornvale.Game.Tests.Net;

/// <summary>A real game hosting a room of 200: the other 199 are links that speak the wire and walk about.</summary>
[Collection(FullRoomCollection.Name)]
public class FullRoomTests
{
    // Every link of the crowd comes from this one machine, past what the relay lets one address hold.
    private static readonly RelayLimitSettings OneMachineCrowd = new() { ConnectionsPerAddress = 1000, JoinBurstPerAddress = 1000 };

    [Fact]
    public void A_game_in_a_room_of_200_sees_every_other_player_walk_and_every_player_sees_it()
    {
        const int room = 200;
        using var relay = new RelayServer(new RelaySettings { Port = 0, BindAddress = "127.0.0.1", MaxPlayersPerRoom = room, Limits = OneMachineCrowd }, _ => { });
        relay.Start();
        using var peers = new TownPeers();
        var ann = peers.Add("Ann", relayAddress: $"127.0.0.1:{relay.Port}");
        peers.JoinTown(ann);
        var runner = TownPeers.Net(ann).NetRnnr!;

        var walkers = new List<NetClient>();
        try
        {
            for (int i = 1; i < room; i++)
            {
                var c = new NetClient(new NetSettings());
                c.Connect("127.0.0.1", relay.Port, "Town1", $"Walker {i:D3}");
                walkers.Add(c);
            }
            void Step() { foreach (var w in walkers) w.Poll(); }
            peers.Until(() => { Step(); return walkers.All(w => w.State == NetClientState.Joined); }, "199 walkers join", 20_000);
            Assert.All(walkers, w => Assert.Equal("Town1", w.Room));
            var bodies = walkers.Select(w => w.Spawn(NetPlayerTemplate.Path, w.LocalPlayer, 0, 0, 0).Id).ToArray();

            // Each walker strolls to a spot of its own, sending its pose twenty times a second as a game does.
            Vector2 Spot(int i) => new(i % 20 * 2 - 20, i / 20 * 2 - 10);
            for (int tick = 1; tick <= 20; tick++)
            {
                for (int i = 0; i < walkers.Count; i++)
                {
                    var at = Spot(i) * (tick / 20f);
                    walkers[i].SendPose(bodies[i], at.X, at.Y, 0);
                }
                peers.Run(50);
                Step();
            }
            peers.Until(() =>
            {
                Step();
                return Enumerable.Range(0, walkers.Count).All(i => runner.Find(bodies[i]) is { } copy && Vector2.Distance(copy.transform.position2, Spot(i)) < 0.05f);
            }, "Ann sees every walker where it stopped", 20_000);

            Assert.Equal(room, runner.Players.Count);
            Assert.Equal(room, Thornvale.Game.Persistence.StateDump.Capture(ann)["net"]!["players"]!.AsArray().Count);
            int annBody = TownPeers.Ctrl(ann).g_player!.GetComponent<NetworkObject>()!.Id;
            Assert.All(walkers, w =>
            {
                Assert.Equal(room, w.Players.Count);
                Assert.True(w.Objects.ContainsKey(annBody), "a walker does not see Ann");
                Assert.Equal(room, w.Objects.Values.Count(o => o.Template == NetPlayerTemplate.Path));
            });
        }
        finally
        {
            foreach (var w in walkers) w.Dispose();
        }
    }
}

/// <summary>
/// 199 links keep the machine busy for a couple of seconds: they run on their own, so the other games' joins and
/// time-outs are not measured against their load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FullRoomCollection
{
    public const string Name = "full room";
}
