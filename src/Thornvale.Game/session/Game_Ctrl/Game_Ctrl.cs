using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Net;
using Thornvale.Game.Player;
using Thornvale.Game.UI;
using Color = Thornvale.Engine.Color;

namespace Thornvale.Game.Session;

/// <summary>
/// The session controller: one per game scene. It builds the object groups, loads or generates the
/// world, runs the main menu or a direct start and does the hour's work. The clock, the night counters, the
/// dialogs and the map are services of their own (<see cref="UseServices"/>); the names here forward to them.
/// Its concerns are split over the partial files in this folder (Setup, Start, Clock, Dialogs, …).
/// </summary>
public sealed partial class Game_Ctrl : Behaviour
{
    /// <summary>The wagon or vendor the player last bumped into.</summary>
    public SceneObject? tempWagon, tempVendor;

    /// <summary>
    /// Tutorial objects: [0] the woodpile, later the dying parent; [1] the marker; [2] "q1_obj2", the attackers'
    /// bearing and the spikes' spot; [3] the pointing hand; [4] the spikes' blueprint; [5] Dion; [6] Fiona.
    /// </summary>
    public SceneObject?[] g_qObjs = new SceneObject?[7];

    // ---- references and groups ----
    public NetworkManager? netMgr;
    public DataCarrier datas = null!;
    public UiMgr ui = null!;
    public Game_RPCs? rpcs;
    public Player_Ctrl? pCtrl;
    public SceneObject? g_player;
    public Transform t_pooledObjs = null!, t_mobGroup = null!, t_npcs = null!, t_npcs1 = null!, t_decos = null!,
        t_decos1 = null!, t_boxGroup = null!, t_drops = null!, t_custom = null!, t_lights = null!;

    // ---- catalogues (on this object) ----
    public Item_List itemL = null!;
    public Deco_List decoL = null!;
    public Mob_List mobL = null!;

    // ---- world state ----
    public int curLocation = -1;
    // The night counters are the mob limit's; these are their names in the game.
    public int killedMobs { get => mobLimits.killedMobs; set => mobLimits.SetKilled(value); }
    public int mobLimit { get => mobLimits.mobLimit; set => mobLimits.SetLimit(value); }
    public int max_mob { get => mobLimits.max_mob; set => mobLimits.SetAllowance(value); }
    public int mobsLv { get => mobLimits.mobsLv; set => mobLimits.SetLevel(value); }
    public int max_loot = 10;
    public int max_npc = 60;
    public int spawnNpcAfterMins = 6;
    public int minsAfterStart;
    public int questStage = -1;
    public int convoStage;
    public bool tutorialEneded;

    // ---- services: the scene builder hands them over (UseServices); a bare controller (tools, tests) makes its own ----
    /// <summary>The world clock.</summary>
    public GameClock clock { get; private set; } = null!;
    /// <summary>The night counters and the mob limit.</summary>
    public MobLimit mobLimits { get; private set; } = null!;
    /// <summary>The option dialog, the warning and the ownership label.</summary>
    public Dialogs dialogs { get; private set; } = null!;
    /// <summary>The map's design, trees and scene pieces.</summary>
    public World.WorldMap map { get; private set; } = null!;

    // ---- clock (the clock owns the time; these are its names in the game) ----
    public int game_time { get => clock.hour; set => clock.SetHour(value); }
    public int game_timeSpd => clock.hourSpeed;
    public int curGameSpd => clock.gameSpeed;
    public float sec => clock.sec;
    public bool daytime => clock.daytime;
    public string timeState => clock.timeState;
    public Color newClr => clock.darkness;
    public int game_fps;
    public float deltaTime;
    public float plyrLootSec;
    public SpriteRenderer? sr_darkness;
    public AudioSource? jukebox;
    /// <summary>Ambience clips: [1] day, [2] evening, [3] night, [4] tutorial music.</summary>
    public AudioClip?[] bgdAmbs = new AudioClip?[5];

    // ---- loading ----
    public bool DataLoaded, joined, isHandHeld, MenuOpened, hideMenuUI, UIclicked;
    public float loadTime, loadPoint;
    public float loadMul = 1f;
    public string loadStatus = "";
    public AudioSource? speaker;
    public AudioClip? menuMusic;

    // ---- player record cache (pLook and pIsFemale live with the DNA code) ----
    public string pPos = "000000000000";
    public string pLvls = "000000";
    public string pSlots = "00";

