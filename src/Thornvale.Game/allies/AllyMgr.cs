using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game.Allies;

/// <summary>
/// A colonist's or dog's own walking: following a leader or an enemy, staying, running to a point and back,
/// retreating, and stepping round what stands in the way (AllyMgr.Path.cs). Its record is AllyMgr.Record.cs.
/// The entity's AI decides when to fetch, retreat or leave; this carries the orders out.
/// </summary>
public sealed partial class AllyMgr : Behaviour
{
    public Entity_Mgr? eMgr;
    /// <summary>Neither following nor fetching: the entity's own loop walks it.</summary>
    public bool idling = true;
    /// <summary>Running a fetch or a retreat.</summary>
    public bool fetching;
    /// <summary>A retreat is running (set until its time is up); the AI uses it to report a flight once.</summary>
    public bool retreating;
    /// <summary>Whom it walks with: its leader, a deco it uses, or an enemy it chases; none when staying.</summary>
    public Transform? target;
    /// <summary>The leader it goes back to once a chase is over.</summary>
    public Transform? T_owner;
    public int mobType;
    public float stopDis = 1f, moveSpd = 1f, moveMul = 1f;

    /// <summary>Her own walking pace (a late pregnancy halves it).</summary>
    public void WalkAt(float speed) => moveSpd = speed;
    public float tDis;
    public Vector2 tPos, fetchPos, curPos, tempPos;
    public bool movingSide, fetched;

    protected override void Awake() => eMgr = GetComponent<Entity_Mgr>();

    private bool Following => target != null;

    protected override void Update()
    {
        var em = eMgr;
        if (!loaded || em == null) return;
        if (target != null && !target.gameObject.activeInHierarchy) DropTarget();
        if (!fetching)
        {
            if (Following && !movingSide) tPos = target!.position2;
            float far = Vector2.Distance(transform.position2, tPos);
            moveMul = !em.hostile && far > 3f || movingSide ? 2f : 1f;
        }
        if (Following)
        {
            var other = target!.gameObject.GetComponent<Entity_Mgr>();
            if (other != null && other.hostile != em.hostile) stopDis = 0.2f;
            if (Vector2.Distance(transform.position2, fetchPos) < 0.1f) fetched = true;
        }
        tDis = Vector2.Distance(transform.position2, tPos);
    }

    protected override void LateUpdate()
    {
        var em = eMgr;
        if (!loaded || em == null) return;
        RunDue();
        if (tDis > stopDis && !em.isHidden && !em.dying && em.trapEm == null)
        {
            if (Following || fetching)
            {
                CheckPath(true);
                Walk(em);
            }
            SetIdle(!Following && !fetching);
        }
        else if (fetching)
        {
            CancelPending();
            StopFetch();
            if (target == null) CheckPath(false);
        }
    }

    private void Walk(Entity_Mgr em)
    {
        Vector2 me = transform.position2;
        Vector2 d = tPos - me;
        float len = d.Length();
        if (len < 1e-6f) return;
        float dt = Time.deltaTime;
        float growth = em.growthRatio;
        float step;
        if (fetching || movingSide || len >= 3f || em.T_target != null)
            step = moveMul * moveSpd * MathF.Min(growth, 1f) * dt;
        else
            step = len * Math.Clamp(dt * moveSpd * growth * moveMul, 0f, 1f);
        transform.Translate(d / len * MathF.Min(step, len));
        em.Mind.Face(d.X < 0);
    }

    private void SetIdle(bool idle)
    {
        idling = idle;
        eMgr?.Mind.SetIdling(idle);
    }

    // ---- orders ----

    /// <summary>Walks with t; a player becomes the leader, and the choice is saved.</summary>
    public void Follow(Transform t)
    {
        target = t;
        if (mobType == 1) eMgr?.PlaySfx("Audio/sfx_dog_cheer");
        var pc = t.gameObject.GetComponent<Player_Ctrl>();
        if (pc == null && !t.gameObject.CompareTag("Player")) return;
        stopDis = 1f;
        T_owner = t;
        // Taking a leader leaves nothing to fetch: a detour would otherwise send it back to where it last stood.
        if (!fetching) fetched = true;
        if (Keeps) Prefs.SetInt(prefix + SaveKeys.NpcLeader, 1);
        (pc ?? eMgr?.gctrl?.pCtrl)?.Orders.CountFollowers();
    }

    /// <summary>Lets go of whom it walks with; the leader is kept to return to.</summary>
    public void DropTarget() { target = null; SetIdle(!fetching); }

