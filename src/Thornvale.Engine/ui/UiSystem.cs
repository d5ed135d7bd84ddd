using System.Numerics;
using System.Runtime.CompilerServices;

namespace Thornvale.Engine;

/// <summary>
/// The UI of one host: its live canvases in draw order, the shared draw list and hit tests.
/// Found through <see cref="For"/>; keyed by host so tests with many hosts never share UI.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<GameHost, UiSystem> Systems = new();
    private readonly GameHost _host;
    private readonly List<UiCanvas> _canvases = new();
    private readonly UiDrawBuilder _builder = new();
    private readonly Func<IReadOnlyList<UiDrawCommand>> _provider;
    private int _refreshedFrame = -1;
    private bool _orderDirty;

    private UiSystem(GameHost host)
    {
        _host = host;
        _provider = DrawList;
    }

    public static UiSystem For(GameHost host) => Systems.GetValue(host, static h => new UiSystem(h));

    public IReadOnlyList<UiCanvas> canvases => _canvases;
    /// <summary>Set by the event system of this host, if any.</summary>
    public EventSystem? eventSystem { get; internal set; }

    /// <summary>Every button click of this host, with the button (its name is the answer).</summary>
    public event Action<Button>? buttonClicked;
    internal void RaiseClicked(Button b) => buttonClicked?.Invoke(b);

    internal void Register(UiCanvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _orderDirty = true;
        _host.uiDrawList ??= _provider;
    }

    internal void Unregister(UiCanvas c) => _canvases.Remove(c);

    /// <summary>Lays out every canvas and rebuilds the draw list (cheap and allocation-free when nothing changed).</summary>
    public IReadOnlyList<UiDrawCommand> Refresh()
    {
        if (_orderDirty)
        {
            // Stable: equal orders keep the order the canvases appeared in.
            for (int i = 1; i < _canvases.Count; i++)
                for (int j = i; j > 0 && _canvases[j - 1].sortOrder > _canvases[j].sortOrder; j--)
                    (_canvases[j - 1], _canvases[j]) = (_canvases[j], _canvases[j - 1]);
            _orderDirty = false;
        }
        _builder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isActiveAndEnabled) _canvases[i].Rebuild(_builder);
        _refreshedFrame = _host.Time.frameCount;
        return _builder.commands;
    }

    /// <summary>The draw list of the frame as it ended (what the desktop draws).</summary>
    public IReadOnlyList<UiDrawCommand> DrawList() => Refresh();

    /// <summary>Lays out at most once per frame for queries (hit tests between frames reuse that layout).</summary>
    internal void EnsureFresh() { if (_refreshedFrame != _host.Time.frameCount) Refresh(); }

    /// <summary>The topmost graphic that catches the pointer at a screen point (top-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenTopLeft)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.isActiveAndEnabled) continue;
            var hits = canvas.hits;
            for (int i = hits.Count - 1; i >= 0; i--)
                if (hits[i].screen.Contains(screenTopLeft) && hits[i].graphic.isActiveAndEnabledGraphic()) return hits[i].graphic;
        }
        return null;
    }

    /// <summary>Screen point from input coordinates (bottom-left origin) to UI coordinates (top-left origin).</summary>
    public Vector2 FromInput(Vector2 inputPosition) => new(inputPosition.X, _host.Screen.height - inputPosition.Y);
}

internal static class GraphicChecks
{
    /// <summary>Still live: it may have been switched off since the layout it was hit in.</summary>
    public static bool isActiveAndEnabledGraphic(this Graphic g) => g.enabled && !g.gameObject.isDestroyed && g.gameObject.activeInHierarchy;
}
