using Thornvale.Game.Allies;
using Thornvale.Game.AI;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// The one behaviour every player body, NPC, mob, dog, deco and loot box carries: identity and kind,
/// health, skills, the held weapon, AI and social state and the save identity. Entities are pooled:
/// a dead or removed one is hidden in its group and set up again by the next spawn, so every set-up
/// step must work on a fresh template instance and on a reused one. Concerns live in partial files
/// (Setup, Creature, Frame, Attack, Equip, Aim, Motion, Touch, Look, Health, Hit, Burn, Death, Levels,
/// Hiding, Remote); what it has in mind is its <see cref="AI.Mind"/>.
/// </summary>
public partial class Entity_Mgr : Behaviour
{
    // ---- identity and kind ----
    /// <summary>Catalogue index within the family; -1 none (pooled, destroyed, or a deco still to read its record).</summary>
    public int ID = -1;
    /// <summary>-1 not set up, 0 creature, 1 loot box, 2 deco.</summary>
    public int enType = -1;
    public bool isPlayer, deco, lootBox, hostile, noLvls, isBoss, actors, preSpawned, isFemale, isHeir;
    /// <summary>Spawned wearing a prepared look, which its set-up keeps.</summary>
    public bool lookGiven;
    public int decoType;
    /// <summary>Creature level 1..6; the skill cap is ten times it.</summary>
    public int mobLv = 1;
    public string info = "";
    public string name_base = "";
    public int mobSpecies;

    // ---- network role ----
    public bool online, hasStateAuth;
    /// <summary>True offline or on the state authority; clones learn otherwise from the frame loop.</summary>
    public bool isOriginal = true;
    public object? ntObj;
    /// <summary>Id of the networked object (0 offline).</summary>
    public int netId;

    // ---- save identity ----
    public string savePrefix = "";
    public int curLoc = -1;
    public int npcIndex = -1;
    public int decoSpawned;
    public string spawnedSkills = "";

    // ---- health: the game's names for what `Health` owns and alone writes ----
    private Health? _health;
    public Health Health => _health ??= Health.Of(gameObject);
    public int hp => Health.Hp;
    public int hp_base => Health.Max;
    public int hpOld => Health.Shown;
    public int maxedHp => Health.Maxed;
    public bool dying => Health.Dying;
    public bool invul => Health.Invulnerable;
    public bool godMode => Health.GodMode;
    public bool isHidden, hidFirst, DataLoaded;

    // ---- stats and size ----
    public int mSkill, rSkill, dSkill, mExp, rExp, dExp;
    public int xpMul = 2;
    public int atk, curAtk, weight;
    public int weightMul = 1;
    public float size_base = 1f, growthRatio = 1f, t_size = 0.5f, meleeDis, reachDis = 1f, moveSpd = 0.8f, movemul = 1f, scaleX = 1f;

    // ---- weapon and combat ----
    public ContainedItem wpnMain = new();
    public int wpnID, wpnType, wpnValue;
    public bool armed, meleeUser = true;
    public float atkDelay = 1f, atkCooldown, atkTimerMul, shootSpd;
    public int pierce, ammoRnd, ammoCnt;
    public string txt_projName = "";
    public float aimSpd = 1f;
    public int npcDetectDis = 4;
    public int ignoredHitLayers;
    public List<string> ignoreLyrNames = new();
    public bool firing;
    public float fireSec;
    public bool hitByMelee, stunned, raging;
    public bool burning;
    public float burnSec;
    public int burntTime;
    public float burntedDur;

    /// <summary>A deco's user; an ally's leader.</summary>
    public Transform? T_owner;

