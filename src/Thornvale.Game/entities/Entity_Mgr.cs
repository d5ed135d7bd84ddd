using Thornvale.Game.Allies;
using Thornvale.Game.AI;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Net;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// The one behaviour every player body, NPC, mob, dog, deco and loot box carries: identity and kind,
/// health, skills, the held weapon, AI and social state and the save identity. Entities are pooled:
/// a dead or removed one is hidden in its group and set up again by the next spawn, so every set-up
/// step must work on a fresh template instance and on a reused one. Concerns live in partial files
/// (Setup, Creature, Frame, Attack, Equip, Aim, Motion, Touch, Health, Hit, Burn, Death, Levels, Hiding, Remote);
/// a deco's state is owned by <see cref="DecoState"/>, the look by <see cref="Appearance.Look"/> and what it has
/// in mind by its <see cref="AI.Mind"/>, which the names here forward to.
/// </summary>
public partial class Entity_Mgr : Behaviour
{
    // ---- identity and kind ----
    /// <summary>Catalogue index within the family; -1 none (pooled, destroyed, or a deco still to read its record).</summary>
    public int ID = -1;
    /// <summary>-1 not set up, 0 creature, 1 loot box, 2 deco.</summary>
    public int enType = -1;
    public bool isPlayer, deco, lootBox, hostile, noLvls, isBoss, actors, preSpawned, isHeir;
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
    public float size_base = 1f, t_size = 0.5f, meleeDis, reachDis = 1f, moveSpd = 0.8f, movemul = 1f, scaleX = 1f;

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

    // ---- deco: `DecoState` (entities/decos/) owns it; these are the game's names for it ----
    private DecoState? _deco;
    /// <summary>The deco's own state, made on its first deco set-up and kept by a reused slot.</summary>
    public DecoState DecoState => _deco ??= DecoState.Attach(this);
    public int decoType => _deco?.decoType ?? 0;
    public int decoSpawned => _deco?.Record.decoSpawned ?? 0;
    public string decoOwner => _deco?.decoOwner ?? "";
    public IReadOnlyList<Vector2> recipeNums => _deco != null ? _deco.Build.recipeNums : Array.Empty<Vector2>();
    public IReadOnlyList<Vector2> recipeNums2 => _deco != null ? _deco.Build.recipeNums2 : Array.Empty<Vector2>();
    public int lightLvl => _deco?.Light.lightLvl ?? 0;
    public int outputs => _deco?.Light.outputs ?? 1;
    public bool upgrading => _deco?.Build.upgrading ?? false;
    public float spinnerRot => _deco?.spinnerRot ?? 100f;
    public SceneObject? g_gate => _deco?.g_gate;
    public SceneObject? gateL => _deco?.gateL;
    public SceneObject? gateR => _deco?.gateR;
    /// <summary>A deco's slots come from its row; a crate's are its own roll (or its original's, on a clone).</summary>
    public int slotCount { get => deco && _deco != null ? _deco.slotCount : _crateSlots; set => _crateSlots = value; }
    private int _crateSlots;
    /// <summary>Crate break sound 0..2.</summary>
    public int breakType;

