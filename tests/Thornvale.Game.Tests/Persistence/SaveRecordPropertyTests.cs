/*
 * Tests the text forms of the save records with random data, in two ways. The round-trip tests
 * draw values within each field's range, write them and expect an equal value back. The reader
 * test feeds random text to the reader named by each row of Readers; an exception fails the
 * sample, and Refused checks what a reader leaves behind when it says no. CsCheck draws the cases
 * and reports a failing one.
 */
using System.Text;
using CsCheck;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Persistence;

/// <summary>
/// Every fixed-width record of the store: a value written and read back is the same value, and no text at all
/// makes a reader throw (it refuses it and leaves the value at its default).
/// </summary>
public class SaveRecordPropertyTests
{
    /// <summary>
    /// Passed to CsCheck as the number of random cases for each property, so raising it lengthens
    /// every test here in proportion.
    /// </summary>
    private const int Strings = 10_000;

    // Anything at all, and texts made of the characters records are made of, which get further into a reader.
    private static readonly Gen<string> AnyText = Gen.OneOf(
        Gen.String,
        Gen.String[Gen.Char["0123456789-+ N"], 0, 24],
        Gen.String[Gen.Char["0123456789"], 0, 130]);

    /// <summary>
    /// Two digits at most: levels 3, 4 and 5 are saved as "030405", so 99 is the highest that fits.
    /// </summary>
    private static readonly Gen<int> Level = Gen.Int[0, 99];
    /// <summary>
    /// The shortest and longest lengths are the same, so the text has exactly 33 digits.
    /// </summary>
    private static readonly Gen<string> Dna = Gen.String[Gen.Char["0123456789"], 33, 33];

    /// <summary>
    /// The range -999 to 9999 is what fits in four characters when a minus sign takes one of them.
    /// </summary>
    [Fact]
    public void A_player_position_reads_back_as_written() =>
        Gen.Select(Gen.Int[-999, 9999], Gen.Int[-999, 9999], Gen.Int[-999, 9999], (x, y, h) => new PositionRecord(x, y, h))
           .Sample(r => Assert.Equal(r, PositionRecord.Parse(r.Format())), iter: Strings);

    /// <summary>
    /// Format takes three numbers here, so the record is taken apart for writing and compared whole
    /// after parsing.
    /// </summary>
    [Fact]
    public void Levels_read_back_as_written() =>
        Gen.Select(Level, Level, Level, (m, r, d) => new LevelsRecord(m, r, d))
           .Sample(r => Assert.Equal(r, LevelsRecord.Parse(LevelsRecord.Format(r.melee, r.ranged, r.defence))), iter: Strings);

