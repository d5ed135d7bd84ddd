using System.Numerics;
using Raylib_cs;
using EngineTexture = Thornvale.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures by id, uploaded once and again when the engine texture's version
/// changes. Small textures share atlas pages so sprites of different pictures still draw in one batch.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Textures up to this size (both sides) go into a shared page.</summary>
    public const int MaxAtlasItem = 256;
    public const int PageSize = 2048;
    private const int Padding = 1;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<Page> _pages = new();
    private readonly List<GpuTexture> _own = new();

    public int uploads { get; private set; }
    public int count => _entries.Count;
    public int pageCount => _pages.Count;

    /// <summary>The GPU texture holding this picture and where in it the picture's top-left pixel is.</summary>
    public GpuTexture Get(EngineTexture texture, out Vector2 offset) => Get(texture, out offset, out _);

    /// <summary>As <see cref="Get(EngineTexture, out Vector2)"/>; opaque tells that every pixel has full alpha.</summary>
    public GpuTexture Get(EngineTexture texture, out Vector2 offset, out bool opaque)
    {
        if (_entries.TryGetValue(texture.id, out var e))
        {
            if (e.version != texture.version)
            {
                Upload(e, texture);
                e.version = texture.version;
                e.opaque = IsOpaque(texture);
                _entries[texture.id] = e;
            }
            offset = new Vector2(e.x, e.y);
            opaque = e.opaque;
            return e.gpu;
        }
        e = Place(texture);
        Upload(e, texture);
        e.opaque = IsOpaque(texture);
        _entries[texture.id] = e;
        offset = new Vector2(e.x, e.y);
        opaque = e.opaque;
        return e.gpu;
    }

    private Entry Place(EngineTexture texture)
    {
        if (texture.width <= MaxAtlasItem && texture.height <= MaxAtlasItem && texture.pointFilter)
        {
            foreach (var page in _pages)
                if (page.TryAllocate(texture.width + Padding * 2, texture.height + Padding * 2, out int px, out int py))
                    return new Entry(page.gpu, px + Padding, py + Padding, texture.version);
            var fresh = new Page(NewGpu(PageSize, PageSize, true));
            _pages.Add(fresh);
            fresh.TryAllocate(texture.width + Padding * 2, texture.height + Padding * 2, out int fx, out int fy);
            return new Entry(fresh.gpu, fx + Padding, fy + Padding, texture.version);
        }
        var gpu = NewGpu(texture.width, texture.height, texture.pointFilter);
        _own.Add(gpu);
        return new Entry(gpu, 0, 0, texture.version);
    }

    private static GpuTexture NewGpu(int w, int h, bool point)
    {
        // perf: no pixels handed over (clearing and sending a page's 16 MB took 30 ms of the first frame): every
        // pixel a sprite samples is written by its upload, border included, before it is drawn.
        var gpu = new GpuTexture
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private void Upload(in Entry e, EngineTexture texture)
    {
        // Color32 is four bytes in R, G, B, A order: the layout of R8G8B8A8, top row first.
        if (e.x == 0 && e.y == 0)
        {
            fixed (Thornvale.Engine.Color32* p = texture.pixels)
                Raylib.UpdateTextureRec(e.gpu, new Rectangle(0, 0, texture.width, texture.height), p);
        }
        else
        {
            // In a page the picture gets a border copied from its own edge pixels, so scaled sprites
            // never sample a neighbour (or empty padding) at their edges.
            int w = texture.width + 2 * Padding, h = texture.height + 2 * Padding;
            if (_scratch.Length < w * h) _scratch = new Thornvale.Engine.Color32[w * h];
            var src = texture.pixels;
            for (int y = 0; y < h; y++)
            {
                int sy = Math.Clamp(y - Padding, 0, texture.height - 1);
                for (int x = 0; x < w; x++)
                    _scratch[y * w + x] = src[sy * texture.width + Math.Clamp(x - Padding, 0, texture.width - 1)];
            }
            fixed (Thornvale.Engine.Color32* p = _scratch)
                Raylib.UpdateTextureRec(e.gpu, new Rectangle(e.x - Padding, e.y - Padding, w, h), p);
        }
        uploads++;
    }

    private Thornvale.Engine.Color32[] _scratch = Array.Empty<Thornvale.Engine.Color32>();

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.gpu);
        foreach (var t in _own) Raylib.UnloadTexture(t);
        _pages.Clear();
        _own.Clear();
        _entries.Clear();
    }

    private static bool IsOpaque(EngineTexture texture)
    {
        var px = texture.pixels;
        for (int i = 0; i < px.Length; i++) if (px[i].a != 255) return false;
        return true;
    }

    private record struct Entry(GpuTexture gpu, int x, int y, int version)
    {
        public bool opaque;
    }

    /// <summary>Shelf packing: rows of the tallest item so far, filled left to right.</summary>
    private sealed class Page
    {
        private int _x, _y, _rowHeight;
        public Page(GpuTexture gpu) => this.gpu = gpu;
        public GpuTexture gpu { get; }

        public bool TryAllocate(int w, int h, out int x, out int y)
        {
            if (_x + w > PageSize) { _y += _rowHeight; _x = 0; _rowHeight = 0; }
            if (_y + h > PageSize || w > PageSize) { x = y = 0; return false; }
            x = _x; y = _y;
            _x += w;
            _rowHeight = Math.Max(_rowHeight, h);
            return true;
        }
    }
}
