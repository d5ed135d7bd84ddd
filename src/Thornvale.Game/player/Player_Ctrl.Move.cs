using System.Collections;
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>
/// Walking: the floating move control, the keys, the world edge with its travel questions, the friendly-fire zone,
/// zoom, stuns and slow-downs, the vision target, the body's mass and the stamina bar with the roll's push.
/// </summary>
public sealed partial class Player_Ctrl
{
    /// <summary>Beyond this radius online play hurts other players; the notices follow it.</summary>
    public const float FriendlyFireRadius = 20f;
    public const float EdgeOffline = 40f, EdgeOnline = 80f;
    public const float KeyMoveFactor = 2.5f;

    private float WorldEdge => joined ? EdgeOnline : EdgeOffline;

    // ---- the move control ---------------------------------------------------------------------

    /// <summary>The offset of the pointer from where the press began, clamped to the radius, in steps.</summary>
    public void UpdateMoveControl(Vector2 p)
    {
        var d = p - clickPos;
        if (dragLimit > 0 && d.Length() > dragLimit) d = Vector2.Normalize(d) * dragLimit;
        float step = Math.Max(1, moveByPix);
        moveDir = new Vector3(d.X / step, d.Y / step, 0);
        dragDis = MathF.Abs(d.X / step) + MathF.Abs(d.Y / step);
        Dragged = true;
    }

    /// <summary>Applies the move control while it is dragged: walking, aiming, the compass and facing.</summary>
    private void ApplyDrag()
    {
        if (dragDis > 0)
        {
            moving = true;
            if (dragDis > 0.5f)
            {
                TurnCompass(moveDir);
                _pressWasDrag = true;
                if (!screenTouched)
                {
                    if (dirKeys == Vector2.Zero) aiming = dragDis <= 2f;
                    else moveDir = Vector3.Zero;
                }
                else if (tchCount == 1) aiming = dragDis <= 2f;
            }
            if (Time.timeScale == 1f && p_info != null && moveDir.X != 0) p_info.Mind.Face(moveDir.X < 0);
            firstTapSec = 0;
            tapCount = 0;
            return;
        }
        Dragged = false;
        if ((screenTouched && tchCount == 1) || (!screenTouched && dirKeys == Vector2.Zero)) moving = false;
        if (tapCount == 2 && hostile) Attack();
    }

    private void TurnCompass(Vector3 dir)
    {
        if (T_compass == null) return;
        float deg = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        T_compass.eulerAngles = new Vector3(0, 0, deg - 90f);
    }

    // ---- one frame of walking -----------------------------------------------------------------

    public void MOVE(Vector3 mDir)
    {
        if (!screenTouched && (!Dragged || dirKeys != Vector2.Zero) && !stunned && !dead)
        {
            mDir += new Vector3(dirKeys * KeyMoveFactor, 0);
            if (!gamePaused && p_info != null && mDir.X != 0) p_info.Mind.Face(mDir.X < 0);
            // Keyboard walking aims where it walks, so a desktop player can turn without the mouse.
            if (dirKeys != Vector2.Zero && !Dragged) TurnCompass(new Vector3(dirKeys, 0));
            var nameField = _ui?.tmp_inputs[HudInput.TargetName];
            if (nameField != null) nameField.interactable = false;
        }

        float r = prevPos.Length();
        if (r > FriendlyFireRadius)
        {
            if (joined && !friendlyFire) SetFriendlyFire(true);
            if (r > WorldEdge && HeadsOutward(mDir, prevPos))
            {
                mDir = Vector3.Zero;
                AtTheEdge();
            }
        }
        else if (joined && friendlyFire) SetFriendlyFire(false);

        if (curContainer != null) CloseContainer(true);
        if (p_info == null || !p_info.dying)
            transform.position2 += new Vector2(mDir.X, mDir.Y) * (moveSpd * moveMul * Time.deltaTime);
        var flat = new Vector2(mDir.X, mDir.Y);
        draggedDir = flat.Length() < 0.00001f ? Vector3.Zero : new Vector3(Vector2.Normalize(flat), 0);
    }

    /// <summary>A step past the edge heads outward when it points roughly away from the centre or straight out along an axis.</summary>
    public static bool HeadsOutward(Vector3 mDir, Vector2 from)
    {
        var m = new Vector2(mDir.X, mDir.Y);
        var u = m.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(m);
        var v = from.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(from);
        if (u == Vector2.Zero) return false;
        if (Vector2.Distance(u, v) < 1f) return true;
        if (u.X == (from.X >= 0 ? 1f : -1f)) return true;
        return u.Y == (from.Y >= 0 ? 1f : -1f);
    }

