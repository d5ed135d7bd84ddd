/*
 * Drives the look editor by pressing its buttons and moving its sliders, then compares the look
 * string before and after. The main test runs for every part group and every way of reaching it,
 * and works through four controls in one session, so each control starts from the look the last
 * one left. Allowed says which digits a control may touch, and SlidersShowTheLook checks that the
 * panel agrees with the look. A second test discards a change and expects both the look and the
 * sliders to go back.
 */
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;
using Thornvale.Game.UI;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Appearance;

/// <summary>The menu's look editor driven through its real panel: each control writes its own digits and nothing else.</summary>
public class CharEditorPanelTests
{
    /// <summary>
    /// The ways to arrive at a group, since the heading and sliders must be right whichever
    /// controls led there.
    /// </summary>
    public enum Reach { Button, ArrowsThenButton, ButtonThenArrows }

    public static TheoryData<int, Reach> Groups()
    {
        var data = new TheoryData<int, Reach>();
        for (int g = 0; g < DnaLayout.GroupCount; g++)
            foreach (var r in Enum.GetValues<Reach>()) data.Add(g, r);
        return data;
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_control_writes_only_its_own_digits_and_the_sliders_show_the_look(int group, Reach reach)
    {
        using var s = new SessionHarness();
        s.RunUntilMenu();
        var game = s.ctrl;
        var ui = game.ui!;
        Press(ui, "editLook");
        var ed = game.charEditor!;
        var denied = 0;
        // A step the editor refuses is heard as the denied sound; counting it tells a refused step
        // from one that should have changed the look.
        ed.SoundRequested += k => { if (k == CharEditor.DeniedSound) denied++; };

        switch (reach)
        {
            case Reach.Button: Press(ui, "editGroup" + group); break;
            case Reach.ArrowsThenButton:
                // Five steps leave the editor on some other group for most rows, so the button has
                // to move it from there.
                for (int i = 0; i < 5; i++) Press(ui, "groupNext");
                Press(ui, "editGroup" + group);
                break;
            case Reach.ButtonThenArrows:
                // Starts three groups further on and steps back three, wrapping round at 8: for
                // group 6 that is 1, then 0, 7, 6.
                Press(ui, "editGroup" + (group + 3) % 8);
                for (int i = 0; i < 3; i++) Press(ui, "groupPrev");
                break;
        }
        Assert.Equal(CharEditor.Headings[group], ui.editorHeading!.text);
        SlidersShowTheLook(game, group);

        foreach (var control in new[] { "partNext", "partPrev", "colour", "brightness" })
        {
            string before = game.pLook;
            int deniedBefore = denied;
            int want = 0;
            switch (control)
            {
                case "colour":
                    // Adding 3 modulo 10 always gives a different digit that is still in range: 4
                    // becomes 7, and 8 becomes 1.
                    want = (DnaLayout.Digit(before, DnaLayout.ColourAt(group)) + 3) % 10;
                    ui.sldrs[EditorSlider.Colour]!.value = want;
                    break;
                case "brightness":
                    want = (DnaLayout.Digit(before, DnaLayout.BrightnessAt(group)) + 3) % 10;
                    ui.sldrs[EditorSlider.Brightness]!.value = want;
                    break;
                default: Press(ui, control); break;
            }
            string after = game.pLook;
            Assert.Equal(before.Length, after.Length);
            var allowed = Allowed(control, group);
            for (int i = 0; i < after.Length; i++)
                if (before[i] != after[i] && !allowed.Contains(i))
                    Assert.Fail($"{control} on {CharEditor.Headings[group]} changed digit {i}: {before} -> {after}");

            if (control == "colour") Assert.Equal(want, DnaLayout.Digit(after, DnaLayout.ColourAt(group)));
            else if (control == "brightness") Assert.Equal(want, DnaLayout.Digit(after, DnaLayout.BrightnessAt(group)));
            else if (denied == deniedBefore)
            {
                // The step happened: the look names the picture the editor now points at.
                var pics = game.bodyPartData!.activePartGroup[group].usableParts;
                // The look must hold the number at the end of the picture's name, not its place in
                // the list, so the name is read back to compare.
                int number = DnaLayout.TrailingNumber(pics[game.bodyPartIndex[group]]!.name, DnaLayout.PartWidth(group));
                Assert.Equal(number, DnaLayout.Read(after, DnaLayout.PartStart(group), DnaLayout.PartWidth(group)));
            }
            else Assert.Equal(before, after);
            // The model's look may be longer than the player's, so it is cut to the same length
            // first.
            Assert.Equal(after, ed.curEditParts.txt_DNA[..after.Length]);
            SlidersShowTheLook(game, group);
        }
    }

    [Fact]
    public void Discarding_puts_the_sliders_back_on_the_saved_look()
    {
        using var s = new SessionHarness();
        s.RunUntilMenu();
        var game = s.ctrl;
        var ui = game.ui!;
        Press(ui, "editLook");
        string saved = game.pLook;
        Press(ui, "editGroup" + DnaLayout.Hair);
        // The offset of 4 modulo 10 makes sure the slider really moves, or there would be nothing
        // to discard.
        ui.sldrs[EditorSlider.Colour]!.value = (DnaLayout.Digit(saved, DnaLayout.ColourAt(DnaLayout.Hair)) + 4) % 10;
        Assert.NotEqual(saved, game.pLook);
        Press(ui, "lookDiscard");
        Assert.Equal(saved, game.pLook);
        SlidersShowTheLook(game, DnaLayout.Hair);
    }

    /// <summary>The part step may rewrite the group's part number; the body step rewrites every part number (a new sex) and no colour.</summary>
    private static HashSet<int> Allowed(string control, int group)
    {
        // Holds digit positions: one for a slider, the whole width of the part number for a step,
        // and the part numbers of all groups when the body is stepped.
        var set = new HashSet<int>();
        if (control == "colour") set.Add(DnaLayout.ColourAt(group));
        else if (control == "brightness") set.Add(DnaLayout.BrightnessAt(group));
        else
            for (int g = 0; g < DnaLayout.GroupCount; g++)
                if (g == group || group == DnaLayout.Body)
                    for (int i = 0; i < DnaLayout.PartWidth(g); i++) set.Add(DnaLayout.PartStart(g) + i);
        return set;
    }

    private static void SlidersShowTheLook(Game_Ctrl game, int group)
    {
        Assert.Equal(DnaLayout.Digit(game.pLook, DnaLayout.ColourAt(group)), (int)game.ui!.sldrs[EditorSlider.Colour]!.value);
        Assert.Equal(DnaLayout.Digit(game.pLook, DnaLayout.BrightnessAt(group)), (int)game.ui.sldrs[EditorSlider.Brightness]!.value);
    }

    /// <summary>
    /// Clicks the named element's Button; a wrong name or an element without one ends the test with
    /// an error.
    /// </summary>
    private static void Press(UiMgr ui, string name) => ui.Element(name)!.GetComponent<Button>()!.Click();
}
