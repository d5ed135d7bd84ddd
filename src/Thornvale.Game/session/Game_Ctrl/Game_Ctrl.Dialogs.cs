using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>The pause menu, the answers of the option dialog (<see cref="Dialogs"/> owns the dialog itself) and leaving the game.</summary>
public sealed partial class Game_Ctrl
{
    public const string AnswerBedSize = Dialogs.AnswerBedSize;

    /// <summary>Opens or closes the pause menu; offline it pauses the game.</summary>
    [Callable]
    public void ToggleMenu()
    {
        if (!GameStarted) return;
        MenuOpened = !MenuOpened;
        if (MenuOpened)
        {
            if (pCtrl != null && pCtrl.bagOpened) pCtrl.ToggleInventory();
            pCtrl?.CloseChestOnly();
            Show(ui.gObj_ui[HudRole.ActionPanel], false);
            TellAboutSavingProblem();
            if (!joined)
            {
                if (pCtrl != null) pCtrl.gamePaused = true;
                Time.timeScale = 0;
            }
        }
        else if (!joined)
        {
            if (pCtrl != null) pCtrl.gamePaused = false;
            bool conversationShowing = ui.gObj_ui[HudRole.Conversation] != null && ui.gObj_ui[HudRole.Conversation]!.activeSelf;
            if (!conversationShowing) Time.timeScale = curGameSpd;
        }
        Show(g_UIs[UiScreen.PauseMenu], MenuOpened);
        PlaySound("Audio/sfx_click");
    }

    /// <summary>Fills the option dialog: a question and up to two answers (an empty name hides its button).</summary>
    public void ToggleOption(string option, string btnN, string btn2N, bool show) => dialogs.ToggleOption(option, btnN, btn2N, show);

    /// <summary>The dialog's confirm button: the answer is the button's name.</summary>
    public void ConfirmOption(SceneObject g_btn)
    {
        string answer = g_btn.name;
        bool hide = true;
        switch (answer)
        {
            case "syringe":
                PlaySound("Audio/sfx_stab");
                pCtrl?.DrawOwnBlood();
                break;
            case "noFetch": pCtrl?.ClearFetchSlot(); break;
            case "noSmelt": pCtrl?.ClearSmelt(); break;
            case "explore": pCtrl?.EnterMap(1); break;
            case "return": pCtrl?.EnterMap(0); break;
            case "travel": travel.TravelToOrFromTown(); break;
            case "relocate": travel.Relocate(); break;
            case "buy":
                // The question is answered: left up, it would sit over the vendor panel and take its taps.
                PlaySound("Audio/sfx_ui_vendor");
                Show(ui.gObj_ui[HudRole.Vendor], true);
                break;
            case "loverBed": host.Prefs.SetInt(SaveKeys.LoverBed, 1); break;
            case "deleteSave": DeleteSave(); break;
            case "support": hide = !dialogs.OpenSupportLink(); break;
            case "itch": hide = !dialogs.OpenDownloadPage(isHandHeld); break;
            default:
                if (answer.Contains(AnswerBedSize, StringComparison.Ordinal)) dialogs.ResizeBedFromAnswer(answer);
                break;
        }
        if (hide) dialogs.HideOption();
    }

    public void CancelOption(SceneObject g_btn)
    {
        if (g_btn.name == "layover")
        {
            ToggleOption("Explore new land instead?", "explore", "no", true);
            return;
        }
        dialogs.HideOption();
    }

    /// <summary>Canned questions for the scene's buttons.</summary>
    [Callable]
    public void ShowOptionWithBtn(string optionType) => dialogs.ShowOptionWithBtn(optionType);

    /// <summary>A short floating warning at a screen position, with an optional sound "Audio/sfx_" + audio.</summary>
    public void ShowUiWarning(string txtWarn, Vector2 pos, string audio) => dialogs.ShowUiWarning(txtWarn, pos, audio);

    // ---- ownership label ----

    public void OwnershipSignUp(Entity_Mgr deco, Entity_Mgr owner) => dialogs.OwnershipSignUp(deco, owner);

    [Callable]
    public void OwnershipSettle() => dialogs.OwnershipSettle();

    private void UpdateOwnerLabel() => dialogs.UpdateOwnerLabel();

    // ---- leaving ----

