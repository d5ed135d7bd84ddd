/*
 * Drives CharEditor through its panel methods and checks the 30-digit look string, the preview
 * body and the labels that result. Each test builds an Editor, which sets up a PeopleFixture,
 * attaches the editor to it and records the events raised. A test usually picks a group with GoTo,
 * steps the part or moves a slider, then compares game.pLook, or game.cloneLook in the cloner.
 * Stepping works from the controller's bodyPartIndex, so both the normal and the cloner set-up
 * decode a look before editing it.
 */
using System.Text.RegularExpressions;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Appearance;

public class CharEditorTests
{
    /// <summary>
    /// Owns the fixture and, through it, the host. Tests hold it in a using declaration, so the
    /// host is disposed even when an assertion fails.
    /// </summary>
    private sealed class Editor : IDisposable
    {
        public readonly PeopleFixture f;
        public readonly CharEditor ed;
        /// <summary>
        /// Names in the order they were raised. Tests compare the whole list, so a surplus sound
        /// fails as surely as a missing one.
        /// </summary>
        public readonly List<string> sounds = new();
        public readonly List<bool> editingToggles = new();

        public Editor(string look, ulong seed = 7)
        {
            f = new PeopleFixture(seed);
            var model = f.Person(look, "Preview");
            model.preview = true;
            ed = new SceneObject(f.host, "CharEditPanel").AddComponent<CharEditor>();
            ed.game = f.game;
            ed.curEditParts = model;
            ed.SoundRequested += sounds.Add;
            ed.EditingToggled += editingToggles.Add;
            f.game.pLook = look;
            // Fills bodyPartIndex, the colour digits and pIsFemale from the look. Setting pLook
            // alone would leave indices that belong to another look.
            f.game.DecodeLookData(look);
        }

        public Game_Ctrl game => f.game;

        /// <summary>Goes to a group the way the panel's arrows do.</summary>
        public void GoTo(int mode)
        {
            while (ed.charEditMode != mode) ed.CharEditType(false);
            // An editor already on group 0 would skip the loop and never run the group change, so
            // this steps back to 7 and forward to 0 again.
            if (mode == 0) { ed.CharEditType(true); ed.CharEditType(false); }
        }

        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// Each group is a part number followed by a colour and a brightness digit: body 0,1,5; eyes
    /// 00,1,2; brows 3,1,1; hair 12,1,0; shirt 01,1,8, and so on.
    /// </summary>
    private const string Woman = "015001231112100118001100140012"; // brows 3, hair 12

    [Fact]
    public void A_woman_switched_to_a_man_keeps_her_styles_and_colours()
    {
        using var e = new Editor(Woman);
        e.GoTo(0);
        e.ed.ChangeCharPart(false);
        string look = e.game.pLook;
        // Stepping the body flips the sex: brows 3 become 3 + 5 = 8 and hair 12 becomes 12 + 50 =
        // 62, while the colour digits stay where they were.
        Assert.Equal("515501281162105118501150145012", look);
        Assert.False(e.game.pIsFemale);
        Assert.Equal(look, e.ed.curEditParts.txt_DNA);
        Assert.Equal("img_char_hair62", e.ed.curEditParts.hmn_parts!.mat_hair.sprite!.name);
        // The editor's indices now point at the man's pictures.
        var lists = e.f.library.activePartGroup;
        string[] expected = { "img_char_body5", "img_char_eye50", "img_char_brow8", "img_char_hair62", "img_char_shirt51",
            "img_char_pants50", "img_char_makeup50", "img_char_lips50" };
        // An index is a position in the active list, not a picture number, so the two are compared
        // through the picture's name.
        for (int g = 0; g < 8; g++) Assert.Equal(expected[g], lists[g].usableParts[e.game.bodyPartIndex[g]]!.name);

        e.ed.ChangeCharPart(false);
        // Back to a woman: base parts again (shirt 00 this time), brows and hair styles and every colour kept.
        Assert.Equal("015001231112100018001100140012", e.game.pLook);
    }

