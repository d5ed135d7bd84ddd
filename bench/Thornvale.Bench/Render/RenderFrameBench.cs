using System.Diagnostics;
using Raylib_cs;
using Thornvale.Desktop.Rendering;
using Thornvale.Desktop.Window;
using Thornvale.Engine;

namespace Thornvale.Bench.Render;

/// <summary>
/// `Thornvale.Bench render [--frames N] [--screenshot PATH]`: opens a 1280×720 window (run it under
/// Xvfb on servers), draws the test scene as fast as it can and prints the median frame time and the
/// renderer's managed allocation per frame.
/// </summary>
public static class RenderFrameBench
{
    public static int Run(string[] args)
    {
        int frames = 600;
        string? shot = null;
        string scene = "load";
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--screenshot") shot = args[i + 1];
            if (args[i] == "--scene") scene = args[i + 1];
        }
        if (!GameWindow.DisplayAvailable()) { Console.Error.WriteLine("No display: run under Xvfb (DISPLAY=:N)."); return 1; }

        const int W = 1280, H = 720;
        using var host = new GameHost(new GameHostOptions { seed = 3 });
        host.Screen.width = W;
        host.Screen.height = H;
        if (scene == "orientation") OrientationScene.Build(host);
        else
        {
            var ui = RenderTestScene.Build(host);
            host.uiDrawList = () => ui;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "Thornvale render bench");
        Raylib.SetTargetFPS(0);
        var text = new TextCache();
        var renderer = new SceneRenderer(host, text, Raylib.GetFontDefault());

        var total = new double[frames];
        var draw = new double[frames];
        var collect = new double[frames];
        long renderAlloc = 0;
        int warm = Math.Min(60, frames / 4);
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
        }
        if (shot != null)
        {
            Screenshot.Capture(W, H, () => renderer.Draw(W, H), shot);
            Console.WriteLine($"screenshot: {shot}");
        }
        int measured = frames - warm;
        Console.WriteLine($"frames {measured} (after {warm} warm-up) at {W}x{H}; items drawn {renderer.itemsDrawn}; draw calls {renderer.drawCalls}; textures {renderer.textures.count} in {renderer.textures.pageCount} atlas pages");
        Console.WriteLine($"frame (step + draw + swap): median {Median(total, warm):0.00} ms, p95 {Percentile(total, warm, 0.95):0.00} ms");
        Console.WriteLine($"draw + swap only:           median {Median(draw, warm):0.00} ms");
        Console.WriteLine($"collect + sort (CPU):       median {Median(collect, warm):0.00} ms");
        Console.WriteLine($"renderer managed allocation: {renderAlloc / (double)measured:0.0} bytes per frame");
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(double[] v, int skip) => Percentile(v, skip, 0.5);

    private static double Percentile(double[] v, int skip, double p)
    {
        var s = v.AsSpan(skip).ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)(p * (s.Length - 1)), 0, s.Length - 1)];
    }
}
