using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Session;

/// <summary>
/// The session-wide remote-call relay beside the controller: clock synchronisation and chat.
/// Offline nothing is sent; a call whose sender is also its target runs locally.
/// </summary>
public sealed class Game_RPCs : Behaviour
{
    /// <summary>The relay refuses a call whose payload passes this many bytes.</summary>
    public const int MaxPayloadBytes = 512;
    /// <summary>Fixed bytes of a chat call beside the text (flag, vector, framing).</summary>
    private const int ChatCallOverhead = 23;

    public Game_Ctrl? gctrl;
    private readonly Net.PeerChatGate _chatGate = new();

    protected override void Start() => gctrl = GetComponent<Game_Ctrl>();

    /// <summary>A proxy asks the clock's owner for the time (the owner asking itself just answers).</summary>
    public void AskHostTime()
    {
        if (!Send(nameof(rpc_askHostTime))) rpc_askHostTime();
    }

    /// <summary>The host's hour and second go to the proxies; with nobody else in the session nothing is sent.</summary>
    public void SendTime(int time, float sec) => Send(nameof(rpc_SendTimeDataToOthers), time, sec);

    private bool Send(string call, params object?[] args)
    {
        var no = GetComponent<NetworkObject>();
        return no is { IsValid: true } && no.Runner!.Rpc(this, call, args);
    }

    /// <summary>Runs on the clock's owner.</summary>
    [Callable, Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_askHostTime()
    {
        if (gctrl == null) return;
        Log.Info("client asked to sync game time");
        gctrl.SendTimeDataToOthers();
    }

    /// <summary>Runs on the proxies only; offline there are none, so nothing is sent.</summary>
    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_SendTimeDataToOthers(int time, float sec)
    {
        if (gctrl == null) return;
        if (!float.IsFinite(sec)) return;
        Log.Info("host synced time to all clones");
        gctrl.SetTimeDataFromHost(time, sec);
    }

    /// <summary>Whether the relay would carry a chat line of this text (payload rounded down to 4 bytes).</summary>
    public static bool FitsChatPayload(string msg) => (Encoding.UTF8.GetByteCount(msg) + ChatCallOverhead) / 4 * 4 <= MaxPayloadBytes;

    /// <summary>
    /// Says a line to every peer, this one included: through the relay in a session, only here offline.
    /// False when the line is too long to carry; then it is shown nowhere.
    /// </summary>
    public bool SendChatToAll(string msg, bool isPublic, Vector2 from)
    {
        if (!FitsChatPayload(msg)) return false;
        var no = GetComponent<NetworkObject>();
        if (no is { IsValid: true }) return no.Runner!.Rpc(this, nameof(rpc_addMsgToChat), msg, isPublic, from);
        rpc_addMsgToChat(msg, isPublic, from);
        return true;
    }

    /// <summary>Any peer may send this, so the text is treated as plain words: no tags, no commands, no line breaks.</summary>
    [Callable, Rpc(RpcSource.Any, RpcTarget.All)]
    public void rpc_addMsgToChat(string msg, bool isPublic, Vector2 from)
    {
        if (gctrl == null || msg == null) return;
        // A peer that bypasses its own check is refused here too.
        if (!FitsChatPayload(msg)) { Log.Warning("chat call over the payload limit dropped"); return; }
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y)) return;
        // Who said it is the relay's word for the sender, not the name at the front of the line.
        if (GetComponent<NetworkObject>() is { Runner: { } runner })
        {
            // A rate over the wire is a rate in wall time, as the relay counts it.
            if (_chatGate.Admit(runner, runner.CallSender, msg, isPublic, from, System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency, Log) is not { } shown) return;
            (msg, from) = shown;
        }
        gctrl.AddPeerChatMsg(msg, isPublic, from);
    }

    /// <summary>
    /// Makes a peer's words show as typed: a break in the tag opener stops the box reading them as colour
    /// or italics (so nobody can fake a game line), and control characters become spaces (no fake new lines).
    /// </summary>
    public static string NeutralizeMarkup(string msg)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < msg.Length; i++)
        {
            char c = msg[i];
            bool control = char.IsControl(c) || c == '\u2028' || c == '\u2029';
            bool opener = c == '<' && i + 1 < msg.Length && (char.IsLetter(msg[i + 1]) || msg[i + 1] == '/');
            if (!control && !opener) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(msg.Length + 8).Append(msg, 0, i);
            sb.Append(control ? " " : "< ");
        }
        return sb?.ToString() ?? msg;
    }
}
