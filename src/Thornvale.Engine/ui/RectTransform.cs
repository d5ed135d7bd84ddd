using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// Layout of a UI node inside its parent's rectangle, in reference pixels of the canvas (origin bottom-left,
/// y up, like the rest of the engine). The anchored position is the object's Transform local x and y, and scale and
/// rotation are its localScale x/y and localEulerAngles z, so code and animations move UI the way they move world objects.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    /// <summary>Point of the rectangle that sits at the anchored position, as a fraction (0,0 bottom-left).</summary>
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    /// <summary>Offset of the pivot from the anchor reference point, in reference pixels.</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; if (p.X != value.X || p.Y != value.Y) transform.localPosition = new Vector3(value, p.Z); }
    }
    /// <summary>Size added to the distance between the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>
    /// Shrinks this node (about its pivot, children included) when it is wider than its parent less twice this margin;
    /// negative = never. Lets panels drawn for landscape fit a portrait screen.
    /// </summary>
    public float shrinkToFitMargin { get; set; } = -1;

    /// <summary>Stretches to the parent's whole rectangle.</summary>
    public void Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero; _sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Anchors and pivot at the same fraction of the parent (0,0 bottom-left corner, 1,1 top-right).</summary>
    public void Anchor(Vector2 at, Vector2 position, Vector2 size)
    {
        _anchorMin = at; _anchorMax = at; _pivot = at; anchoredPosition = position; _sizeDelta = size;
    }

    // ---- computed by the canvas each layout pass ------------------------------------------

    /// <summary>Own rectangle in own units, relative to the pivot (x, y = bottom-left corner).</summary>
    public UiRect rect { get; private set; }
    /// <summary>Canvas reference pixels (bottom-left origin) of this node's pivot, and its accumulated scale.</summary>
    internal Vector2 canvasOrigin;
    internal Vector2 canvasScale = Vector2.One;
    internal float canvasRotation;

    /// <summary>The rectangle in canvas reference pixels, bottom-left origin (valid after a layout pass).</summary>
    public UiRect canvasRect => new(canvasOrigin.X + rect.x * canvasScale.X, canvasOrigin.Y + rect.y * canvasScale.Y,
        rect.width * canvasScale.X, rect.height * canvasScale.Y);

    /// <summary>Lays this node out inside the parent's rect (given in the parent's own units) and mapping.</summary>
    internal void Layout(UiRect parentRect, Vector2 parentOrigin, Vector2 parentScale, float parentRotation)
    {
        float minX = parentRect.x + parentRect.width * _anchorMin.X, maxX = parentRect.x + parentRect.width * _anchorMax.X;
        float minY = parentRect.y + parentRect.height * _anchorMin.Y, maxY = parentRect.y + parentRect.height * _anchorMax.Y;
        float w = maxX - minX + _sizeDelta.X, h = maxY - minY + _sizeDelta.Y;
        var lp = transform.localPosition;
        var pivotInParent = new Vector2(minX + (maxX - minX) * _pivot.X + lp.X, minY + (maxY - minY) * _pivot.Y + lp.Y);
        rect = new UiRect(-_pivot.X * w, -_pivot.Y * h, w, h);
        var s = transform.localScale;
        var scale = new Vector2(s.X, s.Y);
        if (shrinkToFitMargin >= 0 && w * MathF.Abs(s.X) > parentRect.width - 2 * shrinkToFitMargin && w > 0)
        {
            float fit = MathF.Max(0, parentRect.width - 2 * shrinkToFitMargin) / (w * MathF.Abs(s.X));
            scale *= fit;
            // Keep the shrunk rectangle inside the parent horizontally.
            float left = pivotInParent.X - _pivot.X * w * MathF.Abs(scale.X), right = left + w * MathF.Abs(scale.X);
            if (left < parentRect.x + shrinkToFitMargin) pivotInParent.X += parentRect.x + shrinkToFitMargin - left;
            else if (right > parentRect.xMax - shrinkToFitMargin) pivotInParent.X -= right - (parentRect.xMax - shrinkToFitMargin);
        }
        canvasOrigin = parentOrigin + parentScale * pivotInParent;
        canvasScale = parentScale * scale;
        canvasRotation = parentRotation + transform.localEulerAngles.Z;
    }

    /// <summary>
    /// Puts this node's pivot on a screen point (input coordinates, bottom-left origin), for markers that follow
    /// the world. Anchors move to the parent's bottom-left corner; valid once the parent has been laid out.
    /// </summary>
    public void PlaceAtScreenPoint(Vector2 screenPoint)
    {
        var canvas = GetComponentInParent<UiCanvas>();
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (canvas == null || parent == null) return;
        var p = canvas.ScreenToCanvas(screenPoint);
        var pr = parent.canvasRect;
        var ps = parent.canvasScale;
        _anchorMin = _anchorMax = Vector2.Zero;
        anchoredPosition = new Vector2(ps.X == 0 ? 0 : (p.X - pr.x) / ps.X, ps.Y == 0 ? 0 : (p.Y - pr.y) / ps.Y);
    }

    /// <summary>Places this node as the canvas root covering the given reference-pixel size.</summary>
    internal void LayoutRoot(Vector2 canvasSize)
    {
        rect = new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        canvasOrigin = Vector2.Zero;
        canvasScale = Vector2.One;
        canvasRotation = 0;
    }
}

/// <summary>An axis-aligned rectangle; x, y is the corner with the smallest coordinates.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
