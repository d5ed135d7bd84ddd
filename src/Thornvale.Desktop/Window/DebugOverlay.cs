using System.Numerics;
using Raylib_cs;

namespace Thornvale.Desktop.Window;

/// <summary>F3 panel: frames per second, frame time, scene objects and draw calls. Text is rebuilt twice a second.</summary>
public sealed unsafe class DebugOverlay
{
    private readonly Thornvale.Desktop.Rendering.TextCache _text;

    public DebugOverlay(Thornvale.Desktop.Rendering.TextCache text) => _text = text;

    private readonly char[] _buffer = new char[160];
    private string _line = "";
    private double _nextRefresh;

    public bool visible { get; set; }

    public void Draw(double now, float fps, float frameMs, int objects, int drawCalls, int sprites)
    {
        if (!visible) return;
        if (now >= _nextRefresh || _line.Length == 0)
        {
            _nextRefresh = now + 0.5;
            // Rebuilt only twice a second, so the string allocation stays off the per-frame path.
            var ok = _buffer.AsSpan().TryWrite(System.Globalization.CultureInfo.InvariantCulture,
                $"{fps:0} fps  {frameMs:0.00} ms  objects {objects}  draws {drawCalls}  items {sprites}", out int n);
            _line = ok ? new string(_buffer, 0, n) : "";
        }
        var entry = _text.Get(_line);
        fixed (byte* p = entry.utf8)
        {
            Raylib.DrawRectangle(6, 6, 12 + Raylib.MeasureText((sbyte*)p, 20), 30, new Color(0, 0, 0, 170));
            Raylib.DrawText((sbyte*)p, 12, 11, 20, Color.RayWhite);
        }
    }
}
