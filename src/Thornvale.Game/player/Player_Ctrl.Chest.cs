using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>
/// The open chest: its panel beside the bag, its slots as slot numbers 10 and up, opening on a tap near it
/// and closing on a step, on an empty tap, with the bag or on its own. See docs/chests.md.
/// </summary>
public sealed partial class Player_Ctrl
{
    /// <summary>How near a chest must be to open on a tap.</summary>
    public const float ChestReach = 1f;

    /// <summary>The open chest's storage; null while no chest is open.</summary>
    public ContainerMgr? curContainer { get; private set; }
    /// <summary>Another peer changed a chest: the open one is drawn again on the next frame.</summary>
    public bool syncChestUi { get; private set; }

    public void AskChestRedraw() => syncChestUi = true;

    /// <summary>Shows the chest's slots; unless quiet it plays the opening sound, and with openBag it opens the bag.</summary>
    public void OpenContainer(ContainerMgr container, bool openBag, bool quiet)
    {
        curContainer = container;
        ShowChestSlots(container.container_info);
        _ui?.rt_ui[HudRect.ChestPanel]?.gameObject.SetActive(true);
        if (!quiet) PlayBagSound("Audio/sfx_chest_open");
        if (_ui != null)
            for (int v = 0; v < _ui.chestSlots.Count; v++)
                _ui.chestSlots[v]?.gameObject.SetActive(ChestSlotBase + v < box_info.Count);
        for (int i = ChestSlotBase; i < box_info.Count; i++) DrawSlot(i);
        if (openBag && !bagOpened) ToggleInventory();
    }

    // Another peer moved an item in the chest open here: its slots are drawn again, quietly, without the bag.
    private void RedrawChestIfAsked()
    {
        if (!syncChestUi) return;
        syncChestUi = false;
        if (joined && curContainer != null) OpenContainer(curContainer, false, true);
    }

    /// <summary>Stores the chest and hides its panel; with closeBag the bag closes too.</summary>
    public void CloseContainer(bool closeBag)
    {
        var c = curContainer;
        if (c == null) return;
        c.SaveContainerData(joined);
        curContainer = null;
        if (selectedSlot >= ChestSlotBase)
        {
            ViewOf(selectedSlot)?.selectedMark.SetActive(false);
            _ui?.gObj_ui[HudRole.SecondActionButton]?.SetActive(false);
            ShowActionButtons(false);
            Bag.Deselect();
        }
        _ui?.rt_ui[HudRect.ChestPanel]?.gameObject.SetActive(false);
        PlayBagSound("Audio/sfx_chest_close");
        if (draggedSlot >= ChestSlotBase) DragItemEnded();
        // Chest slot numbers address nothing while no chest is open.
        ShowChestSlots(null);
        if (closeBag && bagOpened) ToggleInventory();
    }

    /// <summary>Closes an open chest and leaves the bag as it is.</summary>
    [Callable]
    public void CloseChestOnly()
    {
        if (curContainer != null) CloseContainer(false);
    }

    /// <summary>
    /// A tap on the world, in either mode: a chest nearer than <see cref="ChestReach"/> opens with the bag; a
    /// tap on nothing closes an open chest with the bag. True when the tap was a chest's.
    /// </summary>
    private bool PileAt(Vector2 world)
    {
        Loot.LootGrid.Of(host).Overlapping(world, 0f, _tapPiles);
        bool any = _tapPiles.Count > 0;
        _tapPiles.Clear();
        return any;
    }

    public bool TapWorldForChest(Vector2 world)
    {
        var hit = host.Physics.OverlapPoint(world, ~0);
        var em = hit?.gameObject.GetComponent<Entity_Mgr>();
        if (em == null)
        {
            if (hit == null && curContainer != null && !PileAt(world)) CloseContainer(true);
            return false;
        }
        if (!em.deco || em.decoType != DecoType.Container || em.containerMgr == null || em.isHidden) return false;
        var from = (p_info != null ? p_info.transform : transform).position2;
        if (Vector2.Distance(from, em.transform.position2) >= ChestReach) return false;
        if (curContainer != null && curContainer != em.containerMgr) CloseContainer(false);
        OpenContainer(em.containerMgr, true, false);
        return true;
    }

    /// <summary>
    /// Any change to the open chest is stored at once together with the bag: both land in the same end-of-frame
    /// flush, one transaction, so a crash right after a move neither loses nor doubles what moved.
    /// </summary>
    private void StoreOpenChest(int slotA, int slotB)
    {
        if (curContainer == null || (slotA < ChestSlotBase && slotB < ChestSlotBase)) return;
        curContainer.SaveContainerData(joined);
        if (curContainer.Stores) SaveBag();
    }
}
