/*
 * Tests what a player can do with a colonist through gifts, orders and the action panel, in a
 * session with a home. Setup starts the session, empties the player's bag, fills it with known
 * items and puts a colonist named Ivy beside the player. The tests then call Orders.Gifts directly
 * or go through taps, clicks and buttons, and compare the bag, the colonist, the saved record and
 * the texts on screen. The portrait test measures the drawn layers with Height.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;

namespace Thornvale.Game.Tests.Allies;

/// <summary>The action panel with a colonist: feeding, the fetch kind, a weapon, and taking back what it carries.</summary>
public sealed class AllyPanelTests
{
    /// <summary>
    /// Returns the first slot holding the item, or -1 when the bag has none, which one test uses to
    /// show that an item has left.
    /// </summary>
    private static int BagSlotOf(Thornvale.Game.Player.Player_Ctrl pc, int id) => Array.FindIndex(pc.bag_info.Snapshot(), it => it.ID == id);

    /// <summary>
    /// The caller must dispose the returned session. Mood decides how the colonist takes an offer:
    /// in these tests 5 counts as disloyal, while 7 and 8 accept orders and gifts.
    /// </summary>
    private static (Session.SessionHarness s, Thornvale.Game.Player.Player_Ctrl pc, Entity_Mgr ally) Setup(int mood, params (int id, int qtty)[] bag)
    {
        var s = ColonistHarness.Home();
        var pc = s.ctrl.pCtrl!;
        // Cleared first so that the quantities checked later come only from the items listed by
        // the test.
        pc.ClearBag();
        foreach (var (id, q) in bag) pc.AddItem(id, q, -1, "", "");
        var ally = s.Colonist("Ivy", pc.transform.position2 + new Vector2(0.8f, 0), mood);
        return (s, pc, ally);
    }

    [Fact]
    public void A_disloyal_colonist_fed_berries_joins_the_squad()
    {
        var (s, pc, ivy) = Setup(5, (ItemId.Berries, 3));
        using var _ = s;
        // Gives her a far goal, so that finding movePos at her own position proves the gift
        // stopped her.
        ivy.MoveTo(new Vector2(30, 0)); // on her way out
        pc.Orders.Gifts.Give(ivy, BagSlotOf(pc, ItemId.Berries));
        Assert.Equal(ivy.transform.position2, ivy.movePos); // she stops to wait for orders
        // One meal of berries raises the mood from 5 to 6, which is enough to bring her into the
        // squad, and uses up one of the three.
        Assert.Equal(6, ivy.moodLv);
        Assert.Equal(2, pc.bag_info[BagSlotOf(pc, ItemId.Berries)].quantity);
        Assert.Contains(s.host.Log.Lines, l => l.Contains("<color=green>Ivy</color> has joined the squad!"));
    }

    [Theory]
    [InlineData(5, ItemId.Wood, FollowerOrders.TextLowLoyalty, 0)]   // disloyal: a material is refused and kept
    [InlineData(7, ItemId.Wood, AllyGifts.NewItem, ItemId.Wood)]     // loyal: the material becomes its fetch kind
    public void A_material_offered_is_refused_or_becomes_the_fetch_kind(int mood, int offer, string notice, int fetchKind)
    {
        var (s, pc, ivy) = Setup(mood, (offer, 4));
        using var _ = s;
        pc.Orders.Gifts.Give(ivy, BagSlotOf(pc, offer));
        Assert.Equal(notice, s.ctrl.ui.tmps[HudText.Warning]!.text);
        // The material stays in the bag either way: refused, or only shown to her as the kind to
        // fetch.
        Assert.Equal(4, pc.bag_info[BagSlotOf(pc, offer)].quantity);
        Assert.Equal(fetchKind, ivy.inventory[0].ID);
        // The slot is saved only when a kind was set; for the refused offer the expected id is 0
        // and no key may exist.
        Assert.Equal(fetchKind > 0, s.host.Prefs.HasKey(ivy.savePrefix + "slots"));
        if (fetchKind > 0)
        {
            // Offering the same kind again changes nothing and gets its own notice.
            pc.Orders.Gifts.Give(ivy, BagSlotOf(pc, offer));
            Assert.Equal(AllyGifts.AlreadyAssigned, s.ctrl.ui.tmps[HudText.Warning]!.text);
        }
    }

    [Fact]
    public void A_colonist_given_a_katana_hands_its_pistol_back()
    {
        var (s, pc, ivy) = Setup(8, (ItemId.Katana, 1));
        using var _ = s;
        ivy.EquipWeapon(ItemId.Pistol, 40, "Old Bess");
        // Weapon mode must be on before giving, so that Give treats the item as something to wield
        // and not as a meal or a fetch kind.
        pc.Orders.Gifts.weaponMode = true;
        pc.Orders.Gifts.Give(ivy, BagSlotOf(pc, ItemId.Katana));
        Assert.Equal(ItemId.Katana, ivy.wpnMain.ID);
        Assert.Equal(-1, BagSlotOf(pc, ItemId.Katana));
        var back = pc.bag_info[BagSlotOf(pc, ItemId.Pistol)];
        // The pistol comes back with the hp and nickname it was equipped with, not as a new one.
        Assert.Equal((1, 40, "Old Bess"), (back.quantity, back.hp, back.nickname));
        Assert.Equal(ItemId.Katana, s.host.Prefs.GetInt(ivy.savePrefix + "wpnID"));
    }

    [Fact]
    public void A_fetcher_sent_for_wood_brings_it_back_and_hands_it_over()
    {
        var (s, pc, ivy) = Setup(8, (ItemId.Wood, 1));
        using var _ = s;
        pc.Orders.Gifts.Give(ivy, BagSlotOf(pc, ItemId.Wood)); // wood is what she fetches now
        // She follows the player before the order, and the closeness check below relies on her
        // coming back afterwards.
        ivy.alyMgr!.Follow(pc.transform);
        s.host.RunSeconds(1);
        var pile = Loot_Mgr.Drop(s.host, s.ctrl, pc.transform.position2 + new Vector2(-5, 2), false, ItemId.Wood, 3, 0, "", "");
        s.host.RunSeconds(0.5f);

        // Tap her, press the marker for a move, then click the pile's spot.
        s.Tap(ivy);
        // The order moves through phases: 1 once she is chosen, 2 after the marker is pressed, and
        // back to 0 when the click on the ground gives the goal.
        Assert.Equal(1, pc.Orders.orderMovePhase);
        s.PressOrderMarker();
        Assert.Equal(2, pc.Orders.orderMovePhase);
        s.ClickWorld(pile.transform.position2);
        Assert.Equal(0, pc.Orders.orderMovePhase);
        Assert.True(ivy.alyMgr.fetching);

        // Runs up to 600 frames but stops as soon as she holds something; if she never does, the
        // next assert fails.
        for (int i = 0; i < 600 && ivy.inventory[0].quantity == 0; i++) s.host.RunFrames(1);
        Assert.Equal(3, ivy.inventory[0].quantity);
        // Picking up is only half the errand, so she gets six seconds to walk back.
        s.host.RunSeconds(6);
        float apart = Vector2.Distance(ivy.transform.position2, pc.transform.position2);
        Assert.True(apart < 1.6f, $"Ivy stayed {apart:0.0} away with the wood");

        pc.Orders.Gifts.TakeBack(ivy);
        Assert.Equal(1 + 3, pc.bag_info[BagSlotOf(pc, ItemId.Wood)].quantity); // showing her the kind gave nothing away
        Assert.Equal(0, ivy.inventory[0].quantity);
        // Taking the load back empties the quantity but leaves the id, so the same slot goes on
        // telling what she fetches.
        Assert.Equal(ItemId.Wood, ivy.inventory[0].ID); // still what she fetches
    }

    [Fact]
    public void Two_taps_beside_a_colonist_open_its_panel_and_the_action_button_turns_it_to_her_weapon()
    {
        var (s, pc, ivy) = Setup(8);
        using var _ = s;
        ivy.EquipWeapon(ItemId.Club, 30, "");
        s.Tap(ivy);
        Assert.Null(pc.Orders.panelAlly); // the first tap only chooses her
        s.Tap(ivy);
        Assert.Same(ivy, pc.Orders.panelAlly);
        var ui = s.ctrl.ui;
        Assert.True(ui.gObj_ui[HudRole.ActionPanel]!.activeSelf);
        Assert.Equal("Fetch", ui.tmps[HudText.ActionLabel]!.text);

        ui.Element("actionButton")!.GetComponent<Button>()!.Click();
        Assert.True(pc.Orders.Gifts.weaponMode);
        Assert.Equal("Weapon", ui.tmps[HudText.ActionLabel]!.text);
        Assert.True(ui.gObj_ui[HudRole.ProductSlot]!.activeSelf); // the club shows in the product slot
        // The click handler is called directly with no event data, standing for a click on the
        // slot that shows the club.
        ui.gObj_ui[HudRole.ProductSlot]!.GetComponent<Thornvale.Game.UI.ProductSlot>()!.OnPointerClick(null!);
        // Clicking the weapon takes it from her: she is left with item 0, and the club lands in
        // the bag with its 30 hp.
        Assert.Equal(0, ivy.wpnMain.ID);
        Assert.Equal(30, pc.bag_info[BagSlotOf(pc, ItemId.Club)].hp);
    }

    [Fact]
    public void The_panel_shows_the_colonist_as_the_world_shows_her_asleep_and_a_child_smaller()
    {
        var (s, pc, ivy) = Setup(7);
        using var _ = s;
        var bed = s.Build(DecoId.Bed, pc.transform.position2 + new Vector2(2, 0));
        s.host.RunSeconds(1);
        ivy.AsignBed(bed, true); // asleep: eyes closed
        // Frames have to run after the change so that her sprites show it before the panel copies
        // them.
        s.host.RunFrames(2);
        pc.Orders.ShowPanel(ivy);
        var portrait = s.ctrl.ui.gObj_ui[HudRole.AllyPortrait]!.GetComponent<Thornvale.Game.UI.AllyPortrait>()!;
        // Collects the sprites visible on her body, leaving out the emoji and sleep icon, which
        // the portrait is not expected to show.
        var worn = ivy.bdyParts!.gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.enabled && r.sprite != null && r.gameObject.name is not ("Emoji" or "SleepIcon")).Select(r => r.sprite).ToHashSet();
        Assert.True(portrait.shownCount >= 5, $"only {portrait.shownCount} layers");
        // Compared as sets, so neither the order of the layers nor a sprite used twice matters.
        Assert.Equal(worn, portrait.layers.Take(portrait.shownCount).Select(l => l.sprite).ToHashSet());
        // Measured now because the same portrait is redrawn for the child below and the adult's
        // layers would be gone.
        float adultHeight = Height(portrait);

        var child = s.Colonist("Pip", pc.transform.position2 + new Vector2(-0.8f, 0), 7);
        child.Resize(0.5f, true);
        s.host.RunFrames(2);
        pc.Orders.ShowPanel(child);
        // The child is resized to half, so the limit of three quarters leaves some room for parts
        // that don't shrink evenly.
        Assert.True(Height(portrait) < adultHeight * 0.75f, $"a child ({Height(portrait)}) is drawn as tall as a grown-up ({adultHeight})");
    }

    /// <summary>
    /// Measures from the highest edge to the lowest over the shown layers, taking each position as
    /// the layer's middle. A layer at 10 with height 20 and one at 25 with height 10 reach from 0
    /// to 30, giving 30.
    /// </summary>
    private static float Height(Thornvale.Game.UI.AllyPortrait p)
    {
        float top = float.MinValue, bottom = float.MaxValue;
        // Only the first shownCount layers count; later ones aren't part of the current picture.
        foreach (var l in p.layers.Take(p.shownCount))
        {
            var rt = l.gameObject.GetComponent<RectTransform>()!;
            top = MathF.Max(top, rt.anchoredPosition.Y + rt.sizeDelta.Y / 2);
            bottom = MathF.Min(bottom, rt.anchoredPosition.Y - rt.sizeDelta.Y / 2);
        }
        return top - bottom;
    }
}
