using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Net;

/// <summary>
/// Real games in one process going online over loopback: the first starts the embedded relay on a free port,
/// the others join it. Frames are stepped in turn while the relay runs on wall time.
/// </summary>
internal sealed class TownPeers : IDisposable
{
    public readonly int Port = FreeUdpPort();
    public readonly List<GameHost> Hosts = new();

    public GameHost Add(string name, string? relayAddress = null, ulong seed = 5, bool freshSave = false)
    {
        var host = new GameHost(new GameHostOptions
        {
            seed = seed, rethrowExceptions = true,
            net = new NetOptions { embeddedPort = Port, relayAddress = relayAddress, disconnectTimeoutMs = 1500 },
        });
        // A saved home, so the name survives the start (a store without one starts over).
        if (!freshSave)
        {
            host.Prefs.SetInt("Loc", 0);
            host.Prefs.SetString("pName", name);
        }
        GameSetup.Boot(host);
        Hosts.Add(host);
        Until(() => Net(host).dataLoaded, $"{name} sets up");
        return host;
    }

    /// <summary>Ann and Bo, both in Town1 (Ann first, so she is host).</summary>
    public (GameHost ann, GameHost bo) TwoInTown()
    {
        var a = Add("Ann");
        var b = Add("Bo", seed: 6);
        JoinTown(a);
        JoinTown(b);
        return (a, b);
    }

    /// <summary>
    /// Ann host and Bo in Town1, with the relay carried by Cy's game (Cy joined first and went home), so the host
    /// can quit without taking the relay with her.
    /// </summary>
    public (GameHost ann, GameHost bo, GameHost cy) HostBesideRelay()
    {
        var a = Add("Ann");
        var b = Add("Bo", seed: 6);
        var relayHolder = Add("Cy", seed: 7);
        JoinTown(relayHolder);
        JoinTown(a);
        JoinTown(b);
        Net(relayHolder).LeaveRoom();
        Until(() => !Net(relayHolder).joined && Ctrl(a).hasStateAuthority, "Ann takes over from Cy");
        return (a, b, relayHolder);
    }

    public static NetworkManager Net(GameHost h) => h.Scene.FindIncludingInactive(NetworkManager.ObjectName)!.GetComponent<NetworkManager>()!;
    public static Game_Ctrl Ctrl(GameHost h) => h.Scene.FindObjectOfType<Game_Ctrl>(includeInactive: true)!;

    /// <summary>Joins Town1 and waits until the game is in the town with its world loaded.</summary>
    public void JoinTown(GameHost h)
    {
        Net(h).CreateSession("Town", 1);
        Until(() => Net(h).joined && Ctrl(h).DataLoaded, "joins the town");
    }

    /// <summary>Steps every game a frame at a time until the condition holds (wall-clock timeout).</summary>
    public void Until(Func<bool> condition, string what, int timeoutMs = 10_000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            foreach (var h in Hosts) h.Step(1f / 60f);
            if (sw.ElapsedMilliseconds > timeoutMs)
                Assert.Fail($"Timed out: {what}.\n" + string.Join("\n---\n", Hosts.Select(x => string.Join("\n", x.Log.Lines.Where(l => !l.Contains("non-editor")).TakeLast(40)))));
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps every game until the condition holds, for at most the given seconds of game time: for what a game's own
    /// clock brings about, which a busy machine slows in wall time but never in frames.
    /// </summary>
    public void UntilPlayed(Func<bool> condition, string what, float gameSeconds)
    {
        for (int f = 0; !condition(); f++)
        {
            if (f > gameSeconds * 60)
                Assert.Fail($"Not within {gameSeconds} s of play: {what}.");
            foreach (var h in Hosts) h.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Plays an input timeline (the format of --input) into one game, its frame 1 being that game's next frame, while
    /// every game steps; then runs on until the last event has been taken in.
    /// </summary>
    public void Play(GameHost into, string timeline)
    {
        var script = InputScript.Parse(timeline, "test");
        script.origin = into.Time.frameCount;
        for (int f = 0; f < script.lastFrame; f++)
        {
            script.Apply(into);
            foreach (var h in Hosts) h.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every game for a stretch of wall time.</summary>
    public void Run(int ms)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            foreach (var h in Hosts) h.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps every game at 60 frames a second of wall time, as games run (never faster, to catch up), until the
    /// condition holds; the limit is game time, so a slow machine makes the wait longer, never a failure.
    /// </summary>
    public void UntilPaced(Func<bool> condition, string what, float gameSeconds)
    {
        var sw = Stopwatch.StartNew();
        double next = 0;
        for (int frame = 0; !condition(); frame++)
        {
            if (frame > gameSeconds * 60)
                Assert.Fail($"Not within {gameSeconds} s of game time: {what}.\n" + string.Join("\n---\n", Hosts.Select(x => string.Join("\n", x.Log.Lines.Where(l => !l.Contains("non-editor")).TakeLast(40)))));
            foreach (var h in Hosts) h.Step(1f / 60f);
            next = Math.Max(next + 1000.0 / 60, sw.Elapsed.TotalMilliseconds);
            while (sw.Elapsed.TotalMilliseconds < next) Thread.Sleep(1);
        }
    }

    /// <summary>Steps every game for this much game time at 60 frames a second of wall time.</summary>
    public void RunPaced(float gameSeconds)
    {
        int frames = 0;
        UntilPaced(() => frames++ >= gameSeconds * 60, "", gameSeconds + 1);
    }

    public static int FreeUdpPort()
    {
        using var s = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.Client.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        // Later games first: the first one carries the embedded relay.
        for (int i = Hosts.Count - 1; i >= 0; i--) Hosts[i].Dispose();
    }
}
