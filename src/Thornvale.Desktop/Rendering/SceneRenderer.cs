using System.Numerics;
using Raylib_cs;
using Thornvale.Engine;
using EngineColor = Thornvale.Engine.Color;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Draws one host's scene: the world through the main camera (sprites, tiles and world text in depth
/// order), then the UI draw list on top. Allocates nothing per frame once warmed up.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GameHost _host;
    private readonly RenderRegistry _registry;
    private readonly RenderCollector _collector = new();
    private readonly TextureCache _textures = new();
    private readonly SpriteTrim _trim = new();
    private readonly UiRenderer _ui;
    private readonly TextCache _text;
    private readonly Font _font;
    private int _batchTexture;
    private Blend _blend;

    private enum Blend { Alpha, Additive, Opaque }

    public SceneRenderer(GameHost host, TextCache text, Font font)
    {
        _host = host;
        _text = text;
        _font = font;
        _registry = new RenderRegistry(host);
        _ui = new UiRenderer(_textures, text, font);
    }

    /// <summary>Draw calls of the last frame: a new one starts whenever texture or blending changes, plus every text and UI shape.</summary>
    public int drawCalls { get; private set; }
    public int itemsDrawn { get; private set; }
    /// <summary>Milliseconds the last frame spent gathering and sorting (CPU only).</summary>
    public double collectMs { get; private set; }
    public CameraView lastView { get; private set; }
    /// <summary>The last frame drew the display's darkness sheet as the world's tint (see <see cref="DarknessFold"/>).</summary>
    public bool darknessFolded { get; private set; }
    private float _keep = 1f;
    public TextureCache textures => _textures;

    /// <summary>Clears to the camera's background and draws everything. Call between BeginDrawing/EndDrawing (or texture mode).</summary>
    public void Draw(int width, int height)
    {
        var camObj = _host.Scene.FindWithTag("MainCamera");
        var camera = camObj?.GetComponent<Camera>();
        var view = CameraView.Of(camera, width, height);
        lastView = view;
        var ui = _host.uiDrawList?.Invoke();
        darknessFolded = DarknessFold.TryFold(ui, width, height, out _keep);
        Raylib.ClearBackground(ColorConvert.ToRaylib(DarknessFold.Through(camera?.backgroundColor ?? EngineColor.black, _keep)));

        drawCalls = 0;
        _batchTexture = -1;
        _blend = Blend.Alpha;
        _collector.Collect(_registry, view);
        collectMs = _collector.lastCollectMs;
        var items = _collector.items;
        int n = _collector.count;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            if (it.kind == RenderItemKind.Text) DrawText(ref it, view);
            else DrawSprite(ref it, view);
        }
        SetBlend(Blend.Alpha);
        itemsDrawn = n;

        if (ui != null) drawCalls += _ui.Draw(ui, darknessFolded ? DarknessFold.FirstAfterSheet(ui) : 0);
    }

    private void DrawSprite(ref RenderItem it, in CameraView view)
    {
        var sprite = it.sprite!;
        var gpu = _textures.Get(sprite.texture, out var atlas, out bool opaque);
        // perf: fully opaque tiles skip blending (most of the screen is ground; software GL pays per blended pixel).
        SetBlend(it.additive ? Blend.Additive : opaque && it.kind == RenderItemKind.Tile && it.color.a >= 1f ? Blend.Opaque : Blend.Alpha);
        if (_batchTexture != (int)gpu.Id) { _batchTexture = (int)gpu.Id; drawCalls++; }

        var r = sprite.rect;
        // Tiles are laid edge to edge on the pixel grid and mostly full: they are drawn whole.
        var (tx, ty, tw, th) = it.kind == RenderItemKind.Tile ? (0, 0, r.width, r.height) : _trim.Of(sprite);
        if (tw == 0) return; // nothing in it shows
        bool mirrorX = (it.scaleX < 0) ^ it.flipX;
        bool mirrorY = (it.scaleY < 0) ^ it.flipY;
        float ppu = view.pixelsPerUnit;
        float w = r.width / sprite.pixelsPerUnit * MathF.Abs(it.scaleX) * ppu;
        float h = r.height / sprite.pixelsPerUnit * MathF.Abs(it.scaleY) * ppu;
        // A mirrored picture turns about its pivot, so the pivot moves to the other side of the rectangle.
        float px = mirrorX ? 1f - sprite.pivot.X : sprite.pivot.X;
        float py = mirrorY ? 1f - sprite.pivot.Y : sprite.pivot.Y;
        // perf: only the opaque part of the rectangle, on the same texel-to-pixel mapping (SpriteTrim).
        float perX = w / r.width, perY = h / r.height;
        float left = (mirrorX ? r.width - tx - tw : tx) * perX, top = (mirrorY ? r.height - ty - th : ty) * perY;
        var src = new Rectangle(atlas.X + r.x + tx, atlas.Y + r.y + ty, mirrorX ? -tw : tw, mirrorY ? -th : th);
        var screen = view.WorldToWindow(it.position);
        var dest = new Rectangle(screen.X, screen.Y, tw * perX, th * perY);
        var origin = new Vector2(px * w - left, (1f - py) * h - top);
        // Engine angles turn counter-clockwise with y up; the window's y points down.
        Raylib.DrawTexturePro(gpu, src, dest, origin, -it.rotationDeg, ColorConvert.ToRaylib(DarknessFold.Through(it.color, _keep)));
    }

    private void DrawText(ref RenderItem it, in CameraView view)
    {
        var tr = it.text!;
        SetBlend(Blend.Alpha);
        var entry = _text.Get(tr.text);
        float size = tr.fontSize * MathF.Abs(it.scaleY) * view.pixelsPerUnit;
        if (size < 1f) return;
        float spacing = size * RaylibFontMetrics.SpacingPerSize;
        fixed (byte* p = entry.utf8)
        {
            if (entry.unitWidth < 0)
                entry.unitWidth = Raylib.MeasureTextEx(_font, (sbyte*)p, 40f, 4f).X / 40f;
            float width = entry.unitWidth * size;
            float ox = tr.alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => width, _ => width * 0.5f };
            var screen = view.WorldToWindow(it.position);
            Raylib.DrawTextPro(_font, (sbyte*)p, screen, new Vector2(ox, size * 0.5f), -it.rotationDeg, size, spacing, ColorConvert.ToRaylib(DarknessFold.Through(it.color, _keep)));
        }
        int fontTex = (int)_font.Texture.Id;
        if (_batchTexture != fontTex) { _batchTexture = fontTex; drawCalls++; }
    }

    private void SetBlend(Blend blend)
    {
        if (blend == _blend) return;
        if (_blend == Blend.Additive) Raylib.EndBlendMode();
        else if (_blend == Blend.Opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        if (blend == Blend.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else if (blend == Blend.Opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        _blend = blend;
        _batchTexture = -1;
    }

    /// <summary>World outlines (physics debug): each a closed polygon in world units.</summary>
    /// <summary>Collider outlines from the physics world (F4), in each shape's own colour.</summary>
    public void DrawPhysicsShapes(List<DebugShape> shapes)
    {
        var view = lastView;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var c = ColorConvert.ToRaylib(s.color);
            if (s.kind == DebugShapeKind.Circle)
            {
                var centre = view.WorldToWindow(s.center);
                float r = (view.WorldToWindow(s.center + new Vector2(s.radius, 0)) - centre).Length();
                Raylib.DrawCircleLinesV(centre, r, c);
                continue;
            }
            int n = s.pointCount;
            for (int k = 0; k < n; k++)
                Raylib.DrawLineEx(view.WorldToWindow(s.points[k]), view.WorldToWindow(s.points[(k + 1) % n]), 1.5f, c);
        }
    }

    public void Dispose()
    {
        _registry.Dispose();
        _textures.Dispose();
    }
}