    /// <summary>Offline move to home (0) or to a new land (1).</summary>
    public void EnterMap(int location) => gCtrl?.travel.EnterMap(location);

    private void AtTheEdge()
    {
        if (gCtrl == null) return;
        bool questionShown = gCtrl.g_UIs[UiScreen.OptionDialog] != null && gCtrl.g_UIs[UiScreen.OptionDialog]!.activeSelf;
        if (joined || gCtrl.curLocation != 0)
        {
            if (gCtrl.curLocation == -1) EnterMap(0);
            else if (gCtrl.curLocation == 1 && !questionShown) gCtrl.ToggleOption("Return home?", "return", "layover", true);
        }
        else if (!questionShown) gCtrl.ToggleOption("Explore new land?", "explore", "no", true);
    }

    private void SetFriendlyFire(bool on)
    {
        friendlyFire = on;
        Log.Info(on ? "friendly-fire on" : "friendly-fire off");
        if (on) PlaySound("Audio/sfx_alert");
        gCtrl?.AddChatMsg(on ? "/m <color=#00FFFF>Friendly-Fire</color> <color=red>On</color>"
                             : "/m <color=#00FFFF>Friendly-Fire</color> <color=grey>OFF</color>", false, transform.position2);
    }

    // ---- zoom ---------------------------------------------------------------------------------

    private void PinchZoom()
    {
        if (cam == null || Input.touchCount < 2) return;
        pinchDis = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
        float change = (pinchDis - pinchDisStart) / Math.Max(1, dragLimit) * Time.unscaledDeltaTime * zoomSpd * -10f;
        cam.orthographicSize = Math.Clamp(cam.orthographicSize + change, ZoomMin, ZoomMax);
    }

    private void WheelZoom()
    {
        if (cam == null) return;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0) return;
        cam.orthographicSize = Math.Clamp(cam.orthographicSize + wheel * Time.unscaledDeltaTime * zoomSpd * -20f, ZoomMin, ZoomMax);
    }

    // ---- stuns, slow-downs, view, mass --------------------------------------------------------

    public void StopMoving() => stunned = true;

    /// <summary>Held (a snatcher's grab) or let go.</summary>
    public void Stun(bool on) => stunned = on;

    public void IdleForSec(float idleDur)
    {
        stunned = true;
        StartCoroutine(IdleEnd(idleDur));
    }

    private IEnumerator IdleEnd(float idleDur)
    {
        yield return new WaitForSeconds(idleDur);
        stunned = false;
    }

    public void SlowDownForSec(float slowDur, float mul)
    {
        slowed = true;
        moveMul = mul;
        g_slowMarker?.SetActive(true);
        StartCoroutine(RegainSpeed(slowDur));
    }

    private IEnumerator RegainSpeed(float slowDur)
    {
        yield return new WaitForSeconds(slowDur);
        moveMul = 1f;
        slowed = false;
        g_slowMarker?.SetActive(false);
    }

    public void ChangeViewDis(float dis)
    {
        viewDis = visionSize = dis;
        if (hostile) visionSize = dis + 1;
    }

    public void UpdateMass()
    {
        if (rb != null) rb.mass = strength * weight;
    }

    // ---- step 20: stamina ---------------------------------------------------------------------

    /// <summary>The stamina bar's height: full at 80; the display shows it as the bar's fill.</summary>
    public float Stamina
    {
        get => _stamina;
        set
        {
            _stamina = value;
            var fill = _ui?.rt_ui[HudRect.StaminaBar]?.GetComponent<Image>();
            if (fill != null) fill.fillAmount = Math.Clamp(value / StaminaFull, 0f, 1f);
        }
    }
    private float _stamina = StaminaFull;

    private void StaminaStep(float dt)
    {
        float s = Stamina;
        if (s >= StaminaFull) return;
        if (!dead && prevPos.Length() < WorldEdge && anim_model != null && anim_model.enabled)
            transform.position2 += new Vector2(draggedDir.X, draggedDir.Y) * (rollSpd * 4f * dt);
        s += dt * stamSpd * stamSpdMul;
        Stamina = s > StaminaFull ? StaminaFull : s;
    }

    private void PlaySound(string path)
    {
        var clip = host.Assets.Clip(path);
        if (clip == null) return;
        sound ??= GetComponent<AudioSource>();
        sound?.PlayOneShot(clip);
    }
}