    // ---- dialogs (the dialogs own them) ----
    public Entity_Mgr? curDeco => dialogs.curDeco;
    public Entity_Mgr? curOwner => dialogs.curOwner;
    public Entity_Mgr? tempDeco => dialogs.tempDeco;
    public string discordLink => dialogs.discordLink;
    public string downloadPageLink => dialogs.downloadPageLink;

    /// <summary>The application version shown in the main menu.</summary>
    public string appVersion = "0.1.0";

    // Shortcuts to the slot lists the scene fills (positions are fixed; see docs/ui.md).
    public HudList<UiScreen, SceneObject> g_UIs => ui.g_UIs;
    public HudList<UiScreenButton, SceneObject> g_UI_btns => ui.g_UI_btns;
    public HudList<MainMenuText, Text> tmp_mainmenu => ui.tmp_mainmenu;

    /// <summary>The scene builder's services, handed over before the controller wakes.</summary>
    public void UseServices(GameClock gameClock, MobLimit limits, Dialogs sessionDialogs, World.WorldMap worldMap)
    {
        clock = gameClock;
        mobLimits = limits;
        dialogs = sessionDialogs;
        map = worldMap;
    }

    protected override void Awake()
    {
        clock ??= new GameClock();
        mobLimits ??= new MobLimit(host.Prefs, host.Log);
        map ??= new World.WorldMap(host, transform);
        clock.Striking += OnHourStriking;
        if (host.Input.touchSupported)
        {
            isHandHeld = true;
            Log.Info("Hand-held device detected.");
        }
        rpcs = GetComponent<Game_RPCs>();
        // The log speaks in game time once a controller exists.
        host.Log.GameTimeStamp = clock.Stamp;
        // A scene without a HUD (tools, tests) gets an empty registry, so every slot reads as absent.
        ui = GetComponentInChildren<UiMgr>(true) ?? host.Scene.FindObjectOfType<UiMgr>(true) ?? gameObject.AddComponent<UiMgr>();
        dialogs ??= new Dialogs(host, ui, speaker);
        itemL = GetComponent<Item_List>()!;
        decoL = GetComponent<Deco_List>()!;
        mobL = GetComponent<Mob_List>()!;
        if (host.Prefs.GetInt(SaveKeys.SkipMenu) == 1) ShowLoadScreen(host.Prefs.GetInt(SaveKeys.Location) + 2);
    }

    protected override void Start()
    {
        var pooled = new SceneObject(host, "Pooled Objects", transform).transform;
        t_pooledObjs = pooled;
        t_mobGroup = Group("mob group");
        t_npcs = Group("npc group");
        t_npcs1 = Group("npc1 group");
        t_decos = Group("deco group");
        t_decos1 = Group("deco1 group");
        t_boxGroup = Group("box group");
        t_drops = Group("drop group");
        t_custom = Group("custom group");
        t_custom.localPosition = new Vector3(0, 0, -0.1f);
        var mapProps = Group("map props");
        t_lights = Group("light group");
        map.UsePropGroup(mapProps, host.Assets.AllSprites("Sprites/tileset_swamp").ToArray());
        charEditor ??= GetComponent<Appearance.CharEditor>();
        WireHud();
        StartCoroutine(SetupRoutine());
    }

    private Transform Group(string groupName) => new SceneObject(host, groupName, t_pooledObjs).transform;

    /// <summary>The start log's name for the mode.</summary>
    public string ModeName => joined ? "online" : curLocation < 0 ? "tutorial" : "normal";

    /// <summary>Offline, or holding state authority over the controller.</summary>
    public bool IsHostSide => !joined || hasStateAuthority;
    /// <summary>This peer holds state authority over the controller's networked object (set by the session layer).</summary>
    public bool hasStateAuthority;

    private World.Travel? _travel;
    /// <summary>Moves between home and a new land.</summary>
    public World.Travel travel => _travel ??= new World.Travel(this);

    protected override void OnDestroy()
    {
        // A controller destroyed before it ever woke has no clock to leave.
        if (clock != null) clock.Striking -= OnHourStriking;
        var hostTime = host.Time;
        host.Log.GameTimeStamp = () => hostTime.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "s";
        // The clock is saved when the scene ends (travel stores the hour itself).
        SaveClock();
    }

    private void SaveClock()
    {
        if (joined || !DataLoaded || curLocation < 0) return;
        host.Prefs.SetInt(SaveKeys.GameTime, game_time);
        host.Prefs.SetInt(SaveKeys.KilledMobs, killedMobs);
    }
}
