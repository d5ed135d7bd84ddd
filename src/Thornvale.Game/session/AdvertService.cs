namespace Thornvale.Game.Session;

/// <summary>
/// The trader's adverts. This game carries none: every advert is ready and counts as watched to the end, so
/// the vendor's two buttons give their offer at once.
/// </summary>
public sealed class AdvertService
{
    /// <summary>False makes both vendor buttons refuse with the loading warning (kept for tests and tools).</summary>
    public bool isReady = true;

    /// <summary>Shows the advert (there is none to show) and reports at once that it was watched to the end.</summary>
    public void Show(bool rewarded, Action<bool> finished) => finished(true);
}
