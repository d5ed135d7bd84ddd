using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// What this game makes of a chat line another peer sent: the speaker is the room's name for the sender (never the
/// name written in the line), a local line is heard from where the sender's body is, and no sender, nor all of them
/// together, gets more than a few lines a second onto this screen, whatever the relay let through.
/// </summary>
public sealed class PeerChatGate
{
    /// <summary>Lines a sender may put on this screen in a burst, and per second after it.</summary>
    public const int Burst = 10;
    public const double PerSecond = 3;
    /// <summary>Lines all other players together may put on this screen in a burst, and per second after it.</summary>
    public const int RoomBurst = 20;
    public const double RoomPerSecond = 8;

    /// <summary>A sender over its rate is named in the log once in this many seconds.</summary>
    public const double LogInterval = 10;

    private const int Everyone = 0; // no player has number 0
    private readonly Dictionary<int, (double tokens, double at, double logged)> _buckets = new();

    /// <summary>The line as this game shows it, and where it was said; null when it is not to be shown.</summary>
    public (string line, Vector2 from)? Admit(NetworkRunner runner, int sender, string msg, bool isPublic, Vector2 from, double now, Log log)
    {
        if (sender == runner.LocalPlayer) return (msg, from); // our own line, back from the relay
        if (!runner.Players.TryGetValue(sender, out var speaker)) return null;
        if (!Take(sender, Burst, PerSecond, now, log, $"Chat from player {sender} ({speaker}) is over {PerSecond:0} lines a second")
            || !Take(Everyone, RoomBurst, RoomPerSecond, now, log, $"Chat from the room is over {RoomPerSecond:0} lines a second"))
            return null;
        var body = HostCallCheck.BodyOf(runner, sender);
        if (body != null) from = body.transform.position2;
        else if (!isPublic) return null; // nobody stands anywhere to be heard from
        return (Signed(speaker, msg), from);
    }

    /// <summary>"Name: words" with the room's name in front; a line signed with another name keeps it as its words.</summary>
    public static string Signed(string speaker, string msg)
    {
        string prefix = speaker + ": ";
        return msg.StartsWith(prefix, StringComparison.Ordinal) ? msg : prefix + msg;
    }

    private bool Take(int key, int burst, double perSecond, double now, Log log, string over)
    {
        var (tokens, at, logged) = _buckets.TryGetValue(key, out var s) ? s : (burst, now, double.NegativeInfinity);
        tokens = Math.Min(burst, tokens + (now - at) * perSecond);
        bool ok = tokens >= 1;
        if (!ok && now - logged >= LogInterval)
        {
            log.Warning($"{over}; lines past that are not shown (logged once in {LogInterval:0} s).");
            logged = now;
        }
        _buckets[key] = (ok ? tokens - 1 : tokens, now, logged);
        return ok;
    }
}
