namespace Thornvale.Engine;

/// <summary>
/// Templates by path. A template is a builder that makes a fresh object tree; names are looked up
/// without regard to case and with or without the "Prefabs/" prefix.
/// </summary>
public sealed class Prefabs
{
    private const string Prefix = "Prefabs/";
    private readonly GameHost _host;
    private readonly Dictionary<string, Func<GameHost, SceneObject>> _builders = new(StringComparer.OrdinalIgnoreCase);

    internal Prefabs(GameHost host) => _host = host;

    public static string Normalize(string path)
    {
        path = path.Trim();
        return path.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase) ? path[Prefix.Length..] : path;
    }

    public void Register(string name, Func<GameHost, SceneObject> builder) => _builders[Normalize(name)] = builder;

    public bool Exists(string path) => _builders.ContainsKey(Normalize(path));

    public IEnumerable<string> names => _builders.Keys;

    /// <summary>Builds the template; its components wake after it is placed, with the whole tree in place.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null) => Instantiate(path, parent, null);

    public SceneObject Instantiate(string path, Transform? parent, System.Numerics.Vector3? position)
    {
        if (!_builders.TryGetValue(Normalize(path), out var build))
            throw new KeyNotFoundException($"No template registered for '{path}'.");
        var scene = _host.Scene;
        scene.BeginBatch();
        SceneObject obj;
        try
        {
            obj = build(_host);
            if (parent != null) obj.transform.SetParent(parent, false);
            if (position.HasValue) obj.transform.position = position.Value;
        }
        finally
        {
            scene.EndBatch();
        }
        return obj;
    }
}
