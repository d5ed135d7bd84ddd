namespace Thornvale.Engine;

/// <summary>The window's drawable size in pixels; headless hosts keep 1920 × 1080 unless told otherwise.</summary>
public sealed class Screen
{
    public int width { get; set; } = 1920;
    public int height { get; set; } = 1080;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }
    /// <summary>Set by the game's menu; the desktop toggles fullscreen on its next frame and clears it.</summary>
    public bool toggleFullScreenRequested { get; set; }
}
