using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Allies;

/// <summary>
/// The colonist's saved record: restored when the ally behaviour is switched on for a saved NPC, written
/// when a new one is set up and kept current as its name, look, place and weapon change.
/// </summary>
public sealed partial class AllyMgr
{
    /// <summary>The NPC record index (the entity's list index); -1 without a record.</summary>
    public int allyOrder = -1;
    /// <summary>"{0}npc{1}" with the entity's location and <see cref="allyOrder"/>.</summary>
    public string prefix = "";
    public int sprIndex;
    /// <summary>The dog's picture from "Sprites/img_dogs".</summary>
    public Sprite? dogImg;
    /// <summary>Walking with the player to another place: positions are then saved negated.</summary>
    public bool traveling;
    public bool loaded;

    private const string NewLoverRecord = LoverRecord.New;

    private PlayerPrefs Prefs => host.Prefs;

    /// <summary>Only the offline home and new land keep records; a scene online or in town writes none.</summary>
    private bool MayKeep => eMgr != null && !eMgr.online && allyOrder >= 0 && eMgr.curLoc is 0 or 1;

    /// <summary>Writes go to the NPC's own record only while it exists (a forgotten land's people write nothing).</summary>
    private bool Keeps => MayKeep && Prefs.HasKey(prefix);

    /// <summary>The set-up when the entity takes on the ally behaviour.</summary>
    public void SetUp()
    {
        eMgr ??= GetComponent<Entity_Mgr>();
        var em = eMgr;
        if (em == null) return;
        CancelPending();
        allyOrder = em.npcIndex;
        prefix = SaveKeys.Npc(em.curLoc, allyOrder);
        var gc = em.gctrl;
        if (allyOrder >= 0 && Prefs.HasKey(prefix))
        {
            if (em.curLoc < 0 && gc?.datas != null && gc.datas.preLoc != -1) SetupNPC(false);
            else Restore(em, gc);
        }
        else SetupNPC(allyOrder >= 0 && em.curLoc < 2);
        if (mobType == 1) ShowDogPicture(em);
        tPos = fetchPos = em.transform.position2;
        if (em.hasHome) em.Mind.GuardAt(em.transform.position2);
        loaded = true;
    }

    private void Restore(Entity_Mgr em, Game_Ctrl? gc)
    {
        var p = Prefs;
        mobType = em.ID == MobId.Dog ? 1 : 0;
        if (p.HasKey(prefix + SaveKeys.NpcName)) em.name = p.GetString(prefix + SaveKeys.NpcName);
        if (em.name is "Clone" or "Abandoned Dog") em.hasHome = true;
        if (p.HasKey(prefix + SaveKeys.NpcHp))
        {
            int hp = p.GetInt(prefix + SaveKeys.NpcHp);
            em.ForceHp(Math.Max(0, hp));
            if (hp < 1) { em.Health.SetDying(true); Invoke(nameof(HideDead), 0f); }
        }
        if (NpcRecord.TryReadPosition(p.GetString(prefix + SaveKeys.NpcPos), out var at)) em.transform.position2 = at;
        else RefusedValue.SetAside(p, prefix + SaveKeys.NpcPos, "x then y in tenths, 4 characters each");
        if (RefusedValue.Read<LevelsRecord>(p, prefix + SaveKeys.NpcLevels, LevelsRecord.TryParse, "levels are six digits", out var lv))
            em.SetLevels(lv.melee, lv.ranged, lv.defence);
        UpgradeOldMood();
        if (NpcRecord.TryReadMood(p.GetString(prefix + SaveKeys.NpcMood), out int mood, out int timer))
        {
            em.timerMood = timer;
            em.ChangeMood(true, mood);
            if (mood > 5) em.hasHome = true;
        }
        else RefusedValue.SetAside(p, prefix + SaveKeys.NpcMood, "a mood of 2 digits, or a minus sign and 1 or 2, then its timer");
        if (mobType == 1) sprIndex = p.GetInt(prefix + SaveKeys.NpcSprite);
        string look = p.GetString(prefix + SaveKeys.NpcLook);
        if (mobType == 0 && look.Length >= 30)
        {
            em.DNA = look;
            em.mobLv = Math.Max(1, (gc?.GetLvByDNA(look) ?? 10) / 10);
            em.Look.SetSex(look.StartsWith('0'));
        }
        if (p.HasKey(prefix + SaveKeys.NpcWeaponName) && p.GetInt(prefix + SaveKeys.NpcWeaponId) > 0)
        {
            int id = p.GetInt(prefix + SaveKeys.NpcWeaponId);
            em.EquipWeapon(id, p.GetInt(prefix + SaveKeys.NpcWeaponHp), p.GetString(prefix + SaveKeys.NpcWeaponNickname));
            em.wpnMain.quantity = Math.Max(1, p.GetInt(prefix + SaveKeys.NpcWeaponQuantity));
        }
        RestoreFetchSlot(em);
        loaded = true; // what follows may already walk or save
        if (em.moodLv < 6) LeaveMap();
        else em.Mind.GuardAt(em.transform.position2);
        if (p.GetInt(prefix + SaveKeys.NpcLeader) == 1 && gc?.pCtrl != null) Follow(gc.pCtrl.transform);
        RestoreAssets(em);
        if (!p.HasKey(prefix + SaveKeys.NpcLover)) p.SetString(prefix + SaveKeys.NpcLover, NewLoverRecord);
    }

