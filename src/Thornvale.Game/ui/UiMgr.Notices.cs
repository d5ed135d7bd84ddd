using Thornvale.Engine;

namespace Thornvale.Game.UI;

public sealed partial class UiMgr
{
    // ---- the notice banner and the wave bar (filled by Hud.Notices) ---------------------------
    public SceneObject? noticeBanner, waveBar, tooltip, lootTag;
    public Text? noticeText, waveText, tooltipText, lootTagText;
    public Image? waveFill;
    /// <summary>The loading status panel's progress bar (0–1).</summary>
    public Image? loadProgress;

    private float _noticeLeft;

    /// <summary>Shows a line in the banner for a while (real seconds: a paused game still reads it).</summary>
    public void ShowNotice(string text, float seconds)
    {
        if (noticeBanner == null || noticeText == null) return;
        noticeText.text = text;
        noticeBanner.SetActive(true);
        _noticeLeft = seconds;
    }

    private void CountDownNotice()
    {
        if (_noticeLeft <= 0) return;
        _noticeLeft -= host.Time.unscaledDeltaTime;
        if (_noticeLeft <= 0) noticeBanner?.SetActive(false);
    }
}
