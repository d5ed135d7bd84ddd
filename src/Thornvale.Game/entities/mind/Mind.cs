using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>
/// What an entity has in mind: its target, the pending search, where it walks and guards, whom it carries
/// off, and which way it faces. The one writer of that state; everyone else calls the methods below.
/// Every entity carries one (a struck deco or body remembers its attacker, and others read that); only a
/// creature's frame runs the steps (<see cref="Step"/>). Pooled: <see cref="Forget"/> is what a hide clears.
/// </summary>
/// <summary>
/// How many minds of a host have ever been curious and not stopped being so. Never fewer than the curious ones in
/// play (a mind put away while curious still counts), so none at all means a noise has no one to draw.
/// </summary>
public sealed class CuriousCount
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, CuriousCount> _of = new();
    public static CuriousCount Of(GameHost host) => _of.GetValue(host, static _ => new CuriousCount());

    public int count { get; private set; }

    // perf: a noise walks the curious only, not every NPC (a horde of a thousand on every hit), in the scene's
    // creation order, which is the order a walk of the NPC tag gives.
    private readonly List<Mind> _curious = new();
    private readonly List<Mind> _scratch = new();

    internal void Changed(Mind m, bool on)
    {
        count += on ? 1 : -1;
        if (on) Add(m);
        else _curious.Remove(m);
    }

    internal void Destroyed(Mind m) => _curious.Remove(m);

    private void Add(Mind m)
    {
        long at = m.gameObject.creationIndex;
        int i = _curious.Count;
        while (i > 0 && _curious[i - 1].gameObject.creationIndex > at) i--;
        _curious.Insert(i, m);
    }

    /// <summary>The curious minds in creation order, copied so that what a noise sets off cannot change the walk.</summary>
    public List<Mind> Curious()
    {
        _scratch.Clear();
        _scratch.AddRange(_curious);
        return _scratch;
    }
}

public sealed class Mind : Behaviour
{
    private Entity_Mgr _em = null!;
    private Action? _findRandom;
    private Targeting _targeting = null!;
    private Mindless _mindless = null!;
    private Fighter _fighter = null!;
    private Wandering _wandering = null!;
    private Bumps _bumps = null!;

    // ---- target ----
    public Transform? T_target { get; private set; }
    /// <summary>The last NPC a peaceful creature picked; skipped once by the next search.</summary>
    public Transform? T_prevTrgt { get; private set; }
    public Entity_Mgr? eMgrTrgt { get; private set; }
    public float targetDis { get; private set; }
    /// <summary>The mindless have come within sight of the target; from then on they keep it a little farther.</summary>
    public bool targetMet { get; private set; }
    /// <summary>A search is running or pending.</summary>
    public bool searching { get; private set; }

    // ---- aim ----
    /// <summary>Aim toward the target: the pivot's z angle in degrees.</summary>
    public float aimDir { get; private set; }
    /// <summary>How far the aim still is from <see cref="aimDir"/>, in degrees.</summary>
    public float tAngleDis { get; private set; }

    // ---- movement goal ----
    public Vector2 movePos { get; private set; }
    /// <summary>Where it returns to once a target is dropped.</summary>
    public Vector2 guardPoint { get; private set; }
    public bool onTrack { get; private set; }
    public bool idling { get; private set; }
    /// <summary>Noise draws it (peaceful creatures that are not gunmen or wanderers).</summary>
    public bool curious { get; private set; }
    public bool lookLeft { get; private set; }

    // ---- the action timer ----
    /// <summary>Seconds since the last action, counted while <see cref="aging"/>: cooldowns, roars, wander flips, a deco's wear.</summary>
    public float sec { get; private set; }
    public bool aging { get; private set; }

    // ---- the snatcher's hold ----
    public Transform? t_captive { get; private set; }
    private bool _kidnapReported;

    /// <summary>Wires the mind to its entity; the entity calls it once when it wakes.</summary>
    internal void Bind(Entity_Mgr em)
    {
        if (_em == em) return;
        _em = em;
        _findRandom = FindRandomTarget;
        _targeting = new Targeting(this, em);
        _mindless = new Mindless(this, em);
        _fighter = new Fighter(this, em);
        _wandering = new Wandering(this, em);
        _bumps = new Bumps(this, em);
    }

