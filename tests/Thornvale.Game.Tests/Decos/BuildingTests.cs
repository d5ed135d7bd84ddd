/*
 * Drives the player's building actions in a running session: placing a preview, paying for it,
 * repairing, and upgrading a deco in place. Most tests open a DecoHarness session, fill the bag,
 * put the preview down through Place, call BuildDeco or RepairDeco, and then read the warning
 * text, the bag and the deco list. Refusals are checked from several sides, because a warning
 * alone would not show that nothing was spent or built. The last tests cover the blueprint strip
 * and build requests sent to the host.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Decos;

public class BuildingTests
{
    private static Player_Ctrl Player(SessionHarness s) => s.ctrl.pCtrl!;

    /// <summary>
    /// Adds up the slots, since one item may be spread over several stacks.
    /// </summary>
    private static int Count(Player_Ctrl p, int id) => p.bag_info.Where(b => b.ID == id).Sum(b => b.quantity);

    /// <summary>Drags a blueprint out and leaves the preview just beside the player.</summary>
    private static void Place(SessionHarness s, int decoId, Vector2 offset)
    {
        var p = Player(s);
        // Has to come first: it provides the tempDeco that the lines below position.
        p.UseBlueprint(decoId);
        p.moveDeco = false; // the press ended: the preview stays where it was put
        p.tempDeco!.position = new Vector3(p.transform.position2 + offset, 0);
        // Lets the session step with the preview at its new position, so the vacancy state is
        // current before a test builds or reads it.
        s.host.RunFrames(3);
    }

    /// <summary>
    /// Takes the last active match in the list, so an earlier deco of the same ID is passed over
    /// and inactive entries are ignored.
    /// </summary>
    private static Entity_Mgr Newest(SessionHarness s, int id) =>
        DecoHarness.Decos(s.ctrl).Last(e => e.ID == id && e.T_model!.gameObject.activeSelf);

    /// <summary>
    /// The wall costs 6 wood and has 150 hit points when whole, so 3 wood gives 3 / 6 × 150 = 75.
    /// An empty bag still builds, with 1 hit point instead of 0.
    /// </summary>
    [Theory]
    [InlineData(6, 100f, 150)] // all the wood: whole
    [InlineData(3, 50f, 75)]   // half of it: half built
    [InlineData(0, 0f, 1)]     // none: a frame of one hit point
    public void Building_pays_what_the_bag_holds_and_starts_in_proportion(int wood, float _, int startHp)
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        if (wood > 0) p.AddItem(ItemId.Wood, wood, 0, "", "");
        Place(s, DecoId.WoodWall, new Vector2(0.95f, 0));
        p.BuildDeco();
        // An empty warning shows that the build was accepted, even when the bag could not pay in
        // full.
        Assert.Equal("", s.ctrl.ui.tmps[HudText.Warning]!.text);
        var wall = Newest(s, DecoId.WoodWall);
        Assert.Equal(startHp, wall.hp);
        Assert.Equal(0, Count(p, ItemId.Wood));
        Assert.Equal(startHp == 150, wall.DecoCompletion());
        Assert.False(p.building);
    }

    /// <summary>
    /// Five wood and three stone pay for the whole campfire, yet it starts at 50, because the other
    /// half of its health stands for fuel. With no materials the minimum of 1 applies.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 50)] // a fuel light paid in full starts unfuelled, at half
    [InlineData(0, 0, 1)]
    public void A_fuel_light_starts_at_its_unfuelled_half(int wood, int stone, int startHp)
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        if (wood > 0) p.AddItem(ItemId.Wood, wood, 0, "", "");
        if (stone > 0) p.AddItem(ItemId.Stone, stone, 0, "", "");
        Place(s, DecoId.Campfire, new Vector2(0.8f, 0));
        p.BuildDeco();
        Assert.Equal(startHp, Newest(s, DecoId.Campfire).hp);
    }

    [Fact]
    public void A_placement_out_of_reach_is_refused_and_spends_nothing()
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        p.AddItem(ItemId.Wood, 6, 0, "", "");
        // Counted before the attempt, so an unchanged count at the end proves that no deco was
        // added.
        int before = DecoHarness.Decos(s.ctrl).Count;
        Place(s, DecoId.WoodWall, new Vector2(3f, 0));
        p.BuildDeco();
        Assert.Equal("<color=red>Too far!</color>", s.ctrl.ui.tmps[HudText.Warning]!.text);
        Assert.Equal(6, Count(p, ItemId.Wood));
        Assert.Equal(before, DecoHarness.Decos(s.ctrl).Count);
        Assert.True(p.building); // still placing
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("deco", true)]
    [InlineData("static", true)]
    [InlineData("nothing", false)]
    public void A_placement_over_something_solid_is_refused_and_spends_nothing(string under, bool blocked)
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        var at = p.transform.position2 + new Vector2(0.95f, 0); // clear of the player's own body
        // The obstacle has to exist before Place runs its frames, or the preview would not meet
        // it. "nothing" matches no case and serves as the control.
        switch (under)
        {
            case "wall": s.Build(DecoId.WoodWall, at); break;
            case "deco": s.Build(DecoId.Campfire, at + new Vector2(0.2f, 0.1f)); break; // on the projectile-transparent layer
            case "static":
                var post = new Thornvale.Engine.SceneObject(s.host, "post");
                post.transform.position2 = at;
                post.AddComponent<Thornvale.Engine.BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
                break;
        }
        // Taken after the obstacle is built, so the wall or campfire put there by the test is not
        // mistaken for the player's own deco.
        int before = DecoHarness.Decos(s.ctrl).Count;
        p.AddItem(ItemId.Wood, 6, 0, "", "");
        Place(s, DecoId.WoodWall, new Vector2(0.95f, 0));
        Assert.Equal(!blocked, p.vacancy!.hasVacancy);
        p.BuildDeco();
        Assert.Equal(blocked ? "<color=red>Blocked!</color>" : "", s.ctrl.ui.tmps[HudText.Warning]!.text);
        Assert.Equal(blocked ? 6 : 0, Count(p, ItemId.Wood));
        Assert.Equal(before + (blocked ? 0 : 1), DecoHarness.Decos(s.ctrl).Count);
        // A refused build leaves the player in placing mode with the preview still out, while a
        // successful one ends it.
        Assert.Equal(blocked, p.building);
    }

    [Fact]
    public void A_placement_blocked_once_is_free_again_when_moved_clear()
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        s.Build(DecoId.WoodWall, p.transform.position2 + new Vector2(0.95f, 0));
        Place(s, DecoId.WoodWall, new Vector2(0.95f, 0));
        // Confirms the blocked state first; otherwise the final check could pass without the flag
        // ever having changed.
        Assert.False(p.vacancy!.hasVacancy);
        p.tempDeco!.position = new Vector3(p.transform.position2 + new Vector2(-0.95f, 0), 0);
        s.host.RunFrames(3);
        Assert.True(p.vacancy.hasVacancy);
    }

    [Fact]
    public void A_second_cloner_is_refused()
    {
        using var s = DecoHarness.Home();
        // Built through the harness, far from the player, so that the refusal comes from the limit
        // on cloners and not from an overlap.
        s.Build(DecoId.Cloner, new Vector2(-4, -4));
        var p = Player(s);
        Place(s, DecoId.Cloner, new Vector2(0.8f, 0));
        p.BuildDeco();
        Assert.Equal("<color=red>Can only have one!</color>", s.ctrl.ui.tmps[HudText.Warning]!.text);
        Assert.Single(DecoHarness.Decos(s.ctrl), e => e.ID == DecoId.Cloner);
    }

    [Fact]
    public void The_mallet_builds_a_deco_up_to_completion()
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        // Starting at 60 of 150 leaves a shortfall of 90, which the repair price is worked out
        // from.
        var wall = s.Build(DecoId.WoodWall, new Vector2(3, 3), hp: 60); // of 150, recipe 6 wood
        Assert.False(wall.DecoCompletion());
        p.AddItem(ItemId.Wood, 2, 0, "", "");
        // Selects this wall as the target and fills the price panel; RepairDeco then works on that
        // selection.
        wall.RepairOrUpgrade(p.p_info!);
        Assert.True(p.repairing);
        // The exact price is 3.6 wood, rounded up to 4.
        Assert.Contains("x4", s.ctrl.ui.tmp_info[8]!.text); // ceil(90 / 150 × 6)
        p.RepairDeco();
        Assert.Equal(60 + 45, wall.hp); // two of four wood buy half the shortfall
        Assert.Equal(0, Count(p, ItemId.Wood));

        // At 105 of 150 the shortfall is 45, which costs 45 / 150 × 6 = 1.8, rounded up to 2. Nine
        // wood therefore leave seven, so a repair takes no more than its price.
        p.AddItem(ItemId.Wood, 9, 0, "", "");
        wall.RepairOrUpgrade(p.p_info!);
        p.RepairDeco();
        Assert.Equal((150, 150), (wall.hp, wall.maxedHp));
        Assert.True(wall.DecoCompletion());
        // Completion is also stored under the deco's save prefix, so it can outlast the session.
        Assert.Equal(150, s.host.Prefs.GetInt(wall.savePrefix + "maxedHp"));
        Assert.Equal(7, Count(p, ItemId.Wood));
    }

    [Fact]
    public void A_repair_with_nothing_in_the_bag_is_refused()
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        var wall = s.Build(DecoId.WoodWall, new Vector2(3, 3), hp: 60);
        wall.RepairOrUpgrade(p.p_info!);
        p.RepairDeco();
        Assert.Equal("<color=red>Insufficient materials!</color>", s.ctrl.ui.tmps[HudText.Warning]!.text);
        Assert.Equal(60, wall.hp);
    }

    [Fact]
    public void A_whole_campfire_upgrades_in_place_into_the_smelter_when_paid_in_full()
    {
        using var s = DecoHarness.Home();
        var p = Player(s);
        var fire = s.Build(DecoId.Campfire, new Vector2(2, -2));
        // Kept from before the upgrade, to prove later that the deco holds on to its save slot.
        string prefix = fire.savePrefix;
        // On a deco at full health the same call offers an upgrade instead of a repair.
        fire.RepairOrUpgrade(p.p_info!);
        Assert.True(fire.upgrading);

        // The smelter asks 12 stone and 6 clay: short by one, nothing is taken.
        p.AddItem(ItemId.Stone, 12, 0, "", "");
        p.AddItem(ItemId.Clay, 5, 0, "", "");
        // Unlike a repair, an upgrade accepts no part payment, so both stacks must still be whole
        // afterwards.
        p.RepairDeco();
        Assert.Equal("<color=red>Insufficient materials!</color>", s.ctrl.ui.tmps[HudText.Warning]!.text);
        Assert.Equal((DecoId.Campfire, 12, 5), (fire.ID, Count(p, ItemId.Stone), Count(p, ItemId.Clay)));

        p.AddItem(ItemId.Clay, 1, 0, "", "");
        fire.RepairOrUpgrade(p.p_info!);
        p.RepairDeco();
        Assert.Equal(DecoId.Smelter, fire.ID);
        Assert.Equal((0, 0), (Count(p, ItemId.Stone), Count(p, ItemId.Clay)));
        Assert.Equal(prefix, fire.savePrefix); // the same slot
        Assert.Equal(new Vector2(2, -2), fire.transform.position2);
        Assert.Equal(fire.hp_base, fire.hp);
        Assert.StartsWith("Smelter", fire.name);
        // The saved record opens with the deco ID as two digits, and the smelter is deco 7.
        Assert.StartsWith("07", s.host.Prefs.GetString(prefix));
        Assert.Equal(2, fire.lightLvl);
    }

    [Fact]
    public void The_strip_offers_the_blueprints_and_a_drag_starts_placing_the_preview()
    {
        using var s = DecoHarness.Home();
        var ui = s.ctrl.ui;
        // Passing true includes inactive cells, which is needed to find the hidden smelter cell
        // checked below.
        var cells = ui.gObj_ui[HudRole.BlueprintStrip]!.GetComponentsInChildren<Thornvale.Game.UI.BlueprintView>(true);
        Assert.True(cells.Single(c => c.index == DecoId.Campfire).gameObject.activeSelf);
        Assert.False(cells.Single(c => c.index == DecoId.Smelter).gameObject.activeSelf); // only by upgrading
        Assert.NotNull(cells.Single(c => c.index == DecoId.Bed).picture.sprite);

        var p = Player(s);
        ui.BlueprintClick(DecoId.Bed);
        Assert.Equal("Bed", ui.tmp_info[1]!.text);
        ui.BlueprintDrag(DecoId.Bed);
        // The drag must set both flags: one for placing mode and one for the preview following the
        // pointer.
        Assert.True(p.building && p.moveDeco);
        Assert.True(p.tempDeco!.gameObject.activeSelf);
        p.FinishDeco();
        Assert.False(p.building || p.tempDeco.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(DecoId.Spikes, 10, true)]
    [InlineData(DecoId.Smelter, 10, false)]   // only made by upgrading a campfire
    [InlineData(DecoId.Rock, 0, false)]
    [InlineData(99, 0, false)]
    [InlineData(DecoId.Spikes, 5000, false)]  // more health than spikes can have
    public void The_host_builds_only_sound_requests_from_peers(int id, int hp, bool built)
    {
        using var s = DecoHarness.Home();
        // Makes this session the one that decides, so the request is handled as the host would
        // handle it.
        s.ctrl.hasStateAuthority = true;
        int before = DecoHarness.Decos(s.ctrl).Count;
        // Called directly in place of a peer. The refused rows ask for an upgrade-only deco, a
        // rock, an ID outside the catalogue and too much health.
        s.ctrl.rpc_askHostBuildDeco(id, new Vector2(2, 2), 0, hp);
        Assert.Equal(before + (built ? 1 : 0), DecoHarness.Decos(s.ctrl).Count);
    }
}
