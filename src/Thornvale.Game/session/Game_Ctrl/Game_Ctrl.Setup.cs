using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Net;
using Thornvale.Game.Player;

namespace Thornvale.Game.Session;

/// <summary>Bootstrap: the five-step set-up routine, the main menu and the start button.</summary>
public sealed partial class Game_Ctrl
{
    public const float DarknessDepth = -1f;
    public const string StartLabelLoad = "Load";
    public const string StartLabelMainMenu = "Main Menu";
    public const string StartLabelLeave = "Leave";

    /// <summary>Loading pictures: [0] saving, [1] town, [2] home, [3] new land; a location shows index code + 2.</summary>
    public Sprite?[] txtr_loadscreen = new Sprite?[4];

    private IEnumerator SetupRoutine()
    {
        // Step 0
        // The steps keep their order and texts; only the classic pace waits a full second between them.
        loadMul = GetComponent<Settings.GameSettings>()?.classicLoading == false ? 0.1f : 1f;
        netMgr = host.Scene.FindIncludingInactive(NetworkManager.ObjectName)?.GetComponent<NetworkManager>();
        joined = netMgr != null && netMgr.joined;
        var prefs = host.Prefs;
        g_player ??= host.Scene.FindWithTag("Player");
        if (prefs.HasKey(SaveKeys.Location) && prefs.GetInt(SaveKeys.Location) >= 0)
        {
            SetStartLabel(StartLabelLoad);
            Show(g_UI_btns[UiScreenButton.NewGame], true);
        }
        else
        {
            // No playable save: everything starts over.
            Settings.GameSettings.ClearKeepingSettings(prefs);
            if (g_player != null) g_player.transform.position = new Vector3(0, 0, -0.1f);
        }
        if (g_player != null)
        {
            pCtrl = g_player.GetComponent<Player_Ctrl>();
            var body = g_player.GetComponent<Entity_Mgr>();
            if (body != null) body.gCtrl = this;
        }
        if (pCtrl != null)
        {
            pCtrl._ui = ui;
            pCtrl.btn_pickUp = ui.btn_pickUp;
            pCtrl.gCtrl = this;
            pCtrl.loadMul = loadMul;
            pCtrl.joined = joined;
        }
        if (joined)
        {
            ShowLoadScreen(1);
            loadMul = 0.1f;
        }
        yield return new WaitForSeconds(loadMul * 0.5f);

        // Step 1
        datas = netMgr != null ? netMgr.EnsureDatas() : FindOrMakeCarrier();
        datas.gCtrl = this;
        if (prefs.GetInt(SaveKeys.SkipMenu) == 1) datas.skipMenu = true;
        if (joined)
        {
            LoadStatus("Joining server.. ", 50, false);
            map.SetSize(mapSizeX * 2, mapSizeY * 2);
        }
        else LoadStatus("Loading game.. ", 50, false);
        map.SettleSize();
        yield return new WaitForSeconds(loadMul);

        // Step 2
        // Online the scene is the town, whatever the save says; a brand-new save keeps its own start for later.
        bool saved = prefs.HasKey(SaveKeys.Location);
        if (joined) curLocation = 2;
        else if (saved) curLocation = prefs.GetInt(SaveKeys.Location);
        if (!saved) prefs.SetInt(SaveKeys.Location, joined ? -1 : curLocation);
        if (!joined && curLocation == 0 && !(prefs.HasKey(SaveKeys.GiftGuns) && prefs.GetInt(SaveKeys.GiftGuns) != 0))
            Show(g_UI_btns[UiScreenButton.Gift], true);
        prefs.DeleteKey(SaveKeys.OldMapDesign(mapSizeX, mapSizeY));
        prefs.DeleteKey(SaveKeys.MapDesign(-1, mapSizeX, mapSizeY));
        BindMapScene();
        int L = curLocation;
        string designKey = SaveKeys.MapDesign(L, mapSizeX, mapSizeY);
        // A new land is drawn afresh when it is explored, not when the player comes back to it from the town:
        // its buildings and people are stored against the map they were made on.
        bool exploring = L == 1 && datas.skipMenu && datas.nexLoc == 1;
        bool keepStored = prefs.HasKey(designKey) && !joined && !exploring
                          && prefs.HasKey(SaveKeys.MapTreeCodes(L)) && prefs.HasKey(SaveKeys.MapFieldCodes(L));
        if (!keepStored) GenerateMap(mapSizeX * 10, mapSizeY * 10);
        if ((!joined && L >= 0) || (joined && L == 0 && datas.skipMenu))
            LoadMap(false, designKey, "", 0, 0);
        else if ((!joined && L < 0) || (joined && hasStateAuthority))
            LoadMap(true, "", tempMapData, mapSizeX, mapSizeY);
        jukebox = host.Scene.FindIncludingInactive("Ground")?.GetComponent<AudioSource>();
        var mask = host.Scene.FindIncludingInactive("img_darkness_mask");
        if (mask != null)
        {
            sr_darkness = mask.GetComponent<SpriteRenderer>();
            mask.transform.SetParent(null, true);
            // Nearer than every world sprite (people's parts stack a little in front of their bodies), so the night covers all.
            mask.transform.position = new Vector3(0, 0, DarknessDepth);
            // With the player's light-aware overlay on screen the sheet would darken the night twice;
            // it keeps its colour (others read it) but is not drawn.
            if (sr_darkness != null && ui.rImgs[HudOverlay.Darkness] != null) sr_darkness.enabled = false;
        }
        if (!datas.skipMenu && speaker != null && menuMusic != null)
        {
            speaker.clip = menuMusic;
            speaker.loop = true;
            speaker.Play();
        }
        LoadStatus(joined ? "Joining server.. " : "Loading game... ", 100, false);
        yield return new WaitForSeconds(loadMul);

        // Step 3
        PrepareAppearanceEditor();
        if (prefs.HasKey(SaveKeys.PlayerLook)) pLook = prefs.GetString(SaveKeys.PlayerLook);
        if (pLook.Length > 0 && char.IsDigit(pLook[0]) && pLook[0] - '0' <= 4) pIsFemale = true;
        loadTime = 100;
        LoadStatus(joined ? $"Entered the {datas.nextRoomName}{datas.nextRoom}.." : "Game loaded.. ", 100, false);
        yield return new WaitForSeconds(loadMul * 2f);

        // Step 4
        LoadStatus("", 0, true);
        TellAboutStoreRecovery();
        if (joined || datas.skipMenu)
        {
            speaker?.Stop();
            if (pCtrl != null) pCtrl.enabled = true;
            Show(g_UI_btns[UiScreenButton.NewGame], false);
            Show(g_UI_btns[UiScreenButton.Gift], false);
            Show(g_UIs[UiScreen.AppearanceEditor], false);
            SetStartLabel(StartLabelMainMenu);
        }
        else OpenMainMenu();
    }

