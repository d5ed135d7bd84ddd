/*
 * Sets up a creature in a fixed order: LoadCreature files it in a location's NPC list if it
 * qualifies, copies its catalogue row, lets SetUpByKind give it levels, weapon and ally state,
 * then shows the body and chooses the death sound. Filing comes first because later steps read
 * npcIndex and savePrefix to tell a creature with a saved record from a fresh one. Those two
 * fields tie it to its place in the group and to its Prefs keys, so they must agree.
 * ForceSaveAsNPC does the filing later, into the home list, for a creature that still has no
 * index.
 */
using Thornvale.Game.Allies;
using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>Set-up of every creature that is not a player body: list membership, catalogue row, per-kind stats.</summary>
public partial class Entity_Mgr
{
    /// <summary>
    /// Tolerates a null gCtrl: filing and the catalogue row are then skipped, and the kind's set-up
    /// works on the values already held. A location below 0 also skips filing, but still reads the
    /// row.
    /// </summary>
    private void LoadCreature()
    {
        var gc = gCtrl;
        curLoc = CurrentLocation;
        if (!preSpawned && curLoc >= 0 && gc != null) JoinList(gc);

        // Catalogue row.
        var row = gc?.mobL != null ? gc.mobL.GetMob(ID) : null;
        mobInfo = row;
        if (row != null)
        {
            // A name given before set-up survives; only the template's name or that of a
            // preSpawned body gives way to the row's. The sprite path further down is built from
            // the result, with spaces turned into underscores.
            if (name == TemplateName || preSpawned) name = row.name;
            if (!preSpawned) info = row.desc;
            mobSpecies = row.species;
            Health.SetMax(row.hp);
            mSkill = row.mSkill; rSkill = row.rSkill; dSkill = row.dSkill;
            moveSpd = row.moveSpd;
        }
        if (hp == 0) Health.Restore(hp_base);
        if (rb != null) weight = (int)rb.mass;
        if (sr_model != null)
        {
            sr_model.sprite = host.Assets.Sprite("Sprites/img_mob_" + name.Replace(' ', '_'));
            // Creatures are drawn from body parts by default; SetUpByKind turns this single
            // picture back on for the dog and the snatcher, the two kinds kept out of the body
            // step below.
            sr_model.enabled = false;
        }
        gameObject.layer = GameLayers.Mob;

        // Body.
        if (bdyParts != null)
        {
            bdyParts.enType = 0;
            if (DNA.Length == 0 && row != null) DNA = row.look;
            bdyParts.gameObject.SetActive(false);
        }
        Mind.SetCurious(true);
        Mind.SetIdling(true);
        tag = "NPC";

        SetUpByKind(row);

        // Must follow SetUpByKind, which can generate DNA or strip the leading sign of an infected
        // person; only then is the first character the one SetSex needs.
        if (DNA.Length > 0 && ID != MobId.Dog && ID != MobId.Snatcher && bdyParts != null)
        {
            bdyParts.gameObject.SetActive(true);
            Invoke(nameof(RemodelBodyParts), 0.1f);
            Look.SetSex(DNA.StartsWith('0'));
        }
        alyMgr ??= GetComponent<AllyMgr>();
        if (alyMgr != null && alyMgr.enabled) noLvls = false;
        else if (curLoc == 0 && gc != null)
        {
            // Without an enabled ally component, a creature at home is compared with the record at
            // its own place, or at the next free index if it is outside the group. A matching
            // saved ID makes it an ally under that index.
            int c = PlaceIn(gc.t_npcs);
            string key = SaveKeys.Npc(0, c);
            if (Prefs.HasKey(key) && Prefs.GetInt(key) == ID) { npcIndex = c; AddAlly(0); }
        }
        if (bdyParts != null)
        {
            CheckLoverInfo(savePrefix);
            // The plus binds tighter than the conditional, so the F or M suffix goes only on the
            // sfx_die clip, not on the zombie one.
            if (!noLvls) s_death = host.Assets.Clip(bdyParts.enType != 0 ? "Audio/sfx_zombie-death" : "Audio/sfx_die" + (isFemale ? "F" : "M"));
        }
        Mind.SetAging(true);
    }

