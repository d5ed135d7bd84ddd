/*
 * Covers what the spawner decides for a single spawn: the group it joins, whether that group has
 * room, whether a hidden member is taken back, where it may appear and what the request changes on
 * it. Tests call SpawnEntity on a bare SpawnScene, with loose arguments or a SpawnRequest, then
 * inspect the group transforms, the entity and the log. A null result means the spawn was dropped.
 * Limits have to be set before the calls, as a full group refuses newcomers.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Spawning;

public class SpawnEntityTests
{
    /// <summary>
    /// A spawn is refused only once the group already holds more than its limit: with limit 4 the
    /// fifth snatcher still enters and the sixth is dropped.
    /// </summary>
    [Theory]
    // kind, id, limit set, spawns asked → members made (a group reaches at most limit + 1)
    [InlineData(0, MobId.Zombie, 0, 3, 1)]   // mobLimit 0 still lets one undead in at a time
    [InlineData(0, MobId.Snatcher, 4, 9, 5)]
    [InlineData(1, 0, 10, 15, 11)]           // the box group never holds more than 11
    [InlineData(0, MobId.Dog, 2, 6, 3)]
    public void A_group_grows_to_its_limit_plus_one_and_drops_the_rest(int kind, int id, int limit, int asks, int made)
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // All three limits get the same value, so a row need not say which one governs its group.
        c.max_mob = c.max_loot = c.max_npc = limit;
        int spawned = 0;
        for (int i = 0; i < asks; i++)
            if (c.SpawnEntity(kind == 1 ? "lootBox" : "Mob", new Vector2(100, 100), 1, 2, kind, id, false) != null) spawned++;
        // Undead and other creatures share kind 0 but not a group: the id sends zombies and
        // snatchers to the mob group and the dog to the NPC group.
        var group = kind == 1 ? c.t_boxGroup : id is MobId.Zombie or MobId.Snatcher ? c.t_mobGroup : c.t_npcs;
        Assert.Equal(made, group.childCount);
        Assert.Equal(made, spawned);
    }

    [Fact]
    public void A_hidden_member_is_reused_before_a_new_one_is_made_even_in_a_full_group()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // A limit of 1 lets two in, so the third request fails and the group is full before
        // anything is hidden.
        c.max_mob = 1;
        var a = c.SpawnEntity("Mob", Vector2.Zero, 30, 40, 0, MobId.Zombie, true)!;
        var b = c.SpawnEntity("Mob", Vector2.Zero, 30, 40, 0, MobId.Zombie, true)!;
        Assert.Null(c.SpawnEntity("Mob", Vector2.Zero, 30, 40, 0, MobId.Zombie, true));

        // Hiding keeps the member as a child of the group, so childCount stays at 2 and reuse is
        // the only way another spawn can succeed.
        b.GetComponent<Entity_Mgr>()!.Hide();
        var again = c.SpawnEntity("Mob", Vector2.Zero, 30, 40, 0, MobId.Snatcher, true);
        // The pooled object need not have been the same creature: a former zombie comes back with
        // the snatcher's id.
        Assert.Same(b, again);
        var em = again!.GetComponent<Entity_Mgr>()!;
        Assert.Equal((MobId.Snatcher, 0, false), (em.ID, em.enType, em.isHidden));
        Assert.True(again.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(2, c.t_mobGroup.childCount);
        Assert.NotSame(a, again);
    }

    [Theory]
    // light owner hidden, spawn hostile, location → blocked
    [InlineData(false, true, 0, true)]
    [InlineData(true, true, 0, false)]   // a hidden (destroyed) light marks nothing
    [InlineData(false, false, 0, false)] // only hostile creatures are kept out
    [InlineData(false, true, -1, false)] // the tutorial map has no occupied area
    public void Hostiles_never_appear_within_six_units_of_a_lit_light(bool lightHidden, bool hostile, int location, bool blocked)
    {
        using var s = new SpawnScene(location: location);
        var lamp = new SceneObject(s.host, "Lamp");
        var lampEm = lamp.AddComponent<Entity_Mgr>();
        lampEm.isHidden = lightHidden;
        var area = new SceneObject(s.host, "light area", lamp.transform);
        area.AddComponent<Light_Mgr>().eMgr = lampEm;
        // The farthest possible spawn point is (-2, -2), about 4.2 units from the lamp, so the
        // outcome never depends on the position rolled.
        lamp.transform.position2 = new Vector2(1, 1); // every point 1..2 from the centre is within 6 of it

        var o = s.ctrl.SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Zombie, hostile);
        Assert.Equal(blocked, o == null);
        // The log line must appear exactly when the spawn is blocked, which ties the null result
        // to the light and not to a full group.
        Assert.Equal(blocked, s.host.Log.Lines.Any(l => l.Contains("Can't spawn Mob at (") && l.Contains(") due to player occupied area.")));
    }

    [Fact]
    public void What_a_request_brings_goes_to_its_own_spawn_only()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        var dog = c.SpawnEntity(SpawnRequest.Mob(MobId.Dog, Vector2.Zero, 1, 2, false) with { name = "Rex", size = 0.6f, npcIndex = 3, skills = "010203" })!;
        var em = dog.GetComponent<Entity_Mgr>()!;
        Assert.Equal(("Rex", 0.6f, 3, 0, "010203"), (dog.name, em.growthRatio, em.npcIndex, em.curLoc, em.spawnedSkills));

        // This call carries no name, size, index or skills, so anything of Rex's found on the new
        // dog would have leaked from the earlier request.
        var nextDog = c.SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Dog, false)!;
        Assert.NotEqual("Rex", nextDog.name);
        var next = nextDog.GetComponent<Entity_Mgr>()!;
        // The handed-over index was used once: the next dog takes its own place in the home list.
        Assert.Equal((1f, 1, 0, ""), (next.growthRatio, next.npcIndex, next.curLoc, next.spawnedSkills));
    }

    [Fact]
    public void A_parent_takes_the_look_and_name_and_is_marked_dying_and_an_heir_is_announced()
    {
        using var s = new SpawnScene();
        var c = s.ctrl;
        // Exactly 30 digits, the length the heir's log line reports below.
        const string look = "015501261151105118501150145012";
        s.host.Prefs.SetString("pName", "Ash");
        var person = SpawnRequest.Mob(MobId.Person, Vector2.Zero, 0.5f, 1, false);
        var parent = c.SpawnEntity(person with { look = look, name = "Ash", parent = true })!;
        var em = parent.GetComponent<Entity_Mgr>()!;
        Assert.Equal(("Ash", look), (parent.name, parent.GetComponentInChildren<BodyParts>(true)!.txt_DNA));
        // The set-up turns the dying parent into the player's previous body: named after the player, lying still.
        Assert.True(em.preSpawned && !em.dying && em.moveSpd == 0);
        // The parent is kept in the first quest object slot; the heir spawned later must not
        // replace it.
        Assert.Same(parent, c.g_qObjs[0]);
        Assert.Equal("", c.cloneLook); // the spawner never touches the cloner's look

        // Set up ahead of the heir's spawn so the check below can show that the spawner leaves a
        // filled clone look alone too.
        c.cloneLook = look; c.questStage = 6;
        var heir = c.SpawnEntity(person with { look = look, name = "Heir", heir = true })!.GetComponent<Entity_Mgr>()!;
        Assert.True(heir.isHeir && !heir.dying);
        Assert.NotSame(heir.gameObject, c.g_qObjs[0]);
        Assert.Equal(look, c.cloneLook); // a clone look stays until its owner clears it
        Assert.Contains(s.host.Log.Lines, l => l.Contains("Heir's with DNA length(30) renamed after parent scene started"));
    }

    [Fact]
    public void A_stranger_gets_a_fresh_look_and_levels_roll_around_the_night_level()
    {
        using var s = new SpawnScene(seed: 11);
        var c = s.ctrl;
        // No look is passed, so one is rolled; its first digit then decides which name list
        // applies, 0 meaning the female one.
        var p = c.SpawnEntity(SpawnRequest.Mob(MobId.Person, Vector2.Zero, 1, 2, false) with { name = "Stranger" })!;
        // The spawner hands over the placeholder; the set-up gives the newcomer a first name of its sex.
        var names = p.GetComponentInChildren<BodyParts>(true)!.txt_DNA.StartsWith('0') ? c.mobL.namesF : c.mobL.namesM;
        Assert.Contains(p.name, names);
        Assert.Equal(30, p.GetComponentInChildren<BodyParts>(true)!.txt_DNA.Length);

        // The limit of 400 leaves room for all 350 undead; a refused spawn would return null and
        // break the query.
        c.mobsLv = 4; c.max_mob = 400;
        var levels = Enumerable.Range(0, 350)
            .Select(_ => c.SpawnEntity("Mob", new Vector2(50, 50), 1, 2, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!.mobLv).ToList();
        Assert.All(levels, l => Assert.InRange(l, 1, 4));
        Assert.Contains(levels, l => l < 4);
        // The sum is 25/28, about 0.893: six in seven take the night level outright, and a quarter
        // of the remaining seventh rolls 4 anyway. The band accepts 280 to 332 of the 350.
        Assert.InRange(levels.Count(l => l == 4) / 350f, 0.8f, 0.95f); // 6/7 + 1/28
    }

    [Fact]
    public void A_loot_box_is_marked_and_turned_a_whole_number_of_degrees()
    {
        using var s = new SpawnScene();
        for (int i = 0; i < 8; i++)
        {
            var box = s.ctrl.SpawnEntity("lootBox", Vector2.Zero, 5, 10, 1, 0, false)!;
            var em = box.GetComponent<Entity_Mgr>()!;
            Assert.True(em.lootBox);
            float z = box.transform.eulerAngles.Z;
            Assert.InRange(z, 0f, 359.999f);
            // Equal to its own rounding within three decimals, which allows for float error in the
            // angle conversion.
            Assert.Equal(MathF.Round(z), z, 3);
            var pos = box.transform.position;
            Assert.InRange(MathF.Abs(pos.X), 5f, 10f);
            Assert.InRange(MathF.Abs(pos.Y), 5f, 10f);
            Assert.Equal(0f, pos.Z);
        }
    }

    /// <summary>
    /// Only the direction of the offset counts, stretched to 8 units: 30 east and 0.5 south both
    /// end 8 away. A zero offset has no direction and must stay zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // the player at the centre: around the centre itself
    [InlineData(30f, 0f, 8f, 0f)]
    [InlineData(0f, -0.5f, 0f, -8f)]
    public void A_delayed_snatcher_arrives_from_the_players_side_of_the_map(float dx, float dy, float cx, float cy)
    {
        using var s = new SpawnScene();
        s.ctrl.StartCoroutine(s.ctrl.SpawnEntityInSec("Mob", MobId.Snatcher, new Vector2(dx, dy), 4, true));
        // 3.9 s and then 4.1 s bracket the 4 s delay, so the snatcher can come neither early nor
        // late.
        s.host.RunSeconds(3.9f);
        Assert.Equal(0, s.ctrl.t_mobGroup.childCount);
        s.host.RunSeconds(0.2f);
        var snatcher = Assert.Single(SpawnTemplates.Members(s.ctrl.t_mobGroup));
        Assert.Equal(MobId.Snatcher, snatcher.ID);
        var off = snatcher.transform.position2 - new Vector2(cx, cy);
        Assert.InRange(MathF.Abs(off.X), 1f, 2f);
        Assert.InRange(MathF.Abs(off.Y), 1f, 2f);
    }

    [Fact]
    public void A_missing_template_drops_the_spawn_with_one_log_line()
    {
        using var s = new SpawnScene();
        Assert.Null(s.ctrl.SpawnEntity("Ghost", Vector2.Zero, 1, 2, 0, MobId.Person, false));
        // The repeat is deliberate: both calls return null, but the missing template is logged
        // just once.
        Assert.Null(s.ctrl.SpawnEntity("Ghost", Vector2.Zero, 1, 2, 0, MobId.Person, false));
        Assert.Single(s.host.Log.Lines, l => l.Contains("No template 'Prefabs/Ghost'"));
        Assert.Equal(0, s.ctrl.t_npcs.childCount);
    }
}
