/*
 * Hovers over pieces of a running session and reads the tooltip that appears. Hover puts the
 * pointer on the centre of a piece and then lets Frames step and draw the host until the delay has
 * passed, so each check after it sees a settled tooltip. The tests then move on within the same
 * session, which means the order of their steps matters: a key is rebound, the bag opened or the
 * pointer moved, and the same tooltip object is read again.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Settings;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>Hovering a play button or a bag slot shows what it is, what it does and its key, inside the window.</summary>
public class HudTooltipTests
{
    /// <summary>Frames as the desktop runs them: each one drawn, so hit tests see the layout the player saw.</summary>
    private static void Frames(SessionHarness s, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) { s.host.Step(1f / 60f); s.host.uiDrawList!(); }
    }

    /// <summary>
    /// Draws once so the box is current, flips y for the mouse, then waits 0.6 s longer than the
    /// tooltip delay.
    /// </summary>
    private static void Hover(SessionHarness s, SceneObject o)
    {
        s.host.uiDrawList!();
        var r = s.ctrl.ui.ScreenBox(o);
        s.host.Input.SetMousePosition(new Vector2(r.center.X, s.host.Screen.height - r.center.Y));
        Frames(s, HudTooltips.Delay + 0.6f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void Buttons_and_slots_explain_themselves_with_the_bound_key(int w, int h)
    {
        using var s = UiBoxes.HomeInWindow(w, h);
        var ui = s.ctrl.ui;
        var bagButton = ui.gObj_ui[HudRole.BagButton]!;
        Hover(s, bagButton);
        Assert.True(ui.tooltip!.activeSelf);
        Assert.Contains("Bag", ui.tooltipText!.text);
        Assert.Contains("[Tab]", ui.tooltipText.text);
        var tip = ui.ScreenBox(ui.tooltip);
        Assert.True(UiBoxes.InsideWindow(tip, w, h), $"the tooltip at {tip} leaves the window");
        // Width and height must both exceed half a pixel to count as covering, so boxes that share
        // an edge pass.
        Assert.False(tip.Intersect(ui.ScreenBox(bagButton)) is { width: > 0.5f, height: > 0.5f }, "the tooltip covers what it explains");

        // The pointer stays on the button during the rebinding, so the open tooltip has to pick up
        // the new key by itself.
        Assert.True(s.ctrl.GetComponent<GameSettings>()!.TryRebind(KeyBindings.Bag, KeyCode.B, out _));
        Frames(s, 0.6f);
        Assert.Contains("[B]", ui.tooltipText.text);

        s.ctrl.pCtrl!.ToggleInventory();
        Frames(s, 0.1f);
        Hover(s, ui.bagSlots[3].gameObject);
        Assert.Equal(HudTooltips.SlotTip(3, null), ui.tooltipText.text);

        s.host.Input.SetMousePosition(new Vector2(w / 2f, h / 2f)); // the world: no tooltip
        Frames(s, 0.1f);
        Assert.False(ui.tooltip.activeSelf);
    }

    [Fact]
    public void Open_chest_slots_name_what_they_hold_as_bag_slots_do()
    {
        using var s = UiBoxes.HomeInWindow(1280, 720);
        var ui = s.ctrl.ui;
        var pc = s.Player();
        var chest = s.Chest(new Vector2(0.6f, 0)).Store();
        var stone = s.Item(ItemId.Stone, 20);
        // Chest slots are numbered from ChestSlotBase, so adding 1 means the second slot:
        // chestSlots[1] on the display, "chest slot 2" in the tooltip's text, which counts from
        // one.
        chest.container_info.Put(Thornvale.Game.Player.Player_Ctrl.ChestSlotBase + 1, stone);
        pc.OpenContainer(chest, true, true);
        Frames(s, 0.1f);

        Hover(s, ui.chestSlots[1].gameObject);
        Assert.True(ui.tooltip!.activeSelf);
        Assert.Contains(stone.name!, ui.tooltipText!.text);
        Assert.Contains("chest slot 2: click to select", ui.tooltipText.text);
        var tip = ui.ScreenBox(ui.tooltip);
        Assert.True(UiBoxes.InsideWindow(tip, 1280, 720), $"the tooltip at {tip} leaves the window");

        // The pointer goes straight from one slot to the next, so the text must change to the slot
        // now under it.
        Hover(s, ui.chestSlots[0].gameObject);
        Assert.Contains("Empty chest slot 1", ui.tooltipText.text);
    }
}
