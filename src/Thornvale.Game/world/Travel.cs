using System.Globalization;
using Thornvale.Engine;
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
        gc.HideOfflineUI();
        Prefs.SetInt("Loc", mapLoc);
        Prefs.SetInt("skipMenu", 1);
        Prefs.SetInt("gTime", gc.Journey());
        gc.host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Travel to location {0} from {1}.", mapLoc, gc.curLocation));
        gc.StartCoroutine(gc.LoadSceneInSec(GameSetup.GameSceneIndex, 1f));
    }

    /// <summary>
    /// Moving the whole colony to the new land. Until it is built the player is told so: the bed just built stays,
    /// and the new land stays a place to visit.
    /// </summary>
    [Placeholder("the colony moves to the new land: its map becomes home and contented colonists migrate")]
    public void Relocate()
    {
        gc.host.Log.Info("[stand-in] relocate");
        var at = gc.ui.gObj_ui[0]?.GetComponent<RectTransform>()?.anchoredPosition ?? System.Numerics.Vector2.Zero;
        gc.ShowUiWarning(RelocateNotAvailable, at, "denied");
    }

    public const string RelocateNotAvailable = "<color=red>The colony cannot move yet.</color>";

    /// <summary>A new land left behind is forgotten: its decos and people, with every key of their records.</summary>
    private void AbandonNewLand()
    {
        var p = Prefs;
        int decos = p.GetInt("gDecos1");
        for (int i = 0; i < decos; i++) Forget("1deco" + i.ToString(CultureInfo.InvariantCulture), Entity_Mgr.DecoRecordKeys);
        p.DeleteKey("gDecos1");
        if (!p.HasKey("gNpcs1")) return;
        int npcs = p.GetInt("gNpcs1");
        for (int i = 0; i <= npcs; i++) Forget("1npc" + i.ToString(CultureInfo.InvariantCulture), Entity_Mgr.NpcRecordKeys, "wpnHp", "slot0Dna", "spr", "trap");
        p.DeleteKey("gNpcs1");
    }

    private void Forget(string prefix, string[] suffixes, params string[] more)
    {
        var p = Prefs;
        p.DeleteKey(prefix);
        foreach (var s in suffixes) p.DeleteKey(prefix + s);
        foreach (var s in more) p.DeleteKey(prefix + s);
    }
}
