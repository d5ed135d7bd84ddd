namespace Thornvale.Engine;

/// <summary>A pressable control. Its object's name is its answer: a click raises <see cref="onClick"/> with that name.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable { get; set; } = true;
    /// <summary>Tint of the button's own image while held.</summary>
    public Color pressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>Raised with the button's object name.</summary>
    public event Action<string>? onClick;
    public bool isPressed { get; private set; }

    /// <summary>Clicks the button as the pointer would (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (!interactable || !gameObject.activeInHierarchy) return;
        onClick?.Invoke(gameObject.name);
        UiSystem.For(host).RaiseClicked(this);
    }

    public void OnPointerClick(PointerEventData e) => Click();
    public void OnPointerDown(PointerEventData e) { if (interactable) SetPressed(true); }
    public void OnPointerUp(PointerEventData e) => SetPressed(false);

    private void SetPressed(bool on)
    {
        if (isPressed == on) return;
        isPressed = on;
        var img = GetComponent<Image>();
        if (img != null) img.tint = on ? pressedTint : Color.white;
    }
}
