using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Net;

/// <summary>
/// The session and room manager, found by its object name. Offline it only sets up the carrier;
/// online sessions arrive with the networking layer, and until then every join request stays offline.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    public const string ObjectName = "NetworkManager";
    public const string OfflineRoomName = "Offline";

    public DataCarrier Datas = null!;
    public bool HasInternet;
    public bool loading;
    public bool joined;
    public bool dataLoaded;
    public SceneObject? g_offline_plyr;
    public int OnlineSceneIndex;
    public string defaultRoomName = "Room";
    public Game_Ctrl? gCtrl;

    protected override void Start() => Invoke(nameof(SetupData), 0.1f);

    [Callable]
    public void SetupData()
    {
        var storage = host.Scene.FindIncludingInactive(DataCarrier.ObjectName);
        var carrier = storage?.GetComponent<DataCarrier>();
        if (carrier == null)
        {
            var o = new SceneObject(host, DataCarrier.ObjectName);
            carrier = o.AddComponent<DataCarrier>();
        }
        Datas = carrier;
        Datas.netMgr = this;
        // No relay is configured for this build, so there is no network path: stay offline.
        HasInternet = false;
        Datas.nextRoom = 0;
        if (g_offline_plyr == null) Log.Info("Missing player prefab");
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
        if (Datas.nextRoom != 0)
        {
            Log.Info($"Data loaded, joining {Datas.nextRoomName}{Datas.nextRoom}");
            CreateSession(Datas.nextRoomName, Datas.nextRoom);
        }
    }

    public void SetNextRoom(string rName, int num)
    {
        Datas.nextRoomName = rName;
        Datas.nextRoom = num;
    }

    /// <summary>Online play needs the relay, which this build does not have yet: the request is refused and logged.</summary>
    public void CreateSession(string roomName, int roomNum)
    {
        if (loading) return;
        Log.Warning($"Cannot join {roomName}{roomNum}: online play is not available in this build.");
        SetNextRoom(OfflineRoomName, 0);
    }
}
