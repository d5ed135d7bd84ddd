/*
 * Runs a relay inside the test process and drives client links to it from the test's own thread.
 * Connect or Join makes a TestPeer, which records what its link reports. Links are polled only
 * inside Until and Settle, so a test has to go through one of them before it looks at received
 * calls or failures.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>A real relay on a free loopback port and real game links to it; everything is shut down on dispose.</summary>
public sealed class RelayFixture : IDisposable
{
    /// <summary>
    /// The relay writes its log here while tests read it, so the queue must tolerate both at once.
    /// </summary>
    public readonly ConcurrentQueue<string> Lines = new();
    public readonly RelayServer Relay;
    private readonly List<TestPeer> _peers = new();

    public RelayFixture(RelaySettings? settings = null)
    {
        settings ??= new RelaySettings();
        // Settings are copied so that port 0 and loopback replace whatever the caller chose. A
        // setting missing from this list keeps its default even if a test sets it, so add new ones
        // here.
        Relay = new RelayServer(new RelaySettings
        {
            Port = 0, BindAddress = "127.0.0.1", ConnectionKey = settings.ConnectionKey,
            DisconnectTimeoutMs = settings.DisconnectTimeoutMs, MaxPlayersPerRoom = settings.MaxPlayersPerRoom,
            BurstPackets = settings.BurstPackets, PacketsPerSecond = settings.PacketsPerSecond, Limits = settings.Limits,
            MaxBacklogPackets = settings.MaxBacklogPackets, MaxQueuedPackets = settings.MaxQueuedPackets,
        }, Lines.Enqueue);
        Relay.Start();
    }

    /// <summary>
    /// Returns without waiting for the join, which lets a test watch a refused or unfinished
    /// connection.
    /// </summary>
    public TestPeer Connect(string room, string name, string? key = null, int timeoutMs = 2000)
    {
        var p = new TestPeer(new NetClient(new NetSettings { ConnectionKey = key ?? NetSettings.DefaultKey, DisconnectTimeoutMs = timeoutMs }));
        _peers.Add(p);
        p.Client.Connect("127.0.0.1", Relay.Port, room, name);
        return p;
    }

    public TestPeer Join(string room, string name)
    {
        var p = Connect(room, name);
        Until(() => p.Client.State == NetClientState.Joined, $"{name} joins {room}");
        return p;
    }

    /// <summary>Polls every link until the condition holds; fails with the relay's log after the timeout.</summary>
    public void Until(Func<bool> condition, string what, int timeoutMs = 3000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            foreach (var p in _peers) p.Client.Poll();
            // Checked again straight after polling, so a condition met by this poll counts even
            // when the time is already up.
            if (condition()) return;
            if (sw.ElapsedMilliseconds > timeoutMs)
                Assert.Fail($"Timed out waiting for: {what}. Relay log:\n{string.Join("\n", Lines)}");
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls for a while when the point is that nothing arrives.</summary>
    public void Settle(int ms = 150)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            foreach (var p in _peers) p.Client.Poll();
            Thread.Sleep(1);
        }
    }

    public bool Logged(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        foreach (var p in _peers) p.Client.Dispose();
        Relay.Dispose();
    }
}

/// <summary>A game link with a record of what reached it.</summary>
public sealed class TestPeer
{
    public readonly NetClient Client;
    public readonly List<NetCallMessage> Calls = new();
    public readonly List<string> Failures = new();
    public int Poses;

    /// <summary>
    /// Handlers are attached before Connect is called on the client, so early events are recorded
    /// too.
    /// </summary>
    public TestPeer(NetClient client)
    {
        Client = client;
        client.CallReceived += Calls.Add;
        client.Failed += Failures.Add;
        client.PoseReceived += _ => Poses++;
    }

    public int Player => Client.LocalPlayer;
}
