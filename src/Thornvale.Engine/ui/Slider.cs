using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// A horizontal slider. Pressing or dragging anywhere on it sets the value from the pointer's x. With whole numbers
/// (the default) the value snaps to integers. Optional fill image (filled horizontally) and handle child follow it.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    private float _value;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 10;
    public bool wholeNumbers { get; set; } = true;
    public bool interactable { get; set; } = true;
    public Image? fill { get; set; }
    public RectTransform? handle { get; set; }
    public event Action<float>? onValueChanged;

    public float value { get => _value; set => Set(value, notify: true); }
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without raising the change event (loading a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        if (fill != null) { fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = normalizedValue; }
        if (handle != null)
        {
            // The knob travels between the track's ends, not past them: at either end it lies just inside.
            float width = GetComponent<RectTransform>()?.sizeDelta.X ?? 0;
            float inset = width > 0 ? Math.Min(0.5f, handle.sizeDelta.X / 2 / width) : 0;
            float at = inset + (1 - 2 * inset) * normalizedValue;
            handle.anchorMin = new Vector2(at, handle.anchorMin.Y);
            handle.anchorMax = new Vector2(at, handle.anchorMax.Y);
        }
        if (changed && notify) onValueChanged?.Invoke(v);
    }

    public void OnPointerDown(PointerEventData e) => FromPointer(e);
    public void OnBeginDrag(PointerEventData e) => FromPointer(e);
    public void OnDrag(PointerEventData e) => FromPointer(e);

    private void FromPointer(PointerEventData e)
    {
        if (!interactable) return;
        var canvas = GetComponentInParent<UiCanvas>();
        var rt = GetComponent<RectTransform>();
        if (canvas == null || rt == null) return;
        var r = canvas.ToScreen(rt.canvasRect, canvas.scaleFactor);
        float t = r.width > 0 ? Math.Clamp((e.position.X - r.x) / r.width, 0f, 1f) : 0f;
        value = minValue + (maxValue - minValue) * t;
    }
}
