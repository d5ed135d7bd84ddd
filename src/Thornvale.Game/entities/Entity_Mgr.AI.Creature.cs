/*
 * Keeps a creature's aim on its target and runs the mobs that don't act as fighters: they notice,
 * bite, growl and carry off a captive. TrackTarget refreshes targetDis and tAngleDis, so it has to
 * run before the steps that read them, here and in the fighters' logic. The aim is handled in
 * world degrees through AimZ. One clock, sec, serves cooldowns, growls, snores and stun, so
 * whoever zeroes it delays the others.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Creature steps: following the target with the aim, the mindless mobs, the timers.</summary>
public partial class Entity_Mgr
{
    public const float AimTolerance = 3.5f;
    private static readonly Vector3 AimDown = new(0, 0, -90);

    private void TrackTarget(float dt)
    {
        if (T_target != null)
        {
            // The cached manager is looked up again once it belongs to another transform; it stays
            // null for a target without an Entity_Mgr.
            if (eMgrTrgt == null || eMgrTrgt.transform != T_target) eMgrTrgt = T_target.gameObject.GetComponent<Entity_Mgr>();
            Vector2 me = transform.position2, to = T_target.position2;
            targetDis = Vector2.Distance(me, to);
            if (eMgrTrgt != null && (eMgrTrgt.dying || eMgrTrgt.isHidden) || !T_target.gameObject.activeInHierarchy)
            {
                RemoveTarget();
                return;
            }
            Vector2 d = to - me;
            // Zero degrees is straight up, growing anticlockwise: a target due right gives 0 - 90
            // = -90, one due left 180 - 90 = 90.
            aimDir = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
            if (eMgrTrgt != null && IsEnemy(eMgrTrgt) || trainAtk || trainDef)
            {
                if (T_compass != null)
                {
                    float z = AimZ;
                    // The share of the remaining angle closed now, capped at 1 so the aim can't
                    // overshoot. With dt 0.02, aimSpd 1.2 closes 2.4 percent, while 120 gives 2.4,
                    // is capped and snaps onto the target.
                    float step = Math.Min(1f, dt * aimSpd);
                    float nz = z + AngleDiff(z, aimDir) * step;
                    AimZ = nz;
                    tAngleDis = MathF.Abs(AngleDiff(nz, aimDir));
                }
                else tAngleDis = 0;
                if (!noLvls && !onTrack) lookLeft = to.X < me.X;
            }
            if (ID == MobId.Person && moodLv <= 5 && T_compass != null)
                SetActiveIfChanged(T_compass.gameObject, !(!hostile && eMgrTrgt != null && eMgrTrgt.isPlayer));
        }
        else
        {
            if (trainAtk && trainerEm != null) T_target = trainerEm.transform;
            else eMgrTrgt = null;
            if (ID == MobId.Person && T_compass != null) SetActiveIfChanged(T_compass.gameObject, moodLv > 5);
        }
    }

    /// <summary>Shortest signed turn from a to b in degrees, in (-180, 180].</summary>
    public static float AngleDiff(float a, float b)
    {
        float d = StaticFunctions.UnwrapAngle(b) - StaticFunctions.UnwrapAngle(a);
        d %= 360f;
        // A raw difference of -340 becomes 20, the short way round; exactly -180 becomes 180.
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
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
            // Inverse of the getter: under a mirrored parent at 0, asking for 30 stores -30, which
            // the getter negates back. Both need T_compass to be set.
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
        // The determinant turns negative when one axis is flipped; a rotation or two flips leave
        // it positive.
        return m.M11 * m.M22 - m.M12 * m.M21 < 0;
    }

    private static void SetActiveIfChanged(SceneObject o, bool on) { if (o.activeSelf != on) o.SetActive(on); }

    private void TrainingRange()
    {
        if (trainerEm == null) return;
        float d = Vector2.Distance(transform.position2, trainerEm.transform.position2);
        // An attacking trainee may stray meleeDis + 0.5 with melee, else 4; a defending one just
        // 1.
        if (trainAtk && d > (meleeUser ? meleeDis + 0.5f : 4f) || trainDef && d > 1f) TrainingEnd();
    }

    private bool OnTutorialMap => (Ctrl?.curLocation ?? 0) == -1;

    /// <summary>Zombies and snatchers: sight with hysteresis, the carry, attacks and growls.</summary>
    private void MindlessStep(float dt)
    {
        if ((T_target == null || dying) && T_compass != null && T_compass.localEulerAngles != AimDown) T_compass.localEulerAngles = AimDown;
        if (T_target != null && targetDis > 0.1f)
        {
            // Noticed below npcDetectDis, lost only beyond it plus 2: with 5, a target met at 4.9
            // is kept up to 7, so it doesn't flicker at the edge.
            if (!targetMet) { if (targetDis < npcDetectDis) targetMet = true; }
            else if (targetDis > npcDetectDis + 2)
            {
                T_target = null;
                eMgrTrgt = null;
                targetMet = false;
                WaitAndFind(host.Random.Range(5, 10));
            }
        }
        else if (T_target != null && t_captive != null) Carry(dt);

        if (T_target != null && eMgrTrgt != null && InReach(eMgrTrgt) && CooldownOver
            && !(ID == MobId.Snatcher && OnTutorialMap) && alyMgr == null && t_captive == null)
        {
            // The stun also runs out by sec, so zeroing it while stunned would prolong the stun.
            if (!stunned) sec = 0;
            Attack();
        }
        else if (T_target != null && eMgrTrgt == null && CooldownOver && alyMgr == null && t_captive == null
            && Thornvale.Game.Net.RemotePlayerTarget.InReach(T_target, targetDis, meleeDis) is { } other)
        {
            // Another peer's body shown here has no health of its own: the bite is asked of its peer.
            if (!stunned) sec = 0;
            // Read before Attack, so the bite depends on the state in which the strike began.
            bool able = !dying && !stunned;
            Attack();
            if (able) other.Bite(curAtk);
        }
        if (hostile && trapEm == null && !isPlayer && sec > 6)
        {
            sec = 0;
            if (Coin(2) == 0)
            {
                if (ID == MobId.Snatcher) { PlaySfx("Audio/sfx_snatcher"); Jump(); }
                else { PlaySfx("Audio/sfx_zombie"); SpeedBurst(); }
            }
        }
    }

    /// <summary>The snatcher runs off with the player.</summary>
    private void Carry(float dt)
    {
        // GrabEntity puts the captive at local zero, so with the captive as target targetDis is
        // about 0 and MindlessStep comes here. The position doubles as direction: the flight leads
        // straight away from the world origin.
        Vector2 me = transform.position2;
        float fromOrigin = me.Length();
        var gc = Ctrl;
        if (OnTutorialMap)
        {
            if (fromOrigin > 10)
            {
                if (!_kidnapReported) { _kidnapReported = true; gc?.QuestCheck("kidnap", inventory); }
                ToggleRbgy(true);
                if (fromOrigin > 40) { DropEntity(); return; }
            }
            else
            {
                ToggleRbgy(false);
                t_captive!.localPosition = new Vector3(0, 0, t_captive.localPosition.Z);
            }
            if (!dying) { moveSpd = 4; movemul = 1; }
        }
        // At the origin itself there is no direction to normalise, so it stays put.
        if (fromOrigin > 1e-4f) transform.Translate(me / fromOrigin * (moveSpd * movemul * dt));
        // The coin is tossed on each call, so 35 is just the outer limit; a missing Ctrl counts as
        // stage -1.
        if (!OnTutorialMap && (gc?.questStage ?? -1) == -1)
        {
            if (fromOrigin > 35 || Coin(10) == 0) DropEntity();
        }
    }

    private void SleepStunFlameTimers(float dt)
    {
        if (ID == MobId.Person && sleeping && sec > 3)
        {
            sec = 0;
            if (Coin(3) == 0) PlaySfx(SnoreSfx[Coin(3)]);
        }
        if (trapEm == null)
        {
            if (stunned)
            {
                if (sec > 4) { sec = 0; stunned = false; ResetSpeed(); }
            }
            // A raging boss keeps its burst until the chase's own timer ends it, or a chase would last a frame.
            else if (!actors && !raging && movemul != 1) ResetSpeed();
        }
        // The slow aimSpd is set again on each call while the flame burns, so the jet trails a
        // moving target.
        if (firing)
        {
            fireSec += dt;
            if (fireSec > 6) { fireSec = 0; aimSpd = 120; FlamerStop(); }
            else aimSpd = 1.2f;
        }
    }
}
