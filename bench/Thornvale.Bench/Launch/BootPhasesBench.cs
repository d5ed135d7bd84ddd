using System.Diagnostics;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Session;

namespace Thornvale.Bench.Launch;

/// <summary>
/// `Thornvale.Bench boot`: where a start's time goes, headless and in-process, on a fresh store at the quick
/// loading pace: the host (store, log), the scene build, then every frame that takes longer than 5 ms on the
/// way to the main menu, with the game's own clock beside the wall clock (the loading steps wait on the former).
/// `--prepaint` paints every picture first, so the scene's own cost shows without painting; `--twice` boots again warm.
/// </summary>
public static class BootPhasesBench
{
    private static bool _prepaint;

    public static int Run(string[] args)
    {
        _prepaint = args.Contains("--prepaint"); // every picture painted before the scene: what is left is code
        Once();
        if (args.Contains("--twice")) { Console.WriteLine("again, in the same process (compiled code warm):"); Once(); }
        return 0;
    }

    private static void Once()
    {
        var sw = Stopwatch.StartNew();
        string dir = Path.Combine(Path.GetTempPath(), "tv-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new GameHostOptions { seed = 1, dataDirectory = dir, headless = true });
            Console.WriteLine($"host made        {sw.Elapsed.TotalMilliseconds,7:0} ms");
            Game.Settings.GameSettings.DefaultToQuickLoading(host.Prefs);
            GameSetup.Install(host);
            Console.WriteLine($"game installed   {sw.Elapsed.TotalMilliseconds,7:0} ms");
            if (_prepaint)
            {
                int n = 0;
                foreach (var path in Game.Art.AssetCatalog.SpritePaths) n += host.Assets.AllSprites(path).Count;
                Console.WriteLine($"painted all ({n}) {sw.Elapsed.TotalMilliseconds,7:0} ms");
            }
            host.SceneManager.LoadSceneImmediate(GameSetup.GameSceneIndex);
            Console.WriteLine($"scene built      {sw.Elapsed.TotalMilliseconds,7:0} ms");
            var gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
            double last = sw.Elapsed.TotalMilliseconds;
            for (int f = 0; f < 600; f++)
            {
                host.Step(1f / 60f);
                double now = sw.Elapsed.TotalMilliseconds;
                if (now - last > 5) Console.WriteLine($"frame {f,4}        {now - last,7:0} ms");
                last = now;
                if (!gc.MenuOpened) continue;
                Console.WriteLine($"menu at frame {f}: {now:0} ms of wall time, {host.Time.unscaledTime:0.00} s of game time");
                break;
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
