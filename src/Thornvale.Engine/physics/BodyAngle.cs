using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// The angle a body takes from its transform, in degrees. Transforms compose rotation by adding angles,
/// but under a mirrored ancestor a child's own turn shows the other way round. A body follows what is
/// shown, so that a child turning under a mirrored parent (a left-facing creature's swing) keeps its
/// shapes where they are drawn without rebuilding its fixtures every step. Without mirroring this is the
/// transform's world z angle.
/// </summary>
internal static class BodyAngle
{
    public static float Of(Transform t)
    {
        float a = t.localEulerAngles.Z;
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (Mirrors(p)) a = -a;
            a += p.localEulerAngles.Z;
        }
        return a;
    }

    /// <summary>Turns the transform so that <see cref="Of"/> gives the angle (a body's rotation written back).</summary>
    public static void Set(Transform t, float deg)
    {
        var p = t.parent;
        float local = p == null ? deg : (deg - Of(p)) * MirrorSign(p);
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X, e.Y, local);
    }

    private static bool Mirrors(Transform t)
    {
        var s = t.localScale;
        return s.X * s.Y < 0;
    }

    /// <summary>−1 when the transform's world matrix mirrors (an odd number of mirrored links), else 1.</summary>
    private static float MirrorSign(Transform t)
    {
        float sign = 1f;
        for (var p = t; p != null; p = p.parent) if (Mirrors(p)) sign = -sign;
        return sign;
    }
}
