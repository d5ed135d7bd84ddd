using Thornvale.Engine;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// The live sprite renderers, tilemaps and world texts of a host, kept up to date from the scene's
/// liveness events so the renderer never scans the whole scene.
/// </summary>
public sealed class RenderRegistry : IDisposable
{
    private readonly Scene _scene;
    private readonly IndexedSet<SpriteRenderer> _sprites = new();
    private readonly IndexedSet<Tilemap> _tilemaps = new();
    private readonly IndexedSet<TextRenderer> _texts = new();

    public RenderRegistry(GameHost host)
    {
        _scene = host.Scene;
        _scene.ComponentLiveChanged += OnLiveChanged;
        // Objects built before the registry existed.
        var tmp = new List<Component>();
        foreach (var o in _scene.allObjects)
        {
            if (!o.activeInHierarchy) continue;
            tmp.Clear();
            o.GetComponents(tmp);
            foreach (var c in tmp) if (c.isActiveAndEnabled) OnLiveChanged(c, true);
        }
    }

    public IReadOnlyList<SpriteRenderer> sprites => _sprites.items;
    public IReadOnlyList<Tilemap> tilemaps => _tilemaps.items;
    public IReadOnlyList<TextRenderer> texts => _texts.items;

    private void OnLiveChanged(Component c, bool live)
    {
        switch (c)
        {
            case SpriteRenderer s: _sprites.Set(s, live); break;
            case Tilemap t: _tilemaps.Set(t, live); break;
            case TextRenderer t: _texts.Set(t, live); break;
        }
    }

    public void Dispose() => _scene.ComponentLiveChanged -= OnLiveChanged;

    /// <summary>A list with O(1) add and remove (swap with last); order does not matter, the renderer sorts.</summary>
    private sealed class IndexedSet<T> where T : class
    {
        private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
        public readonly List<T> items = new();

        public void Set(T item, bool present)
        {
            if (present)
            {
                if (_index.ContainsKey(item)) return;
                _index[item] = items.Count;
                items.Add(item);
                return;
            }
            if (!_index.Remove(item, out int i)) return;
            int last = items.Count - 1;
            if (i != last)
            {
                items[i] = items[last];
                _index[items[i]] = i;
            }
            items.RemoveAt(last);
        }
    }
}
