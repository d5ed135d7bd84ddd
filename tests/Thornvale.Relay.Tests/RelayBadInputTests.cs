/*
 * Puts three players in one room and has the third send raw packets that break the rules or come
 * too fast. One test takes each case name, gets its packets from an iterator and sends them past
 * the client's own call methods; the other sends one valid call 10,000 times. Both wait for the
 * relay's refusal counter, then have the host make a real call and compare what the other player
 * received. Objects, player count and log lines show whether anything else changed.
 */
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>
/// A misbehaving game sends something the rules forbid. The relay drops it, says so in its log, stays up, and
/// nothing of it reaches the other players, who go on talking.
/// </summary>
public class RelayBadInputTests
{
    /// <summary>
    /// Each string selects a branch of the switch in BadPackets and must match it exactly; a name
    /// without a branch throws there.
    /// </summary>
    public static TheoryData<string> Cases() => new()
    {
        "random bytes", "truncated call", "call over 512 bytes", "call on an object that does not exist",
        "call without the role it needs", "spoofed sender number", "spawn claiming another player's authority",
        "spawn with another player's id", "pose of someone else's object", "despawn of someone else's object",
        "scene object spawned by a player who is not the host",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_dropped_and_the_relay_keeps_serving(string kind)
    {
        using var f = new RelayFixture();
        var host = f.Join("Town1", "Ann");
        var other = f.Join("Town1", "Bo");
        // Joins third, which makes it player 3, the number the log check at the end looks for.
        var bad = f.Join("Town1", "Mal");
        var ctrl = host.Client.Spawn("Prefabs/Controller", 0, 1, 1, 0);
        f.Until(() => bad.Client.Objects.ContainsKey(ctrl.Id) && other.Client.Objects.ContainsKey(ctrl.Id), "everyone sees the controller");
        long refusedBefore = f.Relay.RefusedPackets;

        foreach (var packet in BadPackets(kind, ctrl.Id, host.Player, bad.Player)) bad.Client.SendRaw(packet);
        // One refusal is enough to go on, even for the case that sends 200 packets.
        f.Until(() => f.Relay.RefusedPackets > refusedBefore, "the relay refuses it");

        // The others still talk through the relay, and they hear nothing else.
        host.Client.Call(ctrl.Id, "rpc_ping", RpcSource.StateAuthority, RpcTarget.Proxies, [NetArg.Of(1)]);
        f.Until(() => other.Calls.Count >= 1 && bad.Calls.Count >= 1, "the host's call still arrives");
        // Leaves time for a stray packet to arrive, since the checks below are about things that
        // must not happen.
        f.Settle();
        // Several cases use this same call name, so a forwarded one would show up as a second
        // entry.
        Assert.Equal(["rpc_ping"], other.Calls.Select(c => c.Name));
        Assert.Empty(host.Calls);
        // The controller was spawned at 1, 1 by player 1; the pose case tries to move it to 50,
        // 50.
        Assert.Equal((1f, 1f, 1), (other.Client.Objects[ctrl.Id].X, other.Client.Objects[ctrl.Id].Y, other.Client.Objects[ctrl.Id].StateAuthority));
        Assert.Equal([ctrl.Id], other.Client.Objects.Keys); // nothing was spawned or removed behind the host's back
        // The sender is still counted: its packets are dropped, not its connection.
        Assert.Equal(3, f.Relay.PlayerCount("Town1"));
        Assert.True(f.Logged("Refused packet from player 3 in Town1"), string.Join("\n", f.Lines));
    }

    [Fact]
    public void A_flood_from_one_game_is_cut_to_its_rate_and_the_others_are_still_served()
    {
        using var f = new RelayFixture(new RelaySettings { BurstPackets = 100, PacketsPerSecond = 200 });
        var host = f.Join("Town1", "Ann");
        var other = f.Join("Town1", "Bo");
        var bad = f.Join("Town1", "Mal");
        var ctrl = host.Client.Spawn("Prefabs/Controller", 0, 0, 0, 0);
        f.Until(() => bad.Client.Objects.ContainsKey(ctrl.Id), "Mal sees the controller");

        var w = new NetWriter(NetProtocol.MaxPacketBytes);
        w.Byte((byte)NetOp.Call);
        NetProtocol.Call(w, ctrl.Id, "rpc_spam", RpcSource.Any, RpcTarget.All, [NetArg.Of("spam spam spam")]);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Sent unreliably because reliable calls over the rate are held back to wait their turn
        // rather than refused.
        for (int i = 0; i < 10_000; i++) bad.Client.SendRaw(w.Span, reliable: false);
        f.Until(() => f.Relay.RefusedPackets > 5_000 || sw.ElapsedMilliseconds > 2000, "the flood is cut");

        host.Client.Call(ctrl.Id, "rpc_ping", RpcSource.StateAuthority, RpcTarget.Proxies, []);
        f.Until(() => other.Calls.Any(c => c.Name == "rpc_ping"), "the host's call still arrives");
        double seconds = sw.Elapsed.TotalSeconds;
        int spam = other.Calls.Count(c => c.Name == "rpc_spam");
        // The burst, plus the rate over the time since the flood began, plus 5 to spare: after 0.5
        // s at most 100 + 100 + 5 = 205 calls may have got through.
        Assert.True(spam <= 100 + 200 * seconds + 5, $"{spam} flood calls got through in {seconds:0.00} s");
        // The whole flood gets a single log line, not one per refused packet.
        Assert.Single(f.Lines, l => l.Contains("over its rate", StringComparison.Ordinal));
    }

    /// <summary>
    /// An id built from the host's number; the spawn using it names the sender as authority, so
    /// only the id is false.
    /// </summary>
    private static int Stolen(int hostPlayer) => NetProtocol.MakeObjectId(hostPlayer, 99);

    private static IEnumerable<byte[]> BadPackets(string kind, int ctrlId, int hostPlayer, int badPlayer)
    {
        var w = new NetWriter(2048);
        switch (kind)
        {
            case "random bytes":
            {
                // The fixed seed gives the same 200 packets on each run, from 1 to 299 bytes long.
                var rng = new Random(20);
                for (int i = 0; i < 200; i++)
                {
                    var b = new byte[rng.Next(1, 300)];
                    rng.NextBytes(b);
                    yield return b;
                }
                yield break;
            }
            case "truncated call":
                w.Byte((byte)NetOp.Call);
                NetProtocol.Call(w, ctrlId, "rpc_ping", RpcSource.Any, RpcTarget.All, [NetArg.Of("cut short")]);
                // Takes the last six bytes off a well-formed call, so its text argument ends too
                // early.
                yield return w.Span[..(w.Length - 6)].ToArray();
                yield break;
            case "call over 512 bytes":
                // Written by hand: our own writer refuses to build it.
                w.Byte((byte)NetOp.Call); w.Int(ctrlId); w.String("rpc_ping"); w.Byte((byte)RpcSource.Any); w.Byte((byte)RpcTarget.All); w.Byte(0); w.Byte(0);
                string big = new('x', 600);
                // The announced length is true, 4 bytes for the kind plus the string, so the size
                // is what breaks the rule.
                w.Int(4 + NetWriter.StringSize(big)); w.Int((int)NetArgKind.String); w.String(big);
                yield return w.Span.ToArray();
                yield break;
            case "call on an object that does not exist":
                w.Byte((byte)NetOp.Call);
                NetProtocol.Call(w, 987654, "rpc_ping", RpcSource.Any, RpcTarget.All, []);
                yield return w.Span.ToArray();
                yield break;
            case "call without the role it needs":
                w.Byte((byte)NetOp.Call);
                // Matches the host's later call in name, role and argument; only the sender
                // differs.
                NetProtocol.Call(w, ctrlId, "rpc_ping", RpcSource.StateAuthority, RpcTarget.Proxies, [NetArg.Of(1)]);
                yield return w.Span.ToArray();
                yield break;
            case "spoofed sender number":
                // The relay's own forwarding form, with the host's number as the sender.
                w.Byte((byte)NetOp.CallFrom); w.Int(hostPlayer);
                NetProtocol.Call(w, ctrlId, "rpc_ping", RpcSource.StateAuthority, RpcTarget.Proxies, [NetArg.Of(1)]);
                yield return w.Span.ToArray();
                yield break;
            case "spawn claiming another player's authority":
                w.Byte((byte)NetOp.Spawn);
                // The id comes from the sender's own number, leaving the host's authority as the
                // false part.
                NetProtocol.Object(w, new NetObjectInfo { Id = NetProtocol.MakeObjectId(badPlayer, 5), Template = "Prefabs/Mob", StateAuthority = hostPlayer, InputAuthority = hostPlayer });
                yield return w.Span.ToArray();
                yield break;
            case "spawn with another player's id":
                w.Byte((byte)NetOp.Spawn);
                NetProtocol.Object(w, new NetObjectInfo { Id = Stolen(hostPlayer), Template = "Prefabs/Mob", StateAuthority = badPlayer });
                yield return w.Span.ToArray();
                yield break;
            case "pose of someone else's object":
                w.Byte((byte)NetOp.Pose); w.Int(ctrlId); w.Float(50); w.Float(50); w.Float(0);
                yield return w.Span.ToArray();
                yield break;
            case "scene object spawned by a player who is not the host":
                w.Byte((byte)NetOp.Spawn);
                // Id and authorities are the sender's own; the scene prefix alone makes this
                // forbidden to a player who is not the host.
                NetProtocol.Object(w, new NetObjectInfo { Id = NetProtocol.MakeObjectId(badPlayer, 7), Template = NetworkRunner.ScenePrefix + "Ann", StateAuthority = badPlayer, InputAuthority = badPlayer });
                yield return w.Span.ToArray();
                yield break;
            case "despawn of someone else's object":
                w.Byte((byte)NetOp.Despawn); w.Int(ctrlId);
                yield return w.Span.ToArray();
                yield break;
            default: throw new ArgumentException(kind);
        }
    }
}
