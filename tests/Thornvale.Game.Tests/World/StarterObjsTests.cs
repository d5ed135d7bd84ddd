namespace Thornvale.Game.Tests.World;

public class StarterObjsTests
{
    [Fact]
    public void A_new_home_gets_its_night_counters_cloner_dog_parent_and_rocks()
    {
        using var s = new MapScene(seed: 5, setUp: c => c.curLocation = 0);
        var c = s.ctrl;
        Spawning.SpawnTemplates.Register(s.host);
        Spawning.SpawnTemplates.MakeGroups(c);
        Game.Loot.Loot_Mgr.RegisterTemplate(s.host); // the parent leaves piles when the stage ends
        c.gameObject.AddComponent<Game.Tutorial.ConvoMgr>(); // the parent's last words are its stage 6
        s.host.Prefs.SetString("pLook", "015501261151105118501150145012");
        s.host.Prefs.SetString("pName", "Ash");
        c.SpawnStarterObjs();

        Assert.Equal((0, 0, 0, 1, 24), (c.killedMobs, c.mobLimit, c.max_mob, c.mobsLv, c.spawnNpcAfterMins));
        Assert.Equal(0, s.host.Prefs.GetInt("killedMobs"));
        Assert.True(s.host.Prefs.HasKey("mobLimit"));
        Assert.True(s.host.Log.Contains("0 max mobs will be spawned tonight."));
        Assert.Equal((5, 59f, 6), (c.game_time, c.sec, c.questStage));
        Assert.True(c.pIsFemale);

        var lines = s.host.Log.Lines;
        Assert.Single(lines, l => l.Contains("BuildDeco(8)") && l.Contains("hp 950"));
        var npcs = Spawning.SpawnTemplates.Members(c.t_npcs);
        Assert.Single(npcs, e => e.ID == 1 && e.gameObject.name == "Abandoned Dog" && !e.hostile);
        var parent = Assert.Single(npcs, e => e.ID == 4);
        Assert.Equal("Ash", parent.gameObject.name);
        Assert.True(parent.preSpawned && !parent.dying); // set up as the player's previous body
        Assert.Same(parent.gameObject, c.g_qObjs[0]);
        Assert.InRange(lines.Count(l => l.Contains("BuildDeco(9)")), 12, 22);
        Assert.Equal("", c.cloneLook); // the parent's look went with its own spawn

        Assert.DoesNotContain(lines, l => l.Contains("Start6thConvo"));
        // Frames, not seconds: the last words pause the game when they begin.
        s.host.RunSeconds(2.9f);
        s.host.RunFrames(12);
        Assert.Contains(s.host.Log.Lines, l => l.Contains("Start6thConvo"));

        // Nothing of the dog or the parent waits for whoever comes next.
        var after = c.SpawnEntity("Mob", System.Numerics.Vector2.Zero, 1, 2, 0, Game.Data.MobId.Person, false)!;
        Assert.NotEqual("Ash", after.name);
        Assert.False(after.GetComponent<Entity_Mgr>()!.preSpawned);
        Assert.NotSame(after, c.g_qObjs[0]);
    }

    [Fact]
    public void After_the_cloner_scene_only_the_tutorial_is_marked_ended()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        s.host.Prefs.SetInt("firstCloner", 1);
        s.ctrl.SpawnStarterObjs();
        Assert.True(s.ctrl.tutorialEneded);
        Assert.Equal(6, s.ctrl.killedMobs);
        Assert.False(s.host.Prefs.HasKey("killedMobs"));
    }
}
