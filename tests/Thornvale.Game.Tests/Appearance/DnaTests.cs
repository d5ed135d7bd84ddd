/*
 * Checks how Game_Ctrl makes, flips, mixes and decodes the digit strings that describe a person's
 * look. Random results are tested by drawing hundreds of times from a seeded PeopleFixture and
 * asserting rules that must hold for each draw, while flips and decoding are compared with exact
 * values. AssertPartsInSex carries the rule shared by generating, inverting and mixing: the part
 * numbers of a look lie in the half that belongs to its body's sex. Decoding depends on shared
 * state, since GameStarted decides which picture lists the indices refer to.
 */
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Appearance;

public class DnaTests
{
    /// <summary>
    /// Fails when a part number lies in the other sex's half; numbers from MaleBase upwards are
    /// male. The loop starts at 1 because group 0 is the body, whose sex the first assertion
    /// already checks.
    /// </summary>
    private static void AssertPartsInSex(string dna, bool male)
    {
        Assert.Equal(male, DnaLayout.IsMale(dna));
        for (int g = 1; g < DnaLayout.GroupCount; g++)
        {
            int n = DnaLayout.Read(dna, DnaLayout.PartStart(g), DnaLayout.PartWidth(g));
            int mb = DnaLayout.MaleBase(g);
            Assert.True(male ? n >= mb : n < mb, $"group {g} number {n} in {dna}");
        }
    }

    [Theory]
    [InlineData(1UL, true)]
    [InlineData(2UL, false)]
    [InlineData(3UL, true)]
    [InlineData(99UL, false)]
    public void Generated_looks_are_thirty_digits_of_class_one_in_the_asked_sex(ulong seed, bool male)
    {
        using var f = new PeopleFixture(seed);
        for (int i = 0; i < 300; i++)
        {
            string dna = f.game.GenerateDNA(male);
            Assert.Equal(30, dna.Length);
            Assert.All(dna, c => Assert.InRange(c, '0', '9'));
            // Skin colour digit 1 is what gives the level cap of 10 asserted below.
            Assert.Equal('1', dna[1]);
            Assert.Equal(male ? '5' : '0', dna[0]);
            Assert.Equal(10, f.game.GetLvByDNA(dna));
            AssertPartsInSex(dna, male);
            // Hair is drawn from the first eight of a sex six times in seven, else from the whole half.
            Assert.InRange(DnaLayout.Read(dna, 10, 2) % 50, 0, 13);
        }
    }

    [Theory]
    [InlineData(11UL)]
    [InlineData(12UL)]
    public void Generated_looks_need_no_repair_with_just_the_painted_pictures(ulong seed)
    {
        // Leaves just the hair that the fixture adds beyond the painter's own, numbers 08 to 13
        // and 58 to 63, which is then withheld.
        var extraHair = PartPictures.DefaultPaths().Except(BodyPartCatalog.PathsToPaint());
        using var f = new PeopleFixture(seed, without: extraHair);
        // Eight styles for each sex, 00 to 07 and 50 to 57. A generated number outside these would
        // have no picture and force a repair.
        Assert.Equal(16, f.library.activePartGroup[DnaLayout.Hair].usableParts.Count);
        for (int i = 0; i < 300; i++)
        {
            var p = f.Person(f.game.GenerateDNA(i % 2 == 0), "P" + i);
            // Building the body is what checks its look against the pictures, so the flag is read
            // after that. The draws alternate between the sexes.
            Assert.False(p.dnaAltered, p.txt_DNA);
        }
        Assert.False(f.host.Log.Contains("doesn't exist"));
    }

    /// <summary>
    /// Numbers move by half their range, brows 6 to 1 and hair 51 to 01, while colours stay. The
    /// third row has 33 digits and shows that what follows the thirtieth is carried over unchanged.
    /// </summary>
    [Theory]
    [InlineData(Game_Ctrl.DefaultPlayerLook, "015001211101100118001100140012")]
    [InlineData("015001211101100118001100140012", Game_Ctrl.DefaultPlayerLook)]
    [InlineData("515501261151105118501150145012123", "015001211101100118001100140012123")]
    public void InvertDNA_moves_parts_to_the_other_sex_and_keeps_colours(string look, string expected)
    {
        using var f = new PeopleFixture();
        Assert.Equal(expected, f.game.InvertDNA(look));
        Assert.Equal(look, f.game.InvertDNA(f.game.InvertDNA(look)));
    }

