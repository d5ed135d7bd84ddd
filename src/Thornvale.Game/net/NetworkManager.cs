using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Net;

/// <summary>
/// The session and room manager, found by its object name. Offline it only sets up the carrier; going online it
/// adds a session runner to its own object, which then outlives the scene reload into the online scene, and
/// leaving shuts the runner down and reloads the offline scene.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    public const string ObjectName = "NetworkManager";
    public const string OfflineRoomName = "Offline";
    public const string NoConnectionLine = "No internet connection!";

    public DataCarrier Datas = null!;
    public NetworkRunner? NetRnnr;
    public bool HasInternet;
    public bool loading;
    public bool joined;
    public bool dataLoaded;
    /// <summary>The networked player template other peers build this player's body from.</summary>
    public string g_player_prefab = NetPlayerTemplate.Path;
    public SceneObject? g_offline_plyr;
    public int OnlineSceneIndex = GameSetup.GameSceneIndex;
    public string defaultRoomName = "Room";
    public Game_Ctrl? gCtrl;
    public Player_Ctrl? pCtrl;
    public PlayerRPC? orgl_rpc;

    private bool _localJoinPending;

    protected override void Awake()
    {
        // After the reload into the online scene the manager that carries the runner is already here.
        var existing = host.Scene.FindIncludingInactive(ObjectName);
        if (existing != null && existing != gameObject && existing.GetComponent<NetworkManager>()?.NetRnnr != null)
        {
            gameObject.name = ObjectName + " (spare)";
            Destroy(gameObject);
        }
    }

    protected override void Start() => Invoke(nameof(SetupData), 0.1f);

    [Callable]
    public void SetupData()
    {
        if (gameObject.isDestroyed || dataLoaded) return;
        var storage = host.Scene.FindIncludingInactive(DataCarrier.ObjectName);
        var carrier = storage?.GetComponent<DataCarrier>();
        if (carrier == null)
        {
            var o = new SceneObject(host, DataCarrier.ObjectName);
            carrier = o.AddComponent<DataCarrier>();
        }
        Datas = carrier;
        Datas.netMgr = this;
        if (NetworkPath.Available(host, out _)) HasInternet = true;
        else Datas.nextRoom = 0;
        if (string.IsNullOrEmpty(g_player_prefab) || !host.Prefabs.Exists(g_player_prefab)) Log.Info("Missing player prefab");
        dataLoaded = true;
    }

    /// <summary>Makes the carrier at once when something asks for it before the 0.1 s set-up.</summary>
    public DataCarrier EnsureDatas()
    {
        if (Datas == null) SetupData();
        return Datas!;
    }

    protected override void Update()
    {
        if (!dataLoaded || loading || joined || Datas == null) return;
        if (Datas.partingWords.Length > 0 && host.Scene.FindObjectOfType<Game_Ctrl>() is { } home && (home.DataLoaded || home.MenuOpened))
        {
            home.ToggleOption(Datas.TakePartingWords(), "ok", "", true);
        }
        if (Datas.nextRoom != 0)
        {
            Log.Info($"Data loaded, joining {Datas.nextRoomName}{Datas.nextRoom}");
            CreateSession(Datas.nextRoomName, Datas.nextRoom);
        }
    }

    public void SetNextRoom(string rName, int num)
    {
        EnsureDatas();
        Datas.nextRoomName = rName;
        Datas.nextRoom = num;
    }

    /// <summary>Starts a session for the room, or, when joined, leaves it (for the same room) or switches rooms.</summary>
    public void CreateSession(string roomName, int roomNum)
    {
        EnsureDatas();
        if (!HasInternet)
        {
            if (NetworkPath.Available(host, out _))
            {
                Log.Info("Reconnecting..");
                HasInternet = true;
                CreateSession(roomName, roomNum);
                return;
            }
            NoConnection();
            return;
        }
        if (loading) return;
        loading = true;
        if (!joined)
        {
            SetNextRoom(roomName, roomNum);
            if (!NetworkPath.Resolve(host, out var relays, out string why))
            {
                Log.Warning(why);
                NoConnection();
                return;
            }
            NetRnnr = gameObject.AddComponent<NetworkRunner>();
            // What other peers may put into this game: their bodies, piles, and the host's world; of the scene
            // itself only the session controller, which the host binds.
            NetRnnr.ListTemplates(SpawnRule.Body, g_player_prefab);
            NetRnnr.ListTemplates(SpawnRule.Anyone, Loot.Loot_Mgr.TemplatePath);
            NetRnnr.ListTemplates(SpawnRule.Host, EntityReplication.Templates);
            NetRnnr.ListSceneObjects(SessionControllerLink.ObjectName);
            NetRnnr.PlayerJoined += OnPlayerJoinedEvent;
            NetRnnr.PlayerLeft += OnPlayerLeft;
            NetRnnr.Failed += OnSessionFailed;
            NetRnnr.ComingBack += OnComingBack;
            NetRnnr.CameBack += OnCameBack;
            EntityReplication.Follow(NetRnnr);
            // The runner's object rides through the scene load, as the session does.
            DontDestroyOnLoad(gameObject);
            var settings = new NetSettings { ConnectionKey = host.options.net.connectionKey, DisconnectTimeoutMs = host.options.net.disconnectTimeoutMs };
            NetRnnr.StartGame(settings, relays, roomName + roomNum.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerName());
            // After the runner's own handler, so the new scene's objects are bound before the player joins.
            host.SceneManager.SceneLoaded += OnSceneLoaded;
            return;
        }
        SetNextRoom(roomNum == Datas.curRoom ? OfflineRoomName : roomName, roomNum == Datas.curRoom ? 0 : roomNum);
        Datas.curRoom = 0;
        EndSession(Datas.offlineSceneIndex);
    }

    /// <summary>Shuts the session down and goes back to the offline scene, staying offline.</summary>
    public void LeaveRoom()
    {
        EnsureDatas();
        Datas.curRoom = 0;
        Datas.nextRoom = 0;
        Datas.nextRoomName = OfflineRoomName;
        EndSession(Datas.offlineSceneIndex);
    }

    private void EndSession(int sceneIndex)
    {
        host.SceneManager.SceneLoaded -= OnSceneLoaded;
        NetRnnr?.Shutdown();
        Destroy(gameObject);
        host.SceneManager.LoadScene(sceneIndex);
    }

    private void NoConnection()
    {
        Log.Info(NoConnectionLine);
        loading = false;
        if (Datas != null) SetNextRoom(OfflineRoomName, 0);
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>();
        gc?.travel.TownUnreachable();
        gc?.ToggleOption(NoConnectionLine, "ok", "", true);
    }

    private void OnSessionFailed(NetworkRunner runner, string why)
    {
        Log.Warning($"Session {runner.SessionName}: {why}");
        if (joined)
        {
            // The relay went away under a running session: back home, nothing lost. One that let this game go said
            // why, and the player is told at home.
            if (runner.Client?.ToldToGo == true) EnsureDatas().KeepPartingWords(why);
            LeaveRoom();
            return;
        }
        host.SceneManager.SceneLoaded -= OnSceneLoaded;
        NetRnnr?.Shutdown();
        if (NetRnnr != null) Destroy(NetRnnr);
        NetRnnr = null;
        HasInternet = false;
        NoConnection();
    }

    private void OnComingBack(NetworkRunner runner, string why)
    {
        var body = gCtrl?.g_player ?? host.Scene.FindWithTag("Player");
        _backAt = body?.transform.position;
        gCtrl?.AddChatMsg(LostRelayLine, true, Vector2.Zero);
    }

    /// <summary>
    /// Back in the room after its relay went. As host the world stayed here and was spawned again; otherwise the
    /// online scene is loaded again and the host's world arrives as for a late joiner, the player where it stood.
    /// </summary>
    private void OnCameBack(NetworkRunner runner, bool keptWorld)
    {
        if (keptWorld)
        {
            _backAt = null; // the player never left its place here
            gCtrl?.AddChatMsg(BackLine, true, Vector2.Zero);
            return;
        }
        joined = false;
        loading = true;
        _localJoinPending = true;
        host.SceneManager.LoadScene(OnlineSceneIndex);
    }

    public const string LostRelayLine = "Lost the town's relay; coming back…";
    public const string BackLine = "Back in the town.";
    private Vector3? _backAt;

    private void OnPlayerJoinedEvent(NetworkRunner runner, int player)
    {
        if (player != runner.LocalPlayer || joined) { OnPlayerJoined(runner, player); return; }
        // The session started: load the online scene; the local player joins it once it is built.
        _localJoinPending = true;
        host.SceneManager.LoadScene(OnlineSceneIndex);
    }

    private void OnSceneLoaded(int index)
    {
        if (!_localJoinPending || NetRnnr == null) return;
        _localJoinPending = false;
        OnPlayerJoined(NetRnnr, NetRnnr.LocalPlayer);
    }

    /// <summary>Session callback: the local player's body goes online; another player's only logs.</summary>
    public void OnPlayerJoined(NetworkRunner runner, int player)
    {
        if (player != runner.LocalPlayer)
        {
            Log.Info("Other player spawned");
            return;
        }
        if (string.IsNullOrEmpty(g_player_prefab) || !host.Prefabs.Exists(g_player_prefab))
        {
            Log.Info("You joined a room, but isn't spawned due to missing player prefab");
            return;
        }
        loading = false;
        joined = true;
        gCtrl = host.Scene.FindObjectOfType<Game_Ctrl>(includeInactive: true);
        Datas.gCtrl = gCtrl;
        Datas.curRoom = Datas.nextRoom;
        if (gCtrl != null) SessionControllerLink.Attach(gCtrl, runner);

        // This scene's own player is the one that goes online, so the home player's state is the town player's.
        var body = host.Scene.FindWithTag("Player") ?? g_offline_plyr;
        if (body == null) { Log.Warning("No player body in the online scene."); return; }
        var at = StaticFunctions.RdmInCircle(Random, Vector2.Zero, 1f);
        body.transform.position = _backAt ?? new Vector3(at, body.transform.position.Z);
        bool cameBack = _backAt != null;
        _backAt = null;
        body.transform.eulerAngles = Vector3.Zero;
        // As at home once the save is read: the body carries the player's name (chat lines are signed with it).
        if (runner.Players.TryGetValue(player, out var playerName)) body.name = playerName;
        NetPlayerTemplate.GoOnline(body, runner, g_player_prefab);
        Log.Info("Orginal player spawned");

        orgl_rpc = body.GetComponent<PlayerRPC>();
        pCtrl = body.GetComponent<Player_Ctrl>();
        if (pCtrl != null)
        {
            pCtrl.gCtrl = gCtrl;
            pCtrl.joined = pCtrl.hasInputAuth = pCtrl.isOrglPlyr = true;
        }
        if (gCtrl != null) gCtrl.g_player = body;
        if (cameBack) gCtrl?.AddChatMsg(BackLine, true, Vector2.Zero);
    }

    /// <summary>Session callback: when the host left, the new host takes what nobody holds.</summary>
    public void OnPlayerLeft(NetworkRunner runner, int player)
    {
        Log.Info($"Player {player} left the room");
        var ctrl = gCtrl?.GetComponent<NetworkObject>();
        if (ctrl == null || !ctrl.HasStateAuthority) return;
        foreach (var no in runner.LiveObjects.Values)
            if (!no.HasStateAuthority && !runner.Players.ContainsKey(no.StateAuthority)) no.RequestStateAuthority();
    }

    protected override void OnDestroy()
    {
        host.SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private string PlayerName()
    {
        string raw = host.Prefs.GetString(SaveKeys.PlayerName);
        var chars = raw.Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_').Take(32).ToArray();
        string name = new string(chars).Trim();
        return name.Length > 0 ? name : "Player";
    }
}
