using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>
/// Routes the HUD's buttons, sliders and fields. A button's object name is its answer; names that are
/// not handled here reach a [Callable] method of the controller of the same name, and nothing else.
/// </summary>
public sealed partial class Game_Ctrl
{
    private const string EditGroupPrefix = "editGroup";

    private void WireHud()
    {
        ui.answered += OnHudAnswer;
        WireChat();
        if (ui.sldrs[EditorSlider.Colour] != null) ui.sldrs[EditorSlider.Colour]!.onValueChanged += v => charEditor?.ChangeCharClrData(0, (int)v);
        if (ui.sldrs[EditorSlider.Brightness] != null) ui.sldrs[EditorSlider.Brightness]!.onValueChanged += v => charEditor?.ChangeCharClrData(1, (int)v);
        var nameField = g_UIs[UiScreen.NameInput]?.GetComponentInChildren<InputField>(true);
        if (nameField != null) nameField.onEndEdit += text => RenamePlayer(text);
        if (charEditor != null) charEditor.ViewChanged += ShowEditorTexts;
    }

    private void OnHudAnswer(string answer, Button button)
    {
        var obj = button.gameObject;
        if (obj == g_UI_btns[UiScreenButton.OptionConfirm]) { ConfirmOption(obj); return; }
        if (obj == g_UI_btns[UiScreenButton.OptionCancel]) { CancelOption(obj); return; }
        switch (answer)
        {
            case "start": if (GetComponent<NamePrompt>()?.AskBeforeFirstGame() != true) StartLoadGame(); return;
            case "quitGame": CloseApp(); return;
            case "editLook": ShowLookEditor(true); return;
            case "newGame": ToggleOption("Start a new colony? The saved one will be lost.", "deleteSave", "no", true); return;
            case "resume": if (MenuOpened) ToggleMenu(); return;
            case "confirmDeleteSave": DeleteSave(); return;
            case "discord": case "news": ShowOptionWithBtn(answer); return;
            case "itch": ConfirmOption(obj); return;
            case "gift": dialogs.ShareForGift(); return;
            case "groupPrev": charEditor?.CharEditType(true); return;
            case "groupNext": charEditor?.CharEditType(false); return;
            case "partPrev": charEditor?.ChangeCharPart(true); return;
            case "partNext": charEditor?.ChangeCharPart(false); return;
            case "lookSave": charEditor?.EditLookEnd(true); ShowLookEditor(false); return;
            case "lookDiscard": charEditor?.EditLookEnd(false); ShowLookEditor(false); return;
            case "chatLog": ToggleChatLog(); return;
            case "chatButton": ReadChat(); return;
            // The bag's, the building's and the vendor's own routers answer these.
            case "TogglePlyrInv": case "PlyrObtainItem": case "prevLoot": case "nextLoot":
            case "quickEquip": case "actionFirst": case "actionSecond": case "UnitCommand":
            case "buildConfirm": case "buildCancel": case "buildRotate": case "repair": case "bpPrev": case "bpNext":
            case UI.VendorPanel.Take: case UI.VendorPanel.Reroll: case UI.VendorPanel.Close:
            // The settings page and the name question answer these.
            case "fullscreen": case "loadingPace": case Settings.SettingsPanel.HordeButton: case "nameSuggest": case "nameBegin": case Net.OnlineTownMenu.ButtonName:
                return;
            // The sleep card answers these.
            case UI.SleepScreen.Faster: case UI.SleepScreen.GetUp:
                return;
            // The action panel and the cloner panel answer these.
            case "actionButton": case "clone": case "clonerClose": case "clonerGroupPrev": case "clonerGroupNext":
            case "clonerPartPrev": case "clonerPartNext": case "clonerColourUp": case "clonerBrightnessUp":
                return;
        }
        if (answer.StartsWith(EditGroupPrefix, StringComparison.Ordinal) && charEditor != null
            && int.TryParse(answer.AsSpan(EditGroupPrefix.Length), out int group) && group >= 0 && group < 8)
        {
            charEditor.SelectGroup(group);
            charEditor.EditLook();
            return;
        }
        if (answer.StartsWith(Settings.SettingsPanel.RebindPrefix, StringComparison.Ordinal)) return;
        if (!Callables.TryInvoke(this, answer, Array.Empty<object?>(), out _))
            Log.Debug($"Button '{answer}' has no action yet.");
    }

    // ---- the cloner's operations by their names; the planner and the cloner panel do the work ----

    private Appearance.ClonePlanner? clonePlanner => GetComponent<Appearance.ClonePlanner>();
    private UI.ClonerPanel? clonerPanel => ui.GetComponent<UI.ClonerPanel>();
    public void ClonerBtns(string btnKey) => clonerPanel?.Press(btnKey);
    public void ClonerClrBtns(bool clr) => clonePlanner?.ClonerClrBtns(clr);
    public void GenerateCloneData(Entity_Mgr em) => clonePlanner?.GenerateCloneData(em);
    public void ClonerItemIn(int slot) => clonerPanel?.StoreSample(slot);
    public void ClonerItemOut(int slot) => clonerPanel?.ExtractSample(slot);

    /// <summary>On the main menu the editor takes the place of the menu panels, and gives it back when done.</summary>
    private void ShowLookEditor(bool open)
    {
        Show(g_UIs[UiScreen.AppearanceEditor], open);
        if (GameStarted) return;
        Show(g_UIs[UiScreen.MainMenu], !open);
        Show(g_UIs[UiScreen.SecondMainMenu], !open);
    }

    internal void RenamePlayer(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return;
        charEditor?.Rename(text);
        if (tmp_mainmenu[MainMenuText.PlayerName] != null) tmp_mainmenu[MainMenuText.PlayerName]!.text = text;
    }

    private void ShowEditorTexts()
    {
        if (charEditor == null) return;
        if (ui.editorHeading != null) ui.editorHeading.text = charEditor.headingText;
        if (ui.editorPartLabel != null) ui.editorPartLabel.text = charEditor.partLabelText;
        // Without notifying: showing a value is not an edit.
        ui.sldrs[EditorSlider.Colour]?.SetValueWithoutNotify(charEditor.colourSlider);
        ui.sldrs[EditorSlider.Brightness]?.SetValueWithoutNotify(charEditor.brightnessSlider);
    }
}
