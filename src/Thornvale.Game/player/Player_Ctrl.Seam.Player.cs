using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

// seam: the bag members combat and the desktop keys use. The bag's own files own these names and replace this file.
public sealed partial class Player_Ctrl
{
    public ContainedItem[] bag_info = NewBag();

    private static ContainedItem[] NewBag()
    {
        var bag = new ContainedItem[UiMgr.BagSlots];
        for (int i = 0; i < bag.Length; i++) bag[i] = new ContainedItem();
        return bag;
    }

    // seam: back to the bare fist.
    public void Unequip()
    {
        if (equippedSlot >= 0 && equippedSlot < bag_info.Length) bag_info[equippedSlot].equipped = false;
        equippedSlot = -1;
        atkDelay = 1f;
        stamSpdMul = 1f;
        wpnMain?.CreateWeaponData(1, 0, 0, 0, 0, "Fist", true);
        if (wpnMain?.sr_wpnPic != null) wpnMain.sr_wpnPic.color = fistClr;
    }

    // seam: an equipped slot is unequipped first, then emptied.
    public void ClearSlot(int slotNum)
    {
        if (slotNum < 0 || slotNum >= bag_info.Length) return;
        if (slotNum == equippedSlot) Unequip();
        bag_info[slotNum] = new ContainedItem();
    }

    // seam: wear the equipped item by loopTime uses.
    public void EquipedWeaponHp(bool repair, int loopTime)
    {
        var item = EquippedItem();
        if (item != null && !repair) item.hp -= loopTime;
    }

    // seam: the slot's durability bar.
    public void ToggleItemHp(ContainedItem curItem, SlotView? curUiSlot) { }

    // seam: a button: unequip, or equip the first weapon in the bag.
    [Callable] public void QuickEquip() => Log.Info("Quick-equip is not available yet.");

    // seam: close the map view.
    public void HideMap() { showMap = false; _ui?.gObj_ui[12]?.SetActive(false); }
}
