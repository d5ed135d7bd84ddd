/*
 * Drives the target panel as a player would and checks what it shows, what may be renamed and how
 * it follows its target. A click on the world sets g.pc.t_info for an entity or g.pc.tappedLoot
 * for loot, while SelectSlot shows a bag item in the same panel. Names go through one input field:
 * a test writes its text, calls RenameTargetInfo and looks at both the target and the field. The
 * rows are shared between kinds of target, so row 2 holds health for a creature and the type for
 * an item. The later classes cover a panel opened by a repair offer and the health row's
 * listening.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Player;

public class TargetPanelTests
{
    /// <summary>
    /// Spawns a creature at an offset from the player in world units and runs two frames before
    /// returning it, so callers can tap it at once. No mobName is set here, so a person is a
    /// passer-by and the test has to finish with it soon.
    /// </summary>
    private static Entity_Mgr Spawn(PlayerGame g, int mobId, bool hostile, Vector2 offset)
    {
        var o = g.gc.SpawnEntity("Mob", g.pos + offset, 0, 0.01f, 0, mobId, hostile)!;
        g.Frames(2);
        return o.GetComponent<Entity_Mgr>()!;
    }

    /// <summary>
    /// The creature may move, so ask for the point right before the click that uses it.
    /// </summary>
    private static Vector2 ScreenOf(PlayerGame g, Entity_Mgr em) => g.pc.cam!.WorldToScreenPoint(em.transform.position2);

    private static (string label, string value) Row(PlayerGame g, int i)
    {
        // The label is the row's own text and the value is the text of its first child.
        var t = g.pc._ui!.tmp_info[i]!;
        return (t.text, t.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
    }

    /// <summary>A screen point free of the display whose world point holds no entity or loot.</summary>
    private static Vector2 EmptyGround(PlayerGame g)
    {
        var hits = new List<Collider2D>();
        // The offsets are screen pixels around worldSpot, tried in this order. The hit test uses a
        // radius of 0.01 in world units, so it finds just what lies at the point itself.
        foreach (var d in new[] { new Vector2(0, 150), new Vector2(150, 0), new Vector2(-150, 0), new Vector2(0, -150), new Vector2(150, 150) })
        {
            var at = g.worldSpot + d;
            g.host.Physics.OverlapCircleAll(g.pc.cam!.ScreenToWorldPoint(at), 0.01f, hits);
            if (!hits.Exists(c => c.GetComponent<Entity_Mgr>() != null || c.GetComponent<Thornvale.Game.Loot.Loot_Mgr>() != null)) return at;
        }
        throw new InvalidOperationException("no empty ground near the free spot");
    }

    private static bool PanelShown(PlayerGame g) => g.pc._ui!.gObj_ui[HudRole.TargetPanel]!.activeSelf;

    [Fact]
    public void Tapping_a_zombie_shows_its_name_weight_and_health_and_tapping_empty_ground_clears_it()
    {
        using var g = PlayerGame.Start();
        var z = Spawn(g, MobId.Zombie, true, new Vector2(1.5f, 0));
        g.Click(ScreenOf(g, z));

        Assert.True(PanelShown(g));
        Assert.Same(z, g.pc.t_info);
        Assert.Equal(z.name, g.pc._ui!.tmp_inputs[HudInput.TargetName]!.text);
        Assert.Equal(("KG:", z.weight.ToString()), Row(g, 1));
        Assert.Equal(("HP:", $"{z.hp}/{z.hp_base}"), Row(g, 2));
        Assert.False(g.pc._ui.tmp_inputs[HudInput.TargetName]!.interactable, "only an ally can be renamed");

        z.ForceHp(z.hp - 7); // the rows follow the target while the panel is up
        g.Frames();
        Assert.Equal($"{z.hp}/{z.hp_base}", Row(g, 2).value);

        g.pc._ui.gObj_ui[HudRole.BlueprintStrip]!.SetActive(true); // the blueprint strip goes away with a tap on the world too
        g.Click(EmptyGround(g));
        Assert.False(PanelShown(g));
        Assert.False(g.pc._ui.gObj_ui[HudRole.BlueprintStrip]!.activeSelf);
        Assert.Null(g.pc.t_info);
        Assert.Null(g.pc.T_target);
    }

    [Theory]
    [InlineData(0f)]  // paused
    [InlineData(3f)]  // fast forward
    public void A_tap_while_the_game_runs_at_another_speed_selects_nothing(float scale)
    {
        using var g = PlayerGame.Start();
        var z = Spawn(g, MobId.Zombie, false, new Vector2(1.5f, 0));
        // Set after the spawn, whose two frames run at normal speed. The zombie lies right under
        // the tap, so it is the speed that keeps it from being selected.
        g.host.Time.timeScale = scale;
        g.Click(ScreenOf(g, z));
        Assert.Null(g.pc.t_info);
        Assert.False(PanelShown(g));
    }

    [Fact]
    public void A_tap_that_began_over_a_button_never_reaches_the_world_under_it()
    {
        using var g = PlayerGame.Start();
        var ui = g.pc._ui!;
        g.host.uiDrawList!();
        var r = ui.canvas.ToScreen(ui.gObj_ui[HudRole.BagButton]!.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // UI rectangles count y downward from the top and screen points count it upward from the
        // bottom, so the button's centre is flipped: on a screen 1000 high, a centre 100 below the
        // top becomes 900.
        var button = new Vector2(r.x + r.width / 2, g.host.Screen.height - (r.y + r.height / 2));
        var z = Spawn(g, MobId.Zombie, false, Vector2.Zero);
        z.transform.position2 = g.pc.cam!.ScreenToWorldPoint(button);
        g.Frames();
        // Proves that a world tap at this point would find the zombie; otherwise the null checks
        // at the end would show nothing.
        Assert.Same(z, g.host.Physics.OverlapPoint(z.transform.position2)?.GetComponent<Entity_Mgr>());

        g.Click(button);
        Assert.True(g.pc.bagOpened, "the button itself took the press");
        Assert.Null(g.pc.t_info);
        Assert.Null(g.pc.T_target);
    }

    [Fact]
    public void A_colonist_shows_skill_progress_and_mood_and_takes_a_new_name_only_when_loyal()
    {
        using var g = PlayerGame.Start();
        var p = Spawn(g, MobId.Person, false, new Vector2(-1.5f, 0));
        // Skill level 3 with 120 points gives the 60% checked below, and a mood of 2 is low enough
        // for the rename to be refused.
        p.noLvls = false; p.mSkill = 3; p.mExp = 120; p.xpMul = 1; p.moodLv = 2;
        string oldName = p.name;
        g.Click(ScreenOf(g, p));
        Assert.Same(p, g.pc.t_info);
        g.Frames();
        Assert.Equal("60%", Row(g, 5).value); // 120 of the 200 that level 3 needs
        Assert.StartsWith("melee(3/", Row(g, 5).label);
        Assert.True(g.pc._ui!.gObj_ui[HudRole.MoodDisplay]!.activeSelf, "a person shows the mood display");
        Assert.Contains(">2</color>", g.pc._ui.tmps[HudText.Mood]!.text);

        var field = g.pc._ui.tmp_inputs[HudInput.TargetName]!;
        field.text = "Bram";
        // A refused rename also puts the old name back into the field and gives the reason in the
        // warning text.
        g.pc.RenameTargetInfo();
        Assert.Equal(oldName, p.name);
        Assert.Equal(oldName, field.text);
        Assert.Contains("Low loyalty!", g.pc._ui.tmps[HudText.Warning]!.text);

        // With the mood raised from 2 to 8 the same name is accepted, without its leading space.
        p.moodLv = 8;
        field.text = " Bram";
        g.pc.RenameTargetInfo();
        Assert.Equal("Bram", p.name);
        Assert.Contains(g.host.Log.Lines, l => l.Contains(oldName + " is now called Bram."));
    }

    /// <summary>
    /// Cleaning drops tags, a stray angle bracket and a tab, which is removed rather than turned
    /// into a space. The long case is cut to its first 16 characters.
    /// </summary>
    [Theory]
    [InlineData(" Trusty", "Trusty")]                               // one leading space from the field is dropped
    [InlineData("<b>Sharp</b> 2>1", "Sharp 21")]                // markup cannot restyle the panel or the bag
    [InlineData("An extremely long name for a knife", "An extremely lon")]
    [InlineData("Tab\there", "Tabhere")]
    public void Renaming_a_bag_item_sets_a_clean_nickname_that_is_saved(string typed, string kept)
    {
        using var g = PlayerGame.Start();
        var it = new ContainedItem();
        it.FillFromInfo(g.gc.itemL.GetItemInfo(ItemId.Knife));
        it.ID = ItemId.Knife; it.quantity = 1;
        // The slot number matters later: the nickname is saved under a key that carries it,
        // slot2nickname.
        g.pc.bag_info.Put(2, it);
        g.pc.SelectSlot(2);
        Assert.True(PanelShown(g));
        var field = g.pc._ui!.tmp_inputs[HudInput.TargetName]!;
        Assert.Equal(it.name, field.text);
        Assert.Equal(("Type:", "melee"), Row(g, 2));
        Assert.Equal("Value:", Row(g, 3).label);

        field.text = typed;
        g.pc.RenameTargetInfo();
        Assert.Equal(kept, it.nickname);
        Assert.Equal(kept, g.host.Prefs.GetString("slot2nickname"));
        Assert.False(field.textComponent!.richText);

        field.text = ""; // emptying the field takes the nickname away again
        // An empty text is not stored as a name: the nickname becomes null, the saved key is
        // deleted and the field shows the item's own name again.
        g.pc.RenameTargetInfo();
        Assert.Null(it.nickname);
        Assert.False(g.host.Prefs.HasKey("slot2nickname"));
        Assert.Equal(it.name, field.text);
    }

    [Fact]
    public void Renaming_a_creature_that_is_not_an_ally_is_refused()
    {
        using var g = PlayerGame.Start();
        var z = Spawn(g, MobId.Zombie, true, new Vector2(1.5f, 0));
        string oldName = z.name;
        g.Click(ScreenOf(g, z));
        var field = g.pc._ui!.tmp_inputs[HudInput.TargetName]!;
        // Setting the text from code gets past the field's interactable flag, so the refusal has
        // to come from RenameTargetInfo itself.
        field.text = "Fluffy";
        g.pc.RenameTargetInfo();
        Assert.Equal(oldName, z.name);
        Assert.Equal(oldName, field.text);
        Assert.Contains("Not allow!!", g.pc._ui.tmps[HudText.Warning]!.text);
    }

    [Fact]
    public void Tapping_loot_on_the_ground_shows_it_as_an_item_that_cannot_be_renamed_from_afar()
    {
        using var g = PlayerGame.Start();
        // The last argument is the nickname the loot carries, which the panel shows in place of
        // the item's name.
        var lm = Thornvale.Game.Loot.Loot_Mgr.Drop(g.host, g.gc, g.pos + new Vector2(1.5f, 0), false, ItemId.Knife, 1, 0, "", "Old friend");
        g.host.RunSeconds(0.2f);
        g.Click(g.pc.cam!.WorldToScreenPoint(lm.transform.position2));

        Assert.Same(lm, g.pc.tappedLoot);
        Assert.True(PanelShown(g));
        var field = g.pc._ui!.tmp_inputs[HudInput.TargetName]!;
        Assert.Equal("Old friend", field.text);
        Assert.False(field.interactable);
        Assert.Equal(("Type:", "melee"), Row(g, 2));

        field.text = "Mine now";
        g.pc.RenameTargetInfo();
        Assert.Equal("Old friend", lm.nckName);

        var it = new ContainedItem();
        it.FillFromInfo(g.gc.itemL.GetItemInfo(ItemId.Apple));
        it.ID = ItemId.Apple; it.quantity = 1;
        g.pc.bag_info.Put(0, it);
        // The field was locked for the loot, so this also checks that the switch to the bag
        // unlocks it.
        g.pc.SelectSlot(0); // choosing a bag slot puts the panel back on the bag
        Assert.Null(g.pc.tappedLoot);
        Assert.Equal(it.name, field.text);
        Assert.True(field.interactable);
    }
}

/// <summary>
/// Covers a way into the panel that needs no tap: a repair offer must replace the target that is
/// already shown.
/// </summary>
public class RepairOfferPanelTests
{
    [Fact]
    public void A_repair_offered_by_a_bump_shows_its_deco_in_the_panel_not_the_last_target()
    {
        using var g = PlayerGame.Start();
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(1.5f, 0), 0, 0.01f, 0, MobId.Zombie, false)!.GetComponent<Entity_Mgr>()!;
        g.Frames(2);
        // The zombie is tapped first so that the panel already has a target for the wall to
        // displace.
        g.Click(g.pc.cam!.WorldToScreenPoint(z.transform.position2));
        Assert.Same(z, g.pc.t_info);

        var wall = g.gc.BuildDeco(DecoId.WoodWall, g.pos + new Vector2(-1.5f, 0), 0, -1)!.GetComponent<Entity_Mgr>()!;
        g.Frames(2);
        // Half health gives the wall something to repair before RepairOrUpgrade is called.
        wall.ForceHp(wall.hp_base / 2);
        wall.RepairOrUpgrade(g.pc.p_info!); // what walking into it does

        Assert.Same(wall, g.pc.t_info);
        Assert.True(g.pc._ui!.rt_ui[HudRect.RepairPanel]!.gameObject.activeSelf, "the repair panel is open");
        g.Frames();
        Assert.Equal(wall.name, g.pc._ui.tmp_inputs[HudInput.TargetName]!.text);
        var hpRow = g.pc._ui.tmp_info[2]!;
        Assert.Equal(("HP:", $"{wall.hp}/{wall.hp_base}"), (hpRow.text, hpRow.transform.GetChild(0).gameObject.GetComponent<Text>()!.text));
    }
}

/// <summary>
/// Checks that the health row listens to one target at a time, by changing the health of the shown
/// target, of the earlier one and of a target behind a closed panel.
/// </summary>
public class TargetPanelListeningTests
{
    [Fact]
    public void The_hp_row_follows_the_shown_target_only_and_stops_hearing_it_once_the_panel_moves_on()
    {
        using var g = PlayerGame.Start();
        Entity_Mgr Spawn(float dx, int mobId)
        {
            if (mobId == MobId.Person) g.gc.mobName = "Bram"; // a nameless person is a passer-by and goes after 2 s
            var o = g.gc.SpawnEntity("Mob", g.pos + new Vector2(dx, 0), 0, 0.01f, 0, mobId, false)!;
            g.Frames(2);
            return o.GetComponent<Entity_Mgr>()!;
        }
        string HpShown()
        {
            var row = g.pc._ui!.tmp_info[2]!;
            return row.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;
        }
        var first = Spawn(1.5f, MobId.Zombie);
        var second = Spawn(-1.5f, MobId.Person);

        g.Click(g.pc.cam!.WorldToScreenPoint(first.transform.position2));
        // No frame runs between this change and the next check, so a row refreshed once a frame
        // would still show the old figure.
        first.ForceHp(first.hp - 5);
        Assert.Equal($"{first.hp}/{first.hp_base}", HpShown()); // heard at once, not a frame later

        g.Click(g.pc.cam!.WorldToScreenPoint(second.transform.position2));
        Assert.Same(second, g.pc.t_info);
        // Read before the first creature is hurt again: if the panel still listened to it, the row
        // would switch to that creature's figures.
        string shown = HpShown();
        first.ForceHp(first.hp - 3);
        g.Frames();
        Assert.Equal(shown, HpShown());
        Assert.Equal($"{second.hp}/{second.hp_base}", HpShown());

        g.pc.ClearTarget();
        second.ForceHp(second.hp - 4); // a hidden panel hears nothing
        // Opening the panel again has to read the health afresh, since the loss of 4 happened
        // while it was closed.
        g.Click(g.pc.cam!.WorldToScreenPoint(second.transform.position2));
        Assert.Equal($"{second.hp}/{second.hp_base}", HpShown());
    }
}