    [Fact]
    public void Stepping_past_the_last_womans_hair_is_refused()
    {
        using var e = new Editor("015001231113100118001100140012"); // hair 13, the last woman's hair
        e.GoTo(DnaLayout.Hair);
        string before = e.game.pLook;
        int index = e.game.bodyPartIndex[DnaLayout.Hair];
        // The step must not run on from the women's numbers into the men's, which begin at 50, so
        // look and index both stay as they are.
        e.ed.ChangeCharPart(false);
        Assert.Equal(before, e.game.pLook);
        Assert.Equal(index, e.game.bodyPartIndex[DnaLayout.Hair]);
        Assert.Equal(new[] { CharEditor.DeniedSound }, e.sounds);

        e.ed.ChangeCharPart(true);
        // The hair number starts at position 10 and is two digits wide.
        Assert.Equal(DnaLayout.Write(before, 10, 2, 12), e.game.pLook);
        Assert.Equal("img_char_hair12", e.ed.curEditParts.hmn_parts!.mat_hair.sprite!.name);
        Assert.Equal("hair - 12", e.ed.partLabelText);
    }

    /// <summary>
    /// The digit written is at part start + part width + slider, where slider 0 is colour and 1 is
    /// brightness. Eyes start at 3 and are two wide, so slider 1 writes 3 + 2 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(DnaLayout.Eyes, 1, 7, 6)]
    [InlineData(DnaLayout.Eyes, 0, 4, 5)]
    [InlineData(DnaLayout.Brows, 0, 9, 8)]
    [InlineData(DnaLayout.Body, 1, 2, 2)]
    [InlineData(DnaLayout.FaceLow, 1, 0, 29)]
    public void A_slider_writes_its_digit_and_redresses_the_group(int mode, int slider, int value, int position)
    {
        using var e = new Editor(Game_Ctrl.DefaultPlayerLook);
        e.GoTo(mode);
        e.ed.ChangeCharClrData(slider, value);
        Assert.Equal((char)('0' + value), e.game.pLook[position]);
        Assert.Equal(e.game.pLook, e.ed.curEditParts.txt_DNA);
        Assert.Equal(new[] { CharEditor.PopSound }, e.sounds);
        // The same value again changes nothing and makes no sound.
        e.ed.ChangeCharClrData(slider, value);
        Assert.Single(e.sounds);
    }

    [Fact]
    public void Group_arrows_wrap_and_show_heading_sliders_and_label()
    {
        using var e = new Editor(Game_Ctrl.DefaultPlayerLook);
        // Going back from group 0 wraps to 7; the four forward steps below then pass 0, 1 and 2
        // and stop at 3.
        e.ed.CharEditType(true);
        Assert.Equal(7, e.ed.charEditMode);
        Assert.Equal("Face-Low", e.ed.headingText);
        // The position in the look where the group's part number starts: 26 here, 10 for hair
        // below.
        Assert.Equal(26, e.ed.charSaveIndex);
        e.ed.CharEditType(false);
        e.ed.CharEditType(false);
        e.ed.CharEditType(false);
        e.ed.CharEditType(false);
        Assert.Equal(3, e.ed.charEditMode);
        Assert.Equal("Hair", e.ed.headingText);
        Assert.Equal(10, e.ed.charSaveIndex);
        // The label drops the male offset: hair 51 shows as 51 - 50 = 1.
        Assert.Equal("hair - 1", e.ed.partLabelText);
        Assert.Equal(1, e.ed.colourSlider);
        Assert.Equal(0, e.ed.brightnessSlider);
    }

    [Fact]
    public void Discarding_with_nothing_saved_restores_the_default_look_and_a_suggested_name()
    {
        using var e = new Editor(Woman);
        e.ed.EditLook();
        e.GoTo(DnaLayout.Hair);
        e.ed.ChangeCharPart(true);
        e.ed.EditLookEnd(false);
        // The woman's look was only held in memory and never written to Prefs, so discarding falls
        // back to the default look, not to the one editing began with.
        Assert.Equal(Game_Ctrl.DefaultPlayerLook, e.game.pLook);
        Assert.Equal(Game_Ctrl.DefaultPlayerLook, e.ed.curEditParts.txt_DNA);
        Assert.False(e.game.pIsFemale);
        Assert.DoesNotMatch(new Regex("^Name[0-9]{2}$"), e.ed.menuNameText);
        Assert.Contains(e.ed.menuNameText, ContentLibrary.Shipped.FreshNamesM().Concat(ContentLibrary.Shipped.FreshNamesF()));
        Assert.Equal(e.ed.menuNameText, e.ed.nameFieldText);
        Assert.False(e.f.host.Prefs.HasKey("pLook"));
        Assert.Equal(new[] { true, false }, e.editingToggles);
    }

