using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Allies;

/// <summary>
/// What fighting needs of a colonist's behaviour: following a target or its owner, backing off for a while,
/// walking to a point, and leaving the map. Its record is real (AllyMgr.Record.cs).
/// </summary>
[Placeholder("staying, fetching loot, paths and the exit point arrive with the ally system")]
public sealed partial class AllyMgr : Behaviour
{
    public Entity_Mgr? eMgr;
    /// <summary>Not following, fetching or retreating: free to fight by itself.</summary>
    public bool idling = true;
    /// <summary>Backing off until the retreat's time is up (a flight is re-issued every frame while the threat stays).</summary>
    public bool retreating;
    /// <summary>Out fetching items of a kind; only the ally system's fetch orders set it.</summary>
    public bool fetching;
    public Transform? T_owner, T_allyTarget;
    public int mobType;

    protected override void Awake() => eMgr = GetComponent<Entity_Mgr>();

    // Following and backing off walk here; an idling colonist is walked by its entity's own loop.
    protected override void Update()
    {
        var em = eMgr;
        if (idling || em == null || em.dying || em.isHidden) return;
        Vector2 me = transform.position2;
        Vector2 to = T_allyTarget != null ? T_allyTarget.position2 : em.movePos;
        if (T_allyTarget != null && !T_allyTarget.gameObject.activeInHierarchy) { DropTarget(); return; }
        float stopAt = T_allyTarget != null ? em.meleeDis * 0.5f : 0.2f;
        Vector2 d = to - me;
        float len = d.Length();
        if (len <= stopAt) return;
        float step = MathF.Min(em.moveSpd * em.movemul * Time.deltaTime, len - stopAt);
        transform.Translate(d / len * step);
        em.lookLeft = d.X < 0;
    }

    public void Follow(Transform t) { T_allyTarget = t; idling = false; }
    public void DropTarget() { T_allyTarget = null; idling = true; }
    public void FollowOwner() { if (T_owner != null) Follow(T_owner); }

    /// <summary>Walks toward a point for some seconds, then goes back to idling.</summary>
    public void Retreat(Vector2 to, float secs, bool moveBack)
    {
        idling = false;
        retreating = true;
        if (eMgr != null) eMgr.movePos = to;
        CancelInvoke(nameof(Refetch));
        Invoke(nameof(Refetch), secs);
    }

    [Callable] public void Refetch() { idling = true; retreating = false; }
    public void Fetch(Vector2 to) { if (eMgr != null) eMgr.movePos = to; }
    /// <summary>Walks straight out past the map's edge, where the entity's loop removes it.</summary>
    public void LeaveMap()
    {
        var em = eMgr;
        if (em == null) return;
        Vector2 at = em.transform.position2;
        Vector2 dir = at.LengthSquared() > 1e-8f ? Vector2.Normalize(at) : Vector2.UnitX;
        float edge = (em.Ctrl?.mapSize ?? 4) * 10f + 5f;
        em.movePos = dir * edge;
    }
}
