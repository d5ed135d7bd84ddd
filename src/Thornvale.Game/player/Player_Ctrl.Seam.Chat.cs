using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

// seam: the speech bubble over the body, until the player's remote calls arrive (sending it to proxies is theirs).
public sealed partial class Player_Ctrl
{
    public TextRenderer? chatBubble;

    /// <summary>Shows what the player said over the body; the bubble grows with the line.</summary>
    public void ShowChatBubble(string msg, bool publicChat)
    {
        if (chatBubble == null)
        {
            // The holder takes the size; the pop animates the words inside it, so it never undoes the size.
            var holder = new SceneObject(host, "chatBubble", transform);
            var words = new SceneObject(host, "words", holder.transform);
            chatBubble = words.AddComponent<TextRenderer>();
            chatBubble.fontSize = 0.25f;
            chatBubble.sortingOrder = 50;
            words.AddComponent<Animator>().AddClip(UiAnimations.PopChat(words.transform));
        }
        float s = (publicChat ? 0.06f : 0.05f) * Math.Max(20, msg.Length);
        var t = chatBubble.transform.parent!;
        t.localScale = new Vector3(s, s, 0);
        t.localPosition = new Vector3(0, (s - 1) * 0.6f + 1.2f, 0);
        // World text has no tags: public chat is told apart by its colour.
        chatBubble.text = msg;
        chatBubble.color = publicChat ? new Color(1, 1, 0) : Color.white;
        t.gameObject.SetActive(true);
        chatBubble.GetComponent<Animator>()?.Play("anim_popChat");
    }
}
