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
        ClearOthers(t);
        text.color = publicChat ? new Color(1, 1, 0) : Color.white;
        t.gameObject.SetActive(true);
        text.GetComponent<Animator>()?.Play("anim_popChat");
    }

    /// <summary>The words' size in the world: about 0.6 of the type's height a letter, one line high.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (text == null) return Vector2.Zero;
            float s = MathF.Abs(text.transform.parent!.lossyScale.X);
            return new Vector2(Math.Max(1, text.text.Length) * 0.6f * text.fontSize * s, 1.3f * text.fontSize * s);
        }
    }

    public bool Showing => text != null && text.transform.parent!.gameObject.activeInHierarchy;

    // Two people talking side by side would write over each other: a new line rises above any bubble it would cover.
    private void ClearOthers(Transform holder)
    {
        var others = host.Scene.FindObjectsOfType<ChatBubble>();
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            foreach (var o in others)
            {
                if (o == this || !o.Showing) continue;
                Vector2 a = holder.position2, b = o.text!.transform.parent!.position2, sa = WorldSize, sb = o.WorldSize;
                bool across = MathF.Abs(a.X - b.X) < (sa.X + sb.X) / 2, upDown = MathF.Abs(a.Y - b.Y) < (sa.Y + sb.Y) / 2;
                if (!across || !upDown) continue;
                holder.position2 = new Vector2(a.X, b.Y + (sa.Y + sb.Y) / 2 + 0.05f);
                moved = true;
            }
            if (!moved) return;
        }
    }

    /// <summary>0.05 a letter (0.06 for public chat), never under twenty letters' worth.</summary>
    public static float Scale(string msg, bool publicChat) => (publicChat ? 0.06f : 0.05f) * Math.Max(20, msg.Length);
}
