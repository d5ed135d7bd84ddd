/*
 * Plays two engine hosts against one relay to test remote calls end to end. Pair connects them,
 * has A spawn a Probe and finds B's clone of it; each Probe lists the calls that ran on it, in
 * order. Tests send through a NetworkRunner, or through its Client to skip the runner's checks,
 * then step both hosts until the lists or logs show the outcome.
 */
using System.Diagnostics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>Two engine hosts with session runners: where a declared call runs, and what a receiver refuses.</summary>
public class RunnerCallTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Ran = new();

        /// <summary>
        /// The first rule says who may ask for the call, the second where it runs. A holds the
        /// state authority because it spawned the object, so B's request runs on A.
        /// </summary>
        [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)] public void rpc_toOriginal(int v) => Ran.Add($"toOriginal {v}");
        [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)] public void rpc_toClones(string s) => Ran.Add($"toClones {s}");
        [Rpc(RpcSource.StateAuthority, RpcTarget.All)] public void rpc_toAll() => Ran.Add("toAll");
        [Rpc(RpcSource.Any, RpcTarget.All)] public void rpc_anyone(bool b) => Ran.Add($"anyone {b}");
        // Not a remote call: no peer may reach it by name.
        public void Secret() => Ran.Add("secret");
    }

    private sealed class Pair : IDisposable
    {
        public readonly RelayFixture Relay = new();
        public readonly GameHost A = new(), B = new();
        public readonly NetworkRunner Ra, Rb;
        public Probe OnA = null!, OnB = null!;

        /// <summary>
        /// The order matters: both hosts register the prefab before any spawn, A joins first, and A
        /// spawns only once it sees two players. The last wait gives B time to build its clone
        /// before OnB is looked up.
        /// </summary>
        public Pair()
        {
            foreach (var h in new[] { A, B })
                h.Prefabs.Register("Probe", host => { var o = new SceneObject(host, "probe"); o.AddComponent<Probe>(); return o; });
            Ra = new SceneObject(A, "net").AddComponent<NetworkRunner>();
            Rb = new SceneObject(B, "net").AddComponent<NetworkRunner>();
            Ra.StartGame(new NetSettings(), "127.0.0.1", Relay.Relay.Port, "Town1", "Ann");
            Until(() => Ra.IsRunning);
            Rb.StartGame(new NetSettings(), "127.0.0.1", Relay.Relay.Port, "Town1", "Bo");
            Until(() => Rb.IsRunning && Ra.Players.Count == 2);
            OnA = Ra.Spawn("Probe", System.Numerics.Vector3.Zero, 0).GetComponent<Probe>()!;
            Until(() => B.Scene.FindObjectOfType<Probe>() != null);
            OnB = B.Scene.FindObjectOfType<Probe>()!;
        }

        public void Until(Func<bool> c, int ms = 3000)
        {
            var sw = Stopwatch.StartNew();
            while (!c())
            {
                // Both hosts advance only when stepped, so each round moves the two of them by one
                // frame.
                A.Step(1f / 60f); B.Step(1f / 60f);
                if (sw.ElapsedMilliseconds > ms) Assert.Fail("timed out\n" + string.Join("\n", Relay.Lines));
                Thread.Sleep(1);
            }
        }

        /// <summary>
        /// Gives unwanted traffic a chance to show up: 20 rounds with a 2 ms sleep, so roughly 40
        /// ms or more.
        /// </summary>
        public void Settle() { for (int i = 0; i < 20; i++) { A.Step(1f / 60f); B.Step(1f / 60f); Thread.Sleep(2); } }

        public void Dispose() { A.Dispose(); B.Dispose(); Relay.Dispose(); }
    }

    [Fact]
    public void Calls_run_where_their_rules_say_and_the_sender_runs_its_own_part_at_once()
    {
        using var p = new Pair();
        Assert.True(p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toAll)));
        Assert.Equal(["toAll"], p.OnA.Ran); // at once, before anything arrives
        p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toClones), "hi");
        p.Rb.Rpc(p.OnB, nameof(Probe.rpc_toOriginal), 5);
        p.Rb.Rpc(p.OnB, nameof(Probe.rpc_anyone), true);
        // Each side ends with three entries: A runs toAll, toOriginal and anyone, while B runs
        // anyone, toAll and toClones.
        p.Until(() => p.OnB.Ran.Count == 3 && p.OnA.Ran.Count == 3);

        Assert.Equal(["toAll", "toOriginal 5", "anyone True"], p.OnA.Ran);
        Assert.Equal(["anyone True", "toAll", "toClones hi"], p.OnB.Ran); // Bo ran his own call at once

        // The original asking itself runs the call at once and sends nothing.
        Assert.True(p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toOriginal), 9));
        Assert.Equal("toOriginal 9", p.OnA.Ran[^1]);
        p.Settle();
        // Still three after settling, which shows that A's own request did not reach B.
        Assert.Equal(3, p.OnB.Ran.Count);
    }

    [Fact]
    public void A_peer_without_the_role_does_not_send_and_an_undeclared_name_never_runs()
    {
        using var p = new Pair();
        // A wrong role gives false and a log line, whereas an undeclared name throws.
        Assert.False(p.Rb.Rpc(p.OnB, nameof(Probe.rpc_toClones), "not yours"));
        Assert.True(p.B.Log.Contains("not sent: this peer is not the StateAuthority"));
        Assert.Throws<ArgumentException>(() => p.Rb.Rpc(p.OnB, nameof(Probe.Secret)));

        // A hand-made packet naming the plain method, or a declared one under the wrong rules, is dropped on arrival.
        var id = p.OnA.GetComponent<NetworkObject>()!.Id;
        // Calling the client directly skips the sender's checks, so only the receiver can refuse
        // these three.
        p.Rb.Client!.Call(id, nameof(Probe.Secret), RpcSource.Any, RpcTarget.All, []);
        p.Rb.Client!.Call(id, nameof(Probe.rpc_toClones), RpcSource.Any, RpcTarget.All, [NetArg.Of("sneaky")]);
        p.Rb.Client!.Call(id, nameof(Probe.rpc_anyone), RpcSource.Any, RpcTarget.All, [NetArg.Of(3)]); // wrong type
        // Waiting for three refusals proves the packets arrived, so the empty list below is not
        // just a matter of timing.
        p.Until(() => p.A.Log.Lines.Count(l => l.Contains("declares no such call")) == 3);
        p.Settle();
        Assert.Empty(p.OnA.Ran);
    }

    [Fact]
    public void A_call_over_the_payload_limit_is_not_sent()
    {
        using var p = new Pair();
        // 600 characters exceed the 512 limit named in the log, so the call is refused on the
        // sending side.
        Assert.False(p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toClones), new string('x', 600)));
        Assert.True(p.A.Log.Contains("over 512"));
        p.Settle();
        Assert.Empty(p.OnB.Ran);
    }

    [Fact]
    public void Skippable_sends_give_way_to_calls_so_a_busy_peer_stays_under_the_relays_rate()
    {
        const int CallsPerFrame = 6;
        using var p = new Pair();
        long before = p.Ra.Client!.PacketsSent;
        int calls = 0, optional = 0;
        var sw = Stopwatch.StartNew();
        // A second of a busy host: 360 calls that must arrive, and as many skippable sends as the allowance lets go.
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < CallsPerFrame; i++) { p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toClones), "c"); calls++; }
            // Up to 20 tries a frame, 1200 in all, ask for far more than the allowance grants, so
            // TakeOptionalSend has to turn some away.
            for (int i = 0; i < 20; i++)
                if (p.Ra.TakeOptionalSend()) { p.Ra.Rpc(p.OnA, nameof(Probe.rpc_toAll)); optional++; }
            // The loop below holds each frame to real time, about 16.7 ms, because the allowance
            // is measured per second. Without it the frames would rush past and the rate would
            // mean little.
            p.A.Step(1f / 60f); p.B.Step(1f / 60f);
            while (sw.Elapsed.TotalMilliseconds < (frame + 1) * 1000.0 / 60) Thread.Sleep(1);
        }
        double seconds = sw.Elapsed.TotalSeconds;
        // Time and packet count are taken before the wait below, so the packets are compared with
        // the period in which they were sent.
        long sent = p.Ra.Client!.PacketsSent - before;
        // Counting only "toClones c" leaves out the optional toAll entries; all 360 required calls
        // must arrive.
        p.Until(() => p.OnB.Ran.Count(r => r == "toClones c") == calls, 5000);

        // Calls go whatever the allowance holds, so the last frame's may leave it that many in debt.
        double allowed = NetworkRunner.SendPerSecond * seconds + NetworkRunner.SendBurst + CallsPerFrame;
        // Required calls use up the allowance first, so optional sends may fill only what is left,
        // yet at least one must get through.
        Assert.InRange(optional, 1, allowed - calls);
        Assert.InRange(sent, calls, allowed);
        // Staying within the allowance must also satisfy the relay itself, which counts the
        // packets it refuses.
        Assert.Equal(0, p.Relay.Relay.RefusedPackets);
    }
}
