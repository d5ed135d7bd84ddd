using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// The banner high in the middle (dusk, death, low health): one line at a time, gone after its seconds. The
/// seconds are real ones, so a paused game still reads it.
/// </summary>
public sealed class NoticeBanner : Component
{
    public SceneObject banner { get; private set; } = null!;
    public Text text { get; private set; } = null!;

    internal void Wire(SceneObject bannerNode, Text line)
    {
        banner = bannerNode;
        text = line;
    }

    private float _left;

    public void Show(string line, float seconds)
    {
        text.text = line;
        banner.SetActive(true);
        _left = seconds;
    }

    /// <summary>Takes the line down at once (a dialog that says the same is coming up where it shows).</summary>
    public void Hide()
    {
        _left = 0;
        banner.SetActive(false);
    }

    /// <summary>The display's late step: the shown line counts down.</summary>
    internal void CountDown(float unscaledDeltaTime)
    {
        if (_left <= 0) return;
        _left -= unscaledDeltaTime;
        if (_left <= 0) banner.SetActive(false);
    }
}
