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
    private Health? _body;
    private bool _low;
    // Set by the body's health when it moves; the next frame weighs it again.
    private bool _stale = true;

    public bool isLow => _low;

    protected override void Start()
    {
        _gc = GetComponent<Game_Ctrl>();
    }

    protected override void Update()
    {
        if (_gc == null || !_gc.DataLoaded) return;
        if (_body == null && _gc.g_player?.GetComponent<Entity_Mgr>() is { } em)
        {
            _body = em.Health;
            _body.Changed += HealthMoved;
        }
        var bar = _gc.ui.rt_hp?.gameObject.GetComponent<Image>();
        if (_body == null || bar == null || _body.Max <= 0) return;
        if (_stale)
        {
            _stale = false;
            bool low = _body.Hp > 0 && _body.Hp <= _body.Max * Threshold && !_body.Dying;
            if (low && !_low)
            {
                _gc.ui.ShowNotice(Warning, NoticeSeconds);
                _gc.PlaySound("Audio/sfx_denied");
            }
            _low = low;
        }
        // Half a second bright, half a second dim, on real time (a paused game still shows it).
        float pulse = _low ? 0.6f + 0.4f * MathF.Abs(MathF.Sin(Time.unscaledTime * MathF.PI)) : 1f;
        var t = bar.tint;
        if (MathF.Abs(t.r - pulse) > 0.01f) bar.tint = new Color(pulse, pulse, pulse, 1);
    }

    private void HealthMoved(Health _) => _stale = true;

    protected override void OnDestroy()
    {
        if (_body != null) _body.Changed -= HealthMoved;
    }
}
