namespace Thornvale.Game.Session;

/// <summary>
/// The game's own web pages, fixed at build time: the menu opens only these, never an address from the store,
/// a peer or a field.
/// </summary>
public static class WebLinks
{
    public const string Community = "https://thornvale.game/community";
    public const string DownloadPage = "https://thornvale.game/download";

    /// <summary>The dialog's line when no browser could be asked: the address, to copy by hand.</summary>
    /// <summary>The gift button's line: the address to pass on to a friend.</summary>
    public static string ToShare(string address) => "Share the game with a friend:\n<color=#00FFFF>" + address + "</color>";

    public static string ToCopy(string address) => "Open this address in your web browser:\n<color=#00FFFF>" + address + "</color>";
}
