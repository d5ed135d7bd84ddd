using System.Collections.Concurrent;
using System.Linq.Expressions;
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

/// <summary>Resolves [Callable] methods by name, once per type, into cached delegates.</summary>
public static class Callables
{
    public sealed class Entry
    {
        internal Entry(MethodInfo method, Func<object, object?[], object?> call, Action<object>? call0)
        {
            this.method = method;
            parameterTypes = method.GetParameters().Select(p => p.ParameterType).ToArray();
            invoke = call;
            invokeNoArgs = call0;
        }

        public MethodInfo method { get; }
        public Type[] parameterTypes { get; }
        internal Func<object, object?[], object?> invoke { get; }
        internal Action<object>? invokeNoArgs { get; }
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
        result = entry.invoke(target, args);
        return true;
    }

    public static bool TryInvoke(object target, string name, params object?[] args) => TryInvoke(target, name, args, out _);

    /// <summary>The parameterless callable method of this name bound to the target, for Invoke by name.</summary>
    internal static Action Resolve(Type type, string name, object target)
    {
        if (!For(type).TryGetValue(name, out var e) || e.invokeNoArgs == null)
            throw new InvalidOperationException($"{type.Name} has no parameterless [Callable] method named '{name}'.");
        var call = e.invokeNoArgs;
        return () => call(target);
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
                map[m.Name] = Compile(m);
            }
        }
        return map;
    }

    private static Entry Compile(MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var args = Expression.Parameter(typeof(object?[]), "args");
        var ps = m.GetParameters();
        var callArgs = new Expression[ps.Length];
        for (int i = 0; i < ps.Length; i++)
            callArgs[i] = Expression.Convert(Expression.ArrayIndex(args, Expression.Constant(i)), ps[i].ParameterType);
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, callArgs);
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var fn = Expression.Lambda<Func<object, object?[], object?>>(body, target, args).Compile();
        Action<object>? fn0 = null;
        if (ps.Length == 0)
        {
            var t0 = Expression.Parameter(typeof(object), "t");
            fn0 = Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(t0, m.DeclaringType!), m), t0).Compile();
        }
        return new Entry(m, fn, fn0);
    }
}
