/*
 * Names parts of the play display to a newcomer, one short callout at a time. Each LateUpdate
 * either keeps the current callout going (countdown, placement, hiding) or, once the session
 * checks pass, looks for the next thing to name. That search walks a fixed list and hands the
 * first visible, unnamed entry to Show, which fills the one shared callout box and has Place
 * position it. What has been named is remembered only in this component, which must sit on the
 * same object as the UiMgr.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// On the first game (the tutorial map) each thing of the play display that nothing else explains is named once,
/// in a short callout beside it, the first time it shows while no conversation is up: a newcomer does not hover.
/// </summary>
public sealed class HudIntro : Behaviour
{
    public const float ShowSeconds = 5f;
    public const string LogPrefix = "HUD named: ";

    private UiMgr _ui = null!;
    private Session.Game_Ctrl? _gc;
    private readonly HashSet<string> _named = new(StringComparer.Ordinal);
    private SceneObject? _callout;
    private Text? _text;
    private RectTransform? _target;
    private float _left;

    /// <summary>
    /// List order is priority when several things are visible. The lambdas look the object up at
    /// call time, and the ammo entry gives null while its text is empty, so it waits until there is
    /// a count to explain.
    /// </summary>
    private (string name, string does, Func<SceneObject?> at)[] Things => new (string, string, Func<SceneObject?>)[]
    {
        ("Night level", "how strong tonight's undead are", () => _ui.g_UIs[UiScreen.MobLevelBadge]),
        ("Shots left", "what is left of what you throw or shoot", () => _ui.tmps[HudText.Ammo] is { text.Length: > 0 } t ? t.gameObject : null),
        ("Speed", "run the world three times as fast, or back", () => _ui.gObj_ui[HudRole.SpeedButton]),
        ("Power", "lit while a generator's power reaches you", () => _ui.imgs[HudImage.GeneratorIndicator]?.gameObject),
        ("Log", "what was said and what happened", () => _ui.chatScroll?.gameObject),
    };

    protected override void Awake() => _ui = GetComponent<UiMgr>()!;

    protected override void LateUpdate()
    {
        _gc ??= host.Scene.FindObjectOfType<Session.Game_Ctrl>();
        var gc = _gc;
        // This comes before the session checks, so a callout already up runs on when a menu or
        // conversation opens, unless its target is hidden.
        if (_callout != null && _callout.activeSelf)
        {
            _left -= host.Time.unscaledDeltaTime;
            if (_left <= 0 || _target == null || !_target.gameObject.activeInHierarchy) _callout.SetActive(false);
            else Place();
            return;
        }
        if (gc == null || !gc.DataLoaded || gc.curLocation != -1 || gc.tutorialEneded) return;
        if (_ui.gObj_ui[HudRole.Conversation]?.activeInHierarchy == true || gc.MenuOpened) return;
        foreach (var (name, does, at) in Things)
        {
            if (_named.Contains(name)) continue;
            var o = at();
            if (o == null || !o.activeInHierarchy) continue;
            // Marked before it is shown, so a callout cut short by its target vanishing is not
            // repeated.
            _named.Add(name);
            Show(o, $"<color=#E0A040>{name}</color>: {does}");
            Log.Info(LogPrefix + name);
            return;
        }
    }

    private void Show(SceneObject o, string line)
    {
        if (_callout == null)
        {
            var img = UiFactory.Image(_ui.canvas!.transform, "hudIntro", Vector2.Zero, Vector2.Zero, new Vector2(640, 60), new Color(0.08f, 0.09f, 0.12f, 0.9f), raycast: false);
            _text = UiFactory.FillLabel(img.transform, "Label", "", HudStyle.Small, TextAlign.MiddleCenter, Color.white, 6);
            _callout = img.gameObject;
        }
        _text!.text = line;
        _target = o.GetComponent<RectTransform>();
        _left = ShowSeconds;
        _callout.SetActive(true);
        _callout.transform.SetAsLastSibling();
        Place();
    }

    /// <summary>Beside the thing named: under it in the top half of the window, over it in the bottom half; kept inside.</summary>
    private void Place()
    {
        if (_callout == null || _target == null) return;
        var c = _callout.GetComponent<RectTransform>()!;
        var r = _target.canvasRect;
        var screen = _ui.canvas!.GetComponent<RectTransform>()!.canvasRect;
        var size = c.sizeDelta;
        bool top = r.center.Y > screen.height / 2;
        // With y growing upward, a target spanning y 900 to 1000 on a 1080-high canvas puts the
        // 60-high box's centre at 900 - 10 - 30 = 860.
        var at = new Vector2(r.center.X, top ? r.y - 10 - size.Y / 2 : r.yMax + 10 + size.Y / 2);
        // The inner Max keeps the upper bound from falling below the lower one, which would make
        // Clamp throw on a canvas narrower than 656.
        at.X = Math.Clamp(at.X, size.X / 2 + 8, Math.Max(size.X / 2 + 8, screen.width - size.X / 2 - 8));
        at.Y = Math.Clamp(at.Y, size.Y / 2 + 8, Math.Max(size.Y / 2 + 8, screen.height - size.Y / 2 - 8));
        c.anchorMin = c.anchorMax = Vector2.Zero;
        c.pivot = new Vector2(0.5f, 0.5f);
        c.anchoredPosition = at;
    }
}
