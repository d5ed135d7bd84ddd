using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>The two action buttons under a selected slot: use, split, drop, take from a chest.</summary>
public sealed partial class Player_Ctrl
{
    public const string LabelUse = "Use", LabelTake1 = "Take 1", LabelDrop = "Drop", LabelTakeHalf = "Take 1/2";
    /// <summary>What the two action buttons read now (set when a slot is selected).</summary>
    public string firstActionLabel { get; private set; } = LabelUse;
    public string secondActionLabel { get; private set; } = LabelDrop;

    /// <summary>The first action button.</summary>
    [Callable]
    public void UseItem()
    {
        var it = ItemAt(selectedSlot);
        if (it == null || it.isEmpty) return;
        if (firstActionLabel == LabelTake1) { TakeOne(it); return; }
        if (selectedSlot > 8) return;
        if (it.equipped) { Unequip(); return; }
        switch (it.type)
        {
            case ItemType.Melee:
            case ItemType.Ranged:
                UseWeapon(it);
                break;
            case ItemType.Material when HostLoaded:
                if (it.name == "Mallet") OpenBlueprints(it);
                else if (it.name == "Map") OpenMap(it);
                break;
            case ItemType.Food:
                Eat(it);
                break;
        }
    }

    private void UseWeapon(ContainedItem it)
    {
        Equip(it.name ?? "", it.stackable ?? InfoText.False);
        if (it.type == ItemType.Ranged)
        {
            if (!it.isStackable)
            {
                var found = ScanAmmo(it.ID + 1);
                Bag.SetAmmo(found[0], found[1]);
                atkDelay = DelayOf(it.name);
            }
            else
            {
                Bag.SetAmmo(equippedSlot, it.quantity);
            }
            SetAmmoText(ammoCount);
        }
        if (it.ID == ItemId.Syringe)
        {
            curAtk = 1;
            if (!loadingSlots) gCtrl?.ToggleOption("Draw your own blood sample?", "syringe", "no", true);
        }
        else curAtk = AttackOf(it, p_info);
        if (it.ID == ItemId.Katana) PlayBagSound("Audio/sfx_katanaOut");
        if (p_info != null)
        {
            p_info.ChangeCurATK(curAtk);
            p_info.UpdateWpn(it.ID, it.type, it.value, true);
        }
        if (it.ID == ItemId.Flamer) wpnMain?.CreateWeaponData(1, 2, curAtk / 2, 0, 0, it.name ?? "Flamer", true);
    }

    /// <summary>Seconds between attacks for a gun that uses separate ammunition.</summary>
    public static float DelayOf(string? weaponName) => weaponName switch
    {
        "Mp5" => 0.1f,
        "Pistol" => 0.5f,
        "Flamer" => 4f,
        _ => 1f,
    };

    /// <summary>
    /// Attack of an equipped item from its value and the body's levels: base v × 10 + 20, raised by a
    /// twentieth per level; melee also scales with body size (halves to even). The syringe only pricks.
    /// </summary>
    public static int AttackOf(ContainedItem it, Entity_Mgr? body)
    {
        if (it.ID == ItemId.Syringe) return 1;
        int b = it.value * 10 + 20;
        if (it.type == ItemType.Ranged) return b + (body?.rSkill ?? 0) * b / 20;
        int melee = b + (body?.mSkill ?? 0) * b / 20;
        return (int)StaticFunctions.RoundHalfEven(melee * (body?.size_base ?? 1f));
    }

    private void OpenBlueprints(ContainedItem it)
    {
        _ui?.gObj_ui[HudRole.BlueprintStrip]?.SetActive(true);
        _viewedBlueprint = -1;
        CloseChestOnly();
        Equip(it.name ?? "", it.stackable ?? InfoText.False);
        PlayBagSound("Audio/sfx_blueprint_open");
        if (gCtrl != null && gCtrl.curLocation == -1 && gCtrl.questStage == 1) gCtrl.QuestCheck("blueprint", bag_info.Snapshot());
    }