    /// <summary>Saved creatures and persons are filed in the location's NPC list and take a record prefix.</summary>
    private void JoinList(Session.Game_Ctrl gc)
    {
        // The spawner files a new member in its group before set-up, so "joined" is a record prefix, not a parent.
        if (savePrefix.Length > 0)
        {
            if (!online && isHeir && npcIndex >= 0) Prefs.SetInt(SaveKeys.Npc(curLoc, npcIndex) + SaveKeys.NpcHeir, 1);
            return;
        }
        int homeCount = PlaceIn(gc.t_npcs);
        // Dogs and persons are filed regardless; another kind only if a record exists at this
        // index. That index is counted in the home group, even when the creature then joins
        // t_npcs1.
        if (!(ID == MobId.Dog || ID == MobId.Person || Prefs.HasKey(SaveKeys.Npc(curLoc, homeCount)))) return;
        var group = curLoc != 0 ? gc.t_npcs1 : gc.t_npcs;
        if (npcIndex == -1)
        {
            // The index is taken before SetParent, while childCount is still the next free place:
            // with 3 members the newcomer gets 3 and the counter rises to 4. The counter is never
            // lowered here.
            npcIndex = PlaceIn(group);
            string counter = SaveKeys.NpcCount(curLoc);
            if (!Prefs.HasKey(counter) || Prefs.GetInt(counter) < npcIndex + 1) Prefs.SetInt(counter, npcIndex + 1);
        }
        transform.SetParent(group, true);
        savePrefix = SaveKeys.Npc(curLoc, npcIndex);
        // The heir mark travels both ways: a saved key restores isHeir, and an isHeir creature
        // without the key writes it when offline.
        if (isHeir || Prefs.HasKey(savePrefix + SaveKeys.NpcHeir))
        {
            isHeir = true;
            if (!online && !Prefs.HasKey(savePrefix + SaveKeys.NpcHeir)) Prefs.SetInt(savePrefix + SaveKeys.NpcHeir, 1);
            Log.Info(string.Format("{0} saved as heir({1})", name, savePrefix));
            hasHome = true;
        }
    }

    /// <summary>The list index this entity has or takes in a group: its place among the members, or the next one.</summary>
    private int PlaceIn(Transform group) => transform.parent == group ? transform.GetSiblingIndex() : group.childCount;

