using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>The display's named animations, built as keyframe tracks. Their animators run on unscaled time.</summary>
public static class UiAnimations
{
    public const string FastForwardName = "anim_fastFwd";
    private static Keyframe<T> K<T>(float t, T v) => new(t, v);

    /// <summary>Warning text: pops in, holds, fades, then switches itself off.</summary>
    public static AnimationClip UiWarn(Text t) => new AnimationClip("anim_uiWarn")
        .Active(t.gameObject, K(0f, true), K(1.8f, false))
        .Scale(t.transform, K(0f, new Vector2(0.6f)), K(0.12f, new Vector2(1.1f)), K(0.2f, Vector2.One))
        .Alpha(() => t.color, c => t.color = c, K(0f, 1f), K(1.2f, 1f), K(1.8f, 0f));

    /// <summary>Chat bubble pop (also used over world objects).</summary>
    /// <summary>How long a speech bubble stays over its speaker.</summary>
    public const float ChatBubbleSeconds = 5f;

    /// <summary>The words pop in, stay a while, and their holder goes (a new line shows it again).</summary>
    public static AnimationClip PopChat(Transform bubble) => new AnimationClip("anim_popChat")
        .Scale(bubble, K(0f, Vector2.Zero), K(0.15f, new Vector2(1.15f)), K(0.25f, Vector2.One))
        .Active((bubble.parent ?? bubble).gameObject, K(0f, true), K(ChatBubbleSeconds, false));

    public static AnimationClip FadeIn(Image overlay) => new AnimationClip("anim_fadeIn")
        .Active(overlay.gameObject, K(0f, true), K(1f, false))
        .Alpha(() => overlay.color, c => overlay.color = c, K(0f, 1f), K(1f, 0f));

    public static AnimationClip FadeOut(Image overlay) => new AnimationClip("anim_fadeOut")
        .Active(overlay.gameObject, K(0f, true))
        .Alpha(() => overlay.color, c => overlay.color = c, K(0f, 0f), K(1f, 1f));

    public static AnimationClip RedScreen(Image overlay) => new AnimationClip("anim_redScreen")
        .Active(overlay.gameObject, K(0f, true), K(0.4f, false))
        .Alpha(() => overlay.color, c => overlay.color = c, K(0f, 0f), K(0.08f, 0.45f), K(0.4f, 0f));

    public static AnimationClip Chatter(Transform portrait) => new AnimationClip("anim_chatter")
        .Scale(portrait, K(0f, Vector2.One), K(0.15f, new Vector2(1.06f, 0.96f)), K(0.3f, Vector2.One), K(0.45f, new Vector2(1.06f, 0.96f)), K(0.6f, Vector2.One));

    public static AnimationClip MobLv(Image badge) => new AnimationClip("anim_mobLv")
        .Scale(badge.transform, K(0f, Vector2.One), K(0.2f, new Vector2(1.4f)), K(0.4f, Vector2.One), K(0.6f, new Vector2(1.4f)), K(0.8f, Vector2.One))
        .Color(c => badge.color = c, K(0f, Color.white), K(0.2f, new Color(1, 0.3f, 0.3f)), K(0.8f, Color.white));

    public static AnimationClip FastForward(RectTransform indicator) => new AnimationClip(FastForwardName, loop: true)
        .AnchoredPosition(indicator, K(0f, new Vector2(-8, -5)), K(0.3f, new Vector2(8, -5)), K(0.6f, new Vector2(-8, -5)));
}
