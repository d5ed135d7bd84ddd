namespace Thornvale.Game;

/// <summary>
/// A built thing's record: "{loc}deco{i}" holds the main record (DecoMainRecord), the other fields sit under it;
/// a chest's slots too (docs/decos.md, docs/chests.md).
/// </summary>
public static partial class SaveKeys
{
    [SavedAs(SavedKind.String, "ID 2, rotation × 10 4, hp 4; a destroyed slot is \"-100000000\" (DecoMainRecord)", "{loc}deco{i}")]
    public static string Deco(int loc, int index) => Num(loc) + "deco" + Num(index);

    /// <summary>What every deco key of a place starts with ("0deco", "1deco").</summary>
    public static string DecoRecords(int loc) => Num(loc) + "deco";

    [SavedAs(SavedKind.Int, "the number of deco slots of a place", "gDecos{loc}")]
    public static string DecoCount(int loc) => "gDecos" + Num(loc);

    [SavedAs(SavedKind.String, "x × 100 and y × 100, 5 characters each (DecoPositionRecord)", "{loc}deco{i}pos")]
    public const string DecoPos = "pos";

    [SavedAs(SavedKind.Float, "bed size", "{loc}deco{i}size")]
    public const string DecoSize = "size";

    [SavedAs(SavedKind.Int, "highest hp reached; complete when it equals the catalogue's", "{loc}deco{i}maxedHp")]
    public const string DecoMaxedHp = "maxedHp";

    [SavedAs(SavedKind.String, "smelter and cloner held item: ID 2, quantity 3 (HeldItemRecord)", "{loc}deco{i}wpn")]
    public const string DecoHeld = "wpn";

    [SavedAs(SavedKind.String, "the cloner's held DNA", "{loc}deco{i}wpnDNA")]
    public const string DecoHeldDna = "wpnDNA";

    [SavedAs(SavedKind.Int, "smelter: points of its product worked through", "{loc}deco{i}smelted")]
    public const string DecoSmelted = "smelted";

    [SavedAs(SavedKind.String, "cloner: three samples of ID 2, quantity 2 and a 33-digit DNA (SamplesRecord)", "{loc}deco{i}invty")]
    public const string DecoSamples = "invty";

    /// <summary>The keys of a deco record after its prefix (the prefix itself holds the main record).</summary>
    public static readonly string[] DecoFields = { DecoHeld, DecoHeldDna, DecoSmelted, DecoSamples, DecoMaxedHp, DecoPos, DecoSize };

    [SavedAs(SavedKind.String, "a chest's 8-character slot records from slot 10 on", "{loc}deco{i}Slots")]
    public static string ChestSlots(string record) => record + ChestSlotsSuffix;

    [SavedAs(SavedKind.String, "the DNA of a sample in chest slot s", "{loc}deco{i}Slot{s}dna")]
    public static string ChestDna(string record, int slot) => record + ChestSlotSuffix + Num(slot) + ChestDnaSuffix;

    [SavedAs(SavedKind.String, "the nickname of the item in chest slot s", "{loc}deco{i}Slot{s}nickname")]
    public static string ChestNickname(string record, int slot) => record + ChestSlotSuffix + Num(slot) + ChestNicknameSuffix;

    /// <summary>The parts of a chest's keys after the deco record, for reading an older save's keys apart.</summary>
    public const string ChestSlotsSuffix = "Slots", ChestSlotSuffix = "Slot", ChestDnaSuffix = "dna", ChestNicknameSuffix = "nickname";

    [SavedAs(SavedKind.String, "an older save's chest keys, shared by both places; moved to one chest at load", "deco{i}Slots")]
    public const string LegacyChestPrefix = "deco";
}