    /// <summary>A save that had to be set aside is never a silent loss: the player is told once, in the dialog.</summary>
    private void TellAboutStoreRecovery()
    {
        string? notice = host.Prefs.recoveryNotice ?? host.savingNotice;
        if (string.IsNullOrEmpty(notice) || _recoveryTold) return;
        _recoveryTold = true;
        _savingToldAs = notice;
        ToggleOption("<color=red>" + notice + "</color>", "ok", "", true);
    }

    /// <summary>A problem that began during play (a full disk) is told when the menu opens, once per problem.</summary>
    internal void TellAboutSavingProblem()
    {
        string? notice = host.savingNotice;
        if (notice == null || notice == _savingToldAs) return;
        _savingToldAs = notice;
        Log.Warning(notice);
        ToggleOption("<color=red>" + notice + "</color>", "ok", "", true);
    }

    private bool _recoveryTold;
    private string? _savingToldAs;

    private DataCarrier FindOrMakeCarrier()
    {
        var existing = host.Scene.FindIncludingInactive(DataCarrier.ObjectName)?.GetComponent<DataCarrier>();
        return existing ?? new SceneObject(host, DataCarrier.ObjectName).AddComponent<DataCarrier>();
    }

    private void OpenMainMenu()
    {
        Show(g_UIs[UiScreen.MainMenu], true);
        Show(g_UIs[UiScreen.SecondMainMenu], true);
        var version = tmp_mainmenu[MainMenuText.Version];
        if (version != null)
        {
            version.text = "v." + appVersion;
            if (version.transform.childCount > 0) version.transform.GetChild(0).gameObject.SetActive(true);
        }
        MenuOpened = !MenuOpened;
        Show(g_UIs[UiScreen.PauseMenu], MenuOpened);
        // Before a game runs there is nothing to resume or to save on the way out.
        Show(ui.Element("resume"), false);
        Show(ui.Element("ExitGame"), false);
        Show(ui.Element("quitGame"), true);
        // Nothing to delete before the first game.
        Show(ui.Element("askDeleteSave"), host.Prefs.GetInt(SaveKeys.Location, -1) >= 0);

        // The player's look (a fresh one for a new player); the editor itself opens when asked for.
        Show(g_UIs[UiScreen.AppearanceEditor], false);
        int r = Random.Range(0, 7);
        if (!host.Prefs.HasKey(SaveKeys.PlayerLook)) pLook = GenerateDNA(r != 6);
        OpenAppearanceEditor(pLook);
        host.Prefs.SetString(SaveKeys.PlayerLook, pLook);

        string playerName = host.Prefs.HasKey(NamePrompt.NameKey) ? host.Prefs.GetString(NamePrompt.NameKey)
            : NamePrompt.Suggest(mobL, pIsFemale, Random);
        var nameField = g_UIs[UiScreen.NameInput]?.GetComponentInChildren<InputField>(true);
        if (nameField != null) nameField.text = playerName;
        if (tmp_mainmenu[MainMenuText.PlayerName] != null) tmp_mainmenu[MainMenuText.PlayerName]!.text = playerName;
        datas.preLoc = datas.nexLoc = -1;
    }

