/*
 * Turns an item ID into the combat numbers of the body that holds it. EquipWeapon builds the held
 * item, works out curAtk, then branches on the item type to EquipMelee or EquipRanged for timing,
 * aim speed and detection distance. Both helpers read fields set just before them (wpnID, curAtk,
 * meleeUser), so the order of assignments matters. The weapon's visuals come last, and the
 * inventory may then be saved.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Equipping: the held item decides attack value, timing, aim speed, sight and shot data.</summary>
public partial class Entity_Mgr
{
    private Item ItemInfo(int id) => Ctrl?.itemL != null ? Ctrl.itemL.GetItem(id) : ContentLibrary.Shipped.ItemAt(id);

    /// <summary>
    /// A whp of 0 or an empty nickN leaves what the item's own data filled in.
    /// </summary>
    public void EquipWeapon(int id, int whp, string nickN)
    {
        if (trainerEm != null) TrainingEnd();
        var item = new ContainedItem { ID = id };
        item.FillAsHeldWeapon(ItemInfo(id));
        if (whp != 0) item.hp = whp;
        if (!string.IsNullOrEmpty(nickN)) item.nickname = nickN;
        wpnMain = item;
        wpnID = id;
        wpnType = item.type;
        wpnValue = item.value;
        meleeUser = item.type != ItemType.Ranged;

        bool beast = ID == MobId.Zombie || ID == MobId.Dog || ID == MobId.Snatcher;
        // Beasts ignore the weapon's value: atk 10 with mSkill 3 gives 10 + 3 * 5 + 5 = 30.
        if (beast) curAtk = atk + mSkill * Math.Max(atk / 2, 1) + 5;
        else
        {
            // Value 3 gives w = 50, and skill 10 then adds half of it, making 75.
            int w = wpnValue * 10 + 20;
            int skill = meleeUser ? mSkill : rSkill;
            curAtk = w + w * skill / 20;
        }
        // Size scales melee only, and before EquipMelee, which may override curAtk and hands it to
        // the weapon.
        if (meleeUser) curAtk = (int)StaticFunctions.RoundHalfEven(curAtk * size_base);

        string name = item.name ?? "";
        if (meleeUser) EquipMelee(item, ref name);
        else EquipRanged(item);

        if (wpnMgr != null)
        {
            var sr = wpnMgr.sr_wpnPic ?? wpnMgr.gameObject.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = armed ? Engine.Color.white : SkinColour();
        }
        if (T_compass != null)
        {
            // Above size 1 the scale shrinks: size 2 gives 0.4.
            float s = size_base > 1 ? 0.5f - size_base / 20f : 0.5f;
            T_compass.localScale = new Vector3(s, s, s);
        }
        if (wpnMgr != null)
        {
            if (id == ItemId.Flamer) wpnMgr.CreateWeaponData(1, 2, curAtk / 2, 0, 0, name, isOriginal);
            wpnMgr.TakeInHand(id);
            wpnMgr.gameObject.SetActive(true);
            float k = id == 0 && isFemale ? 0.15f : 0.2f;
            wpnMgr.transform.localScale = new Vector3(-k, k, k);
        }
        if (Ctrl?.joined != true && alyMgr != null && !preSpawned) SaveInventory();
    }

    private void EquipMelee(ContainedItem item, ref string name)
    {
        npcDetectDis = 4;
        armed = wpnID > 0;
        atkCooldown = item.kg + 1;
        aimSpd = Math.Max(mSkill - item.kg, 2);
        ignoreLyrNames.Clear();
        ignoredHitLayers = 0;
        if (wpnID == ItemId.Syringe) curAtk = 1;
        if (ID == MobId.Zombie) name = "Claw";
        else if (ID == MobId.Dog || ID == MobId.Snatcher) name = "Empty";
        // Without a weapon manager the stats above still apply; only the weapon data is skipped.
        if (wpnMgr == null) return;
        wpnMgr.CreateWeaponData(1, 0, 0, 0, 0, name, isOriginal);
        wpnMgr.ChangeDamage(curAtk);
    }

    private void EquipRanged(ContainedItem item)
    {
        armed = true;
        var ammo = new ContainedItem();
        // An item whose stackable is False takes its shot data from the next ID; any other item is
        // its own ammunition.
        ammo.FillAsHeldWeapon(ItemInfo(item.stackable == InfoText.False ? wpnID + 1 : wpnID));
        // These are defaults that the switch below may override.
        atkDelay = 1;
        shootSpd = Math.Max(2 - ammo.kg, 0.5f);
        pierce = wpnID == ItemId.Sling ? 1 : 2;
        txt_projName = ammo.name ?? "";
        ammoRnd = 1;
        npcDetectDis = 8;
        switch (wpnID)
        {
            case ItemId.Mp5: atkDelay = 0.1f; ammoRnd = 3; npcDetectDis = 6; ammoCnt = 3; break;
            case ItemId.Pistol: atkDelay = 0.5f; ammoCnt = 1; break;
            case ItemId.Stone:
                pierce = 1;
                txt_projName = item.name ?? "";
                item.quantity = host.Random.Range(1, 11);
                ammoCnt = ammoRnd;
                break;
            default: ammoCnt = 1; break;
        }
        // Needs the final atkDelay: 0.1 gives 2.6, while 0.5 or 1 falls to the floor of 1.
        atkCooldown = wpnID == ItemId.Flamer ? 3 : Math.Max(3 - 4 * atkDelay, 1);
        aimSpd = Math.Max(rSkill + mSkill / 2 - item.kg, 1);
        ignoreLyrNames.Clear();
        ignoreLyrNames.Add("xRanged");
        // The mask mirrors the name list, so change both together; EquipMelee empties both.
        ignoredHitLayers = host.Layers.GetMask("xRanged");
    }

    /// <summary>Bare hands take the skin tone of the DNA.</summary>
    private Engine.Color SkinColour()
    {
        string dna = bdyParts?.txt_DNA ?? "";
        float h = 1f, v = 0.9f;
        // Characters 1 and 2 set the colour: digits 3 and 7 give hue 0.3, saturation 0.3,
        // brightness 0.9. Other DNA keeps the defaults.
        if (dna.Length > 2 && char.IsDigit(dna[1]) && char.IsDigit(dna[2]))
        {
            h = (dna[1] - '0') / 10f;
            v = (dna[2] - '0') / 10f;
        }
        return Engine.Color.HSVToRGB(h, 1 - v, v + 0.2f);
    }

    /// <summary>The four weapon fields, as the bag sets them when the player equips or drops a weapon.</summary>
    public void UpdateWpn(int wID, int wType, int wValue, bool armd) { wpnID = wID; wpnType = wType; wpnValue = wValue; armed = armd; }

    /// <summary>
    /// Lasts only until the next EquipWeapon, which recalculates curAtk.
    /// </summary>
    public void ChangeCurATK(int ak) => curAtk = ak;
}
