/*
 * Estimates overdraw by collecting the world's render items once for the given view and adding up
 * the window share of each sprite's box. Overlapping pictures count in full, so a total can pass
 * 1. The display's commands are then summed separately from the host's draw list, and both totals
 * go to the console.
 */
using Thornvale.Desktop.Rendering;
using Thornvale.Engine;

namespace Thornvale.Bench.Render;

/// <summary>
/// `--fill`: what the world's draws of one frame cover, in screens (each picture's box clipped to the window), the
/// largest first, to see where llvmpipe spends its fill.
/// </summary>
internal static class FillReport
{
    public static void Print(GameHost host, CameraView view)
    {
        using var registry = new RenderRegistry(host);
        var collector = new RenderCollector();
        collector.Collect(registry, view);
        double screen = (double)view.width * view.height;
        var rows = new List<(double cover, string what)>();
        double total = 0;
        for (int i = 0; i < collector.count; i++)
        {
            var it = collector.items[i];
            if (it.kind == RenderItemKind.Text || it.sprite == null) continue;
            var s = it.sprite;
            // A mirrored sprite has a negative scale, so the absolute value keeps its size
            // positive: 2 units at scale -1.5 and 40 pixels per unit make 120 pixels.
            float w = s.size.X * MathF.Abs(it.scaleX) * view.pixelsPerUnit, h = s.size.Y * MathF.Abs(it.scaleY) * view.pixelsPerUnit;
            var at = view.WorldToWindow(it.position);
            // Window y runs downwards while the pivot is measured from the bottom, hence 1 -
            // pivot.Y: a pivot of 0 puts the top edge a full height above the position.
            float x0 = at.X - s.pivot.X * w, y0 = at.Y - (1 - s.pivot.Y) * h;
            // A box from -20 to 80 keeps 80 pixels. The outer Max matters because a box outside on
            // both axes would otherwise multiply two negatives into a positive cover.
            double cw = Math.Max(0, Math.Min(view.width, x0 + w) - Math.Max(0, x0));
            double ch = Math.Max(0, Math.Min(view.height, y0 + h) - Math.Max(0, y0));
            double cover = cw * ch / screen;
            total += cover;
            rows.Add((cover, $"{it.kind} {s.name} alpha {it.color.a:0.###}{(it.additive ? " additive" : "")}"));
        }
        var ui = host.uiDrawList?.Invoke();
        double uiTotal = 0;
        if (ui != null)
            foreach (var c in ui)
            {
                // Scissor commands paint nothing themselves, so they add no cover.
                if (c.kind is not (UiDrawKind.Rect or UiDrawKind.Sprite or UiDrawKind.Text)) continue;
                double cover = Math.Max(0, Math.Min(view.width, c.position.X + c.size.X) - Math.Max(0, c.position.X))
                    * Math.Max(0, Math.Min(view.height, c.position.Y + c.size.Y) - Math.Max(0, c.position.Y)) / screen;
                uiTotal += cover;
                if (cover > 0.05) Console.WriteLine($"  display {c.kind} {cover:0.000} alpha {c.color.a:0.###}");
            }
        Console.WriteLine($"display fill {uiTotal:0.00} screens in {ui?.Count ?? 0} commands");
        Console.WriteLine($"world fill {total:0.00} screens in {rows.Count} pictures; the largest:");
        foreach (var (cover, what) in rows.OrderByDescending(r => r.cover).Take(12))
            Console.WriteLine($"  {cover:0.000}  {what}");
    }
}
