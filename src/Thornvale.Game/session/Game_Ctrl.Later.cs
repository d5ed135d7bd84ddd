using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>
/// Calls from the session into systems that are not built yet (building, wagons, travel,
/// the tutorial). Each is the least that lets the session run: it logs what it was asked to do.
/// The owning systems replace these as they arrive.
/// </summary>
public sealed partial class Game_Ctrl
{
    private void Pending(string what) => Log.Info($"[stand-in] {what}");

    public void WagonPickPlyr(bool online) => Pending("WagonPickPlyr");
    private void TraderHour(int hour) => Pending($"trader wagon at hour {hour}");
    private void SendTradersAway() => Pending("traders leave");
    private void SendAllWagons(Vector2 target, bool exit) => Pending($"wagons leave for {target}");
    private void SendAllWagonsOnTheirWay() => Pending("wagons back on track");
    private void SpawnTutorialSnatcher() => Pending("tutorial snatcher");
    private void StartTutorialObjects() => Pending("tutorial objects");
    private void StartTutorialConversation() => Pending("first tutorial conversation");
    public void HideOfflineUI() => Show(g_UIs[0], true);
    private void TravelToOrFromTown() => Pending("travel to the town");
    public void Relocate() => Pending("relocate");


    /// <summary>A tutorial event with the items that matter to it (the tutorial's quest stages arrive later).</summary>
    public void QuestCheck(string questKey, ContainedItem[]? questItems) => Log.Info($"[stand-in] QuestCheck({questKey})");

    /// <summary>The wagon or vendor the player last bumped into (travel and trading arrive later).</summary>
    public SceneObject? tempWagon, tempVendor;

    /// <summary>Tutorial objects: [0] the parent (or first quest object), [2] the snatchers' bearing.</summary>
    public SceneObject?[] g_qObjs = new SceneObject?[3];
}
