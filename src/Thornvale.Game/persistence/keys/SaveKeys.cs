using System.Globalization;

namespace Thornvale.Game;

/// <summary>
/// Every key of the store, in one place: fixed keys as constants, keys with a location or an index as methods.
/// Each carries its kind and form (<see cref="SavedAsAttribute"/>); a fixed-width record has its own type with
/// Format and TryParse beside its key. This file: where the game is, the clock and the night's counters.
/// </summary>
public static partial class SaveKeys
{
    [SavedAs(SavedKind.Int, "the place in play: 0 home, 1 a new land; -1 before the first game")]
    public const string Location = "Loc";

    [SavedAs(SavedKind.Int, "1: the next start goes straight into play (a move, a revival); 0 after a quit")]
    public const string SkipMenu = "skipMenu";

    [SavedAs(SavedKind.Int, "the hour of the clock, 0..23 (above 24 after a journey is kept as it is)")]
    public const string GameTime = "gTime";

    [SavedAs(SavedKind.Int, "the most undead of a night")]
    public const string MobLimit = "mobLimit";

    [SavedAs(SavedKind.Int, "kills that raise the mob limit")]
    public const string KilledMobs = "killedMobs";

    [SavedAs(SavedKind.Int, "the level of the land's mobs")]
    public const string MobsLevel = "mobsLv";

    [SavedAs(SavedKind.Int, "the first cloner: 1 built, 2 its panel seen")]
    public const string FirstCloner = "firstCloner";

    [SavedAs(SavedKind.Int, "non-zero once the starting guns were given")]
    public const string GiftGuns = "giftGuns";

    [SavedAs(SavedKind.Int, "1 once the lovers' bed was explained")]
    public const string LoverBed = "loverBed";

    [SavedAs(SavedKind.Int, "1 once training with a ranged weapon was explained")]
    public const string TrainedRanged = "trainRgd";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
