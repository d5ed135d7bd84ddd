/*
 * Names the store keys of a colonist's record. Npc gives the prefix, which is itself the key of
 * the creature ID, and the suffix constants are appended to it: the name of colonist 3 at home is
 * under "0npc3name". Saved games are found by these exact texts, so changing one cuts off the
 * values stored under it. The arrays at the end sort the suffixes for death, moving and leaving a
 * land, and a new suffix has to be added to them by hand. NpcMovedWithRecord has no "" entry, so a
 * move has to carry the creature ID separately.
 */
namespace Thornvale.Game;

/// <summary>
/// A colonist's record: the prefix "{loc}npc{i}" holds its creature ID, every other field sits under the prefix
/// with its own suffix (docs/save-format.md, "Colonists").
/// </summary>
public static partial class SaveKeys
{
    /// <summary>
    /// "0npc1" is also how "0npc10" begins, so a search by prefix alone can pick up another
    /// colonist's keys.
    /// </summary>
    [SavedAs(SavedKind.Int, "creature ID (1 dog, 4 person)", "{loc}npc{i}")]
    public static string Npc(int loc, int index) => Num(loc) + "npc" + Num(index);

    /// <summary>
    /// Not a head count: with records at 0 and 4 only, it is 5, and a loop up to it meets the gaps
    /// between.
    /// </summary>
    [SavedAs(SavedKind.Int, "the number of NPC records at home (highest index + 1)")]
    public const string HomeNpcCount = "gNpcs";

    /// <summary>
    /// The 1 is fixed text, not built from the place number: NpcCount returns this key for place 2
    /// as well as for place 1.
    /// </summary>
    [SavedAs(SavedKind.Int, "the number of NPC records in the new land")]
    public const string LandNpcCount = "gNpcs1";

    /// <summary>"gNpcs" at home, "gNpcs1" anywhere else.</summary>
    public static string NpcCount(int loc) => loc == 0 ? HomeNpcCount : LandNpcCount;

    [SavedAs(SavedKind.String, "name", "{loc}npc{i}name")]
    public const string NpcName = "name";

    [SavedAs(SavedKind.String, "the 33-character DNA", "{loc}npc{i}look")]
    public const string NpcLook = "look";

    [SavedAs(SavedKind.Int, "hit points; below 1 on load: hidden at once", "{loc}npc{i}hp")]
    public const string NpcHp = "hp";

    [SavedAs(SavedKind.String, "levels (LevelsRecord)", "{loc}npc{i}lvls")]
    public const string NpcLevels = "lvls";

    [SavedAs(SavedKind.String, "mood and its timer (MoodRecord)", "{loc}npc{i}mood")]
    public const string NpcMood = "mood";

    /// <summary>
    /// The limits are what four characters can hold: -999 is -99.9 units and 9999 is 999.9 units. A
    /// coordinate of 12.3 is stored as 123.
    /// </summary>
    [SavedAs(SavedKind.String, "x then y in tenths, 4 characters each, kept within -999..9999 (NpcPositionRecord)", "{loc}npc{i}pos")]
    public const string NpcPos = "pos";

    [SavedAs(SavedKind.Int, "the dog's picture", "{loc}npc{i}spr")]
    public const string NpcSprite = "spr";

    /// <summary>
    /// "wpnN2" starts with this suffix, so code that takes keys apart has to compare the whole
    /// suffix, not its beginning.
    /// </summary>
    [SavedAs(SavedKind.String, "the held weapon's name", "{loc}npc{i}wpnN")]
    public const string NpcWeaponName = "wpnN";

    [SavedAs(SavedKind.String, "the held weapon's nickname", "{loc}npc{i}wpnN2")]
    public const string NpcWeaponNickname = "wpnN2";

    [SavedAs(SavedKind.Int, "the held weapon's item ID", "{loc}npc{i}wpnID")]
    public const string NpcWeaponId = "wpnID";

    [SavedAs(SavedKind.Int, "the held weapon's quantity", "{loc}npc{i}wpnQty")]
    public const string NpcWeaponQuantity = "wpnQty";

