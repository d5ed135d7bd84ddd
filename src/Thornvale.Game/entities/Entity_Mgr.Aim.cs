using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>The aim pivot's real direction, angles between aims, and points straight away from another.</summary>
public partial class Entity_Mgr
{
    public const float AimTolerance = 3.5f;
    internal static readonly Vector3 AimDown = new(0, 0, -90);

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
    internal static Vector2 AwayFrom(Vector2 me, Vector2 other, float k)
    {
        Vector2 d = me - other;
        float len = d.Length();
        return len > 1e-4f ? me + d / len * k : me + new Vector2(k, 0);
    }

    /// <summary>
    /// Where the aim pivot really points, in world degrees. Rotations compose without the body's mirroring,
    /// but a mirrored body carries the weapon to the mirrored side, so the pivot's own z would lie.
    /// </summary>
    internal float AimZ
    {
        get
        {
            var p = T_compass!.parent;
            float pz = p?.eulerAngles.Z ?? 0f, lz = T_compass.localEulerAngles.Z;
            return p != null && Mirrored(p) ? pz - lz : pz + lz;
        }
        set
        {
            var p = T_compass!.parent;
            float pz = p?.eulerAngles.Z ?? 0f;
            var l = T_compass.localEulerAngles;
            T_compass.localEulerAngles = new Vector3(l.X, l.Y, p != null && Mirrored(p) ? pz - value : value - pz);
        }
    }

    /// <summary>Unit vector of <see cref="AimZ"/>.</summary>
    internal Vector2 AimUp
    {
        get { float r = AimZ * (MathF.PI / 180f); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    private static bool Mirrored(Transform t)
    {
        var m = t.worldMatrix;
        return m.M11 * m.M22 - m.M12 * m.M21 < 0;
    }
}
