using Thornvale.Engine;
using Color = Thornvale.Engine.Color;

namespace Thornvale.Game.Session;

/// <summary>The per-frame work of the controller and what happens on the hour (the clock itself is <see cref="GameClock"/>).</summary>
public sealed partial class Game_Ctrl
{
    /// <summary>The placeholder name of a person who has no name yet; the NPC set-up gives them one.</summary>
    public const string StrangerName = "Stranger";

    private bool _handHeldLogged;

    /// <summary>Seconds of scaled frame time per game hour.</summary>
    public int HourLength => clock.HourLength;

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            isHandHeld = true;
            if (!_handHeldLogged) { _handHeldLogged = true; Log.Info("Hand-held mode activated."); }
            var t = Input.GetTouch(0);
            if (t.phase == TouchPhase.Began) UIclicked = ui.IsPointerOverUI(t.fingerId);
        }
        if (!DataLoaded || !GameStarted)
        {
            UpdateLoadingDisplay();
            MenuSceneTaps();
            UpdateMapPanel();
            return;
        }

        game_fps = Time.smoothDeltaTime > 0 ? (int)(1f / Time.smoothDeltaTime) : 0;
        deltaTime = Time.deltaTime;
        clock.Advance(deltaTime);

        EaseDarkness();
        WalkingLoot();
        Keys();
        TapToHideMenu();
        TutorialStartTrigger();
        UpdateOwnerLabel();
        UpdateMapPanel();
    }

    private void EaseDarkness()
    {
        if (sr_darkness == null) return;
        float k = Math.Clamp(Time.deltaTime * game_timeSpd, 0f, 1f);
        var c = sr_darkness.color;
        sr_darkness.color = new Color(c.r + (newClr.r - c.r) * k, c.g + (newClr.g - c.g) * k,
            c.b + (newClr.b - c.b) * k, c.a + (newClr.a - c.a) * k);
    }

    private void WalkingLoot()
    {
        plyrLootSec += deltaTime;
        if (plyrLootSec <= 8f) return;
        plyrLootSec = 0;
        if (pCtrl != null && pCtrl.moving) SpawnLoot();
    }

    private void Keys()
    {
        var settings = GetComponent<Settings.GameSettings>();
        if (settings == null || GetComponent<Settings.SettingsPanel>()?.holdsKeyboard == true) return;
        var keys = settings.keys;
        if (Input.anyKey && Input.GetKeyDown(keys[Settings.KeyBindings.Roll]) && pCtrl != null && pCtrl.hostile) pCtrl.CombatRoll();
        if (Input.GetKeyUp(keys[Settings.KeyBindings.Menu])) ToggleMenu();
    }

    /// <summary>True when the press that just ended began away from the UI.</summary>
    private bool ReleasedAwayFromUi()
    {
        bool released = Input.GetMouseButtonUp(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended);
        if (!released) return false;
        return isHandHeld ? !UIclicked : !ui.IsPressOnUI();
    }

    private void TapToHideMenu()
    {
        if (!MenuOpened || !ReleasedAwayFromUi()) return;
        hideMenuUI = !hideMenuUI;
        Show(g_UIs[UiScreen.PauseMenu], hideMenuUI);
        Show(g_UIs[UiScreen.PlayGroup], hideMenuUI);
        Show(g_UIs[UiScreen.ChatButton], hideMenuUI);
        Show(g_UI_btns[UiScreenButton.Menu], hideMenuUI);
        Show(ui.gObj_ui[HudRole.CombatModeButton], hideMenuUI);
        Show(ui.gObj_ui[HudRole.BagButton], hideMenuUI);
        Show(ui.gObj_ui[HudRole.SpeedButton], hideMenuUI);
    }

    private void TutorialStartTrigger()
    {
        if (joined || curLocation >= 0 || questStage != -1 || g_player == null) return;
        // The welcome begins where the wagon sets the player down, not only at the centre.
        if (g_player.transform.parent != null || (pCtrl?.stunned ?? false)) return;
        StartTutorialConversation();
    }

    private void UpdateMapPanel()
    {
        var map = g_UIs[UiScreen.MapPanel];
        if (map == null || !map.activeSelf || !ReleasedAwayFromUi()) return;
        PlaySound("Audio/sfx_openMap");
        map.SetActive(false);
    }

    /// <summary>Moves the clock one hour on and runs everything that happens on the hour.</summary>
    internal void HourTick() => clock.Strike();

    /// <summary>After everything that happens on the hour, with the new hour.</summary>
    public event Action<int>? HourStruck
    {
        add => clock.HourStruck += value;
        remove => clock.HourStruck -= value;
    }

    /// <summary>The session's work on the hour; the clock has already moved on and turned day or night.</summary>
    private void OnHourStriking(int t, bool turned)
    {
        if (t <= 12) DayHour(t, turned);
        else NightHour(t, turned);
        EveryHour(t);
    }

    private void DayHour(int t, bool dayBegan)
    {
        if (dayBegan) RestartAmbience(1);
        pCtrl?.ChangeViewDis(t / 3f + 1);
        if (t <= 5 && (tutorialEneded || curLocation < 0 && TutorialNightOpen)) Invoke(nameof(SpawnHostile), Random.Range(4, 40) + t);
        if (t == 6) Dawn();
    }

    /// <summary>At dawn the next night's allowance and mob level come from the counters.</summary>
    private void Dawn()
    {
        if (mobLimits.Dawn()) PlayMobLevelBadge();
        if (ui.tmps[HudText.MobLevel] != null) ui.tmps[HudText.MobLevel]!.text = $"Lv{mobsLv}";
    }

    private void PlayMobLevelBadge()
    {
        var anim = g_UIs[UiScreen.MobLevelBadge]?.GetComponent<Animator>();
        if (anim == null) return;
        anim.enabled = true;
        anim.Play("anim_mobLv");
    }

    private void NightHour(int t, bool nightBegan)
    {
        if (nightBegan) RestartAmbience(2);
        if (t == TraderLeavesAt)
        {
            RestartAmbience(3);
            mobLimits.StartNightCount(joined);
            SendTradersAway();
        }
        // Midnight is the clock's turn to "am"; the wagons keep their way that hour.
        else if (t != 24 && t >= 16 && !joined && curLocation < 0) SendAllWagons(new System.Numerics.Vector2(0, -45), exit: true);
        pCtrl?.ChangeViewDis(5 - (t - 12) / 3f);
        if (t >= 18 && TutorialNightOpen) Invoke(nameof(SpawnHostile), Random.Range(4, 60 - 2 * t));
    }

    /// <summary>
    /// On the tutorial map the night waits until the tutorial's own fights are over: a slow newcomer is not
    /// overrun, and the wave bar counts only the three undead the tutorial sends.
    /// </summary>
    private bool TutorialNightOpen => curLocation != -1 || questStage < 0 || questStage >= 5;

    private void EveryHour(int t)
    {
        if (joined && hasStateAuthority) SyncClonesTime();
        pCtrl?.SyncBrightness(newClr.a);
        Invoke(nameof(SpawnLoot), Random.Range(7, 14));
        if (curLocation >= 0 && t >= 12) TraderHour(t);
        if (daytime && t >= 7) BurnUndeadInDaylight(t);
        if (!joined && (curLocation == 0 || (curLocation == 1 && mobsLv <= 1))) SendAllWagonsOnTheirWay();
        if (curLocation < 0 && t >= 18 && TutorialNightOpen)
        {
            Invoke(nameof(SpawnHostile), Random.Range(4, 60 - 2 * t));
            Invoke(nameof(SpawnHostile), Random.Range(4, 60 - 2 * t));
            if (t >= 20) SpawnTutorialSnatcher();
        }
        if (minsAfterStart >= 1)
        {
            EveryEntityActs();
            if (minsAfterStart > spawnNpcAfterMins && Random.Range(0, 10) == 8) WanderingGroup();
        }
        minsAfterStart += 1;
    }

    /// <summary>From 8pm on the tutorial map a snatcher comes from the attackers' side.</summary>
    private void SpawnTutorialSnatcher()
    {
        var up = g_qObjs.Length > 2 && g_qObjs[2] != null ? g_qObjs[2]!.transform.up : System.Numerics.Vector2.UnitY;
        SpawnEntity("Mob", 8 * up, 1, 2, 0, Data.MobId.Snatcher, true);
    }

    /// <summary>Every creature and deco acts once an hour (mood, growth, sleep, fuel).</summary>
    private void EveryEntityActs()
    {
        foreach (var em in host.Scene.FindObjectsOfType<Entity_Mgr>())
            if (em.enType == 0 || em.enType == 2) em.ActionPerMin();
    }

    private void BurnUndeadInDaylight(int t)
    {
        for (int i = 0; i < t_mobGroup.childCount; i++)
        {
            var em = t_mobGroup.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && em.hostile && em.noLvls && em.gameObject.activeInHierarchy) em.BurnForSec(t - 6, 60);
        }
    }

    private void WanderingGroup()
    {
        int n = Random.Range(1, mobsLv + 5);
        int b = Random.Range(0, 3);
        bool hostile = false;
        var at = g_player?.transform.position2 ?? System.Numerics.Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            hostile = b == 0 || (b == 1 && Random.Range(0, 2) == 1);
            SpawnEntity(SpawnRequest.Mob(Data.MobId.Person, at, 6, 9, hostile) with { name = StrangerName });
        }
        Log.Info($"spawned a group({b}) of {n}");
        if (Random.Range(0, 10) == 7) SpawnEntity(SpawnRequest.Mob(Data.MobId.Dog, at, 6, 9, hostile) with { name = "Stray Dog" });
    }

    /// <summary>The receiver of a host's time sets its clock one hour back with a full second count, so its next frame ticks.</summary>
    public void SetTimeDataFromHost(int time, float s) => clock.FollowHost(time);

    /// <summary>Sends the hour to the proxies; offline there are none.</summary>
    public void SendTimeDataToOthers()
    {
        if (!joined || !hasStateAuthority) return;
        rpcs?.SendTime(game_time, sec);
    }

    /// <summary>The hourly push of the host's hour to the proxies.</summary>
    private void SyncClonesTime()
    {
        var no = GetComponent<Thornvale.Engine.Net.NetworkObject>();
        if (no is { IsValid: true }) no.Runner!.Rpc(this, nameof(rpc_syncClonesTime), game_time);
    }

    [Callable, Thornvale.Engine.Net.Rpc(Thornvale.Engine.Net.RpcSource.StateAuthority, Thornvale.Engine.Net.RpcTarget.Proxies)]
    public void rpc_syncClonesTime(int time)
    {
        if (!joined || hasStateAuthority) return;
        clock.SetHour(time);
    }

    /// <summary>A journey moves the clock on 6 to 12 hours; the hour may pass 24, which the next start reads as 1 am on.</summary>
    public int Journey() => clock.Journey(Random);

    public void ResetTime() => clock.SetTime(5, 60);

    /// <summary>Switches between speed 1 and 3; does nothing while paused.</summary>
    [Callable]
    public void ToggleGameSpeed()
    {
        if (Time.timeScale == 0) return;
        clock.SetGameSpeed(Time.timeScale == 3 ? 1 : 3);
        var indicator = ui.gObj_ui[HudRole.SpeedIndicator];
        var anim = indicator?.GetComponent<Animator>();
        if (curGameSpd == 3) { if (anim != null) anim.enabled = true; }
        else
        {
            if (anim != null) anim.enabled = false;
            var rt = indicator?.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(0, -5);
        }
        Time.timeScale = curGameSpd;
    }
}
