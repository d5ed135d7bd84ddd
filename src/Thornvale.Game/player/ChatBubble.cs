using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>The speech bubble over a body (the player's own or another player's): it grows with the line.</summary>
public sealed class ChatBubble : Behaviour
{
    public TextRenderer? text;

    public static ChatBubble On(SceneObject body) => body.GetComponent<ChatBubble>() ?? body.AddComponent<ChatBubble>();

    public void Show(string msg, bool publicChat)
    {
        if (text == null)
        {
            // The holder takes the size; the pop animates the words inside it, so it never undoes the size.
            var holder = new SceneObject(host, "chatBubble", transform);
            var words = new SceneObject(host, "words", holder.transform);
            text = words.AddComponent<TextRenderer>();
            text.fontSize = 0.25f;
            text.sortingOrder = 50;
            words.AddComponent<Animator>().AddClip(UiAnimations.PopChat(words.transform));
        }
        float s = Scale(msg, publicChat);
        var t = text.transform.parent!;
        t.localScale = new Vector3(s, s, 0);
        t.localPosition = new Vector3(0, (s - 1) * 0.6f + 1.2f, 0);
        // World text has no tags: public chat is told apart by its colour.
        text.text = msg;
        text.color = publicChat ? new Color(1, 1, 0) : Color.white;
        t.gameObject.SetActive(true);
        text.GetComponent<Animator>()?.Play("anim_popChat");
    }

    /// <summary>0.05 a letter (0.06 for public chat), never under twenty letters' worth.</summary>
    public static float Scale(string msg, bool publicChat) => (publicChat ? 0.06f : 0.05f) * Math.Max(20, msg.Length);
}
