namespace Thornvale.Engine;

/// <summary>
/// Scenes by build index, each made by a builder in code. A load is carried out at the end of the
/// frame: every object that does not survive loads is destroyed, the store is flushed, then the
/// builder runs inside one batch.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<int, (string name, Action<GameHost> build)> _scenes = new();
    private int? _pending;

    internal SceneManager(GameHost host) => _host = host;

    public int activeSceneIndex { get; private set; } = -1;
    public string activeSceneName => _scenes.TryGetValue(activeSceneIndex, out var s) ? s.name : "";
    public bool loadPending => _pending.HasValue;

    public event Action<int>? SceneLoaded;

    public void Register(int index, string name, Action<GameHost> build) => _scenes[index] = (name, build);

    public bool Has(int index) => _scenes.ContainsKey(index);

    /// <summary>Asks for a scene; it replaces the current one when this frame ends.</summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene with build index {index}.");
        _pending = index;
    }

    /// <summary>Loads a scene now (used to boot a host, never from inside a hook).</summary>
    public void LoadSceneImmediate(int index)
    {
        _pending = null;
        var (_, build) = _scenes[index];
        _host.Scene.DestroyAll(includePersistent: false);
        _host.Prefs.Flush();
        activeSceneIndex = index;
        _host.Scene.BeginBatch();
        try { build(_host); }
        finally { _host.Scene.EndBatch(); }
        SceneLoaded?.Invoke(index);
    }

    internal void RunPending()
    {
        if (_pending is int index) LoadSceneImmediate(index);
    }
}
