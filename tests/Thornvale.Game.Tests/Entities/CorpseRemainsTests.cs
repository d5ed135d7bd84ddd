using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

/// <summary>What a body leaves where it fell.</summary>
public class CorpseRemainsTests
{
    [Fact]
    public void A_dead_zombie_leaves_a_stain_carrying_its_dna_and_the_pile_sheds_it_when_reused()
    {
        var w = new EntityWorld(5);
        var z = w.Spawn(MobId.Zombie, hostile: true);
        w.Frames(2); // its look is finished after set-up
        Assert.NotEmpty(z.DNA);
        string dna = z.DNA;
        var fell = (z.T_model ?? z.transform).position2;
        w.ClearPiles();
        z.AddHP(-z.hp - 10);
        w.host.RunSeconds(5); // it goes, and drops, once its death sound is over
        var pile = w.Piles().Single(p => p.ID == ItemId.Dna);
        var remains = pile.GetComponentInChildren<CorpseRemains>();
        Assert.NotNull(remains);
        Assert.True(remains!.enabled);
        Assert.StartsWith("zom" + dna, remains.txt_dna);
        Assert.Equal(pile.dnaData, remains.txt_dna);
        Assert.Contains(pile.sr_lootPic!.sprite!, w.host.Assets.AllSprites(CorpseRemains.StainsPath));
        Assert.True(Vector2.Distance(fell, pile.transform.position2) < 0.01f);

        // The pool hands the same pile out for plain wood: no stain, no DNA.
        w.ClearPiles();
        var again = Thornvale.Game.Loot.Loot_Mgr.Drop(w.host, w.gc, fell, false, ItemId.Wood, 2, 0, "", "");
        w.host.RunSeconds(1);
        Assert.Same(pile, again);
        Assert.False(remains.enabled);
        Assert.Equal("", remains.txt_dna);
        Assert.Same(w.host.Assets.Sprite("Sprites/img_item_Wood"), again.sr_lootPic!.sprite);
    }
}
