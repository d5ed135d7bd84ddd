using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.Allies;

/// <summary>
/// Stepping round what stands in the way: a ray toward where it walks, and when something close blocks it,
/// two side rays one unit either side; it detours through the side that gets nearer.
/// </summary>
public sealed partial class AllyMgr
{
    private const int PathLayers = Engine.PhysicsWorld.DefaultRaycastLayers & ~(1 << GameLayers.Gate);

    /// <summary>Looks for an obstacle on the way and detours round it; with check false it does nothing.</summary>
    public void CheckPath(bool check)
    {
        if (!check || eMgr == null) return;
        curPos = transform.position2;
        if (movingSide)
        {
            if (Vector2.Distance(curPos, tempPos) < 0.15f) { movingSide = false; Refetch(); }
            return;
        }
        Vector2 d = tPos - curPos;
        float len = d.Length();
        if (len < 1e-5f) return;
        d /= len;
        float lead = 0.26f * eMgr.growthRatio * eMgr.size_base;
        var hit = Ray(curPos + d * lead, d, tDis);
        if (hit == null) return;
        Vector2 p = hit.Value;
        if (Vector2.Distance(p, tPos) <= 0.5f || Vector2.Distance(p, curPos) >= 0.5f) return;
        Vector2 u = new(-d.Y, d.X); // across the path
        Vector2 a = curPos + u, b = curPos - u;
        float fA = Vector2.Distance(CheckSide(a), tPos);
        float fB = Vector2.Distance(CheckSide(b), tPos);
        float e = Vector2.Distance(p, tPos);
        if (fA < fB) { if (fA < e) MoveSide(a); }
        else if (fB < e) MoveSide(b);
    }

    /// <summary>Where a ray from rayFrom toward where it walks first meets something, or that point itself.</summary>
    public Vector2 CheckSide(Vector2 rayFrom)
    {
        Vector2 d = tPos - rayFrom;
        float len = d.Length();
        if (len < 1e-5f) return tPos;
        return Ray(rayFrom, d / len, len) ?? tPos;
    }

    /// <summary>Starts a detour through pos; it ends there, or after a second.</summary>
    public void MoveSide(Vector2 pos)
    {
        if (movingSide) return;
        movingSide = true;
        tempPos = tPos = pos;
        stopDis = 0.1f;
        var em = eMgr;
        if (em != null && em.wpnType == Data.ItemType.Melee) em.Mind.SearchAfresh();
        _stopFetchDue = After(1f);
    }

    private Vector2? Ray(Vector2 from, Vector2 dir, float length)
    {
        var physics = host.Physics;
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false; // light areas, loot and weapon volumes are no obstacle
        var hit = physics.Raycast(from, dir, length, PathLayers);
        physics.queriesHitTriggers = triggers;
        return hit?.point;
    }
}
