using System.Numerics;

namespace Thornvale.Engine;

/// <summary>An orthographic camera: <see cref="orthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.1f, 0.12f, 0.1f, 1f);

    private Screen screen => gameObject.host.Screen;

    /// <summary>Screen pixels (origin bottom-left) to world x, y.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screenPos)
    {
        var c = transform.position2;
        float unitsPerPixel = 2f * orthographicSize / Math.Max(1, screen.height);
        return new Vector2(c.X + (screenPos.X - screen.width * 0.5f) * unitsPerPixel,
                           c.Y + (screenPos.Y - screen.height * 0.5f) * unitsPerPixel);
    }

    /// <summary>World x, y to screen pixels (origin bottom-left).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var c = transform.position2;
        float pixelsPerUnit = Math.Max(1, screen.height) / (2f * orthographicSize);
        return new Vector2(screen.width * 0.5f + (world.X - c.X) * pixelsPerUnit,
                           screen.height * 0.5f + (world.Y - c.Y) * pixelsPerUnit);
    }

    public Vector2 ScreenToWorldPoint(Vector3 screenPos) => ScreenToWorldPoint(new Vector2(screenPos.X, screenPos.Y));
}
