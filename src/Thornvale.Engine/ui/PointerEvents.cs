using System.Numerics;

namespace Thornvale.Engine;

/// <summary>One pointer's event: the mouse (id <see cref="EventSystem.MousePointerId"/>) or a finger (its finger id).</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    /// <summary>Screen pixels, top-left origin (UI coordinates).</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>Object that received the press (its click handler), if any.</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>Object being dragged, if a drag began.</summary>
    public SceneObject? pointerDrag { get; internal set; }
    /// <summary>Graphic under the pointer at this event.</summary>
    public Graphic? pointerCurrentRaycast { get; internal set; }
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Receives what a drag released over it carried (<see cref="PointerEventData.pointerDrag"/>).</summary>
public interface IDropHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Keyboard focus (input fields).</summary>
public interface ISelectHandler { void OnSelect(); void OnDeselect(); }

/// <summary>
/// Pointer events of an object as C# events, for slots and panels that need no class of their own
/// (bag slots: drag begin, drag, drop, end, click).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public event Action<PointerEventData>? pointerDown, pointerUp, click, beginDrag, drag, endDrag, drop, scroll;

    public void OnPointerDown(PointerEventData e) => pointerDown?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => pointerUp?.Invoke(e);
    public void OnPointerClick(PointerEventData e) => click?.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => beginDrag?.Invoke(e);
    public void OnDrag(PointerEventData e) => drag?.Invoke(e);
    public void OnEndDrag(PointerEventData e) => endDrag?.Invoke(e);
    public void OnDrop(PointerEventData e) => drop?.Invoke(e);
    public void OnScroll(PointerEventData e) => scroll?.Invoke(e);
}