    /// <summary>A creature's thinking for one frame, in the order the game has always run it.</summary>
    internal void Step(float dt)
    {
        _targeting.Track(dt);
        _em.TrainingRange();
        if (_em.ID == MobId.Zombie || _em.ID == MobId.Snatcher) _mindless.Step(dt);
        if (_em.alyMgr != null || _em.preSpawned || _em.isBoss)
            if (!_em.sleeping && !_em.stunned) _fighter.Step();
        if (!_em.dying && !_em.sleeping) _wandering.Step(dt);
    }

    /// <summary>A player body only keeps the distance to whoever it has in mind.</summary>
    internal void MeasureOnly()
    {
        if (T_target != null) targetDis = Vector2.Distance(_em.transform.position2, T_target.position2);
    }

    // ---- timer ----

    internal void Tick(float dt) { if (aging) sec += dt; }
    public void RestartTimer() => sec = 0;
    public void SetTimer(float seconds) => sec = seconds;
    public void SetAging(bool on) => aging = on;

    // ---- target ----

    public void FindTarget(bool random, int ntID) => _targeting.Find(random, ntID);

    /// <summary>Takes a target; a new one has not been met yet.</summary>
    public void SetTarget(Transform t)
    {
        if (T_target != t) targetMet = false;
        T_target = t;
    }

    /// <summary>Takes a target and the entity behind it at once (an attacker, a training deco).</summary>
    public void AssignTarget(Transform? t, Entity_Mgr? e)
    {
        T_target = t;
        eMgrTrgt = e;
    }

    /// <summary>No target any more; whether it was met, the search and the way stay as they are.</summary>
    public void ClearTarget()
    {
        T_target = null;
        eMgrTrgt = null;
    }

    /// <summary>Lets go of the target's place only; the entity seen stays until the next look.</summary>
    public void LetGoOfTarget() => T_target = null;

    /// <summary>Drops the target and starts looking again (an ally's new order).</summary>
    public void SearchAfresh()
    {
        searching = true;
        T_target = null;
        eMgrTrgt = null;
    }

    /// <summary>Drops the target and any search: training is over.</summary>
    public void ForgetTarget()
    {
        searching = false;
        T_target = null;
        eMgrTrgt = null;
        targetMet = false;
    }

    /// <summary>A trainee keeps its dummy in mind without a new meeting.</summary>
    internal void AimAt(Transform t) => T_target = t;
    public void EndSearch() => searching = false;
    internal void BeginSearch() => searching = true;
    internal void SeeTarget(Entity_Mgr? e) => eMgrTrgt = e;
    internal void MeasureTarget(float d) => targetDis = d;
    internal void MeetTarget() => targetMet = true;
    internal void Remember(Transform? previous) => T_prevTrgt = previous;

    /// <summary>The mindless lose sight: target gone, and a new look after a pause.</summary>
    internal void LoseSight(float waitSecs)
    {
        T_target = null;
        eMgrTrgt = null;
        targetMet = false;
        WaitAndFind(waitSecs);
    }

    /// <summary>Looks again after a pause; <see cref="searching"/> says one is pending.</summary>
    public void WaitAndFind(float WaitSecs)
    {
        searching = true;
        CancelInvoke(_findRandom!);
        Invoke(_findRandom!, WaitSecs);
    }

    /// <summary>A hidden entity looks for nothing more.</summary>
    internal void CancelSearch() => CancelInvoke(_findRandom!);

    private void FindRandomTarget() => FindTarget(true, _em.netId);

    public void RemoveTarget()
    {
        T_target = null;
        eMgrTrgt = null;
        targetMet = false;
        searching = false;
        onTrack = true;
        movePos = guardPoint;
        var ally = _em.alyMgr;
        if (ally != null && ally.target != null && !ally.target.gameObject.CompareTag("Player"))
        {
            ally.DropTarget();
            if (ally.T_owner != null) ally.FollowOwner();
        }
        if (_em.wpnID == ItemId.Flamer) _em.FlamerStop();
    }

