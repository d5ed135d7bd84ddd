using System.Net;
using System.Net.Sockets;
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>Two relays in one Orleans cluster on loopback (localhost clustering), in this process.</summary>
public class ClusterTests
{
    private static int FreeTcpPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A link that follows the relay's redirect, as the game's runner does.</summary>
    private static TestPeer Follow(RelayFixture f, TestPeer p)
    {
        p.Client.Redirected += (h, port, room) =>
        {
            string name = p.Client.PendingName;
            p.Client.Disconnect();
            p.Client.Connect(h, port, room, name);
        };
        return p;
    }

    [Fact]
    public async Task Games_that_ask_different_relays_meet_and_a_dead_holder_loses_its_room_within_seconds()
    {
        int primary = FreeTcpPort();
        var one = new RelayFixture();
        var two = new RelayFixture();
        var c1 = new ClusterSettings(SiloPort: primary, GatewayPort: FreeTcpPort(), Primary: $"127.0.0.1:{primary}");
        var c2 = c1 with { SiloPort = FreeTcpPort(), GatewayPort = FreeTcpPort() };
        var link1 = await ClusterLink.JoinAsync(one.Relay, c1, one.Lines.Enqueue, default);
        var link2 = await ClusterLink.JoinAsync(two.Relay, c2, two.Lines.Enqueue, default);
        try
        {
            // Ann asks relay two for Town1 and it opens there; Bo asks relay one and is sent on to two.
            var ann = two.Join("Town1", "Ann");
            var bo = Follow(one, one.Connect("Town1", "Bo"));
            two.Until(() => { bo.Client.Poll(); return bo.Client.State == NetClientState.Joined && ann.Client.Players.Count == 2; }, "Bo meets Ann", 10_000);
            Assert.Equal(new[] { "Ann", "Bo" }, bo.Client.Players.Values);
            Assert.Equal(0, one.Relay.RoomCount);
            Assert.True(one.Logged("Sent a join for Town1 on to 127.0.0.1:" + two.Relay.Port));

            // Relay two dies: its socket goes and it never says goodbye to the cluster.
            await link2.LeaveAsync(release: false);
            two.Relay.Stop();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var cy = Follow(one, one.Connect("Town1", "Cy"));
            one.Until(() => cy.Client.State == NetClientState.Joined || cy.Client.State == NetClientState.Failed && Retry(cy, one), "Town1 opens again on relay one", 15_000);
            Assert.Equal("Town1", cy.Client.Room);
            Assert.Equal(1, one.Relay.PlayerCount("Town1"));
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), $"took {sw.Elapsed}");
        }
        finally
        {
            await link1.DisposeAsync();
            one.Dispose();
            two.Dispose();
        }
    }

    // While the dead relay's lease runs out, a join is still sent on to it and fails there; the game tries again.
    private static bool Retry(TestPeer p, RelayFixture home)
    {
        string name = p.Client.PendingName;
        p.Client.Disconnect();
        p.Client.Connect("127.0.0.1", home.Relay.Port, "Town1", name);
        return false;
    }
}
