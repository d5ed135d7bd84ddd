/*
 * Checks how a look, a string of digits, becomes the layered sprites of a model and how that model
 * is changed afterwards. PeopleFixture supplies the host, the part library and the models; most
 * tests build a person from a look, call one or more of its methods and read the sprites, tints
 * and transforms back. A look naming a picture that doesn't exist is repaired in txt_DNA and
 * flagged by dnaAltered, so many tests check those two beside the picture itself. The last test
 * works on the part library alone.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Appearance;

public class BodyPartsTests
{
    /// <summary>
    /// A part without a sprite yields "(none)", so a failed comparison shows a readable name
    /// instead of a null error.
    /// </summary>
    private static string Name(SpriteRenderer r) => r.sprite?.name ?? "(none)";

    /// <summary>
    /// Compares each channel to four decimals, since the tints are worked out in floating point.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Fact]
    public void A_generated_person_is_layered_tinted_parts_that_face_with_the_root()
    {
        using var f = new PeopleFixture(42);
        string dna = f.game.GenerateDNA(true);
        var p = f.Person("");
        p.RemodelWithDNA(dna, true, 0);
        var h = p.hmn_parts!;

        Assert.False(p.dnaAltered);
        Assert.True(p.isMale);
        Assert.Equal(dna, p.txt_DNA);
        Assert.Equal("img_char_face5", Name(h.mat_head));
        Assert.Equal("img_char_body5", Name(h.mat_body));
        // Eye and eye white share the two digits at 3 and 4, so a look with 00 there wears eye00
        // and eyeW00.
        Assert.Equal("img_char_eye" + dna.Substring(3, 2), Name(h.mat_eye));
        Assert.Equal("img_char_eyeW" + dna.Substring(3, 2), Name(h.mat_eyeW));
        Assert.Equal("img_char_brow" + dna[7], Name(h.mat_brow));
        Assert.Equal("img_char_hair" + dna.Substring(10, 2), Name(h.mat_hair));
        Assert.Equal("img_char_shirt" + dna.Substring(14, 2), Name(h.mat_shirt));
        Assert.Equal("img_char_pants" + dna.Substring(18, 2), Name(h.mat_pants));
        Assert.Equal("img_char_makeup" + dna.Substring(22, 2), Name(h.sr_makeup));
        Assert.Equal("img_char_lips" + dna.Substring(26, 2), Name(h.sr_lips));

        // Turns one character into its value: '7' - '0' is 7. A tint takes two neighbouring
        // digits, colour first and brightness second.
        int D(int i) => dna[i] - '0';
        AssertColor(BodyParts.SkinTint(D(1), D(2)), h.mat_head.color);
        AssertColor(BodyParts.SkinTint(D(1), D(2)), h.mat_body.color);
        // The iris is the one part here whose tint is raised by a quarter; the white of the eye
        // stays untinted.
        AssertColor(BodyParts.PartTint(D(5), D(6)) * 1.25f, h.mat_eye.color);
        AssertColor(Color.white, h.mat_eyeW.color);
        AssertColor(BodyParts.PartTint(D(8), D(9)), h.mat_brow.color);
        AssertColor(BodyParts.PartTint(D(12), D(13)), h.mat_hair.color);
        AssertColor(BodyParts.PartTint(D(28), D(29)), h.sr_lips.color);

        // Every head part is drawn over every torso part, and hair over the face.
        float headBack = new[] { h.mat_head, h.mat_eyeW, h.mat_eye, h.mat_brow, h.mat_hair, h.sr_lips }.Max(r => r.transform.position.Z);
        // A smaller Z lies nearer the viewer, so the rearmost head part (largest Z) is held
        // against the foremost torso part (smallest Z).
        float torsoFront = new[] { h.mat_body, h.mat_shirt, h.mat_pants }.Min(r => r.transform.position.Z);
        Assert.True(headBack < torsoFront);
        Assert.True(h.mat_hair.transform.position.Z < h.mat_eye.transform.position.Z);
        Assert.True(h.mat_eye.transform.position.Z < h.mat_eyeW.transform.position.Z);
        // Shirt over pants is settled by sorting order, not by depth.
        Assert.True(h.mat_shirt.sortingOrder > h.mat_pants.sortingOrder);

        var root = p.transform.root;
        // Turning a person round is a negative X scale on the root; the sign has to reach every
        // part's draw pose, and hair stands in for them here.
        root.localScale = new Vector3(-1, 1, 1);
        h.mat_hair.transform.GetDrawPose(out _, out _, out float sx, out _);
        Assert.True(sx < 0);
        root.localScale = Vector3.One;
        h.mat_hair.transform.GetDrawPose(out _, out _, out sx, out _);
        Assert.True(sx > 0);
    }

    /// <summary>
    /// Colour digit 2 gives hue 0.17 on a part but 0.2 on skin, while 7 gives 0.7 on both. With
    /// brightness digit 5, parts come out at saturation 0.8 and full value, skin at 0.5 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.5f)]
    [InlineData(2, 0.17f, 0.5f)]
    [InlineData(7, 0.7f, 0.5f)]
    public void Part_hue_two_reads_as_yellow_but_skin_keeps_it(int colour, float partHue, float _)
    {
        var tint = BodyParts.PartTint(colour, 5);
        Color.RGBToHSV(tint, out float hh, out float s, out float v);
        Assert.Equal(colour == 0 ? 0f : partHue, hh, 3);
        Assert.Equal(0.8f, s, 3);
        Assert.Equal(1f, v, 3);
        Color.RGBToHSV(BodyParts.SkinTint(colour, 5), out float sh, out float ss, out float sv);
        Assert.Equal(colour / 10f, sh, 3);
        Assert.Equal(0.5f, ss, 3);
        Assert.Equal(0.6f, sv, 3);
    }

    /// <summary>
    /// Each row breaks one field: the first digit 7 becomes 5, brow 4 at digit 7 becomes 0, and
    /// hair 99 at digits 10 and 11 becomes 00. The first digit also tells the sex, so the look
    /// starting with 7 goes back to the man's base 5 and those starting with 0 to the woman's 0.
    /// </summary>
    [Theory]
    [InlineData("715501261151105118501150145012", "515501261151105118501150145012", "Sprites/Chars0/img_char_face7", 0, "img_char_face5")]
    [InlineData("015001241101100118001100140012", "015001201101100118001100140012", "Sprites/Chars0/img_char_brow4", 3, "img_char_brow0")]
    [InlineData("015001211199100118001100140012", "015001211100100118001100140012", "Sprites/Chars0/img_char_hair99", 4, "img_char_hair00")]
    public void A_missing_picture_is_replaced_by_the_sex_base_and_only_its_field_rewritten(
        string look, string repaired, string missing, int part, string shown)
    {
        // Brow 4 is taken out of the picture set so that the second row has something to miss.
        using var f = new PeopleFixture(without: new[] { "Sprites/Chars0/img_char_brow4" });
        var p = f.Person("");
        p.RemodelWithDNA(look, true, 0);
        Assert.True(p.dnaAltered);
        Assert.Equal(repaired, p.txt_DNA);
        Assert.True(f.host.Log.Contains(missing + " doesn't exist"));
        Assert.True(f.host.Log.Contains("Person's DNA data altered."));
        Assert.Equal(shown, Name(p.mr_bodyParts[part]));
    }

    /// <summary>
    /// Gives a copy of the look with one field overwritten; strings don't change in place, so the
    /// look passed in stays usable for the next case.
    /// </summary>
    private static string With(string look, int at, int width, int value) => DnaLayout.Write(look, at, width, value);

    [Fact]
    public void Partial_redraws_repair_to_the_wearers_own_sex()
    {
        using var f = new PeopleFixture();
        string look = Game_Ctrl.DefaultPlayerLook;
        var p = f.Person(look);
        Assert.False(p.dnaAltered);
        // Eyes 57 and hair 99 are not painted: a man goes back to 50, never to a woman's 00.
        p.RemodelWithDNA(With(look, 3, 2, 57), false, DnaLayout.Eyes);
        // The default look already has eyes 50, so repairing 57 to 50 gives back the very same
        // string.
        Assert.Equal(look, p.txt_DNA);
        Assert.True(p.dnaAltered);
        p.RemodelWithDNA(With(look, 10, 2, 99), false, DnaLayout.Hair);
        // Compared with 50 written in, because what matters is the man's base number and not the
        // hair the default look came with.
        Assert.Equal(With(look, 10, 2, 50), p.txt_DNA);
        Assert.Equal("img_char_hair50", Name(p.hmn_parts!.mat_hair));
        // While a repair waits to be saved, eyes that exist are still worn as the look says.
        p.RemodelWithDNA(With(look, 3, 2, 52), false, DnaLayout.Eyes);
        // Each call starts from the untouched look, so the hair repair above isn't carried into
        // this result.
        Assert.Equal(With(look, 3, 2, 52), p.txt_DNA);
        Assert.Equal("img_char_eye52", Name(p.hmn_parts.mat_eye));
    }

    /// <summary>
    /// The face top's number alone doesn't settle its depth: 53 and 3 both give -0.01, but 52 gives
    /// -0.005 where 2 gives 0. A more negative Z brings the picture further forward.
    /// </summary>
    [Theory]
    [InlineData(Game_Ctrl.DefaultPlayerLook, 53, -0.01f)]
    [InlineData(Game_Ctrl.DefaultPlayerLook, 52, -0.005f)]
    [InlineData("015001211101100118001100140012", 3, -0.01f)]
    [InlineData("015001211101100118001100140012", 2, 0f)]
    public void Face_top_depth_follows_its_number(string look, int faceTop, float z)
    {
        using var f = new PeopleFixture();
        var p = f.Person(With(look, 22, 2, faceTop));
        Assert.False(p.dnaAltered);
        Assert.Equal(new Vector3(BodyParts.FaceTopPlace.X, BodyParts.FaceTopPlace.Y, z), p.hmn_parts!.sr_makeup.transform.localPosition);
    }

    /// <summary>
    /// A ratio below 1 makes the head larger and lower (0.5 gives scale 1.5 at -0.1); one above 1
    /// makes it smaller and higher (3 gives 0.7 at 0.06) and lifts the model from -0.9 to -0.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, -0.1f, 1.5f, -0.9f)]
    [InlineData(3f, false, 0.06f, 0.7f, -0.6f)]
    [InlineData(1f, false, 0f, 1f, -0.9f)]
    [InlineData(0.5f, true, -0.1f, 1.5f, -0.9f)]
    public void Head_size_follows_the_age_ratio(float ratio, bool preview, float headY, float headScale, float modelY)
    {
        using var f = new PeopleFixture();
        var p = f.Person(Game_Ctrl.DefaultPlayerLook);
        p.preview = preview;
        // In a preview the test sets the model's height itself, and that height must still hold
        // after the resize.
        if (preview) p.transform.localPosition = new Vector3(0f, -0.9f, 0f);
        p.ResizeByRatio(ratio);
        var head = p.headTransform!;
        Assert.Equal(headY, head.localPosition.Y, 4);
        Assert.Equal(headScale, head.localScale.X, 4);
        Assert.Equal(headScale, head.localScale.Y, 4);
        Assert.Equal(modelY, p.transform.localPosition.Y, 4);
        // The head stays in front of the torso whatever its size.
        Assert.True(head.position.Z < p.hmn_parts!.mat_body.transform.position.Z);
    }

    [Fact]
    public void Hiding_switches_and_reset_bring_every_part_back()
    {
        using var f = new PeopleFixture();
        var p = f.Person(Game_Ctrl.DefaultPlayerLook);
        // Parts are hidden in two ways, group by group and then all renderers at once, so the
        // reset has to undo both.
        for (int i = 0; i < 10; i++) p.ToggleParts(i, false);
        p.ToggleRenderers(false);
        Assert.All(p.mr_bodyParts.Concat(p.sr_extraParts), r => Assert.False(r.enabled));

        p.TogglePregnant(true);
        p.ToggleEye(true, true);
        var torso = p.transform.GetChild(1);
        // Moved and squashed by hand, so that the zero position and unit scale found after the
        // reset can only come from it.
        torso.localPosition = new Vector3(0.2f, -0.3f, 0f);
        torso.localScale = new Vector3(1f, 0.4f, 1f);
        p.ResetAllParts();

        Assert.All(p.mr_bodyParts.Concat(p.sr_extraParts), r => Assert.True(r.enabled));
        Assert.Equal(Vector3.Zero, torso.localPosition);
        Assert.Equal(Vector3.One, torso.localScale);
        // The eyes were shut above; opening them again takes the picture from the look, whose eyes
        // are 50.
        Assert.Equal("img_char_eye50", Name(p.hmn_parts!.mat_eye));
        Assert.False(p.sleepIcon!.activeSelf);
        Assert.All(p.mfBody, r => Assert.Equal(1f, r.transform.localScale.X));
    }

    [Fact]
    public void Closed_eyes_pregnancy_replaced_and_undead_parts()
    {
        using var f = new PeopleFixture();
        // A woman's look, so closing the eyes picks the picture ending in F.
        var p = f.Person("015001211101100118001100140012");
        var h = p.hmn_parts!;
        p.ToggleEye(true, true);
        Assert.Equal("img_char_eyeShutF", Name(h.mat_eye));
        Assert.Equal("img_char_eyeShutF", Name(h.mat_eyeW));
        Assert.True(p.sleepIcon!.activeSelf);
        p.ToggleEye(false, false);
        Assert.Equal("img_char_eye00", Name(h.mat_eye));
        Assert.Equal("img_char_eyeW00", Name(h.mat_eyeW));

        p.TogglePregnant(true);
        Assert.All(p.mfBody, r => Assert.Equal(BodyShape.Pregnant.scaleX, r.transform.localScale.X));
        // The clothes come forward by a thousandth while the body stays at 0, which keeps them in
        // front of it.
        Assert.Equal(-0.001f, h.mat_shirt.transform.localPosition.Z);
        Assert.Equal(-0.001f, h.mat_pants.transform.localPosition.Z);
        Assert.Equal(0f, h.mat_body.transform.localPosition.Z);

        p.ReplacePart(4, "hair03");
        Assert.Equal("img_char_hair03", Name(h.mat_hair));
        // A name without a picture is logged and leaves the face top on makeup00, the number this
        // look holds.
        p.ReplacePart(8, "nothing77");
        Assert.Equal("img_char_makeup00", Name(h.sr_makeup));
        Assert.True(f.host.Log.Contains("Sprites/Chars0/img_char_nothing77 doesn't exist"));

        p.ZombifyPart(0);
        p.ZombifyPart(1);
        // The texture's name includes its folder, which is what tells the undead set in Chars1
        // from the living one in Chars0.
        Assert.Equal("Sprites/Chars1/img_char_face0", h.mat_head.sprite!.texture.name);
        Assert.Equal("Sprites/Chars1/img_char_eye00", h.mat_eye.sprite!.texture.name);
        Assert.Equal("Sprites/Chars1/img_char_body0", h.mat_body.sprite!.texture.name);
        // The white of the eye is switched off for the undead, not swapped.
        Assert.False(h.mat_eyeW.enabled);
    }

    [Fact]
    public void An_undead_model_wears_the_undead_set()
    {
        using var f = new PeopleFixture();
        var p = f.Person(Game_Ctrl.DefaultMobLook, "Zombie", enType: 1);
        Assert.Equal("Sprites/Chars1/img_char_face5", p.hmn_parts!.mat_head.sprite!.texture.name);
        Assert.Equal("Sprites/Chars1/img_char_eye00", p.hmn_parts.mat_eye.sprite!.texture.name);
        Assert.False(p.dnaAltered);
    }

    /// <summary>
    /// With enType 2 the look is still stored in txt_DNA, but no parts are set up and no sprite is
    /// given out.
    /// </summary>
    [Fact]
    public void A_model_of_another_kind_is_left_alone()
    {
        using var f = new PeopleFixture();
        var p = f.Person("", "Dog", enType: 2);
        p.RemodelWithDNA(Game_Ctrl.DefaultPlayerLook, true, 0);
        Assert.Null(p.hmn_parts);
        Assert.Equal(Game_Ctrl.DefaultPlayerLook, p.txt_DNA);
        Assert.All(p.mr_bodyParts, r => Assert.Null(r.sprite));
    }

    [Fact]
    public void Emoji_changes_after_the_delay()
    {
        using var f = new PeopleFixture();
        var p = f.Person(Game_Ctrl.DefaultPlayerLook);
        var happy = Sprite.Create(new Texture2D(1, 1), name: "happy");
        p.sprs = new Sprite?[] { null, happy };
        p.ChangeEmojAfterSecs(1f, 1);
        // The two runs stand on either side of the one-second delay: nothing at 0.9, the new face
        // by 1.1.
        f.host.RunSeconds(0.9f);
        Assert.Null(p.sr_emojis[0].sprite);
        f.host.RunSeconds(0.2f);
        Assert.Same(happy, p.sr_emojis[0].sprite);
    }

    [Fact]
    public void Cloner_lists_keep_only_the_chosen_indices_of_the_first_four_groups()
    {
        using var f = new PeopleFixture();
        var lib = f.library;
        Assert.Equal(10, lib.activePartGroup.Length);
        Assert.Equal(new[] { 2, 8, 10, 28, 12, 12, 14, 8, 2, 8 }, lib.activePartGroup.Select(g => g.usableParts.Count));
        Assert.All(lib.activePartGroup, g => Assert.DoesNotContain(null, g.usableParts));

        var data = new[] { new NumList { numbers = new[] { 0, 5 } }, new NumList { numbers = new[] { 0, 50, 51 } },
            new NumList { numbers = new[] { 1, 6, 7 } }, new NumList { numbers = new[] { 2, 52 } } };
        lib.GetActiveParts(true, data);
        // The first four groups shrink to the numbers listed for them (2, 3, 3 and 2); the other
        // six keep their full counts.
        Assert.Equal(new[] { 2, 3, 3, 2, 12, 12, 14, 8, 2, 8 }, lib.cloneParts.Select(g => g.usableParts.Count));
        // The listed numbers are those in the picture names, not places in the list: hair has 28
        // pictures, yet 52 finds hair52.
        Assert.Equal("img_char_hair52", lib.cloneParts[3].usableParts[1]!.name);
        Assert.Equal(3, lib.cloneChance);
        var before = lib.cloneParts;
        lib.GetActiveParts(true, data);
        // Asking again with the same data must keep the same array, not build an equal one.
        Assert.Same(before, lib.cloneParts);
    }
}
