using System.Numerics;

namespace Thornvale.Engine;

/// <summary>Collects a frame's UI draw commands into a list that is reused from frame to frame.</summary>
public sealed class UiDrawBuilder
{
    private readonly List<UiDrawCommand> _commands = new(256);
    private readonly List<UiRect> _scissors = new(4);

    public IReadOnlyList<UiDrawCommand> commands => _commands;

    public void Clear() { _commands.Clear(); _scissors.Clear(); }

    public void Rect(UiRect r, Color c, float rotation = 0) => _commands.Add(new UiDrawCommand
    {
        kind = UiDrawKind.Rect, position = new Vector2(r.x, r.y), size = new Vector2(r.width, r.height), color = c, fillAmount = 1, rotation = rotation,
    });

    public void Sprite(UiRect r, Color c, Sprite s, float fill, int fillMethod, float rotation) => _commands.Add(new UiDrawCommand
    {
        kind = UiDrawKind.Sprite, position = new Vector2(r.x, r.y), size = new Vector2(r.width, r.height), color = c, sprite = s,
        fillAmount = fill, fillMethod = fillMethod, rotation = rotation,
    });

    public void Text(Vector2 topLeft, Vector2 size, string text, float fontSize, Color c, bool italic) => _commands.Add(new UiDrawCommand
    {
        kind = UiDrawKind.Text, position = topLeft, size = size, text = text, fontSize = fontSize, color = c, italic = italic, fillAmount = 1,
    });

    /// <summary>Starts clipping to r within any clip already open; returns the clip in force.</summary>
    public UiRect PushScissor(UiRect r)
    {
        if (_scissors.Count > 0) r = r.Intersect(_scissors[^1]);
        _scissors.Add(r);
        _commands.Add(new UiDrawCommand { kind = UiDrawKind.ScissorBegin, position = new Vector2(r.x, r.y), size = new Vector2(r.width, r.height) });
        return r;
    }

    /// <summary>Ends the innermost clip; the renderer does not nest clips, so the outer one is opened again.</summary>
    public void PopScissor()
    {
        _scissors.RemoveAt(_scissors.Count - 1);
        _commands.Add(new UiDrawCommand { kind = UiDrawKind.ScissorEnd });
        if (_scissors.Count > 0)
        {
            var r = _scissors[^1];
            _commands.Add(new UiDrawCommand { kind = UiDrawKind.ScissorBegin, position = new Vector2(r.x, r.y), size = new Vector2(r.width, r.height) });
        }
    }
}
