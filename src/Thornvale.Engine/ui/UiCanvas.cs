using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// Root of a UI tree. Its children (objects with a RectTransform) are laid out in reference pixels and scaled to
/// the screen: the scale blends the width ratio and the height ratio in log space by <see cref="matchWidthOrHeight"/>
/// (0 follows the width, 1 the height), so portrait and landscape screens both keep the reference proportions.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    internal struct HitEntry { public Graphic graphic; public UiRect screen; }

    private readonly List<HitEntry> _hits = new(128);
    private readonly List<Graphic> _graphics = new(4);

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher orders draw later and are hit first.</summary>
    public int sortOrder { get; set; }

    /// <summary>The player's UI scale on top of the screen fit (1 = as laid out).</summary>
    public float userScale { get; set; } = 1f;

    /// <summary>
    /// The smallest canvas, in reference pixels, the layout still fits in: a large <see cref="userScale"/> stops
    /// growing there instead of pushing panels off the window or onto each other.
    /// </summary>
    public Vector2 minimumSize { get; set; } = Vector2.Zero;

    /// <summary>Screen pixels per reference pixel for the host's current screen.</summary>
    public float scaleFactor => ScaleFor(userScale > 0 ? userScale : 1f);

    /// <summary>The user scale the screen really shows: the minimum size may hold a larger one back.</summary>
    public float drawnUserScale => scaleFactor / Fit();

    /// <summary>The largest user scale this screen shows in full (at least 1).</summary>
    public float largestUserScale => ScaleFor(float.MaxValue / 4) / Fit();

    private float Fit()
    {
        var s = host.Screen;
        if (s.width <= 0 || s.height <= 0) return 1f;
        float lw = MathF.Log2(s.width / referenceResolution.X), lh = MathF.Log2(s.height / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * matchWidthOrHeight);
    }

    private float ScaleFor(float user)
    {
        var s = host.Screen;
        if (s.width <= 0 || s.height <= 0) return 1f;
        float fit = Fit();
        float k = fit * user;
        if (minimumSize.X > 0 && minimumSize.Y > 0)
        {
            bool portrait = s.height > s.width;
            float mw = portrait ? minimumSize.Y : minimumSize.X, mh = portrait ? minimumSize.X : minimumSize.Y;
            float most = MathF.Min(s.width / mw, s.height / mh);
            if (k > most) k = MathF.Max(fit, most);
        }
        return k;
    }

    /// <summary>The canvas's size in reference pixels (the screen divided by the scale factor).</summary>
    public Vector2 size { get { float k = scaleFactor; return new Vector2(host.Screen.width / k, host.Screen.height / k); } }

    internal List<HitEntry> hits => _hits;

    protected internal override void OnEnable() => UiSystem.For(host).Register(this);
    protected internal override void OnDisable() => UiSystem.For(host).Unregister(this);

    /// <summary>Lays out the whole tree and appends its draw commands; also records what the pointer can hit.</summary>
    internal void Rebuild(UiDrawBuilder output)
    {
        _hits.Clear();
        var root = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        float k = scaleFactor;
        root.LayoutRoot(size);
        var screen = new UiRect(0, 0, host.Screen.width, host.Screen.height);
        Visit(root, output, k, 1f, true, screen, emitSelf: true);
    }

    private void Visit(RectTransform node, UiDrawBuilder output, float k, float alpha, bool raycasts, UiRect clip, bool emitSelf)
    {
        var go = node.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) { alpha *= group.alpha; raycasts &= group.blocksRaycasts; }
        var screen = ToScreen(node.canvasRect, k);
        if (emitSelf)
        {
            _graphics.Clear();
            go.GetComponents(_graphics);
            float pixelScale = k * MathF.Abs(node.canvasScale.Y);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                if (!g.enabled) continue;
                g.Emit(output, screen, node.canvasRotation, alpha, pixelScale);
                if (raycasts && g.raycastTarget && alpha > 0)
                {
                    var r = screen.Intersect(clip);
                    if (r.width > 0 && r.height > 0) _hits.Add(new HitEntry { graphic = g, screen = r });
                }
            }
        }
        var t = node.transform;
        if (t.childCount == 0) return;
        bool masked = go.GetComponent<RectMask>() is { enabled: true };
        if (masked) clip = output.PushScissor(screen.Intersect(clip));
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.Layout(node.rect, node.canvasOrigin, node.canvasScale, node.canvasRotation);
            Visit(rt, output, k, alpha, raycasts, clip, emitSelf: true);
        }
        if (masked) output.PopScissor();
    }

    /// <summary>Input screen pixels (bottom-left origin) to canvas reference pixels (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;

    /// <summary>Canvas reference pixels (bottom-left origin) to screen pixels (top-left origin).</summary>
    public UiRect ToScreen(UiRect canvasRect, float k) =>
        new(canvasRect.x * k, host.Screen.height - canvasRect.yMax * k, canvasRect.width * k, canvasRect.height * k);
}
