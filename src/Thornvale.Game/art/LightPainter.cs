using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// The glow a light throws on the ground at night: warm, brightest at the centre, fading to nothing at
/// the rim so the additive draw leaves no edge. 64 px at 32 px per unit: two units across, i.e. a
/// radius of one unit at scale 1, so scaling the glow by the light's radius covers its area.
/// </summary>
internal static class LightPainter
{
    public const int Size = 64;

    public static Canvas Glow()
    {
        var c = new Canvas(Size, Size);
        const float half = Size / 2f;
        var warm = Palette.Glow;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1f) continue;
                // A bright core plus a long soft tail; smooth at the rim.
                float tail = (1 - d) * (1 - d);
                float core = MathF.Max(0, 1 - d / 0.35f);
                float a = Math.Clamp(0.55f * tail + 0.45f * core * core, 0f, 1f);
                c.px[y * Size + x] = new Color32(warm.r, warm.g, (byte)(warm.b * (0.6f + 0.4f * core)), (byte)(a * 255));
            }
        return c;
    }
}