    /// <summary>The fetch slot: item, count, durability and nickname (and a sample's DNA).</summary>
    private void RestoreFetchSlot(Entity_Mgr em)
    {
        if (em.inventory.Length == 0 || !Prefs.HasKey(prefix + SaveKeys.NpcFetchSlot)) return;
        if (!RefusedValue.Read<FetchSlotRecord>(Prefs, prefix + SaveKeys.NpcFetchSlot, FetchSlotRecord.TryParse, "item 2, quantity 2, hit points 3, then the nickname", out var rec)
            || rec.id <= 0) return;
        int id = rec.id;
        var slot = em.inventory[0];
        slot.Clear();
        var info = em.gctrl?.itemL.GetItem(id);
        if (info != null) slot.FillFromInfo(info);
        slot.ID = id;
        if (rec.counted)
        {
            slot.quantity = rec.quantity;
            slot.hp = rec.hp;
            slot.nickname = rec.nickname.Length > 0 ? rec.nickname : null;
        }
        if (id == ItemId.Dna) slot.dna = Prefs.GetString(prefix + SaveKeys.NpcFetchDna);
    }

    /// <summary>The dog's own picture of the dog sheet, on its model.</summary>
    private void ShowDogPicture(Entity_Mgr em)
    {
        var all = host.Assets.AllSprites("Sprites/img_dogs");
        if (all.Count == 0) return;
        dogImg = all[Math.Clamp(sprIndex, 0, all.Count - 1)];
        var sr = em.sr_model ?? (transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() : null);
        if (sr != null) sr.sprite = dogImg;
    }

