/*
 * Advances one entity by dt: a timed flip of the mind's track state, then a step toward the target
 * or movePos, then facing, a dog's bite and a boss's roar. Flip, bite and roar each restart the
 * one timer behind _mind.sec, so a bite or roar also postpones the next flip. Being within 0.2 of
 * the destination returns early and skips everything after the flip.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>Walking toward the target or the destination, the ten-second wander flip, the dog's bite and the boss's roar.</summary>
internal sealed class Wandering : MindPart
{
    internal Wandering(Mind mind, Entity_Mgr em) : base(mind, em) { }

    public void Step(float dt)
    {
        var em = _em;
        var ally = em.alyMgr;
        if (ally != null || em.preSpawned)
        {
            if (_mind.sec > 10)
            {
                _mind.RestartTimer();
                bool wasOnTrack = _mind.onTrack;
                _mind.ToggleTrack();
                // Uses the state from before the toggle, so the search ends when an on-track spell
                // closes without a target.
                if (wasOnTrack && _mind.T_target == null) _mind.EndSearch();
                if (em.moodLv <= 5)
                {
                    // A twenty-fifth of hp_base, rounded up: 100 gives 124 / 25 = 4, 101 gives 5.
                    if (em.hp < em.hp_base) em.AddHP((em.hp_base + 24) / 25);
                    if (_mind.onTrack && _mind.T_target == null && ally != null && ally.idling && em.Coin(2) == 0) ally.LeaveMap();
                }
            }
        }
        var transform = em.transform;
        var target = _mind.T_target;
        Vector2 me = transform.position2;
        Vector2 dest = target != null ? target.position2 : _mind.movePos;
        if (Vector2.Distance(me, dest) <= 0.2f) return;
        float factor = em.ID == MobId.Zombie ? 1f : Math.Min(em.growthRatio, 1f);
        bool allyFree = ally == null || ally.idling;
        if ((target == null || em.meleeUser || em.raging) && allyFree)
        {
            Vector2 step = dest - me;
            float len = step.Length();
            float move = factor * em.moveSpd * em.movemul * dt;
            // Capping the move at len prevents overshoot: len 0.5 with move 0.8 gives ratio 1,
            // landing on dest. The distance check above keeps len above zero.
            transform.Translate(step * (Math.Min(move, len) / len));
        }
        if (allyFree || em.preSpawned) _mind.Face(dest.X < me.X);
        if (em.ID == MobId.Person && target == null && em.wpnType == ItemType.Melee && em.T_compass != null && em.T_compass.localEulerAngles != AimGeometry.Down)
            em.T_compass.localEulerAngles = AimGeometry.Down;
        var seen = _mind.eMgrTrgt;
        if (em.ID == MobId.Dog && target != null && seen != null && MathF.Abs(_mind.tAngleDis) < AimGeometry.Tolerance && em.CooldownOver
            && (em.IsEnemy(seen) || em.trainAtk) && em.InReach(seen) && (seen.curAtk < em.hp || seen.T_target != transform))
        {
            _mind.RestartTimer();
            em.Attack();
        }
        if (em.isBoss && _mind.sec > 6)
        {
            _mind.RestartTimer();
            if (em.Coin(2) == 0)
            {
                em.Roar();
                em.SpeedBurst();
            }
        }
    }
}
