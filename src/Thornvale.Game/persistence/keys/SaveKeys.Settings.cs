/*
 * Names the store entries for the player's settings as constants, each tagged with the kind it is
 * to be read and written with. Changing a string leaves values already saved under the old one
 * unread.
 */
namespace Thornvale.Game;

/// <summary>The player's settings: kept when a new game clears the store (settings/GameSettings.cs).</summary>
public static partial class SaveKeys
{
    [SavedAs(SavedKind.Int, "master volume, 0..10 steps")]
    public const string VolumeMaster = "setVolMaster";

    [SavedAs(SavedKind.Int, "music volume, 0..10 steps")]
    public const string VolumeMusic = "setVolMusic";

    [SavedAs(SavedKind.Int, "effects volume, 0..10 steps")]
    public const string VolumeEffects = "setVolEffects";

    /// <summary>
    /// SavedKind has no boolean, so an on/off setting is kept as an Int.
    /// </summary>
    [SavedAs(SavedKind.Int, "1 fullscreen")]
    public const string Fullscreen = "setFullscreen";

    [SavedAs(SavedKind.Int, "UI scale in percent; 0 follows the window")]
    public const string UiScale = "setUiScale";

    [SavedAs(SavedKind.Int, "1 the loading steps wait their full second")]
    public const string ClassicLoading = "setClassicLoading";

    [SavedAs(SavedKind.Int, "1 horde nights: the undead come in waves, far past the usual allowance")]
    public const string HordeNights = "setHordeNights";

    /// <summary>
    /// Only the start of a key: the action's name follows it, so an action named "jump" has the key
    /// "key_jump".
    /// </summary>
    [SavedAs(SavedKind.String, "the key bound to an action, by its name", "key_{action}")]
    public const string KeyBindingPrefix = "key_";

    [SavedAs(SavedKind.String, "the relay's address for the online town")]
    public const string RelayAddress = "relayAddress";
}
