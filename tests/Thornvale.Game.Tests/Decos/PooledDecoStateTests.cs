using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Decos;

/// <summary>A destroyed slot built into as another kind wears only the new kind, live and after a restart.</summary>
public class PooledDecoStateTests
{
    /// <summary>What a deco of one kind holds of its own, to compare a reused slot with a fresh one.</summary>
    private static object Own(Entity_Mgr d) => new
    {
        d.ID, d.name, d.hp_base, d.decoType, d.slotCount, d.lightLvl, d.decoOwner, d.size_base, d.weight,
        recipe = string.Join(";", d.recipeNums), upgrade = string.Join(";", d.recipeNums2),
        wings = d.gateL?.activeSelf == true,
        lit = d.GetComponentInChildren<Light_Mgr>(true)?.lit == true,
        collider = d.polyEm?.enabled == true,
    };

    [Theory]
    [InlineData(DecoId.Bed, DecoId.Campfire)]    // a resized bed, then a light
    [InlineData(DecoId.Campfire, DecoId.WoodWall)] // a light, then none
    [InlineData(DecoId.Gate, DecoId.Fence)]      // wings, then an outline
    [InlineData(DecoId.Chest, DecoId.Spinner)]   // slots, then a user to sign up
    public void A_reused_slot_reads_and_writes_its_own_record_not_the_previous_decos(int before, int after)
    {
        using var temp = new TempFolder("tv-deco");
        string prefix;
        object fresh, reused;
        using (var s = DecoHarness.Home(temp.path))
        {
            var p = s.host.Prefs;
            var old = s.Build(before, new Vector2(2, 2));
            if (before == DecoId.Bed) old.ResizeDeco(1.5f, true, false);
            prefix = old.savePrefix;
            s.Destroy(old);

            var slot = s.Build(after, new Vector2(4, 2), hp: 30);
            Assert.Same(old, slot);
            Assert.Equal(prefix, slot.savePrefix);
            fresh = Own(s.Build(after, new Vector2(-4, 2), hp: 30));
            reused = Own(slot);
            Assert.Equal(fresh, reused);
            Assert.Equal(Entity_Mgr.MainRecord(after, 0, 30), p.GetString(prefix));
            Assert.Equal(Entity_Mgr.PosField(4) + Entity_Mgr.PosField(2), p.GetString(prefix + "pos"));
            Assert.False(p.HasKey(prefix + "size"));
        }
        using var next = DecoHarness.Home(temp.path);
        var back = DecoHarness.Decos(next.ctrl).Single(e => e.savePrefix == prefix);
        Assert.Equal((after, 30, new Vector2(4, 2)), (back.ID, back.hp, back.transform.position2));
        Assert.Equal(reused, Own(back));
    }
}
