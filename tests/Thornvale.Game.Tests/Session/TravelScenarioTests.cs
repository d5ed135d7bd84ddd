/*
 * Drives the real scene through journeys between home, location 0, and an explored land, location
 * 1, checking both the live controller and the saved preferences. Confirming a journey updates the
 * store at once, while the destination comes into play only in a replacement scene. The tests
 * therefore read the store right after the answer, then call SessionHarness.NextScene and go on
 * with the Game_Ctrl it returns, since the earlier one belongs to the scene that was left.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Session;

/// <summary>Walking off the map at home leads to a new land and back, as a player does it.</summary>
public sealed class TravelScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tv-travel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test body, whose using has already disposed the host that works in this
    /// directory.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Walks east into the world edge and answers the question that comes up.</summary>
    private static void WalkOffAndAnswer(GameHost host, Game_Ctrl c, string question, string answer)
    {
        var pc = c.pCtrl!;
        // Starting 0.3 short of the edge lets a brief press of D carry the player over it.
        pc.transform.position2 = new Vector2(Player_Ctrl.EdgeOffline - 0.3f, 0);
        host.RunFrames(2);
        host.Input.SetKey(KeyCode.D, true);
        // Waits at most 120 frames; if the dialog never opens the loop simply ends, and the checks
        // below have to catch it.
        for (int i = 0; i < 120 && !(c.g_UIs[UiScreen.OptionDialog]?.activeSelf ?? false); i++) host.RunFrames(1);
        host.Input.SetKey(KeyCode.D, false);
        Assert.Equal(question, c.ui.tmp_option!.text);
        var confirm = c.g_UI_btns[UiScreenButton.OptionConfirm]!;
        Assert.Equal(answer, confirm.name);
        c.ConfirmOption(confirm);
    }

    [Fact]
    public void The_edge_of_home_leads_to_a_new_land_and_its_edge_leads_home_again()
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(hour: 9), dataDir: _dir);
        s.RunUntilLoaded();
        s.host.RunFrames(5);
        var home = s.ctrl;

        WalkOffAndAnswer(s.host, home, "Explore new land?", "explore");
        Assert.Equal(1, s.host.Prefs.GetInt("Loc"));
        // Leaving at 9 with a journey of 6 to 12 hours stores an hour from 15 to 21, so midnight
        // is not crossed.
        Assert.InRange(s.host.Prefs.GetInt("gTime"), 9 + 6, 9 + 12);
        Assert.True(home.g_UIs[UiScreen.Loading]!.activeSelf, "the move covers the screen");

        var land = SessionHarness.NextScene(s.host, home);
        Assert.Equal(1, land.curLocation);
        Assert.False(land.pCtrl!.dead);
        // The player comes in on the far side of the new land, not at the edge it left by.
        Assert.True(land.pCtrl.transform.position2.X < 0, $"came in at {land.pCtrl.transform.position2}");
        Assert.True(s.host.Prefs.HasKey("gDecos1"), "the new land's rocks are kept while the player is there");

        s.host.RunFrames(5);
        WalkOffAndAnswer(s.host, land, "Return home?", "return");
        // Checked before NextScene, because the land's keys must be gone once the answer is
        // confirmed, not only after the reload.
        Assert.False(s.host.Prefs.HasKey("gDecos1"), "a new land left behind is forgotten");
        Assert.False(s.host.Prefs.HasKey("1deco0"));
        var back = SessionHarness.NextScene(s.host, land);
        Assert.Equal(0, back.curLocation);
        Assert.Equal(0, s.host.Prefs.GetInt("Loc"));
    }

    [Fact]
    public void Exploring_again_from_a_new_land_makes_a_fresh_one_and_the_journey_takes_hours_each_time()
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(hour: 7), dataDir: _dir);
        s.RunUntilLoaded();
        s.host.RunFrames(5);
        var c = s.ctrl;
        var designs = new List<string>();
        int before = c.game_time;
        for (int trip = 0; trip < 2; trip++)
        {
            c.ToggleOption("Explore new land?", "explore", "no", true);
            c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!);
            Assert.Equal(1, c.travel.destination);
            int stored = s.host.Prefs.GetInt("gTime");
            Assert.InRange(stored - before, 6, 12);
            c = SessionHarness.NextScene(s.host, c);
            Assert.Equal(1, c.curLocation);
            designs.Add(c.tempMapData);
            // The second trip is measured from the hour stored by the first, not from the starting
            // hour of 7.
            before = stored;
            s.host.RunFrames(5);
        }
        Assert.NotEqual(designs[0], designs[1]);
    }
}
