using Thornvale.Engine;

namespace Thornvale.Game.Player;

// The speech bubble over the body; online the other peers show it over their copy of this body too.
public sealed partial class Player_Ctrl
{
    public TextRenderer? chatBubble => GetComponent<ChatBubble>()?.text;

    /// <summary>Shows what the player said over the body; the bubble grows with the line.</summary>
    public void ShowChatBubble(string msg, bool publicChat)
    {
        if (joined && hasInputAuth) rpc?.rpc_showChatBubble(msg, publicChat);
        ChatBubble.On(gameObject).Show(msg, publicChat);
    }
}