    private void SetUpByKind(Mob? row)
    {
        // Skill ranges scale with L, and the upper bound of Random.Range is exclusive: a zombie of
        // mobLv 2 has L = 20, so melee rolls 0 to 14 and the third skill 10 to 14.
        int L = mobLv * 10;
        switch (ID)
        {
            case MobId.Zombie:
                DNA = GenerateZombieLook();
                if (bdyParts != null) bdyParts.enType = 1;
                LookForTargetSoon();
                atk = 1;
                SetLevels(Random.Range(0, L - 5), 0, Random.Range(L - 10, L - 5));
                SetHP(hp, true, false);
                // Only an unfiled zombie gets a random size. The division is whole-number, so
                // mobLv 1 to 3 stay under the 1.1 limit and mobLv 4 raises it to 2. A filed one
                // becomes an ally instead.
                if (npcIndex < 0)
                    size_base = StaticFunctions.Round2(Random.Range(0.9f, Math.Max(mobLv / 2, 1.1f)));
                else
                {
                    EmptyInventory(true, 2);
                    if (!Prefs.HasKey(savePrefix + SaveKeys.NpcHp)) Prefs.SetInt(savePrefix + SaveKeys.NpcHp, hp);
                    AddAlly(0);
                }
                EquipWeapon(0, 0, "");
                break;
            case MobId.Dog:
                if (sr_model != null) sr_model.enabled = true;
                if (bdyParts != null) bdyParts.enType = 2;
                EmptyInventory(true, 2);
                Health.SetMax(60); info = "Good dog."; weight = 5; atk = 10; mobLv = 1;
                // Levels are rolled only when offline and no record exists, so a saved dog's
                // skills are not rolled again here.
                if (!online && (savePrefix.Length == 0 || !Prefs.HasKey(savePrefix)))
                {
                    SetLevels(Random.Range(0, 5), 0, Random.Range(0, 10));
                    SetHP(hp, true, false);
                    EquipWeapon(0, 0, "");
                }
                if (npcIndex >= 0 && !Prefs.HasKey(savePrefix + SaveKeys.NpcHp)) Prefs.SetInt(savePrefix + SaveKeys.NpcHp, hp);
                AddAlly(1);
                EquipWeapon(0, 0, "");
                break;
            case MobId.Person:
                if (preSpawned) SetUpPreviousBody();
                else SetUpPerson(L);
                break;
            case MobId.Snatcher:
                Log.Info("Snatcher spawned as " + name + "!");
                if (sr_model != null) sr_model.enabled = true;
                LookForTargetSoon();
                atk = 5;
                if (bdyParts != null) bdyParts.enType = 1;
                // Below location 0 the range is L to L + 1, which yields exactly L; elsewhere it
                // starts ten lower.
                SetLevels(Random.Range(0, L + 1), 0, Random.Range(curLoc < 0 ? L : L - 10, L + 1));
                SetHP(hp, true, false);
                EquipWeapon(0, 0, "");
                break;
            case MobId.Wanderer:
                SetUpWanderer();
                break;
            case MobId.Ronin:
            case MobId.Pyro:
                size_base = ID == MobId.Ronin ? 2f : 3f;
                isBoss = true; noLvls = false;
                // Tens of the DNA level become mobLv: 37 gives 3, and anything under 10 is lifted
                // to 1. Without gCtrl the fallback of 10 also gives 1.
                mobLv = Math.Max(1, (gCtrl?.GetLvByDNA(DNA) ?? 10) / 10);
                SetLevels(row?.mSkill ?? 0, row?.rSkill ?? 0, row?.dSkill ?? 0);
                SetHP(hp, true, false);
                if (ID == MobId.Ronin) EquipWeapon(ItemId.Katana, Random.Range(500, 600), "");
                else
                {
                    EmptyInventory(true, 2);
                    EquipWeapon(ItemId.Flamer, Random.Range(500, 600), "");
                    FillSlot(inventory[1], ItemId.Fuel, 0);
                }
                break;
            case MobId.Gunman:
            case MobId.Rifleman:
                wpnID = ID == MobId.Gunman ? ItemId.Pistol : ItemId.Mp5;
                MoveTo(transform.position2);
                noLvls = false; mobLv = 1;
                SetLevels(row?.mSkill ?? 0, row?.rSkill ?? 0, row?.dSkill ?? 0);
                SetHP(hp, true, false);
                EquipWeapon(wpnID, 0, "");
                info = row?.desc ?? "";
                LookForTargetSoon();
                Mind.SetCurious(false);
                break;
        }
    }

    private void SetUpPreviousBody()
    {
        // Only a body still marked dying is turned into the previous clone, lying on its side with
        // 0 to 2 hit points.
        if (curLoc == -1 || !dying) return;
        Health.SetDying(false);
        moveSpd = 0;
        SetHP(Random.Range(0, 3), false, false);
        name = Prefs.GetString(SaveKeys.PlayerName);
        info = PreviousCloneInfo;
        if (T_model != null) T_model.localEulerAngles = new System.Numerics.Vector3(0, 0, 90);
    }

    private void SetUpPerson(int L)
    {
        string dna = DNA;
        // A leading sign marks infection and is cut off. The switch has already chosen the person
        // case, so changing ID here does not run the zombie case: the look is kept and no zombie
        // levels are rolled.
        if (dna.Length > 0 && (dna[0] == '-' || dna[0] == '+'))
        {
            // An infected person turns.
            ID = MobId.Zombie;
            moodLv = Random.Range(-1, 2);
            DNA = dna.Substring(1);
            if (bdyParts != null) bdyParts.enType = 1;
            ForceSaveAsNPC();
            LookForTargetSoon();
        }
        else
        {
            // The second character of the look carries the level: at mobLv 4 a look starting "01"
            // becomes "08". A look that was given explicitly is left alone.
            if (mobLv > 1 && dna.Length > 1 && !lookGiven) DNA = dna.Substring(0, 1) + LevelDigit(mobLv) + dna.Substring(2);
            if (bdyParts != null) bdyParts.enType = 0;
        }
        EmptyInventory(true, 2);
        if (curLoc == 0 && npcIndex >= 0 && !Prefs.HasKey(savePrefix + SaveKeys.NpcHp)) Prefs.SetInt(savePrefix + SaveKeys.NpcHp, hp);
        AddAlly(0);
        if (spawnedSkills.Length >= 6)
        {
            // Three two-digit skills, each capped at L: "120305" at mobLv 1 gives 10, 3 and 5. The
            // string is cleared afterwards so that it applies once.
            int m = Int(spawnedSkills.Substring(0, 2)), r = Int(spawnedSkills.Substring(2, 2)), d = Int(spawnedSkills.Substring(4, 2));
            SetLevels(Math.Min(m, L), Math.Min(r, L), Math.Min(d, L));
            SetHP(hp, true, false);
            spawnedSkills = "";
            if (name == "Baby") ChangeMood(true, Random.Range(7, 10));
        }
    }

