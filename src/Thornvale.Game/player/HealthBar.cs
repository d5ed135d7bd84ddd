using Thornvale.Engine;

namespace Thornvale.Game.Player;

/// <summary>
/// The player's health bar: it hears the body's health move and shows it, in the HUD's steps of 1/125.
/// Sits on the player's body; the bar is the body's own (<c>rT_heart</c>) or else the HUD's.
/// </summary>
public sealed class HealthBar : Behaviour
{
    private Entity_Mgr? _body;

    protected override void Awake()
    {
        _body = GetComponent<Entity_Mgr>();
        if (_body != null) _body.Health.Changed += Moved;
    }

    private void Moved(Health _) => Show();

    public void Show()
    {
        if (_body == null) return;
        var bar = _body.rT_heart ?? _body.gCtrl?.ui.rt_hp?.gameObject.GetComponent<Image>();
        int hp = _body.hp, max = _body.hp_base;
        if (bar != null && max > 0) bar.fillAmount = (125 * Math.Max(hp, 0) / max) / 125f;
    }

    protected override void OnDestroy()
    {
        if (_body != null) _body.Health.Changed -= Moved;
    }
}
