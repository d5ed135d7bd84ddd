using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

// seam: controller fields and calls the bag needs that the player systems have not declared yet.
public sealed partial class Player_Ctrl
{
    // seam: the bag and its cursors
    public ContainedItem[] bag_info = NewBag();
    public ContainedItem[] box_info = [];
    public ContainedItem curSlot = new();
    public int selectedSlot, ammoSlot, ammoCount, prevItemsQtty;
    public int draggedSlot = -1;
    public bool splitItem, loadingSlots, scrolling, showMap, building;
    public readonly List<Loot_Mgr> nearbyLoot = new();
    public Loot_Mgr? inspectedItem, tempLoot;

    // seam: the hand and its pace
    public float atkDelay = 1f;
    public float stamSpd = 5f;
    public float stamSpdMul = 1f;
    public Engine.Color fistClr = new(0.8f, 0.67f, 0.48f, 1f);
    public Transform? T_pointer, T_target;
    public Entity_Mgr? t_info;
    public Image? img_equippedItem;
    public readonly List<Transform> campfires = new();
    public readonly List<RectTransform> uiCampfrs = new();
    public int infoType;

    private static ContainedItem[] NewBag()
    {
        var b = new ContainedItem[UI.UiMgr.BagSlots];
        for (int i = 0; i < b.Length; i++) b[i] = new ContainedItem();
        return b;
    }

    // seam: the target panel (shows the panel; filling it is the panel's own work)
    public void ShowTargetInfo(bool showInfo, int type)
    {
        if (showInfo) infoType = type;
        _ui?.gObj_ui[0]?.SetActive(showInfo);
        if (showInfo) _ui?.gObj_ui[31]?.SetActive(false);
        if (!showInfo || type != 1 || _ui?.tmp_inputs[0] == null) return;
        var it = curSlot;
        _ui.tmp_inputs[0]!.text = string.IsNullOrEmpty(it.nickname) ? it.name ?? "" : it.nickname!;
    }

    // seam: the first bag slot holding ammoID and its quantity ([-1, 0] when none)
    public int[] ScanAmmo(int ammoID)
    {
        for (int i = 0; i < bag_info.Length; i++)
            if (bag_info[i].ID == ammoID && bag_info[i].quantity > 0) return [i, bag_info[i].quantity];
        return [-1, 0];
    }

    // seam: building ends when the mallet is put away
    public void FinishDeco() => building = false;
}
