using Thornvale.Engine;

namespace Thornvale.Game.Settings;

/// <summary>
/// The player's settings: volumes, fullscreen, UI scale, loading pace, horde nights and key bindings. This class alone reads and
/// writes their store keys and applies them to the host (sound channels, the HUD canvas, the window). They are the
/// player's, not the colony's: starting over keeps them (<see cref="ClearKeepingSettings"/>).
/// </summary>
public sealed class GameSettings : Behaviour
{
    public const string VolumeMasterKey = SaveKeys.VolumeMaster, VolumeMusicKey = SaveKeys.VolumeMusic, VolumeEffectsKey = SaveKeys.VolumeEffects;
    public const string FullscreenKey = SaveKeys.Fullscreen, UiScaleKey = SaveKeys.UiScale, ClassicLoadingKey = SaveKeys.ClassicLoading;
    public const string HordeNightsKey = SaveKeys.HordeNights;
    public const int VolumeSteps = 10;
    public const int MinUiScale = 75, MaxUiScale = 200, UiScaleStep = 5;

    private static readonly string[] VolumeKeys = { VolumeMasterKey, VolumeMusicKey, VolumeEffectsKey };

    private readonly int[] _volumes = { VolumeSteps, VolumeSteps, VolumeSteps };
    private int _uiScale; // 0 = follow the window height
    private bool _fullscreen, _fullscreenAsked, _lastSeenFullscreen;
    private UiCanvas? _canvas;

    public KeyBindings keys { get; } = new();

    /// <summary>The loading steps wait their full second (the old pace) instead of a tenth of it.</summary>
    public bool classicLoading { get; private set; }
    /// <summary>Nights bring hundreds of undead in waves (HordeNight); off, the nights are as the counters make them.</summary>
    public bool hordeNights { get; private set; }
    public bool fullscreen => _fullscreen;
    /// <summary>The UI scale in percent, the chosen one or the default for this window.</summary>
    public int uiScale => _uiScale > 0 ? _uiScale : DefaultUiScale(host.Screen.height);
    public bool uiScaleChosen => _uiScale > 0;

    /// <summary>The UI scale the window really draws, in the slider's steps (a small window holds large ones back).</summary>
    public int drawnUiScale => _canvas == null ? uiScale : Steps(_canvas.drawnUserScale * 100, down: false);

    /// <summary>The largest UI scale this window draws in full: the slider goes no further, so each step shows.</summary>
    public int largestUiScale => _canvas == null ? MaxUiScale : Math.Clamp(Steps(_canvas.largestUserScale * 100 + 0.01f, down: true), MinUiScale, MaxUiScale);

    private static int Steps(float percent, bool down) =>
        (int)(down ? MathF.Floor(percent / UiScaleStep) : MathF.Round(percent / UiScaleStep)) * UiScaleStep;

    /// <summary>Raised after any setting changed (the settings panel redraws its texts).</summary>
    public event System.Action? Changed;

    /// <summary>The settings of this host's running game, if one is running.</summary>
    public static GameSettings? Of(GameHost host) => host.Scene.FindObjectOfType<GameSettings>();

    /// <summary>
    /// 100 % up to 1440 lines, easing to 75 % at 2160 and above: the HUD is laid out for 1080 lines and already
    /// grows with the window, so on a very tall screen a little less of it leaves more of the world in view.
    /// </summary>
    public static int DefaultUiScale(int windowHeight)
    {
        if (windowHeight <= 1440) return 100;
        float t = Math.Clamp((windowHeight - 1440) / 720f, 0f, 1f);
        return (int)MathF.Round((100 - 25 * t) / UiScaleStep) * UiScaleStep;
    }

    protected override void Awake() => Load();

    private void Load()
    {
        var p = host.Prefs;
        for (int i = 0; i < VolumeKeys.Length; i++)
            _volumes[i] = Math.Clamp(p.GetInt(VolumeKeys[i], VolumeSteps), 0, VolumeSteps);
        _fullscreen = p.GetInt(FullscreenKey) == 1;
        int scale = p.GetInt(UiScaleKey);
        _uiScale = scale == 0 ? 0 : Math.Clamp(scale, MinUiScale, MaxUiScale);
        classicLoading = p.GetInt(ClassicLoadingKey, 1) == 1;
        hordeNights = p.GetInt(HordeNightsKey) == 1;
        keys.Load(p);
        ApplyVolumes();
        ApplyUiScale();
        Changed?.Invoke();
    }

    /// <summary>The HUD canvas the UI scale applies to.</summary>
    public void Attach(UiCanvas canvas)
    {
        _canvas = canvas;
        ApplyUiScale();
    }

