using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// A scroll strip: a viewport (this object, clipped by a RectMask) showing part of a taller or wider content child.
/// The wheel and dragging move the content; it stays inside the viewport's bounds.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }
    /// <summary>Reference pixels moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 60f;
    public bool isDragging { get; private set; }

    /// <summary>0 = top (or left), 1 = bottom (or right) of the content in view.</summary>
    public float verticalNormalizedPosition
    {
        get { float range = Range().Y; return range <= 0 ? 0 : Math.Clamp(Offset().Y / range, 0, 1); }
        set { var r = Range(); SetOffset(new Vector2(Offset().X, Math.Clamp(value, 0, 1) * r.Y)); }
    }

    public void OnScroll(PointerEventData e) => ScrollBy(new Vector2(-e.scrollDelta.X, -e.scrollDelta.Y) * scrollSensitivity);
    public void OnBeginDrag(PointerEventData e) => isDragging = true;
    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnDrag(PointerEventData e)
    {
        var canvas = GetComponentInParent<UiCanvas>();
        float k = canvas?.scaleFactor ?? 1f;
        // The content follows the finger: moving up (screen y shrinking) shows what lies further down.
        ScrollBy(new Vector2(-e.delta.X / k, -e.delta.Y / k));
    }

    /// <summary>Moves the view by reference pixels: positive y shows content further down.</summary>
    public void ScrollBy(Vector2 d)
    {
        var o = Offset();
        SetOffset(new Vector2(horizontal ? o.X + d.X : o.X, vertical ? o.Y + d.Y : o.Y));
    }

    // Content is anchored at the viewport's top-left; its offset is how far it has moved left/up.
    private Vector2 Offset() => content == null ? Vector2.Zero : new Vector2(-content.anchoredPosition.X, content.anchoredPosition.Y);

    private void SetOffset(Vector2 o)
    {
        if (content == null) return;
        var r = Range();
        o = new Vector2(Math.Clamp(o.X, 0, r.X), Math.Clamp(o.Y, 0, r.Y));
        content.anchoredPosition = new Vector2(-o.X, o.Y);
    }

    private Vector2 Range()
    {
        var view = GetComponent<RectTransform>();
        if (content == null || view == null) return Vector2.Zero;
        return new Vector2(MathF.Max(0, content.rect.width - view.rect.width), MathF.Max(0, content.rect.height - view.rect.height));
    }
}
