using System.Numerics;
using System.Text;
using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>
/// The chat box: players' chat online and the game's event log. Two logs are kept, public (everything
/// this player was shown) and local (only what was said nearby); the box shows one of them.
/// </summary>
public sealed partial class Game_Ctrl
{
    /// <summary>How far a local line carries, in world units.</summary>
    public const float HearingRange = 8f;
    /// <summary>Lines kept per log; the oldest drops first. About twenty screens of the box, and the
    /// whole log re-lays out in well under a millisecond at this size.</summary>
    public const int MaxChatLines = 120;
    public const string InvalidCommandLine = "<color=#00FFFF>Invalid command</color>";
    public const string TooLongLine = "<color=#00FFFF>Message too long</color>";
    private const string LocalLabel = "local", PublicLabel = "<color=yellow>public</color>";

    public InputField? chatInputF => ui.chatInputF;
    public Text? chatBox => ui.chatBox;
    public string chatBoxPublic { get; private set; } = "";
    public string chatBoxLocal { get; private set; } = "";
    public bool publicChat;
    public bool muteChat;
    /// <summary>A line arrived while the new-message mark was showing and nobody has looked since.</summary>
    public bool unreadChat { get; private set; }

    private readonly Queue<string> _publicLines = new(), _localLines = new();
    private readonly StringBuilder _chatText = new();
    private AudioClip? _sfxMsgChat, _sfxPopChat;
    private bool _chatWired;
    private Color? _markColor;

    /// <summary>Return in the chat field submits the line.</summary>
    private void WireChat()
    {
        if (_chatWired || chatInputF == null) return;
        _chatWired = true;
        chatInputF.onSubmit += _ => InputChat();
        _sfxMsgChat = host.Assets.Clip("Audio/sfx_msgChat");
        _sfxPopChat = host.Assets.Clip("Audio/sfx_popChat");
    }

    /// <summary>The Talk button: shows the field when hidden, hides it when shown.</summary>
    [Callable]
    public void OpenCloseChat() => OpenCloseChat(chatInputF != null && !chatInputF.gameObject.activeSelf);

    /// <summary>Online only: offline there is nobody to talk to and the Talk button is hidden.</summary>
    public void OpenCloseChat(bool open)
    {
        if (!joined || chatInputF == null) return;
        chatInputF.gameObject.SetActive(open);
        if (open) { chatInputF.ActivateInputField(); MarkChatRead(); }
        else chatInputF.DeactivateInputField();
    }

    /// <summary>The field's submit: a command stays on this peer, anything else is said aloud.</summary>
    public void InputChat()
    {
        var field = chatInputF;
        if (field == null) return;
        string text = field.text;
        if (text.Length == 0) return;
        Vector2 at = g_player?.transform.position2 ?? Vector2.Zero;
        if (DetectCmd(text))
        {
            field.text = "";
            AddChatMsg(text, false, at);
            return;
        }
        string line = (g_player?.name ?? "Player") + ": " + text;
        if (!Game_RPCs.FitsChatPayload(line))
        {
            // The relay would refuse it: keep the words in the field so they can be shortened.
            Log.Warning($"chat line of {Encoding.UTF8.GetByteCount(line)} bytes refused");
            AddChatMsg("/m " + TooLongLine, false, at);
            return;
        }
        field.text = "";
        rpcs?.SendChatToAll(line, publicChat, at);
        pCtrl?.ShowChatBubble(text, publicChat);
    }

