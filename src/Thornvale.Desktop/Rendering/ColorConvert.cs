/*
 * Turns float colour channels into bytes, rounded and clamped: 0.5 becomes 128, 1.2 becomes 255.
 */
namespace Thornvale.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Thornvale.Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
