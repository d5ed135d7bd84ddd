using System.Collections.Concurrent;
using System.Reflection;

namespace Thornvale.Engine;

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    TriggerEnter = 4,
    TriggerStay = 8,
    TriggerExit = 16,
    CollisionEnter = 32,
    CollisionStay = 64,
    CollisionExit = 128,
    Contacts = TriggerEnter | TriggerStay | TriggerExit | CollisionEnter | CollisionStay | CollisionExit,
}

/// <summary>Which hooks a behaviour type overrides, worked out once per type.</summary>
internal static class HookScan
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type t) => Cache.GetOrAdd(t, Scan);

    private static HookFlags Scan(Type t)
    {
        var f = HookFlags.None;
        if (Overrides(t, nameof(Behaviour.Update))) f |= HookFlags.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) f |= HookFlags.LateUpdate;
        // Per hook: a crowd's thousands of touching pairs each step mostly have no one who listens to "stay".
        if (Overrides(t, "OnTriggerEnter")) f |= HookFlags.TriggerEnter;
        if (Overrides(t, "OnTriggerStay")) f |= HookFlags.TriggerStay;
        if (Overrides(t, "OnTriggerExit")) f |= HookFlags.TriggerExit;
        if (Overrides(t, "OnCollisionEnter")) f |= HookFlags.CollisionEnter;
        if (Overrides(t, "OnCollisionStay")) f |= HookFlags.CollisionStay;
        if (Overrides(t, "OnCollisionExit")) f |= HookFlags.CollisionExit;
        return f;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>
/// A list of behaviours walked once per frame. Additions wait in a pending list until the next
/// walk begins; removals are marked and compacted after a walk. Nothing allocates in steady state.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pending = new();
    private int _removed;

    public int Count => _items.Count;

    public void Add(Behaviour b) => _pending.Add(b);

    public void MarkRemoved() => _removed++;

    public void MergePending()
    {
        if (_pending.Count == 0) return;
        _items.AddRange(_pending);
        _pending.Clear();
    }

    public Behaviour this[int i] => _items[i];

    /// <summary>Drops destroyed behaviours; keeps the order of the rest.</summary>
    public void Compact()
    {
        if (_removed == 0) return;
        _items.RemoveAll(static b => b.destroyed);
        _pending.RemoveAll(static b => b.destroyed);
        _removed = 0;
    }

    public void Clear() { _items.Clear(); _pending.Clear(); _removed = 0; }
}