    [Fact]
    public void Keeping_saves_the_look_and_a_rename_saves_the_name()
    {
        using var e = new Editor(Woman);
        var player = new SceneObject(e.f.host, "Player");
        // Placed away from the origin so that the move to zero on keeping can be seen.
        player.transform.position = new System.Numerics.Vector3(4, 5, 0);
        e.ed.t_player = player.transform;
        e.ed.Rename("Ada");
        e.ed.EditLook();
        e.GoTo(DnaLayout.Shirt);
        e.ed.ChangeCharPart(false);
        e.ed.EditLookEnd(true);
        Assert.Equal("015001231112100218001100140012", e.f.host.Prefs.GetString("pLook"));
        Assert.Equal("Ada", e.f.host.Prefs.GetString("pName"));
        Assert.Equal(System.Numerics.Vector3.Zero, player.transform.position);

        // This second edit is discarded, and now that a look has been saved, that one comes back
        // instead of the default.
        e.ed.EditLook();
        e.ed.ChangeCharPart(false);
        e.ed.EditLookEnd(false);
        Assert.Equal("015001231112100218001100140012", e.game.pLook);
        Assert.Equal("Ada", e.ed.menuNameText);
    }

    [Fact]
    public void In_the_cloner_the_clone_look_is_edited_with_the_cloner_lists()
    {
        using var e = new Editor(Game_Ctrl.DefaultPlayerLook);
        // One list per group, in group order: body, eyes, brows, hair. They hold the default
        // look's own numbers, plus hair 52 as the step after 51.
        var data = new[] { new NumList { numbers = new[] { 0, 5 } }, new NumList { numbers = new[] { 50 } },
            new NumList { numbers = new[] { 6 } }, new NumList { numbers = new[] { 51, 52 } } };
        e.f.library.GetActiveParts(true, data);
        e.game.GameStarted = true;
        e.game.cloneLook = Game_Ctrl.DefaultPlayerLook;
        // Decoded after GameStarted is set, so the indices refer to the cloner's lists.
        e.game.DecodeLookData(e.game.cloneLook);
        e.ed.cloneSamplesLook = Game_Ctrl.DefaultPlayerLook;
        e.ed.cloneChanceBase = () => 6;
        e.GoTo(DnaLayout.Hair);

        e.ed.ChangeCharPart(false);
        Assert.Equal(Game_Ctrl.DefaultPlayerLook, e.game.cloneLook); // editor not shown yet
        e.ed.cloneEditorShown = true;
        e.ed.ChangeCharPart(false);
        Assert.Equal(DnaLayout.Write(Game_Ctrl.DefaultPlayerLook, 10, 2, 52), e.game.cloneLook);
        // The base is 6, and with the hair now differing from the sample look the chance is 5.
        Assert.Equal(5, e.ed.cloneChance);
        Assert.Equal("hair - 2", e.ed.clonePartLabelText);
        Assert.Equal(Game_Ctrl.DefaultPlayerLook, e.game.pLook);

        e.GoTo(DnaLayout.Body);
        e.ed.ChangeCharClrData(0, 0);
        Assert.Equal('0', e.game.cloneLook[1]);
        // Skin colour digit 0 has a level cap of 60 in GetLvByDNA; the label shows a tenth of it.
        Assert.Equal("maxLv: 6", e.ed.maxLvText);
        // In the cloner neither the part steps nor the slider raise SoundRequested, unlike the
        // same slider call outside it.
        Assert.Empty(e.sounds);
    }

    [Fact]
    public void The_panel_reaches_the_editor_by_name()
    {
        using var e = new Editor(Game_Ctrl.DefaultPlayerLook);
        Assert.True(Callables.TryInvoke(e.ed, "CharEditType", false));
        // The step above moved from group 0 to the eyes, so slider 1 lands on position 6.
        Assert.True(Callables.TryInvoke(e.ed, "ChangeCharClrData", 1, 7));
        Assert.Equal('7', e.game.pLook[6]);
        Assert.True(Callables.TryInvoke(e.ed, "Rename", "Bo"));
        // These are only looked up by name, not run.
        foreach (var name in new[] { "ChangeCharPart", "EditLook", "EditLookEnd" }) Assert.True(Callables.Has(typeof(CharEditor), name));
    }
}
