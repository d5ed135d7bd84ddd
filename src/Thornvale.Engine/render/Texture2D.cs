namespace Thornvale.Engine;

/// <summary>
/// A picture in memory: RGBA pixels, row 0 at the top. The desktop uploads it to the GPU once
/// (and again when <see cref="version"/> changes).
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>Row-major pixels, top row first.</summary>
    public Color32[] pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/> so that uploaded copies refresh.</summary>
    public int version { get; private set; }
    /// <summary>Nearest-neighbour sampling keeps pixel art crisp.</summary>
    public bool pointFilter { get; set; } = true;

    public Color32 GetPixel(int x, int y) => pixels[y * width + x];
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public void Apply() => version++;
}
