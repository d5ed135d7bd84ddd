using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// The frame loop and the pace it moves at. Only the simulating copy thinks; clones just tidy up after a death. The
/// order matters: timers first, then the kind's own step, then leaving the map, the quiet death and waking.
/// </summary>
public partial class Entity_Mgr
{
    private bool _rostered;

    protected override void Update()
    {
        if (online && !hasStateAuth)
        {
            isOriginal = false;
            // A flame of ours burns the clone here (only the burner's peer draws that flame); any other burn is the
            // original's to run.
            if (DataLoaded && !isHidden && !dying && BurntByUs) BurnTick();
            if (DataLoaded && !isHidden && dying) HideWhenQuiet();
            return;
        }
        isOriginal = true;
        if (!DataLoaded || isHidden) return;
        if (!_rostered) JoinRoster();
        float dt = Time.deltaTime;
        Mind.Tick(dt);
        BurnTick();

        if (isPlayer) PlayerBodyStep();
        else
        {
            if (enType == 2) { if (!dying) DecoStep(dt); }
            else if (enType == 0) CreatureStep(dt);
            LeaveMapCheck();
        }
        if (dying) HideWhenQuiet();
        if (sleeping && bedEm != null && Vector2.Distance(transform.position2, bedEm.transform.position2) > 0.5f) SleepEnd(false);
        Face();
    }

    private void JoinRoster()
    {
        _rostered = true;
        EntityRoster.Of(host).Join(this);
        if (scaleX == 0) scaleX = MathF.Abs(transform.localScale.X);
        _attack ??= Attack;
        _resetSpeed ??= ResetSpeed;
    }

    private void PlayerBodyStep()
    {
        Mind.MeasureOnly();
        if (trainerEm != null)
        {
            float limit = meleeUser ? 1f : 4f;
            if (Vector2.Distance(transform.position2, trainerEm.transform.position2) > limit) TrainingEnd();
        }
    }

    private void DecoStep(float dt)
    {
        if (ID == DecoId.Gate)
        {
            if (sec > 10)
            {
                Mind.RestartTimer();
                var wing = gateL?.GetComponent<Rigidbody2D>();
                if (wing != null) wing.constraints = RigidbodyConstraints2D.FreezeAll;
            }
        }
        else if (ID == DecoId.Spinner)
        {
            var user = T_owner != null && T_owner != transform ? T_owner.gameObject.GetComponent<Entity_Mgr>() : null;
            if (user != null || sec < 0.5f) transform.Rotate(spinnerRot * dt);
            if (user != null)
            {
                Vector2 away = user.transform.position2 - transform.position2;
                float d = away.Length();
                if (d < 0.6f)
                {
                    user.Mind.LetGoOfTarget();
                    if (d > 1e-4f) user.transform.Translate(away / d * (moveSpd * dt));
                }
            }
        }
    }

    /// <summary>The mind thinks, then the body's own timers run: snores, stun, the speed reset, the flame.</summary>
    private void CreatureStep(float dt)
    {
        Mind.Step(dt);
        SleepStunFlameTimers(dt);
        ForgetEndedRefusals();
    }

    /// <summary>A trainee that walks off its dummy or spinner ends the training.</summary>
    internal void TrainingRange()
    {
        if (trainerEm == null) return;
        float d = Vector2.Distance(transform.position2, trainerEm.transform.position2);
        if (trainAtk && d > (meleeUser ? meleeDis + 0.5f : 4f) || trainDef && d > 1f) TrainingEnd();
    }

    internal bool OnTutorialMap => (Ctrl?.curLocation ?? 0) == -1;

    private void SleepStunFlameTimers(float dt)
    {
        if (ID == MobId.Person && sleeping && sec > 3)
        {
            Mind.RestartTimer();
            if (Coin(3) == 0) PlaySfx(SnoreSfx[Coin(3)]);
        }
        if (trapEm == null)
        {
            if (stunned)
            {
                if (sec > 4) { Mind.RestartTimer(); stunned = false; ResetSpeed(); }
            }
            // A raging boss keeps its burst until the chase's own timer ends it, or a chase would last a frame.
            else if (!actors && !raging && movemul != 1) ResetSpeed();
        }
        if (firing)
        {
            fireSec += dt;
            if (fireSec > 6) { fireSec = 0; CeaseFire(); }
            else aimSpd = 1.2f;
        }
    }

    /// <summary>Far outside the map a non-loyal entity is simply gone, with nothing dropped.</summary>
    private void LeaveMapCheck()
    {
        int mapSize = Ctrl?.mapSize ?? 0;
        if (mapSize <= 0 || dying || moodLv > 5 || deco) return; // built things stay where they were built
        if (transform.position.Length() > mapSize * 10)
        {
            Health.Restore(hp_base);
            Hide();
        }
    }

    private void Face()
    {
        if (scaleX == 0) return;
        bool left = transform.localScale.X < 0;
        if (lookLeft != left) ChangeScaleX(lookLeft ? -scaleX : scaleX);
    }

    // ---- pace: bursts, the boss's rage and roar, the snatcher's leap and carrying pace ----

    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;

    internal void SpeedBurst()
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

    /// <summary>A carried captive cannot act; let go, it can again.</summary>
    internal void HeldCaptive(bool held) => stunned = held;

    /// <summary>A boss storms on until its burst ends (<see cref="ResetSpeed"/>).</summary>
    internal void StartRage() => raging = true;

    /// <summary>A boss's war cry.</summary>
    internal void Roar()
    {
        if (ID == MobId.Ronin) PlaySfx(SamuraiSfx[Coin(2)]);
        else if (ID == MobId.Pyro) PlaySfx(MatahariSfx[Coin(2)]);
    }

    /// <summary>A snatcher with its captive on the tutorial map runs at a fixed pace.</summary>
    internal void CarryPace() { moveSpd = 4; movemul = 1; }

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
}
