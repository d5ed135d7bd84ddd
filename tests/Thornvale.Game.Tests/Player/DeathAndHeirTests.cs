/*
 * Follows what happens after the player dies: an heir takes over, the game ends, the body waits,
 * or the player is sent home. HeirHome writes a save, loads it and offers the steps the tests
 * share: spawn heirs, kill the player, list the loot. The outcome depends on the pHeirs count in
 * the prefs and on the heirs living in the scene, which can differ. Frames must run after a kill,
 * since the choice, the fade and the takeover happen over time.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Player;

/// <summary>A saved home in play, with heirs spawned the way the cloner does it.</summary>
internal sealed class HeirHome : IDisposable
{
    public const string BeaLook = "015001211101100118001100140012", CyrLook = "525501261151105118501150145012";
    public readonly SessionHarness s;

    /// <summary>
    /// The prefs are filled before the session loads. A count of zero writes no pHeirs key at all,
    /// which matters because the tests read a missing key as no heirs left.
    /// </summary>
    public HeirHome(int location = 0, int recordedHeirs = 0)
    {
        s = new SessionHarness(p =>
        {
            // Comes first, so the name and location set below replace whatever it stored.
            SessionHarness.SavedHome(0, 0)(p);
            p.SetString("pName", "Ada");
            p.SetInt("Loc", location);
            if (recordedHeirs > 0) p.SetInt("pHeirs", recordedHeirs);
        });
        s.RunUntilLoaded();
        s.host.RunFrames(5);
    }

    public GameHost host => s.host;
    public Game_Ctrl gc => s.ctrl;
    public Player_Ctrl pc => gc.pCtrl!;

    /// <summary>
    /// Spawning with the heir flag also raises pHeirs by one, so a test must not record the same
    /// heir by hand as well. The levels are set after the spawn and decide which heir is the
    /// strongest.
    /// </summary>
    public Entity_Mgr SpawnHeir(string name, string look, Vector2 at, int m, int r, int d)
    {
        var o = gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, at, 0, 0.01f, false) with { name = name, look = look, heir = true })!;
        var em = o.GetComponent<Entity_Mgr>()!;
        em.SetLevels(m, r, d);
        return em;
    }

    /// <summary>
    /// Death goes through the ordinary health change, and the test must then run frames for it to
    /// be dealt with.
    /// </summary>
    public void KillPlayer() => pc.p_info!.AddHP(-100000);

    /// <summary>
    /// Leaves out inactive objects and those without an item ID, so only loot really lying there is
    /// listed.
    /// </summary>
    public List<Loot_Mgr> LootOnGround() =>
        host.Scene.FindObjectsOfType<Loot_Mgr>().Where(l => l.gameObject.activeInHierarchy && l.ID > 0).ToList();

    public void Dispose() => s.Dispose();
}

public class DeathAndHeirTests
{
    [Fact]
    public void The_heir_takes_over_name_look_place_stats_and_things_while_the_bag_stays_where_the_player_fell()
    {
        using var h = new HeirHome();
        var pc = h.pc;
        // About 7.2 units from where the heir will stand, so the place of death and the place of
        // takeover cannot be confused by the distance checks below.
        pc.transform.position2 = new Vector2(2f, 1f);
        pc.AddItem(ItemId.Wood, 7, 20, "", "");
        // ToList matters: without it the query would run at the end of the test, when the bag
        // already holds the heir's things.
        var carried = pc.bag_info.Where(i => !i.isEmpty).Select(i => (i.ID, i.quantity)).ToList();
        var heir = h.SpawnHeir("Bea", HeirHome.BeaLook, new Vector2(-4f, -3f), 3, 4, 5);
        heir.wpnMain = new ContainedItem { ID = ItemId.Knife, quantity = 1, hp = 40, nickname = "Sting" };
        heir.inventory[1] = new ContainedItem { ID = ItemId.Apple, quantity = 2 };
        Assert.Equal(1, h.host.Prefs.GetInt("pHeirs"));

        h.host.RunFrames(2);
        var fellAt = pc.transform.position2;
        h.KillPlayer();
        // Steps one frame at a time, up to 300, and stops as soon as an heir is chosen, so that
        // the position read next is the one the heir had at that moment.
        for (int i = 0; i < 300 && pc.plyrClone == null; i++) h.host.RunFrames(1);
        Assert.True(pc.dead);
        Assert.Same(heir, pc.plyrClone);
        var heirStood = heir.transform.position2;
        h.host.RunSeconds(5);

        Assert.False(pc.dead);
        var body = pc.p_info!;
        Assert.Equal("Bea", body.name);
        Assert.Equal("Bea", h.host.Prefs.GetString("pName"));
        // The body's DNA may run on past the look the heir was given, so only its beginning is
        // compared; the prefs must hold all of it.
        Assert.StartsWith(HeirHome.BeaLook, body.DNA);
        Assert.Equal(body.DNA, h.host.Prefs.GetString("pLook"));
        Assert.True(body.isFemale);
        Assert.Equal((3, 4, 5), (body.mSkill, body.rSkill, body.dSkill));
        Assert.True(body.hp > 0 && !body.isHidden && !body.dying);
        // Only X and Y of the revive position are compared, as the player's position is
        // two-dimensional.
        Assert.Equal(new Vector2(pc.revivePos.X, pc.revivePos.Y), pc.transform.position2);
        Assert.True(Vector2.Distance(heirStood, pc.transform.position2) < 0.1f); // where the heir stood when chosen
        Assert.Equal("Player", body.tag);
        Assert.NotEqual(0, body.gameObject.layer);

        // The heir's knife is held, its apples carried; nothing of the old bag is left in it.
        Assert.Equal(ItemId.Knife, pc.bag_info[0].ID);
        Assert.True(pc.bag_info[0].equipped);
        Assert.Contains(pc.bag_info, i => i.ID == ItemId.Apple && i.quantity == 2);
        Assert.DoesNotContain(pc.bag_info, i => i.ID == ItemId.Wood);
        var ground = h.LootOnGround();
        // Each stack must lie as one pile with its ID and amount unchanged, within 1.5 units of
        // where the player fell.
        foreach (var (id, qty) in carried)
            Assert.Contains(ground, l => l.ID == id && l.Count == qty && Vector2.Distance(l.transform.position2, fellAt) < 1.5f);

        // The player's own body takes on the heir's identity, so the heir's entity is hidden and
        // there are not two of the same person.
        Assert.True(heir.isHidden);
        // Using the last heir removes the key and does not leave a zero behind.
        Assert.False(h.host.Prefs.HasKey("pHeirs"));
        Assert.Equal(1, h.host.Log.Lines.Count(l => l.Contains("0 heirs left.")));
        Assert.Contains(h.host.Log.Lines, l => l.Contains("Bea is the heir that takes over."));
        Assert.Equal(Player_Ctrl.ReplacedWarning, h.gc.ui.tmps[HudText.Warning]!.text);
        Assert.DoesNotContain(h.host.Log.Lines, l => l.Contains("doesn't exist")); // the cloning sound plays
        Assert.False(h.gc.ui.rImgs[HudOverlay.Fade]!.gameObject.activeSelf); // the fade is over
        // The saved record is the new body's at once.
        Assert.Equal("030405", h.host.Prefs.GetString("pLvls"));
    }

    [Theory]
    [InlineData(false)] // 12 then 15: the second is stronger
    [InlineData(true)]  // the strongest falls during the fade: the other one takes over
    public void The_strongest_living_heir_is_chosen(bool strongestDiesDuringFade)
    {
        using var h = new HeirHome();
        // The weaker heir is spawned first, so simply taking the first one found would fail.
        var bea = h.SpawnHeir("Bea", HeirHome.BeaLook, new Vector2(-4f, 0f), 4, 4, 4);
        var cyr = h.SpawnHeir("Cyr", HeirHome.CyrLook, new Vector2(4f, 0f), 5, 5, 5);
        Assert.Equal(2, h.host.Prefs.GetInt("pHeirs"));
        h.host.RunFrames(2);

        h.KillPlayer();
        // Long enough for an heir to be chosen but not for the takeover to finish, which leaves
        // room for the chosen one to die in between.
        h.host.RunSeconds(2);
        Assert.Same(cyr, h.pc.plyrClone);
        if (strongestDiesDuringFade) cyr.AddHP(-100000);
        // Losing the chosen heir means a second choice and another fade, hence the longer wait.
        h.host.RunSeconds(strongestDiesDuringFade ? 8 : 4);

        var winner = strongestDiesDuringFade ? "Bea" : "Cyr";
        Assert.False(h.pc.dead);
        Assert.Equal(winner, h.pc.p_info!.name);
        // The fallen heir counts itself off when its body goes; the one taking over is counted off too.
        Assert.Equal(!strongestDiesDuringFade, h.host.Prefs.HasKey("pHeirs"));
        Assert.Equal(new Vector2(h.pc.revivePos.X, h.pc.revivePos.Y), h.pc.transform.position2);
        Assert.True((strongestDiesDuringFade ? bea : cyr).isHidden);
    }

    [Fact]
    public void A_second_death_uses_the_next_heir_and_counts_each_heir_off_once()
    {
        using var h = new HeirHome();
        h.SpawnHeir("Bea", HeirHome.BeaLook, new Vector2(-4f, 0f), 1, 1, 1);
        h.SpawnHeir("Cyr", HeirHome.CyrLook, new Vector2(4f, 0f), 2, 2, 2);
        h.host.RunFrames(2);

        h.KillPlayer();
        h.host.RunSeconds(6);
        Assert.Equal("Cyr", h.pc.p_info!.name);
        // Cyr, with 6 levels against 3, goes first, and the count drops from two to one. Counting
        // an heir twice would already have removed the key here.
        Assert.Equal(1, h.host.Prefs.GetInt("pHeirs"));

        h.KillPlayer();
        h.host.RunSeconds(6);
        Assert.False(h.pc.dead);
        Assert.Equal("Bea", h.pc.p_info!.name);
        Assert.False(h.host.Prefs.HasKey("pHeirs"));
    }

    [Fact]
    public void With_no_heir_the_save_is_erased_the_end_is_shown_and_a_new_game_starts()
    {
        using var h = new HeirHome();
        // A saved entry that is not the player's own, to show that the erasure reaches the whole
        // save.
        h.host.Prefs.SetString("0npc0name", "Dan");
        // Kept because the new game brings its own controller, while the end message must be read
        // from the old one's dialog.
        var oldCtrl = h.gc;
        h.KillPlayer();
        h.host.RunSeconds(2);

        Assert.True(h.pc.gameOver);
        Assert.Equal(0, h.host.Prefs.Count);
        Assert.Contains(h.host.Log.Lines, l => l.Contains("All saved data deleted!"));
        Assert.DoesNotContain(h.host.Log.Lines, l => l.Contains("sfx_gameover"));
        // Only the end of the text is compared, since the death notice stands before it in the
        // same dialog.
        Assert.EndsWith(Player_Ctrl.GameOverMessage, oldCtrl.ui.tmp_option!.text);
        Assert.True(oldCtrl.g_UIs[UiScreen.OptionDialog]!.activeSelf);

        h.host.RunSeconds(Player_Ctrl.GameOverDelay + 2);
        var fresh = h.host.Scene.FindObjectOfType<Game_Ctrl>()!;
        Assert.NotSame(oldCtrl, fresh);

        // Nothing of the old game came back, not even what the old scene would save on its way out.
        foreach (var key in new[] { "pName", "0npc0name", "firstCloner", "gTime", "killedMobs", "pLvls", "pSlots" })
            Assert.False(h.host.Prefs.HasKey(key), key);
        Assert.False(fresh.pCtrl!.dead);
    }

    [Fact]
    public void Heirs_recorded_but_none_at_home_keep_the_save_and_the_body_waits_for_one()
    {
        // The save counts one heir but none is spawned, so the count and the scene disagree.
        using var h = new HeirHome(recordedHeirs: 1);
        h.KillPlayer();
        h.host.RunSeconds(3);
        Assert.True(h.pc.dead);
        Assert.False(h.pc.gameOver);
        Assert.Equal(1, h.host.Prefs.GetInt("pHeirs"));
        Assert.Equal("Ada", h.host.Prefs.GetString("pName"));
        Assert.Equal(0, h.host.Prefs.GetInt("Loc"));
        Assert.True(h.host.Prefs.HasKey("firstCloner"));
        Assert.Equal(Player_Ctrl.NoHeirHereWarning, h.gc.ui.tmps[HudText.Warning]!.text);

        // The cloner brings one in later: the next look finds it.
        var heir = h.SpawnHeir("Bea", HeirHome.BeaLook, new Vector2(3f, 3f), 1, 1, 1);
        // Allows for the wait until the next look, then the takeover itself, and a second to
        // spare.
        h.host.RunSeconds(Player_Ctrl.HeirRetryDelay + Player_Ctrl.TakeOverDelay + 1);
        Assert.False(h.pc.dead);
        Assert.Equal("Bea", h.pc.p_info!.name);
        Assert.Equal(1, h.host.Prefs.GetInt("pHeirs")); // two recorded (one stale), one used
        Assert.True(heir.isHidden);
    }

    [Fact]
    public void Dying_away_from_home_with_heirs_recorded_sends_the_player_home_to_be_replaced()
    {
        // Location 1 is away from home. No heir is spawned: the recorded count alone decides that
        // the player is sent back.
        using var h = new HeirHome(location: 1, recordedHeirs: 2);
        Assert.Equal(1, h.gc.curLocation);
        h.KillPlayer();
        h.host.RunSeconds(3);
        // This mark is left in the prefs for the arrival at home; the test ends before any
        // replacement, so both heirs are still counted.
        Assert.Equal("replace", h.host.Prefs.GetString("pRevive"));
        Assert.Equal(2, h.host.Prefs.GetInt("pHeirs"));
        Assert.False(h.pc.gameOver);
        Assert.Contains(h.host.Log.Lines, l => l.Contains("Travel to location 0"));
    }
}