    public static bool IsBlueprint(int id) => DecoState.IsBlueprint(id);
    public static string DecoSpritePath(string baseName) => DecoState.DecoSpritePath(baseName);
    public static string MainRecord(int id, float rotZ, int hp) => DecoRecord.MainRecord(id, rotZ, hp);
    public static string PosField(float v) => DecoRecord.PosField(v);
    public const string DestroyedRecord = DecoRecord.DestroyedRecord;
    internal static string[] DecoRecordKeys => DecoRecord.DecoRecordKeys;
    private void LoadDeco()
    {
        enType = 2;
        tag = "Deco";
        DecoState.Setup();
    }
    public void SaveDecoData() => DecoState.Record.Save();
    public void LoadDecoData() => DecoState.Record.Load();
    public bool DecoCompletion() => DecoState.Build.Completion();
    public float RepairPercent() => DecoState.Build.RepairPercent();
    public void RepairOrUpgrade(Entity_Mgr toucher) => DecoState.Build.RepairOrUpgrade(toucher);
    public void AskRepair() => DecoState.Build.AskRepair();
    public void ProfessionDuty() => DecoBuild.ProfessionDuty(this);
    public void StartUpgrade() => DecoState.Build.StartUpgrade();
    public void DecoUpgrade() => DecoState.Build.Upgrade();
    public void CancelUpgrade() => _deco?.Build.CancelUpgrade();
    public void ResizeDeco(float decoSize, bool saveSize, bool repos) => DecoState.Build.Resize(decoSize, saveSize, repos);
    /// <summary>The grown bed has been pushed clear: its temporary body goes.</summary>
    [Callable]
    public void RemoveRigibody()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) { Log.Info("No rigidbody on " + name); return; }
        Destroy(body);
        rb = null;
    }
    [Callable] public void UntriggerCdr() => DecoState.UntriggerCdr();
    public bool GeneratorInRange(Vector2 at, bool litOnly = true) => DecoState.Light.GeneratorInRange(at, litOnly);
    public void RefreshLight() => DecoState.Light.Refresh();
    public int GetOutputs() => DecoState.Light.GetOutputs();
    public void LightOverlap() => DecoState.Light.Overlap();
    public void DecoContact(Collision2D collision)
    {
        var em = EntityOf(collision.collider);
        if (em != null && em != this) DecoTouchedBy(em);
    }
    internal void DecoTouchedBy(Entity_Mgr em) => Decos.DecoContact.TouchedBy(DecoState, em);

    /// <summary>Once a game hour, for every creature and deco: a deco burns its fuel, a creature lives its hour.</summary>
    public void ActionPerMin()
    {
        if (deco) DecoState.Light.Tick();
        else if (enType == 0) ColonistLife.Hour(this);
    }

    /// <summary>Any peer may ask; every peer runs the upgrade except the sender, which only clears its mark.</summary>
    public void rpc_UpgradeAll()
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_UpgradeAll));
        else UpgradeArrived();
    }
    internal void UpgradeArrived() => DecoState.Build.UpgradeArrived();

    // What the deco and look owners set of the entity's own state, by name.
    internal void TakeDecoRow(string nameBase, string about, int hpBase, int atk)
    {
        name_base = nameBase; info = about; Health.SetMax(hpBase); curAtk = atk;
        if (hp == 0) Health.Restore(hp_base);
    }
    internal void SetKind(int id) => ID = id;
    /// <summary>A person placed in a scene as scenery (a town's crowd): set up as a fresh one of its kind, never filed or saved.</summary>
    internal void SetUpAsExtra(int mobId)
    {
        enType = 0;
        ID = mobId;
        preSpawned = true;
        LoadData();
    }
    internal void SetWeight(int kg) => weight = kg;
    internal void SetHpBase(int value) => Health.SetMax(value);
    internal void SetSize(float size) => size_base = size;
    internal void SetReach(float reach) => reachDis = reach;
    internal void SetBodyReach(float tSize, float melee) { t_size = tSize; meleeDis = melee; }
    /// <summary>The highest health the deco was ever built up to.</summary>
    internal void MarkBuilt(int maxed) => Health.SetMaxed(maxed);
    internal void CapHpAtMax() => Health.CapToMax();
    internal void FileUnder(string prefix) => savePrefix = prefix;
    internal void StartAging() => Mind.SetAging(true);
    internal void UseCollider(Collider2D? collider) => cdr = collider;
    internal void TakeSounds(AudioClip? hit, AudioClip? death) { s_hit = hit; s_death = death; }
    /// <summary>A destroyed slot keeps its place in the list but stays out of play.</summary>
    internal void LeavePlay() { isHidden = true; tag = "Untagged"; }
    internal void RestartSec() => Mind.RestartTimer();
    /// <summary>A worker sets off for a point (a deco to mend).</summary>
    internal void HeadFor(Vector2 at) { Mind.HeadFor(at); Mind.SetOnTrack(true); }
    internal Game_Ctrl? FindSession() => gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();

    public void TrainingStart(Entity_Mgr trainer) => DecoUse.StartTraining(this, trainer);
    public void TrainingEnd() => DecoUse.EndTraining(this);
    public void AsignBed(Entity_Mgr bed, bool sleep) => DecoUse.TakeBed(this, bed, sleep);
    public void SleepEnd(bool disownBed) => DecoUse.LeaveBed(this, disownBed);
    public void TrapAssign(Entity_Mgr trap) => DecoUse.Trap(this, trap);
    public void TrapRemove() => DecoUse.Untrap(this);

    // ---- inventory ----
    public ContainedItem[] inventory = Array.Empty<ContainedItem>();
    public int nearItems;

    // ---- scene parts ----
    public Transform? T_model, T_compass, T_gunFire, T_spawner, projBag;
    public SpriteRenderer? sr_model;
    public Weapon_Mgr? wpnMgr;
    /// <summary>Creatures: [0] the stun marker. Lights: [0] light area, [1] glow, which the deco's light keeps.</summary>
    public SceneObject?[] g_children { get => deco && _deco != null ? _deco.Light.g_children : _children; set => _children = value; }
    private SceneObject?[] _children = Array.Empty<SceneObject?>();
    public SceneObject? g_Flame, g_burner;
    /// <summary>The zombie wound overlay.</summary>
    public SceneObject? mat_holes;
    public Collider2D? cdr;
    public Rigidbody2D? rb;
    public PolygonCollider2D? polyEm => _deco?.polyEm;
    public IReadOnlyList<Vector2> sr_Shape => _deco != null ? _deco.sr_Shape : Array.Empty<Vector2>();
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
    /// <summary>The creature's catalogue row, taken at set-up; none before it or without a catalogue.</summary>
    public Mob? mobInfo { get; private set; }

    /// <summary>Name a fresh template instance carries until set-up names it.</summary>
    public const string TemplateName = "Mob(Clone)";
    public const string PreviousCloneInfo = "Previous clone.";

    public Game_Ctrl? gctrl => gCtrl;
    private PlayerPrefs Prefs => host.Prefs;

    // ---- look: `Look` (appearance/) owns it; these are the game's names for it ----
    private Look? _look;
    public Look Look => _look ??= Appearance.Look.Attach(this);
    public BodyParts? bdyParts => Look.bdyParts;
    /// <summary>The DNA string of the body, empty without body parts.</summary>
    public string DNA { get => Look.DNA; set => Look.SetDNA(value); }
    public bool isFemale => Look.isFemale;
    /// <summary>Spawned wearing a prepared look, which its set-up keeps.</summary>
    public bool lookGiven => Look.lookGiven;
    public float growthRatio => Look.growthRatio;
    [Callable] public void RemodelBodyParts() => Look.RemodelBodyParts();
    public void ResizeWithData() => Look.ResizeWithData();
    public void Resize(float enSize, bool permanent) => Look.Resize(enSize, permanent);
    public void ChangeScaleX(float sizeX) => Look.ChangeScaleX(sizeX);
    public string GenerateZombieLook() => Look.GenerateZombieLook();
    protected override void LateUpdate() => Look.FollowFacing();
    /// <summary>Offline, or holding state authority.</summary>
    public bool IsAuthority => !online || hasStateAuth;
    public bool IsCreature => enType == 0;
    public bool IsLoyal => moodLv >= 6;
    public bool HoldsRangedWeapon => !meleeUser;

    // The game's names for mood and lovers; `Mood` and `Lovers` own them.
    /// <summary>Where the aim pivot really points, in world degrees (<see cref="AimGeometry"/>).</summary>
    internal float AimZ { get => AimGeometry.WorldZ(T_compass!); set => AimGeometry.SetWorldZ(T_compass!, value); }
    /// <summary>Unit vector of <see cref="AimZ"/>.</summary>
    internal System.Numerics.Vector2 AimUp => AimGeometry.Up(AimZ);
    public void ChangeMood(bool overwrite, int value) => Mood.Change(this, overwrite, value);
    public void ShowMood(bool happy) => MoodIcon.Show(this, happy);
    public void RemoveLover(bool both, bool deadLover) => Lovers.Remove(this, both, deadLover);
    public void CheckLoverInfo(string prefix) => Lovers.Link(this, prefix);
    public void UpdateLoverInfo() => Lovers.UpdateInfo(this);
}
