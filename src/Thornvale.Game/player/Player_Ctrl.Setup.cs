using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Player;

/// <summary>Creation, first activation, the loading routine and the hand-over from the session.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>
    /// OnEnable runs again whenever the body is switched back on; without this flag each time would
    /// add another projectile bag and start another loading coroutine.
    /// </summary>
    private bool _activatedOnce;

    protected override void Awake()
    {
        rpc = GetComponent<PlayerRPC>() ?? gameObject.AddComponent<PlayerRPC>();
        p_info = GetComponent<Entity_Mgr>();
        _health ??= Health.Of(gameObject);
        Invoke(nameof(CheckOnlineStatus), 0.1f);
    }

    [Callable]
    public void CheckOnlineStatus()
    {
        // Offline nothing spawns the body through a session, so it has no networked identity.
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
        if (_activatedOnce) return;
        _activatedOnce = true;

        var bag = new SceneObject(host, "projectile bag", transform);
        projBag = bag.transform;
        // Must come before the next line, which dereferences G_pointer without a null check.
        EnsureRig();
        T_pointer = G_pointer!.transform;
        wpnMain = G_pointer.GetComponent<Weapon_Mgr>();
        if (wpnMain != null)
        {
            wpnMain.T_owner = transform;
            wpnMain.CreateWeaponData(1, 0, 0, 0, 0, "Fist", true);
        }
        T_pointer.localPosition = new Vector3(0, 0.5f, 0.11f);
        G_pointer.SetActive(hostile); // the hand shows in combat mode only
        if (rpc != null) { rpc.projBag = projBag; rpc.T_pointer = T_pointer; }

        // The session may have enabled us before the 0.1 s status check ran; offline that check only confirms it.
        if (!joined) isOrglPlyr = true;
        if (isOrglPlyr) StartCoroutine(SetupData());
        else if (joined) rpc?.rpc_syncWpnImgFromLocal();
    }

    private IEnumerator SetupData()
    {
        yield return new WaitForSeconds(loadMul * 0.5f);
        gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();
        bool fresh = !host.Prefs.HasKey(SaveKeys.PlayerLevels) && p_info != null;
        // A new character: the maximum of its levels (50 at level 0, by body size), and all of it.
        if (fresh) p_info!.SetLevels(p_info.mSkill, p_info.rSkill, p_info.dSkill);
        curAtk = 20;
        if (fresh) p_info!.ChangeInfo(p_info.hp_base, p_info.hp_base, weight, curAtk);
        gCtrl?.LoadStatus("Loading player.. ", 50, false);
        yield return new WaitForSeconds(loadMul);

        rb = GetComponent<Rigidbody2D>();
        T_cam ??= host.Scene.FindWithTag("MainCamera")?.transform ?? host.Scene.FindObjectOfType<Camera>()?.transform;
        if (T_cam != null)
        {
            T_cam.SetParent(null, true);
            var p = transform.position;
            T_cam.position = new Vector3(p.X, p.Y, -10);
            cam = T_cam.gameObject.GetComponent<Camera>();
            if (cam != null) cam.orthographicSize = ZoomMax;
        }
        ReadScreen();
        baseMoveSpd = moveSpd;
        UpdateMass();
        gCtrl?.LoadStatus("Loading player... ", 100, false);
        yield return new WaitForSeconds(loadMul);

        sound = GetComponent<AudioSource>();
        if (T_model != null) sr_model = T_model.gameObject.GetComponentInChildren<SpriteRenderer>();
        img_equippedItem = _ui?.gObj_ui[HudRole.EquippedItemButton]?.GetComponent<Image>();
        lights.Clear();
        host.Physics.queriesHitTriggers = false;
        campfires.Clear();
        foreach (var l in host.Scene.FindObjectsOfType<Light_Mgr>())
            if (l.transform.parent != null) campfires.Add(l.transform.parent);
        gCtrl?.LoadStatus("Loading player.. ", 101, false);
        yield return new WaitForSeconds(loadMul);

        gCtrl?.LoadStatus("", 0, true);
        if (host.Prefs.HasKey(SaveKeys.PlayerPos))
        {
            gCtrl?.LoadStatus("Player loaded.. ", 101, false);
            yield return new WaitForSeconds(loadMul);
            gCtrl?.LoadSavedData();
        }
        else gCtrl?.StartGame();
    }

    /// <summary>The move-control radius and step follow the smaller screen side.</summary>
    public void ReadScreen()
    {
        screenW = host.Screen.width;
        screenH = host.Screen.height;
        // Integer division drops remainders: 1920 × 1080 gives 180 and 90. The results are stored,
        // so a changed screen size counts only after another call.
        int s = Math.Min(screenW, screenH);
        dragLimit = s / 6;
        moveByPix = s / 12;
    }

    public void DataLoadComplete(bool showBtn)
    {
        if (_ui != null)
            _ui.gObj_ui.SetActive(showBtn, HudRole.CombatModeButton, HudRole.BagButton, HudRole.SpeedButton);
        if (tempDeco != null && gCtrl != null) tempDeco.SetParent(gCtrl.transform, true);
        if (p_info != null) p_info.T_compass = T_compass;
        // The fist was created before the saved look was read, so the colour GetSaveData derives
        // from it is applied here.
        if (equippedSlot == -1)
        {
            if (wpnMain?.sr_wpnPic != null) wpnMain.sr_wpnPic.color = fistClr;
            if (img_equippedItem != null) img_equippedItem.color = fistClr;
        }
        if (rb != null && (gCtrl == null || gCtrl.curLocation >= 0)) rb.simulated = true;
        if (T_cam != null)
        {
            // Loading may have moved the body since SetupData placed the camera, so it is centred
            // again with its depth kept.
            var p = transform.position;
            T_cam.position = new Vector3(p.X, p.Y, T_cam.position.Z);
        }
        prevPos = transform.position2;
        // Set last, because OnDisable saves only once this is true; a body switched off halfway
        // through loading leaves the stored record alone.
        HostLoaded = true;
    }

    /// <summary>The darkness level from the clock; the overlay eases toward it.</summary>
    public void SyncBrightness(float b)
    {
        if (sr_vision != null) sr_vision.color = VisionTint(b);
        if (_ui?.rImgs[HudOverlay.Darkness] == null) return;
        brgtnss = b;
        // Zero saturation makes a pure grey: b = 0.3 gives 0.3 in all three channels.
        var c = Engine.Color.HSVToRGB(0, 0, b);
        clr_curDarkness = new Engine.Color(c.r, c.g, c.b, 1);
    }

    /// <summary>A light's area reports that the body entered (add) or left it.</summary>
    public void ResetLights(Light_Mgr lgt, bool add)
    {
        if (HostLoaded)
        {
            // The duplicate check keeps one entry per light, so a single leave report removes it
            // completely.
            if (add) { if (!lights.Contains(lgt)) lights.Add(lgt); }
            else lights.Remove(lgt);
            // A light lit or put out beside a player standing still must count at once, not after the next step.
            if (lights.Count > 0) FindClosestLight();
            else lightDis = 0;
            return;
        }
        var overlay = _ui?.rImgs[HudOverlay.Darkness];
        if (!isOrglPlyr || overlay == null) return;
        // Until loading completes the list holds at most the light just reported, and the overlay
        // is set directly. With lightDis 2, radius 4 and brgtnss 0.5 its alpha is 0.25; the small
        // floor on the radius prevents division by zero.
        lights.Clear();
        if (add) lights.Add(lgt);
        if (lights.Count == 0) return;
        FindClosestLight();
        float radius = closestLght != null ? closestLght.lightRadius : 1f;
        overlay.color = new Engine.Color(0, 0, 0, lightDis / Math.Max(radius, 0.0001f) * brgtnss);
    }

}
