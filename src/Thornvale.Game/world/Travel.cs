using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.World;

/// <summary>
/// Offline moves between home and a new land: what is cleared and stored before the scene is left, and the
/// reload into the other place. The journey takes game hours; the colonists who follow come along by their
/// "leader" records, which the next start reads.
/// </summary>
public sealed class Travel
{
    private readonly Game_Ctrl gc;

    public Travel(Game_Ctrl gc) => this.gc = gc;

    private PlayerPrefs Prefs => gc.host.Prefs;

    /// <summary>The online town's location code.</summary>
    public const int TownLocation = 2;

    /// <summary>Where a journey under way goes (a location code), -1 when none is.</summary>
    public int destination = -1;

    /// <summary>A journey is under way, or the player rides a wagon in or out.</summary>
    public bool Travelling => destination >= 0 || (PlayersWagon()?.passenger != null);

    public void EnterMap(int mapLoc)
    {
        var datas = gc.datas;
        if (gc.curLocation == 1) AbandonNewLand();
        if (mapLoc != 1 && datas != null && mapLoc == datas.nexLoc) return; // already on the way there
        if (datas != null)
        {
            datas.skipMenu = true;
            datas.preLoc = gc.curLocation;
            datas.nexLoc = mapLoc;
        }
        destination = mapLoc;
        gc.HideOfflineUI();
        Prefs.SetInt(SaveKeys.Location, mapLoc);
        Prefs.SetInt(SaveKeys.SkipMenu, 1);
        Prefs.SetInt(SaveKeys.GameTime, gc.Journey());
        // Followers go along: their positions are saved negated as the scene closes, and "leader" brings them
        // after the player when their records are read again.
        gc.pCtrl?.Orders.TravelWithFollowers();
        gc.host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Travel to location {0} from {1}.", mapLoc, gc.curLocation));
        gc.StartCoroutine(gc.LoadSceneInSec(GameSetup.GameSceneIndex, 1f));
    }

    /// <summary>Moves the colony to the new land, which becomes home (asked when a bed is built there).</summary>
    public void Relocate() => new Relocation(gc).Relocate();

    /// <summary>
    /// The player's wagon takes the player aboard and drives to the centre, or with exit out toward the
    /// map's edge. The player cannot act while seated; the wagon sets the player down where it stops.
    /// </summary>
    public void WagonPickPlyr(bool exit)
    {
        var player = gc.g_player;
        var wagon = PlayersWagon();
        if (player == null || wagon == null)
        {
            gc.host.Log.Info("No wagon to pick the player up; the player stays on foot.");
            return;
        }
        (wagon.wagonRoot ?? wagon.gameObject).SetActive(true);
        wagon.targetPos = exit ? StaticFunctions.RdmOffsetPos(gc.host.Random, Vector2.Zero, 35, 40) : Vector2.Zero;
        wagon.BackOnTrack(exit: false);
        wagon.CarryEntity(player.transform, false);
    }

    /// <summary>The first player's wagon under the custom group.</summary>
    public WagonMgr? PlayersWagon()
    {
        var group = gc.t_custom;
        if (group == null) return null;
        for (int i = 0; i < group.childCount; i++)
        {
            var w = group.GetChild(i).gameObject.GetComponentInChildren<WagonMgr>(true);
            if (w != null && w.wagonType == 0) return w;
        }
        return null;
    }

    /// <summary>
    /// The answer "travel" (bumping into the wagon), ignored while a scene is being entered. At home or on a new
    /// land the screen is covered, the wagon carries the player off and the town's room is asked for; the home
    /// save keeps its place ("Loc"), so leaving the town comes back to it. In the town the screen is covered and
    /// the town is left half a second later.
    /// </summary>
    public void TravelToOrFromTown()
    {
        var net = gc.netMgr;
        if (net != null && net.loading) return;
        if (gc.joined)
        {
            gc.HideOfflineUI();
            gc.Invoke(nameof(Game_Ctrl.LeaveTown), 0.5f);
            return;
        }
        if (net == null)
        {
            gc.host.Log.Warning("No network manager in the scene; the town cannot be reached.");
            gc.ToggleOption(Net.NetworkManager.NoConnectionLine, "ok", "", true);
            return;
        }
        if (gc.datas != null)
        {
            gc.datas.skipMenu = true; // back from the town straight into the game
            gc.datas.nexLoc = TownLocation;
        }
        destination = TownLocation;
        gc.HideOfflineUI();
        Prefs.SetInt(SaveKeys.SkipMenu, 1);
        WagonPickPlyr(true);
        gc.host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Travel to the town from {0}.", gc.curLocation));
        net.CreateSession(Net.OnlineTownMenu.TownRoom, 1);
    }

    /// <summary>
    /// The town's room could not be reached: the journey is called off where it stands. The wagon sets the
    /// player down, the screen is uncovered and the game goes on offline.
    /// </summary>
    public void TownUnreachable()
    {
        if (destination != TownLocation) return;
        destination = -1;
        if (gc.datas != null) gc.datas.nexLoc = -1;
        var wagon = PlayersWagon();
        if (wagon?.passenger != null && gc.g_player != null) wagon.CarryEntity(gc.g_player.transform, true);
        if (wagon?.puller != null) wagon.targetPos = wagon.puller.position2;
        gc.UncoverScreen();
    }

    /// <summary>A new land left behind is forgotten: its decos and people, with every key of their records.</summary>
    private void AbandonNewLand()
    {
        var p = Prefs;
        int decos = p.GetInt(SaveKeys.DecoCount(1));
        for (int i = 0; i < decos; i++) Forget(SaveKeys.Deco(1, i), Entity_Mgr.DecoRecordKeys);
        p.DeleteKey(SaveKeys.DecoCount(1));
        if (!p.HasKey(SaveKeys.LandNpcCount)) return;
        int npcs = p.GetInt(SaveKeys.LandNpcCount);
        for (int i = 0; i <= npcs; i++) Forget(SaveKeys.Npc(1, i), Entity_Mgr.NpcRecordKeys, SaveKeys.NpcKeptAtDeath);
        p.DeleteKey(SaveKeys.LandNpcCount);
    }

    private void Forget(string prefix, string[] suffixes, params string[] more)
    {
        var p = Prefs;
        p.DeleteKey(prefix);
        foreach (var s in suffixes) p.DeleteKey(prefix + s);
        foreach (var s in more) p.DeleteKey(prefix + s);
    }
}
