/*
 * Spawns colonists near the player with a chosen mood, 7 for a loyal one and 3 for one that
 * refuses, and gives them orders as a player would. An order starts from the target panel, opened
 * by a tap on the colonist, or from the order marker, which shows after such a tap or when the
 * colonist bumps the player. Positions, weapons and bag contents are mostly read back from the
 * state dump, names and warnings from the entity and the HUD. The last test walks into a training
 * dummy instead and follows its prompt to the log.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

/// <summary>The target panel and the orders to followers, by pointer and keys.</summary>
public class OrdersPlayTests
{
    private static Entity_Mgr Person(PlayerGame g, string name, Vector2 offset, int mood)
    {
        var em = g.gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, g.pos + offset, 0, 0.01f, false) with { name = name })!.GetComponent<Entity_Mgr>()!;
        // Lets the new mob set itself up for three frames before its mood is changed.
        g.Frames(3);
        Mood.Change(em, true, mood);
        return em;
    }

    /// <summary>
    /// Index and name must both match, and Single throws unless exactly one entity fits. The dump
    /// is taken once for x and once for y, with no frame run in between, so both belong to the same
    /// moment.
    /// </summary>
    private static Vector2 At(PlayerGame g, Entity_Mgr em) =>
        new((float)g.Dump()["entities"]!.AsArray().Single(e => (int)e!["npcIndex"]! == em.npcIndex && (string)e["name"]! == em.gameObject.name)!["x"]!,
            (float)g.Dump()["entities"]!.AsArray().Single(e => (int)e!["npcIndex"]! == em.npcIndex && (string)e["name"]! == em.gameObject.name)!["y"]!);

    private static string NameField(PlayerGame g) => g.pc._ui!.tmp_inputs[HudInput.TargetName]!.text;

    /// <summary>Taps the name field, empties it, types a new name and presses Return.</summary>
    private static void Rename(PlayerGame g, string newName)
    {
        g.Tap(g.At(g.pc._ui!.tmp_inputs[HudInput.TargetName]!.gameObject));
        var t = new System.Text.StringBuilder();
        // Frames 1 to 48 hold 24 presses and releases of Backspace, enough for a name of up to 24
        // characters; typing follows at 50 and Return at 52 ends the entry.
        for (int i = 0; i < 24; i++) t.Append($"{2 * i + 1} key down Backspace\n{2 * i + 2} key up Backspace\n");
        t.Append($"50 type {newName}\n52 key down Return\n54 key up Return\n");
        g.Play(t.ToString());
    }

    /// <summary>
    /// Each row gives the mood, whether the new name should hold, and the window size.
    /// </summary>
    public static TheoryData<int, bool, int, int> Renames => new()
    {
        { 7, true, 1280, 720 }, { 7, true, 1920, 1080 }, { 3, false, 1280, 720 }, { 3, false, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Renames))]
    public void Tapping_a_colonist_shows_its_name_and_the_name_field_renames_a_loyal_one_only(int mood, bool renamed, int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var ada = Person(g, "Ada", new Vector2(2.5f, 0), mood);
        g.Tap(g.AtWorld(ada.transform.position2));
        Assert.True(g.pc._ui!.gObj_ui[HudRole.TargetPanel]!.activeInHierarchy);
        Assert.Equal("Ada", NameField(g));

        Rename(g, "Bess");
        // A refusal has to restore the field as well as leave the entity alone, so with mood 3
        // both must still read Ada.
        Assert.Equal(renamed ? "Bess" : "Ada", ada.name);
        Assert.Equal(renamed ? "Bess" : "Ada", NameField(g));
        if (!renamed) Assert.Contains("Low loyalty!", g.pc._ui.tmps[HudText.Warning]!.text);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_loyal_colonist_tapped_then_its_marker_then_a_spot_walks_to_that_spot(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var ada = Person(g, "Ada", new Vector2(2.5f, 0), 7);
        g.Tap(g.AtWorld(ada.transform.position2));
        var marker = g.pc._ui!.rt_ui[HudRect.OrderMarker]!.gameObject;
        Assert.True(marker.activeInHierarchy, "the order marker shows over the chosen colonist");
        g.Tap(g.At(marker));
        // Ada starts about 2.5 units to the right, so the way to this spot is about 4.7 units; she
        // gets 240 frames for it and may end up to 0.8 away.
        var spot = g.pos + new Vector2(-1.5f, 2.5f);
        g.Tap(g.AtWorld(spot));
        g.Frames(4 * 60);
        Assert.True(Vector2.Distance(At(g, ada), spot) < 0.8f, $"Ada went to {spot}: she is at {At(g, ada)}");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_loyal_colonist_who_bumps_the_player_follows_on_the_marker_and_stays_on_the_next(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // At 0.3 units she is close enough to bump the player, which brings up the marker without
        // a tap on her.
        var ada = Person(g, "Ada", new Vector2(0.3f, 0), 7);
        var marker = g.pc._ui!.rt_ui[HudRect.OrderMarker]!.gameObject;
        g.RunUntil(() => marker.activeInHierarchy, 2);
        g.Tap(g.At(marker));
        // Ninety frames carry the player about 3.75 units to the left, so a colonist who stayed
        // behind would fail the limit of 1.6.
        g.Press(KeyCode.A, 90);
        g.Frames(60);
        Assert.True(Vector2.Distance(At(g, ada), g.PlayerAt()) < 1.6f, "Ada keeps up");

        // Walks back towards Ada, so that the two touch again and the marker returns for the
        // second order.
        g.Press(KeyCode.D, 10);
        g.RunUntil(() => marker.activeInHierarchy, 3);
        g.Tap(g.At(marker));
        var left = At(g, ada);
        // The same walk as before, but now she must be within 0.5 of where she stood when the
        // order was given.
        g.Press(KeyCode.A, 90);
        Assert.True(Vector2.Distance(At(g, ada), left) < 0.5f, "Ada stays");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_loyal_colonists_panel_takes_a_kind_to_fetch_and_in_weapon_mode_a_weapon_that_the_product_slot_gives_back(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(7, ItemId.Metal, 2);
        g.Give(8, ItemId.Katana);
        var ada = Person(g, "Ada", new Vector2(0.3f, 0), 7);
        var ui = g.pc._ui!;
        g.RunUntil(() => ui.rt_ui[HudRect.OrderMarker]!.gameObject.activeInHierarchy, 2); // she bumped the player
        g.Tap(g.AtWorld(ada.transform.position2));
        Assert.True(ui.gObj_ui[HudRole.AllyViews]!.activeInHierarchy, "her panel opens");
        // The drags below need the bag's slots on screen, so Tab is pressed only if the bag is
        // closed.
        if (!ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy) g.Press(KeyCode.Tab);

        // In the mode the panel opens in, a drop on this slot names a kind to fetch, which shows
        // up in her first inventory slot.
        g.Drag(g.At(ui.bagSlots[7].gameObject), g.At(ui.Element("dropSlot")));
        Assert.Equal(ItemId.Metal, ada.inventory[0].ID);
        Assert.Contains("New item assigned!", ui.tmps[HudText.Warning]!.text);

        g.Tap(g.At(HudRole.ActionButton)); // weapon mode
        // The same drag now hands over the weapon itself: the katana becomes her wpnID, and bag
        // slot 8 is left with ID 0.
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.Element("dropSlot")));
        Assert.Equal(ItemId.Katana, (int)g.Dump()["entities"]!.AsArray().First(e => (string)e!["name"]! == ada.gameObject.name)!["wpnID"]!);
        Assert.Equal(0, (int)g.Dump()["player"]!["bag"]![8]!["ID"]!);

        g.Tap(g.At(HudRole.ProductSlot));
        Assert.Equal(0, (int)g.Dump()["entities"]!.AsArray().First(e => (string)e!["name"]! == ada.gameObject.name)!["wpnID"]!);
        // The katana may come back to any slot, so the whole bag is searched.
        Assert.Contains(g.Dump()["player"]!["bag"]!.AsArray(), s => (int)s!["ID"]! == ItemId.Katana);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Walking_into_a_training_dummy_offers_it_and_Give_starts_the_training(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.gc.BuildDeco(DecoId.TrainingDummy, g.pos + new Vector2(1.5f, 0), 0, 0);
        var prompt = g.pc._ui!.rt_ui[HudRect.OwnershipPrompt]!.gameObject;
        // D is held five frames at a time so that the walk ends soon after the prompt shows.
        // Twenty tries reach about 4 units, well past the dummy at 1.5.
        for (int i = 0; i < 20 && !prompt.activeInHierarchy; i++) g.Press(KeyCode.D, 5);
        Assert.True(prompt.activeInHierarchy, "touching the dummy offers it");
        // Taken before the tap, so that only lines logged after it can satisfy the check.
        int lines = g.host.Log.Lines.Count;
        g.Tap(g.At(prompt));
        Assert.True(g.Logged(" started trainAtk", lines), string.Join("\n", g.host.Log.Lines.Skip(lines)));
        Assert.False(prompt.activeInHierarchy);
    }
}
