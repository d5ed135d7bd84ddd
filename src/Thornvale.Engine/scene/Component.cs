namespace Thornvale.Engine;

/// <summary>Anything attached to a scene object. Behaviours add lifecycle hooks on top.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public GameHost host => gameObject.host;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool awoken;
    internal bool destroyed;
    /// <summary>Order of attachment across the host; stable ordering key for hook lists and contacts.</summary>
    internal long creationIndex;

    /// <summary>A disabled component keeps its state but gets no hooks and is not drawn or simulated.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (awoken && gameObject.activeInHierarchy && !destroyed)
            {
                if (value) gameObject.host.Scene.ComponentBecameLive(this);
                else gameObject.host.Scene.ComponentStoppedLive(this, cancelWork: false);
            }
        }
    }

    /// <summary>Active in the hierarchy, enabled and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Called once when the component is first live (object active in the hierarchy).</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