    /// <summary>A command starts with "/" and has at least two words.</summary>
    public static bool DetectCmd(string m)
    {
        if (m.Length == 0 || m[0] != '/') return false;
        return m.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries).Length > 1;
    }

    /// <summary>Shows a line said at a world point. Lines from this game's own code may carry colour tags.</summary>
    public void AddChatMsg(string msg, bool isPublic, Vector2 from) => ShowChatLine(msg, isPublic, from, fromPeer: false);

    /// <summary>A line another peer (or this one, through the relay) said: never a command, never markup.</summary>
    public void AddPeerChatMsg(string msg, bool isPublic, Vector2 from) => ShowChatLine(Game_RPCs.NeutralizeMarkup(msg), isPublic, from, fromPeer: true);

    private void ShowChatLine(string msg, bool isPublic, Vector2 from, bool fromPeer)
    {
        if (!joined) publicChat = true;
        bool isCmd = !fromPeer && DetectCmd(msg);
        if (isCmd)
            msg = msg.StartsWith("/m ", StringComparison.Ordinal)
                ? msg.Replace("/m ", "", StringComparison.Ordinal)
                : InvalidCommandLine;
        float d = g_player != null ? Vector2.Distance(from, g_player.transform.position2) : 0f;
        if (!isPublic && d >= HearingRange) return;
        if (isPublic && joined) msg = "<color=yellow>" + msg + "</color>";

        Append(_publicLines, msg);
        if (!isPublic) Append(_localLines, msg);
        chatBoxPublic = Join(_publicLines);
        if (!isPublic) chatBoxLocal = Join(_localLines);
        ShowChatLog();

        if (!isCmd)
        {
            if (publicChat && d >= HearingRange && !muteChat) speaker?.PlayOneShot(_sfxMsgChat ??= host.Assets.Clip("Audio/sfx_msgChat"));
            if (d < HearingRange) speaker?.PlayOneShot(_sfxPopChat ??= host.Assets.Clip("Audio/sfx_popChat"));
        }
        if (g_UIs[UiScreen.ChatButton] is { activeInHierarchy: true } mark)
        {
            unreadChat = true;
            var img = mark.GetComponent<Image>();
            if (img != null)
            {
                _markColor ??= img.color;
                img.color = new Color(1f, 0.85f, 0.2f);
            }
        }
        Log.Info("[chat] " + msg);
    }

    /// <summary>The mode button: flips between the public and the local view.</summary>
    [Callable]
    public void ToggleChatMode() => ToggleChatMode(ui.tmp_chatMode);

    public void ToggleChatMode(Text? tmp_chatMode)
    {
        publicChat = tmp_chatMode == null ? !publicChat : tmp_chatMode.text == LocalLabel;
        if (tmp_chatMode != null) tmp_chatMode.text = publicChat ? PublicLabel : LocalLabel;
        ShowChatLog();
        MarkChatRead();
    }

    [Callable]
    public void ToggleMute() => muteChat = !muteChat;

    /// <summary>The Log button: puts the chat box away, or brings it back with its lines read.</summary>
    [Callable]
    public void ToggleChatLog() => ShowChatBox(ui.chatScroll is { } box && !box.gameObject.activeSelf);

    /// <summary>The new-message mark: brings the box back on its newest line and clears the mark.</summary>
    [Callable]
    public void ReadChat() => ShowChatBox(true);

    private void ShowChatBox(bool show)
    {
        ui.chatScroll?.gameObject.SetActive(show);
        if (!show) return;
        ShowChatLog();
        MarkChatRead();
    }

    private void ShowChatLog()
    {
        if (chatBox != null) chatBox.text = publicChat ? chatBoxPublic : chatBoxLocal;
    }

    private void MarkChatRead()
    {
        unreadChat = false;
        var img = g_UIs[UiScreen.ChatButton]?.GetComponent<Image>();
        if (img != null && _markColor is { } c) img.color = c;
    }

    private static void Append(Queue<string> lines, string msg)
    {
        if (lines.Count >= MaxChatLines) lines.Dequeue();
        lines.Enqueue(msg);
    }

    // The log keeps its "\n" + line form, oldest first.
    private string Join(Queue<string> lines)
    {
        _chatText.Clear();
        foreach (var l in lines) _chatText.Append('\n').Append(l);
        return _chatText.ToString();
    }
}
