using System.Numerics;
using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Session;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// A campfire's light at night in a real window, with the player standing in it and a torch burning
/// further off. Opt-in (it writes a file): set THORNVALE_LIGHT_SHOT to the picture's path.
/// </summary>
public class LightShowcase
{
    [SkippableFact]
    public void Light_at_night_picture()
    {
        var path = Environment.GetEnvironmentVariable("THORNVALE_LIGHT_SHOT");
        Skip.If(string.IsNullOrEmpty(path), "Set THORNVALE_LIGHT_SHOT to a file to draw the picture.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Run with DISPLAY set (for example under Xvfb).");
        using var folder = new Save.SaveFolder();
        var data = folder.path;
        var host = new GameHost(new GameHostOptions { seed = 7, dataDirectory = data, headless = false });
        var options = new WindowRunOptions { dataDirectory = data, width = 1280, height = 720, screenshotAt = 1, screenshotPath = path };
        var window = new GameWindow(options, () => { NightWithLights(host); return host; });
        Assert.Equal(0, window.Run());
        Assert.True(File.Exists(path));
    }

    private static void NightWithLights(GameHost h)
    {
        h.Prefs.SetInt("Loc", 0);
        h.Prefs.SetInt("skipMenu", 1);
        h.Prefs.SetInt("gTime", 22);
        h.Prefs.SetInt("firstCloner", 2);
        GameSetup.Boot(h);
        var gc = h.Scene.FindObjectOfType<Game_Ctrl>()!;
        for (int i = 0; i < 3600 && !(gc.DataLoaded && gc.pCtrl != null && gc.pCtrl.HostLoaded); i++) h.RunFrames(1);
        var pc = gc.pCtrl!;
        h.RunSeconds(6); // the night settles in

        var home = pc.transform.position2;
        Fire(h, "Campfire", home + new Vector2(2.2f, 0.6f), 6f);
        Fire(h, "Torch", home + new Vector2(-6.5f, 2.2f), 3f);
        pc.transform.position2 = home + new Vector2(0.2f, 0); // the darkness re-reads its light after a move
        h.RunSeconds(4);
    }

    private static void Fire(GameHost h, string deco, Vector2 at, float radius)
    {
        var o = new SceneObject(h, deco + " (lit)");
        o.transform.position = new Vector3(at, -0.02f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = h.Assets.Sprite("Sprites/img_deco_" + deco + "_(lit)");
        Light_Mgr.Create(h, null, at, radius);
    }
}
