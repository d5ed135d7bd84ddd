using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// The inventory part of a saved colonist's record (prefix "{0}npc{1}"): the fetch slot as "slots" (item ID in 2
/// digits, quantity in 2, durability in 3, then the nickname) with "slot0Dna" for a sample, and the held weapon as
/// "wpnN", "wpnN2", "wpnID", "wpnQty", "wpnHp". See docs/entities.md.
/// </summary>
public static class NpcInventoryRecord
{
    public static void Save(PlayerPrefs prefs, string prefix, ContainedItem? fetchSlot, ContainedItem weapon, int wpnID)
    {
        var c = CultureInfo.InvariantCulture;
        if (fetchSlot == null || fetchSlot.isEmpty) prefs.DeleteKey(prefix + SaveKeys.NpcFetchSlot);
        else
        {
            // Values that outgrow their fields are clamped, so the nickname after them is never shifted.
            prefs.SetString(prefix + SaveKeys.NpcFetchSlot, new FetchSlotRecord(fetchSlot.ID, fetchSlot.quantity, fetchSlot.hp, fetchSlot.nickname ?? "").Format());
            if (fetchSlot.ID == ItemId.Dna) prefs.SetString(prefix + SaveKeys.NpcFetchDna, fetchSlot.dna ?? "");
        }
        if (wpnID <= 0)
        {
            prefs.DeleteKey(prefix + SaveKeys.NpcWeaponName);
            return;
        }
        prefs.SetString(prefix + SaveKeys.NpcWeaponName, weapon.name ?? "");
        prefs.SetString(prefix + SaveKeys.NpcWeaponNickname, weapon.nickname ?? "");
        prefs.SetInt(prefix + SaveKeys.NpcWeaponId, wpnID);
        prefs.SetInt(prefix + SaveKeys.NpcWeaponQuantity, weapon.quantity);
        prefs.SetInt(prefix + SaveKeys.NpcWeaponHp, weapon.hp);
    }
}
