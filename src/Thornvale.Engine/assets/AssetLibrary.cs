namespace Thornvale.Engine;

/// <summary>
/// Pictures and sounds by path ("Sprites/…", "Audio/…"). A path resolves to the first provider that
/// answers it (override files first, then the game's painters and synthesiser) and is cached.
/// An unknown path gives null.
/// </summary>
public sealed class AssetLibrary
{
    public interface IProvider
    {
        /// <summary>Pictures of a path: one for a single sprite, several for a sheet; null when unknown.</summary>
        IReadOnlyList<Sprite>? Sprites(string path);
        AudioClip? Clip(string path);
        /// <summary>Every path this provider can answer (for the asset check and the gallery).</summary>
        IEnumerable<string> KnownPaths { get; }
    }

    private readonly List<IProvider> _providers = new();
    // Read without a lock (every hit and swing asks for its sound); a miss resolves under the gate, once.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, IReadOnlyList<Sprite>?> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip?> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();

    /// <summary>Adds a provider; earlier providers win.</summary>
    public void AddProvider(IProvider provider)
    {
        lock (_gate)
        {
            _providers.Add(provider);
            _sprites.Clear();
            _clips.Clear();
        }
    }

    public IReadOnlyList<IProvider> providers => _providers;

    public Sprite? Sprite(string path)
    {
        var all = AllSprites(path);
        return all.Count > 0 ? all[0] : null;
    }

    public IReadOnlyList<Sprite> AllSprites(string path)
    {
        if (_sprites.TryGetValue(path, out var known)) return known ?? Array.Empty<Sprite>();
        lock (_gate)
        {
            if (!_sprites.TryGetValue(path, out var list))
            {
                list = null;
                foreach (var p in _providers) { list = p.Sprites(path); if (list != null) break; }
                _sprites[path] = list;
            }
            return list ?? Array.Empty<Sprite>();
        }
    }

    public AudioClip? Clip(string path)
    {
        if (_clips.TryGetValue(path, out var known)) return known;
        lock (_gate)
        {
            if (!_clips.TryGetValue(path, out var clip))
            {
                clip = null;
                foreach (var p in _providers) { clip = p.Clip(path); if (clip != null) break; }
                _clips[path] = clip;
            }
            return clip;
        }
    }

    public bool Exists(string path) => path.StartsWith("Audio/", StringComparison.OrdinalIgnoreCase) ? Clip(path) != null : AllSprites(path).Count > 0;
}
