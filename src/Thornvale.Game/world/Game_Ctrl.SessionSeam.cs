using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

// Stand-ins for the session controller's own state and for systems not built yet, so the map code can run
// and be tested on its own. The session code replaces this file; each stand-in logs what it would do.
public partial class Game_Ctrl
{
    // ---- session state the map reads ------------------------------------------------------------
    public int curLocation = -1;
    /// <summary>The controller's networked object is part of a running session.</summary>
    public bool joined;
    /// <summary>This peer holds state authority over the controller's networked object.</summary>
    public bool hasStateAuthority;
    /// <summary>Where remote calls leave this peer; null offline.</summary>
    public IMapRemoteCalls? mapCalls;

    public int killedMobs = 6;
    public int mobLimit;
    public int max_mob = 60;
    public int mobsLv = 1;
    public int spawnNpcAfterMins = 6;
    public int game_time = 6;
    public float sec;
    public int questStage = -1;
    public bool tutorialEneded;
    public string mobName = "";
    public bool spawnParent;
    /// <summary>The player's bag as handed over for the tutorial parent (the bag type lands later).</summary>
    public object? tempBag;

    private PlayerPrefs Prefs => host.Prefs;

    // ---- systems that do not exist yet ----------------------------------------------------------

    public void BuildDeco(int decoId, Vector2 at, float rotation, int hp) =>
        Log.Info($"[stand-in] BuildDeco({decoId}) at ({at.X:0.##}, {at.Y:0.##}) rotation {rotation} hp {hp}");

    /// <summary>Draws the spawn point like the real spawner does, logs it and resets the hand-over fields.</summary>
    public void SpawnEntity(string objName, Vector2 at, float from, float to, int enType, int enID, bool hostility)
    {
        var p = RdmOffsetPos(at, from, to);
        Log.Info($"[stand-in] SpawnEntity({objName}, type {enType}, id {enID}, hostile {hostility}) at ({p.X:0.##}, {p.Y:0.##}) name '{mobName}' look '{cloneLook}' parent {spawnParent}");
        mobName = "";
        cloneLook = "";
        spawnParent = false;
    }

    public void ShareBag() => Log.Info("[stand-in] ShareBag: the player's bag goes to tempBag");
    private void HideMobLevelBadge() => Log.Info("[stand-in] hide the mob-level badge");
    private void StunPlayerAtCentre() => Log.Info("[stand-in] player stunned and placed at (0, 0, 0)");
    private void SetPlayerHp(int newHp, bool full, bool show) => Log.Info($"[stand-in] player SetHP({newHp}, {full}, {show})");

    [Callable]
    public void Start6thConvo() => Log.Info("[stand-in] Start6thConvo");

    /// <summary>A point offset by [min, max] from pos on each axis, on a random side per axis; always six draws.</summary>
    private Vector2 RdmOffsetPos(Vector2 pos, float minOffset, float maxOffset)
    {
        float px = Random.Range(pos.X + minOffset, pos.X + maxOffset);
        float py = Random.Range(pos.Y + minOffset, pos.Y + maxOffset);
        float nx = Random.Range(pos.X - minOffset, pos.X - maxOffset);
        float ny = Random.Range(pos.Y - minOffset, pos.Y - maxOffset);
        int cx = Random.Range(0, 2);
        int cy = Random.Range(0, 2);
        return new Vector2(cx == 1 ? px : nx, cy == 1 ? py : ny);
    }
}