    // ---- mind: the game's names for what `Mind` owns ----
    private Mind? _mind;
    /// <summary>Target, search, way and guard point; every change goes through its methods.</summary>
    public Mind Mind => _mind ?? BindMind();
    public Transform? T_target => Mind.T_target;
    public Transform? T_prevTrgt => Mind.T_prevTrgt;
    public Entity_Mgr? eMgrTrgt => Mind.eMgrTrgt;
    public float targetDis => Mind.targetDis;
    public bool targetMet => Mind.targetMet;
    public bool searching => Mind.searching;
    public bool onTrack => Mind.onTrack;
    public bool idling => Mind.idling;
    public bool curious => Mind.curious;
    public bool lookLeft => Mind.lookLeft;
    public Vector2 movePos => Mind.movePos;
    public Vector2 guardPoint => Mind.guardPoint;
    public Transform? t_captive => Mind.t_captive;
    public float aimDir => Mind.aimDir;
    public float tAngleDis => Mind.tAngleDis;
    // Decos' wear rules and set-ups restart or set the timer by name.
    public float sec { get => Mind.sec; set => Mind.SetTimer(value); }
    public bool aging { get => Mind.aging; set => Mind.SetAging(value); }
    public void FindTarget(bool random, int ntID) => Mind.FindTarget(random, ntID);
    public void WaitAndFind(float WaitSecs) => Mind.WaitAndFind(WaitSecs);
    public void RemoveTarget() => Mind.RemoveTarget();
    public void MoveTo(Vector2 point) => Mind.MoveTo(point);
    public void WalkTo(Vector2 point) => Mind.WalkTo(point);
    public void ChaseTarget(Transform prey) => Mind.ChaseTarget(prey);
    public void GrabEntity(Entity_Mgr captive) => Mind.GrabEntity(captive);
    public void DropEntity() => Mind.DropEntity();

    private Mind BindMind()
    {
        _mind = GetComponent<Mind>() ?? gameObject.AddComponent<Mind>();
        _mind.Bind(this);
        return _mind;
    }

    // ---- social ----
    /// <summary>-10..10; -99 means not set yet.</summary>
    public int moodLv = -99;
    public int timerMood, timerPreg;
    public Entity_Mgr? loverEm, bedEm, trainerEm, trapEm;
    public bool sleeping, trainAtk, trainDef, hasHome;

    // ---- deco ----
    public string decoOwner = "";
    public List<Vector2> recipeNums = new(), recipeNums2 = new();
    public int lightLvl;
    public int outputs = 1;
    public bool upgrading, rpcUpgrader;
    public float spinnerRot = 100f;
    public int slotCount;
    public SceneObject? g_gate, gateL, gateR;
    /// <summary>Crate break sound 0..2.</summary>
    public int breakType;

    // ---- inventory ----
    public ContainedItem[] inventory = Array.Empty<ContainedItem>();
    public int nearItems;

    // ---- scene parts ----
    public Transform? T_model, T_compass, T_gunFire, T_spawner, projBag;
    public SpriteRenderer? sr_model;
    public Weapon_Mgr? wpnMgr;
    public BodyParts? bdyParts;
    /// <summary>Creatures: [0] the stun marker. Lights: [0] light area, [1] glow.</summary>
    public SceneObject?[] g_children = Array.Empty<SceneObject?>();
    public SceneObject? g_Flame, g_burner;
    /// <summary>The zombie wound overlay.</summary>
    public SceneObject? mat_holes;
    public Collider2D? cdr;
    public Rigidbody2D? rb;
    public PolygonCollider2D? polyEm;
    public List<Vector2> sr_Shape = new();
    public AudioSource? sound;
    public AudioClip? s_death, s_hit;
    public bool rpcAudioSender;
    public Image? rT_heart;
    public Player_Ctrl? plyr;
    public AllyMgr? alyMgr;
    public Game_Ctrl? gCtrl;
    /// <summary>Burn damage holder on the child "tempWpn".</summary>
    public Weapon_Mgr? tempFlameData;
    /// <summary>The creature's catalogue row.</summary>
    public List<string> mobInfo = new() { "" };

    /// <summary>Name a fresh template instance carries until set-up names it.</summary>
    public const string TemplateName = "Mob(Clone)";
    public const string PreviousCloneInfo = "Previous clone.";

    public Game_Ctrl? gctrl => gCtrl;
    private PlayerPrefs Prefs => host.Prefs;
    /// <summary>The DNA string of the body, empty without body parts.</summary>
    public string DNA
    {
        get => bdyParts != null ? bdyParts.txt_DNA : "";
        set { if (bdyParts != null) bdyParts.txt_DNA = value; }
    }
    /// <summary>Offline, or holding state authority.</summary>
    public bool IsAuthority => !online || hasStateAuth;
    public bool IsCreature => enType == 0;
    public bool IsLoyal => moodLv >= 6;
    public bool HoldsRangedWeapon => !meleeUser;

    // The game's names for mood and lovers; `Mood` and `Lovers` own them.
    public void ChangeMood(bool overwrite, int value) => Mood.Change(this, overwrite, value);
    public void RemoveLover(bool both, bool deadLover) => Lovers.Remove(this, both, deadLover);
    public void CheckLoverInfo(string prefix) => Lovers.Link(this, prefix);
    public void UpdateLoverInfo() => Lovers.UpdateInfo(this);
}
