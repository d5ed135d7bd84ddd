using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Entities;

namespace Thornvale.Game.Tests.Appearance;

/// <summary>A pooled body set up again with a new look wears only that look, as a fresh body would.</summary>
public class PooledLookTests
{
    private const string Look = "515501261151105118501150145012100";

    /// <summary>Every part the look draws: picture, tint, shown or not, and its outline and place.</summary>
    private static List<string> Parts(Entity_Mgr em)
    {
        var b = em.bdyParts!;
        var list = new List<string>();
        foreach (var r in b.mr_bodyParts.Concat(b.sr_extraParts))
            list.Add($"{r.gameObject.name}: {r.sprite?.name} {r.color} {r.enabled} {r.transform.localScale} {r.transform.localPosition}");
        var head = b.headTransform!;
        list.Add($"head: {head.localScale} {head.localPosition}");
        list.Add($"root: {em.transform.localScale}");
        return list;
    }

    [Theory]
    [InlineData(MobId.Pyro, 1f)]    // undead face, a mother's outline
    [InlineData(MobId.Ronin, 1f)]   // undead body
    [InlineData(MobId.Person, 0.5f)] // a child: the pacifier, a big low head
    public void A_look_set_on_a_reused_body_replaces_every_part(int before, float growth)
    {
        var w = new EntityWorld();
        var group = w.gc.t_npcs;
        var old = w.Spawn(before, hostile: before != MobId.Person, group: group, dna: before == MobId.Person ? Look : "");
        w.Frames(12); // the body is drawn a moment after set-up
        if (growth != 1f) old.Resize(growth, false);
        old.Hide();
        old.mobLv = 1; // the spawner rolls every spawn's level; this fixture leaves it

        var reused = w.Spawn(MobId.Person, hostile: false, group: group, dna: Look);
        Assert.Same(old, reused);
        var fresh = w.Spawn(MobId.Person, hostile: false, group: new SceneObject(w.host, "fresh").transform, dna: Look);
        Assert.NotSame(reused, fresh);
        w.Frames(12);

        Assert.Equal(fresh.DNA, reused.DNA);
        Assert.Equal(string.Join("\n", Parts(fresh)), string.Join("\n", Parts(reused)));
    }

    [Fact]
    public void A_body_without_a_look_forgets_the_sex_of_the_look_it_wore_before()
    {
        var w = new EntityWorld();
        var group = w.gc.t_npcs;
        var old = w.Spawn(MobId.Person, hostile: false, group: group, dna: "0" + Look[1..]);
        Assert.True(old.isFemale);
        old.Hide();
        old.mobLv = 1; // the spawner rolls every spawn's level; this fixture leaves it

        var reused = w.Spawn(MobId.Dog, hostile: false, group: group);
        Assert.Same(old, reused);
        var fresh = w.Spawn(MobId.Dog, hostile: false, group: new SceneObject(w.host, "fresh").transform);
        Assert.Equal((fresh.isFemale, fresh.weight), (reused.isFemale, reused.weight));
    }
}
