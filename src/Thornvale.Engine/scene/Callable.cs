using System.Collections.Concurrent;
using System.Reflection;

namespace Thornvale.Engine;

/// <summary>
/// Marks a method that may be run by name: a delayed Invoke named in code or data, a UI button,
/// or a remote call. Nothing else can be reached by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class CallableAttribute : Attribute
{
}

/// <summary>Resolves [Callable] methods by name, once per type, into cached invokers.</summary>
public static class Callables
{
    public sealed class Entry
    {
        internal Entry(MethodInfo method)
        {
            this.method = method;
            parameterTypes = method.GetParameters().Select(p => p.ParameterType).ToArray();
            // A reflection invoker, not a compiled expression: building one costs next to nothing, so a type's
            // first call by name no longer compiles every callable it has (the player's took 70 ms at start).
            _invoker = MethodInvoker.Create(method);
        }

        private readonly MethodInvoker _invoker;

        public MethodInfo method { get; }
        public Type[] parameterTypes { get; }
        internal object? Invoke(object target, object?[] args) => _invoker.Invoke(target, args.AsSpan());
    }

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Entry>> Cache = new();

    /// <summary>Every callable name of a type (public and private, inherited included).</summary>
    public static IReadOnlyDictionary<string, Entry> For(Type type) => Cache.GetOrAdd(type, Build);

    public static bool Has(Type type, string name) => For(type).ContainsKey(name);

    /// <summary>Runs the named callable method. False when the name is unknown or the arguments do not fit.</summary>
    public static bool TryInvoke(object target, string name, object?[]? args, out object? result)
    {
        result = null;
        if (!For(target.GetType()).TryGetValue(name, out var entry)) return false;
        args ??= Array.Empty<object?>();
        if (args.Length != entry.parameterTypes.Length) return false;
        for (int i = 0; i < args.Length; i++)
        {
            var pt = entry.parameterTypes[i];
            var a = args[i];
            if (a == null)
            {
                if (pt.IsValueType && Nullable.GetUnderlyingType(pt) == null) return false;
                continue;
            }
            if (pt.IsInstanceOfType(a)) continue;
            if (a is IConvertible && (pt.IsPrimitive || pt == typeof(string)))
            {
                try { args[i] = Convert.ChangeType(a, pt, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { return false; }
                continue;
            }
            return false;
        }
        result = entry.Invoke(target, args);
        return true;
    }

    public static bool TryInvoke(object target, string name, params object?[] args) => TryInvoke(target, name, args, out _);

    /// <summary>The parameterless callable method of this name bound to the target, for Invoke by name.</summary>
    internal static Action Resolve(Type type, string name, object target)
    {
        if (!For(type).TryGetValue(name, out var e) || e.parameterTypes.Length != 0)
            throw new InvalidOperationException($"{type.Name} has no parameterless [Callable] method named '{name}'.");
        if (e.method.ReturnType == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), target, e.method);
        return () => e.Invoke(target, Array.Empty<object?>());
    }

    private static IReadOnlyDictionary<string, Entry> Build(Type type)
    {
        var map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<CallableAttribute>() == null) continue;
                if (map.ContainsKey(m.Name))
                {
                    // An override of a base callable is the same name; a second overload is a mistake.
                    if (map[m.Name].method.GetBaseDefinition() == m.GetBaseDefinition()) continue;
                    throw new InvalidOperationException($"{type.Name} declares more than one [Callable] method named '{m.Name}'.");
                }
                map[m.Name] = new Entry(m);
            }
        }
        return map;
    }
}
