using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Settings;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>
        /// The settings page: sound, window and loading on the left, the key of every keyboard action on the right.
        /// A page of the menu (it closes with it, see UiMgr) that sits over the menus while open, so its box may cover theirs.
        /// </summary>
        public void Settings()
        {
            // Opaque: the menus under it must not show through.
            var page = Panel(_root, "settingsPage", Center, Vector2.Zero, new Vector2(1240, 900), HudStyle.PanelOpaque);
            _ui.settingsPage = page;
            Fit(page); // a tall screen is narrower than the page

            var t = page.transform;
            Label(t, "settingsTitle", Top, new Vector2(0, -20), new Vector2(600, 60), "Settings", HudStyle.Title);

            string[] vols = { "Master volume", "Music volume", "Effects volume" };
            string[] names = { "volumeMaster", "volumeMusic", "volumeEffects" };
            for (int i = 0; i < 3; i++)
            {
                Label(t, names[i] + "Caption", TopLeft, new Vector2(40, -110 - i * 80), new Vector2(280, 50), vols[i], HudStyle.Body, TextAlign.MiddleLeft);
                _ui.volumeSliders[i] = Slider(t, names[i], TopLeft, new Vector2(330, -120 - i * 80), new Vector2(240, 30), 0, GameSettings.VolumeSteps, GameSettings.VolumeSteps, HudStyle.Slot, HudStyle.Accent);
            }
            _ui.uiScaleCaption = Label(t, "uiScaleCaption", TopLeft, new Vector2(40, -350), new Vector2(280, 50), "UI scale 100 %", HudStyle.Body, TextAlign.MiddleLeft);
            _ui.uiScaleSlider = Slider(t, "uiScale", TopLeft, new Vector2(330, -360), new Vector2(240, 30),
                GameSettings.MinUiScale / GameSettings.UiScaleStep, GameSettings.MaxUiScale / GameSettings.UiScaleStep, 100 / GameSettings.UiScaleStep, HudStyle.Slot, HudStyle.Accent);
            _ui.fullscreenLabel = Caption(Btn(t, "fullscreen", TopLeft, new Vector2(40, -440), new Vector2(540, 70), "Fullscreen: off"));
            _ui.loadingPaceLabel = Caption(Btn(t, "loadingPace", TopLeft, new Vector2(40, -530), new Vector2(540, 70), "Classic loading pace: off"));
            Caption(Btn(t, SettingsPanel.HordeButton, TopLeft, new Vector2(40, -620), new Vector2(540, 70), "Horde nights: off"));

            Label(t, "keysTitle", TopRight, new Vector2(-40, -100), new Vector2(560, 50), "Keys (press one, then the new key)", HudStyle.Small, TextAlign.MiddleLeft, HudStyle.Dim);
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                float y = -156 - i * 62;
                Label(t, "keyCaption" + i, TopRight, new Vector2(-290, y), new Vector2(310, 56), KeyBindings.Actions[i].label, HudStyle.Body, TextAlign.MiddleLeft);
                _ui.keyLabels[i] = Caption(Btn(t, SettingsPanel.RebindPrefix + i, TopRight, new Vector2(-40, y), new Vector2(240, 56), "-", null, HudStyle.Small));
            }
            _ui.settingsNotice = Label(t, "settingsNotice", Bottom, new Vector2(0, 110), new Vector2(1160, 50), "", HudStyle.Small, TextAlign.MiddleCenter, HudStyle.Accent);
            Btn(t, "closeSettings", Bottom, new Vector2(0, 24), new Vector2(300, 76), "Back");
        }

        /// <summary>Asked once, before the first game: the player's name, with a suggestion from the name lists.</summary>
        public void NamePrompt()
        {
            // Asked over the whole window, dimmed: nothing of the menu shows half-covered beside it, and taps
            // behind it are held until it is answered.
            var shade = Image(_root, "namePrompt", Center, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.6f));
            shade.GetComponent<RectTransform>()!.Stretch();
            shade.gameObject.SetActive(false);
            _ui.namePrompt = shade.gameObject;
            var dlg = Panel(shade.transform, "namePanel", Center, Vector2.Zero, new Vector2(820, 400), HudStyle.PanelOpaque, active: true);
            Fit(dlg);
            var t = dlg.transform;
            Label(t, "nameQuestion", Top, new Vector2(0, -24), new Vector2(760, 60), "What is your name?", HudStyle.Title);
            _ui.namePromptField = Input(t, "namePromptField", Top, new Vector2(0, -120), new Vector2(600, 70), HudStyle.Large, "Your name", 16, HudStyle.Panel);
            Btn(t, "nameSuggest", BottomLeft, new Vector2(40, 30), new Vector2(340, 84), "Another name");
            Btn(t, "nameBegin", BottomRight, new Vector2(-40, 30), new Vector2(340, 84), "Begin");
        }

        private static Text Caption(Button b) => b.transform.GetChild(0).gameObject.GetComponent<Text>()!;
    }
}
