using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Allies;
using Thornvale.Game.Tests.Cloner;

namespace Thornvale.Game.Tests.Spawning;

public class SpawnLeakTests
{
    private const string Look = "015501261151105118501150145012", Other = "515501261151105118501150145012";

    [Theory]
    // what the first spawn brought → the plain person spawned after it must get none of it
    [InlineData("parent-short-look")] // a parent without a whole look is set up as a plain person
    [InlineData("parent-group-full")] // refused: nothing of it is applied, nothing waits for the next
    [InlineData("heir-group-full")]
    public void A_prepared_spawn_leaves_nothing_to_the_next(string first)
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        var person = SpawnRequest.Mob(MobId.Person, Vector2.Zero, 0.5f, 1, false);
        if (first == "parent-short-look") c.SpawnEntity(person with { parent = true, look = "01", name = "Ash" });
        else
        {
            c.max_npc = 0;
            c.SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Dog, false);
            var prepared = person with { look = Look, name = "Ash", parent = first == "parent-group-full", heir = first == "heir-group-full" };
            Assert.Null(c.SpawnEntity(prepared));
            c.max_npc = 5;
        }
        var o = c.SpawnEntity(person with { look = Other, name = "Bea" })!;
        var em = o.GetComponent<Entity_Mgr>()!;
        Assert.Equal(("Bea", Other), (o.name, o.GetComponentInChildren<BodyParts>(true)!.txt_DNA));
        Assert.False(em.preSpawned || em.isHeir);
        Assert.NotSame(o, c.g_qObjs[0]);

        // With nothing handed over at all: a person of its own look, named nobody, grown.
        var plain = c.SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Person, false)!;
        var pe = plain.GetComponent<Entity_Mgr>()!;
        Assert.NotEqual(Look, plain.GetComponentInChildren<BodyParts>(true)!.txt_DNA);
        Assert.False(pe.preSpawned || pe.isHeir || pe.lookGiven);
        Assert.Equal(1f, pe.growthRatio);
    }

    [Fact]
    public void A_pooled_parent_that_comes_back_as_someone_else_is_not_the_parent_again()
    {
        using var s = new SpawnScene();
        Game.Loot.Loot_Mgr.RegisterTemplate(s.host); // the parent leaves piles
        var c = s.ctrl;
        var person = SpawnRequest.Mob(MobId.Person, Vector2.Zero, 0.5f, 1, false);
        var parent = c.SpawnEntity(person with { look = Look, name = "Ash", parent = true })!;
        Assert.True(parent.GetComponent<Entity_Mgr>()!.preSpawned);
        s.host.RunFrames(3);
        parent.GetComponent<Entity_Mgr>()!.ForceHide(true); // the parent's last words end in its death
        s.host.RunSeconds(9); // its body lies a while before it goes back to the pool

        var next = c.SpawnEntity(person with { look = Other, name = "Bea" })!;
        Assert.Same(parent, next); // the hidden member is reused
        var em = next.GetComponent<Entity_Mgr>()!;
        Assert.False(em.preSpawned);
        Assert.Equal("Bea", next.name);
        Assert.NotEqual(0f, em.moveSpd); // set up as a person, not as the still previous body
    }

    [Fact]
    public void A_birth_leaves_the_cloners_prepared_look_alone()
    {
        using var d = new ClonerDesk();
        d.Operate();
        d.Store(0, ClonerDesk.Bea);
        string prepared = d.s.ctrl.cloneLook;
        Assert.True(prepared.Length >= 30);

        var mother = d.s.Colonist("Eve", new Vector2(3, 3), look: ClonerDesk.Bea[..30]);
        Assert.True(mother.isFemale);
        d.host.Prefs.SetString(mother.savePrefix + "baby", ClonerDesk.Dot[..30]);
        mother.timerPreg = 30;
        ColonistLife.Hour(mother);

        Assert.Contains(d.host.Log.Lines, l => l.Contains("has gave birth to a baby!"));
        Assert.Equal(prepared, d.s.ctrl.cloneLook);
    }
}
