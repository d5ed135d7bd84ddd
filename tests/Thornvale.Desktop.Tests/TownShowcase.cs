/*
 * Brings two game hosts together through a local relay and has Ann's window save a picture of them
 * talking. The test starts the relay, then builds Bo headless and Ann for a real window.
 * MeetInTown boots both, waits until they share the Town room, places them and exchanges two chat
 * lines. The two Run methods step both hosts in turn, since neither moves on by itself and each
 * needs the other's messages.
 */
using System.Diagnostics;
using System.Numerics;
using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game;
using Thornvale.Game.Net;
using Thornvale.Game.Session;
using Thornvale.Relay;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Two players in the online town, one in a real window and one headless, with a chat line between them.
/// Opt-in (it writes a file): set THORNVALE_TOWN_SHOT to the PNG path, and run with DISPLAY set.
/// </summary>
public class TownShowcase
{
    [SkippableFact]
    public void Town_showcase_picture()
    {
        var path = Environment.GetEnvironmentVariable("THORNVALE_TOWN_SHOT");
        Skip.If(string.IsNullOrEmpty(path), "Set THORNVALE_TOWN_SHOT to a PNG path to draw the picture.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Run with DISPLAY set (for example under Xvfb).");
        using var relay = new RelayServer(new RelaySettings { Port = 0, BindAddress = "127.0.0.1" }, _ => { });
        relay.Start();
        // Port 0 asks the system for a free port, so the real number can be read only after Start.
        var address = $"127.0.0.1:{relay.Port}";
        // Index 0 is Ann's and index 1 is Bo's; separate folders keep their saved names and
        // progress apart.
        var dirs = new[] { Directory.CreateTempSubdirectory("tv-town").FullName, Directory.CreateTempSubdirectory("tv-town").FullName };
        try
        {
            // Both hosts are declared inside the try, so they are disposed before the finally
            // block deletes their folders. The relay outlives them.
            using var bo = new GameHost(new GameHostOptions { seed = 9, dataDirectory = dirs[1], net = new NetOptions { relayAddress = address } });
            using var ann = new GameHost(new GameHostOptions { seed = 7, dataDirectory = dirs[0], headless = false, net = new NetOptions { relayAddress = address } });
            var options = new WindowRunOptions { dataDirectory = dirs[0], width = 1280, height = 720, screenshotAt = 1, screenshotPath = path };
            // The whole meeting plays before Ann's host is returned. From then on this test no
            // longer steps Bo, so all he contributes must have reached Ann by that time.
            var window = new GameWindow(options, () => { MeetInTown(ann, bo); return ann; });
            Assert.Equal(0, window.Run());
            Assert.True(File.Exists(path));
        }
        finally
        {
            foreach (var d in dirs) Directory.Delete(d, true);
        }
    }

    private static void MeetInTown(GameHost ann, GameHost bo)
    {
        foreach (var (h, name) in new[] { (ann, "Ann"), (bo, "Bo") })
        {
            h.Prefs.SetInt("Loc", 0);
            h.Prefs.SetString("pName", name);
            GameSetup.Boot(h);
            // The manager is looked up in the scene, so this comes after Boot. It is searched for
            // among inactive objects as well.
            h.Scene.FindIncludingInactive(NetworkManager.ObjectName)!.GetComponent<NetworkManager>()!.SetNextRoom("Town", 1);
        }
        // The order of the conditions matters: NetRnnr is read only once both have joined. The
        // count of 2 makes sure that Ann's side knows about Bo as well.
        Run(ann, bo, () => Joined(ann) && Joined(bo) && Ctrl(ann).DataLoaded && Ctrl(bo).DataLoaded
                            && Net(ann).NetRnnr!.Players.Count == 2);
        // Side by side near the campfire, Bo a step to Ann's right.
        Place(ann, new Vector2(-0.6f, 0.5f));
        Place(bo, new Vector2(0.7f, 0.4f));
        // Gives the new positions time to cross the relay before anyone speaks.
        Run(ann, bo, 60);
        Ctrl(bo).chatInputF!.text = "Evening, Ann! Mind the thorns.";
        Ctrl(bo).InputChat();
        // Ann answers only after Bo's line has reached her chat box, so the two lines appear in
        // order.
        Run(ann, bo, () => Ctrl(ann).chatBoxPublic.Contains("Mind the thorns"));
        Ctrl(ann).chatInputF!.text = "Hi Bo, warm fire tonight.";
        Ctrl(ann).InputChat();
        // Fixed frames are enough here, as nothing later depends on Bo receiving the answer.
        Run(ann, bo, 40);
    }

    private static NetworkManager Net(GameHost h) => h.Scene.FindIncludingInactive(NetworkManager.ObjectName)!.GetComponent<NetworkManager>()!;
    private static Game_Ctrl Ctrl(GameHost h) => h.Scene.FindObjectOfType<Game_Ctrl>(includeInactive: true)!;
    private static bool Joined(GameHost h) => Net(h).joined;

    private static void Place(GameHost h, Vector2 at)
    {
        var body = Ctrl(h).g_player!.transform;
        // Only X and Y change; the body keeps its own Z.
        body.position = new Vector3(at, body.position.Z);
    }

    /// <summary>
    /// Steps both hosts until the condition holds, and takes no step if it already does. The limit
    /// is 20 seconds of real time, because network traffic does not follow the frame count.
    /// </summary>
    private static void Run(GameHost a, GameHost b, Func<bool> until)
    {
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            a.Step(1f / 60f); b.Step(1f / 60f);
            Thread.Sleep(2);
            if (sw.ElapsedMilliseconds > 20_000) throw new TimeoutException("The town meeting did not happen.");
        }
    }

    /// <summary>
    /// 60 frames are one second of game time but at least 120 ms of real time, as the sleep leaves
    /// room for the network between steps.
    /// </summary>
    private static void Run(GameHost a, GameHost b, int frames)
    {
        for (int i = 0; i < frames; i++) { a.Step(1f / 60f); b.Step(1f / 60f); Thread.Sleep(2); }
    }
}
