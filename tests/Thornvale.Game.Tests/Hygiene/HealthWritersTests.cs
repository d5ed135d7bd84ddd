using System.Reflection;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Hygiene;

/// <summary>Hit points have one writer: no code outside <see cref="Health"/> stores to its state.</summary>
public class HealthWritersTests
{
    private static readonly string[] HealthNames = { "hp", "hp_base", "hpOld", "maxedHp", "dying", "dead", "invul", "godMode" };

    [Fact]
    public void Only_Health_stores_to_its_own_state()
    {
        var writes = FieldWrites.ForeignComponentWrites(typeof(Health).Assembly);
        Assert.NotEmpty(writes); // the IL walk sees foreign writes at all, so an empty answer below means something
        var intoHealth = writes.Where(w => w.Contains(" -> " + nameof(Health) + ".", StringComparison.Ordinal)).ToList();
        Assert.True(intoHealth.Count == 0, "written from outside Health: " + string.Join(", ", intoHealth));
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
}
