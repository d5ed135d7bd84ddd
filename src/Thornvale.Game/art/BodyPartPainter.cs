using System.Numerics;
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>
/// Pictures of a person's parts, painted in light greys for the game's HSV tints. Every head-layer
/// picture (face, eye whites, eyes, brows, hair, face-top, face-low, closed eyes, pacifier) shares one
/// 32×32 frame whose pivot is the neck at the bottom centre; every body-layer picture (body, shirt,
/// pants) shares one 32×24 frame whose pivot is the neck at the top centre. Stacked at one point they
/// make a person; the head can then be scaled about the neck.
/// </summary>
internal static partial class BodyPartPainter
{
    public const int HeadSize = 32, BodyW = 32, BodyH = 24;
    public static readonly Vector2 HeadPivot = new(0.5f, 0f);
    public static readonly Vector2 BodyPivot = new(0.5f, 1f);

    // Face geometry in the head frame (shared so eyes, brows and overlays line up).
    public const float FaceCx = 16f, FaceCy = 17f, FaceRx = 10.5f, FaceRy = 11f;
    public const int EyeY = 18, EyeLx = 12, EyeRx = 20, BrowY = 14, MouthY = 24;

    private static readonly Color32 Tone = P.Hex(0xE8E8E8), ToneMid = P.Hex(0xC4C4C4), ToneDark = P.Hex(0x8E8E8E);

    public static bool IsHeadLayer(string part) => !(part.StartsWith("body") || part.StartsWith("shirt") || part.StartsWith("pants"));

    /// <summary>Paints "face5", "hair03", "eyeShutM", … for picture set 0 (people) or 1 (zombies); null when unknown.</summary>
    public static Canvas? Paint(int set, string part)
    {
        if (!Split(part, out var kind, out var num, out var male)) return null;
        var c = kind is "body" or "shirt" or "pants" ? new Canvas(BodyW, BodyH) : new Canvas(HeadSize, HeadSize);
        var rng = Prng.For("chars" + set + part);
        switch (kind)
        {
            case "face": Face(c, male, set == 1); break;
            case "body": Body(c, male, set == 1); break;
            case "eyeW": EyeWhites(c, num, male); return Finish(c, kind, false); // untinted; no outline over the face
            case "eye": Eyes(c, num, male, set == 1); return Finish(c, kind, false);
            case "eyeShut": EyesShut(c, male); return Finish(c, kind, false);
            case "brow": Brows(c, num, male); return Finish(c, kind, false);
            case "hair": Hair(c, num, male, ref rng); break;
            case "shirt": Shirt(c, num, male); break;
            case "pants": Pants(c, num, male); break;
            case "makeup": FaceTop(c, num, male); break;
            case "lips": FaceLow(c, num, male); return Finish(c, kind, false);
            case "pacifier": Pacifier(c); break;
            default: return null;
        }
        return Finish(c, kind);
    }

    // Painted with the chin at row 28; lowered so the chin meets the neck at the frame's bottom.
    private static Canvas Finish(Canvas c, string kind, bool outline = true)
    {
        if (IsHeadLayer(kind)) c.ShiftDown(3);
        if (outline) c.Outline(P.Hex(0x2A2A2A));
        return c;
    }

    /// <summary>"hair53" → ("hair", 3, male); "brow7" → ("brow", 2, male); "eyeShutF" → ("eyeShut", 0, female).</summary>
    public static bool Split(string part, out string kind, out int variant, out bool male)
    {
        kind = ""; variant = 0; male = false;
        if (part.EndsWith("M") || part.EndsWith("F"))
        {
            male = part.EndsWith("M");
            kind = part[..^1];
            return kind is "eyeShut" or "pacifier";
        }
        int i = part.Length;
        while (i > 0 && char.IsDigit(part[i - 1])) i--;
        if (i == part.Length || i == 0) return false;
        kind = part[..i];
        int n = int.Parse(part[i..], System.Globalization.CultureInfo.InvariantCulture);
        int digits = part.Length - i;
        if (digits == 1) { male = n >= 5; variant = n % 5; }
        else { male = n >= 50; variant = n % 50; }
        return true;
    }

    private static void Face(Canvas c, bool male, bool zombie)
    {
        var skin = zombie ? P.Hex(0xD2DCC8) : Tone;
        float rx = male ? FaceRx : FaceRx - 0.5f, ry = male ? FaceRy : FaceRy - 0.5f;
        c.ShadedEllipse(FaceCx, FaceCy, rx, ry, skin);
        if (male) c.Rect(9, 22, 14, 4, skin); // squarer jaw
        c.Ellipse(FaceCx - rx + 0.5f, EyeY + 1, 1.5f, 2.5f, ToneMid); // ears
        c.Ellipse(FaceCx + rx - 0.5f, EyeY + 1, 1.5f, 2.5f, ToneMid);
        c.Set(16, 21, ToneMid); c.Set(16, 22, ToneDark); // nose
        if (zombie)
        {
            c.Line(9, 11, 13, 15, ToneDark); c.Line(12, 11, 11, 13, ToneDark);
            c.Rect(13, MouthY, 6, 2, P.Hex(0x5A5A5A));
            for (int x = 13; x < 19; x += 2) c.Set(x, MouthY, P.White);
        }
    }

