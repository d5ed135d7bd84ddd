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
        // perf: a music bed takes a tenth of a second or more to make, and the scene asks for all of them while it is
        // built; the clip is handed out at once and made in the background, ready long before it is first played.
        if (SoundBank.IsBed(path))
            return new AudioClip(path.Substring(6), Task.Run(() => Limit(SoundBank.Make(path)!.samples)), Synth.Rate) { loopable = true };
        var clip = SoundBank.Make(path);
        if (clip != null) { Limit(clip.samples); if (!clip.loopable) FadeOut(clip.samples); }
        return clip;
    }

    /// <summary>Starts making the music beds at once (a window's start), once per process.</summary>
    public void WarmBeds()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1) return;
        foreach (var key in SoundBank.Keys)
            if (SoundBank.IsBed(key)) Clip(key);
    }

    // A layer cut short by its clip's end would click; every one-shot ends with a 5 ms fade.
    private static void FadeOut(float[] s)
    {
        int n = Math.Min(s.Length, 220);
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    // Layered recipes can sum past full scale; pull them back under it.
    private static float[] Limit(float[] s)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0.95f) return s;
        float g = 0.9f / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }
}