    /// <summary>The start button: starts or loads from the menu, or returns to the menu from a running game.</summary>
    [Callable]
    public void StartLoadGame()
    {
        speaker?.Stop();
        MenuOpened = !MenuOpened;
        Show(g_UIs[UiScreen.PauseMenu], MenuOpened);
        Show(g_UIs[UiScreen.SecondMainMenu], false);
        string label = ui.tmp_BtnStart?.text ?? "";
        if (label == StartLabelMainMenu)
        {
            datas.skipMenu = false;
            host.Prefs.SetInt(SaveKeys.SkipMenu, 0);
            HideOfflineUI();
            StartCoroutine(LoadSceneInSec(GameSetup.GameSceneIndex, 1f));
            return;
        }
        if (label == StartLabelLeave)
        {
            // Back the way the player came: into the game after a wagon trip, to the menu after the menu's Online town.
            HideOfflineUI();
            netMgr?.CreateSession(Net.OnlineTownMenu.TownRoom, 1);
            return;
        }
        Show(g_UI_btns[UiScreenButton.NewGame], false);
        Show(g_UI_btns[UiScreenButton.Gift], false);
        Show(g_UIs[UiScreen.AppearanceEditor], false);
        SetStartLabel(StartLabelMainMenu);
        if (pCtrl != null) pCtrl.enabled = true;
        if (curLocation == -1)
        {
            Log.Info("Starts intro. Loading player appearance");
            pCtrl?.GetSaveData(pPos, pLvls, pSlots, pLook, 0, 0, 0, 0, 0);
        }
    }

    /// <summary>Shows a loading step: its text, the percentage to ease toward, and hides the panel when complete.</summary>
    public void LoadStatus(string status, int loadP, bool complete)
    {
        loadStatus = status;
        loadPoint = loadP;
        if (ui.tmp_loadStatus != null) ui.tmp_loadStatus.text = status;
        Show(g_UIs[UiScreen.LoadingStatus], true);
        if (complete)
        {
            Show(g_UIs[UiScreen.LoadingStatus], false);
            Show(g_UIs[UiScreen.LoadingLayout], false);
        }
    }

