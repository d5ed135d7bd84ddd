/*
 * Runs the session's question dialog, pause menu, ownership label and exit. ToggleOption stores an
 * answer key as the button's object name, and ConfirmOption or CancelOption later reads that name
 * back to choose the action. OwnershipSignUp remembers a deco and an owner, UpdateOwnerLabel drops
 * the pair when they part, and OwnershipSettle turns it into a bed or training assignment. A bed
 * of the wrong size takes a detour: SettleBed keeps it in tempDeco and asks, and a confirmed
 * answer resizes it. ExitGame shows the saving screen, stores the allies and schedules CloseApp,
 * which flushes the store before quitting.
 */
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>The pause menu, the option dialog, the warning popup, the ownership label and leaving the game.</summary>
public sealed partial class Game_Ctrl
{
    /// <summary>
    /// Marks a confirm answer that carries a number: SettleBed appends the wanted size, as in
    /// "bedSize1.5", and ConfirmOption's default case looks for the marker.
    /// </summary>
    public const string AnswerBedSize = "bedSize";

    /// <summary>Opens or closes the pause menu; offline it pauses the game.</summary>
    [Callable]
    public void ToggleMenu()
    {
        if (!GameStarted) return;
        MenuOpened = !MenuOpened;
        if (MenuOpened)
        {
            // ToggleInventory flips the bag, so it is called just when the bag is open; without
            // the check, opening the menu would open a closed bag.
            if (pCtrl != null && pCtrl.bagOpened) pCtrl.ToggleInventory();
            pCtrl?.CloseChestOnly();
            Show(ui.gObj_ui[HudRole.ActionPanel], false);
            TellAboutSavingProblem();
            if (!joined)
            {
                // A joined session keeps running behind the menu, so the pause flag and the time
                // scale are touched offline only.
                if (pCtrl != null) pCtrl.gamePaused = true;
                Time.timeScale = 0;
            }
        }
        else if (!joined)
        {
            if (pCtrl != null) pCtrl.gamePaused = false;
            bool conversationShowing = ui.gObj_ui[HudRole.Conversation] != null && ui.gObj_ui[HudRole.Conversation]!.activeSelf;
            // A conversation still on screen keeps the time scale as it is, so closing the menu
            // does not restart the world behind it. Otherwise the chosen game speed returns, not
            // plain 1.
            if (!conversationShowing) Time.timeScale = curGameSpd;
        }
        Show(g_UIs[3], MenuOpened);
        PlaySound("Audio/sfx_click");
    }

    /// <summary>Fills the option dialog: a question and up to two answers (an empty name hides its button).</summary>
    public void ToggleOption(string option, string btnN, string btn2N, bool show)
    {
        if (ui.tmp_option != null) ui.tmp_option.text = option;
        var confirm = g_UI_btns[2];
        var cancel = g_UI_btns[3];
        // The name is the answer key, not a caption: it must match a case in ConfirmOption to have
        // an effect. A key without a case, such as "ok", just closes the dialog.
        if (confirm != null) { confirm.name = btnN; confirm.SetActive(btnN.Length > 0); }
        if (cancel != null) { cancel.name = btn2N; cancel.SetActive(btn2N.Length > 0); }
        Show(g_UIs[5], show);
    }

