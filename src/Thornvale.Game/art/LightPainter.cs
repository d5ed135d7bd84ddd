using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// Round pools of light on the ground at night. 64 px at 32 px per unit: two units across, i.e. a
/// radius of one unit at scale 1, so scaling a pool by a radius covers that radius.
/// </summary>
internal static class LightPainter
{
    public const int Size = 64;

    /// <summary>
    /// The glow a light throws: warm, brightest at the centre, fading to nothing at the rim so the
    /// additive draw leaves no edge.
    /// </summary>
    public static Canvas Glow()
    {
        var warm = Palette.Glow;
        return Radial(d =>
        {
            // A bright core plus a long soft tail; smooth at the rim.
            float tail = (1 - d) * (1 - d);
            float core = MathF.Max(0, 1 - d / 0.35f);
            float a = Math.Clamp(0.55f * tail + 0.45f * core * core, 0f, 1f);
            return new Color32(warm.r, warm.g, (byte)(warm.b * (0.6f + 0.4f * core)), (byte)(a * 255));
        });
    }

    /// <summary>
    /// The player's vision circle: a cool, even pool that keeps its brightness almost to the rim and
    /// fades in the outer fifth, so its size reads as how far the player sees.
    /// </summary>
    public static Canvas Vision() => Radial(d =>
    {
        float edge = Math.Clamp((1 - d) / 0.2f, 0f, 1f);
        return new Color32(200, 215, 235, (byte)(edge * edge * 255));
    });

    /// <summary>Paints each pixel inside the circle from its distance to the centre (0 centre, 1 rim).</summary>
    private static Canvas Radial(Func<float, Color32> shade)
    {
        var c = new Canvas(Size, Size);
        const float half = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 1f) c.px[y * Size + x] = shade(d);
            }
        return c;
    }
}