    /// <summary>Older saves kept the mood as a bare number; it becomes the text form with a zero timer.</summary>
    private void UpgradeOldMood()
    {
        string key = prefix + SaveKeys.NpcMood;
        if (!Prefs.HasKey(key) || Prefs.GetString(key).Length > 0) return;
        int old = Prefs.GetInt(key, int.MinValue);
        if (old == int.MinValue || old == 0 || old > 9) return;
        string text = NpcRecord.Mood(Math.Max(old, -10), 0);
        Prefs.SetString(key, text);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "oldSavedMood of {0} detected {1}", old, text));
    }

    /// <summary>A colonist saved dead stays out of the world; its record goes with it.</summary>
    [Callable]
    public void HideDead()
    {
        if (eMgr == null || eMgr.isHidden) return;
        eMgr.ForceHp(0);
        eMgr.Hide();
    }

    /// <summary>Sets up an NPC that has no record yet; with saveData it starts one.</summary>
    public void SetupNPC(bool saveData)
    {
        var em = eMgr!;
        saveData &= MayKeep;
        if (saveData) Prefs.SetInt(prefix, em.ID);
        if (em.ID == MobId.Dog)
        {
            mobType = 1;
            sprIndex = Random.Range(0, Math.Max(1, host.Assets.AllSprites("Sprites/img_dogs").Count()));
            if (saveData) Prefs.SetInt(prefix + SaveKeys.NpcSprite, sprIndex);
        }
        else
        {
            mobType = 0;
            if (em.name == Game_Ctrl.StrangerName) GreetStranger(em);
        }
        if (saveData)
        {
            if (!Prefs.HasKey(prefix + SaveKeys.NpcLover)) Prefs.SetString(prefix + SaveKeys.NpcLover, NewLoverRecord);
            Prefs.SetString(prefix + SaveKeys.NpcLevels, LevelsRecord.Format(em.mSkill, em.rSkill, em.dSkill));
        }
        Rename(em.name);
        if (em.name is "Clone" or "Abandoned Dog") em.hasHome = true;
        if (saveData) SaveLookAndPos();
        string exit = GenerateExitPos(saveData);
        // A stranger passes through; one already at home (a newborn, a clone, a catch) stays.
        if (!em.hasHome && !em.IsLoyal && NpcRecord.TryReadExitPoint(exit, out var at)) em.Mind.GuardAt(at);
    }

    /// <summary>A stranger who has just arrived takes a first name, the levels of its kind, a weapon and a build.</summary>
    private void GreetStranger(Entity_Mgr em)
    {
        var names = em.DNA.StartsWith('0') ? em.gctrl?.mobL.namesF : em.gctrl?.mobL.namesM;
        if (names != null && names.Length > 0) em.name = names[Random.Range(0, names.Length)];
        int L = em.mobLv;
        int m = Random.Range(10 * L - 10, 10 * L - 5), r = Random.Range(10 * L - 10, 10 * L - 5), d = Random.Range(10 * L - 10, 10 * L - 5);
        int weapon = StrangerKit.DrawWeapon(Random, L);
        float size = StrangerKit.DrawSize(Random, L, em.size_base);
        // The build comes first: health and a melee blow scale with it.
        if (size != em.size_base) em.Look.TakeSize(size);
        em.SetLevels(m, r, d);
        em.SetHP(em.hp, true, false);
        em.EquipWeapon(weapon, 0, "");
    }

    /// <summary>Takes the name and stores it at once.</summary>
    public void Rename(string newName)
    {
        if (eMgr != null) eMgr.name = newName;
        if (Keeps) Prefs.SetString(prefix + SaveKeys.NpcName, newName);
    }

    public void SaveLookAndPos()
    {
        if (!Keeps) return;
        string dna = eMgr!.DNA;
        if (dna.Length > 0) Prefs.SetString(prefix + SaveKeys.NpcLook, dna);
        if (mobType == 1) Prefs.SetInt(prefix + SaveKeys.NpcSprite, sprIndex);
        SavePosition(traveling);
    }

    public void SavePosition(bool exploring)
    {
        if (!Keeps) return;
        var at = eMgr!.transform.position2;
        Prefs.SetString(prefix + SaveKeys.NpcPos, NpcRecord.Position(exploring ? -at : at));
    }

    /// <summary>The fetch slot and the held weapon.</summary>
    public void SaveInventory()
    {
        if (!Keeps) return;
        var em = eMgr!;
        NpcInventoryRecord.Save(Prefs, prefix, em.inventory.Length > 0 ? em.inventory[0] : null, em.wpnMain, em.wpnID);
    }

    /// <summary>Switched off while alive (the scene is left, the colony moves): keep where it stood.</summary>
    protected override void OnDisable()
    {
        if (loaded && eMgr != null && !eMgr.isHidden && !eMgr.dying) SaveLookAndPos();
    }
}
