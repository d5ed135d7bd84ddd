/*
 * Fights for allies, pre-spawned entities and bosses that are awake and not stunned. Mind.Step
 * runs it after Targeting.Track, so targetDis and tAngleDis belong to the same frame. Without a
 * live target it draws for a delayed search; with one in range, AimAndFire checks what stands in
 * the line of fire, then attacks, flees or gives the target up.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>Fighters (allies, template NPCs, bosses): delayed searches, the line of fire, courage and fleeing.</summary>
internal sealed class Fighter : MindPart
{
    internal Fighter(Mind mind, Entity_Mgr em) : base(mind, em) { }

    public void Step()
    {
        var em = _em;
        bool live = _mind.T_target != null && (_mind.eMgrTrgt == null || !_mind.eMgrTrgt.dying);
        if (!live)
        {
            // WaitAndFind cancels the pending call and starts the pause over, so asking again
            // while one is pending would keep pushing the search back.
            if (!_mind.searching)
            {
                // Chance per frame: moodLv 8 gives 0.3, and 5 or less gives 0.5.
                float p = em.moodLv > 5 ? (em.moodLv - 5) / 10f : 0.5f;
                if (em.host.Random.value < p) _mind.WaitAndFind(em.host.Random.Range(em.atkCooldown, em.atkCooldown + 3));
            }
            return;
        }
        if (em.ID != MobId.Dog && _mind.targetDis < em.npcDetectDis && em.CooldownOver && em.ammoCnt == em.ammoRnd) AimAndFire();
        // Checked again because AimAndFire may have removed the target. With npcDetectDis 8 it
        // fires below 8, holds on up to 10 and lets go beyond, so a target at the edge does not
        // flicker.
        if (_mind.T_target != null && _mind.targetDis > em.npcDetectDis + 2 && !(em.isBoss && (em.raging || em.movemul != 1))) _mind.RemoveTarget();
    }

    private void AimAndFire()
    {
        var em = _em;
        // A shooter pays the cooldown even if the line turns out blocked; a melee user pays
        // further down, when it strikes.
        if (!em.meleeUser) _mind.RestartTimer();
        if (em.T_compass == null) return;
        Vector2 dir = em.AimUp;
        Vector2 from = (em.wpnMgr != null ? em.wpnMgr.transform.position2 : em.transform.position2) + dir * (0.1f * em.size_base * em.growthRatio);
        var physics = em.host.Physics;
        // This setting belongs to the whole physics world: a new return before the restore would
        // leave triggers ignored for other queries.
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false; // weapon volumes and flames are not in the way
        Entity_Mgr? other;
        var seen = _mind.eMgrTrgt;
        // Pressed against the target, the ray starts inside it and would not report it.
        if (seen != null && seen.cdr != null && seen.cdr.OverlapPoint(from)) other = seen;
        else
        {
            var hit = physics.Raycast(from, dir, em.npcDetectDis, Engine.PhysicsWorld.DefaultRaycastLayers & ~em.ignoredHitLayers);
            physics.queriesHitTriggers = triggers;
            if (hit == null) return;
            var c = hit.Value.collider;
            other = (c.attachedRigidbody?.gameObject ?? c.gameObject).GetComponent<Entity_Mgr>();
        }
        physics.queriesHitTriggers = triggers;
        if (other == em) return;
        if (other == null)
        {
            // Line of sight blocked.
            if (MathF.Abs(_mind.tAngleDis) < AimGeometry.Tolerance) _mind.RemoveTarget();
            if (em.firing) em.FlamerStop();
            return;
        }
        // May be someone other than T_target who stands in the line; Targeting.Track puts the
        // target's own entity back on its next run.
        _mind.SeeTarget(other);
        if (!(em.IsEnemy(other) || em.trainAtk) || em.meleeUser && !em.InReach(other)) return;
        // Courage is weighed only against a non-player that targets this entity. At growthRatio 1
        // and hp 30 against curAtk 20, wpnType 0 flees (30 > 40 fails) and wpnType 1 stands (30 >
        // 20).
        bool brave = em.growthRatio * em.hp > (2 - em.wpnType) * other.curAtk || other.isPlayer || other.T_target != em.transform;
        Vector2 me = em.transform.position2, them = other.transform.position2;
        var ally = em.alyMgr;
        if (brave)
        {
            if (em.trainAtk && !em.meleeUser && ally != null && em.Coin(3) == 0 && _mind.targetDis < em.rSkill / 60f + 1)
                ally.Retreat(AimGeometry.AwayFrom(me, them, 0.2f), 0.2f, false);
            if (MathF.Abs(_mind.tAngleDis) < AimGeometry.Tolerance)
            {
                if (em.meleeUser) _mind.RestartTimer();
                em.Attack();
                if (!em.meleeUser && em.firing && em.fireSec > 3 && em.host.Random.Range(0, (int)em.fireSec + 1) > 3)
                    em.CeaseFire();
            }
        }
        else if (ally != null && (em.meleeUser || _mind.targetDis < 2))
        {
            // Integer metres that grow with the loss: of hp_base 100, hp 100 gives 1, 50 gives 3
            // and 0 gives 6.
            int d = Math.Max(1, (6 * em.hp_base - 6 * em.hp) / Math.Max(1, em.hp_base));
            // Read before Retreat is called, so that repeated calls during one escape do not log
            // again.
            bool already = ally.retreating;
            ally.Retreat(AimGeometry.AwayFrom(me, them, d), d, false);
            if (!already) em.host.Log.Info($"{em.gameObject.name} is escaping {d} meters away from {other.gameObject.name}");
        }
    }
}
