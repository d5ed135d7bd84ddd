using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Counting, taking materials out and emptying slots.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>The lowest empty bag slot, −1 when all nine are filled.</summary>
    public int GetEmptySlot()
    {
        for (int i = 0; i < bag_info.Length; i++)
            if (bag_info[i].isEmpty) return i;
        return -1;
    }

    public int GetTotalBagItemCount()
    {
        int n = 0;
        foreach (var s in bag_info)
            if (!s.isEmpty) n += s.quantity;
        return n;
    }

    /// <summary>
    /// Takes amount units of an item out of the unequipped slots, lowest slot first. Nothing is taken unless
    /// all of it is there; with checkOnly it only answers whether it is.
    /// </summary>
    public bool RemoveItem(int itemID, int amount, bool checkOnly)
    {
        if (amount <= 0)
        {
            if (checkOnly) Log.Info("No material required");
            return true;
        }
        int left = amount;
        foreach (var s in bag_info)
            if (!s.equipped && s.ID == itemID && !s.isEmpty) left -= s.quantity;
        bool enough = left <= 0;
        if (checkOnly) return enough;
        if (!enough)
        {
            Log.Info($"can't remove item ID:{itemID}");
            return false;
        }
        for (int i = 0; i < bag_info.Length && amount > 0; i++)
        {
            var s = bag_info[i];
            if (s.equipped || s.ID != itemID) continue;
            s.quantity -= amount;
            if (s.quantity <= 0) { amount = -s.quantity; ClearSlot(i); }
            else { amount = 0; DrawSlot(i); }
        }
        return true;
    }

    /// <summary>Empties a bag slot (unequipping it first) or a slot of the open chest.</summary>
    public void ClearSlot(int slotNum)
    {
        if (slotNum >= 0 && slotNum < bag_info.Length)
        {
            if (bag_info[slotNum].equipped || equippedSlot == slotNum) Unequip();
            bag_info[slotNum] = new ContainedItem();
        }
        else if (slotNum >= ChestSlotBase && slotNum < box_info.Length) box_info[slotNum] = new ContainedItem();
        else return;
        DrawSlot(slotNum);
        var v = ViewOf(slotNum);
        v?.selectedMark.SetActive(false);
        StoreOpenChest(slotNum, slotNum);
    }

    /// <summary>Clears every bag slot (the tutorial takes the bag away).</summary>
    public void ClearBag()
    {
        for (int i = 0; i < bag_info.Length; i++) ClearSlot(i);
    }

    /// <summary>Hands the bag to the session (the tutorial's parent carries it).</summary>
    public void ShareBag()
    {
        if (gCtrl != null) gCtrl.tempBag = bag_info;
    }
}
