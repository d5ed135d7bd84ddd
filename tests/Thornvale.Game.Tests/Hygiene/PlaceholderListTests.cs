/*
 * Uses reflection over the assembly that holds GameSetup to check each type and member marked with
 * PlaceholderAttribute. Marked() gathers the marks afresh for each test. One test requires a text
 * saying what arrives; the other two reject a marked member whose name is also carried by an
 * unmarked one, first within its own class and then across the assembly.
 */
using System.Reflection;

namespace Thornvale.Game.Tests.Hygiene;

/// <summary>Every stand-in says what replaces it, and none sits beside a real member of the same name.</summary>
public class PlaceholderListTests
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a member is met under the type that declares it
    /// and not again under its subclasses.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<(MemberInfo member, PlaceholderAttribute mark)> Marked()
    {
        foreach (var t in typeof(GameSetup).Assembly.GetTypes())
        {
            if (t.GetCustomAttribute<PlaceholderAttribute>() is { } tm) yield return (t, tm);
            foreach (var m in t.GetMembers(All))
                if (m.GetCustomAttribute<PlaceholderAttribute>() is { } mm) yield return (m, mm);
        }
    }

    [Fact]
    public void Every_placeholder_names_what_arrives()
    {
        var list = Marked().ToList();
        foreach (var (member, mark) in list)
            Assert.False(string.IsNullOrWhiteSpace(mark.Arrives), $"{member.DeclaringType?.Name}.{member.Name} says nothing");
        // Written out so a reviewer sees the whole list in the test output.
        foreach (var (member, mark) in list)
            Console.WriteLine($"placeholder {member.DeclaringType?.Name ?? ""}.{member.Name}: {mark.Arrives}");
    }

    [Fact]
    public void No_placeholder_method_has_an_overload_twin_that_is_real()
    {
        foreach (var (member, _) in Marked())
        {
            if (member is not MethodInfo mi || mi.DeclaringType is null) continue;
            // Overloads that are themselves marked pass; an unmarked method of the same name in
            // the same type fails.
            var twins = mi.DeclaringType.GetMethods(All).Where(o => o.Name == mi.Name && o != mi &&
                o.GetCustomAttribute<PlaceholderAttribute>() is null).ToList();
            Assert.True(twins.Count == 0, $"{mi.DeclaringType.Name}.{mi.Name} is a placeholder beside a real overload");
        }
    }

    [Fact]
    public void No_placeholder_shares_its_name_with_a_real_member_or_type_anywhere()
    {
        // A marked nested type is yielded twice, once as a type and once as a member of its outer
        // type; the set folds the two together.
        var marked = Marked().Select(m => m.member).ToHashSet();
        var real = new HashSet<string>();
        foreach (var t in typeof(GameSetup).Assembly.GetTypes())
        {
            if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            if (!marked.Contains(t)) real.Add(t.Name);
            // Members of a marked type don't count as real, even when they carry no mark
            // themselves.
            if (marked.Contains(t)) continue;
            foreach (var m in t.GetMembers(All))
                if (!marked.Contains(m) && m is not ConstructorInfo) real.Add(m.Name);
        }
        foreach (var member in marked)
            Assert.False(real.Contains(member.Name), $"the placeholder {member.Name} has the name of a real member: one of them would be called by mistake");
    }
}
