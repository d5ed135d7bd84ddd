/*
 * Runs one step of a mindless creature's behaviour: noticing or losing its target, carrying a
 * captive, attacking, then growling. Step reads the target, distance and captive held by the
 * shared Mind and changes them through its methods, while the entity does the attacking, sound and
 * movement. Carry is reached only from Step, when the target is practically on top of the creature
 * and a captive is held.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>Zombies and snatchers: sight with hysteresis, the snatcher's carry, bites in reach and growls.</summary>
internal sealed class Mindless : MindPart
{
    internal Mindless(Mind mind, Entity_Mgr em) : base(mind, em) { }

    public void Step(float dt)
    {
        var em = _em;
        var host = em.host;
        if ((_mind.T_target == null || em.dying) && em.T_compass != null && em.T_compass.localEulerAngles != AimGeometry.Down)
            em.T_compass.localEulerAngles = AimGeometry.Down;
        if (_mind.T_target != null && _mind.targetDis > 0.1f)
        {
            // The two limits differ so a target at the edge doesn't flicker: with a detection
            // distance of 6 it is met below 6, kept up to 8 and lost beyond 8.
            if (!_mind.targetMet) { if (_mind.targetDis < em.npcDetectDis) _mind.MeetTarget(); }
            else if (_mind.targetDis > em.npcDetectDis + 2) _mind.LoseSight(host.Random.Range(5, 10));
        }
        else if (_mind.T_target != null && _mind.t_captive != null) Carry(dt);

        var seen = _mind.eMgrTrgt;
        // At most one of these three branches runs per step, and each needs empty hands, so a
        // creature holding a captive doesn't bite.
        if (_mind.T_target != null && seen != null && em.InReach(seen) && em.CooldownOver
            && !(em.ID == MobId.Snatcher && em.OnTutorialMap) && em.alyMgr == null && _mind.t_captive == null)
        {
            if (!em.stunned) _mind.RestartTimer();
            em.Attack();
        }
        else if (em.ID == MobId.Snatcher && em.OnTutorialMap && seen is { isPlayer: true } && em.InReach(seen) && em.CooldownOver
            && !em.stunned && _mind.t_captive == null)
        {
            // Held against the player, it grabs once ready: a bump that came during its cooldown is not its last chance.
            _mind.RestartTimer();
            _mind.GrabEntity(seen);
        }
        else if (_mind.T_target != null && seen == null && em.CooldownOver && em.alyMgr == null && _mind.t_captive == null
            && Thornvale.Game.Net.RemotePlayerTarget.InReach(_mind.T_target, _mind.targetDis, em.meleeDis) is { } other)
        {
            // Another peer's body shown here has no health of its own: the bite is asked of its peer.
            if (!em.stunned) _mind.RestartTimer();
            // Read before Attack runs, so the remote bite depends on the state the creature had
            // when it struck.
            bool able = !em.dying && !em.stunned;
            em.Attack();
            if (able) other.Bite(em.curAtk);
        }
        // Bites restart this same timer through RestartTimer, so growling and attacking are not
        // independent.
        if (em.hostile && em.trapEm == null && !em.isPlayer && _mind.sec > 6)
        {
            _mind.RestartTimer();
            if (em.Coin(2) == 0)
            {
                if (em.ID == MobId.Snatcher) { em.PlaySfx("Audio/sfx_snatcher"); em.Jump(); }
                else { em.PlaySfx("Audio/sfx_zombie"); em.SpeedBurst(); }
            }
        }
    }

    /// <summary>The snatcher runs off with the player.</summary>
    private void Carry(float dt)
    {
        var em = _em;
        var transform = em.transform;
        Vector2 me = transform.position2;
        float fromOrigin = me.Length();
        var gc = em.Ctrl;
        if (em.OnTutorialMap)
        {
            // Within 10 of the origin the captive is pinned to the carrier's centre, keeping its
            // depth; past 40 it is dropped and the step ends without moving.
            if (fromOrigin > 10)
            {
                if (_mind.FirstKidnapReport()) gc?.QuestCheck("kidnap", em.inventory);
                em.ToggleRbgy(true);
                if (fromOrigin > 40) { _mind.DropEntity(); return; }
            }
            else
            {
                em.ToggleRbgy(false);
                var captive = _mind.t_captive!;
                captive.localPosition = new Vector3(0, 0, captive.localPosition.Z);
            }
            if (!em.dying) em.CarryPace();
        }
        // Flight is straight away from the world origin: at (3, 4) the length is 5 and the
        // direction (0.6, 0.8). The guard avoids dividing by zero at the origin itself.
        if (fromOrigin > 1e-4f) transform.Translate(me / fromOrigin * (em.moveSpd * em.movemul * dt));
        if (!em.OnTutorialMap && (gc?.questStage ?? -1) == -1)
        {
            // The coin is tossed again on each step, so the captive may be dropped well before 35.
            if (fromOrigin > 35 || em.Coin(10) == 0) _mind.DropEntity();
        }
    }
}
