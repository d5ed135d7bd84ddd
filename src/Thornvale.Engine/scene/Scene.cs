/*
 * Keeps the objects of a host and turns changes to them into lifecycle hooks. A new object enters
 * through Register and its components through ComponentAdded, which wakes them at once or leaves
 * them to EndBatch or RefreshActivation. Wake leads to ComponentBecameLive, which queues the first
 * Start, and RunStarts drains that queue and then lets newcomers into the hook lists. Destroy only
 * queues; RunDestroys does the removal and ends with one sweep of the lists. Hooks run in the
 * middle of these steps and may call back in, so queues are copied before they are worked through.
 */
namespace Thornvale.Engine;

/// <summary>
/// Every object of a host: the ordered roots, the name and tag indexes, the hook lists and the queues
/// of starts and destroys. The frame loop in <see cref="GameHost"/> drives it.
/// </summary>
public sealed class Scene
{
    private readonly GameHost _host;
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _all = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// The starts being run now. It is separate from _startQueue so that a Start hook can queue
    /// more without changing the list being walked.
    /// </summary>
    private readonly List<Behaviour> _startWork = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneObject> _batchObjects = new();
    private int _batchDepth;
    private long _nextCreation;
    /// <summary>
    /// Objects marked destroyed but still in _all. Removal waits for a single RemoveAll pass, so
    /// until then a walk over _all has to test the destroyed flag.
    /// </summary>
    private int _objectsRemoved;

    internal readonly HookList updates = new();
    internal readonly HookList lateUpdates = new();

    internal Scene(GameHost host) => _host = host;

    /// <summary>
    /// Objects and components draw from the same counter, so a number is unique across both and the
    /// numbers of successive objects can have gaps.
    /// </summary>
    internal long NextCreationIndex() => _nextCreation++;

    public int objectCount => _all.Count;
    public IReadOnlyList<SceneObject> roots => _roots;
    /// <summary>Every live object in order of creation.</summary>
    public IReadOnlyList<SceneObject> allObjects => _all;

    /// <summary>Raised when a component becomes live or stops (used by physics and rendering registries).</summary>
    public event Action<Component, bool>? ComponentLiveChanged;

    // ---- creation ----------------------------------------------------------------------------

    public SceneObject Create(string name, Transform? parent = null) => new(_host, name, parent);

    /// <summary>
    /// Runs from the SceneObject constructor, when the object has its name, number and transform
    /// but no components. No hook can be due yet, so the active state is stored directly instead of
    /// going through RefreshActivation.
    /// </summary>
    internal void Register(SceneObject o, Transform? parent)
    {
        _all.Add(o);
        Index(_byName, o.name, o);
        Index(_byTag, o.tag, o);
        o.transform.AttachInitial(parent);
        if (parent == null) _roots.Add(o);
        o.activeInHierarchyCached = o.activeSelf && (parent == null || parent.gameObject.activeInHierarchy);
        // The flag makes ComponentAdded and RefreshActivation hold back hooks for this object, and
        // the list tells EndBatch what to wake, in order of creation.
        if (_batchDepth > 0) { o.awaitingBatch = true; _batchObjects.Add(o); }
    }