    /// <summary>The dialog's confirm button: the answer is the button's name.</summary>
    public void ConfirmOption(SceneObject g_btn)
    {
        string answer = g_btn.name;
        // The dialog is hidden after the action has run, so an action here that opens another
        // question must set this to false, or its question vanishes at once.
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
                PlaySound("Audio/sfx_ui_vendor");
                Show(ui.gObj_ui[HudRole.Vendor], true);
                hide = false;
                break;
            case "loverBed": host.Prefs.SetInt("loverBed", 1); break;
            case "deleteSave": DeleteSave(); break;
            case "support":
                if (discordLink.Length == 0) Log.Info("Discord link is blank.");
                else OpenUrl(discordLink);
                break;
            case "itch":
                // The HUD's own "itch" button also lands here without a question being asked
                // first. Handheld devices and a blank link do nothing.
                if (!isHandHeld && downloadPageLink.Length > 0) OpenUrl(downloadPageLink);
                break;
            default:
                if (answer.Contains(AnswerBedSize, StringComparison.Ordinal)) ResizeBedFromAnswer(answer);
                break;
        }
        if (hide) Show(g_UIs[5], false);
    }

    private void ResizeBedFromAnswer(string answer)
    {
        // Takes what follows the marker: "bedSize1.5" gives "1.5". Writing and parsing both use
        // the invariant culture, so a system with decimal commas reads the same number.
        string rest = answer[(answer.IndexOf(AnswerBedSize, StringComparison.Ordinal) + AnswerBedSize.Length)..];
        if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0)
        {
            Log.Warning($"Bed size answer '{answer}' has no size; the bed is left as it is.");
            return;
        }
        // The bed was put in tempDeco by SettleBed and is released here, so a later answer cannot
        // resize it again. This method does not assign the bed to its owner.
        tempDeco?.ResizeDeco(size, true, true);
        tempDeco = null;
        PlaySound("Audio/sfx_crafting");
    }

    public void CancelOption(SceneObject g_btn)
    {
        // "layover" leads to a second question in the same dialog, hence the return before the
        // hide. That question renames this button "no", so the next press closes the dialog.
        if (g_btn.name == "layover")
        {
            ToggleOption("Explore new land instead?", "explore", "no", true);
            return;
        }
        Show(g_UIs[5], false);
    }

    /// <summary>Canned questions for the scene's buttons.</summary>
    [Callable]
    public void ShowOptionWithBtn(string optionType)
    {
        switch (optionType)
        {
            case "discord": ToggleOption("Join our community to learn more about the game?", "support", "later", true); break;
            case "news": ToggleOption("Katana and flamer can be obtained from exploration.", "ok", "", true); break;
        }
    }

    /// <summary>A short floating warning at a screen position, with an optional sound "Audio/sfx_" + audio.</summary>
    public void ShowUiWarning(string txtWarn, Vector2 pos, string audio)
    {
        var warn = ui.tmps[12];
        if (warn != null)
        {
            warn.text = txtWarn;
            warn.gameObject.SetActive(true);
            warn.GetComponent<Animator>()?.Play("anim_uiWarn");
        }
        // The position goes straight into anchoredPosition, so callers pass canvas coordinates,
        // not raw pixels; OwnershipSettle passes the label's own anchoredPosition.
        if (ui.rt_ui[7] != null) ui.rt_ui[7]!.anchoredPosition = pos;
        if (audio.Length == 0) return;
        string path = "Audio/sfx_" + audio;
        var clip = host.Assets.Clip(path);
        if (clip == null) Log.Info("audio path '" + path + "' doesn't exist");
        else speaker?.PlayOneShot(clip);
    }

    // ---- ownership label ----

    public void OwnershipSignUp(Entity_Mgr deco, Entity_Mgr owner)
    {
        // A new sign-up replaces the earlier pair, so the label stands for one deco and one owner
        // at a time.
        curDeco = deco;
        curOwner = owner;
        Show(ui.rt_ui[8]?.gameObject, true);
    }

    [Callable]
    public void OwnershipSettle()
    {
        if (curDeco == null || curOwner == null) { HideOwnerLabel(); return; }
        var label = ui.rt_ui[8];
        if (!curDeco.DecoCompletion())
        {
            // Returning here leaves the label and the pair in place, so the player can finish the
            // build and settle again.
            ShowUiWarning("<color=red>Unfinished built!</color>", label?.anchoredPosition ?? Vector2.Zero, "denied");
            return;
        }
        if (curDeco.ID == DecoId.Bed) SettleBed(curDeco, curOwner);
        else
        {
            curOwner.TrainingStart(curDeco);
            // The stored flag makes this hint appear once and not on later trainings.
            if (curDeco.ID == DecoId.TrainingDummy && curOwner.HoldsRangedWeapon && host.Prefs.GetInt("trainRgd") != 1)
            {
                host.Prefs.SetInt("trainRgd", 1);
                ToggleOption("To cancel ranged training, touch the dummy again.", "ok", "", true);
            }
        }
        HideOwnerLabel();
    }

    private void SettleBed(Entity_Mgr bed, Entity_Mgr owner)
    {
        // Compares the bed's X scale with the owner's Y scale, doubled for the player: a player at
        // 0.5 counts as 1. An owner up to 1 fits a bed under 1.1; beyond that the two must differ
        // by less than 0.2. A bed of 1 and an ally of 1.5 differ by 0.5, so the question offers
        // "bedSize1.5".
        float w = bed.transform.localScale.X;
        float h = owner.transform.localScale.Y * (owner.isPlayer ? 2f : 1f);
        if ((w < 1.1f && h <= 1f) || MathF.Abs(w - h) < 0.2f)
        {
            owner.AsignBed(bed, true);
            return;
        }
        tempDeco = bed;
        var away = owner.transform.position2 - bed.transform.position2;
        // Normalizing a zero vector gives NaN, so an owner standing on the bed's centre keeps the
        // tiny offset and practically stays put.
        if (away.LengthSquared() > 1e-8f) away = Vector2.Normalize(away);
        var spot = owner.transform.position2 + away * owner.size_base;
        // The player is moved at once, while an ally walks to the spot.
        if (owner.isPlayer) owner.transform.position2 = spot;
        else owner.WalkTo(spot);
        string fit = w < h ? "big" : "small";
        ToggleOption(owner.name + " is too " + fit + " for the bed. Resize the bed?",
            AnswerBedSize + h.ToString(CultureInfo.InvariantCulture), "No", true);
    }

    /// <summary>Keeps the ownership label over the owner while both are near; otherwise drops it.</summary>
    private void UpdateOwnerLabel()
    {
        var label = ui.rt_ui[8];
        if (label == null || !label.gameObject.activeSelf) return;
        // The label lives while both exist, the deco is not hidden and they are less than 1 unit
        // apart; this also guarantees a non-null owner below.
        bool keep = curDeco != null && curOwner != null && !curDeco.isHidden
                    && Vector2.Distance(curDeco.transform.position2, curOwner.transform.position2) < 1f;
        if (!keep) { HideOwnerLabel(); return; }
        var cam = MainCamera();
        if (cam != null) label.anchoredPosition = ui.ScreenToCentered(cam.WorldToScreenPoint(curOwner!.transform.position2)) + new Vector2(0, 90);
    }

    /// <summary>
    /// Hides the label and forgets the pair together, so a later OwnershipSettle finds nothing to
    /// assign.
    /// </summary>
    private void HideOwnerLabel()
    {
        Show(ui.rt_ui[8]?.gameObject, false);
        curDeco = null;
        curOwner = null;
    }

    // ---- leaving ----

    /// <summary>Saves and quits: the player and allies store themselves, then the application closes.</summary>
    [Callable]
    public void ExitGame()
    {
        pCtrl?.ClearTarget();
        MenuOpened = false;
        // The offline pause menu may have left the time scale at 0, so it is reset before the
        // delayed CloseApp is scheduled.
        Time.timeScale = 1;
        loadTime = 0;
        LoadStatus("Saving game... ", 100, false);
        Show(g_UIs[2], true);
        Show(g_UIs[0], true);
        foreach (int i in new[] { 3, 4, 7, 14 }) Show(g_UIs[i], false);
        Show(g_UI_btns[0], false);
        ui.gObj_ui.SetActive(false, HudRole.TargetPanel, HudRole.CombatModeButton, HudRole.BagButton, HudRole.SpeedButton, HudRole.ActionPanel);
        Show(ui.btn_pickUp?.gameObject, false);
        if (pCtrl != null) pCtrl.enabled = false;
        SaveAlliesLookAndPos();
        // Values stored during this second still reach the flush in CloseApp.
        Invoke(nameof(CloseApp), 1f);
    }

    /// <summary>On the way out every colonist keeps its look and where it stands.</summary>
    private void SaveAlliesLookAndPos()
    {
        // Allies that are disabled, hidden or without an entity manager are skipped, so their
        // earlier stored look and place stay.
        foreach (var a in host.Scene.FindObjectsOfType<Allies.AllyMgr>())
            if (a.enabled && a.eMgr != null && !a.eMgr.isHidden) a.SaveLookAndPos();
    }

    [Callable]
    public void CloseApp()
    {
        // Flushing must come before the quit request. The main menu's "quitGame" button calls this
        // directly, without ExitGame's saving steps.
        host.Prefs.Flush();
        host.RequestQuit();
    }

    /// <summary>Clears the whole store and starts a new game.</summary>
    [Callable]
    public void DeleteSave()
    {
        // Nothing may write itself back on the way out: not the clock, not the player's record.
        DataLoaded = false;
        if (pCtrl != null) pCtrl.HostLoaded = false;
        // Runs after both loaded flags are down and before the scene loads, so the new scene
        // starts from the cleared store.
        Settings.GameSettings.ClearKeepingSettings(host.Prefs);
        host.Prefs.Flush();
        Time.timeScale = 1;
        host.SceneManager.LoadScene(GameSetup.GameSceneIndex);
    }

    public void AnnouceNewMasterClient() => Log.Info("Master client left. New master client assigned.");

    /// <summary>Opening web pages is left to the desktop shell; the game only records the wish.</summary>
    private void OpenUrl(string url) => Log.Info($"Open link: {url}");

    // ---- heads-up relays to the player controller ----

    [Callable] public void TogglePlyrMood() => pCtrl?.ToggleMood();
    /// <summary>
    /// OnHudAnswer returns early for a button of this name, because the bag's own router answers
    /// it; handling it in both places would toggle the bag twice.
    /// </summary>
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
        // With no player the request is dropped silently; an unknown name is logged instead.
        // Marking a player method [Callable] makes it reachable from here.
        if (pCtrl == null) return;
        if (!Callables.TryInvoke(pCtrl, funcName, Array.Empty<object?>(), out _))
            Log.Warning($"The player has no action named '{funcName}'.");
    }
}