    private void Eat(ContainedItem it)
    {
        if (p_info != null && p_info.hp < p_info.hp_base)
        {
            p_info.AddHP(it.value * 10);
            if (bag_info.Take(selectedSlot, 1) <= 0)
            {
                ClearSlot(selectedSlot);
                ShowActionButtons(false);
                ShowTargetInfo(false, 1);
            }
            PlayBagSound("Audio/sfx_eating");
        }
        else
        {
            _ui?.gObj_ui[HudRole.FullHealthNotice]?.SetActive(true);
            PlayBagSound("Audio/sfx_denied");
        }
    }

    /// <summary>Splits one unit off into the bag: from a bag slot to a free slot, from a chest into the stacks.</summary>
    private void TakeOne(ContainedItem it)
    {
        int from = selectedSlot;
        Bag.SetSplit(from <= 8);
        AddItem(it.ID, 1, it.hp, it.dna ?? "", it.nickname ?? "");
        // A split of a non-stacking pile never reaches the merge that clears the flag.
        Bag.SetSplit(false);
        TakeFromSource(from, 1);
    }

    private void TakeFromSource(int slot, int n)
    {
        TakeFromSlot(slot, n);
        StoreOpenChest(slot, slot);
        PlayBagSound("Audio/sfx_bag");
        SelectSlot(slot);
    }

    /// <summary>The second action button: drop the whole bag slot, or take half a chest stack.</summary>
    [Callable]
    public void DropItem()
    {
        var it = ItemAt(selectedSlot);
        if (it == null || it.isEmpty) return;
        if (secondActionLabel == LabelTakeHalf)
        {
            int n = Math.Max(it.quantity / 2, 1);
            AddItem(it.ID, n, it.hp, it.dna ?? "", it.nickname ?? "");
            TakeFromSource(selectedSlot, n);
            return;
        }
        if (selectedSlot > 8) return;
        p_info?.CreateLoot(false, it.ID, it.quantity, it.hp, it.dna ?? "", it.nickname ?? "");
        if (selectedSlot == ammoSlot)
        {
            Bag.SetAmmo(-1, 0);
            if (equippedSlot >= 0 && bag_info[equippedSlot].ID + 1 == it.ID) SetAmmoText(0);
        }
        if (it.equipped) Unequip();
        ClearSlot(selectedSlot);
        ShowTargetInfo(false, 1);
        ShowActionButtons(false);
    }

    /// <summary>The confirmed syringe question: a sample of the player's own blood.</summary>
    public void DrawOwnBlood()
    {
        AddItem(ItemId.Dna, 1, 0, gCtrl?.pLook ?? "", "");
        EquipedWeaponHp(false, 1);
        p_info?.AddHpPercent(-0.01f);
        Unequip();
    }

    /// <summary>Wears (or mends) the equipped item by loopTime uses; at zero it breaks.</summary>
    public void EquipedWeaponHp(bool repair, int loopTime)
    {
        if (!isOrglPlyr || equippedSlot < 0 || equippedSlot > 8) return;
        var it = bag_info[equippedSlot];
        float x = it.hp + (repair ? 1 : -1) * loopTime * it.ageRate;
        if (x <= 0)
        {
            if (it.ID == ItemId.Katana) host.Prefs.DeleteKey(SaveKeys.HadKatana);
            if (it.ID == ItemId.Flamer) host.Prefs.DeleteKey(SaveKeys.HadFlamer);
            int slot = equippedSlot;
            Unequip();
            ClearSlot(slot);
            return;
        }
        bag_info.SetHp(equippedSlot, (int)x);
    }

    /// <summary>Unequips when something is in hand, else takes up the first weapon in the bag.</summary>
    [Callable]
    public void QuickEquip()
    {
        if (equippedSlot >= 0) { Unequip(); return; }
        for (int i = 0; i < bag_info.Length; i++)
        {
            var s = bag_info[i];
            if (s.ID != 0 && (s.type == ItemType.Melee || s.type == ItemType.Ranged))
            {
                SelectSlot(i);
                UseItem();
                return;
            }
        }
    }
}
