/*
 * Represents one node of the scene and owns its component list, while the Scene of its host keeps
 * the indexes and runs the hooks. The constructor registers the node, and later changes of name,
 * tag or activation are passed on so that the scene's records stay in step. Adding a component
 * links it first and then hands it to the scene, which may wake it at once. The component searches
 * read the list directly and pass over destroyed entries.
 */
namespace Thornvale.Engine;

/// <summary>A node of the scene: name, tag, layer, activation, a transform and components.</summary>
public sealed class SceneObject
{
    private string _name;
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    internal readonly List<Component> components = new(4);
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool persistent;
    /// <summary>
    /// Own switch and all ancestors combined. The scene keeps it up to date in Register,
    /// RefreshActivation and DestroyTree, so reading it needs no walk up the tree.
    /// </summary>
    internal bool activeInHierarchyCached;
    /// <summary>
    /// True from creation inside a batch until the outermost EndBatch; meanwhile the components get
    /// no wake or enable hooks.
    /// </summary>
    internal bool awaitingBatch;
    /// <summary>Order of creation across the host; ties of depth are drawn in this order.</summary>
    public long creationIndex { get; }

    public GameHost host { get; }
    public Transform transform { get; }
    public int layer { get; set; }

    /// <summary>Creates an active root object. Inside a template or scene build its components wake when the build ends.</summary>
    public SceneObject(GameHost host, string name = "New Object", Transform? parent = null)
    {
        this.host = host;
        _name = name;
        creationIndex = host.Scene.NextCreationIndex();
        transform = new Transform(this);
        // Comes last because Register reads the name, tag, number and transform set up before it.
        host.Scene.Register(this, parent);
    }

    public string name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            host.Scene.Rename(this, _name, value);
            _name = value;
        }
    }

    public string tag
    {
        get => _tag;
        set
        {
            // Normalised before the comparison, so setting null or "" on an untagged object
            // changes nothing.
            value = string.IsNullOrEmpty(value) ? "Untagged" : value;
            if (_tag == value) return;
            host.Scene.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached;
    public bool isDestroyed => destroyed;

    public void SetActive(bool value)
    {
        // Under an inactive parent only the own flag changes here; the hooks follow when the
        // parent is switched on. A destroyed object ignores the call.
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        host.Scene.RefreshActivation(this);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        // On an active object outside a batch, Awake and OnEnable have already run when this
        // returns, so values set on the result come too late for them.
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{_name}'.");
        c.gameObject = this;
        c.creationIndex = host.Scene.NextCreationIndex();
        // The component is linked and listed before the scene hears of it, because its Awake may
        // run inside ComponentAdded and look up its object or siblings.
        components.Add(c);
        host.Scene.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Goes in order of attachment, so the first of several matches is the oldest. T may also
        // be an interface.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Adds to the list without clearing it, which lets the child search and
        // Scene.FindObjectsOfType gather many objects into one list.
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or its descendants (depth first, in child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and does not look at whether an object is active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    public override string ToString() => _name;
}