    /// <summary>
    /// Objects and components created inside a batch wake (Awake, OnEnable) only when the outermost
    /// batch ends, so that a template's root sees its whole tree when it wakes.
    /// </summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        // Batches nest: with two open, the first EndBatch only lowers the depth from 2 to 1, and
        // the second one wakes the objects of both.
        if (--_batchDepth > 0) return;
        // Waking may create more objects; they are not in a batch any more and wake at once.
        var list = _batchObjects.ToArray();
        _batchObjects.Clear();
        // All flags are cleared before the first wake. An Awake may add a component to an object
        // later in the list, and that component then wakes at once.
        foreach (var o in list) o.awaitingBatch = false;
        foreach (var o in list)
        {
            // An earlier wake may have destroyed this object or switched it off. If it is only
            // inactive, RefreshActivation wakes its components when it is switched on.
            if (o.destroyed || !o.activeInHierarchy) continue;
            WakeComponents(o);
        }
    }

    internal void ComponentAdded(Component c)
    {
        var o = c.gameObject;
        // The hook flags must be known before Wake, which reads them to choose the hook lists.
        if (c is Behaviour b) b.hooks = HookScan.For(b.GetType());
        if (o.awaitingBatch || !o.activeInHierarchy) return;
        Wake(c);
    }

    private void WakeComponents(SceneObject o)
    {
        var comps = o.components;
        // Walks by index and reads Count each time, because an Awake may add components to the
        // same object. Those wake through ComponentAdded and are then passed over here as already
        // awoken.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c.awoken) continue;
            if (!o.activeInHierarchy) return;
            Wake(c);
        }
    }

    private void Wake(Component c)
    {
        // Set before Awake runs, so that a nested walk over the same object does not wake this
        // component a second time.
        c.awoken = true;
        if (c is Behaviour b)
        {
            // A behaviour joins the hook lists once, on waking, even if it is disabled. Switching
            // it off later does not take it out; Compact drops it after it is destroyed.
            if (b.hooks.HasFlag(HookFlags.Update)) updates.Add(b);
            if (b.hooks.HasFlag(HookFlags.LateUpdate)) lateUpdates.Add(b);
            _host.Guard(b, static x => x.Awake());
        }
        else c.EngineAwake();
        // Checked again after Awake, which may have disabled the component or deactivated its
        // object.
        if (c.enabled && !c.destroyed && c.gameObject.activeInHierarchy) ComponentBecameLive(c);
    }

    // ---- liveness ----------------------------------------------------------------------------

    internal void ComponentBecameLive(Component c)
    {
        if (c is Behaviour b)
        {
            _host.Guard(b, static x => x.OnEnable());
            // The two flags keep a behaviour to one queue entry and one Start: switching it off
            // and on again before RunStarts runs OnEnable twice but queues it once.
            if (!b.started && !b.startQueued) { b.startQueued = true; _startQueue.Add(b); }
        }
        else c.EngineEnable();
        ComponentLiveChanged?.Invoke(c, true);
    }

    /// <summary>
    /// With cancelWork false, as when just the enabled flag is cleared, timers and routines are
    /// kept. Deactivating the object or destroying the component passes true and ends them.
    /// </summary>
    internal void ComponentStoppedLive(Component c, bool cancelWork)
    {
        if (c is Behaviour b)
        {
            _host.Guard(b, static x => x.OnDisable());
            if (cancelWork)
            {
                _host.Timers.Cancel(b, null);
                _host.Routines.StopAll(b);
            }
        }
        else c.EngineDisable();
        ComponentLiveChanged?.Invoke(c, false);
    }

    /// <summary>Recomputes activeInHierarchy under an object and runs enable/disable hooks where it changed.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        bool parentActive = o.transform.parent == null || o.transform.parent.gameObject.activeInHierarchy;
        bool now = o.activeSelf && parentActive && !o.destroyed;
        // The state of the descendants depends on this object only through its cached flag, so if
        // that stays the same there is nothing to pass on. Switching on a child of an inactive
        // parent ends here.
        if (now == o.activeInHierarchyCached)
        {
            return;
        }
        // Stored before the hooks run, so that they and the children below read the new state.
        o.activeInHierarchyCached = now;
        // Inside a batch only the flags change; EndBatch wakes whatever is active by then.
        if (!o.awaitingBatch)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                if (now)
                {
                    if (!o.activeInHierarchy) break; // a hook switched it off again
                    if (!c.awoken) Wake(c);
                    else if (c.enabled) ComponentBecameLive(c);
                }
                else if (c.awoken && c.enabled) ComponentStoppedLive(c, cancelWork: true);
                else if (c is Behaviour b) { _host.Timers.Cancel(b, null); _host.Routines.StopAll(b); }
            }
        }
        var children = o.transform.ChildrenInternal;
        // Each child works out its state afresh from this object's cached flag, so the result
        // holds even if a hook above has changed it again.
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
    }

    // ---- start phase -------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Starts may queue more starts; keep going until none is left.
        while (_startQueue.Count > 0)
        {
            _startWork.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                // Cleared before the test below, so that a behaviour skipped because it is
                // inactive can be queued again the next time it becomes live.
                b.startQueued = false;
                if (b.started || !b.isActiveAndEnabled) continue;
                // Set before the hook, so that a Start which disables and re-enables its own
                // behaviour does not queue it again.
                b.started = true;
                _host.Guard(b, static x => x.Start());
            }
            _startWork.Clear();
        }
        // Behaviours woken up to now enter the frame lists here, after the queued starts have had
        // their turn.
        updates.MergePending();
        lateUpdates.MergePending();
    }

    // ---- destroy -----------------------------------------------------------------------------

    public void Destroy(SceneObject o)
    {
        // The object stays active and can be found until RunDestroys; the flag keeps repeated
        // calls from queueing it twice.
        if (o.destroyed || o.destroyQueued) return;
        o.destroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        // The same component may be queued twice; DestroyComponentNow ignores the second entry
        // because the destroyed flag is set by then.
        _componentDestroyQueue.Add(c);
    }

    public void DontDestroyOnLoad(SceneObject o)
    {
        // DestroyAll reads the flag on roots alone, so a call for a nested object keeps the whole
        // tree it belongs to.
        var root = o.transform.root.gameObject;
        root.persistent = true;
    }

    internal void RunDestroys()
    {
        // OnDisable and OnDestroy may queue more destroys, so the loop runs until both queues are
        // empty. Each round works on a copy, which leaves the queues free to grow.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        if (_objectsRemoved > 0)
        {
            _all.RemoveAll(static o => o.destroyed);
            _objectsRemoved = 0;
        }
        updates.Compact();
        lateUpdates.Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        var o = c.gameObject;
        // OnDisable is owed only to a component that was live, and it has to come before OnDestroy
        // in FinishComponent.
        if (c.awoken && c.enabled && o.activeInHierarchy) ComponentStoppedLive(c, cancelWork: true);
        FinishComponent(c);
        o.components.Remove(c);
    }

    /// <summary>The last hook of a component: its work is cancelled and OnDestroy runs if it ever woke.</summary>
    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            _host.Timers.Cancel(b, null);
            _host.Routines.StopAll(b);
            if (b.awoken) _host.Guard(b, static x => x.OnDestroy());
            // Both lists are told, whether or not the behaviour is in them. The count serves only
            // as a sign that Compact has something to look for.
            updates.MarkRemoved(); lateUpdates.MarkRemoved();
        }
        else c.EngineDestroy();
        // Set after OnDestroy, so GetComponent still finds the component while that hook runs.
        c.destroyed = true;
    }

    /// <summary>Destroys an object and its subtree now (children first are switched off with it).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        // Switch the whole subtree off first so every OnDisable runs before any OnDestroy.
        if (o.activeInHierarchy)
        {
            // Must come before the destroyed flag is set, because SetActive does nothing on a
            // destroyed object.
            o.SetActive(false);
        }
        DestroyTree(o);
        var t = o.transform;
        // Only the top of the tree is unlinked from what remains; links inside the destroyed
        // subtree stay as they were.
        if (t.parent != null) t.parent.RemoveChildInternal(t);
        else _roots.Remove(o);
    }

    private void DestroyTree(SceneObject o)
    {
        var children = o.transform.ChildrenInternal;
        // Children go first, so OnDestroy runs from the leaves up to the object itself.
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
        foreach (var c in o.components)
            if (!c.destroyed) FinishComponent(c);
        o.destroyed = true;
        o.activeInHierarchyCached = false;
        Unindex(_byName, o.name, o);
        Unindex(_byTag, o.tag, o);
        _objectsRemoved++;
    }

    /// <summary>Destroys every root that does not survive scene loads (all of them when quitting).</summary>
    internal void DestroyAll(bool includePersistent)
    {
        // Works on a copy because DestroyNow takes each root out of _roots.
        foreach (var r in _roots.ToArray())
            if (includePersistent || !r.persistent) DestroyNow(r);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        if (_objectsRemoved > 0) { _all.RemoveAll(static o => o.destroyed); _objectsRemoved = 0; }
        updates.Compact();
        lateUpdates.Compact();
    }

    // ---- roots -------------------------------------------------------------------------------

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        // The index is clamped against the list without the object: with three roots, int.MaxValue
        // becomes 2, which is the end.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    // ---- lookups -----------------------------------------------------------------------------

    /// <summary>The first active object with this name (by creation), or a path "a/b/c" from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash only: "a/b/c" gives "a", looked up in the name index, and
            // "b/c", which Transform.Find walks child by child.
            var parts = name.TrimStart('/').Split('/', 2);
            var rootObj = FindIn(_byName, parts[0], activeOnly: true);
            var t = rootObj?.transform.Find(parts[1]);
            return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        return FindIn(_byName, name, activeOnly: true);
    }

    /// <summary>Like <see cref="Find"/> but also returns inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name) => FindIn(_byName, name, activeOnly: false);

    public SceneObject? FindWithTag(string tag) => FindIn(_byTag, tag, activeOnly: true);

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        // Adds to the caller's list without clearing it, in order of creation.
        foreach (var o in list) if (o.activeInHierarchy) results.Add(o);
    }

    public SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var r = new List<SceneObject>();
        FindAllWithTag(tag, r);
        return r.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _all)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        foreach (var o in _all)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            o.GetComponents(r);
        }
        return r.ToArray();
    }

    private static SceneObject? FindIn(Dictionary<string, List<SceneObject>> index, string key, bool activeOnly)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (!activeOnly || list[i].activeInHierarchy) return list[i];
        return null;
    }

    internal void Rename(SceneObject o, string oldName, string newName)
    {
        // Takes both names, since the old key is needed to find the list that holds the object.
        Unindex(_byName, oldName, o);
        Index(_byName, newName, o);
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        Unindex(_byTag, oldTag, o);
        Index(_byTag, newTag, o);
    }

    private static void Index(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        // Insertion starts from the end, so a new object, having the highest number, is placed
        // without a search. A renamed one may move back: number 5 joining 3 and 8 passes 8, stops
        // at 3 and lands between them.
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<SceneObject>(1);
        // Keep creation order so lookups are stable.
        int i = list.Count;
        while (i > 0 && list[i - 1].creationIndex > o.creationIndex) i--;
        list.Insert(i, o);
    }

    private static void Unindex(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list))
        {
            list.Remove(o);
            // Empty lists are dropped so that names no longer in use do not pile up in the index.
            if (list.Count == 0) index.Remove(key);
        }
    }
}
