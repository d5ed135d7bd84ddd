using Thornvale.Engine;
using Thornvale.Game.Net;

namespace Thornvale.Game.Session;

/// <summary>
/// Survives scene loads as "DataStorage" and carries the travel intent from one scene start to the next:
/// whether to skip the main menu, where the player comes from and where the player goes.
/// </summary>
public sealed class DataCarrier : Behaviour
{
    public const string ObjectName = "DataStorage";

    public int offlineSceneIndex;
    public int curRoom;
    public int nextRoom;
    public string nextRoomName = "";
    public NetworkManager? netMgr;
    public Game_Ctrl? gCtrl;
    public string[]? s_saves;
    public bool skipMenu;
    public int preLoc = -1;
    public int nexLoc = -1;
    /// <summary>Why the relay let this game go, for the home it lands in to show once.</summary>
    public string partingWords { get; private set; } = "";

    public void KeepPartingWords(string why) => partingWords = why;

    /// <summary>The words once: taking them clears them.</summary>
    public string TakePartingWords()
    {
        var words = partingWords;
        partingWords = "";
        return words;
    }

    protected override void Awake()
    {
        var existing = host.Scene.FindIncludingInactive(ObjectName);
        if (existing != null && existing != gameObject && existing.GetComponent<DataCarrier>() != null)
        {
            // The carrier from an earlier scene wins; this copy goes.
            Destroy(gameObject);
            return;
        }
        gameObject.name = ObjectName;
        DontDestroyOnLoad(gameObject);
        offlineSceneIndex = host.SceneManager.activeSceneIndex;
    }

    protected override void OnApplicationQuit() => host.Prefs.SetInt(SaveKeys.SkipMenu, 0);
}
