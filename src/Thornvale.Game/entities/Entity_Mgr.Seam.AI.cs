using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game;

// seam: fields and set-up, health and sleep calls the combat code needs before the entity model lands.
// Every member here has its final name, type and default; the owner's declaration replaces it.
public partial class Entity_Mgr
{
    // seam: identity, role and lifecycle flags
    public bool isOriginal, online, hasStateAuth, DataLoaded, dying, invul, isBoss, actors, preSpawned, isFemale;
    public int mobLv = 1;
    public int curLoc = -1;
    public int moodLv = -99;
    public bool sleeping, trainAtk, trainDef, curious;
    public Entity_Mgr? trainerEm, trapEm, bedEm;

    // seam: stats and size
    public int mSkill, rSkill, dSkill, atk, curAtk;
    public float scaleX;
    public float growthRatio = 1f, t_size = 0.5f, meleeDis, moveSpd = 0.8f, movemul = 1f;

    // seam: weapon and combat
    public ContainedItem wpnMain = new();
    public int wpnID, wpnType, wpnValue;
    public bool armed, meleeUser;
    public float atkDelay = 1f, atkCooldown, atkTimerMul, shootSpd;
    public int pierce, ammoRnd, ammoCnt;
    public string txt_projName = "";
    public float aimSpd = 1f;
    /// <summary>Aim rotation about z in degrees (the engine keeps 2D rotations as z angles).</summary>
    public float aimDir;
    public float tAngleDis;
    public int npcDetectDis = 4;
    public int ignoredHitLayers;
    public List<string> ignoreLyrNames = new();
    public bool firing, hitByMelee, stunned, raging, burning;
    public float fireSec, burnSec, burntedDur;
    public int burntTime;

    // seam: AI state
    public Transform? T_target, T_prevTrgt, t_captive, T_owner;
    public Entity_Mgr? eMgrTrgt;
    public float targetDis, sec;
    public bool targetMet, searching, idling, lookLeft, aging;
    public Vector2 movePos, guardPoint;
    public float spinnerRot = 100f;

    // seam: inventory and scene parts
    public ContainedItem[]? inventory;
    public int nearItems;
    public Transform? T_model, T_compass, T_gunFire, projBag;
    public Weapon_Mgr? wpnMgr, tempFlameData;
    public SceneObject?[] g_children = [];
    public SceneObject? g_Flame, g_burner;
    public Collider2D? cdr;
    public Rigidbody2D? rb;
    public AudioSource? sound;
    public Player_Ctrl? plyr;
    public BodyParts? bdyParts;
    public AllyMgr? alyMgr;
    public Transform? gateL;
    public List<string> mobInfo = [""];
    /// <summary>Id of the networked object (0 offline).</summary>
    public int netId;

    // seam: health and death (least real: damage lowers hp, zero hp starts dying)
    public void HitByWeapon(Weapon_Mgr wpnM)
    {
        if (dying || isHidden || !wpnM.orgnl) return;
        var (type, dmg) = wpnM.ShareData();
        if (type == 2) dmg = Math.Max(dmg, 1);
        var attacker = wpnM.T_owner?.gameObject.GetComponent<Entity_Mgr>();
        if (attacker == this) return;
        if (attacker != null && T_target == null && !isPlayer && enType == 0) { T_target = attacker.transform; eMgrTrgt = attacker; }
        AddHP(-dmg);
    }

    public void AddHP(int change)
    {
        if (dying) return;
        hp = Math.Clamp(hp + change, 0, hp_base);
        if (hp <= 0) { dying = true; host.Log.Info($"{gameObject.name} died"); }
    }

    public void SetHP(int value, bool full, bool save) { hp = full ? hp_base : Math.Clamp(value, 0, hp_base); }
    public void HideWhenQuiet() { if (sound == null || !sound.isPlaying) Hide(); }
    public void Hide() { isHidden = true; gameObject.SetActive(false); }
    public void SleepEnd(bool disownBed) { sleeping = false; }
    public void TrainingEnd() { trainAtk = trainDef = false; searching = false; T_target = null; trainerEm = null; }
    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;
    public void ToggleRbgy(bool simulate) { if (rb != null) rb.simulated = simulate; }
    public void ChangeScaleX(float sizeX)
    {
        float a = growthRatio * size_base;
        var s = transform.localScale;
        transform.localScale = new Vector3(a * sizeX, s.Y, s.Z);
    }
    public void BurnTick()
    {
        if (burnSec <= 0) return;
        burnSec -= Time.deltaTime;
        if ((int)burnSec < burntTime) { burntTime = (int)burnSec; if (tempFlameData != null) HitByWeapon(tempFlameData); }
        if (burnSec < 0) burning = false;
    }
    public void RepairOrUpgrade(Entity_Mgr toucher) { }
    public void DecoContact(Collision2D collision) { }
    public void SaveInventory() { }
}