    [Fact]
    public void InvertDNA_of_a_look_with_mixed_numbers_keeps_every_field_two_wide()
    {
        using var f = new PeopleFixture();
        // A man wearing a woman's hair 03 and brows 2: the flip must not write "-47" or "-3".
        string odd = "715002211203100118001100140012";
        string inv = f.game.InvertDNA(odd);
        // A signed result such as "-47" takes three characters instead of two and would push the
        // later fields out of place, which the length reveals.
        Assert.Equal(30, inv.Length);
        AssertPartsInSex(inv, male: false);
        // Body number 7 is in the male half, so the flip gives 7 - 5 = 2 and not plain 0.
        Assert.Equal(2, DnaLayout.Digit(inv, 0));
    }

    [Fact]
    public void Twice_inverted_generated_looks_come_back()
    {
        using var f = new PeopleFixture(5);
        for (int i = 0; i < 100; i++)
        {
            // Every third look is a woman's, so the round trip is tried from both sides.
            string dna = f.game.GenerateDNA(i % 3 != 0);
            Assert.Equal(dna, f.game.InvertDNA(f.game.InvertDNA(dna)));
        }
    }

    /// <summary>
    /// The second and third rows pair two men, and the last parent is nearly all nines, which tries
    /// the upper end of each field.
    /// </summary>
    [Theory]
    [InlineData(Game_Ctrl.DefaultPlayerLook, "015001211101100118001100140012")]
    [InlineData(Game_Ctrl.DefaultPlayerLook, Game_Ctrl.DefaultPlayerLook)]
    [InlineData("715002211203100118001100140012", "599999999999999999999999999999")]
    public void Children_get_base_eyes_and_brows_of_their_sex(string dna1, string dna2)
    {
        using var f = new PeopleFixture(3);
        var sexes = new HashSet<char>();
        for (int i = 0; i < 200; i++)
        {
            string child = f.game.MixDNA(dna1, dna2);
            Assert.Equal(30, child.Length);
            Assert.All(child, c => Assert.InRange(c, '0', '9'));
            bool male = child[0] == '5';
            Assert.Contains(child[0], "05");
            Assert.Equal(male ? "50" : "00", child.Substring(3, 2));
            Assert.Equal(male ? '5' : '0', child[7]);
            // The brows' colour and brightness digits are copies of the hair's, at positions 12
            // and 13.
            Assert.Equal(child.Substring(12, 2), child.Substring(8, 2));
            AssertPartsInSex(child, male);
            sexes.Add(child[0]);
        }
        // Daughters and sons must both turn up within the 200 children, even when both parents are
        // men.
        Assert.Equal(2, sexes.Count);
    }

    [Fact]
    public void A_child_inherits_hair_from_a_parent_and_colours_between_theirs()
    {
        using var f = new PeopleFixture(4);
        // Hair is 03 for the mother and 63 for the father. Skin brightness at position 2 is 1 and
        // 7, and hair colour at position 12 is 1 and 6.
        string mum = "011201211103100118001100140012", dad = "517553291263605118501150145012";
        for (int i = 0; i < 200; i++)
        {
            string c = f.game.MixDNA(dad, mum);
            // The remainder removes the sex offset, since a son with his mother's hair 03 carries
            // 53 and a daughter with her father's 63 carries 13.
            Assert.Contains(DnaLayout.Read(c, 10, 2) % 50, new[] { 3, 13 });
            // Both parents have 1 here, so a draw between them can give nothing else.
            Assert.Equal(1, DnaLayout.Digit(c, 1));
            Assert.InRange(DnaLayout.Digit(c, 2), 1, 7);
            Assert.InRange(DnaLayout.Digit(c, 12), 1, 6);
        }
    }

