/*
 * Holds the settings page's elements and closes the page, either on its close button or from
 * LateUpdate once the pause menu is hidden.
 */
using Thornvale.Engine;
using Thornvale.Game.Settings;

namespace Thornvale.Game.UI;

public sealed partial class UiMgr
{
    // ---- settings page and name prompt (filled by Hud.Settings) -------------------------------
    public SceneObject? settingsPage, namePrompt;
    public Slider? uiScaleSlider;
    public Text? controlsText, uiScaleCaption, fullscreenLabel, loadingPaceLabel, settingsNotice;
    public InputField? namePromptField;
    public readonly Text?[] keyLabels = new Text?[KeyBindings.Actions.Length];

    public void CloseSettings()
    {
        settingsPage?.SetActive(false);
        // OnButton hid these when the page opened, so closing must bring them back.
        pauseButtons?.SetActive(true);
    }
}