    /// <summary>Saves and quits: the player and allies store themselves, then the application closes.</summary>
    [Callable]
    public void ExitGame()
    {
        pCtrl?.ClearTarget();
        MenuOpened = false;
        Time.timeScale = 1;
        loadTime = 0;
        LoadStatus("Saving game... ", 100, false);
        Show(g_UIs[UiScreen.LoadingStatus], true);
        Show(g_UIs[UiScreen.Loading], true);
        foreach (var s in new[] { UiScreen.PauseMenu, UiScreen.PlayGroup, UiScreen.ChatButton, UiScreen.MobLevelBadge }) Show(g_UIs[s], false);
        Show(g_UI_btns[UiScreenButton.Menu], false);
        ui.gObj_ui.SetActive(false, HudRole.TargetPanel, HudRole.CombatModeButton, HudRole.BagButton, HudRole.SpeedButton, HudRole.ActionPanel);
        Show(ui.btn_pickUp?.gameObject, false);
        if (pCtrl != null) pCtrl.enabled = false;
        SaveAlliesLookAndPos();
        Invoke(nameof(CloseApp), 1f);
    }

    /// <summary>
    /// What quitting writes, written now without quitting (the autosave): the player's record and bag, every colonist's
    /// look and place, the clock. One frame's writes, so one transaction.
    /// </summary>
    public void SaveAsQuitting()
    {
        if (pCtrl is { HostLoaded: true, dead: false }) pCtrl.SavePlayer();
        SaveAlliesLookAndPos();
        SaveClock();
    }

    /// <summary>On the way out every colonist keeps its look and where it stands.</summary>
    private void SaveAlliesLookAndPos()
    {
        foreach (var a in host.Scene.FindObjectsOfType<Allies.AllyMgr>())
            if (a.enabled && a.eMgr != null && !a.eMgr.isHidden) a.SaveLookAndPos();
    }

    [Callable]
    public void CloseApp()
    {
        host.Prefs.Flush();
        host.RequestQuit();
    }

    /// <summary>Clears the whole store and starts a new game.</summary>
    [Callable]
    public void DeleteSave(IReadOnlyList<(string key, string text, int number, bool isInt)>? keep = null)
    {
        // Nothing may write itself back on the way out: not the clock, not the player's record.
        DataLoaded = false;
        if (pCtrl != null) pCtrl.HostLoaded = false;
        Settings.GameSettings.ClearKeepingSettings(host.Prefs);
        PutBack(host.Prefs, keep);
        host.Prefs.Flush();
        Time.timeScale = 1;
        host.SceneManager.LoadScene(GameSetup.GameSceneIndex);
    }

    /// <summary>Writes kept keys back after the store was cleared.</summary>
    public static void PutBack(PlayerPrefs prefs, IReadOnlyList<(string key, string text, int number, bool isInt)>? keep)
    {
        if (keep == null) return;
        foreach (var (key, text, number, isInt) in keep)
            if (isInt) prefs.SetInt(key, number); else prefs.SetString(key, text);
    }

    public void AnnouceNewMasterClient() => Log.Info("Master client left. New master client assigned.");

    // ---- heads-up relays to the player controller ----

    [Callable] public void TogglePlyrMood() => pCtrl?.ToggleMood();
    [Callable] public void TogglePlyrInv() => pCtrl?.ToggleInventory();
    [Callable] public void DraggingItem(int slot) => pCtrl?.DragItemInBag(slot);
    [Callable] public void DropItemOnSlot(int slot) => pCtrl?.DropItemInNewSlot(slot);
    [Callable] public void DragItemEnd() => pCtrl?.DragItemEnded();
    [Callable] public void SelectBagItem(int slot) => pCtrl?.SelectSlot(slot);
    [Callable] public void ClickBlueprint(int slot) => pCtrl?.ViewBlueprint(slot);
    [Callable] public void DragBlueprint(int slot) => pCtrl?.UseBlueprint(slot);
    [Callable] public void PlyrObtainItem(bool picked) => pCtrl?.ObtainItem(picked);
    [Callable] public void PlyrChooseItem(bool previous) => pCtrl?.ChooseLoot(previous);
    [Callable] public void PlyrUseItem() => pCtrl?.UseItem();
    [Callable] public void PlyrDropItem() => pCtrl?.DropItem();

    /// <summary>Runs a [Callable] method of the player controller by name; other names are refused.</summary>
    [Callable]
    public void TriggerPlyrFunc(string funcName)
    {
        if (pCtrl == null) return;
        if (!Callables.TryInvoke(pCtrl, funcName, Array.Empty<object?>(), out _))
            Log.Warning($"The player has no action named '{funcName}'.");
    }
}
