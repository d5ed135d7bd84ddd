using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Data;

/// <summary>
/// Stateless helpers for random positions, angles, rounding and recipes. Random helpers take the
/// host's random source first; the order of draws is part of their contract (replays and peers rely on it).
/// </summary>
public static class StaticFunctions
{
    /// <summary>Absolute difference of the magnitudes.</summary>
    public static float FloatDis(float a, float b) => MathF.Abs(MathF.Abs(a) - MathF.Abs(b));

    /// <summary>A whole number from min to max, both included, as a float.</summary>
    public static float RdmI(RandomSource rng, int min, int max) =>
        // Saturate so that max = int.MaxValue does not wrap and collapse the range to min.
        rng.Range(min, (int)Math.Min((long)max + 1, int.MaxValue));

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float RdmF(RandomSource rng, float min, float max) => rng.Range(min, max);

    public static Vector2 RdmV2(RandomSource rng, float minX, float maxX, float minY, float maxY)
    {
        float x = rng.Range(minX, maxX);
        float y = rng.Range(minY, maxY);
        return new Vector2(x, y);
    }

    public static Vector3 RdmV3(RandomSource rng, float minX, float maxX, float minY, float maxY, float minZ, float maxZ)
    {
        float x = rng.Range(minX, maxX);
        float y = rng.Range(minY, maxY);
        float z = rng.Range(minZ, maxZ);
        return new Vector3(x, y, z);
    }

    /// <summary>A point of the square of half-side radius around pos (corners included, so not a true circle).</summary>
    public static Vector2 RdmInCircle(RandomSource rng, Vector2 pos, float radius)
    {
        float x = rng.Range(pos.X - radius, pos.X + radius);
        float y = rng.Range(pos.Y - radius, pos.Y + radius);
        return new Vector2(x, y);
    }

    /// <summary>
    /// A point offset from pos by minOffset..maxOffset on each axis, on a random side per axis.
    /// Always draws six values: both candidates per axis, then the two sides.
    /// </summary>
    public static Vector2 RdmOffsetPos(RandomSource rng, Vector2 pos, float minOffset, float maxOffset)
    {
        float px = rng.Range(pos.X + minOffset, pos.X + maxOffset);
        float py = rng.Range(pos.Y + minOffset, pos.Y + maxOffset);
        float nx = rng.Range(pos.X - minOffset, pos.X - maxOffset);
        float ny = rng.Range(pos.Y - minOffset, pos.Y - maxOffset);
        int cx = rng.Range(0, 2);
        int cy = rng.Range(0, 2);
        return new Vector2(cx == 1 ? px : nx, cy == 1 ? py : ny);
    }

    /// <summary>Into (-180, 180] for angles above -360; the remainder keeps the sign of the angle.</summary>
    public static float WrapAngle(float angle)
    {
        float a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Negative angles into (0, 360]; non-negative ones unchanged.</summary>
    public static float UnwrapAngle(float angle) => angle >= 0f ? angle : 360f - (-angle % 360f);

    public static float Round1(float f) => (float)RoundHalfEven(f * 10f) * 0.1f;
    public static float Round2(float f) => (float)RoundHalfEven(f * 100f) * 0.01f;

    /// <summary>Half to even, on the float product widened to double (the game's one rounding rule).</summary>
    public static double RoundHalfEven(float product)
    {
        double p = product;
        double frac = p - Math.Truncate(p);
        if (p >= 0 && frac != 0.5) return Math.Floor(p + 0.5);
        if (p < 0 && frac != -0.5) return Math.Ceiling(p - 0.5);
        double lo = Math.Floor(p);
        return lo % 2 == 0 ? lo : lo + 1;
    }

    /// <summary>
    /// The (item ID, quantity) pairs of a 37-digit recipe. A short or damaged recipe reads its missing
    /// digits as 0 instead of failing.
    /// </summary>
    public static Vector2[] RecipeToV2s(string? r)
    {
        int n = InfoText.Field(r, 0, 1);
        if (n <= 0) return [];
        var pairs = new Vector2[n];
        for (int i = 0; i < n; i++)
            pairs[i] = new Vector2(InfoText.Field(r, 1 + 2 * i, 2), InfoText.Field(r, 19 + 2 * i, 2));
        return pairs;
    }
}
