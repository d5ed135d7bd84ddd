using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

// What the map code needs from systems that are not built yet; each stand-in logs what it would do.
public partial class Game_Ctrl
{
    /// <summary>Where remote calls leave this peer; null offline.</summary>
    public IMapRemoteCalls? mapCalls;

    /// <summary>The player's bag as handed over for the tutorial parent (the bag type lands later).</summary>
    public object? tempBag;

    private PlayerPrefs Prefs => host.Prefs;

    public void ShareBag() => Log.Info("[stand-in] ShareBag: the player's bag goes to tempBag");
    private void HideMobLevelBadge() => Show(g_UIs[14], false);

    private void StunPlayerAtCentre()
    {
        if (pCtrl != null) pCtrl.stunned = true;
        if (g_player != null) g_player.transform.position = Vector3.Zero;
    }

    private void SetPlayerHp(int newHp, bool full, bool show) => Log.Info($"[stand-in] player SetHP({newHp}, {full}, {show})");

    [Callable]
    public void Start6thConvo() => Log.Info("[stand-in] Start6thConvo");

    private Vector2 RdmOffsetPos(Vector2 pos, float minOffset, float maxOffset) =>
        StaticFunctions.RdmOffsetPos(Random, pos, minOffset, maxOffset);
}
