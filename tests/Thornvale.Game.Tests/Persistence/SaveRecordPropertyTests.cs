/*
 * Checks the save records' writers and readers against random input, in both directions. The first
 * tests start from a value, format it and expect the parser to return an equal one; the later ones
 * start from a text, which a reader must refuse or give back unchanged through its writer.
 * `Reader` supplies, for one record name, a generator of written texts and a function that reads
 * and rewrites a text, and the last theory feeds that function with written, slightly altered and
 * arbitrary texts. The name lists drive the theories, so a name added to a list also needs a case
 * in the switch that serves it, which otherwise throws.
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
    /// Samples per property, not per test: a theory runs this many for each reader name.
    /// </summary>
    private const int Strings = 10_000;

    // Anything at all, and texts made of the characters records are made of, which get further into a reader.
    private static readonly Gen<string> AnyText = Gen.OneOf(
        Gen.String,
        Gen.String[Gen.Char["0123456789-+ N"], 0, 24],
        Gen.String[Gen.Char["0123456789"], 0, 130]);

    /// <summary>
    /// The values that fit two digits; it serves for follower indexes as well as for levels.
    /// </summary>
    private static readonly Gen<int> Level = Gen.Int[0, 99];
    /// <summary>
    /// Lower and upper length are both 33, so the text has exactly the length a sample slot is
    /// given here.
    /// </summary>
    private static readonly Gen<string> Dna = Gen.String[Gen.Char["0123456789"], 33, 33];

    /// <summary>
    /// The range is what fits four characters when a minus sign takes one of them: -999 to 9999.
    /// </summary>
    [Fact]
    public void A_player_position_reads_back_as_written() =>
        Gen.Select(Gen.Int[-999, 9999], Gen.Int[-999, 9999], Gen.Int[-999, 9999], (x, y, h) => new PositionRecord(x, y, h))
           .Sample(r => Assert.Equal(r, PositionRecord.Parse(r.Format())), iter: Strings);

    /// <summary>
    /// Two digits a level, in the order melee, ranged, defence: (3, 2, 1) is written "030201".
    /// </summary>
    [Fact]
    public void Levels_read_back_as_written() =>
        Gen.Select(Level, Level, Level, (m, r, d) => new LevelsRecord(m, r, d))
           .Sample(r => Assert.Equal(r, LevelsRecord.Parse(LevelsRecord.Format(r.melee, r.ranged, r.defence))), iter: Strings);

    [Fact]
    public void A_deco_record_and_its_position_read_back_as_written()
    {
        // ID in two digits, rotation in four, hit points in four: (3, 0, 40) is "0300000040".
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 3599], Gen.Int[0, 9999], (id, rot, hp) => new DecoMainRecord(id, rot, hp))
           .Sample(r => Assert.Equal(r, DecoMainRecord.Parse(r.Format())), iter: Strings);
        // Five characters a coordinate, sign included, in hundredths: "0006000000" cut in two
        // gives x 60 and y 0, and -9999 is the lowest value that still fits.
        Gen.Select(Gen.Int[-9999, 99999], Gen.Int[-9999, 99999], (x, y) => new DecoPositionRecord(x, y))
           .Sample(r => Assert.Equal(r, DecoPositionRecord.Parse(r.Format())), iter: Strings);
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 999], (id, q) => new HeldItemRecord(id, q))
           .Sample(r => Assert.Equal(r, HeldItemRecord.Parse(r.Format())), iter: Strings);
        // The destroyed mark reads as ID -1, which the generator above cannot draw from 0 to 99,
        // so it gets a check of its own.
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
        // The three special partners have arms of their own beside the ordinary indexes, so they
        // turn up often instead of hardly ever.
        var partner = Gen.OneOf(Gen.Const(LoverRecord.Single), Gen.Const(LoverRecord.Widowed), Gen.Const(LoverRecord.ThePlayer), Gen.Int[0, 99]);
        // The child's part is either absent or three levels in six digits, and the reader must
        // tell the two apart.
        var child = Gen.OneOf(Gen.Const(""), Gen.Select(Level, Level, Level, LevelsRecord.Format));
        Gen.Select(partner, Gen.Int[0, 99], child, (p, t, c) => new LoverRecord(p, t, c))
           .Sample(r => Assert.Equal(r, LoverRecord.Parse(r.Format())), iter: Strings);
        // The nickname is any string at all, digits and signs included, so the reader must take
        // the numbers by position and the name as it stands.
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Gen.Int[0, 999], Gen.String, (id, q, hp, nick) => new FetchSlotRecord(id, q, hp, nick))
           .Sample(r => Assert.Equal(r, FetchSlotRecord.Parse(r.Format())), iter: Strings);
        // The list may be empty. Nothing is appended then, and the empty text must be accepted as
        // no followers, not refused.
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
        // ID and hit points take three digits each and the quantity two, eight in all: (2, 5, 3)
        // is "00200503".
        Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999], Gen.Int[0, 99], (id, hp, q) => new ItemSlotRecord(id, hp, q))
           .Sample(r => Assert.Equal(r, ItemSlotRecord.Parse(r.Format())), iter: Strings);

        var sample = Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Dna, (id, q, dna) => (id, q, dna));
        sample.Array[SamplesRecord.Slots].Sample(samples =>
        {
            var sb = new StringBuilder();
            foreach (var (id, q, dna) in samples) SamplesRecord.Append(sb, id, q, 99, dna);
            // Each slot is read by its index from the whole text, so a wrong stride shows up from
            // the second slot on.
            for (int i = 0; i < SamplesRecord.Slots; i++)
            {
                Assert.True(SamplesRecord.TryReadSlot(sb.ToString(), i, out int id, out int q, out string dna));
                Assert.Equal(samples[i], (id, q, dna));
            }
        }, iter: Strings);

        // The bag: the equipped mark, the count, and each slot's record at stride 8.
        var item = Gen.Select(Gen.Int[1, 999], Gen.Int[0, 999], Gen.Int[1, 99], (id, hp, q) => (id, hp, q));
        // A null stands for an empty slot. IDs start at 1 because an empty slot reads back as ID
        // 0, and the two could not be told apart; -1 for `eq` means nothing equipped.
        Gen.Select(Gen.OneOf(item.Select(i => ((int, int, int)?)i), Gen.Const(((int, int, int)?)null)).Array[9], Gen.Int[-1, 8], (slots, eq) => (slots, eq))
           .Sample(t =>
           {
               var bag = new ContainedItem[9];
               // Only a filled slot can be equipped: if `eq` is 4 and slot 4 is null, the expected
               // mark is 'N', not '4'.
               int equipped = t.eq >= 0 && t.slots[t.eq] != null ? t.eq : -1;
               for (int i = 0; i < 9; i++)
               {
                   bag[i] = new ContainedItem();
                   // The pattern does not match null, so an empty slot keeps its fresh
                   // `ContainedItem`.
                   if (t.slots[i] is var (id, hp, q)) { bag[i].ID = id; bag[i].hp = hp; bag[i].quantity = q; bag[i].equipped = i == equipped; }
               }
               string s = Thornvale.Game.Player.Bag.Encode(bag);
               Assert.True(PlayerRecordCheck.IsBag(s));
               Assert.Equal(equipped < 0 ? 'N' : (char)('0' + equipped), s[0]);
               for (int i = 0; i < 9; i++)
               {
                   // The records begin after three characters, the equipped mark and a two-digit
                   // count, so slot 2 starts at 3 + 8 × 2 = 19.
                   Assert.True(Thornvale.Game.Player.SlotRecord.TryRead(s.AsSpan(3 + ItemSlotRecord.Length * i, ItemSlotRecord.Length), out int id, out int hp, out int q));
                   Assert.Equal(t.slots[i] ?? (0, 0, 0), (id, hp, q));
               }
           }, iter: Strings);
    }

    /// <summary>
    /// A name here runs the case of the same name in the switch below; a case left out of this list
    /// would never run.
    /// </summary>
    public static TheoryData<string> Readers => new()
    {
        "position", "levels", "deco", "deco position", "held item", "colonist position", "exit point", "mood", "assets",
        "lover", "fetch slot", "slot", "samples", "followers", "bag",
    };

    /// <summary>
    /// The sample fails when its body throws, so for "slot", "samples" and "bag" the bare call is
    /// the whole check.
    /// </summary>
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
                case "followers":
                    var list = new List<int>();
                    // A list is no struct, so `Refused` cannot take it. A refusal must leave it
                    // empty, or a caller would keep the followers read before the damage.
                    if (!FollowersRecord.TryParse(s, list)) Assert.Empty(list);
                    break;
                case "bag": PlayerRecordCheck.IsBag(s); break;
                default: throw new ArgumentException(reader);
            }
        }, iter: Strings);

    // Texts near a written record: the record itself, or one character changed, added or taken away anywhere (a
    // sign, a space, a letter, half of an emoji); and texts of any length made of a record's characters.
    private static Gen<string> Near(Gen<string> written) =>
        Gen.Select(written, Gen.Int[0, 130], Gen.Char["0123456789-+ aZ\u00e9\ud83d"], Gen.Int[0, 4], (w, at, c, how) =>
        {
            // Positions past the end count as the end. For a text of 12 characters that is 119 of
            // the 131 possible draws, so changes gather at the tail, where length checks are
            // tested.
            int i = Math.Min(at, w.Length);
            // At the end there is no character to replace, so case 1 appends one, and case 3 drops
            // the last one or leaves an empty text empty. The default case repeats the beginning,
            // the whole text when `i` is its length.
            return how switch
            {
                0 => w,
                1 => i < w.Length ? w[..i] + c + w[(i + 1)..] : w + c,
                2 => w[..i] + c + w[i..],
                3 => i < w.Length ? w.Remove(i, 1) : w[..Math.Max(0, w.Length - 1)],
                _ => w + w[..Math.Min(i, w.Length)],
            };
        });

    /// <summary>
    /// Plain digits pass a check of characters, which leaves a reader only the length and the
    /// values to refuse them by.
    /// </summary>
    private static readonly Gen<string> Digits = Gen.String[Gen.Char["0123456789"], 0, 130];
    private static readonly Gen<int> Signed4 = Gen.Int[-999, 9999];

    /// <summary>
    /// Used both to generate a bag's text and to write back one that was read. `equipped` may point
    /// at an empty slot: the flag is set on filled slots only, so such a bag has nothing equipped.
    /// </summary>
    private static string Bag((int id, int hp, int q)?[] slots, int equipped)
    {
        var bag = new ContainedItem[9];
        for (int i = 0; i < 9; i++)
        {
            bag[i] = new ContainedItem();
            if (slots[i] is var (id, hp, q)) { bag[i].ID = id; bag[i].hp = hp; bag[i].quantity = q; bag[i].equipped = i == equipped; }
        }
        return Thornvale.Game.Player.Bag.Encode(bag);
    }

    /// <summary>
    /// Unlike the value test above, a quantity of 0 is allowed: here the text has to survive being
    /// read and rewritten.
    /// </summary>
    private static readonly Gen<(int, int, int)?> BagSlot = Gen.OneOf(
        Gen.Select(Gen.Int[1, 999], Gen.Int[0, 999], Gen.Int[0, 99], (id, hp, q) => ((int, int, int)?)(id, hp, q)), Gen.Const(((int, int, int)?)null));

    // Each reader with texts near what its writer gives, and what its writer makes of a value it read.
    public static TheoryData<string> FixedWidthReaders => new()
    {
        "position", "levels", "deco", "deco, older form", "deco position", "held item", "colonist position", "exit point",
        "mood", "assets", "lover", "fetch slot", "slot", "samples", "followers", "bag",
    };

    /// <summary>
    /// Null from the second function means the text was refused, which keeps a refusal apart from
    /// an empty text that was read. The function must write the form it read, or the comparison
    /// with the input means nothing.
    /// </summary>
    private static (Gen<string> written, Func<string, string?> readAndWrite) Reader(string name) => name switch
    {
        "position" => (Gen.Select(Signed4, Signed4, Signed4, (x, y, h) => new PositionRecord(x, y, h).Format()),
            s => PositionRecord.TryParse(s, out var r) ? r.Format() : null),
        "levels" => (Gen.Select(Level, Level, Level, LevelsRecord.Format), s => LevelsRecord.TryParse(s, out var r) ? r.Format() : null),
        "deco" => (Gen.OneOf(Gen.Const(DecoMainRecord.Destroyed),
                Gen.Select(Gen.Int[0, 99], Gen.Int[0, 3599], Gen.Int[0, 9999], (id, rot, hp) => new DecoMainRecord(id, rot, hp).Format())),
            s => DecoMainRecord.TryParse(s, out var r) ? r.Format() : null),
        // An older save's deco record: ID, x and y in tenths, rotation, then hit points in the rest (1 to 4 digits).
        "deco, older form" => (Gen.Select(Gen.Int[0, 99], Signed4, Signed4, Gen.Int[0, 3599], Gen.String[Gen.Char["0123456789"], 1, 4],
                (id, x, y, rot, hp) => new DecoMainRecord(id, rot, 0).Format()[..2] + new PositionRecord(x, y, 0).Format()[..8] + RecordDigits(rot) + hp),
            s => DecoMainRecord.TryParseOlder(s, out var r, out int x, out int y)
                ? r.Format()[..2] + new PositionRecord(x, y, 0).Format()[..8] + RecordDigits(r.rotation10) + r.hp.ToString("D" + (s.Length - 14))
                : null),
        "deco position" => (Gen.Select(Gen.Int[-9999, 99999], Gen.Int[-9999, 99999], (x, y) => new DecoPositionRecord(x, y).Format()),
            s => DecoPositionRecord.TryParse(s, out var r) ? r.Format() : null),
        "held item" => (Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99999], (id, q) => new HeldItemRecord(id, q).Format()),
            s => HeldItemRecord.TryParse(s, out var r) ? r.Format() : null),
        "colonist position" => (Gen.Select(Signed4, Signed4, (x, y) => new NpcPositionRecord(x, y).Format()),
            s => NpcPositionRecord.TryParse(s, out var r) ? r.Format() : null),
        "exit point" => (Gen.Select(Signed4, Signed4, (x, y) => new ExitPointRecord(x, y).Format()),
            s => ExitPointRecord.TryParse(s, out var r) ? r.Format() : null),
        "mood" => (Gen.Select(Gen.Int[-10, 10], Gen.Int[0, 99], MoodRecord.Format), s => MoodRecord.TryParse(s, out var r) ? r.Format() : null),
        "assets" => (Gen.Select(Gen.Int[0, 99], Gen.Bool, Gen.Int[0, 99], AssetsRecord.Format), s => AssetsRecord.TryParse(s, out var r) ? r.Format() : null),
        "lover" => (Gen.Select(Gen.OneOf(Gen.Int[-9, -1], Gen.Int[0, 99]), Gen.Int[0, 99], Gen.OneOf(Gen.Const(""), Gen.Select(Level, Level, Level, LevelsRecord.Format)),
                (p, t, c) => new LoverRecord(p, t, c).Format()),
            s => LoverRecord.TryParse(s, out var r) ? r.Format() : null),
        // The older fetch slot is the item's two digits alone.
        "fetch slot" => (Gen.OneOf(Gen.Select(Gen.Int[0, 99], id => new FetchSlotRecord(id, 0, 0, "", false).Format()),
                Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Gen.Int[0, 999], Gen.String[0, 8], (id, q, hp, nick) => new FetchSlotRecord(id, q, hp, nick).Format())),
            s => FetchSlotRecord.TryParse(s, out var r) ? r.Format() : null),
        "slot" => (Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999], Gen.Int[0, 99], (id, hp, q) => new ItemSlotRecord(id, hp, q).Format()),
            s => ItemSlotRecord.TryParse(s, out var r) ? r.Format() : null),
        "samples" => (Gen.Select(Gen.Int[0, 99], Gen.Int[0, 99], Dna, (id, q, dna) => (id, q, dna)).Array[SamplesRecord.Slots].Select(all =>
            {
                var sb = new StringBuilder();
                foreach (var (id, q, dna) in all) SamplesRecord.Append(sb, id, q, 99, dna);
                return sb.ToString();
            }),
            s =>
            {
                var sb = new StringBuilder();
                for (int i = 0; i < SamplesRecord.Slots; i++)
                {
                    // One refused slot refuses the whole text. Characters left over after the last
                    // slot would be missing from the rewritten text, so the reader has to refuse a
                    // text that is too long as well.
                    if (!SamplesRecord.TryReadSlot(s, i, out int id, out int q, out string dna)) return null;
                    SamplesRecord.Append(sb, id, q, 99, dna);
                }
                return sb.ToString();
            }),
        "followers" => (Level.List[0, 12].Select(all =>
            {
                var sb = new StringBuilder();
                foreach (int i in all) FollowersRecord.Append(sb, i);
                return sb.ToString();
            }),
            s =>
            {
                var list = new List<int>();
                // An empty text is no refusal: it gives an empty list and comes back as "", equal
                // to the input.
                if (!FollowersRecord.TryParse(s, list)) return null;
                var sb = new StringBuilder();
                foreach (int i in list) FollowersRecord.Append(sb, i);
                return sb.ToString();
            }),
        "bag" => (Gen.Select(BagSlot.Array[9], Gen.Int[-1, 8], Bag),
            s =>
            {
                if (!PlayerRecordCheck.IsBag(s)) return null;
                var slots = new (int, int, int)?[9];
                for (int i = 0; i < 9; i++)
                {
                    // Asserted instead of returning null: once `IsBag` has accepted the text, a
                    // slot that cannot be read is a failure.
                    Assert.True(Thornvale.Game.Player.SlotRecord.TryRead(s.AsSpan(3 + 8 * i, 8), out int id, out int hp, out int q));
                    // ID 0 stays null and is written as an empty slot. A record such as "00000500"
                    // would therefore come back as zeros, so `IsBag` must refuse it.
                    if (id != 0) slots[i] = (id, hp, q);
                }
                // The count in characters 1 and 2 is not passed on; `Encode` works it out from the
                // slots. A text claiming "N05" over an empty bag would come back different, so it
                // has to be refused earlier.
                return Bag(slots, s[0] == 'N' ? -1 : s[0] - '0');
            }),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The rotation in the older deco form, padded to four digits: 900 gives "0900". It follows two
    /// characters of ID and eight of position, so hit points start at 14, and the rewrite pads them
    /// to the text's length less 14 to keep their width.
    /// </summary>
    private static string RecordDigits(int n) => n.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whatever the text, a reader either refuses it or reads a value whose written form is that very text (for an
    /// older form, the older form itself): a text is never read as some other value and then saved over.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedWidthReaders))]
    public void A_reader_reads_exactly_what_its_writer_writes_or_refuses_it(string reader)
    {
        var (written, readAndWrite) = Reader(reader);
        Gen.OneOf(Near(written), Near(Digits), AnyText).Sample(s =>
        {
            string? back = readAndWrite(s);
            // A refusal passes, so a reader that refused everything would pass too; the second
            // sample rules that out.
            Assert.True(back == null || back == s, $"\"{s}\" was read as \"{back}\"");
        }, iter: Strings);
        // What the writer gives is read.
        written.Sample(s => Assert.Equal(s, readAndWrite(s)), iter: 1000);
    }

    /// <summary>
    /// The reader's call is the first argument and runs first, so its out variable is already set
    /// when it is passed as `value`. Nothing is checked after a successful read.
    /// </summary>
    private static void Refused<T>(bool read, T value) where T : struct
    {
        if (!read) Assert.Equal(default, value);
    }
}
