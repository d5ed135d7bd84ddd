/*
 * Stages each scene of the early game in a fresh GameHost and has a GameWindow save a picture of
 * it. For each size and scene the test makes a temporary data folder, and PlayUpTo seeds the
 * preferences, boots the game and runs frames until the scene is ready. Only then does the window
 * get the host to draw. Until and Press are the small steps PlayUpTo is built from.
 */
using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Settings;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Draws the first ten minutes in a real window at 1280 × 720 and 1920 × 1080 for docs/screens: the main menu, the
/// name question, the settings page, a day, the dusk notice, a night with undead about, the bag open and the menu
/// of a running game, and the action panel over a colonist. Opt-in (it writes files): set THORNVALE_SCREENS to a folder and run under a display.
/// </summary>
public class ScreensShowcase
{
    /// <summary>
    /// Each name is both part of a file name and the key PlayUpTo switches on. A name without a
    /// case there, such as day, gets just the common setup, so a new scene usually needs an entry
    /// in both places.
    /// </summary>
    private static readonly string[] Scenes = { "main-menu", "name", "settings", "day", "dusk", "night", "bag", "pause", "ally-panel" };

    /// <summary>
    /// Nine scenes at two sizes give 18 pictures, named like dusk-1280x720.png.
    /// </summary>
    [SkippableFact]
    public void First_ten_minutes_pictures()
    {
        var folder = Environment.GetEnvironmentVariable("THORNVALE_SCREENS");
        Skip.If(string.IsNullOrEmpty(folder), "Set THORNVALE_SCREENS to a folder to draw the pictures.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Run with DISPLAY set (for example under Xvfb).");
        Directory.CreateDirectory(folder!);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            foreach (var scene in Scenes)
            {
                // A new folder for each picture keeps progress saved in one scene from changing
                // how the next one starts.
                var data = Directory.CreateTempSubdirectory("tv-screens").FullName;
                try
                {
                    var host = new GameHost(new GameHostOptions { seed = 7, dataDirectory = data, headless = false });
                    var options = new WindowRunOptions
                    {
                        dataDirectory = data, width = w, height = h,
                        screenshotAt = 1, screenshotPath = Path.Combine(folder!, $"{scene}-{w}x{h}.png"),
                    };
                    string at = scene;
                    // The scene is played inside the callback, before the host is returned, so the
                    // early screenshot already shows it finished.
                    Assert.Equal(0, new GameWindow(options, () => { PlayUpTo(host, at); return host; }).Run());
                    Assert.True(File.Exists(options.screenshotPath));
                }
                finally { Directory.Delete(data, recursive: true); }
            }
    }

    private static Game_Ctrl Ctrl(GameHost h) => h.Scene.FindObjectOfType<Game_Ctrl>()!;

    /// <summary>
    /// Checks the condition before each frame and stops after 12,000 frames at most. It returns the
    /// same way in both cases, so the caller carries on even if the condition was never met.
    /// </summary>
    private static void Until(GameHost h, Func<bool> done, int most = 60 * 200)
    {
        for (int i = 0; i < most && !done(); i++) h.RunFrames(1);
    }

    private static void Press(GameHost h, string name) => Ctrl(h).ui.Element(name)!.GetComponent<Engine.Button>()!.Click();

    /// <summary>
    /// Preferences are written before Boot, and everything that needs a Game_Ctrl comes after it.
    /// Menu scenes stop at the open menu; the others skip it and wait for the data to load.
    /// </summary>
    private static void PlayUpTo(GameHost h, string scene)
    {
        GameSettings.DefaultToQuickLoading(h.Prefs);
        bool menu = scene is "main-menu" or "name" or "settings";
        if (!menu)
        {
            var p = h.Prefs;
            p.SetInt("Loc", 0); p.SetInt("skipMenu", 1); p.SetInt("firstCloner", 2);
            // Dusk starts at hour 16 so that the clock can run on to the dusk hour below; the
            // other scenes begin at the hour they show.
            p.SetInt("gTime", scene switch { "dusk" => 16, "night" => 22, _ => 10 });
            p.SetInt("mobLimit", 20); p.SetInt("killedMobs", 20);
            p.SetString("pName", "Ada"); p.SetString("pPos", "000000000000"); p.SetInt("pHp", 100);
        }
        GameSetup.Boot(h);
        var gc = Ctrl(h);
        if (menu)
        {
            Until(h, () => gc.MenuOpened);
            // Lets the menu settle before a button is pressed; the 2 frames after the press let
            // its result appear.
            h.RunFrames(30);
            if (scene == "name") Press(h, "start");
            if (scene == "settings") Press(h, "settings");
            h.RunFrames(2);
            return;
        }
        Until(h, () => gc.DataLoaded);
        h.RunFrames(60);
        switch (scene)
        {
            case "dusk":
                // Waits for the clock itself to reach the hour instead of setting it, so the
                // notice comes up as it does in play.
                Until(h, () => gc.game_time == NightTelegraph.DuskHour);
                h.RunFrames(20);
                break;
            case "night":
                var at = gc.g_player!.transform.position2;
                for (int i = 0; i < 4; i++) gc.SpawnEntity("Mob", at, 2.5f, 3.5f, 0, MobId.Zombie, true);
                h.RunFrames(90);
                break;
            case "pause":
                gc.ToggleMenu();
                h.RunFrames(5);
                break;
            case "bag":
                gc.pCtrl!.ToggleInventory();
                h.RunFrames(20);
                break;
            case "ally-panel":
                var near = gc.g_player!.transform.position2;
                // The colonist must exist and carry an Entity_Mgr, because both the mood change
                // and the panel take that component. The 90 frames let it settle before the panel
                // opens.
                var colonist = gc.SpawnEntity("Mob", near, 0.7f, 0.8f, 0, MobId.Person, false)!.GetComponent<Entity_Mgr>()!;
                h.RunFrames(90);
                colonist.ChangeMood(true, 8);
                gc.pCtrl!.Orders.ShowPanel(colonist);
                h.RunFrames(5);
                break;
        }
    }
}
