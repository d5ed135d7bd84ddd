using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>
/// Input dispatch: touches by phase, then (until a touch is ever seen) the mouse and keys. A press that begins on
/// the display never drives the move control.
/// </summary>
public sealed partial class Player_Ctrl
{
    private bool _pressWasDrag;

    private bool OverUi(int pointerId) => _ui != null && _ui.IsPointerOverUI(pointerId);

    // ---- step 5: touches ----------------------------------------------------------------------

    private void ReadTouches()
    {
        int n = Input.touchCount;
        if (n == 0) { tchCount = 0; return; }
        tchCount = n;
        screenTouched = true;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began: TouchBegan(t, n); break;
                case TouchPhase.Stationary: TouchStationary(t, n); break;
                case TouchPhase.Moved: TouchMoved(t, n); break;
                default: TouchEnded(t, n); break;
            }
        }
    }

    private void TouchBegan(Touch t, int n)
    {
        if (tchMove == -1)
        {
            UI_clicked = OverUi(t.fingerId);
            if (!UI_clicked && n == 1)
            {
                tchMove = t.fingerId;
                clickPos = t.position;
                NewPress();
            }
            else if (building) tchMove = t.fingerId;
        }
        if (!moving && n == 2) pinchDisStart = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
    }

    private void TouchStationary(Touch t, int n)
    {
        if (t.fingerId == tchMove && !UI_clicked && tapCount == 2 && hostile)
        {
            Dragged = false;
            moving = false;
            Attack();
        }
        if (!moving && n == 2 && Input.GetTouch(0).phase == TouchPhase.Stationary && Input.GetTouch(1).phase == TouchPhase.Stationary)
            pinchDisStart = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
    }

    private void TouchMoved(Touch t, int n)
    {
        if (UI_clicked) return;
        if (t.fingerId == tchMove && n == 1)
        {
            dragPos = t.position;
            UpdateMoveControl(dragPos);
        }
        if (!moving && !aiming && n == 2)
        {
            PinchZoom();
            Dragged = false;
        }
    }

    private void TouchEnded(Touch t, int n)
    {
        if (t.fingerId == tchMove) tchMove = -1;
        PointerUp();
        if (hostile && n == 2) Attack();
    }

    /// <summary>A press on the world: closes an open question, counts toward a double tap, confirms an order's destination.</summary>
    private void NewPress()
    {
        gCtrl?.ToggleOption("", "", "", false);
        tapCount++;
        Orders.PressBegan();
        _pressWasDrag = false;
    }

    // ---- step 6: mouse and keys (desktop) -----------------------------------------------------

    private void ReadMouseAndKeys()
    {
        if (Input.anyKey)
        {
            if (Input.GetMouseButtonDown(0))
            {
                UI_clicked = OverUi(EventSystem.MousePointerId);
                if (!UI_clicked) { clickPos = Input.mousePosition; NewPress(); }
            }
            if (Input.GetMouseButton(0) && !UI_clicked)
            {
                dragPos = Input.mousePosition;
                UpdateMoveControl(dragPos);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            PointerUp();
            if (hostile && ArrowKeyHeld()) Attack();
        }
        var b = Bindings;
        var keys = new Vector2(b.Axis(Input, Settings.KeyBindings.WalkLeft, Settings.KeyBindings.WalkRight, KeyCode.LeftArrow, KeyCode.RightArrow),
            b.Axis(Input, Settings.KeyBindings.WalkDown, Settings.KeyBindings.WalkUp, KeyCode.DownArrow, KeyCode.UpArrow));
        dirKeys = keys.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(keys);
        if (dirKeys != Vector2.Zero) { moving = true; aiming = false; }
        else moving = false; // a drag that is still held sets it again in the drag step
        if (Input.GetMouseButtonDown(1)) ToggleMood();
        else if (Input.GetKeyDown(b[Settings.KeyBindings.Bag]) && !KeysTaken) ToggleInventory();
        DesktopKeys();
    }

    private bool ArrowKeyHeld() => dirKeys != Vector2.Zero;

    private static readonly Settings.KeyBindings DefaultBindings = new();
    private Settings.GameSettings? _settings;

    /// <summary>The player's keys (the defaults where no settings exist, as in bare test scenes).</summary>
    /// <summary>The settings page is reading a key for a binding: it is not the game's.</summary>
    private bool KeysTaken => gCtrl?.GetComponent<Settings.SettingsPanel>()?.holdsKeyboard == true;

    private Settings.KeyBindings Bindings => (_settings ??= gCtrl?.GetComponent<Settings.GameSettings>())?.keys ?? DefaultBindings;

    /// <summary>E picks up the loot named by the pick-up button, Q equips the first weapon (or puts it away).</summary>
    private void DesktopKeys()
    {
        if (gamePaused || stunned || dead || KeysTaken) return;
        var b = Bindings;
        if (Input.GetKeyDown(b[Settings.KeyBindings.PickUp]) && btn_pickUp != null && btn_pickUp.gameObject.activeInHierarchy) ObtainItem(true);
        if (Input.GetKeyDown(b[Settings.KeyBindings.QuickEquip])) QuickEquip();
    }

    // ---- the end of a press -------------------------------------------------------------------

    /// <summary>
    /// The end of a press. A tap on the world in combat mode attacks, unless it opened a chest; with the mouse the
    /// hand first turns toward the click, so a desktop player aims where they click. Choosing a target is the target panel's work.
    /// </summary>
    public void PointerUp()
    {
        bool onUi = screenTouched ? UI_clicked : (_ui != null && _ui.IsPressOnUI());
        bool wasDrag = _pressWasDrag;
        _pressWasDrag = false;
        EndBuildPress();
        LetGoOfMoveControl();
        bool orderTaken = !onUi && Orders.PressEnded();
        if (!orderTaken && !onUi && !wasDrag) TapEnded();
        scrolling = false;
        // A double tap is spent with its press: left at 2, the count never made another one.
        if (tapCount > 1) { tapCount = 0; firstTapSec = 0; }
    }

    /// <summary>A press that ended as a tap on the world.</summary>
    private void TapEnded()
    {
        var tapAt = screenTouched ? clickPos : Input.mousePosition;
        if (PlaceViewedBlueprint(tapAt)) return;
        TapWorld(tapAt);
        TapClosesPanels();
        // A chest under the finger opens in either mode; in combat mode such a tap is not a swing.
        bool chestTapped = cam != null && TapWorldForChest(cam.ScreenToWorldPoint(tapAt));
        if (!hostile || chestTapped) return;
        if (!screenTouched && cam != null) AimAt(cam.ScreenToWorldPoint(Input.mousePosition));
        if (equippedSlot >= 0 && EquippedItemId() == FlamerId && p_info != null && p_info.firing) { p_info.FlamerStop(); return; }
        Attack();
    }

    /// <summary>
    /// Whatever the press was, the move control lets go with it: without this the last drag's direction kept
    /// walking the player until the next press.
    /// </summary>
    private void LetGoOfMoveControl()
    {
        if (screenTouched && tchCount > 1 && tchMove != -1) return; // another finger lifted; the move finger still holds
        Dragged = false;
        dragDis = 0;
        moveDir = Vector3.Zero;
        moving = !screenTouched && dirKeys != Vector2.Zero;
    }

    /// <summary>The world point last aimed at with the pointer; a shot flies from the hand to it.</summary>
    private Vector2? _aimedAt;

    /// <summary>Turns the aim pivot toward a world point.</summary>
    public void AimAt(Vector2 world)
    {
        _aimedAt = world;
        if (T_compass == null) return;
        var d = world - T_compass.position2;
        if (d.LengthSquared() < 1e-6f) return;
        TurnCompass(new Vector3(d, 0));
        if (p_info != null && Time.timeScale == 1f) p_info.Mind.Face(d.X < 0);
    }
}
