/*
 * Checks two visuals that hang on an entity: the masked wound overlay and the pooled damage
 * number. Both tests let a couple of frames pass after spawning before they look.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

/// <summary>The zombie wound overlay and the floating damage numbers, on creatures from the real templates.</summary>
public class WoundsAndNumbersTests
{
    [Theory]
    [InlineData(MobId.Zombie, true, true)]
    [InlineData(MobId.Person, false, false)]
    public void Only_zombies_show_their_wounds_drawn_through_the_mask(int id, bool hostile, bool shown)
    {
        var w = new EntityWorld(3);
        var em = w.Spawn(id, hostile);
        w.Frames(2);
        var holes = em.mat_holes!;
        // activeInHierarchy also needs the parents to be active, so this tells whether the overlay
        // can really be seen.
        Assert.Equal(shown, holes.activeInHierarchy);
        var mask = holes.GetComponent<MaskObject>();
        Assert.NotNull(mask);
        var gash = Assert.Single(mask!.ObjMasked).GetComponent<SpriteRenderer>()!;
        Assert.NotNull(gash.sprite);
        // The sorting order shows whether the gash is drawn through the mask: a person's stays in
        // the unmasked queue.
        Assert.Equal(shown ? MaskObject.MaskedQueue : MaskObject.UnmaskedQueue, gash.sortingOrder);
    }

    [Fact]
    public void A_spent_damage_number_is_put_away_and_the_next_hit_takes_it_out_again()
    {
        var w = new EntityWorld(3);
        var em = w.Spawn(MobId.Zombie, true);
        w.Frames(2);
        em.ShowDmg(-5);
        // The search includes inactive objects, and the reference is kept to show later that this
        // same number comes back.
        var number = em.T_spawner!.gameObject.GetComponentInChildren<Anim_Mgr>(true)!;
        Assert.NotNull(number);
        Assert.True(number.gameObject.activeSelf);
        w.host.RunSeconds(1.2f);
        Assert.False(number.gameObject.activeSelf, "a faded number is still drawn");
        em.ShowDmg(-3);
        Assert.True(number.gameObject.activeSelf);
        // Counts inactive ones too, so a second number created by the later hit would fail here.
        Assert.Single(em.T_spawner.gameObject.GetComponentsInChildren<Anim_Mgr>(true));
    }
}
