/*
 * Moves items between the player's bag and one ally, with the ally's mood and health deciding what
 * it accepts. Give sends an offered bag slot to GiveWeapon, to Eat or into a new fetch kind held
 * in inventory[0], and TakeBack runs the other way. Only arming and feeding use up a bag item,
 * through TakeOne; setting a fetch kind just copies the item's description. Both directions depend
 * on weaponMode, which matters only for colonists.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Allies;

/// <summary>
/// The action panel with an ally in it: food raises its mood, any other item becomes the kind it fetches,
/// a colonist in weapon mode takes a weapon (and hands back the one it held), and the product slot takes
/// back what it carries or its weapon.
/// </summary>
public sealed class AllyGifts
{
    public const string SlotOccupied = "<color=red>Slot Occupied!</color>", AlreadyAssigned = "<color=red>Already assigned!</color>",
        NewItem = "<color=green>New item assigned!</color>";

    private readonly Player_Ctrl _pc;
    /// <summary>A colonist's panel takes a weapon instead of a fetch kind.</summary>
    public bool weaponMode;

    public AllyGifts(Player_Ctrl pc) => _pc = pc;

    private Log Log => _pc.host.Log;

    /// <summary>The bag slot's item dropped on the ally's drop slot.</summary>
    public void Give(Entity_Mgr ally, int bagSlot)
    {
        if (bagSlot < 0 || bagSlot >= _pc.bag_info.Length) return;
        var offer = _pc.bag_info[bagSlot];
        if (offer.ID <= 0 || ally.inventory.Length == 0) return;
        if (ally.ID == MobId.Person && weaponMode)
        {
            // Other items, food included, are ignored here without a warning, so a colonist isn't
            // fed in this mode.
            if (offer.type is ItemType.Melee or ItemType.Ranged || offer.ID == ItemId.Mallet) GiveWeapon(ally, bagSlot, offer);
            return;
        }
        int m = ally.moodLv;
        bool hurt = ally.hp < ally.hp_base;
        bool food = offer.type == ItemType.Food;
        // At full health with mood 10 or more, food is not eaten but can still become the fetch
        // kind.
        bool eats = food && (hurt || m < 10);
        if (m <= 5)
        {
            // No check of eats is needed, as a mood of 5 or less is already below 10. A meal at
            // mood 5 brings 6, yet setting a fetch kind takes another offer.
            if (food) Eat(ally, bagSlot, offer, hurt);
            else Deny(FollowerOrders.TextLowLoyalty);
            return;
        }
        var slot = ally.inventory[0];
        if (slot.ID > 0 && slot.quantity > 0) { if (eats) Eat(ally, bagSlot, offer, hurt); else Deny(SlotOccupied); return; }
        if (slot.ID == offer.ID) { if (eats) Eat(ally, bagSlot, offer, hurt); else Deny(AlreadyAssigned); return; }
        slot.Clear();
        slot.ID = offer.ID;
        slot.name = offer.name;
        slot.type = offer.type;
        slot.kg = offer.kg;
        slot.stackable = offer.stackable;
        slot.nickname = offer.nickname;
        if (offer.ID == ItemId.Dna) slot.dna = offer.dna;
        Log.Info(ally.name + " will now pick up nearby " + offer.name);
        if (!ally.online) ally.SaveInventory();
        _pc.gCtrl?.ShowUiWarning(NewItem, DropSlotAt(), "bag");
        // Comes last because Eat takes from the bag slot copied above. Food newly assigned at mood
        // 8 both becomes the fetch kind and loses one to the meal.
        if (eats) Eat(ally, bagSlot, offer, hurt);
    }

    private void GiveWeapon(Entity_Mgr ally, int bagSlot, ContainedItem offer)
    {
        Log.Info("gave " + offer.name + " to " + ally.name + " as weapon");
        // Both weapons' values are copied out first, because TakeOne and EquipWeapon change the
        // places they are read from.
        var held = ally.wpnMain;
        int prevId = held.ID, prevHp = held.hp;
        string prevNick = held.nickname ?? "";
        int id = offer.ID, hp = offer.hp;
        string nick = offer.nickname ?? "";
        TakeOne(bagSlot, offer);
        ally.EquipWeapon(id, hp, nick);
        if (prevId > 0) _pc.AddItem(prevId, 1, prevHp, "", prevNick);
        ally.PlaySfx("Audio/sfx_bag");
    }

    private void Eat(Entity_Mgr ally, int bagSlot, ContainedItem offer, bool hurt)
    {
        int value = offer.value;
        TakeOne(bagSlot, offer);
        if (ally.moodLv < 10)
        {
            ally.ChangeMood(false, 1);
            // Mood climbs one step per meal, so 6 is met coming from 5 and meals at 6 to 9 don't
            // repeat the message.
            if (ally.moodLv == 6)
            {
                ally.PlaySfx("Audio/sfx_msgSuccess");
                _pc.gCtrl?.AddChatMsg("<color=green>" + ally.name + "</color> has joined the squad!", true, ally.transform.position2);
            }
            else if (ally.moodLv <= 5) ally.Mind.SetOnTrack(false);
        }
        // hurt was judged before the meal; a food of value 3 gives 30 HP.
        if (hurt) ally.AddHP(value * 10);
        ally.PlaySfx("Audio/sfx_eating");
    }

    /// <summary>The product slot: a colonist in weapon mode gives its weapon back; otherwise whatever it carries comes to the bag.</summary>
    public void TakeBack(Entity_Mgr ally)
    {
        if (ally.ID == MobId.Person && weaponMode && ally.wpnMain.ID > 0)
        {
            var w = ally.wpnMain;
            Log.Info("unequip " + w.name + " from " + ally.name);
            _pc.AddItem(w.ID, 1, w.hp, "", w.nickname ?? "");
            ally.EquipWeapon(0, 0, "");
            ally.PlaySfx("Audio/sfx_bag");
            return;
        }
        if (ally.inventory.Length == 0) return;
        var slot = ally.inventory[0];
        if (slot.ID <= 0 || slot.quantity <= 0)
        {
            _pc.gCtrl?.ToggleOption("Unassign fetch item?", "noFetch", "no", true);
            return;
        }
        _pc.AddItem(slot.ID, slot.quantity, slot.hp, slot.dna ?? "", slot.nickname ?? "");
        // The ID stays, so the fetch kind is kept; calling again while the quantity is still 0
        // asks whether to unassign it.
        slot.quantity = 0;
        if (!ally.online) ally.SaveInventory();
    }

    private void TakeOne(int bagSlot, ContainedItem offer)
    {
        _pc.TakeFromSlot(bagSlot, 1);
        _pc.SaveBag();
    }

    private void Deny(string text) => _pc.gCtrl?.ShowUiWarning(text, DropSlotAt(), "denied");

    private System.Numerics.Vector2 DropSlotAt() =>
        _pc._ui?.Element("dropSlot")?.GetComponent<RectTransform>()?.anchoredPosition ?? System.Numerics.Vector2.Zero;
}
