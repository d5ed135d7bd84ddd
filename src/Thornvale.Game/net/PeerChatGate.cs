using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// What this game makes of a chat line another peer sent: the speaker is the room's name for the sender (never the
/// name written in the line), a local line is heard from where the sender's body is, and no sender gets more than a
/// few lines a second onto this screen, whatever the relay let through.
/// </summary>
public sealed class PeerChatGate
{
    /// <summary>Lines a sender may put on this screen in a burst, and per second after it.</summary>
    public const int Burst = 10;
    public const double PerSecond = 3;

    /// <summary>A sender over its rate is named in the log once in this many seconds.</summary>
    public const double LogInterval = 10;

    private readonly Dictionary<int, (double tokens, double at, double logged)> _senders = new();

    /// <summary>The line as this game shows it, and where it was said; null when it is not to be shown.</summary>
    public (string line, Vector2 from)? Admit(NetworkRunner runner, int sender, string msg, bool isPublic, Vector2 from, double now, Log log)
    {
        if (sender == runner.LocalPlayer) return (msg, from); // our own line, back from the relay
        if (!runner.Players.TryGetValue(sender, out var speaker)) return null;
        if (!Take(sender, now))
        {
            var s = _senders[sender];
            if (now - s.logged >= LogInterval)
            {
                log.Warning($"Chat from player {sender} ({speaker}) is over {PerSecond:0} lines a second; lines past that are not shown (logged once in {LogInterval:0} s).");
                _senders[sender] = s with { logged = now };
            }
            return null;
        }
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

    private bool Take(int sender, double now)
    {
        var (tokens, at, logged) = _senders.TryGetValue(sender, out var s) ? s : (Burst, now, double.NegativeInfinity);
        tokens = Math.Min(Burst, tokens + (now - at) * PerSecond);
        bool ok = tokens >= 1;
        _senders[sender] = (ok ? tokens - 1 : tokens, now, logged);
        return ok;
    }
}
