using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>One bag or chest slot on screen: picture, count, durability bar, selection and equipped marks.</summary>
public sealed class SlotView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerClickHandler
{
    public int slot { get; internal set; }
    public bool isChest { get; internal set; }
    public Image picture { get; internal set; } = null!;
    public Text count { get; internal set; } = null!;
    public Image durability { get; internal set; } = null!;
    public SceneObject selectedMark { get; internal set; } = null!;
    public SceneObject equippedMark { get; internal set; } = null!;
    internal UiMgr ui = null!;

    public void OnBeginDrag(PointerEventData e) => ui.SlotBeginDrag(this, e);
    public void OnDrag(PointerEventData e) => ui.SlotDrag(e);
    public void OnEndDrag(PointerEventData e) => ui.SlotEndDrag(this);
    public void OnDrop(PointerEventData e) => ui.SlotDrop(this, e);
    public void OnPointerClick(PointerEventData e) => ui.SlotClick(this);
}

/// <summary>The action panel's drop slot: a bag item dropped here is offered to the deco or ally shown.</summary>
public sealed class ActionDropSlot : Component, IDropHandler
{
    internal UiMgr ui = null!;
    public void OnDrop(PointerEventData e) => ui.ActionSlotDrop();
}

/// <summary>The action panel's product slot: a tap takes back what the deco made or the ally carries.</summary>
public sealed class ProductSlot : Component, IPointerClickHandler
{
    internal UiMgr ui = null!;
    public void OnPointerClick(PointerEventData e) => ui.ProductSlotClick();
}

/// <summary>A blueprint of the strip: a tap views it, a drag out of the strip builds it.</summary>
public sealed class BlueprintView : Component, IPointerClickHandler, IBeginDragHandler
{
    public int index { get; internal set; }
    public Image picture { get; internal set; } = null!;
    internal UiMgr ui = null!;
    public void OnPointerClick(PointerEventData e) => ui.BlueprintClick(index);
    public void OnBeginDrag(PointerEventData e) => ui.BlueprintDrag(index);
}
