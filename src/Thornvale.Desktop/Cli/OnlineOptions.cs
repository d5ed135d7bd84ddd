using System.Diagnostics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;

namespace Thornvale.Desktop.Cli;

/// <summary>`--relay host:port[,host:port…]` and `--join Town1`: where this run goes online, and which room it enters at once.</summary>
public sealed record OnlineOptions(string? relayAddress, string? joinRoomName, int joinRoomNumber)
{
    /// <summary>Frames an online headless run stays in its room after its last counted frame.</summary>
    public const int LingerFrames = 90;

    public bool joins => joinRoomName != null;

    /// <summary>Checks both options; null with a message when either is malformed.</summary>
    public static OnlineOptions? Parse(string? relay, string? join, out string error)
    {
        error = "";
        if (relay != null && !NetSettings.TryParseAddresses(relay, out _, out var why)) { error = "--relay: " + why; return null; }
        if (join == null) return new OnlineOptions(relay, null, 0);
        // "Town1" is room "Town" number 1: the number is the trailing digits.
        int cut = join.Length;
        while (cut > 0 && char.IsAsciiDigit(join[cut - 1])) cut--;
        if (cut == 0 || cut == join.Length || !NetProtocol.ValidName(join)
            || !int.TryParse(join.AsSpan(cut), out int number) || number <= 0)
        {
            error = $"--join needs a room name followed by its number, like Town1 (got '{join}').";
            return null;
        }
        return new OnlineOptions(relay, join[..cut], number);
    }

    public NetOptions ToNetOptions() => new() { relayAddress = relayAddress };

    /// <summary>Asks the scene's network manager to join the room as soon as it is set up.</summary>
    public void JoinAtStart(GameHost host)
    {
        if (!joins) return;
        var net = host.Scene.FindIncludingInactive(NetworkManager.ObjectName)?.GetComponent<NetworkManager>();
        net?.SetNextRoom(joinRoomName!, joinRoomNumber);
    }

    /// <summary>
    /// Runs frames of 1/60 s, paced to the wall clock: peers and the relay keep real time, so an online run
    /// cannot race ahead of them.
    /// </summary>
    public static void RunPaced(GameHost host, int frames, Action<GameHost>? beforeStep = null, Func<bool>? stopping = null)
    {
        var clock = Stopwatch.StartNew();
        // A stop signal lets the run go on past its frame count until the game's own exit has finished.
        for (int i = 0; !host.quitRequested && (i < frames || stopping?.Invoke() == true); i++)
        {
            beforeStep?.Invoke(host);
            host.Step(1f / 60f);
            double due = (i + 1) * 1000.0 / 60.0;
            int wait = (int)(due - clock.Elapsed.TotalMilliseconds);
            if (wait > 0) Thread.Sleep(wait);
        }
    }
}
