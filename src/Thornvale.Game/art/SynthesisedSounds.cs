using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Answers "Audio/…" keys from the synthesiser; each clip is rendered on first use and kept.</summary>
public sealed class SynthesisedSounds : AssetLibrary.IProvider
{
    private readonly Dictionary<string, Lazy<AudioClip?>> _cache = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();
    private int _warming;

    public IEnumerable<string> KnownPaths => SoundBank.Keys;

    public IReadOnlyList<Sprite>? Sprites(string path) => null;

    /// <summary>
    /// The clip, made on first use. Each key is made once (a second asker waits for that one only), outside the
    /// lock, so different keys can be made at the same time.
    /// </summary>
    public AudioClip? Clip(string path)
    {
        Lazy<AudioClip?> entry;
        lock (_gate)
        {
            if (!_cache.TryGetValue(path, out entry!))
            {
                entry = new Lazy<AudioClip?>(() => Make(path), LazyThreadSafetyMode.ExecutionAndPublication);
                _cache[path] = entry;
            }
        }
        return entry.Value;
    }

    private static AudioClip? Make(string path)
    {
        var clip = SoundBank.Make(path);
        if (clip != null) { Limit(clip.samples); if (!clip.loopable) FadeOut(clip.samples); }
        return clip;
    }

    /// <summary>
    /// perf: the music beds take about half a second to make one after another, and the scene asks for them at
    /// start. Made side by side in the background as soon as the game is installed, they are ready (or nearly) by
    /// then. Once per process; the recipes draw from their own seeded sources, so the result is the same.
    /// </summary>
    public void WarmBeds()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1) return;
        foreach (var key in SoundBank.Keys)
            if (key.StartsWith("Audio/bgm_", StringComparison.OrdinalIgnoreCase))
            {
                string k = key;
                Task.Run(() => Clip(k));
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