    // ---- aim ----

    /// <summary>The aim as the rig is built or turned by hand.</summary>
    public void SetAim(float degrees) => aimDir = degrees;
    internal void AimMiss(float degrees) => tAngleDis = degrees;

    // ---- movement goal ----

    /// <summary>A new destination, which is also where it guards once a target is dropped.</summary>
    public void MoveTo(Vector2 point)
    {
        movePos = point;
        guardPoint = point;
    }

    /// <summary>Guards here from now on and heads there.</summary>
    public void GuardAt(Vector2 point)
    {
        MoveTo(point);
        onTrack = true;
    }

    /// <summary>A destination for now; the guard point stays.</summary>
    public void HeadFor(Vector2 point) => movePos = point;

    /// <summary>A colonist walks to a point through its ally behaviour (a fetch); anyone else takes it as destination.</summary>
    public void WalkTo(Vector2 point)
    {
        if (_em.alyMgr != null && _em.alyMgr.enabled) _em.alyMgr.Fetch(point);
        else MoveTo(point);
    }

    public void SetOnTrack(bool on) => onTrack = on;
    internal void ToggleTrack() => onTrack = !onTrack;
    public void SetIdling(bool idle) => idling = idle;
    public void SetCurious(bool on)
    {
        if (on == curious) return;
        curious = on;
        CuriousCount.Of(host).Changed(this, on);
    }

    protected override void OnDestroy() => CuriousCount.Of(host).Destroyed(this);

    internal Entity_Mgr entity => _em;
    public void Face(bool left) => lookLeft = left;

    /// <summary>A boss hit by someone storms after them for a moment.</summary>
    public void ChaseTarget(Transform prey)
    {
        _em.StartRage();
        movePos = prey.position2;
        onTrack = true;
        _em.Roar();
        _em.SpeedBurst();
        Log.Info($"{gameObject.name}'s chasing attacker {prey.name}");
    }

    // ---- contacts ----

    internal void MobBumps(Entity_Mgr other) => _bumps.MobBumps(other);
    internal void FriendBumps(Entity_Mgr other) => _bumps.FriendBumps(other);

    // ---- the snatcher's hold ----

    public void GrabEntity(Entity_Mgr captive)
    {
        var p = captive.plyr;
        if (p != null)
        {
            if (p.bagOpened) p.ToggleInventory();
            p.Stun(true);
        }
        captive.HeldCaptive(true);
        captive.ToggleRbgy(false);
        captive.transform.SetParent(transform, false);
        captive.transform.localPosition = new Vector3(0, 0, captive.transform.localPosition.Z);
        t_captive = captive.transform;
        // Carrying runs only with a target: one that grabbed on a bump, with none yet, would hold its captive forever.
        T_target ??= captive.transform;
        _kidnapReported = false;
    }

    public void DropEntity()
    {
        if (t_captive == null) return;
        var c = t_captive.gameObject.GetComponent<Entity_Mgr>();
        t_captive.SetParent(null, true);
        c?.ToggleRbgy(true);
        if (c != null)
        {
            c.HeldCaptive(false);
            c.plyr?.Stun(false);
        }
        t_captive = null;
        T_target = null;
        eMgrTrgt = null;
    }

    /// <summary>Said once per carry: the captive is out of the tutorial's yard.</summary>
    internal bool FirstKidnapReport()
    {
        if (_kidnapReported) return false;
        _kidnapReported = true;
        return true;
    }

    // ---- pool ----

    /// <summary>
    /// What a hide clears, so that the next spawn starts with what a fresh one has in mind: no target, none
    /// met or remembered, no search (its pending call went with the hide) and the guard point at the centre.
    /// </summary>
    internal void Forget()
    {
        T_target = null;
        eMgrTrgt = null;
        T_prevTrgt = null;
        targetMet = false;
        searching = false;
        guardPoint = Vector2.Zero;
    }
}
