/*
 * Puts two piles within the player's reach and checks that a tag with the chosen pile's label
 * hangs above it on screen. The tag must follow the next-loot arrow to the other pile and vanish
 * once the player walks away.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Bag;

namespace Thornvale.Game.Tests.Loot;

/// <summary>The loot the pick-up button names is also named over the pile, and the tag follows the choice.</summary>
public class LootNameTagTests
{
    [Fact]
    public void The_named_pile_carries_its_name_above_it_until_it_leaves_reach()
    {
        var g = new BagGame();
        var at = g.body.transform.position2;
        var wood = g.Pile(ItemId.Wood, 4, at: at + new Vector2(5, 0));
        var axe = g.Pile(ItemId.Axe, 1, at: at + new Vector2(5, 0.1f));
        var ui = g.gc.ui;
        g.body.transform.position2 = at + new Vector2(5, 0);
        g.host.RunSeconds(0.2f);
        // Runs the UI draw pass by hand before the tag's rectangle is read.
        g.host.uiDrawList!();

        Assert.True(ui.lootTag!.activeSelf);
        Assert.Equal(Player_Ctrl.PickUpLabel(wood), ui.lootTagText!.text);
        var cam = g.host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var pile = cam.WorldToScreenPoint(wood.transform.position2);
        var tag = ui.canvas.ToScreen(ui.lootTag.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // WorldToScreenPoint counts Y from the bottom: on a screen 720 high, a pile at 400 becomes
        // 320 here. A smaller Y is then higher up, as the tag check below expects.
        float pileY = g.host.Screen.height - pile.Y; // the rect is in top-left coordinates
        Assert.InRange(pile.X, tag.x, tag.xMax);
        Assert.True(tag.center.Y < pileY, "the tag sits above the pile");

        ui.gObj_ui[HudRole.NextLootArrow]!.GetComponent<Button>()!.Click(); // the next-loot arrow
        g.host.RunFrames(1);
        Assert.Equal(Player_Ctrl.PickUpLabel(axe), ui.lootTagText.text);

        g.body.transform.position2 = at;
        g.host.RunSeconds(0.2f);
        Assert.False(ui.lootTag.activeSelf);
    }
}
