using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// The geometry of aiming: the shortest turn between two headings, a point straight away from another, and the
/// real direction of an aim pivot under a mirrored body (rotations compose without the mirroring, but a mirrored
/// body carries the weapon to the mirrored side, so the pivot's own z would lie).
/// </summary>
public static class AimGeometry
{
    /// <summary>Degrees within which an aim counts as on target.</summary>
    public const float Tolerance = 3.5f;
    /// <summary>The pivot's turn that points the weapon down (a body at rest).</summary>
    public static readonly Vector3 Down = new(0, 0, -90);

    /// <summary>Shortest signed turn from a to b in degrees, in (-180, 180].</summary>
    public static float AngleDiff(float a, float b)
    {
        float d = StaticFunctions.UnwrapAngle(b) - StaticFunctions.UnwrapAngle(a);
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>The point k units from me, straight away from the other.</summary>
    public static Vector2 AwayFrom(Vector2 me, Vector2 other, float k)
    {
        Vector2 d = me - other;
        float len = d.Length();
        return len > 1e-4f ? me + d / len * k : me + new Vector2(k, 0);
    }

    /// <summary>Where the pivot really points, in world degrees.</summary>
    public static float WorldZ(Transform pivot)
    {
        var p = pivot.parent;
        float pz = p?.eulerAngles.Z ?? 0f, lz = pivot.localEulerAngles.Z;
        return p != null && Mirrored(p) ? pz - lz : pz + lz;
    }

    /// <summary>Turns the pivot so that it really points at <paramref name="z"/> world degrees.</summary>
    public static void SetWorldZ(Transform pivot, float z)
    {
        var p = pivot.parent;
        float pz = p?.eulerAngles.Z ?? 0f;
        var l = pivot.localEulerAngles;
        pivot.localEulerAngles = new Vector3(l.X, l.Y, p != null && Mirrored(p) ? pz - z : z - pz);
    }

    /// <summary>The unit vector of a heading in world degrees.</summary>
    public static Vector2 Up(float z)
    {
        float r = z * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    private static bool Mirrored(Transform t)
    {
        var m = t.worldMatrix;
        return m.M11 * m.M22 - m.M12 * m.M21 < 0;
    }
}
