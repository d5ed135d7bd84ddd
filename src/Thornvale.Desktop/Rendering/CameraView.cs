/*
 * Fixes one scale from the window height and the camera's orthographic size, so that culling
 * through min and max and drawing through WorldToWindow agree.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>The orthographic view of one frame: world units to window pixels (origin top-left, y down).</summary>
public readonly struct CameraView
{
    public CameraView(Vector2 center, float orthographicSize, int width, int height)
    {
        this.center = center;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        // The orthographic size is half the visible height: 720 pixels at size 5 give 72 pixels
        // per unit. The lower limits here and above keep the divisions finite for a zero size.
        pixelsPerUnit = this.height / (2f * Math.Max(1e-4f, orthographicSize));
        halfExtents = new Vector2(this.width * 0.5f / pixelsPerUnit, this.height * 0.5f / pixelsPerUnit);
    }

    public static CameraView Of(Camera? camera, int width, int height) =>
        camera == null ? new CameraView(Vector2.Zero, 5f, width, height)
                       : new CameraView(camera.transform.position2, camera.orthographicSize, width, height);

    public Vector2 center { get; }
    public int width { get; }
    public int height { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Half the visible area in world units.</summary>
    public Vector2 halfExtents { get; }
    public Vector2 min => center - halfExtents;
    public Vector2 max => center + halfExtents;

    /// <summary>
    /// Y is subtracted because window y grows downwards: at 72 pixels per unit, one unit above the
    /// centre is 72 pixels nearer the top.
    /// </summary>
    public Vector2 WorldToWindow(Vector2 world) =>
        new(width * 0.5f + (world.X - center.X) * pixelsPerUnit, height * 0.5f - (world.Y - center.Y) * pixelsPerUnit);
}
