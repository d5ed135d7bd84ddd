using System.Numerics;

namespace Thornvale.Desktop.Input;

/// <summary>Window coordinates (origin top-left, y down, in window units) to engine screen pixels (origin bottom-left, y up).</summary>
public static class ScreenCoords
{
    /// <param name="window">Position as the window system reports it.</param>
    /// <param name="windowSize">The window's size in the same units.</param>
    /// <param name="renderSize">The drawable size in pixels (differs on high-density displays).</param>
    public static Vector2 WindowToEngine(Vector2 window, Vector2 windowSize, Vector2 renderSize)
    {
        float kx = windowSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        float ky = windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        return new Vector2(window.X * kx, renderSize.Y - window.Y * ky);
    }
}
