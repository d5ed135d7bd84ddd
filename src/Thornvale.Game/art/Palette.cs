/*
 * Holds the shared colours as static fields, nearly all built by Hex from 0xRRGGBB literals, plus
 * three helpers that derive new colours from existing ones. Scale changes brightness, Mix blends
 * two colours and WithAlpha swaps only the opacity; each returns a new value and leaves its inputs
 * alone. SceneryPainter, for example, mixes two Hex colours row by row to paint a sky.
 */
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// The one palette every painter draws from (listed in docs/art.md). Muted swampy greens and browns
/// with warm fire accents; outlines are a near-black brown rather than pure black.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// Shifts each channel into the low byte and lets the cast drop the rest, so 0xD9A441 gives
    /// 217, 164, 65. Bits above the low 24 are ignored: opacity comes from the second argument, not
    /// from an 0xAARRGGBB literal.
    /// </summary>
    public static Color32 Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 Outline = Hex(0x1B1416);
    /// <summary>
    /// Black at alpha 90 of 255, about 35% opaque.
    /// </summary>
    public static readonly Color32 Shadow = Hex(0x000000, 90);

    // neutrals
    public static readonly Color32 White = Hex(0xF4F1E8);
    public static readonly Color32 Grey1 = Hex(0xD6D2CA);
    public static readonly Color32 Grey2 = Hex(0xA8A39B);
    public static readonly Color32 Grey3 = Hex(0x6F6B66);
    public static readonly Color32 Grey4 = Hex(0x3E3B3A);

    // metals
    public static readonly Color32 Steel = Hex(0xB9C3CC);
    public static readonly Color32 SteelDark = Hex(0x6B7884);
    public static readonly Color32 Gunmetal = Hex(0x3D4450);
    public static readonly Color32 Brass = Hex(0xD9A441);
    public static readonly Color32 Rust = Hex(0x9B4F2C);

    // wood and earth
    public static readonly Color32 WoodLight = Hex(0xC48A52);
    public static readonly Color32 Wood = Hex(0x8E5A34);
    public static readonly Color32 WoodDark = Hex(0x5A3620);
    public static readonly Color32 Clay = Hex(0xB8654A);
    public static readonly Color32 Stone = Hex(0x8D8A84);
    public static readonly Color32 StoneDark = Hex(0x5C5955);
    public static readonly Color32 Coal = Hex(0x2C2A2C);
    public static readonly Color32 Mud = Hex(0x4E4330);

    // nature
    public static readonly Color32 Leaf = Hex(0x5E8C3A);
    public static readonly Color32 LeafLight = Hex(0x8DB654);
    public static readonly Color32 LeafDark = Hex(0x35552A);
    public static readonly Color32 Swamp = Hex(0x3F5A3A);
    public static readonly Color32 Water = Hex(0x3C6E74);
    public static readonly Color32 Berry = Hex(0x6A3FA0);
    public static readonly Color32 AppleRed = Hex(0xC8362E);

    // flesh and cloth
    public static readonly Color32 Skin = Hex(0xE6B48E);
    public static readonly Color32 Meat = Hex(0xB33E3E);
    public static readonly Color32 Blood = Hex(0x7E1616);
    public static readonly Color32 Cloth = Hex(0xD9CDB0);
    public static readonly Color32 ZombieSkin = Hex(0x8FA37A);

    // light and energy
    public static readonly Color32 Fire = Hex(0xF28A1E);
    public static readonly Color32 FireLight = Hex(0xFFD255);
    public static readonly Color32 FireDark = Hex(0xC2401A);
    public static readonly Color32 Glow = Hex(0xFFE9A0);
    public static readonly Color32 Electric = Hex(0x7FE7F2);
    public static readonly Color32 Dna = Hex(0x46C8A0);

    // interface
    public static readonly Color32 UiPanel = Hex(0x2A2630);
    public static readonly Color32 UiGreen = Hex(0x6CCB5F);
    public static readonly Color32 UiRed = Hex(0xD9483B);
    public static readonly Color32 UiBlue = Hex(0x4F8FD9);
    public static readonly Color32 UiYellow = Hex(0xF2D04B);

    /// <summary>
    /// Clamps each channel after scaling, because a bare byte cast would wrap above 255. Rust (155,
    /// 79, 44) at k = 2 gives 255, 158, 88: red stops at the limit while the others still grow, so
    /// strong brightening also shifts the hue. Alpha is kept.
    /// </summary>
    public static Color32 Scale(Color32 c, float k) =>
        new((byte)Math.Clamp((int)(c.r * k), 0, 255), (byte)Math.Clamp((int)(c.g * k), 0, 255), (byte)Math.Clamp((int)(c.b * k), 0, 255), c.a);

    /// <summary>
    /// Blends all four channels, alpha included, and truncates: 100 to 50 at t = 0.5 gives 75.
    /// Nothing is clamped, so t must stay within 0 to 1. Blending towards Clear darkens as well as
    /// fades, since its colour channels are zero.
    /// </summary>
    public static Color32 Mix(Color32 x, Color32 y, float t) =>
        new((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));

    public static Color32 WithAlpha(Color32 c, byte a) => new(c.r, c.g, c.b, a);
}
