using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// A body that takes damage flashes red for a moment, the player, the undead and built things alike, so every hit
/// reads at a glance. Only the colours it set itself are put back: a redress during the flash keeps its new colours.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.12f;
    public static readonly Color Tint = new(1f, 0.35f, 0.35f, 1f);

    private Entity_Mgr? _em;
    private SpriteRenderer[] _parts = Array.Empty<SpriteRenderer>();
    private Color[] _was = Array.Empty<Color>();
    private Color[] _set = Array.Empty<Color>();
    private float _left;

    public bool flashing => _left > 0;

    protected override void Awake() => _em = GetComponent<Entity_Mgr>();

    public void Flash()
    {
        if (_em == null) return;
        if (_left > 0) { _left = Seconds; return; } // still red: just longer
        var parts = _em.bdyParts?.mr_bodyParts is { Length: > 0 } p ? p : ModelOnly();
        if (parts == null) return;
        if (!ReferenceEquals(parts, _parts)) { _parts = parts; _was = new Color[parts.Length]; _set = new Color[parts.Length]; }
        for (int i = 0; i < _parts.Length; i++)
        {
            var r = _parts[i];
            if (r == null) continue;
            _was[i] = r.color;
            _set[i] = new Color(r.color.r * Tint.r, r.color.g * Tint.g, r.color.b * Tint.b, r.color.a);
            r.color = _set[i];
        }
        _left = Seconds;
    }

    private SpriteRenderer[]? _modelOnly;

    private SpriteRenderer[]? ModelOnly()
    {
        if (_em?.sr_model == null) return null;
        if (_modelOnly == null || _modelOnly[0] != _em.sr_model) _modelOnly = new[] { _em.sr_model };
        return _modelOnly;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.deltaTime;
        if (_left > 0) return;
        for (int i = 0; i < _parts.Length; i++)
        {
            var r = _parts[i];
            if (r != null && r.color == _set[i]) r.color = _was[i];
        }
    }
}
