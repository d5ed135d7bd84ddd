using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Session;

/// <summary>A crafted colony at home, quit from the menu, and a new host booted on the same store.</summary>
public sealed class ColonyRestartScenarioTests : IDisposable
{
    private const string BeaLook = "015001211101100118001100140012", CyrLook = "525501261151105118501150145012";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tv-colony-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private record Member(int index, int ID, string name, string look, string levels, int hp, bool heir, int mood, Vector2 at);

    private static List<Member> Colony(Game_Ctrl c)
    {
        var list = new List<Member>();
        for (int i = 0; i < c.t_npcs.childCount; i++)
        {
            var em = c.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em == null || !em.gameObject.activeInHierarchy || em.isHidden) continue;
            var p = em.transform.position2;
            list.Add(new Member(em.npcIndex, em.ID, em.name, em.DNA, $"{em.mSkill}/{em.rSkill}/{em.dSkill}", em.hp, em.isHeir, em.moodLv,
                em.transform.position2));
        }
        return list.OrderBy(m => m.index).ToList();
    }

    private static Entity_Mgr Spawn(Game_Ctrl c, int id, string name, string look, bool heir, Vector2 at)
    {
        c.cloneLook = look;
        c.cloneIsHeir = heir;
        c.mobName = name;
        var em = c.SpawnEntity("Mob", at, 0, 0.01f, 0, id, false)!.GetComponent<Entity_Mgr>()!;
        c.cloneLook = "";
        return em;
    }

    /// <summary>Builds the colony in a first run and quits it through the menu; returns what it looked like.</summary>
    private List<Member> CraftAndQuit()
    {
        using var s = new SessionHarness(SessionHarness.SavedPlayerAtHome(), dataDir: _dir);
        s.RunUntilLoaded();
        s.host.RunFrames(5);
        var c = s.ctrl;
        c.mobName = "Rex";
        var rex = c.SpawnEntity("Mob", new Vector2(4, 2), 0, 0.01f, 0, MobId.Dog, false)!.GetComponent<Entity_Mgr>()!;
        var bea = Spawn(c, MobId.Person, "Bea", BeaLook, heir: true, new Vector2(-3, 1.5f));
        var cyr = Spawn(c, MobId.Person, "Cyr", CyrLook, heir: false, new Vector2(2.5f, -3.2f));
        s.host.RunFrames(10);
        bea.SetLevels(7, 3, 9);
        bea.ChangeMood(true, 8);
        cyr.ChangeMood(true, 6);
        rex.ChangeMood(true, 9);

        // The player renames Bea through the target panel: tap her, type, end the edit.
        var pc = c.pCtrl!;
        pc.transform.position2 = bea.transform.position2 + new Vector2(1, 0);
        s.host.RunFrames(3);
        var screen = pc.cam!.WorldToScreenPoint(bea.transform.position2);
        s.host.Input.SetMousePosition(screen);
        s.host.Input.SetMouseButton(0, true);
        s.host.RunFrames(1);
        s.host.Input.SetMouseButton(0, false);
        s.host.RunFrames(2);
        Assert.Same(bea, pc.t_info);
        pc._ui!.tmp_inputs[HudInput.TargetName]!.text = "Beatrix";
        pc.RenameTargetInfo();
        Assert.Equal("Beatrix", bea.name);
        // Stored when made, not on the way out.
        Assert.Equal("Beatrix", s.host.Prefs.GetString(bea.savePrefix + "name"));

        rex.transform.position2 = new Vector2(5.5f, -1.2f);
        s.host.RunFrames(2);
        c.ExitGame();
        for (int i = 0; i < 600 && !s.host.quitRequested; i++) s.host.Step(1f / 60f);
        Assert.True(s.host.quitRequested);
        var before = Colony(c); // as it stood when the game closed
        Assert.Equal(3, before.Count);
        return before;
    }

    /// <summary>
    /// A new host on the same store, started from the main menu as a player would. With a colony size it stops
    /// on the frame the saved colony appears, before anyone has taken a step.
    /// </summary>
    private SessionHarness Restart(int colony = 0)
    {
        var again = new SessionHarness(dataDir: _dir);
        again.RunUntilMenu();
        again.ctrl.StartLoadGame();
        if (colony == 0) { again.RunUntilLoaded(); return again; }
        for (int i = 0; i < 3600 && Colony(again.ctrl).Count < colony; i++) again.host.Step(1f / 60f);
        return again;
    }

    [Fact]
    public void A_restart_shows_the_same_colony_with_its_renamed_colonist_and_heir()
    {
        var before = CraftAndQuit();
        using var again = Restart(before.Count);
        var after = Colony(again.ctrl);
        // Places are kept in tenths, cut short: compare them within that.
        Assert.Equal(before.Select(m => m with { at = default }), after.Select(m => m with { at = default }));
        for (int i = 0; i < before.Count; i++)
            Assert.True(Vector2.Distance(before[i].at, after[i].at) <= 0.15f, $"{before[i].name} stood at {before[i].at}, is at {after[i].at}");
        again.RunUntilLoaded();
        Assert.Contains(after, m => m.name == "Beatrix" && m.heir && m.look.StartsWith(BeaLook) && m.levels == "7/3/9");
    }

    [Fact]
    public void A_death_after_a_restart_hands_the_body_to_the_saved_heir()
    {
        CraftAndQuit();
        using var again = Restart();
        again.host.RunFrames(5);
        var pc = again.ctrl.pCtrl!;
        pc.p_info!.AddHP(-100000);
        again.host.RunSeconds(6);
        Assert.False(pc.dead);
        Assert.False(pc.gameOver);
        Assert.Equal("Beatrix", pc.p_info.name);
        Assert.Equal("Beatrix", again.host.Prefs.GetString("pName"));
    }

    [Fact]
    public void A_record_saved_dead_stays_out_and_an_old_number_mood_is_read_in_the_text_form()
    {
        using var s = new SessionHarness(p =>
        {
            SessionHarness.SavedPlayerAtHome()(p);
            p.SetInt("gNpcs", 2);
            p.SetInt("0npc0", MobId.Person);
            p.SetString("0npc0name", "Gone");
            p.SetString("0npc0look", BeaLook);
            p.SetInt("0npc0hp", 0);
            p.SetInt("0npc1", MobId.Person);
            p.SetString("0npc1name", "Old");
            p.SetString("0npc1look", CyrLook);
            p.SetInt("0npc1mood", 3); // the older form: a bare number
        });
        s.RunUntilLoaded();
        var colony = Colony(s.ctrl);
        var old = Assert.Single(colony);
        Assert.Equal(("Old", 3), (old.name, old.mood));
        Assert.Equal("0300", s.host.Prefs.GetString("0npc1mood"));
        Assert.Contains(s.host.Log.Lines, l => l.Contains("oldSavedMood of 3 detected 0300"));
    }
}
