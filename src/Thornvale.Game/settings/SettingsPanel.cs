/*
 * Connects the settings page's widgets to GameSettings in both directions and runs the key capture
 * for rebinding. Attach must come first: until it has stored both references, answers and frames
 * are ignored. Slider moves and button answers go to GameSettings, and its Changed event brings
 * control back to Show, which redraws the page from the stored settings. A rebind answer only arms
 * the capture; Update then polls for the key in later frames and passes it to TryRebind.
 */
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Settings;

/// <summary>
/// Drives the settings page: shows each setting, hands changes to <see cref="GameSettings"/> and takes the next
/// key pressed after a key button was chosen. A refused key is named with its reason on the page.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>
    /// A rebind answer is the prefix plus an index into KeyBindings.Actions; HordeButton serves
    /// both as an answer and as the element name Show looks up.
    /// </summary>
    public const string RebindPrefix = "rebind", HordeButton = "hordeNights";

    private GameSettings? _settings;
    private UiMgr? _ui;
    /// <summary>
    /// Index into KeyBindings.Actions, or -1 when no key is awaited.
    /// </summary>
    private int _capturing = -1;
    /// <summary>
    /// Set when a key is read. The first later frame with no key down sets _releasing while
    /// holdsKeyboard is still true; the frame after that clears both.
    /// </summary>
    private bool _waitRelease, _releasing;
    private Text? _hordeLabel;

    /// <summary>The page is reading a key, or the key it read is still held: the game must not act on it.</summary>
    public bool holdsKeyboard => _capturing >= 0 || _waitRelease;
    public int capturingAction => _capturing;

    /// <summary>
    /// Meant to run once per panel, since each call subscribes the handlers again.
    /// </summary>
    public void Attach(GameSettings settings, UiMgr ui)
    {
        _settings = settings;
        _ui = ui;
        settings.Attach(ui.canvas);
        ui.answered += OnAnswer;
        settings.Changed += Show;
        for (int i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: it would otherwise share the loop variable, which is
            // 3 once the loop ends.
            int channel = i;
            if (ui.volumeSliders[i] is { } s) { s.SetValueWithoutNotify(settings.Volume(i)); s.onValueChanged += v => settings.SetVolume(channel, (int)v); }
        }
        // The slider counts steps, so its position is multiplied by UiScaleStep here and Show
        // divides by it.
        if (ui.uiScaleSlider is { } scale)
            scale.onValueChanged += v => settings.SetUiScale((int)v * GameSettings.UiScaleStep);
        Show();
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.answered -= OnAnswer;
        if (_settings != null) _settings.Changed -= Show;
    }

    private void OnAnswer(string answer, Button button)
    {
        if (_settings == null) return;
        switch (answer)
        {
            case "fullscreen": _settings.ToggleFullscreen(); return;
            case "loadingPace": _settings.SetClassicLoading(!_settings.classicLoading); return;
            case HordeButton: _settings.SetHordeNights(!_settings.hordeNights); return;
        }
        // "rebind4" gives action 4, the roll; a bare "rebind" fails to parse and "rebind9" is past
        // the last index, 8. Choosing another key button during a capture simply replaces the
        // awaited action.
        if (answer.StartsWith(RebindPrefix, StringComparison.Ordinal) && int.TryParse(answer.AsSpan(RebindPrefix.Length), out int action)
            && action >= 0 && action < KeyBindings.Actions.Length)
        {
            _capturing = action;
            Notice($"Press the new key for {KeyBindings.Actions[action].label} (Escape keeps {KeyBindings.Name(_settings.keys[action])}).");
            Show();
        }
    }

    protected override void Update()
    {
        if (_ui == null || _settings == null) return;
        // The key read stays ours through the frame it is let go: Escape, kept as the old key, must not close the menu.
        if (_waitRelease && !Input.anyKey && !_releasing) _releasing = true;
        else if (_releasing) { _waitRelease = _releasing = false; }
        if (_capturing < 0) return;
        // Leaving the page drops the capture, so a key pressed later during play is not taken as a
        // binding.
        if (_ui.settingsPage == null || !_ui.settingsPage.activeInHierarchy) { _capturing = -1; Show(); return; }
        if (!Input.anyKeyDown) return;
        var key = PressedKey();
        if (key == KeyCode.None) return; // a mouse button: still waiting
        // The capture ends before anything is redrawn, so Show writes the key's name instead of
        // the prompt. A refused key ends it too; the player must choose the button again.
        int action = _capturing;
        _capturing = -1;
        _waitRelease = true;
        // Escape cancels unless the action is already on Escape, as the menu is by default; then
        // it goes through TryRebind like any other key.
        if (key == KeyCode.Escape && _settings.keys[action] != KeyCode.Escape)
            Notice($"{KeyBindings.Actions[action].label} stays on {KeyBindings.Name(_settings.keys[action])}.");
        else if (_settings.TryRebind(action, key, out string refusal))
            Notice($"{KeyBindings.Actions[action].label} is now on {KeyBindings.Name(key)}.");
        else Notice(refusal);
        Show();
    }

    /// <summary>The controls page, with the keys as they are bound now.</summary>
    public static string ControlsText(KeyBindings k)
    {
        // Names are joined without separators, so the default walking keys read "WASD".
        string N(int a) => KeyBindings.Name(k[a]);
        return $"{N(KeyBindings.WalkUp)}{N(KeyBindings.WalkLeft)}{N(KeyBindings.WalkDown)}{N(KeyBindings.WalkRight)} / arrows   walk\n" +
            $"Left click / tap   act\nRight click   combat mode\n{N(KeyBindings.Roll)}   roll\n{N(KeyBindings.Bag)}   bag\n" +
            $"{N(KeyBindings.Menu)}   menu\nMouse wheel   zoom\n{N(KeyBindings.PickUp)}   pick up\n{N(KeyBindings.QuickEquip)}   quick-equip\n" +
            "F11   fullscreen\nF12   screenshot";
    }

    /// <summary>
    /// Relies on the enum placing keyboard keys below Mouse0. If two keys go down in one frame, the
    /// lower value wins.
    /// </summary>
    private KeyCode PressedKey()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Mouse0; k++)
            if (Input.GetKeyDown(k)) return k;
        return KeyCode.None;
    }

    private void Notice(string text)
    {
        if (_ui?.settingsNotice != null) _ui.settingsNotice.text = text;
    }

    /// <summary>
    /// Sliders are set without notifying; otherwise a redraw would come back as a player's change.
    /// </summary>
    private void Show()
    {
        if (_ui == null || _settings == null) return;
        for (int i = 0; i < 3; i++) _ui.volumeSliders[i]?.SetValueWithoutNotify(_settings.Volume(i));
        if (_ui.uiScaleSlider is { } scale)
        {
            // The maximum is set before the value, which is capped to it for display only; the
            // stored scale is left alone.
            scale.maxValue = _settings.largestUiScale / GameSettings.UiScaleStep;
            scale.SetValueWithoutNotify(Math.Min(_settings.uiScale, _settings.largestUiScale) / GameSettings.UiScaleStep);
        }
        // What the window really draws, not only what was asked for.
        if (_ui.uiScaleCaption != null) _ui.uiScaleCaption.text = $"UI scale {_settings.drawnUiScale} %";
        if (_ui.fullscreenLabel != null) _ui.fullscreenLabel.text = _settings.fullscreen ? "Fullscreen: on" : "Fullscreen: off";
        if (_ui.loadingPaceLabel != null) _ui.loadingPaceLabel.text = _settings.classicLoading ? "Classic loading pace: on" : "Classic loading pace: off";
        _hordeLabel ??= _ui.Element(HordeButton)?.GetComponentInChildren<Text>(true);
        if (_hordeLabel != null) _hordeLabel.text = _settings.hordeNights ? "Horde nights: on" : "Horde nights: off";
        if (_ui.controlsText != null) _ui.controlsText.text = ControlsText(_settings.keys);
        // Labels share the index of KeyBindings.Actions, so there must not be more labels than
        // actions.
        for (int i = 0; i < _ui.keyLabels.Length; i++)
            if (_ui.keyLabels[i] is { } label)
                label.text = i == _capturing ? "press a key…" : KeyBindings.Name(_settings.keys[i]);
    }
}
