/*
 * Looks up a picture or sound by asset path in a folder on disk and returns null when there is
 * nothing usable. Sprites and Clip both resolve the file through FileFor, decode its bytes, and
 * turn read or format failures into a warning plus null. Sprites also asks the optional metrics
 * provider for the same path, to borrow its pivot and scale. Nothing is cached, so each call reads
 * and decodes the file again.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// Pictures and sounds from files under an assets folder: path + ".png" or path + ".wav"
/// (for example assets/Sprites/img_item_Stone.png). A file wins over the painters; it keeps the
/// painted picture's pivot and pixels per unit so that a replaced body part still lines up.
/// A file that cannot be read is logged and skipped.
/// </summary>
public sealed class FileOverrides : AssetLibrary.IProvider
{
    private readonly string _root;
    private readonly AssetLibrary.IProvider? _metrics;
    private readonly Log? _log;

    public FileOverrides(string root, AssetLibrary.IProvider? metrics = null, Log? log = null)
    {
        _root = root;
        _metrics = metrics;
        _log = log;
    }

    public string root => _root;

    public IEnumerable<string> KnownPaths
    {
        get
        {
            if (!Directory.Exists(_root)) yield break;
            foreach (var f in Directory.EnumerateFiles(_root, "*.*", SearchOption.AllDirectories))
            {
                string ext = Path.GetExtension(f).ToLowerInvariant();
                // Both extensions are four characters long, so one slice strips either:
                // Sprites\img_item_Stone.png becomes Sprites/img_item_Stone. A name that has both
                // a .png and a .wav is listed twice.
                if (ext is ".png" or ".wav") yield return Path.GetRelativePath(_root, f)[..^4].Replace('\\', '/');
            }
        }
    }

    private string? FileFor(string path, string ext)
    {
        if (path.Contains("..")) return null; // stay inside the folder
        var file = Path.Combine(_root, path + ext);
        return File.Exists(file) ? file : null;
    }

    public IReadOnlyList<Sprite>? Sprites(string path)
    {
        var file = FileFor(path, ".png");
        if (file == null) return null;
        try
        {
            var tex = PngCodec.Decode(File.ReadAllBytes(file), path);
            var painted = _metrics?.Sprites(path);
            // Only the first painted sprite is consulted, and the result is one sprite over the
            // whole file. A null or empty answer falls back to the centre and the default scale.
            var pivot = painted is { Count: > 0 } ? painted[0].pivot : new Vector2(0.5f, 0.5f);
            float ppu = painted is { Count: > 0 } ? painted[0].pixelsPerUnit : SpriteFactory.PixelsPerUnit;
            var canvas = new Canvas(tex.width, tex.height);
            Array.Copy(tex.pixels, canvas.px, canvas.px.Length);
            var sprite = new Sprite(tex, new RectInt(0, 0, tex.width, tex.height), pivot, ppu, Path.GetFileName(path));
            var hull = SpriteFactory.AlphaHull(canvas, pivot, ppu);
            // Fewer than three points enclose no area, so such a picture gets no physics shape.
            if (hull.Length >= 3) sprite.physicsShape.Add(hull);
            return new[] { sprite };
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            _log?.Warning("override picture " + file + " could not be read: " + e.Message);
            return null;
        }
    }

    public AudioClip? Clip(string path)
    {
        var file = FileFor(path, ".wav");
        if (file == null) return null;
        try
        {
            var clip = WavCodec.Read(File.ReadAllBytes(file), Path.GetFileName(path));
            // Music is recognised by its path: Sounds/bgm_x matches and is rebuilt as a looping
            // clip over the same samples, while a bare bgm_x has no slash before it and does not.
            return path.Contains("/bgm_", StringComparison.OrdinalIgnoreCase) ? new AudioClip(clip.name, clip.samples, clip.frequency, clip.channels) { loopable = true } : clip;
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            _log?.Warning("override sound " + file + " could not be read: " + e.Message);
            return null;
        }
    }
}
