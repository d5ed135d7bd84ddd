using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Answers "Audio/…" keys from the synthesiser; each clip is rendered on first use and kept.</summary>
public sealed class SynthesisedSounds : AssetLibrary.IProvider
{
    private readonly Dictionary<string, AudioClip?> _cache = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();

    public IEnumerable<string> KnownPaths => SoundBank.Keys;

    public IReadOnlyList<Sprite>? Sprites(string path) => null;

    public AudioClip? Clip(string path)
    {
        lock (_gate)
        {
            if (!_cache.TryGetValue(path, out var clip))
            {
                clip = SoundBank.Make(path);
                if (clip != null) { Limit(clip.samples); if (!clip.loopable) FadeOut(clip.samples); }
                _cache[path] = clip;
            }
            return clip;
        }
    }

    // A layer cut short by its clip's end would click; every one-shot ends with a 5 ms fade.
    private static void FadeOut(float[] s)
    {
        int n = Math.Min(s.Length, 220);
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    // Layered recipes can sum past full scale; pull them back under it.
    private static void Limit(float[] s)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0.95f) return;
        float g = 0.9f / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }
}
