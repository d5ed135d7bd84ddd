/*
 * Drives creatures that fight by choice: FighterStep looks for a target or passes a live one to
 * AimAndFire, which casts a ray along the aim and then strikes, holds back or flees. WanderAndMove
 * does the walking, and also the dog's bite and the boss's bursts. They rely on targetDis and
 * tAngleDis as TrackTarget left them, and share the clock sec, which a strike sets back to zero.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Fighters look for targets, check the line of fire, weigh their courage, and walk.</summary>
public partial class Entity_Mgr
{
    private void FighterStep()
    {
        // A target without an Entity_Mgr counts as live, since its death can't be seen here.
        bool live = T_target != null && (eMgrTrgt == null || !eMgrTrgt.dying);
        if (!live)
        {
            if (!searching)
            {
                // Above moodLv 5 the chance grows by a tenth per level: 6 gives 0.1, 8 gives 0.3.
                // WaitAndFind sets searching, which stops further rolls meanwhile.
                float p = moodLv > 5 ? (moodLv - 5) / 10f : 0.5f;
                if (host.Random.value < p) WaitAndFind(host.Random.Range(atkCooldown, atkCooldown + 3));
            }
            return;
        }
        if (ID != MobId.Dog && targetDis < npcDetectDis && CooldownOver && ammoCnt == ammoRnd) AimAndFire();
        if (T_target != null && targetDis > npcDetectDis + 2 && !(isBoss && (raging || movemul != 1))) RemoveTarget();
    }

    private void AimAndFire()
    {
        // Ranged fighters pay the cooldown even when the shot is blocked; melee fighters pay on
        // striking, so they can try again at the next call.
        if (!meleeUser) sec = 0;
        if (T_compass == null) return;
        Vector2 dir = AimUp;
        Vector2 from = (wpnMgr != null ? wpnMgr.transform.position2 : transform.position2) + dir * (0.1f * size_base * growthRatio);
        var physics = host.Physics;
        // The setting belongs to the host's shared physics, so each way out below must put it
        // back.
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false; // weapon volumes and flames are not in the way
        Entity_Mgr? em;
        // Pressed against the target, the ray starts inside it and would not report it.
        if (eMgrTrgt != null && eMgrTrgt.cdr != null && eMgrTrgt.cdr.OverlapPoint(from)) em = eMgrTrgt;
        else
        {
            var hit = physics.Raycast(from, dir, npcDetectDis, Engine.PhysicsWorld.DefaultRaycastLayers & ~ignoredHitLayers);
            physics.queriesHitTriggers = triggers;
            if (hit == null) return;
            var c = hit.Value.collider;
            em = (c.attachedRigidbody?.gameObject ?? c.gameObject).GetComponent<Entity_Mgr>();
        }
        physics.queriesHitTriggers = triggers;
        if (em == this) return;
        if (em == null)
        {
            // Line of sight blocked.
            if (MathF.Abs(tAngleDis) < AimTolerance) RemoveTarget();
            if (firing) FlamerStop();
            return;
        }
        // The first body in the line replaces eMgrTrgt for the checks below while T_target stays;
        // TrackTarget looks up the target's own manager again on its next run.
        eMgrTrgt = em;
        if (!(IsEnemy(em) || trainAtk) || meleeUser && !InReach(em)) return;
        // Only a non-player that targets this creature back can scare it. With growthRatio 1, hp
        // 20 and wpnType 1, a curAtk of 25 does (20 > 25 fails); with wpnType 2 the bar is 0.
        bool brave = growthRatio * hp > (2 - wpnType) * em.curAtk || em.isPlayer || em.T_target != transform;
        Vector2 me = transform.position2, them = em.transform.position2;
        if (brave)
        {
            if (trainAtk && !meleeUser && alyMgr != null && Coin(3) == 0 && targetDis < rSkill / 60f + 1)
                alyMgr.Retreat(AwayFrom(me, them, 0.2f), 0.2f, false);
            if (MathF.Abs(tAngleDis) < AimTolerance)
            {
                if (meleeUser) sec = 0;
                Attack();
                if (!meleeUser && firing && fireSec > 3 && host.Random.Range(0, (int)fireSec + 1) > 3)
                {
                    aimSpd = 120;
                    FlamerStop();
                }
            }
        }
        else if (alyMgr != null && (meleeUser || targetDis < 2))
        {
            // Flight grows with lost health in whole steps: of 100 hp, 50 left gives 300 / 100 =
            // 3, while 90 left gives 0, raised to 1.
            int d = Math.Max(1, (6 * hp_base - 6 * hp) / Math.Max(1, hp_base));
            bool already = alyMgr.retreating;
            alyMgr.Retreat(AwayFrom(me, them, d), d, false);
            if (!already) Log.Info($"{gameObject.name} is escaping {d} meters away from {em.gameObject.name}");
        }
    }

    /// <summary>The point k units from me, straight away from the other.</summary>
    internal static Vector2 AwayFrom(Vector2 me, Vector2 other, float k)
    {
        Vector2 d = me - other;
        float len = d.Length();
        // Coinciding points have no direction, so it steps along +x instead of dividing by zero.
        return len > 1e-4f ? me + d / len * k : me + new Vector2(k, 0);
    }

    private void WanderAndMove(float dt)
    {
        if (alyMgr != null || preSpawned)
        {
            if (sec > 10)
            {
                sec = 0;
                bool wasOnTrack = onTrack;
                onTrack = !onTrack;
                if (wasOnTrack && T_target == null) searching = false;
                if (moodLv <= 5)
                {
                    // A 25th of full health, rounded up: 100 heals 4, 60 heals 3.
                    if (hp < hp_base) AddHP((hp_base + 24) / 25);
                    if (onTrack && T_target == null && alyMgr != null && alyMgr.idling && Coin(2) == 0) alyMgr.LeaveMap();
                }
            }
        }
        Vector2 me = transform.position2;
        Vector2 dest = T_target != null ? T_target.position2 : movePos;
        // Arriving also skips the dog's bite and the boss's burst below, and keeps len above zero
        // for the division.
        if (Vector2.Distance(me, dest) <= 0.2f) return;
        float factor = ID == MobId.Zombie ? 1f : Math.Min(growthRatio, 1f);
        bool allyFree = alyMgr == null || alyMgr.idling;
        if ((T_target == null || meleeUser || raging) && allyFree)
        {
            Vector2 step = dest - me;
            float len = step.Length();
            float move = factor * moveSpd * movemul * dt;
            // Capped at the distance left: a move of 0.5 with 0.3 to go lands on the spot.
            transform.Translate(step * (Math.Min(move, len) / len));
        }
        if (allyFree || preSpawned) lookLeft = dest.X < me.X;
        if (ID == MobId.Person && T_target == null && wpnType == ItemType.Melee && T_compass != null && T_compass.localEulerAngles != AimDown)
            T_compass.localEulerAngles = AimDown;
        // Dogs bite here because FighterStep keeps them out of AimAndFire.
        if (ID == MobId.Dog && T_target != null && eMgrTrgt != null && MathF.Abs(tAngleDis) < AimTolerance && CooldownOver
            && (IsEnemy(eMgrTrgt) || trainAtk) && InReach(eMgrTrgt) && (eMgrTrgt.curAtk < hp || eMgrTrgt.T_target != transform))
        {
            sec = 0;
            Attack();
        }
        if (isBoss && sec > 6)
        {
            sec = 0;
            if (Coin(2) == 0)
            {
                if (ID == MobId.Pyro) PlaySfx(MatahariSfx[Coin(2)]);
                else if (ID == MobId.Ronin) PlaySfx(SamuraiSfx[Coin(2)]);
                SpeedBurst();
            }
        }
    }
}
