/*
 * Keeps the last 120 frame times in a ring and works out their average, and the frame rate from
 * it, on each read.
 */
namespace Thornvale.Desktop.Window;

/// <summary>Frame times of recent frames for the overlay (a ring, no allocation).</summary>
public sealed class FrameStats
{
    private readonly float[] _ms = new float[120];
    private int _next, _filled;

    public void Add(float ms)
    {
        _ms[_next] = ms;
        _next = (_next + 1) % _ms.Length;
        if (_filled < _ms.Length) _filled++;
    }

    public float averageMs
    {
        get
        {
            if (_filled == 0) return 0;
            float sum = 0;
            // Until the ring is full only the first _filled slots hold times, so 3 frames average
            // over 3.
            for (int i = 0; i < _filled; i++) sum += _ms[i];
            return sum / _filled;
        }
    }

    public float fps => averageMs > 0 ? 1000f / averageMs : 0;
}