    /// <summary>
    /// The cap does not rise evenly: 1 and 3 give 10, 4 and 5 give 20, then 7, 8 and 9 give 30, 40
    /// and 50, while 0 gives the highest, 60. A character that is no digit falls back to 10.
    /// </summary>
    [Theory]
    [InlineData('0', 60)]
    [InlineData('1', 10)]
    [InlineData('3', 10)]
    [InlineData('4', 20)]
    [InlineData('5', 20)]
    [InlineData('7', 30)]
    [InlineData('8', 40)]
    [InlineData('9', 50)]
    [InlineData('x', 10)]
    public void Level_cap_follows_the_skin_colour_digit(char digit, int cap)
    {
        using var f = new PeopleFixture();
        string look = "5" + digit + Game_Ctrl.DefaultPlayerLook[2..];
        Assert.Equal(cap, f.game.GetLvByDNA(look));
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 7)]
    [InlineData(4, 4)]
    public void RdmInt_includes_both_ends_in_either_order(int a, int b)
    {
        using var f = new PeopleFixture(21);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(f.game.RdmInt(a, b));
        // Equal sets mean that no value lies outside the range and that both ends were drawn. For
        // 7 and 3 the range has |7 - 3| + 1 = 5 values.
        Assert.Equal(Enumerable.Range(Math.Min(a, b), Math.Abs(a - b) + 1).ToHashSet(), seen);
    }

    [Fact]
    public void RdmFromTxt_draws_between_the_fields_of_two_texts()
    {
        using var f = new PeopleFixture(22);
        var seen = new HashSet<int>();
        // Reads two characters from position 2 of each text, giving 12 and 9. The first text holds
        // the larger number, so the order of the ends must not matter, and the letters before the
        // field are not read.
        for (int i = 0; i < 300; i++) seen.Add(f.game.RdmFromTxt("xx12", "yy09", 2, 2));
        Assert.Equal(Enumerable.Range(9, 4).ToHashSet(), seen);
    }

    [Fact]
    public void Decoding_a_look_picks_its_pictures_and_colours()
    {
        using var f = new PeopleFixture();
        f.game.DecodeLookData(Game_Ctrl.DefaultPlayerLook);
        var lists = f.library.activePartGroup;
        // The last two pictures have no field of their own in the look: the face follows body 5
        // and the eye whites follow eyes 50.
        string[] expected = { "img_char_body5", "img_char_eye50", "img_char_brow6", "img_char_hair51", "img_char_shirt51",
            "img_char_pants50", "img_char_makeup50", "img_char_lips50", "img_char_face5", "img_char_eyeW50" };
        for (int g = 0; g < 10; g++) Assert.Equal(expected[g], lists[g].usableParts[f.game.bodyPartIndex[g]]!.name);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, f.game.bdyPartClrs);
        // The second digit after each part number, as in shirt 51 followed by colour 1 and
        // brightness 8.
        Assert.Equal(new[] { 5, 2, 1, 0, 8, 1, 4, 2 }, f.game.bdyPartBnss);
        Assert.False(f.game.pIsFemale);
        f.game.DecodeLookData("015001211101100118001100140012");
        Assert.True(f.game.pIsFemale);
    }

    [Fact]
    public void Decoding_takes_the_last_picture_whose_name_ends_with_the_number()
    {
        using var f = new PeopleFixture();
        var hair = f.library.activePartGroup[DnaLayout.Hair].usableParts;
        var tex = new Thornvale.Engine.Texture2D(1, 1);
        // Its name also ends in 51, so it competes with the regular hair 51. Coming later in the
        // list, it wins, which makes the order of the pictures matter.
        hair.Add(new PartPicture("img_char_hairAlt51", Thornvale.Engine.Sprite.Create(tex)));
        f.game.DecodeLookData(Game_Ctrl.DefaultPlayerLook);
        Assert.Equal(hair.Count - 1, f.game.bodyPartIndex[DnaLayout.Hair]);
    }

    [Fact]
    public void Decoding_uses_the_cloner_lists_once_the_game_has_started()
    {
        using var f = new PeopleFixture();
        var only = Enumerable.Range(0, 4).Select(_ => new NumList()).ToArray();
        // Hair 51 is at index 1 of this short list, and that is the index expected once
        // GameStarted is set.
        only[DnaLayout.Hair].numbers = new[] { 0, 51 };
        f.library.GetActiveParts(true, only);
        f.game.GameStarted = true;
        f.game.DecodeLookData(Game_Ctrl.DefaultPlayerLook);
        Assert.Equal(1, f.game.bodyPartIndex[DnaLayout.Hair]);
    }
}