    /// <summary>Loads a scene after a wait of scaled seconds.</summary>
    public IEnumerator LoadSceneInSec(int sceneIndex, float waitSec)
    {
        yield return new WaitForSeconds(waitSec);
        host.SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>Before the world is in play: eases the percentage and keeps the loading layout upright.</summary>
    private void UpdateLoadingDisplay()
    {
        loadTime += (loadPoint - loadTime) * Math.Clamp(2f * Time.deltaTime, 0f, 1f);
        if (ui.tmp_loadStatus != null) ui.tmp_loadStatus.text = $"{loadStatus}{(int)loadTime}%";
        if (ui.loadProgress != null) ui.loadProgress.fillAmount = Math.Clamp(loadTime / 100f, 0f, 1f);
        if (!DataLoaded && g_UIs[UiScreen.LoadingLayout] != null && g_UIs[UiScreen.LoadingLayout]!.activeSelf)
        {
            bool landscape = host.Screen.width > host.Screen.height;
            if (ui.rt_ui[HudRect.LoadingArt] != null) ui.rt_ui[HudRect.LoadingArt]!.anchoredPosition = landscape ? new Vector2(-450, -225) : new Vector2(0, 450);
            if (ui.rt_ui[HudRect.LoadingTip] != null) ui.rt_ui[HudRect.LoadingTip]!.anchoredPosition = landscape ? new Vector2(450, 0) : new Vector2(0, -450);
        }
    }

    /// <summary>In the menu scene a released tap on a person nudges it toward the centre.</summary>
    private void MenuSceneTaps()
    {
        if (DataLoaded) return;
        bool released = Input.GetMouseButtonUp(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended);
        if (!released) return;
        var cam = MainCamera();
        if (cam == null) return;
        Vector2 screen = Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition;
        var hit = host.Physics.OverlapPoint(cam.ScreenToWorldPoint(screen), ~0);
        var em = hit?.GetComponentInParent<Entity_Mgr>();
        if (em == null || em.onTrack) return;
        PlaySound("Audio/sfx_nudge");
        em.Mind.GuardAt(Data.StaticFunctions.RdmOffsetPos(Random, Vector2.Zero, 2.5f, 2.6f));
    }

    /// <summary>
    /// Leaves the town for home, straight into the game there (the "travel" answer in the town): asking for the
    /// room the game is in takes it back to the offline scene.
    /// </summary>
    [Callable]
    public void LeaveTown()
    {
        if (datas != null) datas.skipMenu = true;
        host.Prefs.SetInt(SaveKeys.SkipMenu, 1);
        netMgr?.CreateSession(Net.OnlineTownMenu.TownRoom, 1);
    }

    /// <summary>Covers the screen with the loading screen of the move under way and puts the game's interface away.</summary>
    public void HideOfflineUI()
    {
        t_mobGroup.gameObject.SetActive(false);
        int next = datas?.nexLoc ?? -1;
        bool fromTutorial = curLocation < 0;
        (string status, int picture) = next switch
        {
            1 => ("Exploring land..", 3),
            0 => (fromTutorial ? "Exploring land.." : "Returning home..", 2),
            2 => (fromTutorial ? "Exploring land.." : "Entering town.. ", 1),
            _ => ("Saving game..", 0),
        };
        if (joined) (status, picture) = ("Leaving town.. ", 1);
        else if (datas == null || !datas.skipMenu)
        {
            (status, picture) = ("Saving game..", 0);
            Time.timeScale = 1;
        }
        MenuOpened = false;
        foreach (var s in new[] { UiScreen.PauseMenu, UiScreen.PlayGroup, UiScreen.ChatButton, UiScreen.MobLevelBadge }) Show(g_UIs[s], false);
        Show(g_UI_btns[UiScreenButton.Menu], false);
        pCtrl?.ClearTarget();
        pCtrl?.DataLoadComplete(false);
        ui.gObj_ui.SetActive(false, HudRole.TargetPanel, HudRole.BagPanel, HudRole.ActionPanel);
        Show(ui.btn_pickUp?.gameObject, false);
        ShowLoadScreen(picture);
        loadTime = 0;
        LoadStatus(status, 100, false);
    }

    /// <summary>A move that could not be made: the loading screen goes and the game's interface comes back.</summary>
    public void UncoverScreen()
    {
        t_mobGroup.gameObject.SetActive(true);
        LoadStatus("", 0, true);
        Show(g_UIs[UiScreen.Loading], false);
        foreach (var s in new[] { UiScreen.PlayGroup, UiScreen.ChatButton }) Show(g_UIs[s], true);
        Show(g_UI_btns[UiScreenButton.Menu], true);
        pCtrl?.DataLoadComplete(true);
    }

    public void ShowLoadScreen(int pictureIndex)
    {
        var img = ui?.loadScreenPicture;
        if (img != null && pictureIndex >= 0 && pictureIndex < txtr_loadscreen.Length) img.sprite = txtr_loadscreen[pictureIndex];
        if (ui != null) Show(g_UIs[UiScreen.Loading], true);
    }

    private void SetStartLabel(string label)
    {
        if (ui.tmp_BtnStart != null) ui.tmp_BtnStart.text = label;
    }

    internal static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    internal Camera? MainCamera() => host.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();

    internal void PlaySound(string path)
    {
        var clip = host.Assets.Clip(path);
        if (clip != null) speaker?.PlayOneShot(clip);
    }
}
