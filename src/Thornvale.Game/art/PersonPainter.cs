using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// Dresses a whole person from a look string the way the game does (the same part names, the same HSV
/// tints, the same stacking at the neck). Used for mob pictures, talker portraits and the gallery, and
/// it doubles as the check that the part pictures line up.
/// </summary>
internal static class PersonPainter
{
    public const int Width = 32, Height = 56, Neck = 32;

    public static Canvas FromLook(string look, int set = 0)
    {
        int Digit(int i) => look[i] - '0';
        string Two(int i) => look.Substring(i, 2);
        bool male = Digit(0) > 4;
        string sexFace = male ? "5" : "0";
        var c = new Canvas(Width, Height);
        void Layer(int partSet, string part, Color? tint, bool head)
        {
            var p = BodyPartPainter.Paint(partSet, part) ?? BodyPartPainter.Paint(partSet, Rebase(part, male));
            if (p == null) return;
            if (tint is { } t) p.Tint(t);
            c.Draw(p, 0, head ? Neck - BodyPartPainter.HeadSize : Neck);
        }
        var skin = SkinTint(Digit(1), Digit(2));
        Layer(set, "body" + sexFace, skin, false);
        Layer(0, "pants" + Two(18), PartTint(Digit(20), Digit(21)), false);
        Layer(0, "shirt" + Two(14), PartTint(Digit(16), Digit(17)), false);
        Layer(set, "face" + sexFace, skin, true);
        Layer(set, "eyeW" + Two(3), null, true);
        var eye = PartTint(Digit(5), Digit(6)) * 1.25f;
        Layer(set, "eye" + Two(3), eye, true);
        Layer(0, "brow" + look[7], PartTint(Digit(8), Digit(9)), true);
        Layer(0, "lips" + Two(26), PartTint(Digit(28), Digit(29)), true);
        Layer(0, "hair" + Two(10), PartTint(Digit(12), Digit(13)), true);
        Layer(0, "makeup" + Two(22), PartTint(Digit(24), Digit(25)), true);
        return c;
    }

    // A number the painters do not have falls back to the sex's base picture, as the game repairs it.
    private static string Rebase(string part, bool male)
    {
        int i = part.Length;
        while (i > 0 && char.IsDigit(part[i - 1])) i--;
        int digits = part.Length - i;
        return part[..i] + (digits == 1 ? (male ? "5" : "0") : (male ? "50" : "00"));
    }

    public static Color SkinTint(int c, int b) => Color.HSVToRGB(c / 10f, 1f - b / 10f, b / 10f + 0.1f);

    public static Color PartTint(int c, int b)
    {
        float h = c == 2 ? 0.17f : c / 10f;
        return Color.HSVToRGB(h, MathF.Min(1.8f - 2f * b / 10f, 1f), MathF.Min(2f * b / 10f + 0.2f, 1f));
    }
}
