using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Removal of the dead and what they leave behind.</summary>
public partial class Entity_Mgr
{
    /// <summary>A dying entity goes once its death sound and its own animation are over.</summary>
    public void HideWhenQuiet()
    {
        if (sound != null && sound.isPlaying) return;
        var anim = T_model?.gameObject.GetComponent<Animator>();
        if (anim != null && anim.enabled && anim.isRunning) return;
        Hide();
    }

    /// <summary>Belongings of a dead creature, broken crate or destroyed deco, dropped as loot.</summary>
    private void DropBelongings()
    {
        if (lootBox) { DropCrate(); return; }
        if (deco) { DropDeco(); return; }
        if (enType != 0) return;
        if (hostile && noLvls)
        {
            for (int i = 0; i < mobLv; i++)
            {
                if (Random.Range(0, 7) == 0) CreateLoot(true, 0, 0, 0, "", "");
                else if (Random.Range(0, 2) == 1)
                {
                    if (Random.Range(0, 2) == 1) CreateLoot(false, ItemId.Ammo10mm, Random.Range(1, 5), 0, "", "");
                    else CreateLoot(false, ItemId.Ammo9mm, Random.Range(1, 3), 0, "", "");
                }
            }
        }
        if (DataLoaded && DNA.Length > 0 && !isBoss)
            CreateLoot(false, ItemId.Dna, 1, 0, (ID == MobId.Zombie ? "zom" : "new") + DNA, "");
        if (wpnMain.ID > 0) CreateLoot(false, wpnMain.ID, wpnMain.quantity, wpnMain.hp, wpnMain.dna ?? "", wpnMain.nickname ?? "");
        if (inventory.Length > 1 && inventory[1].ID > 0)
        {
            var s = inventory[1];
            CreateLoot(false, s.ID, s.quantity, s.hp, s.dna ?? "", s.nickname ?? "");
        }
        EmptyInventory(true, inventory.Length);
    }

    private void DropCrate()
    {
        for (int i = 0; i < slotCount; i++)
        {
            if (Random.Range(0, 2) == 1) CreateLoot(false, ItemId.Wood, Random.Range(1, 4), 0, "", "");
            CreateLoot(true, 0, 0, 0, "", "");
        }
    }

    private void DropDeco()
    {
        if (decoType == DecoType.Container)
        {
            if (online) rpc_closeClonesChest();
            gCtrl?.pCtrl?.CloseChestOnly();
            ClearContainer();
        }
        if (ID == DecoId.Rock)
        {
            CreateLoot(false, ItemId.Stone, Random.Range(6, 13), 0, "", "");
            CreateLoot(false, ItemId.Coal, Random.Range(1, 3), 0, "", "");
            Log.Info("spawning " + (gCtrl != null ? gCtrl.itemL.GetItemInfo(ItemId.Coal)[5] : "coal"));
        }
        int built = hp_base > 0 ? maxedHp / hp_base : 0;
        if (built >= 1)
        {
            foreach (var pair in recipeNums)
            {
                int id = (int)pair.X, half = (int)pair.Y / 2;
                int n = Math.Max(built, Random.Range(0, half));
                CreateLoot(false, id, n, 0, "", "");
                Log.Info(string.Format("{0} dropped {1} items", name, n));
            }
        }
        foreach (var s in inventory)
            if (s.ID > 0) CreateLoot(false, s.ID, s.quantity, s.hp, s.dna ?? "", s.nickname ?? "");
    }

    /// <summary>Drops one pile at the model: a pooled one of the drops group, else a new one (online: the state authority's).</summary>
    public Loot.Loot_Mgr? CreateLoot(bool randomize, int id, int count, int hp, string dna, string nickN)
    {
        if (online && !hasStateAuth) return null; // only the state authority spawns networked piles
        var at = (T_model ?? transform).position2;
        return Loot.Loot_Mgr.Drop(host, gCtrl, at, randomize, id, count, hp, dna, nickN);
    }

    /// <summary>An online player body's way out three seconds after it is hidden.</summary>
    [Callable]
    public void WoundAndLeave()
    {
        Health.Restore(1);
        Prefs.SetInt(SaveKeys.PlayerHp, 1);
        Prefs.DeleteKey(SaveKeys.BagSlots);
        Log.Info(name + " leaves the room."); // the session layer takes it from here
    }
}
