/*
 * Edits the player's look from the main menu, with taps on named buttons and on the colour slider.
 * Each game is started with atMenu set, and the editor has to be opened through editLook before
 * its other controls are used. The tests compare strings: gc.pLook is the look in use during
 * editing, and the pLook preference is the stored one. Save and Discard are told apart by which of
 * these two has changed at the end.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class EditorPlayTests
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;
    private static SceneObject? Named(PlayerGame g, string name) => g.gc.ui.Element(name);

    public static TheoryData<string, int, int> Endings => new()
    {
        { "lookSave", 1280, 720 }, { "lookSave", 1920, 1080 }, { "lookDiscard", 1280, 720 }, { "lookDiscard", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_menu_look_editor_changes_a_part_and_Save_keeps_it_while_Discard_puts_the_old_look_back(string ending, int width, int height)
    {
        using var g = PlayerGame.Start(width, height, atMenu: true);
        // Both looks are kept, as they are checked separately: the stored preference here and the
        // look in use below.
        string stored = g.host.Prefs.GetString("pLook");
        string shown = g.gc.pLook;
        g.Tap(g.At(Named(g, "editLook")));
        var editor = g.gc.g_UIs[UiScreen.AppearanceEditor];
        Assert.True(Shown(editor));

        g.Tap(g.At(Named(g, "partNext")));
        string edited = g.gc.pLook;
        // Makes sure that the edit took effect; without a change, Save and Discard could not be
        // told apart.
        Assert.NotEqual(shown, edited);

        g.Tap(g.At(Named(g, ending)));
        Assert.False(Shown(editor));
        Assert.True(Shown(g.gc.g_UIs[UiScreen.MainMenu]), "back at the menu");
        if (ending == "lookSave") Assert.Equal(edited, g.host.Prefs.GetString("pLook"));
        else
        {
            // Discard must undo the edit in the running game as well as leave the preference
            // untouched.
            Assert.Equal(stored, g.host.Prefs.GetString("pLook"));
            Assert.Equal(shown, g.gc.pLook);
        }
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_group_arrows_and_buttons_choose_the_part_and_the_colour_slider_recolours_the_look(int width, int height)
    {
        using var g = PlayerGame.Start(width, height, atMenu: true);
        g.Tap(g.At(Named(g, "editLook")));
        var heading = g.gc.ui.editorHeading!;
        string first = heading.text;
        g.Tap(g.At(Named(g, "groupNext")));
        Assert.NotEqual(first, heading.text);
        g.Tap(g.At(Named(g, "groupPrev")));
        Assert.Equal(first, heading.text);
        g.Tap(g.At(Named(g, "editGroup3"))); // straight to a group by its own button
        // Compared with the editor's own heading table, so changing the wording there does not
        // break this test.
        Assert.Equal(Thornvale.Game.Appearance.CharEditor.Headings[3], heading.text);
        g.Tap(g.At(Named(g, "editGroup0")));
        Assert.Equal(first, heading.text);

        var slider = g.gc.ui.sldrs[EditorSlider.Colour]!;
        string look = g.gc.pLook;
        // Turns the slider's canvas rectangle into screen pixels at the current scale, because Tap
        // takes a screen position.
        var r = g.pc._ui!.canvas.ToScreen(slider.GetComponent<RectTransform>()!.canvasRect, g.pc._ui.canvas.scaleFactor);
        // Aims at the end away from the present value, so that the tap must move the slider. On a
        // range of 0 to 1, a value of 0.3 gives a tap at 0.9 of the width, and 0.7 gives one at
        // 0.1.
        float from = slider.value <= (slider.minValue + slider.maxValue) / 2 ? 0.9f : 0.1f;
        g.Tap(new System.Numerics.Vector2(r.x + r.width * from, r.center.Y));
        Assert.NotEqual(look, g.gc.pLook);
    }
}
