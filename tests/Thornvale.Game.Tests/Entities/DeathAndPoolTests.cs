/*
 * Checks what an entity leaves behind when it is removed, and how loading derives its state. A
 * test makes an EntityWorld, sets fields on an entity and then lets LoadData work from them, so
 * those assignments must come first. Removal goes straight through ForceHide(true), which drops
 * loot and clears saved records without waiting for a death to play out. Further tests cover the
 * size digits in DNA, infected persons and the list of methods a remote peer may run.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Entities;

public class DeathAndPoolTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_crate_with_three_slots_drops_three_random_items_and_up_to_three_wood_piles(ulong seed)
    {
        var w = new EntityWorld(seed);
        var crate = w.Crate();
        crate.slotCount = 3;
        // Empties the world of piles so that those counted below come from the crate alone.
        w.ClearPiles();
        crate.ForceHide(true);
        var piles = w.Piles();
        // The random items are the piles with ID 0, which tells them apart from the wood.
        Assert.Equal(3, piles.Count(p => p.ID == 0));
        int wood = piles.Count(p => p.ID == ItemId.Wood);
        Assert.InRange(wood, 0, 3);
        Assert.All(piles.Where(p => p.ID == ItemId.Wood), p => Assert.InRange(p.Count, 1, 3));
        // Nothing but the three items and the wood may drop, so with two wood piles the total is
        // 5.
        Assert.Equal(piles.Count, 3 + wood);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_clone_crate_keeps_its_sent_slot_count_with_matching_info_and_break_sound(int slots)
    {
        var w = new EntityWorld();
        var crate = w.Crate();
        crate.slotCount = slots;
        crate.ForceHp(0);
        // A network object without state authority marks the crate as a clone, so LoadData must
        // keep the slot count it was sent instead of choosing its own.
        crate.ntObj = new object(); crate.hasStateAuth = false; crate.isOriginal = false; // an online clone
        crate.LoadData();
        Assert.Equal(slots, crate.slotCount);
        Assert.Equal(string.Format("Contains {0} {1} of item", slots, slots == 1 ? "type" : "types"), crate.info);
        // The break sound follows the slot count: 1 and 2 give type 0, 4 gives 1 and 6 gives 2.
        Assert.Equal(slots < 3 ? 0 : slots < 5 ? 1 : 2, crate.breakType);
    }

    [Fact]
    public void A_fully_built_deco_returns_at_least_one_of_each_material()
    {
        var w = new EntityWorld();
        var o = new SceneObject(w.host, "deco");
        var em = o.AddComponent<Entity_Mgr>();
        em.deco = true; em.ID = DecoId.Smelter; em.ForceHp(0);
        em.LoadData();
        Assert.NotEmpty(em.recipeNums);
        // Done after LoadData, because hp_base is known only then; full health makes the deco
        // count as fully built when it breaks.
        em.SetHP(em.hp_base, false, false);
        w.ClearPiles();
        em.ForceHide(true);
        var piles = w.Piles();
        // X of a recipe pair is the item id and Y the amount; only the presence of the material is
        // checked, not the full amount.
        foreach (var pair in em.recipeNums)
            Assert.Contains(piles, p => p.ID == (int)pair.X && p.Count >= 1);
        Assert.EndsWith("(destroyed)", em.name);
        // An ID of -1 marks the object as an empty slot that can be built into again.
        Assert.Equal(-1, em.ID);
    }

    [Fact]
    public void A_dead_npc_at_the_highest_index_lowers_its_counter_and_one_in_the_middle_does_not()
    {
        var w = new EntityWorld();
        var prefs = w.host.Prefs;
        w.gc.curLocation = 0;
        var dna = "515501261151105118501150145012";
        var a = w.Spawn(MobId.Person, hostile: false, group: null, dna: dna);
        // Persons are filed in the home list; spawn them unparented like the spawner does.
        var people = new List<Entity_Mgr>();
        for (int i = 0; i < 3; i++)
        {
            var em = w.host.Prefabs.Instantiate("Prefabs/Mob").GetComponent<Entity_Mgr>()!;
            em.enType = 0; em.ID = MobId.Person; em.DNA = dna;
            em.LoadData();
            // Writes a name by hand so that there is a key whose removal can be checked.
            prefs.SetString(em.savePrefix + "name", "n" + i);
            people.Add(em);
        }
        int count = prefs.GetInt("gNpcs");
        Assert.Equal(people[2].npcIndex + 1, count);

        // The middle person's keys go, but the counter stays, since a higher index is still in
        // use.
        people[1].ForceHide(true);
        Assert.Equal(count, prefs.GetInt("gNpcs"));
        Assert.False(prefs.HasKey(string.Format("0npc{0}name", people[1].npcIndex)));

        // Read before the removal, so the check does not depend on what ForceHide does to
        // npcIndex.
        int last = people[2].npcIndex;
        people[2].ForceHide(true);
        // The counter was one above the last index, so dropping that person brings it down to the
        // index itself.
        Assert.Equal(last, prefs.GetInt("gNpcs"));
        Assert.Contains(w.host.Log.Lines, l => l.Contains("last index of saved gNpcs"));
        _ = a;
    }

    [Fact]
    public void A_look_of_thirty_characters_gets_its_size_appended()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Gunman, hostile: true, dna: "515501261151105118501150145012");
        em.size_base = 1f;
        em.DNA = "515501261151105118501150145012";
        em.ResizeWithData();
        // The size is appended as three digits in hundredths, so 1 becomes 100 and the look grows
        // to 33 characters.
        Assert.Equal("515501261151105118501150145012100", em.DNA);
        em.size_base = 0.5f;
        // Now that the look carries a size, the text wins over the field and the 0.5 is
        // overwritten.
        em.ResizeWithData();
        Assert.Equal(1f, em.size_base); // read back from characters 30..32
    }

    [Fact]
    public void An_infected_person_comes_up_as_a_zombie_saved_as_an_npc()
    {
        var w = new EntityWorld();
        w.gc.curLocation = 0;
        var em = w.host.Prefabs.Instantiate("Prefabs/Mob").GetComponent<Entity_Mgr>()!;
        // The leading plus marks the infection. Loading strips it from the DNA and turns the
        // person into a zombie.
        em.enType = 0; em.ID = MobId.Person; em.DNA = "+515501261151105118501150145012";
        em.LoadData();
        Assert.Equal(MobId.Zombie, em.ID);
        // Compares only the start, because size digits may follow the look.
        Assert.StartsWith("515501261151105118501150145012", em.DNA);
        Assert.True(em.npcIndex >= 0);
    }

    [Fact]
    public void A_remote_peer_can_only_run_listed_methods()
    {
        var w = new EntityWorld();
        var em = w.Spawn(MobId.Zombie, hostile: true);
        var calls = em.gameObject.AddComponent<Thornvale.Game.Net.EntityRemoteCalls>();
        int hp = em.hp;
        // LoadData is public on the entity but not on the list, so the name is refused and logged.
        calls.rpc_1funcToClones(nameof(Entity_Mgr.LoadData));
        calls.rpc_1IntToHost(nameof(Entity_Mgr.LoadData), 1);
        Assert.True(w.host.Log.Contains("'LoadData' is not a name rpc_1funcToClones carries"));
        calls.rpc_1IntToHost(nameof(Entity_Mgr.AddHP), -1);
        // AddHP is on the list and takes off exactly 1, which also shows that the refused calls
        // left health alone.
        Assert.Equal(hp - 1, em.hp);
    }
}
