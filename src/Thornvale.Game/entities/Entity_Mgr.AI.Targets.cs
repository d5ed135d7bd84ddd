using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>Choosing, dropping and chasing targets; destinations and speed bursts; the snatcher's and the trap's hold.</summary>
public partial class Entity_Mgr
{
    private Action? _findRandom;
    private bool _kidnapReported;

    /// <summary>Enemies: exactly one side hostile, or both hostile and exactly one a mindless mob.</summary>
    public bool IsEnemy(Entity_Mgr other) =>
        hostile != other.hostile || hostile && noLvls != other.noLvls;

    private bool CooldownOver => sec > atkCooldown + atkTimerMul;
    private bool InReach(Entity_Mgr other) => targetDis < other.t_size + meleeDis;

    public void FindTarget(bool random, int ntID)
    {
        searching = true;
        if (sleeping || trainAtk || trainDef || alyMgr != null && !alyMgr.idling) return;
        if (hostile)
        {
            // The nearest player: this peer's own, or in the town another peer's body shown here.
            var players = EntityRoster.Of(host).players;
            Vector2 me = transform.position2;
            Transform? pick = null;
            float bestSq = float.MaxValue;
            for (int i = 0; i < players.Count; i++)
            {
                var p = players[i];
                if (p.dead || !p.gameObject.activeInHierarchy) continue;
                if (!random && online && p.p_info != null && p.p_info.netId != ntID) continue;
                float d = Vector2.DistanceSquared(me, p.transform.position2);
                if (d < bestSq) { bestSq = d; pick = p.transform; }
            }
            if (online) pick = Thornvale.Game.Net.RemotePlayerTarget.Nearest(host, me, random, ntID, pick, ref bestSq);
            if (pick != null) SetTarget(pick);
        }
        else if (growthRatio >= 1 || !meleeUser)
        {
            var roster = EntityRoster.Of(host);
            roster.Sweep();
            var all = roster.entities;
            Entity_Mgr? best = null;
            float bestDis = 99f;
            Vector2 me = transform.position2;
            for (int i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (e == this || !e.gameObject.activeInHierarchy) continue;
                if (e.isPlayer)
                {
                    if (e.hostile && !e.dying) { best = e; bestDis = 0; break; }
                    continue;
                }
                if (!e.hostile || e.isHidden || e.dying || !e.gameObject.CompareTag("NPC")) continue;
                if (T_prevTrgt == e.transform) { T_prevTrgt = null; continue; }
                float d = Vector2.Distance(me, e.transform.position2);
                if (d < bestDis) { bestDis = d; best = e; }
            }
            if (best != null && (best.isPlayer || bestDis < npcDetectDis))
            {
                SetTarget(best.transform);
                T_prevTrgt = best.transform;
            }
        }
        if (T_target != null)
        {
            eMgrTrgt = T_target.gameObject.GetComponent<Entity_Mgr>();
            if (alyMgr != null && alyMgr.idling && meleeUser) alyMgr.Follow(T_target);
        }
        searching = false;
    }

    private void SetTarget(Transform t)
    {
        if (T_target != t) targetMet = false;
        T_target = t;
    }

    /// <summary>Looks again after a pause; <see cref="searching"/> says one is pending.</summary>
    public void WaitAndFind(float WaitSecs)
    {
        searching = true;
        CancelInvoke(_findRandom ??= FindRandomTarget);
        Invoke(_findRandom, WaitSecs);
    }

    private void FindRandomTarget() => FindTarget(true, netId);

    public void RemoveTarget()
    {
        T_target = null;
        eMgrTrgt = null;
        targetMet = false;
        searching = false;
        onTrack = true;
        movePos = guardPoint;
        if (alyMgr != null && alyMgr.target != null && !alyMgr.target.gameObject.CompareTag("Player"))
        {
            alyMgr.DropTarget();
            if (alyMgr.T_owner != null) alyMgr.FollowOwner();
        }
        if (wpnID == ItemId.Flamer) FlamerStop();
    }

    /// <summary>A new destination, which is also where it guards once a target is dropped.</summary>
    public void MoveTo(Vector2 point)
    {
        movePos = point;
        guardPoint = point;
    }

    /// <summary>A colonist walks to a point through its ally behaviour (a fetch); anyone else takes it as destination.</summary>
    public void WalkTo(Vector2 point)
    {
        if (alyMgr != null && alyMgr.enabled) alyMgr.Fetch(point);
        else MoveTo(point);
    }

    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;

    /// <summary>A boss hit by someone storms after them for a moment.</summary>
    public void ChaseTarget(Transform prey)
    {
        raging = true;
        movePos = prey.position2;
        onTrack = true;
        if (ID == MobId.Ronin) PlaySfx(SamuraiSfx[Coin(2)]);
        else if (ID == MobId.Pyro) PlaySfx(MatahariSfx[Coin(2)]);
        SpeedBurst();
        Log.Info($"{gameObject.name}'s chasing attacker {prey.name}");
    }

    private void SpeedBurst()
    {
        movemul = 1 + mobLv / 6;
        Invoke(_resetSpeed ??= ResetSpeed, 2 - mobLv / 6);
    }

    public void ResetSpeed()
    {
        movemul = 1;
        if (g_children.Length > 0) g_children[0]?.SetActive(false);
        if (isBoss) raging = false;
    }

    // Only a whole catalogue speed counts; a fractional one (or none) leaves the current speed.
    private int CatalogueSpeed(float fallback) =>
        mobInfo is { moveSpd: var s } && s == MathF.Floor(s) && s >= int.MinValue && s <= int.MaxValue ? (int)s : (int)fallback;

    /// <summary>The snatcher leaps: double speed, over obstacles, for a second.</summary>
    public void Jump()
    {
        ChangeSpeed(2 * CatalogueSpeed(moveSpd));
        ToggleRbgy(false);
        Invoke(_landFloor ??= LandFloor, 1f);
    }

    public void LandFloor()
    {
        ChangeSpeed(CatalogueSpeed(moveSpd / 2));
        ToggleRbgy(true);
    }

    public void GrabEntity(Entity_Mgr captive)
    {
        var p = captive.plyr;
        if (p != null)
        {
            if (p.bagOpened) p.ToggleInventory();
            p.Stun(true);
        }
        captive.stunned = true;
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
            c.stunned = false;
            c.plyr?.Stun(false);
        }
        t_captive = null;
        T_target = null;
        eMgrTrgt = null;
    }
}
