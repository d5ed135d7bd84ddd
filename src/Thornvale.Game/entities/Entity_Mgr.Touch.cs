/*
 * Turns physics contacts into game reactions. Trigger contacts bring weapon hits and flames,
 * LootTouched and LootLeft report piles in reach, and solid collisions are sorted by what this
 * body is: player, deco or creature. Several reactions run only where isOriginal is true, so that
 * one peer decides them. Burning is shared between the enter, stay and exit callbacks through
 * burnSec and burntedDur.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>Touch reactions: hits and flames, loot in reach, wagons and vendors; bumps go to the mind.</summary>
public partial class Entity_Mgr
{
    /// <summary>
    /// Searches upward from the collider's own object, then from the object holding its rigidbody;
    /// null means scenery or another thing without an entity.
    /// </summary>
    private static Entity_Mgr? EntityOf(Collider2D c) =>
        c.gameObject.GetComponentInParent<Entity_Mgr>() ?? c.attachedRigidbody?.gameObject.GetComponentInParent<Entity_Mgr>();

    protected override void OnTriggerEnter(Collider2D other)
    {
        var o = other.gameObject;
        var w = o.GetComponent<Weapon_Mgr>();
        // The body's own weapon, one not loaded yet and type 2 do not count as a hit here and go
        // on to the flame test. Otherwise the contact ends here, even when FirstTouch refuses the
        // hit.
        if (w != null && w.T_owner != transform && w.DataLoaded && w.w_type != 2)
        {
            if (w.FirstTouch(this)) HitByWeapon(w);
            return;
        }
        var flame = o.GetComponent<FlamerMgr>();
        if (flame != null) FlameEnter(flame);
    }

    /// <summary>A pile came into reach (<see cref="LootReach"/>).</summary>
    internal void LootTouched(Loot_Mgr loot)
    {
        if (!isOriginal || enType != 0) return;
        if (isPlayer)
        {
            if (loot.ID <= 0 || plyr == null) return;
            plyr.InspectItem(loot, true);
            // Counts the piles in reach, so the pick-up button stays until LootLeft has brought
            // the count back to zero.
            nearItems++;
            plyr.btn_pickUp?.gameObject.SetActive(true);
        }
        else if (moodLv > 5 && alyMgr != null) PickUp(loot);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        var flame = other.gameObject.GetComponent<FlamerMgr>();
        if (flame == null || !CanBurn(flame)) return;
        if (burnSec <= 0) burnSec = 1;
        // Time counts double, so burnSec rises by one about every half second in the flame. It
        // climbs from 1 to 6 and then starts again at 1.
        burntedDur += 2 * Time.deltaTime;
        if (burntedDur > 1)
        {
            burntedDur = 0;
            burnSec += 1;
            if (burnSec > 6) burnSec = 1;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!isOriginal) return;
        var o = other.gameObject;
        var flame = o.GetComponent<FlamerMgr>();
        if (flame != null)
        {
            if (!CanBurn(flame)) return;
            // Leaving the flame sets the full 6, whatever value the stay had reached.
            burnSec = burntTime = 6;
            Log.Info(gameObject.name + " received last burn");
        }
    }

    /// <summary>A pile left reach: it went, or the body walked off it.</summary>
    internal void LootLeft(Loot_Mgr loot)
    {
        if (!isOriginal || !isPlayer) return;
        plyr?.InspectItem(loot, false);
        nearItems--;
        if (nearItems <= 0)
        {
            nearItems = 0;
            plyr?.btn_pickUp?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A flame without a weapon has no owner to compare, so it burns anyone who passes the other
    /// tests.
    /// </summary>
    private bool CanBurn(FlamerMgr flame) =>
        gameObject.layer != GameLayers.XRange && !isHidden && !dying && flame.wpnM?.T_owner != transform;

    private void FlameEnter(FlamerMgr flame)
    {
        if (!CanBurn(flame)) return;
        if (!burning)
        {
            BurnForSec(0, 1);
            // Reset only when the fire starts, so a second flame does not restart the count. The
            // weapon data below is taken from the newest flame either way.
            burntedDur = 0;
        }
        if (tempFlameData == null)
        {
            var t = new SceneObject(host, "tempWpn", transform);
            tempFlameData = t.AddComponent<Weapon_Mgr>();
        }
        flame.wpnM?.TransferDataTo(tempFlameData);
    }

    /// <summary>A loyal colonist tops up its fetch slot from loot of the same kind.</summary>
    private void PickUp(Loot_Mgr loot)
    {
        if (inventory == null || inventory.Length == 0) return;
        var slot = inventory[0];
        var it = loot.AsItem();
        // The slot must already name the kind wanted; a missing nickname equals an empty one.
        if (it.ID != slot.ID || (it.nickname ?? "") != (slot.nickname ?? "")) return;
        // Room for about 10 kg, at most 99 pieces: 4 kg each gives 2. Above 10 kg each it gives 0,
        // so nothing is taken. Items that do not stack, or weigh nothing, get 1.
        int capacity = it.isStackable && it.kg > 0 ? Math.Min(99, (int)(10 / it.kg)) : 1;
        int count = loot.Count > 0 ? loot.Count : host.Random.Range(1, capacity / 2 + 2);
        if (slot.quantity >= capacity) return;
        // With capacity 20, 15 held and a pile of 8, it takes 5 and the pile is lowered by just
        // those 5.
        int take = Math.Min(capacity - slot.quantity, count);
        slot.quantity += take;
        slot.ID = it.ID;
        slot.hp = it.hp;
        Log.Info($"{gameObject.name} picked up {take} {it.name}");
        loot.LowerCount(take);
        PlaySfx("Audio/sfx_bag");
        // Saved unless the session is joined; with no session at all it still saves.
        if (Ctrl?.joined != true) SaveInventory();
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        var em = EntityOf(collision.collider);
        if (em == this) return;
        if (isPlayer)
        {
            if (isOriginal && em == null) PlayerTouchesThing(collision.gameObject);
            return;
        }
        if (em == null) return;
        if (enType == 2)
        {
            if (isOriginal) DecoContact(collision);
            // This asks whether the toucher is original, not the deco, so the toucher's peer
            // starts the repair. Any player qualifies, but a colonist needs mood 6 or more and a
            // mallet in hand.
            if (em.isOriginal && (em.isPlayer || em.moodLv > 5 && em.wpnID == ItemId.Mallet)) RepairOrUpgrade(em);
            return;
        }
        if (enType != 0) return;
        // Only the original reacts to mob bumps, while people and dogs handle friendly bumps on
        // clones too.
        if (isOriginal) Mind.MobBumps(em);
        if (ID == MobId.Person || ID == MobId.Dog) Mind.FriendBumps(em);
    }

    private void PlayerTouchesThing(SceneObject thing)
    {
        var gc = Ctrl;
        if (gc == null) return;
        if (thing.CompareTag("Wagon") && gc.DataLoaded && gc.curLocation != -1)
        {
            gc.ToggleOption(gc.joined ? "Return home(offline)?" : "Travel to town(online)?", "travel", "no", true);
            gc.tempWagon = thing;
            gc.pCtrl?.BumpedInto(thing.transform);
        }
        else if (thing.CompareTag("Vendor") && gc.DataLoaded)
        {
            // The question appears only offline, but the vendor is remembered and the bump passed
            // on in both cases.
            if (!gc.joined) gc.ToggleOption("View vendor?", "buy", "no", true);
            gc.tempVendor = thing;
            gc.pCtrl?.BumpedInto(thing.transform);
        }
    }

    internal void MobBumps(Entity_Mgr em) => Mind.MobBumps(em);
}
