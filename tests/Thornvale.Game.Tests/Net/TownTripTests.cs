using Thornvale.Engine;

namespace Thornvale.Game.Tests.Net;

public class TownTripTests
{
    [Fact]
    public void A_trip_to_the_town_and_back_leaves_the_home_save_as_it_was()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann");
        peers.Until(() => TownPeers.Ctrl(a).MenuOpened, "the menu opens");
        TownPeers.Ctrl(a).StartLoadGame();
        peers.Until(() => TownPeers.Ctrl(a).DataLoaded, "the home game runs");
        peers.Run(300);
        // Back to the menu the ordinary way, so the home game saves everything it keeps.
        a.SceneManager.LoadScene(GameSetup.GameSceneIndex);
        peers.Until(() => TownPeers.Ctrl(a).MenuOpened, "back at the menu");
        var home = Snapshot(a.Prefs);

        peers.JoinTown(a);
        peers.Run(500);
        TownPeers.Net(a).LeaveRoom();
        peers.Until(() => TownPeers.Ctrl(a).MenuOpened && !TownPeers.Net(a).joined, "Ann is home");

        var after = Snapshot(a.Prefs);
        // Every value the home save held is still there, unchanged. (Loading the player rewrites its look with the
        // entity's longer form on every load, home loads included, so that key is left out.)
        var changed = home.Keys
            .Where(k => !after.TryGetValue(k, out var w) || home[k] != w)
            .Where(k => k is not ("skipMenu" or "gTime" or "gTimeSec" or "pLook"))
            .ToList();
        Assert.True(changed.Count == 0, "changed by the trip: " + string.Join(", ", changed.Select(k => $"{k}: {home.GetValueOrDefault(k)} -> {after.GetValueOrDefault(k)}")));
    }

    private static Dictionary<string, string> Snapshot(PlayerPrefs p) =>
        p.Keys.ToDictionary(k => k, k => p.GetString(k) + "|" + p.GetInt(k) + "|" + p.GetFloat(k));
}
