using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Hygiene;

/// <summary>Hit points have one writer: no method outside <see cref="Health"/> stores to its fields.</summary>
public class HealthWritersTests
{
    private static readonly string[] HealthNames = { "hp", "hp_base", "hpOld", "maxedHp", "dying", "dead", "invul", "godMode" };

    [Fact]
    public void Only_Health_stores_to_its_own_fields()
    {
        var offenders = StoresToFieldsOf(typeof(Health)).Where(m => m.owner != nameof(Health)).ToList();
        Assert.True(offenders.Count == 0, "written from outside Health: " + string.Join(", ", offenders.Select(o => $"{o.owner}.{o.method} -> {o.field}")));
    }

    [Fact]
    public void The_check_sees_Healths_own_stores()
    {
        // Guards the IL walk itself: if it found nothing anywhere it would pass for the wrong reason.
        Assert.Contains(StoresToFieldsOf(typeof(Health)), s => s.owner == nameof(Health) && s.field.Contains("Hp"));
    }

    [Theory]
    [InlineData(typeof(Entity_Mgr))]
    [InlineData(typeof(Player_Ctrl))]
    public void The_shells_only_read_health(Type shell)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var name in HealthNames)
        {
            Assert.Null(shell.GetField(name, all));
            var prop = shell.GetProperty(name, all);
            if (prop != null) Assert.Null(prop.SetMethod);
        }
    }

    private static IEnumerable<(string owner, string method, string field)> StoresToFieldsOf(Type target)
    {
        using var pe = new PEReader(File.OpenRead(target.Assembly.Location));
        var md = pe.GetMetadataReader();
        var found = new List<(string, string, string)>();
        foreach (var th in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(th);
            string owner = OuterName(md, type);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes();
                if (il == null) continue;
                foreach (var token in FieldWrites(il))
                {
                    var handle = MetadataTokens.EntityHandle(token);
                    if (handle.Kind != HandleKind.FieldDefinition) continue;
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    if (md.GetString(md.GetTypeDefinition(field.GetDeclaringType()).Name) != target.Name) continue;
                    found.Add((owner, md.GetString(method.Name), md.GetString(field.Name)));
                }
            }
        }
        return found;
    }

    /// <summary>A nested type (a closure, a state machine) counts as the type it sits in.</summary>
    private static string OuterName(MetadataReader md, TypeDefinition type)
    {
        while (type.GetDeclaringType() is { IsNil: false } outer) type = md.GetTypeDefinition(outer);
        return md.GetString(type.Name);
    }

    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Field tokens of stores (stfld, stsfld) and of taken addresses (ldflda, ldsflda), which allow a store.</summary>
    private static IEnumerable<int> FieldWrites(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = Codes[value];
            if (op == OpCodes.Stfld || op == OpCodes.Stsfld || op == OpCodes.Ldflda || op == OpCodes.Ldsflda)
                yield return BitConverter.ToInt32(il, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
