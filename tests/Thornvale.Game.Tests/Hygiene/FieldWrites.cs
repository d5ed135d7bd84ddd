using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Hygiene;

/// <summary>
/// Reads the game assembly's IL and lists every store into a field of one of the game's scene components (a
/// <see cref="Component"/>; the engine's own components are its API) made by code of another type: the writes that bypass the component's own methods. Compiler-made closures and
/// nested types count as the type they sit in, and a class writing a field it inherits writes its own state. Setting
/// another component's auto-property counts too: it is the same write behind a generated setter.
/// </summary>
internal static class FieldWrites
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>"Writer -> Owner.field" for every foreign write, once per pair, sorted.</summary>
    public static SortedSet<string> ForeignComponentWrites(Assembly game)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        foreach (var member in StoredMembers(method))
        {
            var owner = member.DeclaringType;
            if (owner == null || owner.Assembly != game || owner.IsValueType || !typeof(Component).IsAssignableFrom(owner)) continue;
            var writer = Outermost(type);
            if (Outermost(owner) == writer || writer.IsSubclassOf(owner)) continue;
            found.Add($"{Name(writer)} -> {Name(Outermost(owner))}.{StateName(member)}");
        }
        return found;
    }

    /// <summary>An auto-property's setter is a field write in disguise; a hand-written one is the owner's method.</summary>
    private static bool IsAutoSetter(MethodBase m) =>
        m.IsSpecialName && m.Name.StartsWith("set_", StringComparison.Ordinal) && m.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private static string StateName(MemberInfo m) => m is MethodBase setter ? setter.Name["set_".Length..] : m.Name;

    private static IEnumerable<MemberInfo> StoredMembers(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { yield break; }
        if (il == null) yield break;

        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            if (op == OpCodes.Stfld || op == OpCodes.Stsfld)
            {
                var field = method.Module.ResolveField(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (field != null) yield return field;
            }
            else if (op == OpCodes.Call || op == OpCodes.Callvirt)
            {
                var callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (callee != null && IsAutoSetter(callee)) yield return callee;
            }
            i += OperandSize(op, il, i);
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static string Name(Type t) => t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name;
}
