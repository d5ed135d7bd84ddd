using Raylib_cs;
using EngineTexture = Thornvale.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Thornvale.Desktop.Rendering;

/// <summary>GPU copies of engine textures by id, uploaded once and again when the engine texture's version changes.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();

    public int uploads { get; private set; }
    public int count => _entries.Count;

    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.id, out var e))
        {
            if (e.version != texture.version)
            {
                Upload(e.gpu, texture);
                e.version = texture.version;
                _entries[texture.id] = e;
            }
            return e.gpu;
        }
        var img = Raylib.GenImageColor(texture.width, texture.height, Color.Blank);
        var gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(gpu, texture.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        Upload(gpu, texture);
        _entries[texture.id] = new Entry(gpu, texture.version);
        return gpu;
    }

    private void Upload(GpuTexture gpu, EngineTexture texture)
    {
        // Color32 is four bytes in R, G, B, A order: the same layout as R8G8B8A8, top row first.
        fixed (Thornvale.Engine.Color32* p = texture.pixels) Raylib.UpdateTexture(gpu, p);
        uploads++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.gpu);
        _entries.Clear();
    }

    private record struct Entry(GpuTexture gpu, int version);
}