    /// <summary>
    /// Outlives a death, unlike the weapon's name, ID and quantity, so a value here does not prove
    /// that the record still holds a weapon.
    /// </summary>
    [SavedAs(SavedKind.Int, "the held weapon's hit points", "{loc}npc{i}wpnHp")]
    public const string NpcWeaponHp = "wpnHp";

    /// <summary>
    /// The nickname comes last because its length is free: the fixed fields take 2 + 2 + 3
    /// characters, so it starts at character 7, counted from 0.
    /// </summary>
    [SavedAs(SavedKind.String, "the fetch slot: ID 2, quantity 2, hit points 3, then the nickname (FetchSlotRecord)", "{loc}npc{i}slots")]
    public const string NpcFetchSlot = "slots";

    [SavedAs(SavedKind.String, "the DNA of a sample in the fetch slot", "{loc}npc{i}slot0Dna")]
    public const string NpcFetchDna = "slot0Dna";

    [SavedAs(SavedKind.Int, "1 follows the player, 0 stays", "{loc}npc{i}leader")]
    public const string NpcLeader = "leader";

    [SavedAs(SavedKind.String, "partner code, pregnancy timer, child's levels (LoverRecord)", "{loc}npc{i}lover")]
    public const string NpcLover = "lover";

    [SavedAs(SavedKind.String, "the child's DNA, mixed at conception", "{loc}npc{i}baby")]
    public const string NpcBaby = "baby";

    [SavedAs(SavedKind.Float, "growth 0.5..1", "{loc}npc{i}size")]
    public const string NpcSize = "size";

    /// <summary>
    /// Whole units, where NpcPos counts tenths: 12 here is the same distance as 120 there.
    /// </summary>
    [SavedAs(SavedKind.String, "the exit point in whole units (ExitPointRecord)", "{loc}npc{i}des")]
    public const string NpcExit = "des";

    [SavedAs(SavedKind.String, "bed, awake, training deco (AssetsRecord)", "{loc}npc{i}assets")]
    public const string NpcAssets = "assets";

    /// <summary>
    /// The index is the i of a "{loc}deco{i}" key. A death leaves this entry in place; leaving the
    /// land clears it through NpcKeptAtDeath.
    /// </summary>
    [SavedAs(SavedKind.Int, "the deco index of the trap that holds it", "{loc}npc{i}trap")]
    public const string NpcTrap = "trap";

    /// <summary>
    /// Listed both in NpcClearedAtDeath and in NpcMovedWithRecord, so the mark follows a colonist
    /// that moves and ends with one that dies.
    /// </summary>
    [SavedAs(SavedKind.Int, "1: an heir", "{loc}npc{i}heir")]
    public const string NpcHeir = "heir";

    /// <summary>What a death clears of an NPC record: all but "wpnHp", "slot0Dna", "spr" and "trap".</summary>
    public static readonly string[] NpcClearedAtDeath =
    {
        "", NpcName, NpcLook, NpcHp, NpcLevels, NpcMood, NpcExit, NpcPos, NpcWeaponName, NpcWeaponNickname, NpcWeaponId,
        NpcWeaponQuantity, NpcFetchSlot, NpcLeader, NpcAssets, NpcHeir, NpcLover, NpcBaby, NpcSize,
    };

    /// <summary>Every suffix of an NPC record that a move carries, the colonist's own keys beside it last.</summary>
    public static readonly string[] NpcMovedWithRecord =
    {
        NpcName, NpcLook, NpcHp, NpcLevels, NpcMood, NpcExit, NpcPos, NpcSize, NpcWeaponName, NpcWeaponNickname,
        NpcWeaponId, NpcWeaponQuantity, NpcFetchSlot, NpcLeader, NpcHeir, NpcAssets, NpcLover, NpcBaby,
        NpcWeaponHp, NpcFetchDna, NpcSprite, NpcTrap,
    };

    /// <summary>The keys a death leaves that leaving a land also forgets.</summary>
    public static readonly string[] NpcKeptAtDeath = { NpcWeaponHp, NpcFetchDna, NpcSprite, NpcTrap };
}
