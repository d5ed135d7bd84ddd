/*
 * Draws the machines, gates, furniture and training gear as flat shapes at fixed pixel positions
 * on a 32×32 canvas. Paint creates the canvas, picks a method by name and adds the outline
 * afterwards, so these methods only fill shapes. Order is depth: a later shape covers an earlier
 * one. The lit flag swaps colours or adds fire, smoke and sparks, while the soft light around them
 * comes later from Halo.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

internal static partial class DecoPainter
{
    private static void Smelter(Canvas c, bool lit, ref Prng rng)
    {
        // The chimney goes first because its lower rows, 10 to 13, must disappear behind the body.
        c.ShadedRect(20, 2, 6, 12, P.StoneDark);
        c.Polygon(P.Stone, 4, 30, 28, 30, 26, 10, 6, 10);
        // Grain speckles whatever is opaque so far, so the mouth, fire and top band painted below
        // stay flat. Drawing the fire afterwards also gives the lit and unlit pictures the same
        // speckles.
        c.Grain(ref rng, 0.15f);
        c.Ellipse(16, 22, 7, 6, P.Coal);
        c.Rect(9, 22, 14, 6, P.Coal);
        if (lit) { c.Ellipse(16, 24, 5, 4, P.Fire); c.Ellipse(16, 25, 3, 2, P.FireLight); c.Set(22, 1, P.Grey2); c.Set(24, 0, P.Grey1); }
        c.Rect(6, 10, 20, 2, P.Scale(P.Stone, 1.2f));
    }

    private static void Cloner(Canvas c, bool lit)
    {
        c.ShadedRect(6, 26, 20, 5, P.Gunmetal);
        c.ShadedRect(6, 1, 20, 4, P.Gunmetal);
        // The glass stays translucent because it blends onto empty pixels. Halo works behind
        // pixels below full alpha, so a lit tank also glows through its glass.
        c.Rect(8, 5, 16, 21, lit ? P.Hex(0x46C8A0, 200) : P.Hex(0x9FC7C9, 110));
        // a shape floating in the tank
        c.Ellipse(16, 11, 3, 3, lit ? P.Hex(0xE8FFF4) : P.Hex(0x7C9A9B));
        c.Rect(14, 14, 5, 8, lit ? P.Hex(0xE8FFF4) : P.Hex(0x7C9A9B));
        c.Line(9, 6, 9, 24, P.White);
        for (int i = 0; i < 3; i++) c.Set(12 + i * 4, 27, lit ? P.UiGreen : P.UiRed);
        c.Rect(6, 5, 2, 21, P.SteelDark); c.Rect(24, 5, 2, 21, P.SteelDark);
        if (lit) { c.Set(18, 8, P.White); c.Set(12, 18, P.White); c.Set(20, 20, P.White); }
    }

    private static void Rock(Canvas c, ref Prng rng)
    {
        c.Polygon(P.Stone, 2, 28, 4, 15, 11, 6, 20, 5, 28, 12, 30, 28);
        c.Polygon(P.Scale(P.Stone, 1.2f), 6, 14, 11, 8, 19, 7, 15, 14);
        c.Polygon(P.StoneDark, 18, 28, 27, 16, 30, 28);
        c.Line(11, 20, 17, 16, P.StoneDark);
        c.Grain(ref rng, 0.12f);
        c.Ellipse(8, 26, 2, 1.5f, P.LeafDark);
    }

    private static void GatePosts(Canvas c, Color32 wood)
    {
        c.ShadedRect(1, 2, 4, 29, P.Scale(wood, 0.8f)); c.ShadedRect(27, 2, 4, 29, P.Scale(wood, 0.8f));
    }

    /// <summary>One wing of a built gate, hinged at the picture's centre and reaching right (it swings apart from the posts).</summary>
    private static void GateWing(Canvas c, Color32 wood, Color32 light)
    {
        // Planks start at columns 16, 20 and 24, so the wing runs from the hinge to column 26,
        // just short of the post at 27. Rows match Gate, so keep the two in step.
        for (int i = 0; i < 3; i++) c.ShadedRect(16 + i * 4, 6, 3, 23, wood);
        c.Rect(16, 9, 11, 2, light); c.Rect(16, 22, 11, 2, light);
        c.Line(17, 21, 26, 11, light, 2);
    }

    private static void Gate(Canvas c, Color32 wood, Color32 light)
    {
        GatePosts(c, wood);
        // Planks are 3 wide on a step of 4; the empty column between them is later filled by the
        // outline and reads as a dark seam.
        for (int i = 0; i < 5; i++) c.ShadedRect(6 + i * 4, 6, 3, 23, wood);
        c.Rect(5, 9, 22, 2, light); c.Rect(5, 22, 22, 2, light);
        // Line overwrites pixels while Rect blends. With the demogate colours a rail (alpha 220)
        // over a plank (200) ends at 247, but a brace stays at 220.
        c.Line(6, 21, 14, 11, light, 2); c.Line(18, 21, 26, 11, light, 2); // one brace per wing
        c.Rect(15, 6, 2, 23, P.Scale(wood, 0.6f));
    }

    private static void Bed(Canvas c)
    {
        c.ShadedRect(5, 2, 22, 28, P.Wood);
        c.Rect(7, 4, 18, 24, P.Cloth);
        c.ShadedRect(9, 5, 14, 6, P.White);
        c.ShadedRect(7, 13, 18, 15, P.UiBlue);
        c.Line(7, 13, 24, 13, P.Scale(P.UiBlue, 1.3f));
        c.Line(7, 20, 24, 20, P.Scale(P.UiBlue, 0.8f));
    }

    private static void Dummy(Canvas c)
    {
        c.Rect(15, 14, 3, 17, P.Wood);
        c.Rect(6, 12, 21, 3, P.Wood);
        // The post fills columns 15 to 17, so its middle is 16.5, the centre used for body, head
        // and target.
        c.ShadedEllipse(16.5f, 17, 6, 7, P.Hex(0xD8B964));
        c.ShadedEllipse(16.5f, 6, 5, 5, P.Hex(0xD8B964));
        c.Line(12, 15, 21, 20, P.Hex(0xA88A3A)); c.Line(21, 15, 12, 20, P.Hex(0xA88A3A));
        c.Ellipse(16.5f, 17, 2, 2, P.UiRed);
    }

    private static void Spinner(Canvas c)
    {
        c.Ellipse(16, 16, 5, 5, P.WoodDark);
        c.Line(3, 16, 29, 16, P.Wood, 3); c.Line(16, 3, 16, 29, P.Wood, 3);
        // Balls of radius 3 centred on 3 and 29 reach pixels 0 and 31, so longer arms would be
        // clipped.
        foreach (var (x, y) in new[] { (3, 16), (29, 16), (16, 3), (16, 29) }) c.ShadedEllipse(x, y, 3, 3, P.Hex(0xD8B964));
        c.ShadedEllipse(16, 16, 3, 3, P.SteelDark);
    }

    private static void Trap(Canvas c)
    {
        c.Ellipse(16, 16, 13, 13, P.SteelDark);
        c.Ellipse(16, 16, 10, 10, P.Mud);
        for (int i = 0; i < 10; i++)
        {
            // Each tooth has its base on the ring at radius 10 and its tip at radius 5. For i = 0
            // the base runs from (24.5, 14.5) to (27.5, 17.5) and the tip is (21, 16).
            float a = i / 10f * MathF.PI * 2, ox = 16 + MathF.Cos(a) * 10, oy = 16 + MathF.Sin(a) * 10;
            c.Polygon(P.Steel, ox - 1.5f, oy - 1.5f, ox + 1.5f, oy + 1.5f, 16 + MathF.Cos(a) * 5, 16 + MathF.Sin(a) * 5);
        }
        c.ShadedEllipse(16, 16, 3, 3, P.Rust);
        c.Rect(2, 15, 4, 2, P.Grey4); c.Rect(26, 15, 4, 2, P.Grey4);
    }

    private static void Generator(Canvas c, bool lit)
    {
        c.ShadedRect(3, 10, 26, 19, P.Hex(0xC9A23B));
        c.Rect(3, 26, 26, 3, P.Gunmetal);
        c.Rect(6, 13, 10, 10, P.Gunmetal);
        for (int y = 14; y < 23; y += 2) c.Line(7, y, 14, y, P.SteelDark);
        c.Ellipse(22, 15, 3, 3, P.Grey4); c.Line(22, 15, 24, 13, lit ? P.UiGreen : P.UiRed);
        c.Rect(19, 20, 6, 2, lit ? P.UiGreen : P.Grey3);
        c.Rect(20, 4, 6, 6, P.Gunmetal); c.Rect(21, 2, 4, 2, P.SteelDark);
        if (lit)
        {
            c.Line(18, 3, 21, 7, P.Electric); c.Line(21, 7, 19, 8, P.Electric); c.Line(19, 8, 22, 11, P.Electric);
            c.Line(28, 2, 26, 6, P.Electric); c.Line(26, 6, 28, 7, P.Electric);
        }
    }

    private static void Lamp(Canvas c, bool lit)
    {
        c.Rect(15, 10, 3, 20, P.Gunmetal);
        c.ShadedRect(11, 28, 11, 3, P.Gunmetal);
        c.Polygon(P.Gunmetal, 9, 4, 24, 4, 21, 1, 12, 1);
        c.ShadedEllipse(16.5f, 7, 5, 4, lit ? P.Glow : P.Grey2);
        if (lit) c.Ellipse(16.5f, 7, 2, 2, P.White);
    }

    /// <summary>
    /// Leaves the outline to the caller, as Paint does, and takes the wood colour so that one shape
    /// can serve several chests.
    /// </summary>
    public static void Chest(Canvas c, Color32 wood)
    {
        c.ShadedRect(3, 9, 26, 20, wood);
        c.ShadedRect(3, 6, 26, 8, P.Scale(wood, 1.15f));
        c.Rect(3, 13, 26, 2, P.WoodDark);
        c.Rect(6, 6, 2, 23, P.Brass); c.Rect(24, 6, 2, 23, P.Brass);
        c.ShadedRect(14, 12, 4, 5, P.Brass);
        c.Set(15, 15, P.Outline);
    }

    private static void Crate(Canvas c)
    {
        c.ShadedRect(4, 5, 24, 24, P.WoodLight);
        c.Rect(4, 5, 24, 3, P.Wood); c.Rect(4, 26, 24, 3, P.Wood);
        c.Rect(4, 5, 3, 24, P.Wood); c.Rect(25, 5, 3, 24, P.Wood);
        // Runs between opposite corners of the area inside the 3-pixel frame, columns 7 to 24 and
        // rows 8 to 25.
        c.Line(7, 8, 24, 25, P.Wood, 3);
        c.Set(6, 7, P.Steel); c.Set(26, 7, P.Steel); c.Set(6, 27, P.Steel); c.Set(26, 27, P.Steel);
    }
}