    private static void Body(Canvas c, bool male, bool zombie)
    {
        var skin = zombie ? P.Hex(0xD2DCC8) : Tone;
        int shoulder = male ? 11 : 9;
        c.Rect(14, 0, 4, 3, ToneMid); // neck
        c.Polygon(skin, 16 - shoulder, 3, 16 + shoulder, 3, 16 + shoulder - 2, 15, 16 - shoulder + 2, 15);
        if (!male) { c.Ellipse(13, 7, 3, 2.5f, ToneMid); c.Ellipse(19, 7, 3, 2.5f, ToneMid); }
        c.Rect(16 - shoulder - 3, 4, 3, 11, skin); c.Rect(16 + shoulder, 4, 3, 11, skin); // arms
        c.Line(16 - shoulder, 5, 16 - shoulder, 14, ToneDark); c.Line(16 + shoulder - 1, 5, 16 + shoulder - 1, 14, ToneDark); // armpits
        c.Ellipse(16 - shoulder - 1.5f, 16, 2, 2, ToneMid); c.Ellipse(16 + shoulder + 1.5f, 16, 2, 2, ToneMid);
        c.Rect(10, 15, 5, 8, skin); c.Rect(17, 15, 5, 8, skin); // legs
        c.Rect(9, 22, 6, 2, ToneDark); c.Rect(17, 22, 6, 2, ToneDark); // feet
        if (zombie) { c.Line(12, 6, 15, 11, ToneDark); c.Line(19, 9, 21, 12, ToneDark); }
    }

    private static void EyeWhites(Canvas c, int v, bool male)
    {
        float ry = male ? 1.6f : 2f;
        foreach (int x in new[] { EyeLx, EyeRx }) c.Ellipse(x, EyeY, 2.6f + (v % 2) * 0.3f, ry, P.White);
    }

    private static void Eyes(Canvas c, int v, bool male, bool zombie)
    {
        var iris = zombie ? P.Hex(0xF0F0C8) : P.Hex(0xB8B8B8);
        foreach (int x in new[] { EyeLx, EyeRx })
        {
            int ix = x + (v == 3 ? -1 : 0);
            c.Rect(ix - 1, EyeY - 1, 2 + (v == 1 ? 1 : 0), 2 + (v == 2 ? 1 : 0), iris);
            c.Set(ix, EyeY, zombie ? P.UiRed : P.Hex(0x202020));
            if (v == 4) c.Set(ix - 1, EyeY - 1, P.White);
            if (!male) { c.Set(x - 3, EyeY - 2, P.Hex(0x303030)); c.Set(x + 2, EyeY - 2, P.Hex(0x303030)); c.Line(x - 2, EyeY - 2, x + 1, EyeY - 2, P.Hex(0x303030)); }
        }
    }

    private static void EyesShut(Canvas c, bool male)
    {
        var lid = P.Hex(0x404040);
        foreach (int x in new[] { EyeLx, EyeRx })
        {
            if (male) { c.Line(x - 2, EyeY, x + 2, EyeY, lid); c.Line(x - 2, EyeY - 1, x + 2, EyeY - 1, P.Hex(0xB0B0B0)); continue; }
            // a lower curve with lashes
            c.Set(x - 2, EyeY, lid); c.Line(x - 1, EyeY + 1, x + 1, EyeY + 1, lid); c.Set(x + 2, EyeY, lid);
            c.Set(x - 2, EyeY + 2, lid); c.Set(x, EyeY + 2, lid); c.Set(x + 2, EyeY + 2, lid);
        }
    }

    private static void Brows(Canvas c, int v, bool male)
    {
        var col = P.Hex(0xC8C8C8);
        float thick = male ? 2f : 1f;
        foreach (int side in new[] { -1, 1 })
        {
            int x = side < 0 ? EyeLx : EyeRx;
            float tilt = (v - 2) * 0.6f * side;
            float y0 = BrowY + (v == 4 ? -1 : 0);
            c.Line(x - 3, y0 + tilt * (side < 0 ? 1 : -1), x + 2, y0 - tilt * (side < 0 ? 1 : -1), col, thick);
            c.Line(x - 3, y0, x + 2, y0 + (v == 1 ? -1 : 0), col, thick);
        }
    }

    private static void Pacifier(Canvas c)
    {
        c.Ellipse(16, MouthY, 4, 2.5f, P.Hex(0xDADADA));
        c.Ellipse(16, MouthY + 2.5f, 2, 2, P.White);
        c.Ellipse(16, MouthY, 1.5f, 1, P.Hex(0x9A9A9A));
    }
}
