/*
 * Turns a list of UI commands into Raylib calls in list order, so later commands cover earlier
 * ones. Draw switches on each command's kind and hands rects, sprites and text to a helper;
 * sprites get their GPU texture and page offset from the texture cache, text its UTF-8 bytes from
 * the text cache. Along the way it follows which texture was used last, to count how often a new
 * batch starts. It opens no frame itself, so a drawing or texture mode must already be active.
 */
using System.Numerics;
using Raylib_cs;
using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>Draws the UI canvas's command list in order, in window pixels (origin top-left).</summary>
public sealed unsafe class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly TextCache _text;
    private readonly Font _font;
    private int _scissorDepth;

    public UiRenderer(TextureCache textures, TextCache text, Font font)
    {
        _textures = textures;
        _text = text;
        _font = font;
    }

    /// <summary>Draws the commands from first on and returns the number of draw calls it started.</summary>
    public int Draw(IReadOnlyList<UiDrawCommand> commands, int first = 0)
    {
        // Here -1 stands for no texture, so the first item drawn counts as a call. A rect, a text
        // and two sprites from one page give 2.
        int calls = 0, texture = -1;
        _scissorDepth = 0;
        for (int i = first; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.kind)
            {
                case UiDrawKind.Rect:
                    // Raylib draws shapes with a white pixel of the default font, so rects batch with text.
                    if (texture != (int)_font.Texture.Id) { texture = (int)_font.Texture.Id; calls++; }
                    DrawRect(cmd);
                    break;
                case UiDrawKind.Sprite:
                    if (cmd.sprite == null) break;
                    DrawSprite(cmd, ref texture, ref calls);
                    break;
                case UiDrawKind.Text:
                    if (string.IsNullOrEmpty(cmd.text)) break;
                    DrawText(cmd);
                    if (texture != (int)_font.Texture.Id) { texture = (int)_font.Texture.Id; calls++; }
                    break;
                case UiDrawKind.ScissorBegin:
                    // Nested clips are not intersected: the inner one replaces the outer one until it ends.
                    Raylib.BeginScissorMode((int)cmd.position.X, (int)cmd.position.Y, (int)MathF.Ceiling(cmd.size.X), (int)MathF.Ceiling(cmd.size.Y));
                    _scissorDepth++;
                    calls++;
                    texture = -1;
                    break;
                case UiDrawKind.ScissorEnd:
                    if (_scissorDepth == 0) break;
                    Raylib.EndScissorMode();
                    _scissorDepth--;
                    texture = -1;
                    break;
            }
        }
        // A clip left open would cut off whatever is drawn next; one call is enough at any depth
        // because Raylib holds a single scissor rectangle, not a stack.
        if (_scissorDepth > 0) Raylib.EndScissorMode();
        return calls;
    }

    private static void DrawRect(in UiDrawCommand cmd)
    {
        var c = ColorConvert.ToRaylib(cmd.color);
        if (cmd.rotation == 0) { Raylib.DrawRectangleV(cmd.position, cmd.size, c); return; }
        var half = cmd.size * 0.5f;
        // Raylib puts the origin point at the rectangle's position and turns around it. A rect at
        // (10, 20) sized (40, 10) gives position (30, 25) and origin (20, 5), so it turns about
        // its centre.
        Raylib.DrawRectanglePro(new Rectangle(cmd.position + half, cmd.size), half, cmd.rotation, c);
    }

    private void DrawSprite(in UiDrawCommand cmd, ref int texture, ref int calls)
    {
        var sprite = cmd.sprite!;
        var gpu = _textures.Get(sprite.texture, out var atlas);
        if (texture != (int)gpu.Id) { texture = (int)gpu.Id; calls++; }
        var r = sprite.rect;
        // Only values strictly between 0 and 1 trim the sprite; 0, 1, NaN and anything outside
        // draw it whole.
        float fill = cmd.fillAmount <= 0 || cmd.fillAmount >= 1 || float.IsNaN(cmd.fillAmount) ? 1f : cmd.fillAmount;
        float sx = atlas.X + r.x, sy = atlas.Y + r.y, sw = r.width, sh = r.height;
        var pos = cmd.position;
        var size = cmd.size;
        if (fill < 1f)
        {
            if (cmd.fillMethod == 1)
            {
                // Vertical fill grows from the bottom edge.
                float cut = sh * (1f - fill);
                sy += cut; sh -= cut;
                pos.Y += size.Y * (1f - fill);
                size.Y *= fill;
            }
            else
            {
                sw *= fill;
                size.X *= fill;
            }
        }
        var half = cmd.size * 0.5f;
        // The pivot stays the centre of the untrimmed sprite, measured from the trimmed corner.
        // Height 80 at vertical fill 0.25 moves the top down by 60, so origin Y is 40 - 60 = -20
        // and the strip starts 20 below the centre.
        var origin = new Vector2(half.X - (pos.X - cmd.position.X), half.Y - (pos.Y - cmd.position.Y));
        var centre = cmd.position + half;
        Raylib.DrawTexturePro(gpu, new Rectangle(sx, sy, sw, sh), new Rectangle(centre, size), origin, cmd.rotation, ColorConvert.ToRaylib(cmd.color));
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        var entry = _text.Get(cmd.text!);
        float size = MathF.Max(1f, cmd.fontSize);
        // The array stays pinned while Raylib reads it up to its zero byte.
        fixed (byte* p = entry.utf8)
        {
            var c = ColorConvert.ToRaylib(cmd.color);
            Raylib.DrawTextPro(_font, (sbyte*)p, cmd.position, Vector2.Zero, cmd.rotation, size, size * RaylibFontMetrics.SpacingPerSize, c);
            // The built-in font has no italic face; a one-pixel shifted copy reads as emphasis.
            if (cmd.italic) Raylib.DrawTextPro(_font, (sbyte*)p, cmd.position + new Vector2(1, 0), Vector2.Zero, cmd.rotation, size, size * RaylibFontMetrics.SpacingPerSize, c);
        }
    }
}
