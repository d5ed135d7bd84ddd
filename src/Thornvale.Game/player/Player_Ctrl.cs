using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>
/// The local player's controller. Today it holds the set-up the session relies on (the loading steps,
/// the camera, brightness and view distance) and walking with the keys; combat, the bag and the touch
/// controls arrive with the player systems.
/// </summary>
public sealed partial class Player_Ctrl : Behaviour, IItemReceiver
{
    public Game_Ctrl? gCtrl;
    public UiMgr? _ui;
    public Button? btn_pickUp;
    public Entity_Mgr? p_info;
    public Camera? cam;
    public Transform? T_cam;

    public bool HostLoaded, moving, hostile, bagOpened, joined, isOrglPlyr, dead, gamePaused, stunned;
    public float loadMul;
    public float moveSpd = 3f;
    public float baseMoveSpd;
    public float viewDis = 1f;
    public float brgtnss;
    public int hp_base = 50, weight = 50, curAtk, equippedSlot = -1;
    public int screenW, screenH, dragLimit, moveByPix;
    public Engine.Color clr_curDarkness = Engine.Color.black;
    private Vector2 _prevPos;
    private bool _setupStarted;

    protected override void Awake()
    {
        p_info = GetComponent<Entity_Mgr>();
        Invoke(nameof(CheckOnlineStatus), 0.1f);
    }

    [Callable]
    public void CheckOnlineStatus()
    {
        gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();
        if (gCtrl != null) _ui ??= gCtrl.ui;
        if (!joined)
        {
            isOrglPlyr = true;
            if (gCtrl != null) { gCtrl.g_player = gameObject; gCtrl.enabled = true; }
        }
    }

    protected override void OnEnable()
    {
        if (_setupStarted || !isOrglPlyr && joined) return;
        _setupStarted = true;
        StartCoroutine(SetupData());
    }

    private IEnumerator SetupData()
    {
        yield return new WaitForSeconds(loadMul * 0.5f);
        gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();
        curAtk = 20;
        gCtrl?.LoadStatus("Loading player.. ", 50, false);
        yield return new WaitForSeconds(loadMul);

        T_cam ??= host.Scene.FindWithTag("MainCamera")?.transform;
        if (T_cam != null)
        {
            T_cam.SetParent(null, true);
            var p = transform.position;
            T_cam.position = new Vector3(p.X, p.Y, -10);
            cam = T_cam.gameObject.GetComponent<Camera>();
            if (cam != null) cam.orthographicSize = 5;
        }
        screenW = host.Screen.width;
        screenH = host.Screen.height;
        int s = Math.Min(screenW, screenH);
        dragLimit = s / 6;
        moveByPix = s / 12;
        baseMoveSpd = moveSpd;
        gCtrl?.LoadStatus("Loading player... ", 100, false);
        yield return new WaitForSeconds(loadMul);

        gCtrl?.LoadStatus("Loading player.. ", 101, false);
        yield return new WaitForSeconds(loadMul);

        gCtrl?.LoadStatus("", 0, true);
        if (host.Prefs.HasKey("pPos"))
        {
            gCtrl?.LoadStatus("Player loaded.. ", 101, false);
            yield return new WaitForSeconds(loadMul);
            gCtrl?.LoadSavedData();
        }
        else gCtrl?.StartGame();
    }

    public void DataLoadComplete(bool showBtn)
    {
        if (_ui != null)
            foreach (int i in new[] { 4, 5, 6 }) _ui.gObj_ui[i]?.SetActive(showBtn);
        if (T_cam != null)
        {
            var p = transform.position;
            T_cam.position = new Vector3(p.X, p.Y, T_cam.position.Z);
        }
        _prevPos = transform.position2;
        HostLoaded = true;
    }

    protected override void Update()
    {
        if (!HostLoaded || dead) return;
        if (!gamePaused && !stunned) WalkWithKeys();
        var pos = transform.position2;
        moving = Vector2.Distance(pos, _prevPos) > 0;
        _prevPos = pos;
        if (moving && T_cam != null) T_cam.position = new Vector3(pos.X, pos.Y, T_cam.position.Z);
    }

    private void WalkWithKeys()
    {
        var dir = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (dir == Vector2.Zero) return;
        dir = Vector2.Normalize(dir);
        transform.position2 += dir * moveSpd * Time.deltaTime;
        if (dir.X != 0)
        {
            var sc = transform.localScale;
            transform.localScale = new Vector3(MathF.Abs(sc.X) * (dir.X < 0 ? -1 : 1), sc.Y, sc.Z);
        }
    }

    /// <summary>The darkness level from the clock; the overlay follows it.</summary>
    public void SyncBrightness(float b)
    {
        brgtnss = b;
        var c = Engine.Color.HSVToRGB(0, 0, b);
        clr_curDarkness = new Engine.Color(c.r, c.g, c.b, 1);
    }

    public void ChangeViewDis(float dis) => viewDis = dis;

    /// <summary>The saved player record handed over by the session (applied by the player systems).</summary>
    public void GetSaveData(string pos, string lvls, string slots, string look, int mExp, int rExp, int dExp, int hp, int atk)
    {
        if (pos.Length >= 12 && int.TryParse(pos.AsSpan(0, 6), out int x) && int.TryParse(pos.AsSpan(6, 6), out int y))
            transform.position2 = new Vector2(x / 10f, y / 10f);
    }
}
