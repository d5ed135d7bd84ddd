/*
 * Switches the player between calm and combat and turns an attack into a melee swing, a shot or a
 * cancelled action. Attack raises the attacking flag and picks the path from the equipped item's
 * type; Attacked, invoked after atkDelay, lowers the flag and ends the swing. FireRanged finds the
 * ammunition, spends it in the bag and launches a projectile, directly offline or by RPC when
 * joined. The ammo slot and count are shared state set through Bag, so they must be current before
 * a shot reads the bag. The flamer launches nothing: it burns fuel from that same slot, also
 * through FlamerConsumption.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Combat mode, attacks with the fist, melee and ranged weapons, ammunition, the flamer's fuel and the roll.</summary>
public sealed partial class Player_Ctrl
{
    private const int MalletId = ItemId.Mallet, KatanaId = ItemId.Katana, FlamerId = ItemId.Flamer, FuelId = ItemId.Fuel;
    public const float GunFlashSeconds = 0.15f;

    /// <summary>The equipped bag item, or null for the bare fist.</summary>
    public ContainedItem? EquippedItem()
        => equippedSlot >= 0 && equippedSlot < bag_info.Length && !bag_info[equippedSlot].isEmpty ? bag_info[equippedSlot] : null;

    /// <summary>
    /// The bare fist and an empty slot both give 0, so callers can compare with an item ID without
    /// a null check.
    /// </summary>
    private int EquippedItemId() => EquippedItem()?.ID ?? 0;

    private UI.CombatModeDisplay? _combatModeDisplay;
    /// <summary>
    /// Looked up on first use and kept; while the HUD or its component is missing, the next access
    /// tries again.
    /// </summary>
    private UI.CombatModeDisplay? combatModeDisplay => _combatModeDisplay ??= _ui?.GetComponent<UI.CombatModeDisplay>();
    /// <summary>The mode button's picture (calm or combat); the display owns it.</summary>
    public Image? img_mood => combatModeDisplay?.modeIcon;

    /// <summary>
    /// Flips the mode on whichever peer runs it, but only the peer with input authority passes it
    /// on by RPC. Speed, vision and the HUD change only offline or on that peer, not on a remote
    /// copy of the player.
    /// </summary>
    [Callable]
    public void ToggleMood()
    {
        if (gamePaused) return;
        hostile = !hostile;
        if (hasInputAuth) rpc?.rpc_switchMood(hostile);
        G_pointer?.SetActive(hostile);
        if (!joined || hasInputAuth)
        {
            combatModeDisplay?.Show(hostile);
            int weapon = EquippedItemId();
            if (hostile)
            {
                moveSpd = baseMoveSpd * 0.5f;
                visionSize = viewDis + 1;
                // The flamer carries half of curAtk as its damage, set on entering combat; integer
                // division rounds 7 down to 3.
                if (weapon == FlamerId) wpnMain?.CreateWeaponData(1, 2, curAtk / 2, 0, 0, wpnMain.wpnN, true);
            }
            else
            {
                moveSpd = baseMoveSpd;
                visionSize = viewDis;
                wpnMain?.DisableAnim();
                if (weapon == FlamerId) p_info?.FlamerStop();
            }
        }
        // The arrow is the compass's second child, hence the check for more than one child before
        // GetChild(1).
        if (isOrglPlyr && T_compass != null && T_compass.childCount > 1)
        {
            var arrow = T_compass.GetChild(1).gameObject.GetComponent<SpriteRenderer>();
            if (arrow != null) arrow.enabled = hostile;
        }
    }

    /// <summary>
    /// No item or type 0 swings, type 1 shoots, and type 2 or higher cancels the attack. A click on
    /// the UI holds back the shot but not the swing, and the delay before the next attack still
    /// runs.
    /// </summary>
    [Callable]
    public void Attack()
    {
        if (attacking || dead || stunned) return;
        attacking = true;
        var item = EquippedItem();
        if (item == null || item.type == 0)
        {
            if (joined) rpc?.rpc_1funcForAll(nameof(PlayMeleeAtkAnim));
            else PlayMeleeAtkAnim();
        }
        else if (item.type >= 2)
        {
            Log.Info("non-weapon item equipped. Cancel attack action");
            // The return below skips the Invoke that would lower the flag, so it is lowered here;
            // otherwise no further attack could start.
            attacking = false;
            if (item.ID == MalletId) ToggleMood();
            else Unequip();
            return;
        }
        else if (!UI_clicked) FireRanged(item);
        Invoke(nameof(Attacked), atkDelay);
    }

    /// <summary>
    /// A stackable weapon is its own ammunition and is spent from the equipped slot; any other uses
    /// the item whose ID is one above its own.
    /// </summary>
    private void FireRanged(ContainedItem weapon)
    {
        bool stacks = weapon.isStackable;
        int ammoId = stacks ? weapon.ID : weapon.ID + 1;
        string projName;
        if (!stacks)
        {
            projName = ItemName(ammoId);
            // The remembered slot is used while it still holds this ammunition; otherwise ScanAmmo
            // picks the first matching slot and makes it the current one.
            if (ammoSlot >= 0 && ammoSlot < bag_info.Length && bag_info[ammoSlot].ID == ammoId && bag_info[ammoSlot].quantity > 0)
                Bag.SetAmmoCount(bag_info[ammoSlot].quantity);
            else Bag.SetAmmoCount(ScanAmmo(ammoId)[1]);
        }
        else
        {
            projName = weapon.name ?? "";
            Bag.SetAmmo(equippedSlot, weapon.quantity);
        }
        // Must come before the slot is read: when the scan finds nothing, ammoSlot has not been
        // pointed at usable ammunition.
        if (ammoCount <= 0) { Unequip(); return; }

        var ammo = bag_info[ammoSlot];
        // Fuel with hit points left pays with those, so its count stays as it is; other
        // ammunition, or fuel without hit points, loses one unit.
        if (ammo.ID == FuelId && ammo.hp > 0)
        {
            bag_info.SetHp(ammoSlot, ammo.hp - ammo.ageRate);
            if (p_info != null)
            {
                p_info.firing = true;
                p_info.g_Flame?.SetActive(true);
            }
            PlaySound("Audio/sfx_flameStart");
        }
        else Bag.SetAmmoCount(ammoCount - 1);
        bag_info.SetQuantity(ammoSlot, ammoCount);
        int pierce = ammoId == ItemId.Ammo9mm || ammoId == ItemId.Ammo10mm ? 2 : 1;
        // Heavier ammunition flies slower: 0.5 kg gives a speed of 1.5. This is worked out before
        // an emptied slot is cleared below.
        float speed = 2f - ammo.kg;

        var counter = _ui?.tmps[HudText.Ammo];
        var slotText = ammoSlot < (_ui?.tmp_itemsCount.Length ?? 0) ? _ui!.tmp_itemsCount[ammoSlot] : null;
        if (ammoCount <= 0)
        {
            // With a stackable weapon the last unit was the weapon itself, so it is unequipped; a
            // gun stays in hand without ammunition.
            if (stacks) Unequip();
            ClearSlot(ammoSlot);
            if (counter != null) counter.text = "";
            if (slotText != null) slotText.text = "";
        }
        else
        {
            if (counter != null) counter.text = ammoCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (slotText != null) slotText.text = ammoCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (weapon.ID != FlamerId)
        {
            if (weapon.ID == ItemId.Pistol || weapon.ID == ItemId.Mp5) ShowMuzzleFlash(weapon.ID);
            // When joined, only the peer with input authority sends the shot, so other copies of
            // this player do not fire it again.
            if (joined) { if (hasInputAuth) rpc?.rpc_Shoot(ProjectileTemplate, 2, 1, curAtk, speed, pierce, projName); }
            else FireProjectile(ProjectileTemplate, 2, 1, curAtk, speed, pierce, projName, original: true);
        }
        if (!stacks) EquipedWeaponHp(false, 1);
    }

    /// <summary>
    /// An unloaded item list or an ID outside it gives an empty name instead of an indexing error.
    /// </summary>
    internal string ItemName(int id)
    {
        var list = gCtrl?.itemL;
        if (list == null || id < 0 || id >= list.list_item.Items.Length) return "";
        return list.GetItem(id).name;
    }

    /// <summary>
    /// Places the flash at the weapon's muzzle, keeping its depth, and leaves GunFireEnd to hide it
    /// after GunFlashSeconds.
    /// </summary>
    private void ShowMuzzleFlash(int weaponId)
    {
        var flash = p_info?.T_gunFire;
        if (flash == null) return;
        flash.localPosition = weaponId == ItemId.Pistol ? new Vector3(-0.04f, 1.15f, flash.localPosition.Z) : new Vector3(-0.02f, 1.35f, flash.localPosition.Z);
        flash.gameObject.SetActive(true);
        Invoke(nameof(GunFireEnd), GunFlashSeconds);
    }

    [Callable]
    public void GunFireEnd() => p_info?.T_gunFire?.gameObject.SetActive(false);

    /// <summary>Takes a resting projectile from the pool (a new one only when all are flying) and sends it off.</summary>
    public Weapon_Mgr? FireProjectile(string template, int hp, int type, int dmg, float spd, int pierce, string projName, bool original)
    {
        if (projBag == null || T_pointer == null) return null;
        var shot = CombatRig.RestingProjectile(projBag);
        shot ??= Instantiate(template, projBag);
        var t = shot.transform;
        t.position = new Vector3(T_pointer.position2, T_pointer.position.Z);
        var holder = T_pointer.parent ?? T_pointer;
        t.eulerAngles = new Vector3(0, 0, holder.eulerAngles.Z);
        // The hand sits off the body's middle: a shot sent along the body's aim would pass beside what was
        // clicked, so it flies from the hand to the point itself.
        if (_aimedAt is { } aim)
        {
            var d = aim - t.position2;
            // Beyond 0.8 units (0.64 squared) the shot turns towards the aimed point; nearer, it
            // keeps the holder's angle, as so short an offset gives an erratic direction. Zero
            // degrees points up, so an offset of (1, 0) gives -90.
            if (d.LengthSquared() > 0.64f) t.eulerAngles = new Vector3(0, 0, MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI);
        }
        shot.SetActive(true);
        var wm = shot.GetComponent<Weapon_Mgr>();
        if (wm == null) return null;
        wm.gctrl = gCtrl;
        wm.T_owner = transform;
        wm.projBag = projBag;
        wm.CreateWeaponData(hp, type, dmg, spd, pierce, projName, original);
        return wm;
    }

    [Callable]
    public void Attacked()
    {
        attacking = false;
        // Ends the swing's physics, which PlayMeleeAtkAnim switched on, so the melee body is
        // simulated only during the attack delay.
        if (wpnMain?.rd2D != null) wpnMain.rd2D.simulated = false;
        if (EquippedItemId() == FlamerId && p_info != null) p_info.firing = true;
    }

    [Callable]
    public void PlayMeleeAtkAnim()
    {
        if (wpnMain == null) return;
        var anim = wpnMain.animtr ?? wpnMain.GetComponent<Animator>();
        // A running animation is not restarted, though the physics and damage below are still
        // refreshed.
        if (anim != null && !anim.isRunning)
        {
            bool rolling = anim_model != null && anim_model.enabled && anim_model.isRunning;
            // A katana swung during a roll becomes a spin, which also makes the player
            // invulnerable.
            if (EquippedItemId() == KatanaId && rolling)
            {
                PlaySound("Audio/sfx_atkSpin");
                wpnMain.PlaySpin();
                p_info?.Health.SetInvulnerable(true);
            }
            else wpnMain.PlayAttack();
        }
        if (wpnMain.rd2D != null) wpnMain.rd2D.simulated = true;
        wpnMain.ChangeDamage(curAtk);
    }

    [Callable]
    public void CombatRoll()
    {
        // Stamina must exceed the cost, not just equal it, so a roll never empties it. Resetting
        // rollTimer blocks the next roll until it reaches 1 again.
        if (rollTimer >= 1 && Stamina > RollCost && !stunned)
        {
            rollTimer = 0;
            Stamina -= RollCost;
            if (anim_model != null)
            {
                anim_model.enabled = true;
                anim_model.Play(RollState);
            }
            PlaySound("Audio/sfx_spin");
        }
        else PlaySound("Audio/sfx_denied");
    }

    /// <summary>The first bag slot holding this ammunition, and its quantity; [-1, 0] when there is none.</summary>
    public int[] ScanAmmo(int ammoID)
    {
        var result = new[] { -1, 0 };
        for (int i = 0; i < bag_info.Length; i++)
        {
            if (bag_info[i].ID != ammoID) continue;
            result[0] = i;
            result[1] = bag_info[i].quantity;
            // More than a lookup: the slot found becomes the current ammunition, and the matching
            // reload sound plays.
            Bag.SetAmmo(i, bag_info[i].quantity);
            if (ammoID == ItemId.Ammo9mm || ammoID == ItemId.Ammo10mm) PlaySound("Audio/sfx_reload");
            else if (ammoID == FuelId) PlaySound("Audio/sfx_flameAmmo");
            break;
        }
        return result;
    }

    /// <summary>One fuel tick of the burning flamer: hit points first, then whole units.</summary>
    [Callable]
    public void FlamerConsumption()
    {
        // The flamer may have been put away or its slot lost since the last tick; then nothing is
        // burned.
        if (EquippedItemId() != FlamerId || ammoSlot < 0 || ammoSlot >= bag_info.Length) return;
        var fuel = bag_info[ammoSlot];
        bag_info.SetHp(ammoSlot, fuel.hp - fuel.ageRate);
        if (fuel.hp <= 0) bag_info.Take(ammoSlot, 1);
        var text = ammoSlot < (_ui?.tmp_itemsCount.Length ?? 0) ? _ui!.tmp_itemsCount[ammoSlot] : null;
        if (text != null) text.text = fuel.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fuel.quantity <= 0)
        {
            // The last unit is gone: the slot is emptied and the flame put out, as there is
            // nothing left to burn.
            ClearSlot(ammoSlot);
            p_info?.FlamerStop();
        }
    }

    public void SetAtkDly(float aDly) => atkDelay = aDly;
    /// <summary>
    /// Read at each swing and each shot, so a new value counts from the next one.
    /// </summary>
    public void ChangeCurAtk(int cAtk) => curAtk = cAtk;
}
