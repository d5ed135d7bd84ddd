namespace Thornvale.Game.Session;

/// <summary>
/// The game shows no adverts. This stand-in keeps the trader's two buttons working: every "advert" is
/// ready and ends at once as watched to the end.
/// </summary>
[Placeholder("an advertising service that shows the skippable and the rewarded advert")]
public sealed class AdvertService
{
    /// <summary>False makes both vendor buttons refuse with the loading warning (kept for tests and tools).</summary>
    public bool isReady = true;

    /// <summary>Shows the advert (nothing to show) and reports at once whether it was watched to the end.</summary>
    public void Show(bool rewarded, Action<bool> finished) => finished(true);
}
