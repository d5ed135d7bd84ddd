using Thornvale.Engine;

namespace Thornvale.Game.UI;

public sealed partial class UiMgr
{
    // ---- the notice banner and the wave bar (placed by Hud.Notices; NoticeBanner and WaveBar show them) ----
    public SceneObject? noticeBanner, waveBar, tooltip, lootTag;
    public Text? noticeText, waveText, tooltipText, lootTagText;
    public Image? waveFill;
    /// <summary>The loading status panel's progress bar (0–1).</summary>
    public Image? loadProgress;

    private NoticeBanner? _banner;
    private NoticeBanner? banner => _banner ??= GetComponent<NoticeBanner>();

    /// <summary>Shows a line in the banner for a while (real seconds: a paused game still reads it).</summary>
    public void ShowNotice(string text, float seconds) => banner?.Show(text, seconds);

    public void HideNotice() => banner?.Hide();

    private void CountDownNotice() => banner?.CountDown(host.Time.unscaledDeltaTime);
}
