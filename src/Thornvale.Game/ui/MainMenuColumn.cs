using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// The main menu's optional rows (New game, the gift, the online town) close up when some are hidden, and the
/// panel shrinks by what they freed, with the links panel under it rising to match on a wide screen, so a fresh
/// game shows no empty band between the name and the next button.
/// </summary>
public sealed class MainMenuColumn : Behaviour
{
    private UiMgr _ui = null!;
    private RectTransform _panel = null!;
    private RectTransform? _links;
    private RectTransform[][] _rows = [];
    private float[] _rowTop = [];
    private float[][] _offsets = [];
    private float _step;
    private Vector2 _size, _linksAt;
    private int _shown = -1;

    /// <summary>Takes each row's place as built (the rows in order from the top, the first element of each leading it).</summary>
    internal void Init(UiMgr ui, RectTransform panel, RectTransform? links, params RectTransform[][] rows)
    {
        _ui = ui;
        _panel = panel;
        _links = links;
        _rows = rows;
        _size = panel.sizeDelta;
        _linksAt = links?.anchoredPosition ?? Vector2.Zero;
        _rowTop = new float[rows.Length];
        _offsets = new float[rows.Length][];
        for (int r = 0; r < rows.Length; r++)
        {
            _rowTop[r] = rows[r][0].anchoredPosition.Y;
            _offsets[r] = new float[rows[r].Length];
            for (int e = 0; e < rows[r].Length; e++) _offsets[r][e] = rows[r][e].anchoredPosition.Y - _rowTop[r];
        }
        _step = rows.Length > 1 ? MathF.Abs(_rowTop[0] - _rowTop[1]) : 0;
    }

    /// <summary>Canvas units the hidden rows gave back.</summary>
    public float freed { get; private set; }

    protected override void LateUpdate()
    {
        if (_rows.Length == 0) return;
        int mask = 0, hidden = 0;
        for (int r = 0; r < _rows.Length; r++)
            if (_rows[r][0].gameObject.activeSelf) mask |= 1 << r; else hidden++;
        freed = hidden * _step;
        // Checked every frame: a turn of the screen puts the built size and place back.
        var size = new Vector2(_size.X, _size.Y - freed);
        if (_panel.sizeDelta != size) _panel.sizeDelta = size;
        if (_links != null && !_ui.isPortrait) _links.anchoredPosition = _linksAt + new Vector2(0, freed);
        if (mask == _shown) return;
        _shown = mask;
        int slot = 0;
        for (int r = 0; r < _rows.Length; r++)
        {
            if ((mask & (1 << r)) == 0) continue;
            float top = _rowTop[slot++];
            for (int e = 0; e < _rows[r].Length; e++)
            {
                var rt = _rows[r][e];
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top + _offsets[r][e]);
            }
        }
    }
}