    protected override void Start()
    {
        _lastSeenFullscreen = host.Screen.fullScreen;
        if (_fullscreen != host.Screen.fullScreen) { host.Screen.toggleFullScreenRequested = true; _fullscreenAsked = true; }
    }

    protected override void LateUpdate()
    {
        // F11 and the window manager change the window without asking: follow what the window really is.
        bool now = host.Screen.fullScreen;
        if (now != _lastSeenFullscreen)
        {
            _lastSeenFullscreen = now;
            if (!_fullscreenAsked || now == _fullscreen) SetFullscreenStored(now);
            _fullscreenAsked = false;
        }
        if (_uiScale == 0) ApplyUiScale(); // the default follows the window while it is resized
    }

    public int Volume(int channel) => _volumes[channel];

    public void SetVolume(int channel, int steps)
    {
        steps = Math.Clamp(steps, 0, VolumeSteps);
        if (_volumes[channel] == steps) return;
        _volumes[channel] = steps;
        host.Prefs.SetInt(VolumeKeys[channel], steps);
        ApplyVolumes();
        Changed?.Invoke();
    }

    public void SetUiScale(int percent)
    {
        percent = Math.Clamp((int)MathF.Round(percent / (float)UiScaleStep) * UiScaleStep, MinUiScale, MaxUiScale);
        _uiScale = percent;
        host.Prefs.SetInt(UiScaleKey, percent);
        ApplyUiScale();
        Changed?.Invoke();
    }

    /// <summary>Asks the window to switch; the setting follows once the window has.</summary>
    public void ToggleFullscreen()
    {
        host.Screen.toggleFullScreenRequested = true;
        _fullscreenAsked = false;
        // Without a window (headless) nothing will switch: keep the choice anyway.
        SetFullscreenStored(!_fullscreen);
        _lastSeenFullscreen = host.Screen.fullScreen;
    }

    public void SetClassicLoading(bool on)
    {
        classicLoading = on;
        host.Prefs.SetInt(ClassicLoadingKey, on ? 1 : 0);
        Changed?.Invoke();
    }

    public void SetHordeNights(bool on)
    {
        hordeNights = on;
        host.Prefs.SetInt(HordeNightsKey, on ? 1 : 0);
        Changed?.Invoke();
    }

    public bool TryRebind(int action, KeyCode key, out string refusal)
    {
        if (!keys.TryRebind(action, key, out refusal)) return false;
        keys.Save(host.Prefs, action);
        Changed?.Invoke();
        return true;
    }

    private void SetFullscreenStored(bool on)
    {
        _fullscreen = on;
        host.Prefs.SetInt(FullscreenKey, on ? 1 : 0);
        Changed?.Invoke();
    }

    private void ApplyVolumes()
    {
        var a = host.Audio;
        a.masterVolume = _volumes[0] / (float)VolumeSteps;
        a.musicVolume = _volumes[1] / (float)VolumeSteps;
        a.effectsVolume = _volumes[2] / (float)VolumeSteps;
    }

    private void ApplyUiScale()
    {
        if (_canvas != null) _canvas.userScale = uiScale / 100f;
    }

    /// <summary>
    /// The desktop's first run chooses the quick pace (a tenth of a second between loading steps); the setting
    /// brings the classic one back. Hosts that never call this (servers, tests) keep the classic pace.
    /// </summary>
    public static void DefaultToQuickLoading(PlayerPrefs prefs)
    {
        if (!prefs.HasKey(ClassicLoadingKey)) prefs.SetInt(ClassicLoadingKey, 0);
    }

    /// <summary>Every store key that belongs to the settings rather than to a saved game.</summary>
    public static bool IsSettingKey(string key) =>
        key.StartsWith("set", StringComparison.Ordinal) && Array.IndexOf(AllKeys, key) >= 0
        || key.StartsWith(KeyBindings.KeyPrefix, StringComparison.Ordinal);

    private static readonly string[] AllKeys = { VolumeMasterKey, VolumeMusicKey, VolumeEffectsKey, FullscreenKey, UiScaleKey, ClassicLoadingKey, HordeNightsKey };

    /// <summary>Clears the whole store except the settings (a new game keeps the player's volumes and keys).</summary>
    public static void ClearKeepingSettings(PlayerPrefs prefs)
    {
        var kept = new List<(string key, string value, int number, bool isInt)>();
        foreach (var k in prefs.Keys)
            if (IsSettingKey(k)) kept.Add(k.StartsWith(KeyBindings.KeyPrefix, StringComparison.Ordinal)
                ? (k, prefs.GetString(k), 0, false) : (k, "", prefs.GetInt(k), true));
        prefs.DeleteAll();
        foreach (var (k, v, n, isInt) in kept)
            if (isInt) prefs.SetInt(k, n); else prefs.SetString(k, v);
    }
}
