using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Player;

/// <summary>
/// Warns once each time the player's health falls to a quarter or below, and pulses the health bar while it
/// stays there.
/// </summary>
public sealed class LowHealthWarning : Behaviour
{
    public const float Threshold = 0.25f, NoticeSeconds = 4f;
    public const string Warning = "<color=red>Low health!</color> Eat, sleep in a bed or get away.";

    private Game_Ctrl? _gc;
    private Entity_Mgr? _body;
    private bool _low;

    public bool isLow => _low;

    protected override void Start()
    {
        _gc = GetComponent<Game_Ctrl>();
    }

    protected override void Update()
    {
        if (_gc == null || !_gc.DataLoaded) return;
        _body ??= _gc.g_player?.GetComponent<Entity_Mgr>();
        var bar = _gc.ui.rt_hp?.gameObject.GetComponent<Image>();
        if (_body == null || bar == null || _body.hp_base <= 0) return;
        bool low = _body.hp > 0 && _body.hp <= _body.hp_base * Threshold && !_body.dying;
        if (low && !_low)
        {
            _gc.ui.ShowNotice(Warning, NoticeSeconds);
            _gc.PlaySound("Audio/sfx_denied");
        }
        _low = low;
        // Half a second bright, half a second dim, on real time (a paused game still shows it).
        float pulse = low ? 0.6f + 0.4f * MathF.Abs(MathF.Sin(Time.unscaledTime * MathF.PI)) : 1f;
        var t = bar.tint;
        if (MathF.Abs(t.r - pulse) > 0.01f) bar.tint = new Color(pulse, pulse, pulse, 1);
    }
}
