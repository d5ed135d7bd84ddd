namespace Thornvale.Game.Appearance;

/// <summary>The colour and brightness ranges found in the cloner's samples; each minimum starts at 9, each maximum at 0.</summary>
public sealed class ClrClamps
{
    public int skinClrMin = 9, skinClrMax, skinBnsMin = 9, skinBnsMax, eyeClrMin = 9, eyeClrMax, eyeBnsMin = 9, eyeBnsMax,
        hairClrMin = 9, hairClrMax, hairBnsMin = 9, hairBnsMax;

    public void Reset()
    {
        skinClrMin = skinBnsMin = eyeClrMin = eyeBnsMin = hairClrMin = hairBnsMin = 9;
        skinClrMax = skinBnsMax = eyeClrMax = eyeBnsMax = hairClrMax = hairBnsMax = 0;
    }

    public void Widen(string look)
    {
        Widen(ref skinClrMin, ref skinClrMax, DnaLayout.Digit(look, 1));
        Widen(ref skinBnsMin, ref skinBnsMax, DnaLayout.Digit(look, 2));
        Widen(ref eyeClrMin, ref eyeClrMax, DnaLayout.Digit(look, 5));
        Widen(ref eyeBnsMin, ref eyeBnsMax, DnaLayout.Digit(look, 6));
        // Generated looks give the brows the hair's colours, so the brows stand for the hair.
        Widen(ref hairClrMin, ref hairClrMax, DnaLayout.Digit(look, 8));
        Widen(ref hairBnsMin, ref hairBnsMax, DnaLayout.Digit(look, 9));
    }

    private static void Widen(ref int min, ref int max, int v) { min = Math.Min(min, v); max = Math.Max(max, v); }

    /// <summary>The range a slider of an editor group keeps to, or null for groups the samples do not bound.</summary>
    public (int min, int max)? For(int group, bool colour) => group switch
    {
        DnaLayout.Body => colour ? (skinClrMin, skinClrMax) : (skinBnsMin, skinBnsMax),
        DnaLayout.Eyes => colour ? (eyeClrMin, eyeClrMax) : (eyeBnsMin, eyeBnsMax),
        DnaLayout.Brows or DnaLayout.Hair => colour ? (hairClrMin, hairClrMax) : (hairBnsMin, hairBnsMax),
        _ => null,
    };
}
