/*
 * Plays a colony's move from home, location 0, to a new land, location 1, and checks it both in
 * the running game and after a restart from the same directory. Store keys begin with the location
 * digit, so moving turns 1npc and 1deco records into 0npc and 0deco ones. Answer confirms a move,
 * Quit ends the session, and Restart opens the store again once the first harness is disposed.
 * Fields takes a snapshot of a colonist's record to compare across the move. The last test runs
 * the key migration alone, without booting the game.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Chests;

namespace Thornvale.Game.Tests.Session;

/// <summary>Home, a new land, the colony moving there, and a restart into the new home.</summary>
public sealed class RelocationScenarioTests : IDisposable
{
    /// <summary>
    /// Each look is 30 characters, the length Fields cuts a stored look to, so records with and
    /// without a trailing size class compare equal.
    /// </summary>
    private const string AmaLook = "015001211101100118001100140012", BoLook = "525501261151105118501150145012",
        CyLook = "515501261151105118501150145012", DeeLook = "015501361251105218501250145012";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tv-relocate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static Entity_Mgr Person(Game_Ctrl c, string name, string look, Vector2 at, int mood)
    {
        // The look and name reach SpawnEntity through the controller's fields, so both must be set
        // before the call. The look is cleared afterwards so that a later spawn does not pick it
        // up.
        c.cloneLook = look;
        c.mobName = name;
        var em = c.SpawnEntity("Mob", at, 0, 0.01f, 0, MobId.Person, false)!.GetComponent<Entity_Mgr>()!;
        c.cloneLook = "";
        c.host.RunFrames(3);
        em.ChangeMood(true, mood);
        return em;
    }

    private static void Answer(Game_Ctrl c, string question, string answer, string cancel = "no")
    {
        // The dialog is confirmed directly instead of by a click; the answer word, not the
        // question, picks the move.
        c.ToggleOption(question, answer, cancel, true);
        c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!);
    }

    /// <summary>The record fields that a move must carry unchanged.</summary>
    private static Dictionary<string, string> Fields(PlayerPrefs p, string rec) => new()
    {
        [""] = p.GetInt(rec).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["alive"] = p.HasKey(rec + "hp") && p.GetInt(rec + "hp") < 1 ? "dead" : "alive",
        ["name"] = p.GetString(rec + "name"),
        ["look"] = p.GetString(rec + "look")[..30], // a home record adds the size class after the 30 look characters
        ["lvls"] = p.GetString(rec + "lvls"),
        ["mood"] = p.GetString(rec + "mood")[..2],
        ["size"] = (p.HasKey(rec + "size") ? p.GetFloat(rec + "size") : 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), // none yet reads as full size
        ["heir"] = p.HasKey(rec + "heir") ? "heir" : "",
    };

    /// <summary>Quits through the menu, as a player closes the game.</summary>
    private static void Quit(SessionHarness s)
    {
        s.ctrl.ExitGame();
        // The quit request may come some frames after ExitGame, so up to 600 frames, ten seconds
        // of game time, are stepped before giving up.
        for (int i = 0; i < 600 && !s.host.quitRequested; i++) s.host.Step(1f / 60f);
        Assert.True(s.host.quitRequested);
    }

    /// <summary>A new host on the same store, started from the main menu.</summary>
    private SessionHarness Restart()
    {
        var again = new SessionHarness(dataDir: _dir);
        again.RunUntilMenu();
        again.ctrl.StartLoadGame();
        again.RunUntilLoaded();
        again.host.RunFrames(10);
        return again;
    }

    /// <summary>
    /// Counts pieces, not stacks, in the chests under t_decos. Inactive objects are searched too,
    /// so hidden containers have to be filtered out.
    /// </summary>
    private static int ChestStones(Game_Ctrl c) => c.t_decos.gameObject.GetComponentsInChildren<ContainerMgr>(true)
        .Where(m => m.eMgr != null && !m.eMgr.isHidden)
        .Sum(m => m.container_info.Where(i => !i.isEmpty && i.ID == ItemId.Stone).Sum(i => i.quantity));

    [Fact]
    public void The_colony_moves_to_the_new_land_with_its_contented_colonists_and_a_restart_finds_it_there()
    {
        Dictionary<string, string> ama, cy, dee;
        string landDesign;
        using (var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(hour: 8), dataDir: _dir))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(5);
            var home = s.ctrl;
            // Spawn order gives the record indexes 0, 1 and 2. Moods 7 and 9 are carried along by
            // the move, while Bo at 3 stays behind and leaves index 1 to be filled.
            Person(home, "Ama", AmaLook, new Vector2(-3, 2), 7);
            Person(home, "Bo", BoLook, new Vector2(3, 2), 3);
            Person(home, "Cy", CyLook, new Vector2(0, -3), 9);
            // The mark sits on index 1, which Dee takes over later, so a leftover key would make
            // her the heir.
            s.host.Prefs.SetInt("0npc1heir", 1); // Bo, who will stay behind
            var homeChest = s.Chest(new Vector2(2, 0)).Store();
            homeChest.container_info.Put(11, s.Item(ItemId.Wood, 9));
            homeChest.SaveContainerData(false);

            Answer(home, "Explore new land?", "explore");
            // Travelling replaces the scene, so the home controller is stale from here on; the
            // host and its Prefs carry on.
            var land = SessionHarness.NextScene(s.host, home);
            Assert.Equal(1, land.curLocation);
            s.host.RunFrames(5);
            var p = s.host.Prefs;
            // Taken before the relocation, as the yardstick for the records read after the
            // restart.
            ama = Fields(p, "0npc0"); cy = Fields(p, "0npc2");
            Person(land, "Dee", DeeLook, new Vector2(4, 4), 4);
            Assert.True(p.HasKey("1npc0"), "the new-lander has no record");
            dee = Fields(p, "1npc0");
            var chest = s.Chest(new Vector2(-2, 0));
            Assert.StartsWith("1deco", chest.savePrefix);
            var store = chest.Store();
            store.container_info.Put(12, s.Item(ItemId.Stone, 5, nick: "Keepsake"));
            store.SaveContainerData(false);
            landDesign = land.tempMapData;

            Answer(land, "Abandon previous land?", "relocate");
            // Relocating keeps the same scene: the land controller itself turns into location 0,
            // so there is no NextScene to wait for.
            s.host.RunFrames(10);

            Assert.Equal(0, land.curLocation);
            Assert.Equal(0, p.GetInt("Loc"));
            Assert.Contains(s.host.Log.Lines, l => l.Contains("colony(0) migrated to new base"));
            Assert.Contains(s.host.Log.Lines, l => l.Contains("colony(2) migrated to new base"));
            Assert.Contains(s.host.Log.Lines, l => l.Contains("replaced empty npc(1) with newLand npc(0)"));
            Assert.False(p.HasKey("gNpcs1"));
            Assert.False(p.HasKey("1npc0"));
            Assert.False(p.HasKey("gDecos1"));
            Assert.DoesNotContain(p.Keys, k => k.StartsWith("1deco", StringComparison.Ordinal));
            // The live chest must change its prefix as well, or its next save would write under
            // the old 1deco keys again.
            Assert.StartsWith("0deco", chest.savePrefix);
            Assert.Equal(5, ChestStones(land));
            Quit(s);
        }

        using var again = Restart();
        var c = again.ctrl;
        var prefs = again.host.Prefs;
        Assert.Equal(0, c.curLocation);
        Assert.Equal(landDesign, c.tempMapData);
        Assert.Equal(ama, Fields(prefs, "0npc0"));
        Assert.Equal(string.Join(";", dee), string.Join(";", Fields(prefs, "0npc1")));
        Assert.Equal(cy, Fields(prefs, "0npc2"));
        Assert.False(prefs.HasKey("0npc1heir"), "the new-lander inherited the heir mark of who stayed behind");
        var names = c.t_npcs.gameObject.GetComponentsInChildren<Entity_Mgr>(true)
            .Where(e => !e.isHidden && e.gameObject.activeInHierarchy && e.npcIndex >= 0).OrderBy(e => e.npcIndex).Select(e => e.name);
        // Dee fills Bo's place at index 1, so ordering by npcIndex puts her between the two who
        // moved.
        Assert.Equal(new[] { "Ama", "Dee", "Cy" }, names);
        Assert.Equal(5, ChestStones(c));
        // Single fails if the stack is missing or was copied into a second chest.
        var back = c.t_decos.gameObject.GetComponentsInChildren<ContainerMgr>(true).Single(m => m.container_info[12].ID == ItemId.Stone);
        Assert.Equal("Keepsake", back.container_info[12].nickname);
        Assert.DoesNotContain(c.t_decos.gameObject.GetComponentsInChildren<ContainerMgr>(true), m => m.container_info[11].ID == ItemId.Wood);
    }

    [Fact]
    public void An_old_save_whose_home_and_new_land_chests_shared_an_index_keeps_every_item_once_through_the_move()
    {
        using (var s = new SessionHarness(p =>
        {
            SessionHarness.SavedPlayerAtHome(hour: 9)(p);
            // Must follow SavedPlayerAtHome, which writes 0 to Loc.
            p.SetInt("Loc", 1);
            // Both places have a chest at index 0; the old form kept one set of slots for the two.
            p.SetString("0deco0", Entity_Mgr.MainRecord(DecoId.Chest, 0, 100));
            // The x of 3 here and of -3 for the new land's chest show at the end which of the two
            // was kept.
            p.SetString("0deco0pos", Entity_Mgr.PosField(3) + Entity_Mgr.PosField(0));
            p.SetInt("gDecos0", 1);
            p.SetString("1deco0", Entity_Mgr.MainRecord(DecoId.Chest, 0, 100));
            p.SetString("1deco0pos", Entity_Mgr.PosField(-3) + Entity_Mgr.PosField(0));
            p.SetInt("gDecos1", 1);
            p.SetString("deco0Slots", "00200005" + new string('0', 56));
            p.SetString("deco0Slot10nickname", "Old");
        }, dataDir: _dir))
        {
            s.RunUntilLoaded();
            s.host.RunFrames(5);
            var p = s.host.Prefs;
            Assert.False(p.HasKey("deco0Slots"));
            Assert.False(p.HasKey("deco0Slot10nickname"));
            // The player is at location 1, so the chest there takes the shared slots.
            Assert.Equal(5, s.ctrl.t_decos1.gameObject.GetComponentsInChildren<ContainerMgr>(true).Sum(m => m.container_info[10].quantity));
            Answer(s.ctrl, "Abandon previous land?", "relocate");
            s.host.RunFrames(5);
            Quit(s);
        }
        using var again = Restart();
        Assert.Equal(0, again.ctrl.curLocation);
        Assert.Equal(5, ChestStones(again.ctrl));
        var chest = again.ctrl.t_decos.gameObject.GetComponentsInChildren<ContainerMgr>(true).Single(m => !m.eMgr!.isHidden);
        Assert.Equal("Old", chest.container_info[10].nickname);
        Assert.Equal(-3f, chest.transform.position2.X, 1);
    }

    /// <summary>
    /// The digit before deco names the owner's location. A lone chest gets the keys whether or not
    /// the player is there: with loc 1 and chestAt 0, deco2Slots becomes 0deco2Slots. A chestAt of
    /// -1 stores no chest, and with loc 0 the key goes to location 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "deco2Slots", "1deco2Slots", "on the new land its chest takes them")]
    [InlineData(0, 0, "deco2Slots", "0deco2Slots", "at home its chest takes them")]
    [InlineData(1, 0, "deco2Slots", "0deco2Slots", "with no chest here, the other place's takes them")]
    [InlineData(0, -1, "deco2Slot14dna", "0deco2Slot14dna", "the slot keys go with the slots")]
    public void Old_shared_chest_keys_move_to_one_owner(int loc, int chestAt, string old, string moved, string why)
    {
        using var host = new GameHost(new GameHostOptions { seed = 1 });
        var p = host.Prefs;
        p.SetInt("Loc", loc);
        if (chestAt >= 0) p.SetString($"{chestAt}deco2", Entity_Mgr.MainRecord(DecoId.Chest, 0, 50));
        p.SetString(old, "x");
        // A bare Deco_List on an empty scene object is enough for the migration, so the game is
        // not booted.
        var decos = new SceneObject(host, "lists").AddComponent<Deco_List>();

        ContainerKeys.MigrateLegacy(p, decos, host.Log);

        Assert.False(p.HasKey(old), why);
        Assert.Equal("x", p.GetString(moved));
    }
}