    [Fact]
    public void A_deco_record_and_its_position_read_back_as_written()
    {
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 3599], Gen.Int[0, 9999], (id, rot, hp) => new DecoMainRecord(id, rot, hp))
           .Sample(r => Assert.Equal(r, DecoMainRecord.Parse(r.Format())), iter: Strings);
        // Deco coordinates run from -9999 to 99999, five characters with the sign, one wider than
        // those of a player or a colonist.
        Gen.Select(Gen.Int[-9999, 99999], Gen.Int[-9999, 99999], (x, y) => new DecoPositionRecord(x, y))
           .Sample(r => Assert.Equal(r, DecoPositionRecord.Parse(r.Format())), iter: Strings);
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 999], (id, q) => new HeldItemRecord(id, q))
           .Sample(r => Assert.Equal(r, HeldItemRecord.Parse(r.Format())), iter: Strings);
        // Destroyed is a ready-made text, so it is parsed on its own. Its id of -1 lies outside
        // the 0 to 99 drawn above, which keeps it apart from those decos.
        Assert.Equal(-1, DecoMainRecord.Parse(DecoMainRecord.Destroyed).id);
    }

    [Fact]
    public void A_colonists_records_read_back_as_written()
    {
        Gen.Select(Gen.Int[-999, 9999], Gen.Int[-999, 9999], (x, y) => new NpcPositionRecord(x, y))
           .Sample(r => Assert.Equal(r, NpcPositionRecord.Parse(r.Format())), iter: Strings);
        Gen.Select(Gen.Int[-999, 9999], Gen.Int[-999, 9999], (x, y) => new ExitPointRecord(x, y))
           .Sample(r => Assert.Equal(r, ExitPointRecord.Parse(r.Format())), iter: Strings);
        Gen.Select(Gen.Int[-10, 10], Gen.Int[0, 99], (m, t) => new MoodRecord(m, t))
           .Sample(r => Assert.Equal(r, MoodRecord.Parse(r.Format())), iter: Strings);
        Gen.Select(Gen.Int[0, 99], Gen.Bool, Gen.Int[0, 99], (b, asleep, t) => new AssetsRecord(b, asleep, t))
           .Sample(r => Assert.Equal(r, AssetsRecord.Parse(r.Format())), iter: Strings);
        // The three special partners are drawn beside the ordinary 0 to 99, so each turns up in
        // about a quarter of the cases instead of by rare chance.
        var partner = Gen.OneOf(Gen.Const(LoverRecord.Single), Gen.Const(LoverRecord.Widowed), Gen.Const(LoverRecord.ThePlayer), Gen.Int[0, 99]);
        // The child part is either empty or a levels text, and both must come back unchanged.
        var child = Gen.OneOf(Gen.Const(""), Gen.Select(Level, Level, Level, LevelsRecord.Format));
        Gen.Select(partner, Gen.Int[0, 99], child, (p, t, c) => new LoverRecord(p, t, c))
           .Sample(r => Assert.Equal(r, LoverRecord.Parse(r.Format())), iter: Strings);
        // The nickname is any text at all, so digits, signs and spaces in it must not be mistaken
        // for the number fields.
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Gen.Int[0, 999], Gen.String, (id, q, hp, nick) => new FetchSlotRecord(id, q, hp, nick))
           .Sample(r => Assert.Equal(r, FetchSlotRecord.Parse(r.Format())), iter: Strings);
        // Level serves here just as a number from 0 to 99. The empty list writes an empty text,
        // which TryParse must accept.
        Level.List[0, 12].Sample(indexes =>
        {
            var sb = new StringBuilder();
            foreach (int i in indexes) FollowersRecord.Append(sb, i);
            var back = new List<int>();
            Assert.True(FollowersRecord.TryParse(sb.ToString(), back));
            Assert.Equal(indexes, back);
        }, iter: Strings);
    }

    [Fact]
    public void Slots_samples_and_the_bag_read_back_as_written()
    {
        Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999], Gen.Int[0, 99], (id, hp, q) => new ItemSlotRecord(id, hp, q))
           .Sample(r => Assert.Equal(r, ItemSlotRecord.Parse(r.Format())), iter: Strings);

        var sample = Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Dna, (id, q, dna) => (id, q, dna));
        // The slots are joined into one text and then read by index, so a slot written at the
        // wrong width would spoil the ones after it.
        sample.Array[SamplesRecord.Slots].Sample(samples =>
        {
            var sb = new StringBuilder();
            foreach (var (id, q, dna) in samples) SamplesRecord.Append(sb, id, q, 99, dna);
            for (int i = 0; i < SamplesRecord.Slots; i++)
            {
                Assert.True(SamplesRecord.TryReadSlot(sb.ToString(), i, out int id, out int q, out string dna));
                Assert.Equal(samples[i], (id, q, dna));
            }
        }, iter: Strings);

        // The bag: the equipped mark, the count, and each slot's record at stride 8.
        var item = Gen.Select(Gen.Int[1, 999], Gen.Int[0, 999], Gen.Int[1, 99], (id, hp, q) => (id, hp, q));
        Gen.Select(Gen.OneOf(item.Select(i => ((int, int, int)?)i), Gen.Const(((int, int, int)?)null)).Array[9], Gen.Int[-1, 8], (slots, eq) => (slots, eq))
           .Sample(t =>
           {
               var bag = new ContainedItem[9];
               // A mark on an empty slot counts as no mark: with eq 3 and slot 3 null, equipped
               // becomes -1 and the bag's text must start with 'N'.
               int equipped = t.eq >= 0 && t.slots[t.eq] != null ? t.eq : -1;
               for (int i = 0; i < 9; i++)
               {
                   bag[i] = new ContainedItem();
                   // The positional pattern doesn't match null, so an empty slot keeps the values
                   // of a new ContainedItem.
                   if (t.slots[i] is var (id, hp, q)) { bag[i].ID = id; bag[i].hp = hp; bag[i].quantity = q; bag[i].equipped = i == equipped; }
               }
               string s = Thornvale.Game.Player.Bag.Encode(bag);
               Assert.True(PlayerRecordCheck.IsBag(s));
               Assert.Equal(equipped < 0 ? 'N' : (char)('0' + equipped), s[0]);
               for (int i = 0; i < 9; i++)
               {
                   // Three characters come before the slots, so at a stride of 8 slot 2 starts at
                   // 3 + 16 = 19.
                   Assert.True(Thornvale.Game.Player.SlotRecord.TryRead(s.AsSpan(3 + ItemSlotRecord.Length * i), out int id, out int hp, out int q));
                   // An empty slot must read as three zeros. Ids and quantities are drawn from 1
                   // up, so a filled slot can't look the same.
                   Assert.Equal(t.slots[i] ?? (0, 0, 0), (id, hp, q));
               }
           }, iter: Strings);
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below; one without a case reaches the
    /// default and fails its row.
    /// </summary>
    public static TheoryData<string> Readers => new()
    {
        "position", "levels", "deco", "deco position", "held item", "colonist position", "exit point", "mood", "assets",
        "lover", "fetch slot", "slot", "samples", "followers", "bag",
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void No_text_makes_a_reader_throw_and_a_refused_text_reads_as_nothing(string reader) =>
        AnyText.Sample(s =>
        {
            switch (reader)
            {
                case "position": Refused(PositionRecord.TryParse(s, out var a), a); break;
                case "levels": Refused(LevelsRecord.TryParse(s, out var b), b); break;
                case "deco": Refused(DecoMainRecord.TryParse(s, out var c), c); break;
                case "deco position": Refused(DecoPositionRecord.TryParse(s, out var d), d); break;
                case "held item": Refused(HeldItemRecord.TryParse(s, out var e), e); break;
                case "colonist position": Refused(NpcPositionRecord.TryParse(s, out var f), f); break;
                case "exit point": Refused(ExitPointRecord.TryParse(s, out var g), g); break;
                case "mood": Refused(MoodRecord.TryParse(s, out var h), h); break;
                case "assets": Refused(AssetsRecord.TryParse(s, out var i), i); break;
                case "lover": Refused(LoverRecord.TryParse(s, out var j), j); break;
                case "fetch slot": Refused(FetchSlotRecord.TryParse(s, out var k), k); break;
                case "slot": ItemSlotRecord.TryParse(s, out _); break; // a part-read record keeps its digits (docs/bag.md)
                case "samples":
                    for (int n = 0; n < SamplesRecord.Slots; n++) SamplesRecord.TryReadSlot(s, n, out _, out _, out _);
                    break;
                // The caller's list must be empty after a refusal, so followers read before the
                // bad part may not stay in it.
                case "followers":
                    var list = new List<int>();
                    if (!FollowersRecord.TryParse(s, list)) Assert.Empty(list);
                    break;
                case "bag": PlayerRecordCheck.IsBag(s); break;
                default: throw new ArgumentException(reader);
            }
        }, iter: Strings);

    /// <summary>
    /// Looks at the value only when the read failed. A reader that filled some fields before it
    /// refused is caught here, because default has every field zeroed.
    /// </summary>
    private static void Refused<T>(bool read, T value) where T : struct
    {
        if (!read) Assert.Equal(default, value);
    }
}
