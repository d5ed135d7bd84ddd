using System.Diagnostics;
using Raylib_cs;
using Thornvale.Desktop.Rendering;
using Thornvale.Desktop.Window;
using Thornvale.Engine;

namespace Thornvale.Bench.Render;

/// <summary>
/// `Thornvale.Bench render [--frames N] [--size WxH] [--scene load|home|orientation] [--hour H] [--undead N] [--horde] [--world-only] [--fill] [--screenshot PATH]`: opens a
/// window (run it under Xvfb on servers), first runs a bare clear-and-swap loop as the baseline of this machine and
/// display, then draws the scene as fast as it can and prints the median frame time against that baseline and the
/// renderer's managed allocation per frame. "home" is the real game at home by day, with its whole HUD.
/// </summary>
public static class RenderFrameBench
{
    public static int Run(string[] args)
    {
        int frames = 600, W = 1280, H = 720;
        bool worldOnly = Array.IndexOf(args, "--world-only") >= 0;
        bool fill = Array.IndexOf(args, "--fill") >= 0;
        string? shot = null;
        string scene = "load";
        int hour = 10, undead = 0;
        bool horde = Array.IndexOf(args, "--horde") >= 0;
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--screenshot") shot = args[i + 1];
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--hour") hour = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--undead") undead = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--size" && args[i + 1].Split('x') is [var ws, var hs]) { W = int.Parse(ws, System.Globalization.CultureInfo.InvariantCulture); H = int.Parse(hs, System.Globalization.CultureInfo.InvariantCulture); }
        }
        if (!GameWindow.DisplayAvailable()) { Console.Error.WriteLine("No display: run under Xvfb (DISPLAY=:N)."); return 1; }

        using var host = new GameHost(new GameHostOptions { seed = 3 });
        host.Screen.width = W;
        host.Screen.height = H;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "Thornvale render bench");
        Raylib.SetTargetFPS(0);
        var text = new TextCache();
        double bare = BareLoop(frames);
        if (scene == "home") host.FontMetrics = new RaylibFontMetrics(text, Raylib.GetFontDefault());
        if (scene == "orientation") OrientationScene.Build(host);
        else if (scene == "home") HomeScene(host, hour, undead, horde);
        else
        {
            var ui = RenderTestScene.Build(host);
            host.uiDrawList = () => ui;
        }
        // The world alone, to tell the display's share from the world's.
        if (worldOnly) { var none = new List<UiDrawCommand>(); host.uiDrawList = () => none; }
        var renderer = new SceneRenderer(host, text, Raylib.GetFontDefault());

        var total = new double[frames];
        var draw = new double[frames];
        var collect = new double[frames];
        long renderAlloc = 0;
        int warm = Math.Min(60, frames / 4);
        var pairedBare = new double[frames];
        int paired = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            var t0 = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(W, H);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            total[f] = sw.Elapsed.TotalMilliseconds;
            draw[f] = total[f] - t0;
            collect[f] = renderer.collectMs;
            if (f >= warm) renderAlloc += a1 - a0;
            // Bare frames between the scene's, so a change of load on a shared machine hits both sides alike.
            if (f >= warm && (f - warm) % Block == Block - 1) for (int b = 0; b < Block && paired < pairedBare.Length; b++) pairedBare[paired++] = BareFrame(sw);
        }
        if (shot != null)
        {
            Screenshot.Capture(W, H, () => renderer.Draw(W, H), shot);
            Console.WriteLine($"screenshot: {shot}");
        }
        if (fill) FillReport.Print(host, renderer.lastView);
        int measured = frames - warm;
        Console.WriteLine($"frames {measured} (after {warm} warm-up) at {W}x{H}; items drawn {renderer.itemsDrawn}; draw calls {renderer.drawCalls}; textures {renderer.textures.count} in {renderer.textures.pageCount} atlas pages");
        double median = Median(total, warm);
        double pairedMedian = paired > 0 ? Percentile(pairedBare[..paired], 0, 0.5) : bare;
        Console.WriteLine($"bare clear + swap loop:     median {bare:0.00} ms before the scene, {pairedMedian:0.00} ms in blocks of {Block} between its frames (the baseline)");
        Console.WriteLine($"frame (step + draw + swap): median {median:0.00} ms, p95 {Percentile(total, warm, 0.95):0.00} ms, {median / bare:0.00} x the bare loop before, {median / pairedMedian:0.00} x the bare frames between");
        Console.WriteLine($"draw + swap only:           median {Median(draw, warm):0.00} ms");
        Console.WriteLine($"collect + sort (CPU):       median {Median(collect, warm):0.00} ms");
        Console.WriteLine($"renderer managed allocation: {renderAlloc / (double)measured:0.0} bytes per frame");
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private const int Block = 30;

    /// <summary>The least a frame can cost on this display: clear the window and swap, nothing else.</summary>
    private static double BareLoop(int frames)
    {
        var t = new double[frames];
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++) t[f] = BareFrame(sw);
        return Median(t, Math.Min(60, frames / 4));
    }

    private static double BareFrame(Stopwatch sw)
    {
        sw.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        Raylib.EndDrawing();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The real game at home at the given hour (ten in the morning unless asked) with a saved player, loaded and in play.</summary>
    private static void HomeScene(GameHost host, int hour, int undead, bool horde)
    {
        var p = host.Prefs;
        p.SetInt("Loc", 0); p.SetInt("skipMenu", 1); p.SetInt("gTime", hour); p.SetInt("firstCloner", 2);
        if (horde) { p.SetInt(Thornvale.Game.SaveKeys.HordeNights, 1); p.SetInt("mobLimit", 25); p.SetInt("killedMobs", 25); }
        p.SetString("pName", "Ada"); p.SetString("pPos", "000000000000"); p.SetInt("pHp", 100);
        Thornvale.Game.GameSetup.Boot(host);
        var gc = host.Scene.FindObjectOfType<Thornvale.Game.Session.Game_Ctrl>()!;
        for (int i = 0; i < 60 * 60 && !gc.DataLoaded; i++) host.Step(1f / 60f);
        if (undead > 0) Crowd(host, gc, undead);
        if (horde) FirstWave(host, gc);
    }

    /// <summary>`--horde`: horde nights on, the clock struck on to 7pm, and the first wave given time to close in.</summary>
    private static void FirstWave(GameHost host, Thornvale.Game.Session.Game_Ctrl gc)
    {
        var body = gc.pCtrl!.p_info!;
        body.Health.SetGodMode(true);
        body.transform.position2 = new System.Numerics.Vector2(14, 0);
        while (gc.game_time != 19) { gc.clock.Strike(); host.Step(1f / 60f); }
        for (int i = 0; i < 60 * 14; i++) host.Step(1f / 60f);
    }

    /// <summary>N undead spread over the view around an idle player who cannot die, closing in (`--undead N`).</summary>
    private static void Crowd(GameHost host, Thornvale.Game.Session.Game_Ctrl gc, int n)
    {
        var body = gc.pCtrl!.p_info!;
        body.Health.SetGodMode(true);
        var at = new System.Numerics.Vector2(14, 0); // away from the campfire's light
        body.transform.position2 = at;
        gc.max_mob = n;
        var cam = gc.pCtrl.cam!;
        float halfH = cam.orthographicSize - 0.5f, halfW = halfH * host.Screen.width / host.Screen.height;
        var rng = new Random(5);
        for (int i = 0; i < n; i++)
        {
            var o = gc.SpawnEntity("Mob", at, 10, 20, 0, Thornvale.Game.Data.MobId.Zombie, true);
            if (o == null) continue;
            o.transform.position2 = at + new System.Numerics.Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * halfH);
        }
        for (int i = 0; i < 30; i++) host.Step(1f / 60f);
    }

    private static double Median(double[] v, int skip) => Percentile(v, skip, 0.5);

    private static double Percentile(double[] v, int skip, double p)
    {
        var s = v.AsSpan(skip).ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)(p * (s.Length - 1)), 0, s.Length - 1)];
    }
}
