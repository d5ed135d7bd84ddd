/*
 * Brings an entity into play in two stages: Awake finds its components and builds its child
 * holders once, then LoadData sets it up and can run again each time the body is reused. Start
 * calls LoadData itself just for prespawned bodies and players; others wait for a caller. LoadData
 * runs LoadHead, then one loader for the kind, then LoadTail. That order matters, because the tail
 * reads the enType, hp, name and mood the loader left behind to settle health, weight, hostility
 * and timers.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Scenes;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>Creation, start and the kind-independent parts of set-up.</summary>
public partial class Entity_Mgr
{
    protected override void Awake()
    {
        // Most lookups here fill a field only when it is still null, so a reference assigned
        // beforehand wins over the search.
        _health ??= Health.Of(gameObject);
        scaleX = transform.localScale.X;
        t_size = 0.5f;
        if (!deco)
        {
            cdr ??= GetComponent<Collider2D>();
            rb ??= GetComponent<Rigidbody2D>();
        }
        T_model ??= transform.Find("Visual");
        Look.FindBody();
        sound ??= GetComponent<AudioSource>();
        // Holder of floating numbers and mood icons, and under it the projectile pool.
        if (T_spawner == null)
        {
            T_spawner = new SceneObject(host, name + "_spawner", transform).transform;
            T_spawner.localPosition = Vector3.Zero;
            projBag = new SceneObject(host, name + "_projBag", T_spawner).transform;
            projBag.localPosition = Vector3.Zero;
        }
        // The aim starts from the angle the compass already has. Owning the weapon is what lets
        // OnTriggerEnter ignore the body's own blade.
        if (wpnMgr != null)
        {
            if (T_compass != null) Mind.SetAim(T_compass.localEulerAngles.Z);
            wpnMgr.T_owner = transform;
        }
        Mind.HeadFor(transform.position2);
        mobLv = 1;
        if (preSpawned) enabled = true;
    }

    protected override void Start()
    {
        if (preSpawned || isPlayer) LoadData();
    }

    /// <summary>Sets the entity up from its kind, ID, flags and save record; safe on a reused entity.</summary>
    public void LoadData()
    {
        _hpShare = 1f; // a pooled body that was a first foe is a full one again
        // The loot box flag is tested before the deco flag, so a body with both is set up as a
        // crate. LoadLootBox and LoadDeco set enType themselves; for creatures it is set here,
        // before their loader runs.
        LoadHead();
        if (lootBox) LoadLootBox();
        else if (deco) LoadDeco();
        else
        {
            enType = 0;
            if (isPlayer) LoadPlayerBody();
            else LoadCreature();
        }
        LoadTail();
    }

    private void LoadHead()
    {
        // This only ever raises isOriginal. A networked body without state authority keeps the
        // value it already had.
        online = ntObj != null;
        if (!online || hasStateAuth) isOriginal = true;
        sound ??= GetComponent<AudioSource>();
        gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();
        if (T_model != null)
        {
            sr_model ??= T_model.gameObject.GetComponent<SpriteRenderer>();
            T_model.gameObject.SetActive(true);
        }
        // A reused body may come back with its collider off or turned into a trigger, so both are
        // put back to solid.
        if (cdr != null) { cdr.enabled = true; cdr.isTrigger = false; }
        if (bdyParts != null && bdyParts.partGroups.Length == 0 && gCtrl?.bodyPartData != null)
            bdyParts.partGroups = gCtrl.bodyPartData.partGroups;
    }

    private int CurrentLocation => gCtrl?.curLocation ?? -1;

    private void LoadLootBox()
    {
        enType = 1;
        // Zero health sends the crate into the tail's hp == 0 branch, where its size and health
        // are worked out. A clone rolls nothing and uses the slot count it was given.
        if (isOriginal) { Health.Restore(0); slotCount = Random.Range(1, 7); }
        // One or two slots give break sound 0, three or four give 1, and more give 2.
        breakType = slotCount < 3 ? 0 : slotCount < 5 ? 1 : 2;
        s_death ??= host.Assets.Clip($"Audio/sfx_wood-break{breakType}");
        s_hit ??= host.Assets.Clip("Audio/sfx_wood-hit0");
        if (transform.parent == null && gCtrl != null) transform.SetParent(gCtrl.t_boxGroup, true);
        if (sr_model != null) sr_model.sprite = host.Assets.Sprite("Sprites/img_lootBox");
    }

    /// <summary>The crate's size, mass and name follow its slot count.</summary>
    private void FitCrate()
    {
        // Three slots give a mass of 150 and a scale of 1.6.
        if (rb != null) rb.mass = slotCount * 50;
        float s = 1f + 0.2f * slotCount;
        transform.localScale = new Vector3(s, s, s);
        if (cdr is BoxCollider2D box && sr_model?.sprite != null)
        {
            // The collider is fitted to the sprite times the model's own scale, taken as absolute
            // because a mirrored model has a negative X. A second collider on the model is
            // switched off so that the fitted one alone gives the crate its shape.
            var size = sr_model.sprite.size;
            float mx = T_model != null ? MathF.Abs(T_model.localScale.X) : 1f;
            box.size = size * mx;
            var own = T_model?.gameObject.GetComponent<Collider2D>();
            if (own != null && own != cdr) own.enabled = false;
        }
        name = "Crate";
        info = string.Format("Contains {0} {1} of item", slotCount, slotCount == 1 ? "type" : "types");
    }

    private void LoadPlayerBody()
    {
        curLoc = CurrentLocation;
        Look.SetSex(DNA.StartsWith('0'));
        Log.Info(string.Format("Player({0}) spawned as female({1}) in loc({2})", name, isFemale, curLoc));
        ResizeWithData();
    }

    private void LoadTail()
    {
        // FitCrate must come first, as it sets the mass read below. A three-slot crate gets weight
        // and maximum health 150; then its mass is multiplied by weightMul and its weight halved
        // to 75.
        if (hp == 0 && rb != null)
        {
            // A body without a catalogue maximum takes its mass for one.
            if (lootBox) FitCrate();
            weight = (int)rb.mass;
            Health.SetMax(weight);
            if (lootBox) { rb.mass *= weightMul; weight /= 2; }
        }
        Health.SetUp();
        if (deco)
        {
            // A recorded highest health wins over the current one. Offline the result is written
            // straight back, so a deco without a record gets one here.
            Health.SetMaxed(savePrefix.Length > 0 && Prefs.HasKey(savePrefix + SaveKeys.DecoMaxedHp) ? Prefs.GetInt(savePrefix + SaveKeys.DecoMaxedHp) : hp);
            if (savePrefix.Length > 0 && !online) Prefs.SetInt(savePrefix + SaveKeys.DecoMaxedHp, maxedHp);
            if (ID == DecoId.Lamp) RefreshLight();
        }
        // Hidden for everyone first, then shown again below for hostile zombies, so a reused body
        // does not keep the wounds of its last life.
        if (bdyParts != null && mat_holes != null) mat_holes.SetActive(false);

        if (isPlayer)
        {
            // RefreshPlayerStats does nothing while plyr is null, so it has to be found first.
            tag = "Player";
            plyr = GetComponent<Player_Ctrl>();
            RefreshPlayerStats();
            if (isOriginal) ChangeMood(true, 10);
            else info = "This is other player.";
        }
        else
        {
            // A mood that is already set decides hostility. With -99, not set yet, it works the
            // other way: the hostile flag picks the range the mood is rolled from.
            if (moodLv != -99) hostile = moodLv < 0;
            if (hostile && enType == 0)
            {
                // With atk 6 and mSkill 10 this gives 6 + 10 * 3 + 5 = 41. The floor of 1 keeps
                // skill counting when atk is below 2.
                if (ID == MobId.Zombie || ID == MobId.Snatcher) curAtk = atk + mSkill * Math.Max(atk / 2, 1) + 5;
                if (transform.parent == null && gCtrl != null)
                    transform.SetParent(npcIndex == -1 ? gCtrl.t_mobGroup : gCtrl.t_npcs, true);
                if (noLvls) s_death = host.Assets.Clip("Audio/sfx_zombie-death");
                if (moodLv == -99) moodLv = noLvls ? Random.Range(-10, -5) : Random.Range(-10, 0);
                Mind.GuardAt(Vector2.Zero); // they march on the base centre
                if (ID == MobId.Zombie && bdyParts != null && mat_holes != null) mat_holes.SetActive(true);
            }
            else if (enType == 0 && moodLv == -99) moodLv = Random.Range(2, 5);
            // Runs only while no mood is on record, so a saved mood is not overwritten by the one
            // rolled above.
            if (alyMgr != null && alyMgr.enabled && savePrefix.Length > 0 && !Prefs.HasKey(savePrefix + SaveKeys.NpcMood)) ChangeMood(true, moodLv);
        }
        s_death ??= host.Assets.Clip("Audio/sfx_death");
        s_hit ??= host.Assets.Clip("Audio/sfx_hit");

        if (enType == 0)
        {
            // Skill 30 on a male body gives 3 + 55 = 58; at size 1 and growth 0.5 the scaling
            // below makes that 29. Bodies without parts keep a weight they already have and fall
            // back to the mass only at zero.
            if (bdyParts != null) weight = mSkill / 10 + (isFemale ? 45 : 55);
            else if (weight == 0 && rb != null) weight = (int)rb.mass;
            weight = (int)StaticFunctions.RoundHalfEven(size_base * weight * growthRatio);
            // The player's mirror must see the final weight, not the one before the tail.
            if (isPlayer) RefreshPlayerStats();
        }
        // FlameEnter copies the burning weapon's data into this holder; a reused body keeps the
        // one it has.
        if (tempFlameData == null)
        {
            var holder = new SceneObject(host, "tempWpn", transform);
            holder.transform.localPosition = Vector3.Zero;
            tempFlameData = holder.AddComponent<Weapon_Mgr>();
        }
        if (IsAuthority)
        {
            // A deco with ID -1 is an empty or destroyed slot and must stay hidden.
            if (isHidden && !(deco && ID == -1)) UnHide();
            if (lootBox) ScheduleCrateRemoval();
            else if (enType == 0 && !isPlayer && ID == MobId.Person && name.Length == 0)
            {
                // A person still without a name is made invisible at once and goes back to the
                // pool two seconds later.
                bdyParts?.ToggleRenderers(false);
                Invoke(nameof(Hide), 2f);
            }
        }
        else if (deco && !isHidden) UnHide();
        DataLoaded = true;
    }

    private void ScheduleCrateRemoval()
    {
        // Drops timers left from the crate's previous use, which could otherwise hide the new one
        // early. The crate is hidden for reuse, not destroyed.
        CancelInvoke();
        Invoke(nameof(Hide), Random.Range(120f, 179f));
    }

    /// <summary>The player's mirror of the body's weight and attack (its health reads the body's own).</summary>
    private void RefreshPlayerStats()
    {
        if (plyr == null) return;
        plyr.weight = weight;
        plyr.curAtk = curAtk;
    }

    /// <summary>A new empty held weapon and, when asked, an inventory of empty slots.</summary>
    public void EmptyInventory(bool main, int invSize)
    {
        wpnMain = new ContainedItem();
        if (invSize > 0)
        {
            // A size of zero or less leaves the present inventory alone. Each slot needs its own
            // object, because PickUp reads the first slot without a null check.
            inventory = new ContainedItem[invSize];
            for (int i = 0; i < invSize; i++) inventory[i] = new ContainedItem();
        }
    }

    public void ToggleRbgy(bool simulate) { if (rb != null) rb.simulated = simulate; }
}
