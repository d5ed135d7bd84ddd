using System.Text.Json.Nodes;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// What the tutorial shows a player: the stage, the line up (who says what), and where the hand and the marker
/// point, in window pixels (top-left origin) and world units, for checks that play as a newcomer would.
/// </summary>
public static class TutorialDump
{
    public static void AddTo(JsonObject root, Game_Ctrl? gc)
    {
        var m = gc?.GetComponent<ConvoMgr>();
        // The tutorial map, and the new home while the parent's last words are still to come.
        if (gc == null || m == null || gc.curLocation != -1 && (gc.tutorialEneded || gc.questStage != 6)) return;
        var ui = gc.ui;
        bool talking = ui.gObj_ui[UI.HudRole.Conversation]?.activeInHierarchy == true;
        var t = new JsonObject
        {
            ["stage"] = gc.questStage,
            ["line"] = gc.convoStage,
            ["talking"] = talking,
            ["talker"] = talking ? ui.tmps[UI.HudText.Talker]?.text ?? "" : "",
            ["text"] = talking ? ui.tmps[UI.HudText.Line]?.text ?? "" : "",
        };
        if (m.HandShows() is { } hand)
        {
            var h = new JsonObject { ["x"] = hand.window.X, ["y"] = hand.window.Y, ["hint"] = hand.hint };
            if (hand.world is { } w) { h["worldX"] = w.X; h["worldY"] = w.Y; }
            t["hand"] = h;
        }
        if (m.MarkerShows() is { } marker)
        {
            var screen = m.ScreenOf(marker.at);
            t["marker"] = new JsonObject
            {
                ["worldX"] = marker.at.X, ["worldY"] = marker.at.Y, ["what"] = marker.what,
                ["x"] = screen.X, ["y"] = gc.host.Screen.height - screen.Y,
            };
        }
        root["tutorial"] = t;
    }
}
