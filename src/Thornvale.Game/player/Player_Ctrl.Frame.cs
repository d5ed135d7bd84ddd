using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>The frame loop, in a fixed order, and the walk after every behaviour's frame.</summary>
public sealed partial class Player_Ctrl
{
    protected override void Update()
    {
        if (!HostLoaded) return;
        float dt = Time.deltaTime;

        if (!dead) FollowBody();
        if (!dead) EaseDarkness(dt);
        if (!dead && rollTimer < 1) rollTimer += dt;
        if (tapCount == 1)
        {
            firstTapSec += dt;
            if (firstTapSec > 1f) { firstTapSec = 0; tapCount = 0; }
        }
        ReadTouches();
        if (!screenTouched) ReadMouseAndKeys();
        if (Dragged && !stunned) ApplyDrag();
        EaseVision(dt);
        PanelUpkeep();
        StaminaStep(dt);
        if (!screenTouched) WheelZoom();
    }

    protected override void LateUpdate()
    {
        if (!HostLoaded) return;
        if (!dead && !stunned && moving && !(hostile && aiming) && !Orders.ChoosingSpot) MOVE(moveDir);
        ApplyFacing();
    }

    // ---- steps 1 and 2: camera and darkness ---------------------------------------------------

    private void FollowBody()
    {
        var pos = transform.position2;
        velocity = Vector2.Distance(pos, prevPos);
        prevPos = pos;
        if (velocity <= 0) return;
        if (T_cam != null) T_cam.position = new Vector3(pos.X, pos.Y, T_cam.position.Z);
        if (lights.Count > 0) FindClosestLight();
    }

    /// <summary>The closest light of those the body stands in (the first one wins a tie).</summary>
    private void FindClosestLight()
    {
        lightDis = 99;
        if (lights.Count == 1) { closestLght = lights[0]; lightDis = Distance(lights[0]); return; }
        var pos = transform.position2;
        for (int i = 0; i < lights.Count; i++)
        {
            float d = Vector2.Distance(pos, lights[i].transform.position2);
            if (d < lightDis) { lightDis = d; closestLght = lights[i]; }
        }
    }

    private float Distance(Light_Mgr l) => Vector2.Distance(transform.position2, l.transform.position2);

    private void EaseDarkness(float dt)
    {
        var overlay = _ui?.rImgs[HudOverlay.Darkness];
        if (overlay == null) return;
        var c = overlay.color;
        float dr = c.r - clr_curDarkness.r, dg = c.g - clr_curDarkness.g, db = c.b - clr_curDarkness.b, da = c.a - clr_curDarkness.a;
        if (MathF.Sqrt(dr * dr + dg * dg + db * db + da * da) <= 0.01f) return;
        float f = 1f;
        if (lights.Count > 0)
        {
            if (closestLght == null || !lights.Contains(closestLght)) closestLght = lights[0];
            f = lightDis / Math.Max(closestLght.lightRadius, 0.0001f);
        }
        float k = Math.Clamp(dt, 0f, 1f);
        float ta = f * brgtnss;
        overlay.color = new Engine.Color(c.r - c.r * k, c.g - c.g * k, c.b - c.b * k, c.a + (ta - c.a) * k);
    }

    // ---- step 8: vision circle ----------------------------------------------------------------

    private void EaseVision(float dt)
    {
        if (T_vision == null) return;
        var s = T_vision.localScale;
        if (MathF.Abs(MathF.Abs(visionSize) - MathF.Abs(s.X)) <= 0.05f) return;
        float k = Math.Clamp(viewSpd * dt, 0f, 1f);
        var target = new Vector3(visionSize, visionSize, 1);
        T_vision.localScale = s + (target - s) * k;
    }

    // ---- steps 9 to 19: panels the player's other systems fill --------------------------------

    private void PanelUpkeep()
    {
        if (draggedSlot < 0) _ui?.rt_slotDragged?.gameObject.SetActive(false);
        if (showMap) MapViewStep();
        if (building) BuildingFrame();
        BagPanelPlacement();
        RedrawChestIfAsked();
        TargetPanelFrame();
        if (t_wagon != null && Vector2.Distance(t_wagon.position2, transform.position2) > 2f)
        {
            t_wagon = null;
            gCtrl?.ToggleOption("", "", "", false);
            _ui?.gObj_ui[HudRole.Vendor]?.SetActive(false);
        }
    }

    /// <summary>The player bumped into a wagon or the trader: walking more than 2 units away closes its question.</summary>
    public void BumpedInto(Transform wagonOrVendor) => t_wagon = wagonOrVendor;

    private void MapViewStep()
    {
        var coords = _ui?.tmps[HudText.MapCoords];
        if (coords != null) coords.text = $"{(int)prevPos.X},{(int)prevPos.Y}";
        if (equippedSlot == -1) HideMap();
    }

    /// <summary>
    /// The bag strip keeps the display's own placement (bottom centre, laid out clear of every other panel at
    /// every size); only a tall screen with the cloner open moves it below the cloner, and puts it back after.
    /// Pinning the wide strip to the right edge ran it off the window.
    /// </summary>
    private void BagPanelPlacement()
    {
        var panel = _ui?.gObj_ui[HudRole.BagPanel];
        if (panel == null || !panel.activeSelf) return;
        var rt = panel.GetComponent<RectTransform>();
        if (rt == null) return;
        bool cloner = _ui!.gObj_ui[HudRole.Cloner] != null && _ui.gObj_ui[HudRole.Cloner]!.activeSelf;
        if (host.Screen.width < host.Screen.height && cloner)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(10, -400);
            _bagMoved = true;
        }
        else if (_bagMoved)
        {
            _ui.RestorePlacement(rt);
            _bagMoved = false;
        }
    }

    private bool _bagMoved;

    /// <summary>The body's model faces the way the entity looks; the aim pivot never mirrors with it.</summary>
    private void ApplyFacing()
    {
        if (p_info == null || T_visual == null || T_visual == transform) return;
        var s = T_visual.localScale;
        bool left = s.X < 0;
        if (left != p_info.lookLeft) T_visual.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
