/*
 * Toggles the player's mode in a running game and checks that the hostile flag, the button's
 * picture and the two combat pieces change together.
 */
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.UI;

public class CombatModeDisplayTests
{
    [Fact]
    public void Switching_mode_swaps_the_buttons_picture_and_shows_the_combat_pieces_only_in_combat()
    {
        using var g = PlayerGame.Start();
        var ui = g.pc._ui!;
        // Both pictures must exist, or the sameness checks below could pass by comparing null with
        // null.
        Assert.NotNull(ui.sprs[HudPicture.Calm]);
        Assert.NotNull(ui.sprs[HudPicture.Combat]);
        Assert.Same(ui.gObj_ui[HudRole.CombatModeButton]!.GetComponent<Engine.Image>(), g.pc.img_mood);

        // A second round shows that going back to calm leaves everything ready for another switch.
        for (int round = 0; round < 2; round++)
        {
            g.pc.ToggleMood();
            Assert.True(g.pc.hostile);
            Assert.Same(ui.sprs[HudPicture.Combat], g.pc.img_mood!.sprite);
            Assert.True(ui.gObj_ui[HudRole.CombatModeIndicator]!.activeSelf);
            Assert.True(ui.gObj_ui[HudRole.EquippedItemButton]!.activeSelf);

            g.pc.ToggleMood();
            Assert.False(g.pc.hostile);
            Assert.Same(ui.sprs[HudPicture.Calm], g.pc.img_mood!.sprite);
            Assert.False(ui.gObj_ui[HudRole.CombatModeIndicator]!.activeSelf);
            Assert.False(ui.gObj_ui[HudRole.EquippedItemButton]!.activeSelf);
        }
    }
}
