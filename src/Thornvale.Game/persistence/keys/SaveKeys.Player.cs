/*
 * Names the entries of the one player, so most keys here are whole constants with no place or
 * index in them. Levels and the lover record use the same text forms as a colonist's, while the
 * position adds a heading and has its own record type. The bag is split: its fixed-width slots
 * share one text, and nicknames and DNA sit under keys built from the slot number.
 */
namespace Thornvale.Game;

/// <summary>The player's own record and the bag's keys.</summary>
public static partial class SaveKeys
{
    [SavedAs(SavedKind.String, "the player's name")]
    public const string PlayerName = "pName";

    [SavedAs(SavedKind.String, "the player's 33-character DNA")]
    public const string PlayerLook = "pLook";

    /// <summary>
    /// At (12.5, -3) with heading 90 the text is "0125-0300900". Each field is clamped to
    /// -999..9999 to keep the length at 12.
    /// </summary>
    [SavedAs(SavedKind.String, "x, y in tenths and the heading in tenths of a degree: 4 characters each (PositionRecord)")]
    public const string PlayerPos = "pPos";

    [SavedAs(SavedKind.Int, "hit points; 0 or below loads as 1")]
    public const string PlayerHp = "pHp";

    [SavedAs(SavedKind.String, "melee, ranged and defence levels, 2 digits each (LevelsRecord)")]
    public const string PlayerLevels = "pLvls";

    [SavedAs(SavedKind.Int, "melee experience")]
    public const string PlayerMeleeExp = "pMexp";

    [SavedAs(SavedKind.Int, "ranged experience")]
    public const string PlayerRangedExp = "pRexp";

    [SavedAs(SavedKind.Int, "defence experience")]
    public const string PlayerDefenceExp = "pDexp";

    [SavedAs(SavedKind.Int, "attack")]
    public const string PlayerAttack = "pAtk";

    [SavedAs(SavedKind.Int, "the body kind taken over from an heir")]
    public const string PlayerType = "pType";

    [SavedAs(SavedKind.Float, "growth 0.5..1 (size)")]
    public const string PlayerSize = "pSize";

    [SavedAs(SavedKind.String, "the lover record, as a colonist's (LoverRecord)")]
    public const string PlayerLover = "pLover";

    [SavedAs(SavedKind.String, "the child's DNA, mixed at conception")]
    public const string PlayerBaby = "pBaby";

    [SavedAs(SavedKind.Int, "heirs waiting; deleted at 0")]
    public const string PlayerHeirs = "pHeirs";

    /// <summary>
    /// Followers 3 and then 12 give "0312"; text of odd length is refused whole, so an index has to
    /// fit two digits.
    /// </summary>
    [SavedAs(SavedKind.String, "the followers' NPC indexes, 2 digits each, in the order they joined (FollowersRecord)")]
    public const string PlayerFollowers = "pFlwrs";

    [SavedAs(SavedKind.String, "\"replace\": the next start hands the body to an heir")]
    public const string PlayerRevive = "pRevive";

    [SavedAs(SavedKind.Int, "1 once a katana was held")]
    public const string HadKatana = "pKatana";

    [SavedAs(SavedKind.Int, "1 once a flamer was held")]
    public const string HadFlamer = "pFlamer";

    [SavedAs(SavedKind.Int, "1 once a new land was explored")]
    public const string Explored = "pExplored";

    /// <summary>
    /// Each slot record is ID 3, hit points 3, quantity 2: item 12 with 100 hit points and quantity
    /// 1 is "01210001".
    /// </summary>
    [SavedAs(SavedKind.String, "the bag: equipped slot, filled count, nine 8-character slot records (docs/bag.md)")]
    public const string BagSlots = "pSlots";

    /// <summary>
    /// Kept apart from the bag's text because a slot record has no room for it; slot 3 gives
    /// "slot3nickname".
    /// </summary>
    [SavedAs(SavedKind.String, "the nickname of the item in bag slot i", "slot{i}nickname")]
    public static string BagNickname(int slot) => "slot" + Num(slot) + "nickname";

    [SavedAs(SavedKind.String, "the DNA of the sample in bag slot i", "slot{i}dna")]
    public static string BagDna(int slot) => "slot" + Num(slot) + "dna";
}