    public void FollowOwner() { if (T_owner != null) Follow(T_owner); }

    /// <summary>Stops following and holds this place.</summary>
    public void Stay()
    {
        var em = eMgr;
        var leader = target?.gameObject.GetComponent<Player_Ctrl>();
        target = null;
        T_owner = null;
        // Holding a place is idle: the entity's own loop keeps it there and lets it take on enemies.
        SetIdle(true);
        fetchPos = tPos = transform.position2;
        if (em == null) return;
        em.Mind.GuardAt(transform.position2);
        if (mobType == 1) em.PlaySfx("Audio/sfx_dog_bark");
        em.FindTarget(false, em.netId);
        if (em.trainerEm != null || em.trainAtk || em.trainDef) em.TrainingEnd();
        if (Keeps) Prefs.SetInt(prefix + SaveKeys.NpcLeader, 0);
        leader?.Orders.CountFollowers();
    }

    /// <summary>Runs to a point and stops there; gives up after the time the run should take.</summary>
    public void Fetch(Vector2 fPos)
    {
        var em = eMgr;
        fetched = false;
        fetching = true;
        tPos = fetchPos = fPos;
        moveMul = 2.5f;
        stopDis = 0.1f;
        if (em != null)
        {
            em.MoveTo(fPos);
            if (target != null && !target.gameObject.CompareTag("Player")) target = null;
            if (em.wpnType == Data.ItemType.Melee) em.Mind.SearchAfresh();
            if (mobType == 1) em.PlaySfx("Audio/sfx_dog_cheer");
        }
        SetIdle(false);
        if (movingSide) return;
        CancelPending();
        float d = Vector2.Distance(transform.position2, fPos);
        _stopFetchDue = After(d / (moveSpd * moveMul));
    }

    /// <summary>Back to the fetch after a detour, or back to the leader once the point was reached.</summary>
    [Callable]
    public void Refetch()
    {
        retreating = false;
        movingSide = false;
        if (target == null || !fetched) { Fetch(fetchPos); return; }
        fetching = false;
        moveMul = 1f;
        stopDis = 1f;
        tPos = target.position2;
    }

    /// <summary>Ends a fetch or a retreat (or a detour's time).</summary>
    [Callable]
    public void StopFetch()
    {
        fetching = false;
        retreating = false;
        moveMul = 1f;
        stopDis = 1f;
        movingSide = false;
        if (target == null) tPos = transform.position2;
        var em = eMgr;
        if (em == null) return;
        if (em.wpnType != Data.ItemType.Melee) StartIdle();
        else
        {
            em.Mind.SearchAfresh();
            _startIdleDue = After(3f);
        }
        em.FindTarget(false, em.netId);
    }

    /// <summary>Runs to a point for some seconds, then comes back (moveBack) or stops.</summary>
    public void Retreat(Vector2 bPos, float moveDur, bool moveBack)
    {
        tPos = bPos;
        fetching = true;
        retreating = true;
        moveMul = 2.5f;
        stopDis = 0.1f;
        SetIdle(false);
        eMgr?.Mind.HeadFor(bPos);
        CancelPending();
        if (moveBack) _refetchDue = After(moveDur);
        else _stopFetchDue = After(moveDur);
    }

    [Callable]
    public void StartIdle()
    {
        SetIdle(true);
        eMgr?.Mind.EndSearch();
    }

    /// <summary>Walks to its saved exit point; only a colonist without a home leaves.</summary>
    public void LeaveMap()
    {
        var em = eMgr;
        if (em == null || em.hasHome || !Prefs.HasKey(prefix + SaveKeys.NpcExit)) return;
        string des = Prefs.GetString(prefix + SaveKeys.NpcExit);
        if (des.Length <= 7)
        {
            des = GenerateExitPos(true);
            Log.Info("incorrect des loaded for " + em.name + ", regenerating new des " + des);
        }
        WalkToExit(em, des);
    }

    private static void WalkToExit(Entity_Mgr em, string des)
    {
        if (!NpcRecord.TryReadExitPoint(des, out var at)) return;
        em.Mind.GuardAt(at);
    }

    /// <summary>The exit on the far side of the map's centre, 42 units out; saved as "des" when asked.</summary>
    public string GenerateExitPos(bool saveDes)
    {
        string text = NpcRecord.ExitPoint(transform.position2);
        if (saveDes && Keeps) Prefs.SetString(prefix + SaveKeys.NpcExit, text);
        return text;
    }
}