    /// <summary>The level digit a look carries for a creature level.</summary>
    public char LevelDigit(int level) => level switch
    {
        1 => (char)('0' + Random.Range(1, 4)),
        2 => (char)('0' + Random.Range(4, 6)),
        3 => (char)('0' + Random.Range(6, 8)),
        4 => '8',
        5 => '9',
        6 => '0',
        _ => '1',
    };

    private void SetUpWanderer()
    {
        bool male = Random.Range(0, 2) == 1;
        if (gCtrl != null) DNA = gCtrl.GenerateDNA(male);
        var names = male ? gCtrl?.mobL.namesM : gCtrl?.mobL.namesF;
        if (names != null && names.Length > 0) name = names[Random.Range(0, names.Length)];
        MoveTo(transform.position2);
        noLvls = false; mobLv = 1;
        int type = wpnMain.ID > 0 ? wpnMain.type : -1;
        // The held weapon's type sets the floor: melee gives exactly 5 melee and 2 to 4 in the
        // third skill, ranged gives exactly 5 ranged.
        int mMin = type == ItemType.Melee ? 5 : 0, rMin = type == ItemType.Ranged ? 5 : 0;
        SetLevels(Random.Range(mMin, 6), Random.Range(rMin, 6), Random.Range(mMin / 2, 5));
        SetHP(hp, true, false);
        EquipWeapon(wpnMain.ID, 0, "");
        Mind.SetCurious(false);
    }

    /// <summary>A fresh mob's first look round, 5 to 9 seconds after it appears.</summary>
    private void LookForTargetSoon() => WaitAndFind(Random.Range(5, 10));

    private void AddAlly(int mobType)
    {
        // Reuses an existing component, so repeated calls add no second one, though SetUp runs
        // again each time.
        alyMgr ??= GetComponent<AllyMgr>() ?? gameObject.AddComponent<AllyMgr>();
        alyMgr.enabled = true;
        alyMgr.mobType = mobType;
        alyMgr.SetUp();
        // Colonists pick up loot; the undead of the same template never look for it.
        if (GetComponent<Loot.LootReach>() == null) gameObject.AddComponent<Loot.LootReach>();
    }

    /// <summary>A colonist keeps its fetch slot and weapon in its record.</summary>
    public void SaveInventory() => alyMgr?.SaveInventory();

    private void FillSlot(ContainedItem slot, int id, int quantity)
    {
        slot.Clear();
        if (gCtrl != null && id > 0) slot.FillFromInfo(gCtrl.itemL.GetItem(id));
        // Written after the catalogue fill so that the caller's ID and quantity stand, whatever
        // the fill put there.
        slot.ID = id;
        slot.quantity = quantity;
    }

    /// <summary>
    /// Text that does not parse counts as 0 instead of throwing.
    /// </summary>
    private static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Files this creature in the home NPC list if it is not filed yet.</summary>
    public void ForceSaveAsNPC()
    {
        if (npcIndex != -1) { Log.Info(savePrefix + " was already saved"); return; }
        if (gCtrl == null) return;
        // Read before SetParent, which would raise childCount by one and leave the index past the
        // creature's real place.
        npcIndex = gCtrl.t_npcs.childCount;
        transform.SetParent(gCtrl.t_npcs, true);
        // Filed like any colonist of the home list, so that its record is written and found again on the next start.
        savePrefix = SaveKeys.Npc(0, npcIndex);
        if (!online && (!Prefs.HasKey(SaveKeys.HomeNpcCount) || Prefs.GetInt(SaveKeys.HomeNpcCount) < npcIndex + 1)) Prefs.SetInt(SaveKeys.HomeNpcCount, npcIndex + 1);
        AddAlly(0);
        Log.Info(name + " saved as npc");
    }
}
